using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>A bonus bill turning on the floor: the player touching it gains 100 at once, and the bill is gone.</summary>
#pragma warning disable CS8981 // the bill keeps the lowercase name the layouts use
public class extratMoney : Behaviour
#pragma warning restore CS8981
{
    public const int Bonus = 100;

    public int price1;
    public int price2;

    private bool taken;

    protected override void Start()
    {
        // A turn to 360° by the shortest path is no turn at all: the angles run past 360 so the bill spins.
        Transform.TweenRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetLoops(-1).SetEase(Ease.Linear);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || taken)
        {
            return;
        }
        taken = true;
        if (GameManager.Instance is { ActiveSaveData: { } record } game && game.Exists())
        {
            record.SetScore(record.Score + Bonus);
            game.SaveRecord();
        }
        moneycontroller.instance?.Updatetext();
        Tweens.Kill(Transform);
        Destroy(Transform.Parent?.SceneObject ?? SceneObject);
    }
}

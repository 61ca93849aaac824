/*
 * Runs a linear fill on the Image of the first child, starting in Start and lasting the remotely
 * configured wait time. When the fill completes, TakeAwayControl is told to send the courier and
 * the ring's object is destroyed. Reset replaces the running fill with a half-second drain that
 * has no such completion step.
 */
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>One of the courier's waiting rings: it fills in the courier's patience, and a full ring sends the courier off.</summary>
public class CourierFill : Behaviour
{
    private static CourierFill? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<CourierFill?> currentSlot = new();

    public float FillWaitTime = 10f;
    public int Fillid;

    public static CourierFill? Instance => current.Exists() ? current : null;

    /// <summary>
    /// Built from Fillid so that Reset can find this ring's tween; rings with equal ids would share
    /// it.
    /// </summary>
    private string TweenId => "Scooter" + Fillid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Image? Ring => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;

    protected override void Awake() => current = this;

    protected override void Start()
    {
        FillWaitTime = FendraCore.Scripts.PublisherExtension.GetRemoteFloat("idle_courier_wait_time", 10f);
        if (Ring is not { } ring)
        {
            return;
        }
        Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, FillWaitTime).SetEase(Ease.Linear).SetId(TweenId).OnComplete(() =>
        {
            TakeAwayControl.Instance?.GoCourier();
            if (SceneObject.Exists())
            {
                Destroy(SceneObject);
            }
        });
    }

    public void Reset()
    {
        // The fill must go first, or two tweens would write FillAmount at once.
        Tweens.KillById(TweenId);
        if (Ring is { } ring)
        {
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, 0.5f).SetEase(Ease.Linear).SetId(TweenId);
        }
    }
}

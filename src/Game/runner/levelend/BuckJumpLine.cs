using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The jump line behind the finish: each cup that crosses leaves the stack and jumps onto the next target, paying
/// out its value; on the tower end each cup also grows the shooter and adds its target's buy price to the money
/// the shooter pays, and the hand takes the shooter when it crosses.
/// </summary>
public sealed class BuckJumpLine : Behaviour
{
    public List<Transform> transformList = [];
    public ParticleSystem? mergefx;
    public int[] _buyprice = [];
    public int moneyScore;

    private int _index;

    public static BuckJumpLine? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<BuckJumpLine?> InstanceSlot = new();

    public static bool NewLevelEndActivation => LevelEndServices.NewLevelEndActivation;

    /// <summary>Scaled time of the last cup jump, −1 before the first.</summary>
    public float LastJumpTime { get; private set; } = -1f;

    /// <summary>The next target.</summary>
    public int Index => _index;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { } hand && LevelEndServices.IsTowerEnd)
        {
            TakeShooter(hand);
        }
        if (other.GetComponent<BuckStack>() is { } cup)
        {
            JumpCup(cup);
        }
    }

    private void TakeShooter(Player hand)
    {
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SetParent(hand.Transform, keepWorld: true);
        }
        if (FireBuck.Instance is { } shooter)
        {
            shooter.EnableAnimator();
            shooter.StartShooting();
        }
        hand.IsBonusEnabled = false;
        hand.EnableInput();
    }

    private void JumpCup(BuckStack cup)
    {
        if (transformList.Count == 0)
        {
            Log.Error("The jump line has no jump target! From OnTriggerEnter in BuckJumpLine Script");
            return;
        }
        if (_index >= transformList.Count)
        {
            _index = 0;
        }
        cup.DisableGroundCheck(true);
        cup.Jump(transformList[_index]);
        LastJumpTime = Time.Elapsed;
        if (LevelEndServices.IsTowerEnd)
        {
            if (Transform.ChildCount > 0)
            {
                Transform.GetChild(0).TweenScale(new Vector3(1.1f), 1f);
            }
            mergefx?.Play();
            if (FinishLine.instance is { } finish)
            {
                finish.currentvalue += _index < _buyprice.Length ? _buyprice[_index] : 0;
                moneyScore = finish.currentvalue;
            }
        }
        _index++;
    }
}

/*
 * Ties a customer's movement and its sale to trigger contacts. Entering a CustomerCheck zone turns
 * on the sideways pull that Follow applies each physics step; touching a cup that has a target
 * player runs Take, which handles the stun, moves the cup into the hand and settles through Pay or
 * a free-hand sound. Take ends by disabling the hand's collider, and OnEnable turns it back on
 * when the object is used again. Pay and OnEnable rely on the bonus component and clip name cached
 * in Awake and Start.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Scripts.InGame.Customer;

/// <summary>
/// A customer reaching out from the road side. Once the hand's zone reaches it, it follows the end of the stack
/// sideways; the first stacked cup that touches it leaves the stack with every cup behind it and stays in the
/// customer's hand. A paying customer pays the cup's value (plus the finish road's bonus) as coins, as a diamond
/// with the idle level-end shop, or into the price label under the high-score logic. It takes one cup only.
/// </summary>
public sealed class CustomerHand : Behaviour
{
    public const string DrinkTrigger = "Drink";

    public Animator? handAnimator;
    public Transform? buckTransform;
    public Transform? rotationRoot;
    public float followSpeed = 5f;
    public float clampValue = 2f;
    public float stunValue = 2f;
    public bool canStun = true;
    public bool canBuy;
    public Collider? ownCollider;

    private BonusTrigger? _bonusTrigger;
    private bool _canFollow;
    private Transform? _targetTransform;
    private CustomerCheck? _currentCheck;
    /// <summary>
    /// Set by the first disable and not cleared afterwards, so OnEnable can tell a reuse from the
    /// first activation. It records a disable, not a destruction.
    /// </summary>
    private bool objectDestroyed;
    private string animName = "";
    private AnimatorClipInfo[] m_CurrentClipInfo = [];
    private EventBus? _eventBus;

    public bool IsFollowing => _canFollow;

    private Collider? OwnCollider => ownCollider.Exists() ? ownCollider : GetComponent<Collider>();

    protected override void Awake()
    {
        _bonusTrigger = GetComponent<BonusTrigger>();
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
    }

    protected override void Start()
    {
        if (handAnimator.Exists() && handAnimator.HasController)
        {
            m_CurrentClipInfo = handAnimator.GetCurrentClipInfo(0);
            animName = m_CurrentClipInfo.Length > 0 ? m_CurrentClipInfo[0].Clip.Name : "";
        }
    }

    protected override void FixedUpdate()
    {
        if (_canFollow)
        {
            Follow(Time.FixedDeltaTime);
        }
    }

    private void Follow(float dt)
    {
        if (_currentCheck is not { } check || !check.Exists() || !rotationRoot.Exists())
        {
            return;
        }
        _targetTransform = check.GetFollowTransform();
        var local = rotationRoot.LocalPosition;
        // Closes a fraction of the gap per step: with followSpeed 5 and a dt of 0.02 the fraction
        // is 0.1, so a hand at 0 heading for 1 gets to 0.1. Capping the fraction at 1 keeps a long
        // step from overshooting.
        var x = local.X + (_targetTransform.LocalPosition.X - local.X) * Math.Clamp(dt * followSpeed, 0f, 1f);
        var mirrored = rotationRoot.LocalScale.X < 0f;
        // A negative X scale marks a mirrored hand, whose range is flipped: with clampValue 2 it
        // may move from -2 to 0.5 instead of from -0.5 to 2.
        x = mirrored ? Math.Clamp(x, -clampValue, 0.5f) : Math.Clamp(x, -0.5f, clampValue);
        if (check.Player is { } hand && hand.StackList.Count == 0)
        {
            // Nothing to take: the hand draws back out over its own side of the road.
            var rest = clampValue * (mirrored ? -1.5f : 1.5f);
            // The clamp above runs first in every step, so rest is approached but not reached:
            // with the default values and a dt of 0.02, x enters at 2 at most, gains 0.2 of the
            // way to 3 and gets no further than 2.2.
            x += (rest - x) * Math.Clamp(2f * dt * followSpeed, 0f, 1f);
        }
        rotationRoot.LocalPosition = local with { X = x };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Scripts.InGame.Buck.BuckStack>() is { } cup)
        {
            if (!cup.CanInteract)
            {
                return;
            }
            if (cup.TargetPlayer is { } hand)
            {
                Take(cup, hand);
            }
        }
        // The first zone touched is kept; a later one does not replace the follow target.
        if (_currentCheck is null && other.GetComponent<CustomerCheck>() is { } zone)
        {
            _canFollow = true;
            _currentCheck = zone;
        }
    }

    private void Take(Scripts.InGame.Buck.BuckStack cup, Player hand)
    {
        if (canStun)
        {
            hand.StunPlayer(stunValue);
            cup.DisableGroundCheck(true);
            // Under the bonus the contact ends here: the cup is not taken, nothing is paid and the
            // collider stays on, so a later contact can run Take again.
            if (hand.IsBonusEnabled)
            {
                return;
            }
        }
        cup.RemoveFromPlayerOnInteract(false, true, false, true, false, true);
        if (handAnimator.Exists() && handAnimator.HasController && handAnimator.Controller!.IndexOfParameter(DrinkTrigger) >= 0)
        {
            handAnimator.SetTrigger(DrinkTrigger);
        }
        if (buckTransform.Exists())
        {
            cup.Transform.SetParent(buckTransform, keepWorld: false);
            cup.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        if (canBuy)
        {
            Pay(cup);
        }
        else
        {
            RunnerServices.PlaySfx("SFX_FreeHand", false);
        }
        if (cup.boxCollider.Exists())
        {
            cup.boxCollider.Enabled = false;
        }
        if (OwnCollider is { } own)
        {
            // Reached only by a completed take, and what holds the customer to one cup until
            // OnEnable restores the collider.
            own.Enabled = false;
        }
    }

    private void Pay(Scripts.InGame.Buck.BuckStack cup)
    {
        // The bonus joins the value before the payout is chosen, so it counts on each route. A cup
        // of 3.5 with a bonus of 2 gives 5.5: one diamond with a level score of 5, the full 5.5 on
        // the price label, or 5 coins. The level-end shop is tested first and wins when both modes
        // are on.
        var value = cup.BuckValue;
        if (_bonusTrigger.Exists())
        {
            value += _bonusTrigger.bonusMoney;
            cup.DisableGroundCheck(true);
            RunnerServices.PlaySfx("SFX_BonusHandCollectCup", false);
        }
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            EarnDiamond(1, (int)MathF.Truncate(value));
        }
        else if (ConfigVars.Instance.price_tag_highscore_logic_active)
        {
            if (Player.Instance is { } hand)
            {
                hand.CurrentValue += value;
            }
        }
        else
        {
            EarnMoney((int)MathF.Truncate(value));
        }
    }

    public void EarnDiamond(int value, int levelScore)
    {
        if (CoinSpawner.Instance is not { } spawner)
        {
            return;
        }
        var target = CoinSpawner.GameCore()?.SecondaryScoreParent;
        // Without a score parent the diamond heads for the zero position instead of being dropped.
        var targetPos = target.Exists() ? target.LocalPosition : Vector3.Zero;
        spawner.SpawnDiamond(targetPos, Transform.Position, value, levelScore, true, -1, true, true, false);
    }

    public void EarnMoney(int value) => CoinSpawner.Instance?.SpawnCoins(Transform.Position, value, -1, true, true, false);

    protected override void OnDisable() => objectDestroyed = true;

    protected override void OnEnable()
    {
        if (!objectDestroyed)
        {
            return;
        }
        if (handAnimator.Exists())
        {
            handAnimator.Enabled = true;
            if (handAnimator.HasController && handAnimator.Controller!.IndexOfParameter(DrinkTrigger) >= 0)
            {
                // A trigger still pending from the last use would otherwise start the drink again
                // right after the clip restarts.
                handAnimator.ResetTrigger(DrinkTrigger);
            }
            if (handAnimator.HasController && animName.Length > 0)
            {
                handAnimator.Play(animName, 0, 0f);
            }
        }
        if (OwnCollider is { } own)
        {
            own.Enabled = true;
        }
    }
}

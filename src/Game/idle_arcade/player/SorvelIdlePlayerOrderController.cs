/*
 * Keeps the cups the player carries as a list whose index is also the cup's place in the stack,
 * with 0 at the bottom. AddOrder parents a cup under _ordersParent, or under this transform when
 * none is set, and slides it to its slot; RemoveOrder takes it out and Relay closes the gap.
 * Initialize reads the capacity, and the capacity-upgrade event reads it again.
 */
using GameAssets.Scripts.InGame;
using System.Numerics;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>The player's stack of carried cups, and how many it holds (the capacity upgrade).</summary>
public class SorvelIdlePlayerOrderController : Behaviour
{
    public Transform? _ordersParent;

    private readonly List<SorvelIdleOrderItem> _currentCarryingOrders = [];
    /// <summary>
    /// Made on the first add and then shared by later slides, so no new delegate is needed per cup.
    /// </summary>
    private Action<SorvelIdleOrderItem>? _relayed;
    /// <summary>
    /// One cup is the limit until upgrade data has been read; with no data, RefreshCapacity leaves
    /// the value as it was.
    /// </summary>
    private int _maxCapacity = 1;
    private SorvelIdlePlayer? _player;
    private EventBus? _eventBus;

    public IReadOnlyList<SorvelIdleOrderItem> CurrentCarryingOrders => _currentCarryingOrders;

    public bool IsReachedCapacity => _currentCarryingOrders.Count >= _maxCapacity;

    public int MaxCapacity => _maxCapacity;

    public void Initialize(SorvelIdlePlayer player)
    {
        _player = player;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _eventBus.Subscribe<GameEvents.OnSorvelIdlePlayerCapacityUpgraded>(RefreshCapacity);
        RefreshCapacity();
    }

    private void RefreshCapacity()
    {
        if (SorvelIdleManager.Instance?.GetPlayerCapacityUpgradeData() is { } data)
        {
            _maxCapacity = data.GetCapacity(SorvelIdlePlayerPrefsManager.GetPlayerCapacityLevel());
        }
    }

    /// <summary>A cup joins the top of the stack; a full stack refuses it.</summary>
    public void AddOrder(SorvelIdleOrderItem cup)
    {
        if (IsReachedCapacity)
        {
            return;
        }
        cup.StopSlide();
        var parent = _ordersParent ?? Transform;
        // Keeping the world position lets the slide start from where the cup was.
        cup.Transform.SetParent(parent, keepWorld: true);
        var height = CupHeight(cup);
        // The count is read before the cup joins the list, so it equals the cup's own index: with
        // an unscaled height of 0.4, the third cup goes to 2 × 0.4 × 0.5 = 0.4.
        cup.SlideLocalTo(Vector3.UnitY * (_currentCarryingOrders.Count * height * 0.5f), 0.25f, Ease.InOutSine, _relayed ??= _ => Relay());
        cup.Transform.LocalRotation = Quaternion.Identity;
        cup.Transform.LocalScale = new Vector3(0.5f);
        SorvelIdleFeedback.Sfx("SFX_LidClose", true);
        SorvelIdleFeedback.SuccessHaptic();
        _currentCarryingOrders.Add(cup);
    }

    /// <summary>A carried cup leaves the stack (a table took it); one not carried changes nothing.</summary>
    public void RemoveOrder(SorvelIdleOrderItem cup)
    {
        if (_currentCarryingOrders.Remove(cup))
        {
            Relay();
        }
    }

    private void Relay()
    {
        for (var i = 0; i < _currentCarryingOrders.Count; i++)
        {
            var cup = _currentCarryingOrders[i];
            // A cup that is gone or has another parent is not moved, though it still takes up its
            // index.
            if (cup.Exists() && ReferenceEquals(cup.Transform.Parent, _ordersParent ?? Transform))
            {
                cup.Transform.LocalPosition = new Vector3(0f, CupHeight(cup) * i * 0.5f, 0f);
            }
        }
    }

    /// <summary>The cup's unscaled height: the stack halves it itself.</summary>
    private static float CupHeight(SorvelIdleOrderItem cup)
    {
        // Dividing by the world scale gives the same height at any size: 0.3 at scale 0.75 is 0.4.
        // A scale near zero would blow the result up, so the raw size is used then.
        var size = cup.GetMeshRendererBoundSize().Y;
        var scale = cup.Transform.LossyScale.Y;
        return scale > 1e-4f ? size / scale : size;
    }

    protected override void OnDestroy() => _eventBus?.Unsubscribe<GameEvents.OnSorvelIdlePlayerCapacityUpgraded>(RefreshCapacity);
}

using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;

/// <summary>
/// A place where ready products wait to be picked up: the player and the waiters collect them by standing in its
/// collect zone.
/// </summary>
public abstract class SorvelIdleOrderArea : Behaviour
{
    public OrderTypes _orderType;

    /// <summary>Scene: the zone where the player and the waiters collect.</summary>
    public Collider? _collectArea;

    protected List<SorvelIdleOrderItem> _readyOrderItems = [];
    protected bool _initialized;
    protected EventBus? _eventBus;

    public OrderTypes OrderType => _orderType;

    public Transform? CollectArea => _collectArea?.Transform;

    /// <summary>The products ready for the player and the waiters, bottom first.</summary>
    public IReadOnlyList<SorvelIdleOrderItem> ReadyOrderItems => _readyOrderItems;

    public bool Initialized => _initialized;

    public virtual void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _readyOrderItems = [];
        if (_collectArea.Exists())
        {
            _collectArea.AddTriggerListener(CollisionType.Enter, (other, _) => CollectAreaEntered(other));
            _collectArea.AddTriggerListener(CollisionType.Exit, (other, _) => CollectAreaExited(other));
        }
        _initialized = true;
    }

    private void CollectAreaEntered(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is { } player)
        {
            OnPlayerEnter(player);
        }
        else if (other.GetComponentInParent<SorvelIdleWaiterAI>() is { } waiter)
        {
            OnWaiterEnter(waiter);
        }
    }

    private void CollectAreaExited(Collider other)
    {
        if (other.GetComponentInParent<SorvelIdlePlayer>() is { } player)
        {
            OnPlayerExit(player);
        }
        else if (other.GetComponentInParent<SorvelIdleWaiterAI>() is { } waiter)
        {
            OnWaiterExit(waiter);
        }
    }

    public abstract void OnPlayerEnter(SorvelIdlePlayer player);

    public abstract void OnPlayerExit(SorvelIdlePlayer player);

    public abstract void OnWaiterEnter(SorvelIdleWaiterAI waiter);

    public abstract void OnWaiterExit(SorvelIdleWaiterAI waiter);
}

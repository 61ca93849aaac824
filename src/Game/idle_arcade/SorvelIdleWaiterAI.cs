using Tazzelo.Engine;

/// <summary>
/// A waiter of the cafe. This build starts and hides waiters by the remote record; walking, collecting and serving
/// come with the waiters' own issue.
/// </summary>
public class SorvelIdleWaiterAI : Behaviour, ISorvelIdleWaiter
{
    public int _id;

    public SorvelIdleWaiterOrderType _orderType;

    protected SorvelIdleRemoteWaiterData? _data;
    protected bool _initialized;

    public int ID => _id;

    public SorvelIdleWaiterOrderType OrderType => _orderType;

    public SorvelIdleRemoteWaiterData? Data => _data;

    /// <summary>Whether the waiter carries a cup now.</summary>
    public virtual bool IsCarryingOrders => false;

    public virtual void Initialize(SorvelIdleRemoteWaiterData data)
    {
        _data = data;
        _initialized = true;
    }

    /// <summary>Hides the waiter (and its slots, once it has them).</summary>
    public virtual void DisableWaiter() => SceneObject.SetActive(false);
}

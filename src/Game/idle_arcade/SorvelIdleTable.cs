using Tazzelo.Engine;

/// <summary>
/// A customer table of the cafe. This build has the table's places and its start: it is opened by its slot and its
/// group is asked for; the group's walk, orders, delivery and payment come with the customers.
/// </summary>
public class SorvelIdleTable : Behaviour, ISorvelIdleTable
{
    /// <summary>Scene: chair i, where customer i sits.</summary>
    public List<Transform> _chairPoints = [];

    /// <summary>Scene: the slot that unlocks this table.</summary>
    public SorvelIdleTableAreaSlot? _slot;

    /// <summary>Scene: where the tutorial arrow points.</summary>
    public Transform? _tutorialArrowPoint;

    protected bool _initialized;
    protected bool _customersStarted;
    protected bool _canCollectMoney;

    public SorvelIdleTableAreaSlot? Slot => _slot;

    public Transform? TutorialArrowPoint => _tutorialArrowPoint;

    public bool Initialized => _initialized;

    public bool CanCollectMoney => _canCollectMoney;

    public bool CustomersStarted => _customersStarted;

    /// <summary>Where the first customer of the group sits: the tutorial's camera looks there.</summary>
    public Transform FirstCustomerPoint => _chairPoints.Count > 0 ? _chairPoints[0] : Transform;

    /// <summary>Once, by the table's slot; a second call does nothing.</summary>
    public virtual void Initialize() => _initialized = true;

    /// <summary>Starts a group unless one is running; <paramref name="onCustomersSit"/> runs once the group sits, before it orders.</summary>
    public virtual void StartCustomers(Action? onCustomersSit)
    {
        if (_customersStarted)
        {
            return;
        }
        _customersStarted = true;
        onCustomersSit?.Invoke();
    }

    public virtual void OnDestroyObject()
    {
    }
}

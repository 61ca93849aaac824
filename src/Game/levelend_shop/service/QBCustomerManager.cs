using System.Collections;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// Keeps a stage's customers up to its limit: one spawned at the door per frame while a slot is empty. Customers who
/// have left wait hidden in a pool and come back (with the look they were made with) as later arrivals, so a busy
/// shop makes no objects once its first customers have been made.
/// </summary>
public class QBCustomerManager : Behaviour, IQBCustomerManager
{
    public Transform? m_CustomerContainer;
    public Transform? m_CustomerSpawnPoint;
    public CustomerGenerationSettings m_CustomerGenerationSettings = new();

    private readonly List<QBCustomer> m_ActiveCustomers = [];
    private readonly Stack<QBCustomer> m_Pool = new();
    private QBSlotManager? m_TargetSlotManager;

    public Transform CustomerExitPoint => m_CustomerSpawnPoint ?? Transform;

    public Sprite? Icon => m_CustomerGenerationSettings.Icon;

    public IReadOnlyList<QBCustomer> ActiveCustomers => m_ActiveCustomers;

    public int MaxCustomerCount
    {
        get => m_CustomerGenerationSettings.MaxCustomerCount;
        set
        {
            m_CustomerGenerationSettings.MaxCustomerCount = value;
            m_TargetSlotManager?.CheckUpgradeSlots(value);
        }
    }

    protected override void Awake() => m_TargetSlotManager = GetComponentInParent<QBLevelEndingStage>()?.SlotManager;

    protected override void Start()
    {
        MaxCustomerCount = MaxCustomerCount;
        StartRoutine(Spawning());
    }

    public void TryToRemoveCustomer(QBCustomer customer) => m_ActiveCustomers.Remove(customer);

    /// <summary>A customer who has walked out waits hidden for a later arrival.</summary>
    internal void ReturnCustomer(QBCustomer customer)
    {
        m_ActiveCustomers.Remove(customer);
        customer.SceneObject.SetActive(false);
        if (!m_Pool.Contains(customer))
        {
            m_Pool.Push(customer);
        }
    }

    /// <summary>Back to one customer at a time (the first opening of a world).</summary>
    public void ResetCustomerCount() => m_CustomerGenerationSettings.MaxCustomerCount = 1;

    void IQBCustomerManager.ResetCustomerLimit() => ResetCustomerCount();

    private IEnumerator Spawning()
    {
        yield return null;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (m_ActiveCustomers.Count < MaxCustomerCount)
            {
                SpawnCustomer();
            }
        }
    }

    private void SpawnCustomer()
    {
        var templates = m_CustomerGenerationSettings.CustomerTemplates;
        var slot = m_TargetSlotManager?.FirstEmptySlot;
        if (slot is null || templates.Count == 0)
        {
            return;
        }
        var customer = TakeCustomer(templates, CustomerExitPoint.Position);
        if (customer is null)
        {
            return;
        }
        customer.TargetCustomerManager = this;
        slot.Customer = customer;
        m_ActiveCustomers.Add(customer);
    }

    private QBCustomer? TakeCustomer(List<SceneObject> templates, Vector3 at)
    {
        while (m_Pool.Count > 0)
        {
            var pooled = m_Pool.Pop();
            if (!pooled.Exists())
            {
                continue;
            }
            pooled.Transform.Position = at;
            pooled.Transform.Rotation = Quaternion.Identity;
            pooled.SceneObject.SetActive(true);
            pooled.PrepareForVisit();
            return pooled;
        }
        var template = templates[EngineRandom.Range(0, templates.Count)];
        return Instantiate(template, at, Quaternion.Identity, m_CustomerContainer ?? Transform).GetComponent<QBCustomer>();
    }
}

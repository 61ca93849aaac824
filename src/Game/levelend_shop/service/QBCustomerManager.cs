using System.Collections;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>Keeps a stage's customers up to its limit: one spawned at the door per frame while a slot is empty.</summary>
public class QBCustomerManager : Behaviour, IQBCustomerManager
{
    public Transform? m_CustomerContainer;
    public Transform? m_CustomerSpawnPoint;
    public CustomerGenerationSettings m_CustomerGenerationSettings = new();

    private readonly List<QBCustomer> m_ActiveCustomers = [];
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
        var slots = m_TargetSlotManager;
        var templates = m_CustomerGenerationSettings.CustomerTemplates;
        if (slots is null || !slots.HasEmptySlot || templates.Count == 0)
        {
            return;
        }
        var template = templates[EngineRandom.Range(0, templates.Count)];
        var at = CustomerExitPoint.Position;
        var customer = Instantiate(template, at, Quaternion.Identity, m_CustomerContainer ?? Transform).GetComponent<QBCustomer>();
        if (customer is null)
        {
            return;
        }
        customer.TargetCustomerManager = this;
        var slot = slots.Slots.First(s => s.Exists() && s.Stage == SlotStage.Empty);
        slot.Customer = customer;
        m_ActiveCustomers.Add(customer);
    }
}

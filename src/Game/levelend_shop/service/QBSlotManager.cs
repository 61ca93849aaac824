using Tazzelo.Engine;

namespace Quenby;

/// <summary>A stage's table slots, in the order they started, and its extra table groups.</summary>
public class QBSlotManager : Behaviour
{
    public List<QBUpgradeSlot> m_UpgradeSlots = [];

    private readonly List<QBSlot> m_Slots = [];
    private bool m_IsLoaded;
    private bool m_IsUpgradeSlotsClosed;

    public IReadOnlyList<QBSlot> Slots => m_Slots;

    public bool HasEmptySlot => FirstEmptySlot is not null;

    /// <summary>The first registered slot that waits for a customer.</summary>
    public QBSlot? FirstEmptySlot => m_Slots.Find(s => s.Exists() && s.Stage == SlotStage.Empty);

    protected override void Awake() => CloseAllUpgradeSlots();

    protected override void Start()
    {
        CheckUpgradeSlots(GetComponentInParent<QBLevelEndingStage>()?.QBCustomerManager is QBCustomerManager customers ? customers.MaxCustomerCount : 1);
        m_IsLoaded = true;
    }

    public void TryToAddSlot(QBSlot slot)
    {
        if (!m_Slots.Contains(slot))
        {
            m_Slots.Add(slot);
        }
    }

    /// <summary>Shows each group the limit reaches: boxed when the limit rose in play, at once while the shop loads.</summary>
    public void CheckUpgradeSlots(int customerLimit)
    {
        CloseAllUpgradeSlots();
        foreach (var group in m_UpgradeSlots)
        {
            if (!group.Exists() || group.NeededCustomerCount > customerLimit || group.SlotParent is not { } parent || parent.ActiveSelf)
            {
                continue;
            }
            if (m_IsLoaded && QBShop.Open?.BoxManager is { } boxes)
            {
                var box = boxes.GenerateBoxAsObject(group.Transform.Position, group.Transform.Parent);
                group.Transform.SetParent(box.Container, keepWorld: true);
            }
            parent.SetActive(true);
        }
    }

    public void CloseAllUpgradeSlots()
    {
        if (m_IsUpgradeSlotsClosed)
        {
            return;
        }
        foreach (var group in m_UpgradeSlots)
        {
            if (group.Exists() && group.SlotParent.Exists())
            {
                group.SlotParent.SetActive(false);
            }
        }
        m_IsUpgradeSlotsClosed = true;
    }
}

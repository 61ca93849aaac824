using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>A floor slot that buys a station, a table or the take-away counter.</summary>
public class IdleSlot : IdleSlotBase
{
    public const string CoffeeSlotType = "cofeeslot";
    public const string TakeAwaySlotType = "takeaway";

    public string slotType = "";
    public int slotid;

    public override string SlotType => slotType;

    /// <summary>The slot's price.</summary>
    public int SlotPrice => unlockPrice;

    protected override void Awake() => slotId = slotid;

    protected override void Start()
    {
        if (IsSavedUnlocked)
        {
            UnlockBuilding();
        }
    }
}

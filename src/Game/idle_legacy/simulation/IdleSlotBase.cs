using System.Globalization;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>A floor slot of the cafe: what is bought on it, its price and the amount paid so far.</summary>
public abstract class IdleSlotBase : Behaviour
{
    public int unlockPrice;
    public int progression;
    public int slotId;
    public bool isUnlocked;
    public SceneObject? building;
    public SceneObject? buildingLock;

    /// <summary>The slot's kind as its saved keys spell it.</summary>
    public abstract string SlotType { get; }

    /// <summary>"Slot" + type + id: the amount paid; with "unlocked" appended, the unlock flag.</summary>
    public string SlotKey => "Slot" + SlotType + slotId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The amount paid so far, as saved.</summary>
    public int GetSlotStatus() => Prefs.GetInt(SlotKey, 0);

    public bool IsSavedUnlocked => Prefs.GetInt(SlotKey + "unlocked", 0) == 1;

    /// <summary>Shows what was bought and hides the locked placeholder.</summary>
    public virtual void UnlockBuilding()
    {
        isUnlocked = true;
        building?.SetActive(true);
        buildingLock?.SetActive(false);
    }
}

namespace FendraCore.Scripts;

/// <summary>
/// A named, levelled upgrade. The same object sits in the manager's list and in the save record's list, so
/// increases made during play are what the record saves.
/// </summary>
[Serializable]
public class Upgrade
{
    public string Name = "";

    public int UpgradeLevel;

    public int CostMultiplier;

    public float UpgradeCost;

    /// <summary>Raised before a level increase; listeners see the old level.</summary>
    [field: NonSerialized]
    public event EventHandler? OnIncreasing;

    /// <summary>Raised after a level increase, once the new level and cost are stored.</summary>
    [field: NonSerialized]
    public event EventHandler? OnIncreased;

    public void IncreaseWithCostAdditive(int amountOfIncrease)
    {
        OnIncreasing?.Invoke(this, EventArgs.Empty);
        UpgradeLevel += amountOfIncrease;
        UpgradeCost = CostMultiplier * UpgradeLevel;
        OnIncreased?.Invoke(this, EventArgs.Empty);
    }

    public void IncreaseWithCostMultiple(float multiplierForCost)
    {
        OnIncreasing?.Invoke(this, EventArgs.Empty);
        UpgradeLevel += 1;
        UpgradeCost = (UpgradeLevel * multiplierForCost) * CostMultiplier;
        OnIncreased?.Invoke(this, EventArgs.Empty);
    }

    public void SetUpgradeLevelWithOutEvent(int targetLevel)
    {
        UpgradeLevel = targetLevel;
        UpgradeCost = CostMultiplier * targetLevel;
    }

    public void LoadUpgradeAndInitialize()
    {
    }
}

/// <summary>
/// One upgrade curve ("speed" or "capacity") of the player, a barista or a waiter: the three records have the same
/// members and rule (<see cref="SorvelIdleUpgradeCurve"/>).
/// </summary>
public abstract class SorvelIdleRemoteUpgradeData
{
    public string ID = "";
    public int MaxLevel;
    public float UpgradeDefaultValue;
    public float UpgradeIncreaseValue;

    /// <summary>Carried by the document; nothing reads it.</summary>
    public int StartCost;
    public List<int> UpgradeCosts = [];
    public int UpgradeCostIncrease;

    /// <summary>Coins to raise the upgrade from <paramref name="currentLevel"/> (1 or more, below the maximum) to the next level.</summary>
    public int GetCost(int currentLevel) => SorvelIdleUpgradeCurve.Cost(UpgradeCosts, UpgradeCostIncrease, currentLevel);

    public float GetValue(int level) => SorvelIdleUpgradeCurve.Value(UpgradeDefaultValue, UpgradeIncreaseValue, level);

    public int GetCapacity(int level) => SorvelIdleUpgradeCurve.Capacity(UpgradeDefaultValue, UpgradeIncreaseValue, level);
}

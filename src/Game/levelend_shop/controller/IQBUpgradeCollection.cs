namespace Quenby;

/// <summary>The shop's upgrade list, as the controller clears and loads it at opening.</summary>
public interface IQBUpgradeCollection
{
    /// <summary>The upgrades in list order.</summary>
    IEnumerable<QBUpgrade> Upgrades { get; }

    /// <summary>Every upgrade locked, its target dropped, not loaded.</summary>
    void ClearAll();

    /// <summary>Every upgrade loaded in list order; a saved unlocked one applies its effect once.</summary>
    void LoadAll(QBLevelEnd levelEnd);
}

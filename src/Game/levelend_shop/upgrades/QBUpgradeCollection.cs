/*
 * Holds upgrades in the order they were added and passes Load and Clear on to each in that order;
 * Add drops a null, such as the factory returns for an unknown type.
 */
namespace Quenby;

/// <summary>The shop's upgrades in load order; each keeps its kind.</summary>
public sealed class QBUpgradeCollection : IQBUpgradeCollection
{
    private readonly List<QBUpgrade> m_Upgrades = [];

    public IEnumerable<QBUpgrade> Upgrades => m_Upgrades;

    public void Add(QBUpgrade? upgrade)
    {
        if (upgrade is not null)
        {
            m_Upgrades.Add(upgrade);
        }
    }

    public void ClearAll()
    {
        foreach (var upgrade in m_Upgrades)
        {
            upgrade.Clear();
        }
    }

    public void LoadAll(QBLevelEnd levelEnd)
    {
        foreach (var upgrade in m_Upgrades)
        {
            upgrade.Load(levelEnd);
        }
    }
}

using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The scene's named upgrades. Before each level the game core merges the saved records into the list by
/// name: a saved record replaces its default whole, and records the defaults do not name are dropped.
/// </summary>
public class UpgradeManager : Behaviour, IInitializable
{
    [Serialized]
    private List<Upgrade> upgrades = [];

    public event EventHandler? OnLoadUpgrades;

    public event EventHandler? OnActivateUpgrades;

    /// <summary>The current list itself, not a copy.</summary>
    public List<Upgrade> Upgrades => upgrades;

    public void Initialize()
    {
    }

    /// <summary>
    /// Defaults without a saved namesake keep their order at the front; matched saved records follow in saved
    /// order. A name saved twice ends with the later record.
    /// </summary>
    public void LoadUpgrades(List<Upgrade> upgradesToLoad)
    {
        ArgumentNullException.ThrowIfNull(upgradesToLoad);
        var working = new List<Upgrade>(upgrades);
        foreach (var saved in upgradesToLoad)
        {
            var index = working.FindIndex(u => string.Equals(u.Name, saved.Name, StringComparison.Ordinal));
            if (index < 0)
            {
                continue;
            }
            working.RemoveAt(index);
            working.Add(saved);
        }
        upgrades = new List<Upgrade>(working);
    }

    public void FireOnLoadUpgrades() => OnLoadUpgrades?.Invoke(this, EventArgs.Empty);

    public void FireOnActivateUpgrades() => OnActivateUpgrades?.Invoke(this, EventArgs.Empty);
}

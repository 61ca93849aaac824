/*
 * Covers how a list of default upgrades is merged with saved records, and how a single upgrade
 * prices itself, raises its events and is serialised. Make and Manager supply the fixtures:
 * Manager fills the component's list with defaults, and LoadUpgrades then merges the saved records
 * into it by name. Expected costs follow from level times multiplier, so the numbers passed to
 * Make decide the asserted values.
 */
using FendraCore.Scripts;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Upgrades;

public sealed class UpgradeTests : FrameworkTest
{
    private static Upgrade Make(string name, int level = 1, int multiplier = 200) => new() { Name = name, UpgradeLevel = level, CostMultiplier = multiplier };

    private static UpgradeManager Manager(params Upgrade[] defaults)
    {
        var manager = new SceneObject("upgrades").AddComponent<UpgradeManager>();
        manager.Upgrades.AddRange(defaults);
        return manager;
    }

    [Fact]
    public void Merge_puts_unmatched_defaults_first_then_matched_saved_records_in_saved_order()
    {
        Upgrade a = Make("A"), b = Make("B"), c = Make("C");
        Upgrade b2 = Make("B", 5, 7), a2 = Make("A", 3, 9);
        var manager = Manager(a, b, c);
        var before = manager.Upgrades;

        // Saved B and A stand in for their defaults, while C has no saved record and moves to the
        // front. Multiplier 9 at index 2 shows that the saved value wins over the default 200.
        manager.LoadUpgrades([b2, a2]);

        Assert.Equal([c, b2, a2], manager.Upgrades);
        // The merge puts a new list in place, so a reference taken earlier does not show the
        // result.
        Assert.NotSame(before, manager.Upgrades);
        Assert.Equal(9, manager.Upgrades[2].CostMultiplier);

        // Saved back in this order, a second merge keeps it.
        manager.LoadUpgrades([.. manager.Upgrades]);
        Assert.Equal([c, b2, a2], manager.Upgrades);
    }

    [Fact]
    public void Merge_drops_unknown_names_compares_case_and_keeps_the_later_of_a_doubled_name()
    {
        Upgrade a = Make("A"), b = Make("B");
        var manager = Manager(a, b);
        // "Z" matches no default and "a" differs from "A" in case, so both are dropped and the
        // defaults stand.
        manager.LoadUpgrades([Make("Z"), Make("a")]);
        Assert.Equal([a, b], manager.Upgrades);

        Upgrade first = Make("A", 2), second = Make("A", 3);
        manager.LoadUpgrades([first, second]);
        Assert.Equal([b, second], manager.Upgrades);
    }

    [Fact]
    public void Increases_compute_the_cost_and_notify_around_the_change()
    {
        var upgrade = Make("InitialBuckSize", 1, 200);
        var seen = new List<string>();
        upgrade.OnIncreasing += (s, _) => seen.Add($"before {((Upgrade)s!).UpgradeLevel} {upgrade.UpgradeCost}");
        upgrade.OnIncreased += (_, _) => seen.Add($"after {upgrade.UpgradeLevel} {upgrade.UpgradeCost}");

        // Level 1 + 3 = 4, and 4 * 200 = 800.
        upgrade.IncreaseWithCostAdditive(3);
        Assert.Equal((4, 800f), (upgrade.UpgradeLevel, upgrade.UpgradeCost));
        // One level up, with the factor applied on top: 5 * 200 * 1.5 = 1500.
        upgrade.IncreaseWithCostMultiple(1.5f);
        Assert.Equal((5, 1500f), (upgrade.UpgradeLevel, upgrade.UpgradeCost));
        // The factor 1.5 does not carry over: 7 * 200 = 1400. This call adds nothing to the event
        // list checked below.
        upgrade.SetUpgradeLevelWithOutEvent(7);
        Assert.Equal((7, 1400f), (upgrade.UpgradeLevel, upgrade.UpgradeCost));

        Assert.Equal(["before 1 0", "after 4 800", "before 4 800", "after 5 1500"], seen);
    }

    [Fact]
    public void A_saved_upgrade_is_the_four_members_and_no_events()
    {
        var upgrade = Make("InitialLidCount", 2, 100);
        upgrade.OnIncreased += (_, _) => { };
        // The level stays at 2, but the call computes the cost, 2 * 100 = 200, which the JSON must
        // contain.
        upgrade.SetUpgradeLevelWithOutEvent(2);
        Assert.Equal("{\"Name\":\"InitialLidCount\",\"UpgradeLevel\":2,\"CostMultiplier\":100,\"UpgradeCost\":200.0}", JsonConvert.SerializeObject(upgrade));
    }

    [Fact]
    public void The_fire_operations_raise_their_events()
    {
        var manager = Manager();
        var heard = new List<string>();
        // Raised with no subscriber, this must neither throw nor be replayed to the handler added
        // next.
        manager.FireOnLoadUpgrades();
        manager.OnLoadUpgrades += (_, _) => heard.Add("load");
        manager.OnActivateUpgrades += (_, _) => heard.Add("activate");
        manager.FireOnLoadUpgrades();
        manager.FireOnActivateUpgrades();
        Assert.Equal(["load", "activate"], heard);
    }
}

/*
 * Checks what cups are worth: a cup's own BuckValue and the hand's CurrentValue after lids,
 * sleeves, upgrades, joins and removals. Most tests prepare prefabs, config or stored levels, load
 * the level, note the values, make one change and compare. A change to a stacked cup has to reach
 * both the cup and the total, or a later removal would take off the wrong amount. The last test
 * needs no level and covers the gate value when the recipe list gives nothing.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner;

public sealed class CupValueTests : RunnerTest
{
    private readonly RunnerFixture level;

    public CupValueTests()
    {
        level = new RunnerFixture();
    }

    /// <summary>
    /// Gains traced: 3 × 1.5 = 4.5, rounded to 4, times level 2 is 8; 5 × 1.5 = 7.5, rounded to 8,
    /// times 2 is 16. Halves go to the even neighbour, which is why one falls and the other rises.
    /// With the new label only the label's own 1.5 counts: 3 × 1.5 × 2 = 9.
    /// </summary>
    public static TheoryData<string, float, bool, int, int, float> LidGains => new()
    {
        // case, collect multiplier m, new label, label level (1 → ×1, 6 → ×1.5), lid price, gain at cup level 2
        { "4.5 rounds down to 4", 1.5f, false, 1, 3, 8f },
        { "7.5 rounds up to 8", 1.5f, false, 1, 5, 16f },
        { "new label: no m, no rounding", 1.5f, true, 6, 3, 9f },
    };

    [Theory]
    [MemberData(nameof(LidGains))]
    public void A_lid_gain_is_converted_by_the_collect_multiplier_and_counts_times_the_level(string name, float m, bool newLabel, int labelLevel, int price, float gain)
    {
        // The name only tells the cases apart in the test list; the discard marks it as used.
        _ = name;
        level.Manager.Tuning[1] = new LevelTuning(false, 1f, m, 0f);
        ConfigVars.Instance.new_price_tag_active = newLabel;
        ConfigVars.Instance.upgrade_priceTag_active = labelLevel > 1;
        Prefs.SetInt(PriceTag.PriceTagLevelKey, labelLevel);
        level.Load(World);
        var cup = level.StackCup();
        cup.UpgradeBuck(false);
        Assert.Equal(2, cup.CurrentBuckLevel);
        // Noted after the upgrade, which changes the value itself, so only the lid's gain is
        // measured.
        var (total, own) = (level.Hand.CurrentValue, cup.BuckValue);

        cup.ShowLid(price, false);

        Assert.Equal(total + gain, level.Hand.CurrentValue);
        Assert.Equal(own + gain, cup.BuckValue);
        Assert.True(cup.CurrentBuckModel!.IsLidShown);
        // A cup that already has its lid gains nothing from a second one.
        cup.ShowLid(price, false);
        Assert.Equal(total + gain, level.Hand.CurrentValue);
    }

    [Fact]
    public void Start_cups_bring_their_collect_point_and_each_after_the_first_the_cup_price()
    {
        // Changed on the prefab before Load, because the level's hand is made from it.
        var hand = level.Manager.playerPrefab!.GetComponentInChildren<Player>()!;
        hand.startStackCount = 3;
        level.CupTemplate.collectPoint = 4;
        level.Load(World);

        // Three cups bring 4 each, and the two after the first add 10 each: 12 + 20 = 32.
        Assert.Equal(3 * 4 + 20, level.Hand.CurrentValue);
        Assert.Equal(3, level.Hand.InitialStackList.Count);
        Assert.Equal(level.Hand.InitialStackList, level.Hand.StackList);
    }

    [Fact]
    public void The_start_upgrades_at_level_1_set_the_value_to_31_whatever_the_stack_holds()
    {
        var upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        foreach (var name in new[] { Player.InitialBuckSizeName, Player.InitialSleeveCountName, Player.InitialFillCoffeeName, Player.InitialLidCountName })
        {
            upgrades.Upgrades.Add(new Upgrade { Name = name, UpgradeLevel = 1, CostMultiplier = 10 });
        }
        level.Load(World);
        World.Frames(3);
        level.StackCup();
        level.StackCup();

        level.Hand.SetInitialUpgradeCost();

        // The total is set, not added to, so the two cups stacked above leave no trace in it.
        Assert.Equal(31f, level.Hand.CurrentValue);
        var front = level.Hand.StackList[0];
        Assert.True(front.CurrentBuckModel!.IsLidShown && front.CurrentBuckModel.IsSleeveShown);
        Assert.Equal(1f, front.CurrentBuckModel.liquidBase!.CurrentFill);
    }

    [Fact]
    public void A_start_upgrade_rising_during_the_level_dresses_the_cup_it_names_or_adds_a_start_cup()
    {
        var upgrades = new SceneObject("Upgrades").AddComponent<UpgradeManager>();
        upgrades.Upgrades.AddRange(Player.StartUpgradeDefaults());
        level.Load(World);
        World.Frames(3);
        var hand = level.Hand;
        Assert.Single(hand.StackList);
        var value = hand.CurrentValue;

        // The increase acts within the call: the sleeve and its price are checked with no frame
        // run between. A count raised to 1 means the front cup.
        upgrades.Upgrades.Find(u => u.Name == Player.InitialSleeveCountName)!.IncreaseWithCostAdditive(1);
        Assert.True(hand.StackList[0].CurrentBuckModel!.IsSleeveShown);
        Assert.Equal(value + Player.InitialUpgradeCupPrice, hand.CurrentValue);

        // The second start cup brings its collect point and the cup price; a lid for a missing third cup only logs.
        upgrades.Upgrades.Find(u => u.Name == Player.InitialBuckSizeName)!.IncreaseWithCostAdditive(1);
        Assert.Equal(2, hand.StackList.Count);
        // One price for the sleeve, one for the new cup, and 1 for that cup's collect point.
        Assert.Equal(value + 2 * Player.InitialUpgradeCupPrice + 1, hand.CurrentValue);
        upgrades.Upgrades.Find(u => u.Name == Player.InitialLidCountName)!.IncreaseWithCostAdditive(3);
        Assert.True(Logs.Contains("I can not find stack", LogLevel.Error));
    }

    [Fact]
    public void A_money_cup_joining_a_longer_stack_pays_the_label_multiplier_times_F_into_the_first_cup_and_goes()
    {
        level.Load(World);
        level.StackCup();
        var hand = level.Hand;
        var first = hand.StackList[0];
        var (total, firstValue) = (hand.CurrentValue, first.BuckValue);
        var money = level.RoadCup(new Vector3(0f, 0.5f, 20f));
        // Called by hand because AddToPlayer follows directly, with no frame in between to start
        // the cup.
        money.StartMethods();
        money.MoneyinHere = true;

        money.AddToPlayer(hand, false);

        // The same 10 goes into the total and into the first cup, while the stack stays at two and
        // the money cup is switched off.
        Assert.Equal(total + 10f, hand.CurrentValue);
        Assert.Equal(firstValue + 10f, first.BuckValue);
        Assert.Equal(2, hand.StackList.Count);
        Assert.DoesNotContain(money, hand.StackList);
        Assert.False(money.SceneObject.ActiveSelf);
        Assert.Equal(1, hand.Count);
    }

    [Fact]
    public void A_cup_collected_again_keeps_its_value_and_a_removal_takes_it_off_the_total()
    {
        level.Load(World);
        var cup = level.StackCup();
        cup.ShowSleeve(5, false);
        var value = cup.BuckValue;
        // The collect point of 1 plus the sleeve's 5.
        Assert.Equal(6f, value);
        var total = level.Hand.CurrentValue;

        cup.RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        Assert.Equal(total - value, level.Hand.CurrentValue);
        cup.CanHitPlayer = true;
        cup.AddToPlayer(level.Hand, false);

        // Joining again must bring back the 6 it left with; counting as a fresh cup it would bring
        // only 1 and the total would fall short.
        Assert.Equal(value, cup.BuckValue);
        Assert.Equal(total, level.Hand.CurrentValue);
    }

    [Fact]
    public void A_level_change_scales_the_cup_and_a_rebuild_at_the_same_level_adds_nothing()
    {
        level.Load(World);
        var cup = level.StackCup();
        cup.ShowSleeve(9, false);
        Assert.Equal(10f, cup.BuckValue);

        // Level 1 → 2: floor(10 × 1/2) = 5, counted at level 2.
        cup.UpgradeBuck(false);
        Assert.Equal(20f, cup.BuckValue);
        Assert.Same(cup.CurrentBuckModelList[1], cup.CurrentBuckModel);

        // Makes the cup build its models again. The level stays at 2, so the scaling by level must
        // not be applied a second time.
        level.Level.FireOnNewBuckSelected(null);
        Assert.Equal(20f, cup.BuckValue);
        Assert.Equal(2, cup.CurrentBuckLevel);
        World.Frame();
        // One model for each of the three levels: the rebuilt models replace the old ones and
        // don't pile up behind them.
        Assert.Equal(3, cup.CurrentBuckModelList.Count);
        Assert.True(cup.CurrentBuckModel!.SceneObject.ActiveSelf);

        // At the top level an upgrade door changes nothing but blocks selling for 2 s.
        cup.UpgradeBuck(false);
        cup.UpgradeBuck(false);
        Assert.Equal(3, cup.CurrentBuckLevel);
        Assert.False(cup.CanSell);
        World.Seconds(2.1);
        Assert.True(cup.CanSell);
    }

    [Fact]
    public void The_value_never_goes_below_0_and_an_unchanged_value_raises_no_event()
    {
        level.Load(World);
        var hand = level.Hand;
        // Drops the prices raised during loading, so the list holds only what the assignments
        // below cause.
        level.Prices.Clear();
        hand.CurrentValue = hand.CurrentValue;
        Assert.Empty(level.Prices);
        hand.CurrentValue = -5f;
        // The event carries the value after it was held at 0, not the -5 that was assigned.
        Assert.Equal([0f], level.Prices);
        Assert.Equal(0f, hand.CurrentValue);
    }

    /// <summary>
    /// The list is present but empty in one case and missing altogether in the other.
    /// </summary>
    [Theory]
    [InlineData("""{"skins":[]}""")]
    [InlineData("{}")]
    public void A_gate_is_worth_1_when_the_remote_recipe_list_is_empty(string table)
    {
        ConfigVars.Instance.recipe_skin_progress_json = table;
        Assert.Equal(1f, GateValues.GetCurrentGateValue());
        // The fallback of 1 is only returned, not written to the stored values.
        Assert.Equal("", Prefs.GetString(GateValues.StoredValuesKey, ""));
    }
}

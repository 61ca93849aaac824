/*
 * Checks the post-bid chain, a short list of ad units tried in order in which a unit's floor price
 * is the previous unit's last eCPM times a multiplier. Chain resolves a config section into a
 * PostBidAdUnitManager, and Three wraps it with three usable slots whose b and c can be replaced.
 * The tests then play the ad layer's part by hand: they report a load through UpdateLastEcpm, a
 * failed load through HasRetryAttemptsLeft and a lost cycle through AddConsecutiveFailCycle. These
 * calls change the unit's counters and multiplier, so their order and number decide what is
 * asserted. With persistence on, the multiplier also goes through a file per unit.
 */
using PalomineSDK;
using SorvelGames.Advertisements;
using SorvelGames.Utils;

namespace Tazzelo.Game.Tests.Monetisation;

public sealed class PostBidChainTests : AdsLayerTest
{
    /// <summary>
    /// The defaults give one retry and a fixed multiplier of 1.2: with bounds and steps at 0 the
    /// multiplier cannot move, so a test that wants a dynamic unit must pass all four of min, max,
    /// up and down.
    /// </summary>
    private static AdConfig.PostbidAdunitConfig Slot(int order = 0, double multiplier = 1.2, int maxRetry = 1, int maxFails = 0,
        double min = 0, double max = 0, double up = 0, double down = 0)
        => new() { enabled = true, order = order, multiplier = multiplier, max_retry = maxRetry, max_consecutive_fail_cycles = maxFails,
            min_multiplier = min, max_multiplier = max, step_up = up, step_down = down };

    /// <summary>
    /// Returns null when the section resolves to no chain, so callers that expect a manager add the
    /// null-forgiving operator. The letters a, b and c become the unit ids by which GetUnit finds
    /// them, and the interstitial prefix ends up in the unit names and in the file names of kept
    /// multipliers.
    /// </summary>
    private static PostBidAdUnitManager? Chain(AdConfig.PostbidAdunitsConfig section, string a = "A", string b = "B", string c = "C")
    {
        if (!PostbidResolvedChain.TryFromAdChain(section, a, b, c, "postbid_interstitial", out var chain))
        {
            return null;
        }
        SVAdvertisementManager.CreatePostBidManager(chain!, false, out _, out var manager);
        return manager;
    }

    /// <summary>
    /// The sameCycle flag is the inverse of fail_apply_next_cycle: true means that a failure lowers
    /// the floor and the unit is tried again within the same cycle. The slots take orders 0, 1 and
    /// 2, so A is first and B takes its floor from A.
    /// </summary>
    private static PostBidAdUnitManager Three(AdConfig.PostbidAdunitConfig? b = null, AdConfig.PostbidAdunitConfig? c = null, bool sameCycle = true,
        bool midRetries = false, bool persist = false, bool disableAfterFails = false)
        => Chain(new AdConfig.PostbidAdunitsConfig
        {
            enabled = true,
            adunit_a = Slot(0),
            adunit_b = b ?? Slot(1),
            adunit_c = c ?? Slot(2),
            fail_apply_next_cycle = !sameCycle,
            mid_mult_retries = midRetries,
            persist_dynamic_multiplier = persist,
            disable_unit_after_consecutive_fail_cycles = disableAfterFails,
        })!;

    [Fact]
    public void Units_run_in_configured_order_stably_and_only_units_after_the_first_are_dynamic()
    {
        // Slots b and c share order 1 and slot a has 2, so the sort must put B and C first and
        // keep them in slot order.
        var dynamic = Slot(1, min: 1, max: 2, up: 0.1, down: 0.1);
        var manager = Chain(new AdConfig.PostbidAdunitsConfig
        {
            enabled = true,
            adunit_a = Slot(2, min: 1, max: 2, up: 0.1, down: 0.1),
            adunit_b = dynamic,
            adunit_c = Slot(1, min: 1, max: 2, up: 0.1, down: 0.1),
        })!;
        Assert.Equal(["B", "C", "A"], manager.Config.Units.Select(u => u.Id));
        Assert.Equal([0, 1, 2], manager.Config.Units.Select(u => u.Index));
        // The flag depends on the place in the chain and not on the slot: all three slots have
        // movable bounds, yet B, now first, stays fixed because it has no earlier unit to take a
        // floor from.
        Assert.Equal([false, true, true], manager.Config.Units.Select(u => u.DynamicMultiplierEnabled));
        Assert.Equal(["postbid_interstitial_adunit_b", "postbid_interstitial_adunit_c", "postbid_interstitial_adunit_a"], manager.Config.Units.Select(u => u.PostbidAdUnitName));
        Assert.False(manager.TryGetFloorPrice(manager.GetUnit("B"), out _));
    }

    [Fact]
    public void A_section_without_usable_slots_gives_no_chain()
    {
        var disabledSlot = Slot();
        disabledSlot.enabled = false;
        // A usable slot does not help when the section itself is switched off.
        Assert.Null(Chain(new AdConfig.PostbidAdunitsConfig { enabled = false, adunit_a = Slot() }));
        Assert.Null(Chain(new AdConfig.PostbidAdunitsConfig { enabled = true, adunit_a = Slot(), adunit_b = disabledSlot }, a: ""));
        // Slot c is enabled but has no id, so it drops out. One remaining unit is enough for a
        // chain.
        var manager = Chain(new AdConfig.PostbidAdunitsConfig { enabled = true, adunit_a = Slot(), adunit_c = Slot() }, c: "")!;
        Assert.Equal(["A"], manager.Config.Units.Select(u => u.Id));
    }

    /// <summary>
    /// A budget of 0 is raised to 1, and a negative number collapses to -1, so -7 and -1 give the
    /// same unlimited unit.
    /// </summary>
    public static TheoryData<int, int, int> Budgets => new()
    {
        // configured max_retry, max_consecutive_fail_cycles -> MaxRetryCount, MaxConsecutiveFailCycles of unit b
        { 0, 3, 1 },
        { 3, 3, 3 },
        { -1, 3, -1 },
        { -7, 3, -1 },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Retry_budgets_allow_at_least_one_retry_and_negative_means_unlimited(int maxRetry, int maxFails, int expected)
    {
        var manager = Three(b: Slot(1, maxRetry: maxRetry, maxFails: maxFails), disableAfterFails: true);
        var b = manager.GetUnit("B")!;
        Assert.Equal(expected, b.MaxRetryCount);
        Assert.Equal(maxFails, b.MaxConsecutiveFailCycles);
        // Slot a asks for 0 here, but the first unit gets -1, which exempts it from being disabled
        // for failed cycles.
        Assert.Equal(-1, manager.GetUnit("A")!.MaxConsecutiveFailCycles);
        // Without the section's disable flag the slot's limit of 3 is ignored and becomes 0, which
        // means that the unit is not disabled.
        Assert.Equal(0, Three(b: Slot(1, maxFails: maxFails)).GetUnit("B")!.MaxConsecutiveFailCycles);
    }

    [Fact]
    public void The_first_unit_retries_without_limit_and_others_give_up_when_the_budget_is_spent()
    {
        // HasRetryAttemptsLeft is no plain query, since each call counts as one failure. With a
        // budget of 2, unit B answers true, true and then false; that refusal also resets the
        // counter, so the fourth call is the first failure of a new cycle and answers true again.
        var manager = Three(b: Slot(1, maxRetry: 2));
        var a = manager.GetUnit("A")!;
        var b = manager.GetUnit("B")!;
        Assert.All(Enumerable.Range(0, 50), _ => Assert.True(manager.HasRetryAttemptsLeft(a)));
        Assert.Equal([true, true, false, true], Enumerable.Range(0, 4).Select(_ => manager.HasRetryAttemptsLeft(b)));
        Assert.False(manager.HasRetryAttemptsLeft(null));
    }

    /// <summary>
    /// In the first row the multiplier is rounded to 1.2346, and 12.3456 x 1.2346 = 15.2419 is
    /// written as 15.24. A previous eCPM of 0 means there is nothing to multiply, and a multiplier
    /// of 0 or less gives no floor either.
    /// </summary>
    public static TheoryData<double, double, string?> Floors => new()
    {
        { 12.3456, 1.23456, "15.24" },
        { 8, 1.25, "10.00" },
        { 0, 1.25, null },
        { 8, 0, null },
        { 8, -1, null },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_floor_is_the_previous_units_last_ecpm_times_the_rounded_multiplier_in_two_decimals(double previousEcpm, double multiplier, string? floor)
    {
        var manager = Three(b: Slot(1, multiplier: multiplier));
        // Setting the property directly stands for A's earlier load without going through
        // UpdateLastEcpm, so nothing but the floor calculation is tested.
        manager.GetUnit("A")!.LastECPM = previousEcpm;
        Assert.Equal(floor is not null, manager.TryGetFloorPrice(manager.GetUnit("B"), out var text));
        Assert.Equal(floor ?? "", text);
    }

    [Fact]
    public void Loading_with_a_floor_sets_it_under_the_remote_key_and_remembers_the_multiplier()
    {
        var manager = Three(b: Slot(1, multiplier: 1.23456));
        var applied = new List<string>();
        var loaded = new List<string>();
        manager.OnApplyFloorPrice = (id, key, floor) => applied.Add(id + " " + key + " " + floor);
        // A has no eCPM yet, so B has no floor: the load still goes ahead, the floor callback is
        // skipped and the remembered multiplier stays 0.
        manager.LoadWithEcpmFloor("B", loaded.Add);
        Assert.Empty(applied);
        Assert.Equal(0, manager.GetUnit("B")!.LastLoadFloorMultiplier);

        manager.GetUnit("A")!.LastECPM = 12.3456;
        manager.LoadWithEcpmFloor("B", loaded.Add);
        // The key name is looked up at each load, so a value stored between two loads of the same
        // manager is used by the second one.
        Store(("max_price_floor_extra_param_key", "floorKey"));
        manager.LoadWithEcpmFloor("B", loaded.Add);
        // An id outside the chain is still passed on to the loader, without a floor. That is why
        // four loads stand against two applied floors.
        manager.LoadWithEcpmFloor("unknown", loaded.Add);
        Assert.Equal(["B jC7Fp 15.24", "B floorKey 15.24"], applied);
        Assert.Equal(["B", "B", "B", "unknown"], loaded);
        Assert.Equal(1.2346, manager.GetUnit("B")!.LastLoadFloorMultiplier);
    }

    [Fact]
    public void Multiplier_steps_are_rounded_to_four_decimals_and_stop_at_the_bounds()
    {
        // The walk is 1.2, 1.1, 1.0, and the third step down would reach 0.9 but stops at the
        // minimum. The exact comparisons depend on the rounding, because 1.2 - 0.1 in doubles is
        // not exactly 1.1.
        var manager = Three(b: Slot(1, multiplier: 1.2, min: 1.0, max: 1.3, up: 0.07, down: 0.1));
        var b = manager.GetUnit("B")!;
        manager.StepFloorMultiplierDown(b);
        Assert.Equal(1.1, b.FloorMultiplier);
        manager.StepFloorMultiplierDown(b);
        manager.StepFloorMultiplierDown(b);
        Assert.Equal(1.0, b.FloorMultiplier);
        // A reported load stores the eCPM and also steps the multiplier up, here from 1.0 to 1.07.
        manager.UpdateLastEcpm(b, 9);
        Assert.Equal(1.07, b.FloorMultiplier);
        // NaN and negative values are dropped whole: neither the stored eCPM nor the multiplier
        // changes, so a bad report cannot raise the floor.
        manager.UpdateLastEcpm(b, double.NaN);
        manager.UpdateLastEcpm(b, -1);
        Assert.Equal((9.0, 1.07), (b.LastECPM, b.FloorMultiplier));
        // From 1.07 the steps give 1.14, 1.21 and 1.28; the fourth would give 1.35 and is held at
        // 1.3, where the remaining two leave it.
        for (var i = 0; i < 6; i++)
        {
            manager.StepFloorMultiplierUp(b);
        }
        Assert.Equal(1.3, b.FloorMultiplier);
    }

    /// <summary>
    /// Each row spoils one condition in turn: equal bounds, no step up, no step down, and a minimum
    /// of 0. Any one of them is enough to make the multiplier fixed.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 0.1, 0.1)]
    [InlineData(1.0, 1.5, 0.0, 0.1)]
    [InlineData(1.0, 1.5, 0.1, 0.0)]
    [InlineData(0.0, 1.5, 0.1, 0.1)]
    public void Bounds_or_steps_that_cannot_move_leave_the_unit_fixed(double min, double max, double up, double down)
    {
        var manager = Three(b: Slot(1, multiplier: 1.2, min: min, max: max, up: up, down: down), persist: true);
        var b = manager.GetUnit("B")!;
        Assert.False(b.DynamicMultiplierEnabled);
        // Both directions are tried on the fixed unit, and both leave 1.2 in place. As nothing
        // moves, no file is written even though persistence is on.
        manager.StepFloorMultiplierDown(b);
        manager.UpdateLastEcpm(b, 5);
        Assert.Equal(1.2, b.FloorMultiplier);
        Assert.False(PalomineSDK.Utils.IsFileExists("postbid_dynamic_multiplier_interstitial_b"));
    }

    [Fact]
    public void Same_cycle_failures_lower_the_floor_first_then_spend_the_retries_and_give_up_at_the_fifth()
    {
        // The first two failures lower the floor from 1.2 to 1.1 and then 1.0 without touching the
        // budget. At the minimum there is nothing left to lower, so the third and fourth failures
        // spend the two retries and the fifth gives up.
        var manager = Three(b: Slot(1, multiplier: 1.2, maxRetry: 2, min: 1.0, max: 1.5, up: 0.05, down: 0.1));
        var b = manager.GetUnit("B")!;
        var outcomes = new List<(bool, double)>();
        for (var i = 0; i < 5; i++)
        {
            outcomes.Add((manager.HasRetryAttemptsLeft(b), b.FloorMultiplier));
        }
        Assert.Equal([(true, 1.1), (true, 1.0), (true, 1.0), (true, 1.0), (false, 1.0)], outcomes);
    }

    [Fact]
    public void Next_cycle_failures_give_the_unit_up_at_once_with_a_lower_floor_unless_mid_retries_spend_the_budget_first()
    {
        var slot = Slot(1, multiplier: 1.2, maxRetry: 1, min: 1.0, max: 1.5, up: 0.05, down: 0.1);
        var plain = Three(b: slot, sameCycle: false);
        var b = plain.GetUnit("B")!;
        // Each refusal ends a cycle. The first two calls lower the floor to 1.1 and 1.0 and give
        // up at once; the third finds the floor at its minimum and spends the single retry, and
        // the fourth gives up with the budget gone.
        Assert.Equal([false, false, true, false], Enumerable.Range(0, 4).Select(_ => plain.HasRetryAttemptsLeft(b)));
        Assert.Equal(1.0, b.FloorMultiplier);

        var mid = Three(b: slot, sameCycle: false, midRetries: true);
        var m = mid.GetUnit("B")!;
        // With mid retries the order is turned round: the retry is spent first at the current
        // floor, and the next failure lowers the floor and gives up. Two such cycles bring 1.2
        // down to 1.0.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(_ => mid.HasRetryAttemptsLeft(m)));
        Assert.Equal(1.0, m.FloorMultiplier);
    }

    [Fact]
    public void Units_given_up_for_enough_cycles_are_disabled_until_they_load_again()
    {
        var manager = Three(b: Slot(1, maxFails: 2), disableAfterFails: true);
        var a = manager.GetUnit("A")!;
        var b = manager.GetUnit("B")!;
        // The first unit does not count failed cycles at all, so its counter is still 0
        // afterwards.
        manager.AddConsecutiveFailCycle(a);
        manager.AddConsecutiveFailCycle(b);
        Assert.False(manager.IsUnitDisabledDueToConsecutiveFails(b));
        manager.AddConsecutiveFailCycle(b);
        Assert.True(manager.IsUnitDisabledDueToConsecutiveFails(b));
        Assert.Equal(0, a.ConsecutiveFailCycles);
        // A reported load clears the count of failed cycles, which is what brings a disabled unit
        // back.
        manager.UpdateLastEcpm(b, 3);
        Assert.False(manager.IsUnitDisabledDueToConsecutiveFails(b));

        // The section's flag is off here, so even a limit of 1 that has been reached does not
        // disable the unit.
        var never = Three(b: Slot(1, maxFails: 1));
        never.AddConsecutiveFailCycle(never.GetUnit("B")!);
        Assert.False(never.IsUnitDisabledDueToConsecutiveFails(never.GetUnit("B")!));
    }

    [Fact]
    public void Ready_searches_prefer_the_highest_unit_and_the_first_stays_at_the_cycle_start()
    {
        var manager = Three();
        manager.SetCycleStartUnit("B");
        // An unknown id is ignored and leaves the cycle start at B.
        manager.SetCycleStartUnit("unknown");
        Assert.Equal("B", manager.GetFirstUnit()!.Id);
        // The highest-priority search prefers the later unit, so C wins over A when both are
        // ready. With A alone ready, before the cycle start B, it finds nothing, while
        // GetAnyReadyUnit still returns A.
        Assert.Equal("C", manager.GetHighestPriorityReadyUnit(id => id is "A" or "C")!.Id);
        Assert.Null(manager.GetHighestPriorityReadyUnit(id => id is "A"));
        Assert.Equal("A", manager.GetAnyReadyUnit(id => id is "A")!.Id);
        Assert.Null(manager.GetAnyReadyUnit(null));
    }

    /// <summary>
    /// The bounds in the test are 1.0 to 1.5, so 1.9 is refused although it is a valid number.
    /// Spaces around the number and exponent notation are accepted.
    /// </summary>
    public static TheoryData<string, double?> KeptMultipliers => new()
    {
        { " 1.3 ", 1.3 },
        { "1.25e0", 1.25 },
        { "abc", null },
        { "0", null },
        { "-1", null },
        { "1.9", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(KeptMultipliers))]
    public void A_kept_multiplier_within_the_bounds_replaces_the_configured_one_and_anything_else_empties_its_file(string text, double? kept)
    {
        const string file = "postbid_dynamic_multiplier_interstitial_b";
        // The file must exist before the chain is built, because the kept multiplier is read while
        // the units are created. The log is cleared next so that the count below sees just the
        // messages of that build.
        PalomineSDK.Utils.SaveToFile(file, text);
        Logs.Clear();
        var b = Three(b: Slot(1, multiplier: 1.2, min: 1.0, max: 1.5, up: 0.1, down: 0.1), persist: true).GetUnit("B")!;
        Assert.Equal(kept ?? 1.2, b.FloorMultiplier);
        // An accepted text is left exactly as it was, spaces included; the file is not rewritten
        // in a normal form on reading.
        Assert.Equal(kept is null ? "" : text, PalomineSDK.Utils.ReadFromFile(file));
        // An empty file means that nothing is kept, so it falls back to 1.2 without a log entry.
        // Unusable text is reported once, and emptying the file keeps the next start from
        // reporting it again.
        Assert.Equal(kept is null && text.Length > 0 ? 1 : 0, Logs.Entries.Count(e => e.Message.Contains("is not usable", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_move_of_a_kept_multiplier_is_written_at_once_in_its_units_file()
    {
        var manager = Three(c: Slot(2, multiplier: 1.2, min: 1.0, max: 1.5, up: 0.05, down: 0.1), persist: true);
        var c = manager.GetUnit("C")!;
        manager.UpdateLastEcpm(c, 4);
        Assert.Equal("1.25", PalomineSDK.Utils.ReadFromFile("postbid_dynamic_multiplier_interstitial_c"));
        manager.StepFloorMultiplierDown(c);
        Assert.Equal("1.15", PalomineSDK.Utils.ReadFromFile("postbid_dynamic_multiplier_interstitial_c"));
        // The file name is built from the ad unit's name by moving the format and the slot letter
        // behind a common prefix, so the same letter in two formats does not share a file.
        Assert.Equal("postbid_dynamic_multiplier_rewarded_a", PostBidAdUnitManager.GetDynamicFloorMultiplierFileName("postbid_rewarded_adunit_a"));
    }
}

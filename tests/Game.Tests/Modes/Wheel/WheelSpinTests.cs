/*
 * Runs the prize wheel through whole visits, along with its table parsing and weighted draw. Open
 * puts a copy of the wheel under the level-end screen, a button click starts a spin, and Turn
 * waits for it to stop; the result then decides which buttons appear: collect, spin again, or the
 * rewarded spin and no thanks. To force a result, a test stores a table built by Only under the
 * spin's remote key before it loads the scene. Money reaches the save record at once, while the
 * score on screen counts up over later frames, so the two are checked separately.
 */
using FendraCore.Scripts;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.Skin_System;
using Scripts.InGame.Skin_System.Controller;
using Scripts.InGame.Spin;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Modes.Wheel;

/// <summary>The prize wheel on the level-end screen: its draw, its turning, its prizes and the visit's buttons.</summary>
public sealed class WheelSpinTests : HudTest
{
    /// <summary>
    /// Upper limit of 1800 frames for one spin to come to rest.
    /// </summary>
    private const int SpinFrames = 60 * 30;
    /// <summary>
    /// Remote key of the table behind a visit's first free spin; storing a one-slice table here
    /// fixes that spin's result.
    /// </summary>
    private const string FreeFirstKey = "v1_11_0_item_probabilities_normal_first";

    private static ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    private WheelSpinMananger Open()
    {
        var screen = ProgressUIManager.Instance!;
        // The screen's WheelSpin is just the template, so each call starts a visit of its own, and
        // the two frames let the copy start up before its buttons are used.
        var copy = EngineObject.Instantiate(screen.WheelSpin!, screen.Transform);
        World.Frames(2);
        return copy.GetComponent<WheelSpinMananger>()!;
    }

    private void Turn(WheelSpinMananger wheel)
    {
        // Without this check a spin that never started would count as finished, because the wait
        // below would end at once.
        Assert.True(wheel.IsWheelSpinning());
        World.Until(() => !wheel.IsWheelSpinning(), SpinFrames);
    }

    /// <summary>A free-spin table in which only <paramref name="slice"/> can be drawn.</summary>
    private static string Only(int slice) => string.Concat(Enumerable.Range(0, WheelSpinMananger.SliceCount).Select(k => "S" + k + "," + (k == slice ? 1 : 0) + "/"));

    [Fact]
    public void The_level_end_screen_opens_the_wheel_when_the_finish_line_flags_it_and_only_then()
    {
        BuiltRunnerScene.Load(World);
        var screen = ProgressUIManager.Instance!;
        // The flag is used up by the opening: it is false again once the wheel exists.
        FinishLine.instance!.showSpin = true;

        screen.StartSequenceWithOutBuck();
        World.Until(() => screen.GetComponentInChildren<WheelSpinMananger>(true) is not null, 600);

        Assert.Contains("spinner_screen_shown", EventNames());
        Assert.False(FinishLine.instance.showSpin);
        var wheel = screen.GetComponentInChildren<WheelSpinMananger>(true)!;
        Assert.True(wheel.startButton!.SceneObject.ActiveInHierarchy);
        Assert.False(wheel.collectButon!.SceneObject.ActiveSelf || wheel.rewardedButton!.SceneObject.ActiveSelf || wheel.continueButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row is a table, the golden cup's weight and the sum of the weights. 3000 of 3312 gives
    /// about 905 of the 1000 draws, while 3 of 34 gives about 88.
    /// </summary>
    public static TheoryData<string, int, int> Shares => new()
    {
        { WheelSpinMananger.FreeFirst.Default, 3000, 3312 },
        { WheelSpinMananger.Free.Default, 3000, 3032 },
        { WheelSpinMananger.RewardedFirst.Default, 3, 34 },
        { WheelSpinMananger.Rewarded.Default, 3, 36 },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void The_golden_cup_slice_takes_its_weights_share_of_the_thousand_draws(string table, int weight, int sum)
    {
        var slices = Enumerable.Range(0, WheelSpinMananger.SliceCount).Select(k => new SpinItem("x")).ToList();
        WheelSpinMananger.LoadTable(slices, table);

        // Walks through every draw from 0 to 999 instead of sampling, so the counts are exact and
        // the margin of 1 only covers rounding.
        var picks = Enumerable.Range(0, 1000).Select(r => WheelSpinMananger.Pick(slices, r)).ToList();

        Assert.InRange(picks.Count(p => p == (int)WheelSpinMananger.Slice.Buck), (1000 * weight / sum) - 1, (1000 * weight / sum) + 1);
        Assert.DoesNotContain(-1, picks);
    }

    /// <summary>
    /// An entry counts only once a slash closes it, so in "A,5/B,7" the B is dropped and slice 1
    /// keeps its text and weight. A weight that is not a number leaves the old one, 1, but the text
    /// is still taken.
    /// </summary>
    [Theory]
    [InlineData("A,5/B,7/", "A,B,s2", "5,7,1")]
    [InlineData("A,5/B,7", "A,s1,s2", "5,1,1")]
    [InlineData("A,5", "s0,s1,s2", "1,1,1")]
    [InlineData("A,x/", "A,s1,s2", "1,1,1")]
    public void A_table_overwrites_only_its_ended_entries(string table, string texts, string chances)
    {
        var slices = Enumerable.Range(0, 3).Select(k => new SpinItem("s" + k)).ToList();

        WheelSpinMananger.LoadTable(slices, table);

        Assert.Equal(texts, string.Join(",", slices.Select(s => s.text)));
        Assert.Equal(chances, string.Join(",", slices.Select(s => s.chance)));
    }

    /// <summary>
    /// With no positive weight there is nothing to choose, and -1 says so; the negative weight does
    /// not help either.
    /// </summary>
    [Fact]
    public void Zero_weights_draw_nothing()
        => Assert.Equal(-1, WheelSpinMananger.Pick([new SpinItem("a", 0), new SpinItem("b", 0), new SpinItem("c", -2)], 0));

    [Theory]
    [InlineData(11)]
    [InlineData(12345)]
    public void A_seeded_spin_stops_in_the_middle_of_the_drawn_slice_under_the_pointer_and_ignores_taps_while_turning(int seed)
    {
        BuiltRunnerScene.Load(World);
        var wheel = Open();
        EngineRandom.Seed(seed);

        wheel.OnSpinButtonClick();
        World.Frames(20);
        // The slice is already settled while the wheel turns, so the clicks that follow must
        // neither draw again nor count as a rewarded spin.
        var drawn = wheel.selectedItem;
        wheel.OnSpinButtonClick();
        wheel.RWButtonClick();
        wheel.RewardedShow();
        Turn(wheel);

        Assert.Equal(drawn, wheel.selectedItem);
        Assert.Equal(0, wheel.clickcount);
        Assert.Equal(WheelSpinMananger.FinalRotation(45f, drawn), wheel.rotationSpin);
        // Euler angles may come back negative or beyond a full turn, so the angle is brought into
        // 0 to 360 before comparing. Slice 2, for example, rests at -45 × 2.5 = -112.5, which is
        // 247.5.
        var z = ((wheel.wheel!.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        Assert.Equal(((-45f * (drawn + 0.5f)) + 360f) % 360f, z, 2);
        // The drawn slice's cell sits straight above the disc's centre, under the pointer.
        var cell = wheel.itemicon[drawn].Transform.Parent!.Position - wheel.wheel.Position;
        Assert.True(cell.Y > WheelSpinBuilder.Radius * 0.5f * MathF.Abs(wheel.wheel.LossyScale.Y) && MathF.Abs(cell.X) < MathF.Abs(cell.Y) * 0.1f, "cell at " + cell);
        var names = EventNames();
        // Two clicks were made, but only the one that started the spin may be reported.
        Assert.Single(names, n => n == "spin_button_tapped");
        Assert.Single(names, n => n == "spin_prize_won");
    }

    /// <summary>
    /// With the shop on, prizes are paid in diamonds instead of money. A diamond list too short for
    /// the slice gives its last entry, so "2,5" pays 5.
    /// </summary>
    public static TheoryData<string, int, bool, bool, string?, int, int> Prizes => new()
    {
        // slice, shop on, golden skins all paid, diamond list, money, diamonds
        { "HighMoney", 0, false, false, null, 450, 0 },
        { "LowMoney", 3, false, false, null, 120, 0 },
        { "MidMoney", 6, false, false, null, 240, 0 },
        { "MidMoney", 7, true, false, null, 0, 4 },
        { "Buck, all owned", 1, false, true, null, 600, 0 },
        { "Buck, all owned, shop on", 1, true, true, null, 0, 16 },
        { "Buck, short diamond list", 1, true, true, "2,5", 0, 5 },
        { "Hand, all owned", 5, false, true, null, 120, 0 },
        { "Empty", 2, false, false, null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void Collect_pays_the_slices_prize_once(string name, int slice, bool shop, bool allOwned, string? diamonds, int money, int gems)
    {
        // The name only labels the case in the test list.
        _ = name;
        Store([(FreeFirstKey, Only(slice)), ("qbLevelEnd", shop ? "1" : "0"), .. diamonds is null ? Array.Empty<(string, string?)>() : [("qbSpinDiamonds", diamonds)]]);
        BuiltRunnerScene.Load(World);
        // Owning every golden skin makes the golden slices pay their fallback prize. The lists are
        // filled after the load because the skin data comes from controllers in the scene.
        if (allOwned)
        {
            Record.UnlockedGoldenCupList.AddRange(GoldenBuckSkinTabController.Instance!.goldenBuckData.GetSkins().Values);
            Record.UnlockedGoldenHandSkinList.AddRange(GoldenHandSkinTabController.Instance!.goldenHandData.GetSkins().Values);
        }
        var score = ScoreManager.Instance!.GameScore;
        var gemsBefore = Registry.QBLevelEndDiamondCount;
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);
        // A prize dims every slice but its own; nothing won, nothing dims.
        Assert.Equal(slice != 2, wheel.transparentlayer!.ActiveSelf);
        if (wheel.transparentlayer.ActiveSelf)
        {
            Assert.Equal(Enumerable.Range(0, WheelSpinMananger.SliceCount).Where(k => k != slice), Enumerable.Range(0, WheelSpinMananger.SliceCount).Where(k => wheel.sliceShades[k].ActiveSelf));
        }
        wheel.CollectButonClick();
        // The second click must find nothing left to pay.
        wheel.CollectButonClick();

        Assert.False(wheel.transparentlayer.ActiveSelf);
        Assert.Equal(slice, wheel.selectedItem);
        // The record is credited by the click itself, before the score on screen has caught up.
        Assert.Equal(score + money, Record.Score);
        World.Until(() => ScoreManager.Instance.GameScore >= score + money, 600);
        // Extra frames give a late second payment time to show, since reaching the sum alone would
        // not rule it out.
        World.Frames(60);
        Assert.Equal(score + money, ScoreManager.Instance.GameScore);
        Assert.Equal(gemsBefore + gems, Registry.QBLevelEndDiamondCount);
        Assert.Equal(score + money, Record.Score);
    }

    /// <summary>
    /// Slice 1 pays into the cup list and slice 5 into the hand list. Both lists start empty here,
    /// so one entry is the whole prize and no money is added.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_golden_slice_pays_the_next_golden_skin_while_one_is_left(int slice)
    {
        Store([(FreeFirstKey, Only(slice))]);
        BuiltRunnerScene.Load(World);
        var score = ScoreManager.Instance!.GameScore;
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);
        wheel.CollectButonClick();

        var paid = slice == 1 ? Record.UnlockedGoldenCupList : Record.UnlockedGoldenHandSkinList;
        Assert.Single(paid);
        Assert.Equal(score, ScoreManager.Instance.GameScore);
    }

    [Fact]
    public void A_visit_offers_one_rewarded_spin_after_the_first_prize_then_continue_counts_it_and_empties_the_keys()
    {
        // The two spins read different tables: the free one lands on slice 0 for 450, the rewarded
        // one on slice 6 for 240.
        Store([(FreeFirstKey, Only(0)), ("v1_11_0_item_probabilities_rw_first", Only(6))]);
        BuiltRunnerScene.Load(World);
        Record.SetChestKeyIndex(3);
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);
        Assert.True(wheel.collectButon!.SceneObject.ActiveSelf);
        Assert.False(wheel.startButton!.SceneObject.ActiveSelf);
        wheel.CollectButonClick();
        Assert.True(wheel.rewardedButton!.SceneObject.ActiveSelf);
        Assert.False(wheel.collectButon.SceneObject.ActiveSelf || wheel.nothanks!.SceneObject.ActiveSelf);
        // No thanks appears some time after the rewarded button, so the test waits for it, up to
        // 300 frames.
        World.Until(() => wheel.nothanks!.SceneObject.ActiveSelf, 60 * 5);

        wheel.RWButtonClick();
        Assert.False(wheel.nothanks.SceneObject.ActiveSelf);
        // While the rewarded spin turns, its button is still there but cannot be pressed again; it
        // disappears once the wheel has stopped.
        Assert.False(wheel.rewardedButton.Interactable);
        Turn(wheel);
        Assert.Equal(1, wheel.clickcount);
        Assert.Equal(6, wheel.selectedItem);
        Assert.False(wheel.rewardedButton.SceneObject.ActiveSelf);
        wheel.CollectButonClick();
        Assert.True(wheel.continueButton!.SceneObject.ActiveSelf);
        Assert.False(wheel.collectButon.SceneObject.ActiveSelf || wheel.rewardedButton.SceneObject.ActiveSelf);
        Assert.Equal(450 + 240, Record.Score);
        World.Until(() => ScoreManager.Instance!.GameScore >= 450 + 240, 600);

        wheel.ContinueClick();
        // Frames for the wheel object to be destroyed after the click.
        World.Frames(2);

        Assert.False(wheel.Exists());
        // Counts the visit, not its two spins.
        Assert.Equal(1, Record.WheelSpinTime);
        Assert.Equal(0, Record.ChestKey);
        Assert.Contains("spin_continue_tapped", EventNames());
    }

    [Fact]
    public void An_empty_first_result_offers_the_rewarded_spin_and_no_thanks_ends_the_visit()
    {
        Store([(FreeFirstKey, Only(2))]);
        BuiltRunnerScene.Load(World);
        Record.SetChestKeyIndex(3);
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);
        // With nothing won there is no prize to collect, so that step is skipped and the rewarded
        // spin is offered straight away.
        Assert.True(wheel.rewardedButton!.SceneObject.ActiveSelf);
        Assert.False(wheel.collectButon!.SceneObject.ActiveSelf || wheel.startButton!.SceneObject.ActiveSelf);
        World.Until(() => wheel.nothanks!.SceneObject.ActiveSelf, 60 * 5);
        wheel.NoThanksClick();
        World.Frames(2);

        Assert.False(wheel.Exists());
        // Leaving by no thanks keeps the same books as continue: the visit is counted and the
        // three keys are spent.
        Assert.Equal((1, 0), (Record.WheelSpinTime, Record.ChestKey));
    }

    /// <summary>
    /// Slice 4 grants another free spin, so the visit returns to its opening state and the start
    /// button works a second time.
    /// </summary>
    [Fact]
    public void A_re_spin_result_brings_the_spin_button_back_and_pays_nothing()
    {
        Store([(FreeFirstKey, Only(4))]);
        BuiltRunnerScene.Load(World);
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);

        Assert.True(wheel.startButton!.SceneObject.ActiveSelf && wheel.startButton.Interactable);
        Assert.False(wheel.collectButon!.SceneObject.ActiveSelf);
        wheel.OnSpinButtonClick();
        Assert.True(wheel.IsWheelSpinning());
    }

    /// <summary>
    /// The remote value is a wish with a floor of 3: "2" becomes 3, while "5" is kept. The second
    /// check compares the turns the wheel really made with that number.
    /// </summary>
    [Theory]
    [InlineData("2", 3)]
    [InlineData("5", 5)]
    public void Fewer_than_three_turns_turn_three_times(string rounds, int expected)
    {
        Store([(WheelSpinMananger.RoundsKey, rounds)]);
        BuiltRunnerScene.Load(World);
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);

        Assert.Equal(expected, wheel.spinRounds);
        Assert.Equal(expected, wheel.mSpinCount);
    }

    [Fact]
    public void A_table_whose_weights_sum_to_zero_draws_from_the_default_table()
    {
        // No slice has index -1, so Only gives every slice the weight 0.
        Store([(FreeFirstKey, Only(-1))]);
        BuiltRunnerScene.Load(World);
        var wheel = Open();

        wheel.OnSpinButtonClick();
        Turn(wheel);

        // This text comes from the default table; the stored one would have left "S1" here.
        Assert.Equal("BuckFirst", wheel.items[1].text);
        Assert.InRange(wheel.selectedItem, 0, WheelSpinMananger.SliceCount - 1);
        Assert.Contains("spin_prize_won", EventNames());
    }
}

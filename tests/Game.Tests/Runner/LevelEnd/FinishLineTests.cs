/*
 * Tests what the finish line does with the things that cross it, and that the win still opens once
 * when an ending lacks cups, ranks or a save record. Cross pushes a single object over the line in
 * a loaded level, while the tests of endings run the hand until the game reports a win. Settings
 * and record values are put in place before the level is loaded or run. The outcome is read from
 * the record, the score, the logs and the journal of game calls.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.LevelEnd;

/// <summary>What crosses the finish line, and the endings that go wrong: each still opens the win once.</summary>
public sealed class FinishLineTests : RunnerTest
{
    private const int MaxFrames = 60 * 30;

    private readonly LevelEndFixture level;

    public FinishLineTests()
    {
        level = new LevelEndFixture();
    }

    /// <summary>
    /// Holds the thing on the line for three frames so that the contact is noticed, then moves it
    /// 10 back, so that crossing again counts as a new contact.
    /// </summary>
    private void Cross(SceneObject thing)
    {
        thing.Transform.Position = new Vector3(0f, 1f, LevelEndFixture.FinishZ);
        World.Frames(3);
        thing.Transform.Position = new Vector3(0f, 1f, LevelEndFixture.FinishZ - 10f);
        World.Frames(3);
    }

    /// <summary>
    /// Keys before, keys after, and whether the spin is due: 2 becomes 3 and brings the spin, while
    /// 3 stays at 3 and brings it too.
    /// </summary>
    public static TheoryData<int, int, bool> Keys => new() { { 0, 1, false }, { 2, 3, true }, { 3, 3, true } };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_golden_cup_adds_one_chest_key_up_to_three_once_per_level(int before, int after, bool spin)
    {
        level.Record.ChestKey = before;
        level.Load(World);
        var golden = new SceneObject("Golden Cup") { Tag = FinishLine.GoldenCupTag };
        // A kinematic body stays where Cross puts it instead of falling.
        golden.AddComponent<Rigidbody>().IsKinematic = true;
        golden.AddComponent<BoxCollider>().IsTrigger = true;

        Cross(golden);
        // The second crossing must change nothing: one key at most and a single save.
        Cross(golden);

        Assert.Equal(after, level.Record.ChestKey);
        Assert.Equal(spin, level.Finish.showSpin);
        // The golden cup alone must not begin the ending; that is left to the hand's arrival.
        Assert.False(level.Finish.finish);
        Assert.Equal(1, level.Game.Journal.Count(j => j == "save"));
    }

    [Fact]
    public void Whatever_crosses_the_finish_ends_the_golden_cup_count_and_the_golden_cup_ends_the_offer_counts()
    {
        level.Load(World);
        // These counts are static and outlive a level, so they are set here to known values that
        // the crossings can visibly clear.
        BuckStack.goldencolamount = 4;
        BuckStack.IncreasebeforeRwCount = BuckStack.IncreaseafterRwCount = 2;
        var plain = new SceneObject("Crate");
        plain.AddComponent<Rigidbody>().IsKinematic = true;
        plain.AddComponent<BoxCollider>().IsTrigger = true;
        Cross(plain);
        // The crate clears the golden count, 4 to 0, and leaves both offer counts at 2.
        Assert.Equal((0, 2, 2), (BuckStack.goldencolamount, BuckStack.IncreasebeforeRwCount, BuckStack.IncreaseafterRwCount));

        var golden = new SceneObject("Golden Cup") { Tag = FinishLine.GoldenCupTag };
        golden.AddComponent<Rigidbody>().IsKinematic = true;
        golden.AddComponent<BoxCollider>().IsTrigger = true;
        Cross(golden);
        Assert.Equal((0, 0), (BuckStack.IncreasebeforeRwCount, BuckStack.IncreaseafterRwCount));
    }

    [Fact]
    public void From_the_start_of_the_finish_the_camera_target_holds_its_line()
    {
        level.Run(World, 2);
        World.Until(() => level.Finish.FinishStart, MaxFrames);
        var target = level.Hand.cameraTarget!;
        var x = target.LocalPosition.X;
        // The bonus run centres the hand; the camera must not trail it.
        level.Hand.Transform.LocalPosition = level.Hand.Transform.LocalPosition with { X = 2f };
        var furthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            World.Frame();
            // The largest shift over all 20 frames is kept, so a short swing that returns to its
            // line is caught as well.
            furthest = Math.Max(furthest, Math.Abs(target.LocalPosition.X - x));
        }
        Assert.Equal(0f, furthest);
    }

    [Fact]
    public void On_the_tower_end_a_hand_without_cups_ends_the_level_at_the_finish_with_twenty()
    {
        Store(("new_level_end_active", "true"));
        // The argument counts cups beyond the one the hand starts with, so -1 leaves it with none.
        level.Run(World, -1);
        World.Until(() => level.Game.Wins > 0, MaxFrames);
        World.Seconds(1f);

        Assert.Equal(20, level.Score.LevelScore);
        Assert.False(level.Hand.CanPlayerMoveForward);
        // The hand has stopped between the finish and the jump line.
        Assert.True(level.Hand.Transform.Position.Z < LevelEndFixture.JumpZ);
        Assert.Equal(1, level.Game.Wins);
    }

    [Fact]
    public void On_the_classic_end_a_hand_without_cups_climbs_to_not_much()
    {
        level.Run(World, -1);
        World.Until(() => level.Game.Wins > 0, MaxFrames);

        Assert.Equal(0, level.Score.LevelScore);
        // With no money the climb still ends on a box, the one of rank 0, so CurrentRank is not
        // null.
        Assert.Equal(0f, level.Hand.CurrentRank!.RankValue);
        Assert.Equal(0, level.Finish.StackCount);
        Assert.Equal(1, level.Game.Wins);
    }

    [Fact]
    public void A_ladder_without_ranks_logs_why_and_still_opens_the_win()
    {
        // The ranks are emptied through the callback that Run takes, so the ladder has none by the
        // time the hand gets there.
        level.Run(World, 2, finish => finish.bonusStage!.GetComponent<LevelEndBonusStage>()!.RankStructArray = []);
        World.Until(() => level.Game.Wins > 0, MaxFrames);

        Assert.True(Logs.ContainsPart("The ladder has no rank box!", LogLevel.Error));
        Assert.True(Logs.ContainsPart("The hand reached no rank box!", LogLevel.Error));
        Assert.Null(level.Hand.CurrentRank);
        // The money is still counted, the first cup and two extra, although there is no box to
        // climb to.
        Assert.Equal(3, level.Hand.CurrentValue);
        Assert.Equal(1, level.Game.Wins);
    }

    [Fact]
    public void A_missing_save_record_logs_why_at_the_high_score_and_still_opens_the_win()
    {
        level.Game.HasRecord = false;
        level.Run(World, 2);
        World.Until(() => level.Game.Wins > 0, MaxFrames);

        // The missing record is reported exactly twice during the ending; the climb itself still
        // finds its rank.
        Assert.Equal(2, Logs.Count("The save file could not be found! From Set High Score"));
        Assert.NotNull(level.Hand.CurrentRank);
        Assert.DoesNotContain("save", level.Game.Journal);
        Assert.Equal(1, level.Game.Wins);
    }

    public static TheoryData<string, int> RandomBonus => new() { { "1", 13 }, { "20", 12 } };

    [Theory]
    [MemberData(nameof(RandomBonus))]
    public void A_random_level_adds_its_share_of_the_money_without_moving_the_climb(string percent, int levelScore)
    {
        Store(("v1_8_highscore_multiplier_percent_based_on_level_number", percent));
        level.Record.IsRandom = true;
        // Counted from zero, so 9 stands for level 10, the factor used in the share.
        level.Record.LevelNumber = 9;
        level.Run(World, 11);
        World.Until(() => level.Game.Wins > 0, MaxFrames);

        // 12 of money on level 10: round(0.01 × 10 × 12) = 1 more; a share above 10 % gives none.
        Assert.Equal(levelScore, level.Score.LevelScore);
        // The share goes to the level score alone: rank and hand value stay at the 12 the cups
        // brought, even where the score is 13.
        Assert.Equal(12f, level.Hand.CurrentRank!.RankValue);
        Assert.Equal(12, level.Hand.CurrentValue);
    }

    /// <summary>
    /// Tower end, high-score logic, score added, coins shown. Only the first row, the classic end
    /// without that logic, shows coins; the logic also keeps the pot's value out of the score.
    /// </summary>
    public static TheoryData<bool, bool, int, bool> Pots => new()
    {
        // tower end, high-score label logic → level score added, coins flying
        { false, false, 7, true },
        { true, false, 7, false },
        { false, true, 0, false },
    };

    [Theory]
    [MemberData(nameof(Pots))]
    public void The_pot_cashes_in_bursts_and_goes_and_only_the_classic_stage_gets_its_coins(bool towerEnd, bool highScoreLogic, int added, bool coins)
    {
        if (towerEnd)
        {
            Store(("new_level_end_active", "true"));
        }
        ConfigVars.Instance.price_tag_highscore_logic_active = highScoreLogic;
        level.Load(World);
        level.Score.increaseLevelScore = false;
        // Placed 5 before the line, so the pot has its first frames and its value before it
        // crosses.
        var pot = EngineObject.Instantiate(FinishTemplates.CreatePotCup(), new Vector3(0f, 0.5f, LevelEndFixture.FinishZ - 5f), Quaternion.Identity, level.Runner.Level.Transform);
        World.Frames(2);
        // The fraction is dropped, not rounded: 7.6 adds 7 to the level score.
        pot.GetComponent<Scripts.InGame.Buck.BuckStack>()!.BuckValue = 7.6f;

        pot.Transform.Position = new Vector3(0f, 0.5f, LevelEndFixture.FinishZ);
        World.Frames(3);

        Assert.False(pot.Exists());
        Assert.Equal(added, level.Score.LevelScore);
        Assert.Equal(coins, level.Spawner.dollarParent!.Transform.ChildCount > 0);
        Assert.Contains(EngineObject.FindAll<ParticleSystem>(), p => p.Name.StartsWith("Dollar Burst", StringComparison.Ordinal));
        Assert.Contains("level end reached", level.Game.Journal);
    }
}

/*
 * Covers the tower end in two ways: direct calls to its static formulas for damage, boxes, fire
 * rate and hit point lists, and whole runs through LevelEndFixture. A run test first stores its
 * config values and any saved best row, then creates the fixture, starts the run with a tap and
 * advances the world until the fake game records a win. Results are read from the shooter, the
 * score manager and Prefs, which holds the best row and the idle box count.
 */
using System.Numerics;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.LevelEnd;

/// <summary>The tower end: its rows, the shot damage, the fire rate, the boxes of a stop and a run that ends on it.</summary>
public sealed class TowerLevelEndTests : RunnerTest
{
    [Fact]
    public void Forty_rows_of_three_towers_take_the_listed_hit_points_and_the_last_value_beyond_the_list()
    {
        var end = EngineObject.Instantiate(TowerEndTemplates.CreateTowerEnd(10f), Vector3.Zero, Quaternion.Identity).GetComponent<TowerLevelEnd>()!;
        World.Frame();

        // 40 rows of 3 towers make 120. TowerIndex is the row, counted from zero and shared by its
        // three towers, so the nine values below are rows 0 to 2.
        Assert.Equal(120, end.Towers.Count);
        Assert.All(end.Towers.Where(t => t.TowerIndex >= 20), t => Assert.Equal(1000, t.health));
        Assert.Equal([3, 3, 3, 3, 3, 3, 5, 5, 5], end.Towers.Where(t => t.TowerIndex < 3).Select(t => t.health));
        Assert.Equal(new Vector3(-3.3f, 0f, 20f), end.Towers[0].Transform.Position);
        Assert.Equal("1000", end.Towers[^1].healthText!.Value);
        // The road runs on in 8-long pieces past the last row.
        Assert.True(end.LastRoad!.Position.Z + 8f >= 20f + 400f);
        // This test saves no best row, so there is no row to put a sign at.
        Assert.Null(end.BestRowSign);
    }

    /// <summary>
    /// The level number is the index plus one: index 5 gives 2 × 6 = 12, index 24 gives exactly 50,
    /// and index 60 would give 122 but is capped.
    /// </summary>
    public static TheoryData<int, int> Damages => new() { { 0, 2 }, { 5, 12 }, { 24, 50 }, { 60, 50 } };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_shot_deals_twice_the_level_number_up_to_fifty(int levelIndex, int damage) => Assert.Equal(damage, Tower.Damage(levelIndex));

    /// <summary>
    /// The pairs fit 25 × row / 40. Row 20 gives 12.5, which goes to the even 12 rather than 13;
    /// row 39 gives 24.375, so 24.
    /// </summary>
    public static TheoryData<int, int> Boxes => new() { { 0, 0 }, { 2, 1 }, { 20, 12 }, { 39, 24 } };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_stop_grants_the_boxes_of_its_row_rounded_half_to_even(int row, int boxes) => Assert.Equal(boxes, NewLvlEndIdleBox.BoxesForRow(row));

    /// <summary>
    /// From four cups on the pairs fit 1 + money / 1000, so 500 gives 1.5. With three cups the same
    /// money leaves the rate at 1.
    /// </summary>
    public static TheoryData<int, int, float> Rates => new() { { 3, 500, 1f }, { 4, 500, 1.5f }, { 4, 0, 1f }, { 10, 1000, 2f } };

    [Theory]
    [MemberData(nameof(Rates))]
    public void The_fire_rate_grows_with_the_money_from_four_cups_on(int cups, int money, float rate)
        => Assert.Equal(rate, FireBuck.FireRate(cups, money), 4);

    [Fact]
    public void Tower_values_keep_their_integers_and_a_text_without_one_falls_back_to_the_defaults()
    {
        // A part that is no integer is skipped without discarding its neighbours. Only a text with
        // no integer at all gives the default list, and that case logs an error.
        Assert.Equal([5, 7], TowerValues.Parse("5,x,7"));
        Assert.Equal(TowerValues.Parse(TowerValues.Default), TowerValues.Parse("a, b,"));
        Assert.True(Logs.ContainsPart("holds no integer", LogLevel.Error));
    }

    [Fact]
    public void A_jump_line_with_fewer_buy_prices_than_targets_adds_nothing_for_the_targets_without_one()
    {
        Store(("new_level_end_active", "true"), ("new_level_end_tower_count", "10"));
        var level = new LevelEndFixture();
        level.Run(World, 3);
        // The jump line exists only once Run has loaded the level, and its prices must be replaced
        // before the hand gets there.
        level.JumpLine._buyprice = [7];
        World.Until(() => level.Finish.FinishStart, 60 * 20);
        // The finish line lies before the jump line, so the value is read here, before the jumps
        // add to it. Only the target with a price may then raise it, by 7.
        var start = level.Finish.currentvalue;
        World.Until(() => level.Hand.StackList.Count == 0, 60 * 20);
        World.Frames(5);

        Assert.Equal(start + 7, level.Finish.currentvalue);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_run_ends_at_the_first_standing_tower_once_crediting_the_money_and_recording_the_best_row()
    {
        Store(("new_level_end_active", "true"), ("new_level_end_tower_count", "10"));
        Prefs.SetInt(TowerLevelEnd.BestRowKey, 1);
        var level = new LevelEndFixture();
        level.Run(World, 5);
        World.Until(() => level.Game.Wins > 0, 60 * 40);

        var shooter = FireBuck.Instance!;
        Assert.True(shooter.Stopped);
        Assert.Same(level.Hand.Transform, shooter.Transform.Parent);
        // The tower end's own bonus trigger gave the hand's model way to the shooter.
        Assert.False(level.Hand.playerHandSpawnRoot!.SceneObject.ActiveSelf);
        Assert.Null(level.Finish.levelEndBonusStage);
        var row = shooter.towerindex;
        Assert.True(row >= 1, "the shooter knocked the first rows down");
        // The run replaces the saved 1 with the row it stopped at.
        Assert.Equal(row, Prefs.GetInt(TowerLevelEnd.BestRowKey, 0));
        Assert.Equal(level.JumpLine.moneyScore, level.Score.LevelScore - 6);
        var boxes = Prefs.GetInt("NumberOfIdleBox", 0);
        // The count starts from 0, so equality also shows that the boxes were granted only once.
        Assert.Equal(NewLvlEndIdleBox.BoxesForRow(row), boxes);

        // Later contacts with standing towers credit nothing, place no signs and add no boxes.
        var score = level.Score.LevelScore;
        var standing = TowerLevelEnd.Instance!.Towers.First(t => !t.IsDown && t.TowerIndex > row);
        // Putting the hand on a standing tower beyond the stop row forces a fresh contact after
        // the end; the values taken above must then hold for three seconds.
        level.Hand.Transform.Position = standing.Transform.Position;
        World.Seconds(3f);
        Assert.Equal(score, level.Score.LevelScore);
        Assert.Equal(boxes, Prefs.GetInt("NumberOfIdleBox", 0));
        Assert.Equal(row, Prefs.GetInt(TowerLevelEnd.BestRowKey, 0));
        Assert.Equal(1, level.Game.Wins);
    }

    [Fact]
    public void A_lower_row_leaves_the_best_row_as_it_is()
    {
        Store(("new_level_end_active", "true"));
        Prefs.SetInt(TowerLevelEnd.BestRowKey, 30);
        var level = new LevelEndFixture();
        level.Run(World, 2);
        World.Until(() => level.Game.Wins > 0, 60 * 40);
        // Guards the next check: only a run that stops short of row 30 can show that a lower row
        // leaves the record alone.
        Assert.True(FireBuck.Instance!.towerindex < 30);
        Assert.Equal(30, Prefs.GetInt(TowerLevelEnd.BestRowKey, 0));
        Assert.True(TowerLevelEnd.Instance!.BestRowSign!.ActiveSelf);
    }

    [Fact]
    public void A_run_that_knocks_every_row_down_stops_past_the_last_with_the_full_boxes()
    {
        // The single value 1 serves all three rows, as the last value repeats. The lowest damage
        // is 2, so one shot fells a tower.
        Store(("new_level_end_active", "true"), ("new_level_end_tower_count", "3"), ("new_level_end_tower_values", "1"));
        var level = new LevelEndFixture();
        level.Run(World, 4);
        World.Until(() => level.Game.Wins > 0, 60 * 40);

        // Rows count from 0 to 2, so index 3 means one past the last row, and no standing tower is
        // left to stop the hand.
        Assert.Equal(3, FireBuck.Instance!.towerindex);
        Assert.Equal(3, Prefs.GetInt(TowerLevelEnd.BestRowKey, 0));
        Assert.Equal(25, Prefs.GetInt("NumberOfIdleBox", 0));
        Assert.False(level.Hand.CanPlayerMoveForward);
        Assert.Equal(1, level.Game.Wins);
    }
}

/*
 * Plays whole levels to the win on the classic ladder, where cups jump to targets and pay coins,
 * and the hand then climbs to the rank box its money reaches. PlayToWin runs the level and returns
 * the cups as they stood in the stack beforehand; the tests compare them with the finish line, the
 * score, the saved record and the journal of game calls. One test follows the money tower's
 * drawing, and another plays committed levels, whose takings are not known in advance.
 */
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.LevelEnd;

/// <summary>A level played to its end on the classic ladder.</summary>
public sealed class ClassicLevelEndTests : RunnerTest
{
    /// <summary>
    /// Limits each wait to 1800 frames, so a win that never comes cannot hang the test.
    /// </summary>
    private const int MaxFrames = 60 * 30;

    private readonly LevelEndFixture level;

    public ClassicLevelEndTests()
    {
        level = new LevelEndFixture();
    }

    private List<BuckStack> PlayToWin(int extraCups)
    {
        level.Run(World, extraCups);
        // Copied before the finish, which takes the cups out of the hand; the order of the stack
        // is needed later to tell which cup crossed first.
        var cups = level.Hand.StackList.ToList();
        World.Until(() => level.Game.Wins > 0, MaxFrames);
        // Runs on after the win so that a second one would show up in the count of wins.
        World.Seconds(2f);
        return cups;
    }

    [Fact]
    public void The_stack_pays_through_the_jump_targets_and_the_hand_climbs_to_the_rank_of_all_the_money()
    {
        // Eleven extra cups and the one the hand starts with make 12, each worth 1.
        var cups = PlayToWin(extraCups: 11);
        var n = cups.Count;

        Assert.Equal(12, n);
        Assert.Equal(n, level.Finish.StackCount);
        Assert.Equal(n, level.Finish.currentvalue);
        Assert.True(level.Finish.FinishStart);
        // The farthest cup crosses first; the eleventh and twelfth reuse the first two targets.
        var targets = level.JumpLine.transformList;
        for (var k = 0; k < n; k++)
        {
            // The last cup in the list is the farthest: k = 0 pairs cups[11] with the first
            // target, and k = 10 pairs cups[1] with that same target again.
            Assert.Same(targets[k % targets.Count], cups[n - 1 - k].Transform.Parent);
        }
        // Every coin had landed when the climb read the level's money.
        Assert.Contains("money up " + n, level.Game.Journal);
        Assert.Equal(n, level.Score.LevelScore);

        var rank = Assert.IsAssignableFrom<IRank>(level.Hand.CurrentRank);
        Assert.Same(RankHelper.GetCurrentRank(n), rank);
        Assert.Equal(12f, rank.RankValue);
        foreach (var box in RankHelper.RankerDictionary.Values.Cast<RankBoxBase>())
        {
            // Every box up to the rank's value must be marked as reached and none above it.
            Assert.Equal(box.RankValue <= rank.RankValue, box.Reached);
        }
        // The default of -1 makes a value that was never stored fail the check.
        Assert.Equal(rank.GetIdleScore(), Prefs.GetInt("NumberOfIdleBox", -1));
        Assert.Equal(12f, level.Record.HighScore);
        Assert.Equal(1, level.Record.HighScoreReachedCount);
        Assert.Contains("save", level.Game.Journal);
        Assert.Equal(1, level.Game.Wins);
        Assert.Contains("level end reached", level.Game.Journal);
    }

    [Fact]
    public void The_money_tower_draws_only_what_has_risen_above_the_road()
    {
        level.Run(World, 11);
        var tower = level.Finish.levelEndBonusStage!.bonusTrigger!.moneyRoot!;
        var parts = tower.GetComponentsInChildren<MeshRenderer>();
        // The floor is taken from the tower's parent, since the tower itself rises.
        var floor = tower.Parent!.Position.Y;
        World.Frame();
        Assert.All(parts, p => Assert.False(p.Enabled, p.Name + " is drawn under the road"));

        World.Until(() => level.Game.Wins > 0, MaxFrames);
        // Risen to the twelve's box: the bills and the bands above the road show, those still under it do not.
        var shown = parts.Where(p => p.Enabled).ToList();
        Assert.Contains(shown, p => p.Name == "Bills");
        Assert.Contains(shown, p => p.Name == "Band");
        Assert.Contains(parts, p => !p.Enabled);
        // The rule for each part: it is drawn exactly when its top edge is above the floor.
        Assert.All(parts, p => Assert.Equal(p.Bounds.Max.Y > floor, p.Enabled));
        // The hand set on the tower is not one of its parts: it stays drawn.
        Assert.All(level.Hand.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled, r.Name));
    }

    [Fact]
    public void An_equal_score_is_not_a_new_high_score_and_the_win_follows_the_glide_to_the_old_box()
    {
        // Five extra cups and the first make 6, exactly the old record; only a greater score
        // counts as new and is saved.
        level.Record.HighScore = 6f;
        PlayToWin(extraCups: 5);

        Assert.Equal(6f, level.Hand.CurrentRank!.RankValue);
        Assert.Equal(0, level.Record.HighScoreReachedCount);
        Assert.Equal(6f, level.Record.HighScore);
        Assert.DoesNotContain("save", level.Game.Journal);
        Assert.True(((RankBoxBase)RankHelper.GetRank(6f)!).HasHighScoreSign);
        Assert.Equal(1, level.Game.Wins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_committed_level_ends_on_its_ladder_with_every_coin_counted(int id)
    {
        level.RunCommittedLevel(World, id);
        World.Until(() => level.Game.Wins > 0, MaxFrames);
        World.Seconds(2f);

        // What a committed level pays depends on its cups, so rank and journal are checked against
        // the score it gave.
        var money = level.Score.LevelScore;
        Assert.True(money > 0, "the straight run collected cups");
        Assert.Contains("money up " + money, level.Game.Journal);
        Assert.Same(RankHelper.GetCurrentRank(money), level.Hand.CurrentRank);
        Assert.Equal(1, level.Game.Wins);
    }
}

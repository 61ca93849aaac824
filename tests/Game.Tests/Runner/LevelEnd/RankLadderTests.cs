/*
 * Checks the bonus ladder that instantiating the stage template registers in the static
 * RankHelper. Most tests call Stage, then either ask RankHelper for a rank by score or value, or
 * read the groups from the stage's bonusTrigger.rankList. GetCurrentRank finds the rank a score
 * reaches, while GetRank looks for one exact value. Because RankHelper and LevelEndServices are
 * static, the ladder and the game in force are those set last, so anything the build reads has to
 * be in place before Stage is called.
 */
using System.Numerics;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.LevelEnd;

/// <summary>The ladder the classic stage builds: numbering, the score-to-rank lookup, heights, colours and idle rewards.</summary>
public sealed class RankLadderTests : RunnerTest
{
    private static LevelEndBonusStage Stage(RankStruct[]? records = null)
    {
        var template = LadderTemplates.CreateStage();
        var stage = template.GetComponent<LevelEndBonusStage>()!;
        if (records is not null)
        {
            // The records go onto the template, because the ladder is already built when
            // Instantiate returns: the tests query it without running a frame.
            stage.RankStructArray = records;
        }
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<LevelEndBonusStage>()!;
    }

    // Six ranks of four steps, 2 apart from 0: steps 0, 2, 4, 6, box 10; steps 12 … 18, box 22; … top box 70.
    public static TheoryData<float, float> Lookups => new()
    {
        { 4f, 4f },      // on a value
        { 5f, 4f },      // a tie rounds down to the step below
        { 5.2f, 6f },    // rounded up onto a value
        { 8f, 10f },     // the left-out value between a group's last step and its box: the box above
        { 9f, 10f },
        { 1000f, 70f },  // above the top
        { -3f, 0f },     // below the lowest
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_score_reaches_the_box_on_its_value_or_the_next_one_up(float score, float expected)
    {
        // The boxes lie 12 apart from 10, so the sixth is at 10 + 5 × 12 = 70, the value that a
        // score of 1000 falls back to.
        Stage();
        Assert.Equal(expected, RankHelper.GetCurrentRank(score)!.RankValue);
    }

    [Fact]
    public void On_a_ladder_off_its_step_grid_a_score_rounded_past_every_box_reaches_the_top_box()
    {
        // The registry must be emptied by hand here, since no stage is built. With an offset of 2,
        // the box at 1.5 lies off the grid: above the score but below the rounded value.
        RankHelper.ClearRanks();
        RankHelper.OffsetValue = 2f;
        var box = new Box(1.5f);
        RankHelper.AddRanker(box);
        // 1.2 rounds up to 2, which no box holds, and no box lies at or below the score.
        Assert.Same(box, RankHelper.GetCurrentRank(1.2f));
    }

    [Fact]
    public void The_lowest_step_reads_not_much_and_the_steps_carry_their_values()
    {
        Stage();
        var zero = Assert.IsType<PreRankBase>(RankHelper.GetRank(0f));
        Assert.Equal("NOT MUCH", zero.rankNumber!.Value);
        Assert.Equal("6", ((PreRankBase)RankHelper.GetRank(6f)!).rankNumber!.Value);
        // The exact lookup returns null for the gap at 8, where GetCurrentRank would go on to the
        // box at 10.
        Assert.Null(RankHelper.GetRank(8f));
        Assert.IsType<RankBase>(RankHelper.GetRank(10f));
    }

    [Fact]
    public void Steps_stand_two_apart_and_a_rank_box_three_above_its_last_step_and_below_the_next_group()
    {
        var stage = Stage();
        var groups = stage.bonusTrigger!.rankList;
        // The last step is at 7, so the box is at 7 + 3 = 10 and the next group starts at 10 + 3 =
        // 13. Names count from zero, so the fourth step ends in 3.
        Assert.Equal([1f, 3f, 5f, 7f], groups[0].preRankList.Select(s => s.Transform.LocalPosition.Y));
        Assert.Equal(10f, groups[0].m_RankBase!.Transform.LocalPosition.Y);
        Assert.Equal(13f, groups[1].preRankList[0].Transform.LocalPosition.Y);
        Assert.Equal("PreRankBase 3", groups[0].preRankList[3].Name);
    }

    [Fact]
    public void A_long_rank_takes_step_colours_in_blocks_of_nine_and_wraps_over_the_records_it_has()
    {
        var records = LadderTemplates.RankRecords(20).Take(2).ToArray();
        var stage = Stage(records);
        var steps = stage.bonusTrigger!.rankList[0].preRankList;
        Material? Light(int record) => records[record].m_LightMaterial;
        Material? Dark(int record) => records[record].m_DarkMaterial;
        // The block is index / 9, and within the ladder even indices are light and odd ones dark.
        // Step 8 is thus still light of record 0, while step 9 opens block 1 with the dark
        // material of record 1.
        Assert.Same(Light(0), steps[0].meshRenderer!.SharedMaterial);
        Assert.Same(Dark(0), steps[7].meshRenderer!.SharedMaterial);
        Assert.Same(Light(0), steps[8].meshRenderer!.SharedMaterial);
        Assert.Same(Dark(1), steps[9].meshRenderer!.SharedMaterial);
        Assert.Same(Light(1), steps[10].meshRenderer!.SharedMaterial);
        // Block 2 asks for record 2, which this table lacks: it wraps to record 0.
        Assert.Same(Light(0), steps[18].meshRenderer!.SharedMaterial);
        // A rank box takes its material from the record of its own group, not from the block its
        // steps have reached.
        Assert.Same(records[1].m_RankMaterial, stage.bonusTrigger.rankList[1].m_RankBase!.meshRenderer!.SharedMaterial);
    }

    [Fact]
    public void Groups_grant_two_four_six_idle_boxes_up_to_forty()
    {
        // The rank number counts from 1: rank 20 gives 2 × 20 = 40, and ranks 21 to 25 stay there.
        var expected = Enumerable.Range(1, 25).Select(i => (float)Math.Min(2 * i, 40));
        Assert.Equal(expected, Enumerable.Range(1, 25).Select(RankRoot.IdleReward));
        Stage();
        // A step grants the reward of its whole group, so the zero step already gives 2; 22 is the
        // box of the second group.
        Assert.Equal(2f, RankHelper.GetRank(0f)!.GetIdleScore());
        Assert.Equal(4f, RankHelper.GetRank(22f)!.GetIdleScore());
    }

    [Fact]
    public void The_saved_high_score_marks_its_box_and_one_that_no_box_holds_marks_none()
    {
        var record = new Scripts.Managers.ActiveSaveData { HighScore = 12f };
        var game = new LevelEndFixture.FakeLevelEndGame { SaveData = record };
        LevelEndServices.Game = () => game;
        Stage();
        Assert.True(((RankBoxBase)RankHelper.GetRank(12f)!).HasHighScoreSign);

        // The fake game hands out this same record object, so the next Stage call sees the new
        // score. 13 is not rounded to a neighbouring step, and the box marked by the first build
        // must be gone from the dictionary as well.
        record.HighScore = 13f;
        Stage();
        Assert.DoesNotContain(RankHelper.RankerDictionary.Values, r => ((RankBoxBase)r).HasHighScoreSign);
    }

    /// <summary>
    /// A rank with nothing but a value. GetTransform throws, so a lookup that touched the transform
    /// would fail the test.
    /// </summary>
    private sealed class Box(float value) : IRank
    {
        public float RankValue => value;

        public void SetHighScore()
        {
        }

        public Vector3 GetPosition() => Vector3.Zero;

        public Transform GetTransform() => throw new NotSupportedException();

        public int GetIdleScore() => 0;
    }
}

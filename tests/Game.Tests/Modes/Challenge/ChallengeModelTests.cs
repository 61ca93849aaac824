/*
 * Tests the challenge rules without a scene: reading the level list, working out stars, paying
 * rewards, listing skins and refilling hearts. Levels are parsed from the BuiltIn text, or built
 * directly when just a target matters, and the Payer records what GiveRewards hands out. Progress
 * and hearts are kept in the Registry, so several tests write it first to stand for an earlier
 * session and then let the model read it. Warnings are checked in the log, as bad input must lead
 * to a fallback and not to a failure.
 */
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Modes.Challenge;

/// <summary>Challenge levels as data: the list and its fallback, stars and their rewards, the skin texts, the hearts.</summary>
public sealed class ChallengeModelTests : CoreTest
{
    /// <summary>
    /// Reward type 0 is money, 1 a cup skin, 2 a hand skin and 3 a recipe skin. The second level
    /// has "x" as a money amount on purpose, for the test of invalid amounts.
    /// </summary>
    private const string BuiltIn = """
        [ { "li": 101, "rl": 4, "uc": 500, "tbc": 12, "rtf": 0, "rif": "300", "rts": 1, "ris": "CL0", "rtt": 0, "rit": "900" },
          { "li": 102, "rl": 9, "uc": 1500, "tbc": 20, "rtf": 2, "rif": "CH0", "rts": 0, "ris": "x", "rtt": 3, "rit": "CR0" },
          { "li": 103, "rl": 14, "uc": 3000, "tbc": 30, "rtf": 1, "rif": "CL1", "rts": 0, "ris": "800", "rtt": 2, "rit": "CH1" } ]
        """;

    /// <summary>
    /// Records each payment as a line of text in call order, so a test can compare both what was
    /// paid and when.
    /// </summary>
    private sealed class Payer : IChallengeRewardPayer
    {
        public List<string> Paid { get; } = [];

        public void GiveMoneyReward(int amount) => Paid.Add("money " + amount);

        public void GiveBuckSkinReward(string skinId) => Paid.Add("cup " + skinId);

        public void GiveHandSkinReward(string skinId) => Paid.Add("hand " + skinId);

        public void GiveRecipeSkinReward(string skinId) => Paid.Add("recipe " + skinId);

        public void ReportCompleted(int levelIndex, int starCount) => Paid.Add($"completed {levelIndex} {starCount}");
    }

    /// <summary>
    /// Plain thirds rounded up don't fit all rows: two thirds of 200 would give 134, but 133 is
    /// expected. The first whole count above 33 and 66 percent does fit: 200 gives 66 and 132, so
    /// 67 and 133, and 10 gives 3.3 and 6.6, so 4 and 7. The last star needs the whole target.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 4, 7, 10 })]
    [InlineData(30, new[] { 10, 20, 30 })]
    [InlineData(12, new[] { 4, 8, 12 })]
    [InlineData(20, new[] { 7, 14, 20 })]
    [InlineData(1, new[] { 1, 1, 1 })]
    [InlineData(2, new[] { 1, 2, 2 })]
    [InlineData(100, new[] { 34, 67, 100 })]
    [InlineData(200, new[] { 67, 133, 200 })]
    public void Each_star_needs_a_third_two_thirds_and_all_of_the_target(int target, int[] counts)
        => Assert.Equal(counts, new ChallengeLevel(new ChallengeLevelDataInfo { TargetBuckCount = target }).RequiredBuckCounts());

    /// <summary>
    /// Ties the two calculations together: the counts shown to the player and the stars that are
    /// really granted must change at the same cup.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(50)]
    [InlineData(99)]
    [InlineData(100)]
    [InlineData(101)]
    [InlineData(200)]
    [InlineData(300)]
    public void The_count_shown_under_a_star_is_the_first_count_that_pays_it(int target)
    {
        var required = ChallengeLevel.RequiredCounts(target, ChallengeLevel.StarCount);
        for (var i = 0; i < required.Count; i++)
        {
            // The checks use limits and not equality because small targets share counts. A target
            // of 2 needs 1, 2 and 2, so the second cup brings two stars at once.
            Assert.True((int)ChallengeLevel.Stars(required[i] - 1, target) <= i, $"{required[i] - 1} of {target} must not earn star {i + 1}");
            Assert.True((int)ChallengeLevel.Stars(required[i], target) > i, $"{required[i]} of {target} must earn star {i + 1}");
        }
    }

    /// <summary>
    /// The rows around 33, 66 and 99 of 100 show that a star is not granted early by rounding.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 3, 0)]
    [InlineData(10, 4, 1)]
    [InlineData(10, 7, 2)]
    [InlineData(10, 10, 3)]
    [InlineData(30, 10, 1)]
    [InlineData(30, 20, 2)]
    [InlineData(30, 30, 3)]
    [InlineData(100, 33, 0)]
    [InlineData(100, 34, 1)]
    [InlineData(100, 66, 1)]
    [InlineData(100, 67, 2)]
    [InlineData(100, 99, 2)]
    public void Stars_follow_the_collected_cups(int target, int collected, int stars)
        => Assert.Equal((ChallengeLevelRewardStatus)stars, ChallengeLevel.Stars(collected, target));

    [Fact]
    public void A_replay_pays_only_the_rewards_of_new_stars_and_collected_cups_stop_at_the_target()
    {
        var level = ChallengeLevelList.Levels(ChallengeLevelList.Parse(null, BuiltIn))[0];
        var payer = new Payer();

        // The target is 12 with stars at 4, 8 and 12. Five cups earn the first star, two more earn
        // nothing new, and the 40 after that are cut to the target.
        level.TryToChangeBuckCount(5);
        level.GiveRewards(payer);
        level.TryToChangeBuckCount(2);
        level.GiveRewards(payer);
        level.TryToChangeBuckCount(40);
        level.IsEndPhase = true;
        // The level is already full and in its end phase, so this extra cup must not raise the
        // count.
        level.TryToChangeBuckCount(1);
        level.GiveRewards(payer);

        // The completion is reported after each run, even when no reward is due. The last run pays
        // the second and third rewards together but not the first one again.
        Assert.Equal(["money 300", "completed 0 1", "completed 0 1", "cup CL0", "money 900", "completed 0 3"], payer.Paid);
        Assert.Equal(12, level.CollectedBuckCount);
        Assert.Equal(12, Registry.ChallengeLevelCollectedAmount(101));
        // The end phase set above is over once the rewards are given, so the level can be played
        // again.
        Assert.False(level.IsEndPhase);
    }

    [Fact]
    public void Status_runs_from_locked_to_completed_and_saved_data_loads_once_the_level_is_reached()
    {
        var level = ChallengeLevelList.Levels(ChallengeLevelList.Parse(null, BuiltIn))[0];
        Registry.SetChallengeLevelCollectedAmount(101, 3);
        // The level asks for 4 won levels. With 3 it stays locked, and the saved count of 3 cups
        // is not loaded.
        level.GetRegistryData(levelsWon: 3);
        Assert.Equal((ChallengeLevelStatus.Locked, 0), (level.CheckStatus(3), level.CollectedBuckCount));

        level.GetRegistryData(levelsWon: 4);
        Assert.Equal(ChallengeLevelStatus.NotBought, level.CheckStatus(4));
        level.Bought();
        Assert.Equal(ChallengeLevelStatus.Unlocked, level.CheckStatus(4));
        level.Played();
        Assert.Equal(ChallengeLevelStatus.Played, level.CheckStatus(4));
        level.CollectedBuckCount = 12;
        Assert.Equal(ChallengeLevelStatus.Completed, level.CheckStatus(4));
        // Buying and playing are also stored in the Registry, not only in the level object.
        Assert.True(Registry.IsChallengeLevelUnlocked(101) && Registry.IsChallengeLevelPlayed(101));
    }

    /// <summary>
    /// The rows are text that is not JSON, a valid but empty list, and an object where a list is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{\"li\": 5}")]
    public void A_bad_or_empty_remote_list_falls_back_to_the_built_in_one_with_a_warning(string remote)
    {
        var list = ChallengeLevelList.Parse(remote, BuiltIn);

        Assert.Equal([101, 102, 103], list.Select(l => l.LevelId));
        // One bad text gives exactly one warning.
        Assert.Equal(1, Logs.Entries.Count(e => e.Message.StartsWith("Challenge levels: the remote \"qb_challenge_levels\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_good_remote_list_rules_and_a_money_reward_that_is_not_a_number_pays_0_with_a_warning()
    {
        // The good text is passed as the remote list and an empty one as the fallback, so the
        // three levels can only come from the remote side.
        var levels = ChallengeLevelList.Levels(ChallengeLevelList.Parse(BuiltIn, "[]"));

        // The amount "x" can't be read as a number, so the reward stays in the list and is worth
        // 0.
        Assert.Equal(0, levels[1].Rewards[1].MoneyAmount);
        Assert.Equal(1, Logs.Count("Challenge Level Reward Info is Not Valid! at 102 level!"));
        Assert.Equal([20, 30], levels.Skip(1).Select(l => l.TargetBuckCount));
    }

    [Fact]
    public void Skin_texts_name_each_skin_reward_with_its_level_and_a_family_without_one_is_empty()
    {
        var levels = ChallengeLevelList.Levels(ChallengeLevelList.Parse(null, BuiltIn));

        // The number after the comma is the level's position counted from 1, not its id: CL1
        // belongs to the third level and gets 3.
        Assert.Equal("CL0,1/CL1,3/", ChallengeLevelList.SkinInfo(levels, ChallengeLevelRewardType.SkinBuck));
        Assert.Equal("CH0,2/CH1,3/", ChallengeLevelList.SkinInfo(levels, ChallengeLevelRewardType.SkinHand));
        Assert.Equal("CR0,2/", ChallengeLevelList.SkinInfo(levels, ChallengeLevelRewardType.SkinRecipe));
        // The first level alone has no recipe skin, so the text is empty and not a lone separator.
        Assert.Equal("", ChallengeLevelList.SkinInfo(levels[..1], ChallengeLevelRewardType.SkinRecipe));
    }

    /// <summary>
    /// Builds hearts as if the game had been closed for the given minutes. The Registry values must
    /// be written before Wake, which reads them; the flag marks the hearts as already started, so
    /// they are not simply filled up. A negative time away puts the saved moment in the future.
    /// </summary>
    private static ChallengeHearts Hearts(int stored, double minutesAway, string? settings = null)
    {
        Registry.IsChallengeLevelHealthSystemIsActivated = true;
        Registry.ChallengeLevelLastHealthCount = stored;
        Registry.LastHealthTime = WallClock.LocalNow.DateTime.AddMinutes(-minutesAway);
        var hearts = new ChallengeHearts(ChallengeHearts.ReadSettings(settings));
        hearts.Wake();
        return hearts;
    }

    /// <summary>
    /// A heart takes 1800 seconds, or 30 minutes. After 75 minutes two hearts are back and 15
    /// minutes of the third have passed, which leaves 900 seconds. After 600 minutes the count
    /// stops at 5 and the timer stands at its full duration.
    /// </summary>
    [Theory]
    [InlineData(2, 75, 4, 15 * 60)]
    [InlineData(2, 600, 5, 1800)]
    [InlineData(0, 29, 0, 60)]
    // A saved time in the future counts as now.
    [InlineData(3, -90, 3, 1800)]
    public void Hearts_come_back_while_away_one_every_duration_up_to_the_maximum(int stored, double minutesAway, int count, int secondsLeft)
    {
        var hearts = Hearts(stored, minutesAway);

        Assert.Equal(count, hearts.Count);
        Assert.Equal(secondsLeft, (int)hearts.Counter);
        // The caught-up count is saved at once, so the same time away is not credited from the old
        // value.
        Assert.Equal(count, Registry.ChallengeLevelLastHealthCount);
    }

    [Fact]
    public void The_first_wake_fills_the_hearts_and_the_refill_adds_one_heart_a_duration_while_below_the_maximum()
    {
        // Nothing is stored for the hearts here, so this counts as the very first start, with a
        // maximum of 3 and a duration of 10 seconds.
        var hearts = new ChallengeHearts(ChallengeHearts.ReadSettings("{\"mh\": 3, \"d\": 10}"));
        hearts.Wake();
        Assert.Equal((3, true), (hearts.Count, Registry.IsChallengeLevelHealthSystemIsActivated));

        hearts.Set(hearts.Count - 2);
        // The count drops from 3 to 1. A tick of 9.5 seconds is not enough for a heart, and the
        // next half second completes the 10, so time must add up across ticks.
        hearts.Tick(9.5f);
        Assert.Equal(1, hearts.Count);
        hearts.Tick(0.5f);
        Assert.Equal(2, hearts.Count);
        // A negative count is raised to 0.
        hearts.Set(-4);
        Assert.Equal(0, hearts.Count);
        // A heart granted at the maximum lies above it; the refill then stays idle.
        hearts.Set(4);
        // Ten full durations pass without adding a heart or cutting the count back to the maximum
        // of 3.
        hearts.Tick(100f);
        Assert.Equal(4, hearts.Count);
    }

    /// <summary>
    /// Unusable values and broken JSON lead to the same result: the complete default settings,
    /// switched on, and a single warning.
    /// </summary>
    [Theory]
    [InlineData("{\"d\": 0}")]
    [InlineData("{\"mh\": -1}")]
    [InlineData("{ nope")]
    public void Heart_settings_without_a_positive_duration_and_maximum_fall_back_with_a_warning(string text)
    {
        var settings = ChallengeHearts.ReadSettings(text);

        Assert.Equal((true, 5, 1800), (settings.IsActive, settings.MaxHealth, settings.Duration));
        Assert.Equal(1, Logs.Entries.Count(e => e.Message.StartsWith("Challenge hearts:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Below an hour the text has two-digit minutes and seconds: 899 is 14 times 60 plus 59. From
    /// 3600 seconds the hours are put in front without padding, so 4200 gives one hour and ten
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(899, "14:59")]
    [InlineData(4200, "1:10:00")]
    public void The_time_to_the_next_heart_shows_hours_from_one_hour(int seconds, string text)
        => Assert.Equal(text, ChallengeHearts.TimeText(seconds));
}

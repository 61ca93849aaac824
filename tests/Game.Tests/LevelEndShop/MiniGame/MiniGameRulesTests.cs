/*
 * Checks the mini game's numbers mostly without playing it: settings are read from stored text,
 * and the arithmetic is called through static methods. The purchase button tests build their data
 * with Curve, then call SetRemoteData to settle the curve and InitData to load the stored level
 * under that curve's maximum. Levels live in Prefs and remote values are put in place with Store,
 * so both must be written before the calls that read them. Warnings are counted in the logs, since
 * several rules concern how often one is given.
 */
using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.LevelEndShop.MiniGame;

/// <summary>The mini game's settings, its pouring, reward and score arithmetic and the purchase buttons' curves.</summary>
public sealed class MiniGameRulesTests : HudTest
{
    /// <summary>
    /// Covers too few numbers, an offset that is not numeric and a rotation that is not numeric.
    /// The last text carries no camera member at all, so the defaults apply without a camera
    /// warning.
    /// </summary>
    public static TheoryData<string, string?> BadCameraTexts => new()
    {
        { "{\"camoffset\":\"1,2\"}", "Something Went Wrong While Parsing Cam Offset For QB Mini Game!" },
        { "{\"camoffset\":\"a,b,c\"}", "Something Went Wrong While Parsing Cam Offset For QB Mini Game!" },
        { "{\"camrotation\":\"10,x,0\"}", "Something Went Wrong While Parsing Cam Rotation For QB Mini Game!" },
        { "_Invalid_", null },
    };

    [Theory]
    [MemberData(nameof(BadCameraTexts))]
    public void A_camera_text_that_does_not_parse_warns_once_and_gives_the_default(string settings, string? warning)
    {
        Store(("qb_mini_game_settings_key", settings));
        var s = PublisherExtension.GetQBMiniGameSettings();

        Assert.Equal(new Vector3(-3.5f, 2f, 4f), s.CamOffset);
        Assert.Equal(new Vector3(45f, 0f, 0f), s.CamRotation);
        // Both values are read again on purpose: a failed parse must be remembered, or each read
        // would add another warning to the count below.
        Assert.Equal(s.CamOffset, s.CamOffset);
        _ = s.CamRotation;
        Assert.Equal(warning is null ? 0 : 1, Logs.Messages(LogLevel.Warning).Count(m => m.StartsWith("Something Went Wrong", StringComparison.Ordinal)));
        if (warning is not null)
        {
            Assert.Contains(warning, Logs.Messages(LogLevel.Warning));
        }
        Assert.Equal(5000, s.MaxParticleThreshold);
        // The settings object is kept after the first read, so the text has to be stored before
        // anything asks for it.
        Assert.Same(s, PublisherExtension.GetQBMiniGameSettings());
    }

    [Fact]
    public void Members_of_the_settings_text_replace_the_defaults_and_the_camera_texts_parse()
    {
        Store(("qb_mini_game_settings_key", "{\"neededvalueperlevel\":200,\"maxpotlevel\":3,\"camoffset\":\"1.5, 2,-3\",\"rewardper\":50}"));
        var s = PublisherExtension.GetQBMiniGameSettings();

        Assert.Equal((200, 3, 50f, 10f), (s.NeededValuePerLevel, s.MaxPotLevel, s.RewardPer, s.Speed));
        // The threshold follows from two other members: 200 per level × 3 levels = 600. Speed is
        // not in the text and stays at its default of 10.
        Assert.Equal(600, s.MaxParticleThreshold);
        Assert.Equal(new Vector3(1.5f, 2f, -3f), s.CamOffset);
    }

    /// <summary>
    /// The rows fit double × income × value × (1 + step × (index + skin)), so the skin is added to
    /// the level and does not multiply the whole. The fourth row gives 10 × (1 + 0.5 × (1 + 2)) =
    /// 25. In the last row 0.2 is raised to 1, giving 10 × 1.5 = 15.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Pours => new()
    {
        // double, income, cup value, cup-size step, cup-size level index, skin bonus → collected
        { 1f, 1f, 10f, 0.1f, 0, 1f, 11f },
        { 2f, 1f, 10f, 0.1f, 0, 1f, 22f },
        { 1f, 1.5f, 10f, 0.1f, 2, 1f, 19.5f },
        { 1f, 1f, 10f, 0.5f, 1, 2f, 25f },
        // A skin bonus below 1 counts as 1.
        { 1f, 1f, 10f, 0.5f, 0, 0.2f, 15f },
    };

    [Theory]
    [MemberData(nameof(Pours))]
    public void A_poured_cup_adds_its_value_raised_by_the_double_hand_the_income_the_cup_size_and_the_skin(
        float doubled, float income, float value, float step, float level, float skin, float expected)
    {
        var capacity = new PurchasableButtonData { m_EffectMultiplier = step, m_CurrentLevelIndex = (int)level, m_PurchasableButtonDataType = PurchasableButtonDataType.BuckSize };

        Assert.Equal(expected, QBMiniGame.PourValue(doubled, income, value, capacity, skin), 3);
    }

    /// <summary>
    /// A full level reaches 0.65 of the bar, so 500 of 1000 gives 0.325. The value is cut to whole
    /// units first: 2999.9 counts as 999 into level 2, and exactly 3000 starts level 3 with an
    /// empty bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000, 0f, 0)]
    [InlineData(500f, 1000, 0.325f, 0)]
    [InlineData(1000f, 1000, 0f, 1)]
    [InlineData(2999.9f, 1000, 0.65f * 999f / 1000f, 2)]
    [InlineData(3000f, 1000, 0f, 3)]
    public void The_pot_bar_fills_within_a_level_and_restarts_empty_at_each_level(float value, int needed, float fill, int level)
    {
        Assert.Equal(fill, QBMiniGameSlider.FillOf(value, needed), 4);
        Assert.Equal(level, QBMiniGameSlider.LevelOf(value, needed));
    }

    /// <summary>
    /// The level passed in counts from zero, so 2 reads "Lvl3". When it equals the maximum the text
    /// is "Lvl Max", not "Lvl6".
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Lvl1")]
    [InlineData(2, 5, "Lvl3")]
    [InlineData(5, 5, "Lvl Max")]
    public void The_pot_level_text_counts_from_one_and_names_the_last_level(int level, int max, string text)
        => Assert.Equal(text, QBMiniGameSlider.LevelText(level, max));

    /// <summary>
    /// The reward is collected × (percentage + rewardPer / 100): 2000 × (0.5 + 0.6) = 2200. The
    /// result is a whole number, so 1234 × 0.6 = 740.4 pays 740.
    /// </summary>
    [Theory]
    [InlineData(2000f, 0.5f, 60f, 2200)]
    [InlineData(2000f, 0f, 60f, 1200)]
    [InlineData(1234f, 0f, 60f, 740)]
    [InlineData(1000f, 1f, 60f, 1600)]
    public void A_station_pays_its_share_of_the_value_plus_the_score_times_the_value(float collected, float percentage, float rewardPer, int reward)
        => Assert.Equal(reward, QBMiniGame.Reward(collected, percentage, rewardPer));

    /// <summary>
    /// Cutting instead of rounding keeps "%100" for a full score: 0.999 still reads "%99".
    /// </summary>
    [Theory]
    [InlineData(0f, "%0")]
    [InlineData(0.375f, "%37")]
    [InlineData(0.999f, "%99")]
    [InlineData(1f, "%100")]
    public void The_score_reads_its_whole_percent_truncated(float percentage, string text)
        => Assert.Equal(text, MiniGameSliderController.PercentText(percentage));

    /// <summary>
    /// Builds button data from its default fields alone, with an effect step of 0.1. A maximum of
    /// -1 means there is no upper level.
    /// </summary>
    private static PurchasableButtonData Curve(PurchasableButtonDataType type, float quadratic, float linear, float constant, int max = -1)
        => new()
        {
            m_PurchasableButtonDataType = type,
            DefaultCostQuadratic = quadratic,
            DefaultCostLinear = linear,
            DefaultCostConstant = constant,
            DefaultEffectMultiplier = 0.1f,
            DefaultMaxLevel = max,
        };

    [Fact]
    public void A_purchase_costs_its_curve_at_the_bought_level_and_an_unlimited_curve_never_wraps_negative()
    {
        var data = Curve(PurchasableButtonDataType.Income, 10f, 50f, 100f);
        data.SetRemoteData();

        // The curve is quadratic × level² + linear × level + constant: 10 × 9 + 50 × 3 + 100 =
        // 340. At the largest level the sum no longer fits an int and is held at int.MaxValue, as
        // a negative price would be affordable to anyone.
        Assert.Equal(340, data.CostAt(3));
        Assert.Equal(100, data.CostAt(0));
        Assert.Equal(int.MaxValue, data.CostAt(int.MaxValue));
        Assert.Contains("Remote data is null", Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_remote_curve_is_said_once_per_button_however_often_the_runner_starts()
    {
        BuiltRunnerScene.Load(World);
        var once = Logs.Messages(LogLevel.Warning).Count(m => m == "Remote data is null");
        // Loading the runner scene a second time sets its buttons up again. The count must stay as
        // it was, so the record of what has been warned about has to outlive the scene.
        World.World.SceneManager.Load(Tazzelo.SceneBuilders.RunnerSceneBuilder.Name);
        World.Frames(3);

        Assert.InRange(once, 1, 4);
        Assert.Equal(once, Logs.Messages(LogLevel.Warning).Count(m => m == "Remote data is null"));
    }

    [Fact]
    public void Levels_rise_to_the_maximum_are_stored_and_an_unlimited_button_keeps_rising()
    {
        var capped = Curve(PurchasableButtonDataType.BuckCount, 0f, 0f, 1f, max: 2);
        capped.SetRemoteData();
        capped.InitData();
        // Five raises against a maximum of 2 stop at index 2, and CurrentLevel reads one higher,
        // 3. The stored number is the index, not the shown level.
        for (var i = 0; i < 5; i++)
        {
            capped.IncreaseLevel();
        }
        var unlimited = Curve(PurchasableButtonDataType.BuckSize, 0f, 0f, 1f);
        unlimited.SetRemoteData();
        unlimited.InitData();
        for (var i = 0; i < 50; i++)
        {
            unlimited.IncreaseLevel();
        }

        Assert.Equal((2, true, 3), (capped.m_CurrentLevelIndex, capped.IsMaxLevel, capped.CurrentLevel));
        Assert.Equal(2, Prefs.GetInt("QBPurchaseIncreaseBuckCountLevelKey", 0));
        Assert.Equal((50, false), (unlimited.m_CurrentLevelIndex, unlimited.IsMaxLevel));
        Assert.Equal(50, Prefs.GetInt("QBPurchaseSizeLevelKey", 0));
        // The effect grows by one step per level from 1, so 50 levels at 0.1 give 6.
        Assert.Equal(1f + 0.1f * 50, unlimited.EffectMultiplier, 4);
    }

    [Fact]
    public void A_partial_remote_curve_keeps_the_other_values_and_a_lower_maximum_clamps_without_losing_the_stored_level()
    {
        Prefs.SetInt("QBPurchaseIncomeLevelKey", 7);
        // Only the linear cost and the maximum are in the text, so the other three values come
        // from the defaults. The maximum drops from 20 to 3, below the stored level of 7.
        Store(("qb_purchase_income_data", "{\"mc\":5,\"ml\":3}"));
        var data = Curve(PurchasableButtonDataType.Income, 10f, 50f, 100f, max: 20);
        data.SetRemoteData();
        data.InitData();

        Assert.Equal((10f, 5f, 100f, 0.1f, 3), (data.m_CostQuadratic, data.m_CostLinear, data.m_CostConstant, data.m_EffectMultiplier, data.m_MaxLevel));
        Assert.Equal(3, data.m_CurrentLevelIndex);
        data.IncreaseLevel();
        Assert.Equal(3, data.m_CurrentLevelIndex);
        // The clamp applies to the level in memory, and a raise at the maximum writes nothing. The
        // stored 7 is therefore still there if the maximum is lifted later.
        Assert.Equal(7, Prefs.GetInt("QBPurchaseIncomeLevelKey", 0));
    }

    [Fact]
    public void An_unknown_button_type_reports_itself_and_keeps_its_level()
    {
        // C# lets any number be cast to an enum, so 9 stands for a type with no stored level of
        // its own. The level is set to 4 beforehand to show that InitData leaves it alone and does
        // not reset it to 0.
        var data = Curve((PurchasableButtonDataType)9, 0f, 0f, 1f);
        data.m_CurrentLevelIndex = 4;
        data.SetRemoteData();
        data.InitData();

        Assert.Equal(4, data.m_CurrentLevelIndex);
        Assert.Contains("Button data type error.", Logs.Messages(LogLevel.Error));
        Assert.Equal("Unknown", PurchasableButtonData.TypeText((PurchasableButtonDataType)9));
    }
}

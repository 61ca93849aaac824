/*
 * Checks what a challenge play costs: a heart, a rewarded ad or nothing. Each test stores its
 * remote values before the runner scene is built, then puts a fake ad layer into the ads manager
 * and grants rewards by hand through CurrentReward. In the play tests ActiveChallengeLevel is the
 * signal, staying null while an offer or ad is pending and set once the level starts. The
 * try-again test looks at the loaded scene object instead, because it sets the active level
 * itself.
 */
using MonetizationSystems;
using Quenby;
using Scripts.Managers;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Modes.Challenge;

/// <summary>The heart offer of the challenge list in the built runner scene.</summary>
public sealed class HeartPopupTests : HudTest
{
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    private static ChallengeLevelsMenu Menu => (ChallengeLevelsMenu)UIManager.Instance!.m_ChallengeLevelsPanel!;

    private static ChallengeLevelManager Manager => ChallengeLevelManager.Instance!;

    private static ChallengeLevelsHeartPopup Popup => Manager.HeartPopup!;

    private void Boot()
    {
        // Stored ahead of the scene load, so the ads start-up already finds a delay of zero when
        // the scene's components run.
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        BuiltRunnerScene.Load(World);
        AdsManager.Instance!.Layer = layer;
        GameManager.Instance!.ActiveSaveData!.LevelNumber = 4;
    }

    [Fact]
    public void With_no_heart_left_a_play_opens_the_offer_and_the_watched_ad_adds_the_heart_the_play_spends()
    {
        Boot();
        var row = Menu.Items[0];
        row.m_ChallengeLevel!.Bought();
        // The level is bought but no heart is left, so the missing heart is what stands between
        // the tap and the play.
        Manager.ChallengeLevelHealthCount = 0;
        Menu.Show();

        row.ButtonAction();
        Assert.True(Popup.IsShown);
        Assert.True(Popup.GetButton!.SceneObject.ActiveSelf);
        Assert.False(Popup.NoThanksButton!.SceneObject.ActiveSelf, "no thanks waits a moment");
        // The extra tenth of a second carries the clock past the delay, so the check does not land
        // on the very frame the button appears.
        World.Seconds(ChallengeLevelsHeartPopup.NoThanksDelay + 0.1);
        Assert.True(Popup.NoThanksButton.SceneObject.ActiveSelf);
        Assert.Null(Manager.ActiveChallengeLevel);

        Popup.GetButton.OnClick.Invoke();
        Assert.False(Popup.IsShown);
        AdsManager.Instance!.CurrentReward!.OnReward();
        World.Until(() => Manager.ActiveChallengeLevel is not null, 300);
        // The count goes from 0 to 1 with the reward and back to 0 with the play, so zero beside
        // an active level means the earned heart was spent.
        Assert.Equal(0, Manager.ChallengeLevelHealthCount);
        Assert.Contains("rw_heart", EventNames());
    }

    [Fact]
    public void At_full_hearts_the_offer_only_closes_and_its_timer_reads_max()
    {
        Boot();
        Menu.Show();
        Menu.OnHeartScoreClick();
        World.Seconds(ChallengeLevelsHeartPopup.NoThanksDelay + 0.1);

        Assert.True(Popup.IsShown);
        // The negated "or" requires both buttons to be hidden. The delay has already passed, so
        // the no-thanks button is not merely late.
        Assert.False(Popup.GetButton!.SceneObject.ActiveSelf || Popup.NoThanksButton!.SceneObject.ActiveSelf);
        Assert.True(Popup.CloseButton!.SceneObject.ActiveSelf);
        Assert.Equal("MAX", Popup.HeartCounterText!.Value);
        Popup.CloseButton.OnClick.Invoke();
        Assert.False(Popup.IsShown);
    }

    /// <summary>
    /// Twelve collected cups count as a completed level, which replays without an ad, while five
    /// leave stars missing and call for one.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(5, true)]
    public void With_hearts_off_a_completed_level_replays_at_once_and_one_with_stars_missing_needs_the_ad_first(int collected, bool ad)
    {
        // Hearts are switched off through their remote JSON setting, which has to be stored before
        // the scene is built.
        Store(("v1_8_settings_delay_ads_init_duration", "0"), (ChallengeHearts.SettingsKey, "{\"isActive\": false}"));
        BuiltRunnerScene.Load(World);
        AdsManager.Instance!.Layer = layer;
        GameManager.Instance!.ActiveSaveData!.LevelNumber = 4;
        var row = Menu.Items[0];
        var level = row.m_ChallengeLevel!;
        level.Bought();
        level.Played();
        level.CollectedBuckCount = collected;
        Menu.Show();

        row.ButtonAction();

        Assert.Equal(ad, layer.Calls.Any(c => c.StartsWith("rewarded", StringComparison.Ordinal)));
        if (ad)
        {
            Assert.Null(Manager.ActiveChallengeLevel);
            AdsManager.Instance.CurrentReward!.OnReward();
        }
        // In the ad case the reward given above releases the level; in the other case nothing was
        // granted, so the level has to start from the tap alone.
        World.Until(() => Manager.ActiveChallengeLevel is not null, 300);
    }

    [Fact]
    public void With_hearts_off_try_again_on_the_end_screen_shows_the_ad_before_the_level_comes_back()
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"), (ChallengeHearts.SettingsKey, "{\"isActive\": false}"));
        BuiltRunnerScene.Load(World);
        AdsManager.Instance!.Layer = layer;
        // This marks the level as active without loading it. The shell is therefore absent at
        // first, and its later appearance can only come from the try-again button.
        Manager.SetActiveChallengeLevel(0);
        var complete = (ChallengeCompletionPanel)UIManager.Instance!.ChallengeLevelCompletePanel!;
        var levels = GameManager.Instance!.LevelManager!;
        bool InShell() => levels.CurrentLevel is { } l && l.SceneObject.Name.StartsWith(ChallengeSceneBuilder.ShellName, StringComparison.Ordinal);
        Assert.False(InShell());

        complete.ButtonActionTryAgain();
        World.Frames(10);

        Assert.Contains(layer.Calls, c => c.StartsWith("rewarded", StringComparison.Ordinal));
        // Ten frames have run with the ad unpaid, and the shell must still be missing; only the
        // reward below lets the level load.
        Assert.False(InShell());
        AdsManager.Instance.CurrentReward!.OnReward();
        World.Until(InShell, 600);
    }
}

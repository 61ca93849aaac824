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
        Manager.ChallengeLevelHealthCount = 0;
        Menu.Show();

        row.ButtonAction();
        Assert.True(Popup.IsShown);
        Assert.True(Popup.GetButton!.SceneObject.ActiveSelf);
        Assert.False(Popup.NoThanksButton!.SceneObject.ActiveSelf, "no thanks waits a moment");
        World.Seconds(ChallengeLevelsHeartPopup.NoThanksDelay + 0.1);
        Assert.True(Popup.NoThanksButton.SceneObject.ActiveSelf);
        Assert.Null(Manager.ActiveChallengeLevel);

        Popup.GetButton.OnClick.Invoke();
        Assert.False(Popup.IsShown);
        AdsManager.Instance!.CurrentReward!.OnReward();
        World.Until(() => Manager.ActiveChallengeLevel is not null, 300);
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
        Assert.False(Popup.GetButton!.SceneObject.ActiveSelf || Popup.NoThanksButton!.SceneObject.ActiveSelf);
        Assert.True(Popup.CloseButton!.SceneObject.ActiveSelf);
        Assert.Equal("MAX", Popup.HeartCounterText!.Value);
        Popup.CloseButton.OnClick.Invoke();
        Assert.False(Popup.IsShown);
    }
}

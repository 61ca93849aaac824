/*
 * Runs the ads manager over the real layer, with the simulated SDK showing overlays that are
 * closed by a tap, to check that layer events reach a live manager and no longer reach a destroyed
 * one.
 */
using MonetizationSystems;
using PalomineSDK;
using SorvelGames.Advertisements;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Monetisation.Manager;

/// <summary>The ads manager over the real ads layer and the simulated mediation SDK.</summary>
public sealed class AdsManagerLiveLayerTests : AdsLayerTest
{
    private readonly List<string> journal = [];

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Stores a zero start delay and a short id timeout before the manager is made, then runs the
    /// world until a rewarded ad is ready.
    /// </summary>
    private AdsManager ReadyManager()
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"), ("adjust_adid_timeout", "0.1"));
        AdLengths(0, 1);
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        World.Until(() => ads.IsRewardedReady, 600);
        return ads;
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_grants_the_reward_once_and_restarts_the_interstitial_timer()
    {
        var ads = ReadyManager();
        Assert.NotNull(SVAdvertisementManager.Instance);
        World.Seconds(3);
        ads.PlayRewardedAd(new RecordingReward(journal));
        World.Frame();
        var overlay = Sdk.Overlay ?? throw new Xunit.Sdk.XunitException("No ad is on screen.");
        Assert.True(overlay.IsRewarded);
        // Passes the one second that AdLengths set for the reward, so the tap closes an ad already
        // earned.
        World.Seconds(1.1);
        Tap(overlay.CloseButton);
        World.Frames(2);
        Assert.Equal(["reward granted"], journal);
        // The timer ran for three seconds before the ad, so a value this low shows a restart.
        Assert.True(ads.InterAdCurrentTimer < 0.5f);
        Assert.Null(ads.CurrentReward);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_the_layer()
    {
        var old = ReadyManager();
        World.Seconds(2);
        EngineObject.Destroy(old.SceneObject);
        World.Frame();
        var before = old.InterAdCurrentTimer;
        // The timer must be clearly above zero, or the final comparison could not tell a restart
        // from no change.
        Assert.True(before > 2f);
        SVAdvertisementManager.Instance!.showInterstitial(SorvelInterstitialAd.InterstitialAdSource.Other);
        World.Frames(3);
        Assert.NotNull(Sdk.Overlay);
        // Still subscribed, its shown handler would have restarted its timer.
        Assert.Equal(before, old.InterAdCurrentTimer);
    }
}

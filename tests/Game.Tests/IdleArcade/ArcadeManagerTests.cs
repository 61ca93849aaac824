/*
 * Checks how the arcade manager wakes, behaves as time passes and closes. Tests write stored
 * player values or the remote document before calling Open, because waking is when the manager
 * picks them up. They then move the clock through World, raise ads events by name, and read
 * results back from the manager, the stored values, the logs, the sent events and the fake ads
 * layer's counter. The constructor gives every test the same start: an ads layer already in the
 * scene and a player at level 4.
 */
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using StudioSorvel;
using StudioSorvel.LiveOps;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Platform.LiveOps;
using static Tazzelo.Game.Tests.GameCore.GameScene;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade manager over a fake ads layer and the test clock: waking, timed interstitials, offers, time spent.</summary>
public sealed class ArcadeManagerTests : ArcadeTest
{
    private readonly FakeAdsLayer ads;

    public ArcadeManagerTests()
    {
        ads = new SceneObject("Ads").AddComponent<FakeAdsLayer>();
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(4);
    }

    [Fact]
    public void Waking_starts_the_stored_shop_counts_the_visit_and_reports_it()
    {
        // The unlock has to be stored before Open, since the counts below and the reported box
        // count are taken from it.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(2, (int)SorvelIdleSlotType.Table, true);
        var manager = Open();
        Assert.True(manager.IsStarted);
        Assert.Equal(1, manager.CurrentActiveShop!.ID);
        Assert.Equal((1, 1, 3), (SorvelIdlePlayerPrefsManager.GetIdleLandCount(), manager.GetUnlockedTableCount(), manager.GetUnlockedFurnitureCount()));
        Assert.Equal(5, manager.GetPlayerCurrentLevelUpLimit());
        Assert.Equal(8f, manager.GetPlayerSpeedUpgradeData()!.UpgradeDefaultValue);
        var opened = Assert.Single(EventData(), d => (string?)d["type"] == "idlearea_opened");
        Assert.Equal("4", (string?)ArcadeEventParams.Param(opened, "idle_level"));
        // The entry's 15 and the coffee area's 5 for the one unlocked table.
        Assert.Equal(20, (int?)ArcadeEventParams.Param(opened, "coffee_box_count"));
        // The fallback of 9 differs from the expected 0, so this passes only if waking really
        // wrote the key.
        Assert.Equal(0, Prefs.GetInt(SorvelIdleManager.MainUIIdleRwCountKey, 9));
    }

    /// <summary>
    /// The first text does not parse at all. The second is well-formed JSON with a shop in it, yet
    /// it is refused just the same.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"ShopDatas":[{"CustomerCountsForLevels":[5],"BaseCustormerOrderRange":[2]}]}""")]
    public void A_remote_document_that_is_not_valid_is_one_error_and_the_default_plays(string text)
    {
        ConfigVars.Instance.sorvelIdle_data = text;
        var manager = Open();
        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.Contains("\"sorvelIdle_data\"", error, StringComparison.Ordinal);
        // Neither text sets InterTime, so 45 can only come from the default document.
        Assert.Equal(45f, manager.Data!.ShopDatas[0].InterTime);
        Assert.True(manager.IsStarted);
    }

    [Fact]
    public void A_stored_shop_beyond_the_scene_plays_shop_zero_with_an_error()
    {
        // The stored index counts from zero while shop IDs start at one, so the fallback reads as
        // index 0 with ID 1. The index is also corrected in the stored values, not just for this
        // visit.
        SorvelIdlePlayerPrefsManager.SetCurrentShopIndex(5);
        var manager = Open();
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.Contains("shop 5", StringComparison.Ordinal));
        Assert.Equal((0, 1), (SorvelIdlePlayerPrefsManager.GetCurrentShopIndex(), manager.CurrentActiveShop!.ID));
    }

    [Fact]
    public void A_timed_interstitial_waits_its_interval_and_then_for_one_to_be_ready()
    {
        Open();
        ads.InterstitialLoaded = false;
        // 60 seconds is well past the 45 second interval, but nothing is loaded. The due
        // interstitial stays due, so a single frame after loading is enough to show it.
        World.Seconds(60);
        Assert.Equal(0, ads.Shown);
        ads.InterstitialLoaded = true;
        World.Frame();
        Assert.Equal((1, 1), (ads.Shown, SorvelIdlePlayerPrefsManager.GetInterCount()));

        // Closing the interstitial restarts the interval, and so does a rewarded ad's reward at 40 s.
        RaiseAdsEvent("OnSorvelAdsInterstitialDismissedEvent");
        World.Seconds(40);
        RaiseAdsEvent("OnSorvelAdsRewardedVideoReceivedRewardEvent", "network");
        // 84 seconds have now passed since the dismissal but only 44 since the reward, so a second
        // ad here would mean the reward did not restart the interval. Another 1.1 seconds makes
        // 45.1 and shows it.
        World.Seconds(44);
        Assert.Equal(1, ads.Shown);
        World.Seconds(1.1);
        Assert.Equal(2, ads.Shown);
    }

    /// <summary>
    /// Each row runs 46 seconds, one more than the usual interval. An InterTime of 0 means no timed
    /// ads, not an ad on every frame.
    /// </summary>
    [Theory]
    [InlineData(false, 45f, 1)]
    [InlineData(true, 45f, 0)]
    [InlineData(false, 0f, 0)]
    public void No_ads_or_an_interval_of_zero_run_no_timed_interstitial(bool noAds, float interTime, int shown)
    {
        PlayerPrefsManager.SetNoAdsPurchased(noAds);
        ArcadeDocument.Set(shop => shop.InterTime = interTime);
        Open();
        World.Seconds(46);
        Assert.Equal((shown, shown), (ads.Shown, SorvelIdlePlayerPrefsManager.GetInterCount()));
    }

    [Fact]
    public void The_no_ads_offer_follows_interstitials_one_three_six_and_nine()
    {
        var manager = Open();
        var popup = manager.UIManager!.GetPopupPanel(SorvelIdleNoAdsOfferPopupPanel.Key)!;
        var offered = new List<int>();
        for (var n = 1; n <= 10; n++)
        {
            // No ad is shown in this loop, so the count is written by hand before the dismissal
            // event whose handler decides on the offer.
            SorvelIdlePlayerPrefsManager.SetInterCount(n);
            RaiseAdsEvent("OnSorvelAdsInterstitialDismissedEvent");
            if (popup.SceneObject.ActiveSelf)
            {
                offered.Add(n);
                // Without hiding it, the popup would still be active on the next pass and that
                // number would be counted as well.
                manager.UIManager.HidePopup();
            }
        }
        Assert.Equal([1, 3, 6, 9], offered);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_movement_offer_trigger_goes_once_a_visit_and_never_with_the_booster(bool owned, int triggers)
    {
        var adapter = new RecordingLiveOps();
        // The config switch and the adapter are set before the LiveOpsManager is added and given a
        // frame to start.
        RemoteConfig.GetInstance().Init(ConfigText("t", ("live_ops_tool_enabled", "true")));
        PalomineAdapters.AddAdapters(adapter);
        new SceneObject("LiveOps").AddComponent<LiveOpsManager>();
        World.Frame();
        PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(owned);
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Open();
        World.Seconds(20);
        // Comparing the exact count over 20 seconds also catches a trigger sent twice in one
        // visit.
        Assert.Equal(triggers, adapter.Triggers.Count(t => t == "idle_time_passed"));
    }

    [Fact]
    public void Ten_seconds_in_the_arcade_add_ten_seconds_to_the_shops_time_spent()
    {
        SorvelIdlePlayerPrefsManager.SetLifeTimeSpent(100f);
        var manager = Open();
        World.Seconds(10);
        // Time spent grows frame by frame, so 100 stored plus 10 played is compared with a small
        // tolerance.
        Assert.InRange(manager.LifeTimeSpent, 110f - 0.05f, 110f + 0.05f);
        Close();
        Assert.InRange(SorvelIdlePlayerPrefsManager.GetLifeTimeSpent(), 110f - 0.05f, 110f + 0.05f);
        Assert.Null(SorvelIdleManager.Instance);
    }

    [Fact]
    public void A_booster_bought_while_the_arcade_is_closed_applies_at_its_next_wake_and_one_bought_in_it_at_once()
    {
        // With the arcade closed there is no owner to tell about the purchase, so the stored flag
        // alone must carry it to the next wake.
        Assert.Null(IAPManager.IdleSpeedOwner());
        PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(true);
        var manager = Open();
        Assert.True(manager.Player!.IsMovementBoosterActive);
        Close();

        PlayerPrefsManager.SetIdleAreaMovementBoosterPurchased(false);
        manager = Open();
        Assert.False(manager.Player!.IsMovementBoosterActive);
        // Through the owner the purchase both speeds up the current player and sets the stored
        // flag, with no reopening.
        IAPManager.IdleSpeedOwner()!.BoosterPurchased();
        Assert.True(manager.Player.IsMovementBoosterActive);
        Assert.True(PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased());
    }

    private sealed class RecordingLiveOps : ILiveOpsAdapter
    {
        public List<string?> Triggers { get; } = [];

        /// <summary>
        /// Keeps the trigger point and never calls back, so no offer is delivered to the game
        /// during the test.
        /// </summary>
        public void OfferGenerateRequest(OfferMetaData? offerMetaData, Action<OfferData> callback) => Triggers.Add(offerMetaData?.triggerPoint);
    }
}

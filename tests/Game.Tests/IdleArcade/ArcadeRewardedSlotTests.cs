/*
 * Covers the two floor slots paid for by watching an ad: standing on one requests the ad, and its
 * result decides whether the reward is given. FakeAdsLayer records the requests but shows nothing,
 * so each test passes the result to AdsManager itself through RewardedAdResultCallback. The reward
 * is then checked in the preferences, the scene and, for the waiter, the events sent.
 */
using MonetizationSystems;
using SorvelGames.Advertisements;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The floor slots that hire the waiter and unlock the skates for a rewarded ad.</summary>
public sealed class ArcadeRewardedSlotTests : ArcadeOverRunnerTest
{
    private readonly FakeAdsLayer layer = new();

    public ArcadeRewardedSlotTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        // xUnit builds a new instance for each test, so this runs before each test's own Enter and
        // the shop starts with tables 1 to 3 open.
        for (var id = 1; id <= 3; id++)
        {
            SorvelIdlePlayerPrefsManager.SetSlotUnlocked(id, (int)SorvelIdleSlotType.Table, true);
        }
    }

    private SorvelIdleWaiterUnlockSlot Hire => Shop._waiters[0]._unlockSlot!;

    private SorvelIdleRollerSlot Skates => Shop.AllSlots.OfType<SorvelIdleRollerSlot>().Single();

    /// <summary>
    /// Availability is set before the layer is handed over, so the manager does not see the fake's
    /// default value. The manager is reached after Enter, once the arcade is running.
    /// </summary>
    private void EnterWithAds(bool available)
    {
        Enter();
        layer.RewardedAvailable = available;
        AdsManager.Instance!.Layer = layer;
    }

    /// <summary>
    /// Keeps the order of sending, so a comparison with a list also checks the sequence.
    /// </summary>
    private string[] RewardedEvents(string prefix) => [.. EventNames().Where(n => n.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void A_watched_ad_hires_the_waiter_for_good_and_a_skipped_one_gives_nothing()
    {
        EnterWithAds(available: true);
        Assert.True(Hire.SceneObject.ActiveSelf);
        Assert.False(Shop._waiters[0].SceneObject.ActiveSelf);
        StandOn(Hire);
        World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Skipped);
        World.Frames(2);
        Assert.False(SorvelIdlePlayerPrefsManager.GetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0));

        // Stepping off ends the stay, and stepping back on asks for a second ad. The recorded
        // calls are cleared in between, or the wait below would be satisfied at once by the first
        // request.
        StandOn(null);
        layer.Calls.Clear();
        StandOn(Hire);
        World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.Frames(2);
        Assert.True(SorvelIdlePlayerPrefsManager.GetWaiterUnlocked((int)SorvelIdleWaiterOrderType.Coffee, 0));
        Assert.True(Shop._waiters[0].SceneObject.ActiveSelf);
        Assert.False(Hire.SceneObject.ActiveSelf);
        Assert.Equal(["idlearea_waiter_rw_shown", "idlearea_waiter_rw_skipped", "idlearea_waiter_rw_shown", "idlearea_waiter_rw_completed"], RewardedEvents("idlearea_waiter_rw"));
    }

    [Fact]
    public void Without_an_ad_the_skates_stay_locked_and_nothing_is_sent()
    {
        // The slot stays visible without an ad; two seconds on it must neither activate the skates
        // nor send a shown event.
        EnterWithAds(available: false);
        Assert.True(Skates.SceneObject.ActiveSelf);
        StandOn(Skates);
        World.Seconds(2);
        Assert.False(SorvelIdlePlayerPrefsManager.GetPlayerRollerActive());
        Assert.Empty(RewardedEvents("idlearea_roller_rw"));
    }

    [Fact]
    public void Watched_skates_speed_the_player_up_and_the_slot_goes()
    {
        EnterWithAds(available: true);
        var before = Arcade.Player!.MoveSpeed;
        StandOn(Skates);
        World.Until(() => layer.Calls.Exists(c => c.StartsWith("rewarded", StringComparison.Ordinal)), 600);
        AdsManager.Instance!.RewardedAdResultCallback(SVRewardedAdResult.Finished);
        World.Frames(2);
        Assert.True(SorvelIdlePlayerPrefsManager.GetPlayerRollerActive());
        // The shop document is left as it is here, and its roller multiplier doubles the speed
        // measured before the ad.
        Assert.Equal(before * 2f, Arcade.Player.MoveSpeed, 3);
        Assert.False(Skates.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shop_without_skates_shows_no_skates_slot()
    {
        // The document must change before the arcade loads. The slot still exists in AllSlots, so
        // Single finds it, but it is inactive even though an ad is available.
        ArcadeDocument.Set(shop => shop.PlayerData.RollerActive = false);
        EnterWithAds(available: true);
        Assert.False(Skates.SceneObject.ActiveSelf);
    }
}

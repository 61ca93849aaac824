/*
 * Tests how LiveOpsManager turns game events into offer requests and answers offer purchases.
 * StartLiveOps stores the switch, registers an adapter and runs a frame, in which the manager
 * sends its game_started trigger. The tests mostly use RecordingAdapter, which notes each request
 * and answers at once with the same offer; one test uses the real desktop adapter with its panel.
 * Purchases go through the simulated store from StartStore, so a frame must pass before their
 * result can be checked.
 */
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using StudioSorvel.LiveOps;
using Tazzelo.Engine;
using Tazzelo.Platform.LiveOps;

namespace Tazzelo.Game.Tests.Monetisation.Store;

/// <summary>The live-ops manager's triggers, its purchased list and its answers to offer purchases, and the desktop offer adapter.</summary>
public sealed class LiveOpsTests : StoreTest
{
    private readonly RecordingAdapter adapter = new();

    /// <summary>
    /// The answer comes inside the request call, so the manager already holds an offer when
    /// StartLiveOps returns. Its name, Starter, turns up again in the purchase event.
    /// </summary>
    private sealed class RecordingAdapter : ILiveOpsAdapter
    {
        public List<OfferMetaData?> Requests { get; } = [];

        public List<string?> Triggers => [.. Requests.Select(r => r?.triggerPoint)];

        public void OfferGenerateRequest(OfferMetaData? offerMetaData, Action<OfferData> callback)
        {
            Requests.Add(offerMetaData);
            callback(new OfferData { OfferName = "Starter", Segment = "whales" });
        }
    }

    /// <summary>
    /// The remote switch and the adapter must be in place before the frame, because the first
    /// trigger is sent in it. Without an argument the recording adapter of the test is used.
    /// </summary>
    private LiveOpsManager StartLiveOps(ILiveOpsAdapter? with = null)
    {
        Store(("live_ops_tool_enabled", "true"));
        PalomineAdapters.AddAdapters(with ?? adapter);
        var manager = new SceneObject("LiveOps").AddComponent<LiveOpsManager>();
        World.Frame();
        return manager;
    }

    [Fact]
    public void Level_events_send_the_plain_trigger_then_the_double_hand_one_until_the_permanent_double_hand_is_bought()
    {
        var iap = StartStore();
        StartLiveOps();
        // The flag is read when the event fires: loading a level with it set sends the plain
        // trigger and then the double-hand one, while the level start after it is cleared sends
        // just the plain one.
        PlayerPrefsManager.IsDoubleHandUsed = true;
        Bus.Fire(new GameEvents.OnLevelLoaded());
        PlayerPrefsManager.IsDoubleHandUsed = false;
        Bus.Fire(new GameEvents.OnLevelStarted());
        Assert.Equal(["game_started", "level_loaded", "level_loaded_double_hand", "level_started"], adapter.Triggers);

        iap.BuyProduct(IAPManager.DoubleHandProductId, null, null);
        World.Frame();
        adapter.Requests.Clear();
        // The flag is set again, so the missing double-hand triggers can come from nothing but the
        // purchase made in the same run.
        PlayerPrefsManager.IsDoubleHandUsed = true;
        Bus.Fire(new GameEvents.OnLevelLoaded());
        Bus.Fire(new GameEvents.OnLevelStarted());
        Bus.Fire(new GameEvents.OnLevelEndMoneyUpEnded());
        Assert.Equal(["level_loaded", "level_started", "level_completed"], adapter.Triggers);
    }

    [Fact]
    public void Double_hand_triggers_are_never_subscribed_when_it_was_bought_in_an_earlier_run_and_a_second_manager_removes_itself()
    {
        // Both preferences are written before the manager starts, as in a later run of the app:
        // the flag alone would ask for the double-hand trigger, and the earlier purchase
        // suppresses it.
        PlayerPrefsManager.SetDoubleHandIapItemPurchased(true);
        PlayerPrefsManager.IsDoubleHandUsed = true;
        var first = StartLiveOps();
        var second = new SceneObject("LiveOps 2").AddComponent<LiveOpsManager>();
        World.Frame();
        // A single level_completed shows that the second manager does not answer the bus as well.
        // It also sent no game_started of its own.
        Bus.Fire(new GameEvents.OnLevelEndMoneyUpEnded());
        Assert.Equal(["game_started", "level_completed"], adapter.Triggers);
        Assert.Same(first, LiveOpsManager.Instance);
        Assert.False(second.Exists());
    }

    /// <summary>
    /// With nothing bought the list is null and not empty, and a stored text of spaces counts as
    /// nothing. The stored text is split at commas without tidying: in the third row the no-ads id
    /// appears twice, once from the preference and once from the text, and the trailing comma
    /// leaves an empty last entry.
    /// </summary>
    [Theory]
    [InlineData(false, "", null)]
    [InlineData(true, "", "fendragame.tazzelo.noads")]
    [InlineData(true, "fendragame.tazzelo.noads,double_hand_permanent,", "fendragame.tazzelo.noads|fendragame.tazzelo.noads|double_hand_permanent|")]
    [InlineData(false, "   ", null)]
    public void The_trigger_lists_no_ads_first_then_the_stored_list_as_it_stands(bool noAds, string stored, string? expected)
    {
        PlayerPrefsManager.SetNoAdsPurchased(noAds);
        // Both preferences come before the start, since the list is read for the game_started
        // request.
        Prefs.SetString(LiveOpsManager.PlayerPrefsSaveKey, stored);
        StartLiveOps();
        var products = adapter.Requests.Single()!.purchasedProducts;
        Assert.Equal(expected, products is null ? null : string.Join("|", products));
    }

    [Fact]
    public void An_offer_bought_is_accepted_remembered_and_dismissed_a_failed_one_rejected_and_a_non_store_one_not_found()
    {
        var iap = StartStore("""{"outcome": "cancel"}""");
        var manager = StartLiveOps();
        var dismissed = 0;
        PalomineOffers.OnDismissOfferUI += () => dismissed++;
        var noAds = new PurchaseOption { name = "No ads", type = "iap", value = IAPManager.NoAdsProductId };

        // This purchase goes to the store and is cancelled a frame later, while an option that is
        // not of type iap is turned down in the call itself, without a store. Hence the order of
        // the two close reasons.
        manager.OnLiveOpsOfferPurchaseRequested(noAds);
        World.Frame();
        manager.OnLiveOpsOfferPurchaseRequested(new PurchaseOption { name = "Coins", type = "soft_currency", value = "100" });
        Assert.Equal(["closeReason=offer_rejected", "closeReason=item_not_found"],
            Sent(PalomineOffers.OfferCanceledEventName).Select(p => p.Split(' ').Single(x => x.StartsWith("closeReason", StringComparison.Ordinal))));

        // Changes the outcome of the store that is already running, so the same manager can now
        // complete the purchase that was just cancelled.
        SimulatedStoreOutcome("buy");
        manager.OnLiveOpsOfferPurchaseRequested(noAds);
        World.Frame();
        Assert.Single(Sent(PalomineOffers.OfferPurchasedEvent));
        // The handler was attached before all three requests, so a count of 1 shows that neither
        // refusal dismissed the offer.
        Assert.Equal(1, dismissed);
        Assert.Equal([IAPManager.NoAdsProductId], manager.GetPurchasedList());
        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
        // The purchase event names the offer together with the trigger that produced it.
        Assert.Contains("Starter=game_started", Sent(PalomineOffers.OfferPurchasedEvent).Single());
        _ = iap;
    }

    [Fact]
    public void The_desktop_adapter_shows_the_offer_of_the_trigger_and_its_buy_runs_the_purchase()
    {
        StartStore();
        var desktop = new DesktopLiveOpsAdapter();
        // Two rules share one trigger, so their order and the products owned decide between them.
        // No rule names game_started, which is why no panel is open after the start.
        LiveOpsDesk.Current.Rules = LiveOpsRules.Parse("""
                {"live_ops": {"offers": [
                  {"trigger": "level_loaded", "offer": "No ads deal", "product": "fendragame.tazzelo.noads"},
                  {"trigger": "level_loaded", "offer": "Two hands", "product": "double_hand_permanent"}]}}
                """);
        StartLiveOps(desktop);
        Assert.Null(desktop.Panel);

        Bus.Fire(new GameEvents.OnLevelLoaded());
        World.Frame();
        var panel = desktop.Panel!;
        Assert.Equal("No ads deal", panel.Rule!.Offer);
        // Pressing the panel's button runs the real purchase through the store; the panel is gone
        // two frames later.
        panel.BuyButton!.OnClick.Invoke();
        World.Frames(2);
        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
        Assert.False(panel.Exists());

        // No-ads is owned now: the next offer of that trigger is the other product.
        Bus.Fire(new GameEvents.OnLevelLoaded());
        World.Frame();
        Assert.Equal("Two hands", desktop.Panel!.Rule!.Offer);
    }

    /// <summary>
    /// Replaces the whole store configuration, so settings other than the outcome return to their
    /// defaults. The word is put into the JSON as it stands, without escaping, so it must be a
    /// plain outcome name.
    /// </summary>
    private static void SimulatedStoreOutcome(string outcome)
        => Sim.Config = Tazzelo.Platform.Store.SimulatedStoreConfig.Parse("{\"store\": {\"outcome\": \"" + outcome + "\"}}");
}

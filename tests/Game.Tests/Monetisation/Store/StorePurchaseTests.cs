/*
 * Runs purchases from IAPManager through the simulated store and checks all that follows from
 * them: callbacks, overlay, preferences, receipts and events. StartStore takes the store's
 * behaviour as JSON, the test calls a purchase method with Succeeded and Failed, and Outcomes
 * lists which of them ran. With an outcome in force the store answers in a later frame, so
 * World.Frame stands between purchase and check; without one a dialog waits for its buttons.
 * Receipts live in a file apart from the preferences and survive World.Restart, on which the
 * restore tests depend.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using MonetizationSystems;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Monetisation.Manager;
using Tazzelo.Platform.Store;

namespace Tazzelo.Game.Tests.Monetisation.Store;

/// <summary>Purchases through the facade over the simulated store: grants, their events, and every way a purchase can end.</summary>
public sealed class StorePurchaseTests : StoreTest
{
    private readonly FakeAdsLayer layer = new();

    /// <summary>
    /// Brings ads to the point where a banner is up and an interstitial is ready, so that a later
    /// refusal comes from no-ads. The fake layer must be set before the frame and the delay must be
    /// 0, because that frame starts the layer and attaches OnReady, which is then called by hand.
    /// </summary>
    private AdsManager ReadyAds()
    {
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        ads.Layer = layer;
        World.Frame();
        layer.OnReady!();
        ads.OnBannerLoaded();
        layer.InterstitialReady = true;
        return ads;
    }

    [Fact]
    public void No_ads_bought_writes_the_preference_destroys_the_banner_refuses_interstitials_and_is_completed_once()
    {
        var ads = ReadyAds();
        var iap = StartStore();
        var noAdsHeard = 0;
        Bus.Subscribe<GameEvents.OnNoAdsEnabled>(() => noAdsHeard++);

        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        // The overlay covers the time between the request and the store's answer, so it is open
        // here and closed one frame later.
        Assert.True(OverlayShown);
        World.Frame();

        Assert.Equal(["success"], Outcomes);
        Assert.False(OverlayShown);
        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
        Assert.True(ads.IsAdsDisabled);
        Assert.Contains("destroy banner", layer.Calls);
        Assert.Equal(1, noAdsHeard);
        Assert.Equal(["product=fendragame.tazzelo.noads"], Sent("iap_purchase_completed"));
        // A receipt stays pending until the grant is confirmed, so this shows that the purchase
        // was both granted and acknowledged to the store.
        Assert.False(ReceiptsOnDisk().Single().Pending);
        // After the wait the recorded calls are cleared, so the earlier banner calls cannot hide a
        // new one. The layer still says that an interstitial is ready, yet it receives no call.
        World.Seconds(40);
        layer.Calls.Clear();
        ads.PlayInterAdLevelComplete();
        Assert.Empty(layer.Calls);

        // A second success (the store answering again for the same product) completes nothing more.
        iap.NoAdsPurchaseSuccess();
        Assert.Single(Sent("iap_purchase_completed"));
        Assert.Equal(1, noAdsHeard);
    }

    [Fact]
    public void Buying_no_ads_hides_the_settings_buttons_and_switches_audio_ads_off()
    {
        var iap = StartStore();
        var settings = new SceneObject("Settings").AddComponent<IAPButtonDirector>();
        // The button is assigned before the frame in which the director starts, so it is there to
        // be hidden when the purchase is announced.
        settings.noAdsButton = new SceneObject("No Ads").AddComponent<Tazzelo.Engine.UI.Button>();
        new SceneObject("Audio Ads").AddComponent<OdeeoAdController>();
        World.Frame();
        Assert.Equal(0, Prefs.GetInt(OdeeoAdController.ActivePrefKey, 0));

        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        World.Frame();

        Assert.False(settings.noAdsButton.SceneObject.ActiveSelf);
        // The stored value goes from 0 to 1 when audio ads are switched off, so despite the key's
        // name a 1 here means off.
        Assert.Equal(1, Prefs.GetInt(OdeeoAdController.ActivePrefKey, 0));
    }

    [Fact]
    public void A_product_price_that_is_no_number_of_0_or_more_costs_the_default_with_a_warning_naming_the_product()
    {
        // Text and a negative number both fall back to the default price, while 0.99 is taken as
        // it is and gives no warning, hence two warnings for three products.
        var config = SimulatedStoreConfig.Parse("{\"store\":{\"products\":{\"gems\":{\"price\":\"cheap\"},\"coins\":{\"price\":-1},\"pack\":{\"price\":0.99}}}}");
        Assert.Equal((SimulatedStoreConfig.DefaultPrice, SimulatedStoreConfig.DefaultPrice, 0.99m),
            (config.ProfileOf("gems").Price, config.ProfileOf("coins").Price, config.ProfileOf("pack").Price));
        var warnings = Logs.Messages(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("product \"gems\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("product \"coins\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_receipt_turns_the_purchase_into_a_restore_without_the_callers_callbacks()
    {
        var iap = StartStore();
        // This first purchase leaves a receipt behind. It passes no callbacks, so nothing in
        // Outcomes can come from it.
        iap.OnBuyNoAdsButtonClicked(null, null);
        World.Frame();
        Assert.Single(ReceiptsOnDisk());

        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        World.Frame();

        // The caller's callbacks are not used on this path, so code that waits for one hears
        // nothing. The overlay must still close, and no second receipt is written for the same
        // product.
        Assert.Empty(Outcomes);
        Assert.False(OverlayShown);
        Assert.Single(ReceiptsOnDisk());
        Assert.Equal(["item_name=no_ads product_id=fendragame.tazzelo.noads"], Sent("iap_purchase_restored"));
        Assert.Single(Sent("iap_restored"));
    }

    [Fact]
    public void A_purchase_reports_the_price_cut_to_a_whole_number_with_the_currency_and_attributes_the_revenue()
    {
        var tracked = new List<AttributionEvent>();
        AttributionTracking.Tracker = tracked.Add;
        // The token must be known before the purchase, because the attribution event is sent while
        // the purchase is being granted.
        AttributionTokens.Configure(new Dictionary<string, string> { ["Purchase_DoubleHand"] = "tok42" });
        var iap = StartStore("""{"outcome": "buy", "products": {"double_hand_permanent": {"price": 2.99, "currency": "EUR"}}}""");

        iap.BuyProduct("double_hand_permanent", Succeeded, Failed);
        World.Frame();

        Assert.Equal(["success"], Outcomes);
        // The analytics event cuts the price, so 2.99 becomes 2 and not 3, while the attribution
        // event below carries the full 2.99. The two figures therefore differ for the same
        // purchase.
        Assert.Equal(["item_name=booster product_id=double_hand_permanent revenue=2 custom=EUR"], Sent("iap_item_purchased"));
        var e = Assert.Single(tracked);
        Assert.Equal(("tok42", 2.99, "EUR"), (e.Token, e.Revenue!.Value, e.Currency!));
        // The transaction id ties the attribution event to the receipt on disk.
        Assert.Equal(ReceiptsOnDisk().Single().TransactionId, e.TransactionId);
    }

    [Fact]
    public void An_empty_id_calls_only_the_failure_callback()
    {
        var iap = StartStore();
        // The count is taken after the store has started, so its own start events do not matter.
        // An unchanged count shows that the refusal sends no failure event, unlike the other
        // failed purchases.
        var before = EventNames().Count;
        iap.BuyProduct("", Succeeded, Failed);
        iap.BuyProduct(null, Succeeded, Failed);
        World.Frame();
        Assert.Equal(["failure", "failure"], Outcomes);
        Assert.False(OverlayShown);
        Assert.Equal(before, EventNames().Count);
    }

    /// <summary>
    /// The first three rows fail because of the product: an unknown id has its own reason, while an
    /// unlisted product and one not for sale share ProductUnavailable. The fourth has a store that
    /// did not start, and the last two are answers of the store to a valid request.
    /// </summary>
    public static TheoryData<string, string, string> FailedPurchases => new()
    {
        { """{"outcome": "buy"}""", "not_in_catalogue", "ProductIdNotFound" },
        { """{"outcome": "buy", "products": {"double_hand_permanent": {"listed": false}}}""", "double_hand_permanent", "ProductUnavailable" },
        { """{"outcome": "buy", "products": {"double_hand_permanent": {"for_sale": false}}}""", "double_hand_permanent", "ProductUnavailable" },
        { """{"initialize": "billing_unavailable"}""", "double_hand_permanent", "PurchasingUnavailable" },
        { """{"outcome": "cancel"}""", "double_hand_permanent", "UserCancelled" },
        { """{"outcome": "fail", "fail_reason": "DuplicateTransaction"}""", "double_hand_permanent", "DuplicateTransaction" },
    };

    [Theory]
    [MemberData(nameof(FailedPurchases))]
    public void Every_failed_purchase_ends_in_one_failure_callback_with_the_overlay_closed_and_the_reason_sent(string store, string productId, string reason)
    {
        var iap = StartStore(store);
        iap.BuyProduct(productId, Succeeded, Failed);
        // The second frame would bring to light a late second callback, which the single entry in
        // Outcomes rules out.
        World.Frames(2);

        Assert.Equal(["failure"], Outcomes);
        Assert.False(OverlayShown);
        // The reason is the first of the event's parameters, so the text is cut at the first space
        // and its prefix removed. Comparing with a one-element list also proves that the event was
        // sent once.
        Assert.Equal([reason], Sent("iap_payment_failed").Select(p => p.Split(' ')[0]["failure_reason=".Length..]));
        Assert.False(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
    }

    [Fact]
    public void A_failed_no_ads_purchase_tells_its_caller_and_sends_the_failure_events()
    {
        var iap = StartStore("""{"outcome": "cancel"}""");
        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        World.Frame();
        Assert.Equal(["failure"], Outcomes);
        Assert.False(OverlayShown);
        // A no-ads purchase that fails is reported under this event as well, although the store
        // itself started without trouble.
        Assert.Single(Sent("iap_init_failed"));
        Assert.False(PlayerPrefsManager.GetNoAdsPurchased());
    }

    /// <summary>
    /// A message is added differently for each cause: billing and missing products append it to
    /// their text, an unknown app reports the message alone without its usual word, and an unknown
    /// failure leaves it out.
    /// </summary>
    public static TheoryData<string, string> StartFailures => new()
    {
        { """{"initialize": "billing_unavailable"}""", "Billing disabled" },
        { """{"initialize": "no_products"}""", "No products available for purchase" },
        { """{"initialize": "app_unknown"}""", "Unknown" },
        { """{"initialize": "unknown"}""", "Unknown" },
        { """{"initialize": "billing_unavailable", "initialize_message": "m1"}""", "Billing disabled - message: m1" },
        { """{"initialize": "no_products", "initialize_message": "m2"}""", "No products available for purchase - message: m2" },
        { """{"initialize": "app_unknown", "initialize_message": "m3"}""", "message: m3" },
        { """{"initialize": "unknown", "initialize_message": "m4"}""", "Unknown" },
    };

    [Theory]
    [MemberData(nameof(StartFailures))]
    public void A_store_that_does_not_start_reports_why(string store, string reported)
    {
        StartStore(store);
        Assert.Equal(["failure_reason=" + reported], Sent("iap_initialize_failed"));
    }

    /// <summary>
    /// Notes the value of the preference at the moment of the call, so a test can tell whether the
    /// grant was stored before the owner was told.
    /// </summary>
    private sealed class Owner : IPurchasedBoosterOwner
    {
        public List<bool> PreferenceWhenHeard { get; } = [];

        public void BoosterPurchased() => PreferenceWhenHeard.Add(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
    }

    [Fact]
    public void A_booster_is_granted_by_preference_first_then_its_owner_hears_when_one_exists()
    {
        var iap = StartStore();
        // No owner is set yet, and the purchase must still be stored and its receipt settled,
        // since the player may buy where no owner exists.
        iap.BuyProduct("double_hand_permanent", Succeeded, Failed);
        World.Frame();
        Assert.True(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
        Assert.False(ReceiptsOnDisk().Single().Pending);

        var owner = new Owner();
        IAPManager.DoubleHandOwner = () => owner;
        // Another booster is bought while the double-hand owner is present; it sets its own
        // preference and must not call that owner.
        iap.BuyProduct("move_speed_x2_permanent", null, null);
        World.Frame();
        Assert.True(PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased());
        Assert.Empty(owner.PreferenceWhenHeard);

        // Delivered again (a restore): the owner, present now, hears after the preference is written.
        iap.OnRestorePurchaseButtonClicked();
        World.Frame();
        // One entry shows that the owner was told once, and its value that the preference was
        // already set.
        Assert.Equal([true], owner.PreferenceWhenHeard);
    }

    [Fact]
    public void Restore_on_a_fresh_install_grants_every_owned_product()
    {
        var iap = StartStore();
        foreach (var id in IAPManager.ProductIds)
        {
            iap.BuyProduct(id, null, null);
            World.Frame();
        }
        // The restart stands for a new install: the preferences are gone, as the check below
        // shows, but the store still knows its receipts. The old manager belongs to the world
        // before it, so a new one is started.
        World.Restart();
        PalomineCore.StartForTests(); // the next start of the app starts its core again
        Assert.False(PlayerPrefsManager.GetNoAdsPurchased());

        iap = StartStore();
        iap.OnRestorePurchaseButtonClicked();
        World.Frame();

        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
        Assert.True(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
        Assert.True(PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased());
        // One restore event for each of the three products, none lost and none doubled.
        Assert.Equal(3, Sent("iap_purchase_restored").Count);
    }

    [Fact]
    public void A_purchase_paid_but_not_granted_before_the_app_stopped_is_granted_at_the_next_start()
    {
        Sim.Config = SimulatedStoreConfig.Parse("""{"store": {}}""");
        // The store is started directly with a listener that refuses to confirm, in place of
        // IAPManager. The payment goes through, but the receipt stays pending, just as when the
        // app stops between paying and granting.
        Sim.Initialize([("double_hand_permanent", StoreProductType.NonConsumable)], new NeverGrants());
        World.Frame();
        Sim.Buy(Sim.Product("double_hand_permanent")!);
        Assert.True(ReceiptsOnDisk().Single().Pending);
        World.Restart();
        PalomineCore.StartForTests(); // the next start of the app starts its core again

        StartStore();
        // The new manager asks for nothing: the store hands over the pending receipt by itself,
        // and granting it settles the receipt and sends the purchase event once.
        World.Frame();
        Assert.True(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
        Assert.False(ReceiptsOnDisk().Single().Pending);
        Assert.Single(Sent("iap_item_purchased"));
    }

    [Fact]
    public void A_purchase_delivered_at_start_for_a_product_not_asked_for_is_granted_by_its_id()
    {
        // No purchase method is called, so there is no remembered request to go by, and the grant
        // must be chosen by the id that the store delivers.
        StartStore("""{"deliver_at_start": ["move_speed_x2_permanent"]}""");
        Assert.True(PlayerPrefsManager.GetIdleAreaMovementBoosterPurchased());
        Assert.False(PlayerPrefsManager.GetDoubleHandIapItemPurchased());
    }

    [Fact]
    public void A_receipt_that_fails_its_check_is_refused_with_an_error_and_grants_nothing()
    {
        var path = Path.Combine(World.DataFolder, SimulatedStore.ReceiptsFileName);
        // The receipt is well formed except for its hash, which no longer matches the other
        // fields. It is written before StartStore, because the store reads the file when it
        // starts.
        var forged = StoreReceipt.Create("fendragame.tazzelo.noads", "t1", "2024-01-01") with { Hash = "00" };
        File.WriteAllText(path, System.Text.Json.JsonSerializer.Serialize(new[] { forged }));

        var iap = StartStore();
        Assert.False(PlayerPrefsManager.GetNoAdsPurchased());
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m.Contains("Receipt check failed", StringComparison.Ordinal));
        // The refused receipt is also removed from the file. If it stayed, the purchase below
        // would count as already owned and turn into a restore, which calls none of the caller's
        // callbacks.
        Assert.Empty(ReceiptsOnDisk());

        // Nothing owned is left behind: the product can be bought for real.
        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        World.Frame();
        Assert.Equal(["success"], Outcomes);
        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
    }

    [Fact]
    public void The_dialog_sells_through_its_buttons_and_takes_one_answer()
    {
        // The JSON sets a price but no outcome, so the store opens its dialog and waits for a
        // button.
        var iap = StartStore("""{"products": {"fendragame.tazzelo.noads": {"price": 4.49}}}""");
        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        var dialog = Sim.Dialog!;
        Assert.Equal("4.49 USD", dialog.Product!.LocalizedPriceString);

        dialog.CancelButton!.OnClick.Invoke();
        // Pressing Buy after Cancel on the same dialog must do nothing, or one request would end
        // in both a failure and a sale. The buttons answer at once, so no frame is needed before
        // the checks.
        dialog.BuyButton!.OnClick.Invoke();
        Assert.Null(Sim.Dialog);
        Assert.Equal(["failure"], Outcomes);
        Assert.False(PlayerPrefsManager.GetNoAdsPurchased());

        // A new request opens a new dialog, which shows that the cancelled one has not blocked the
        // product.
        iap.OnBuyNoAdsButtonClicked(Succeeded, Failed);
        Sim.Dialog!.BuyButton!.OnClick.Invoke();
        Assert.Equal(["failure", "success"], Outcomes);
        Assert.True(PlayerPrefsManager.GetNoAdsPurchased());
    }

    /// <summary>
    /// Answers false to each purchase, which tells the store not to settle it, so its receipt stays
    /// pending. The other callbacks are there to satisfy the interface.
    /// </summary>
    private sealed class NeverGrants : IStoreListener
    {
        public void OnInitialized(IReadOnlyList<StoreProduct> products)
        {
        }

        public void OnInitializeFailed(StoreInitFailure reason, string? message)
        {
        }

        public bool ProcessPurchase(StoreProduct product) => false;

        public void OnPurchaseFailed(StoreProduct? product, string productId, StorePurchaseFailure reason)
        {
        }
    }
}

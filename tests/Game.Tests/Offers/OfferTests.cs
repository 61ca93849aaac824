/*
 * Checks the offer side of the SDK: how a purchase option's text becomes typed values, and how
 * PalomineOffers and PalomineAdapters handle eligibility checks, listeners, offer events and the
 * ad-free period. The tests call static SDK entry points and look at what comes out: requests
 * caught by a fake adapter, log lines, queued records and stored preferences. Because that state
 * is static, a test that needs the core, a remote value or an adapter sets it up before the call
 * it examines.
 */
using Newtonsoft.Json;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Sdk;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Offers;

public sealed class OfferTests : SdkTest
{
    /// <summary>
    /// Keeps each request instead of answering it, so the test decides when, or whether, the
    /// callback runs.
    /// </summary>
    private sealed class LiveOps : ILiveOpsAdapter
    {
        public List<(OfferMetaData? Meta, Action<OfferData> Callback)> Requests { get; } = [];

        public void OfferGenerateRequest(OfferMetaData? offerMetaData, Action<OfferData> callback) => Requests.Add((offerMetaData, callback));
    }

    /// <summary>
    /// Counts the ready signal alone; the other methods are empty because the interface requires
    /// them.
    /// </summary>
    private sealed class Listener : IOfferListener
    {
        public int Ready { get; private set; }

        public void OnLiveOpsOfferPurchaseRequested(PurchaseOption purchaseOption)
        {
        }

        public void OnLiveOpsOfferShown(PurchaseOption[] purchaseOptions)
        {
        }

        public void OnLiveOpsOfferDismissed(PurchaseOption[] purchaseOptions)
        {
        }

        public void OnLiveOpsReady() => Ready++;
    }

    public OfferTests()
    {
        SdkLogging();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// The rows pin the parsing limits. Type names match in any case shown, but a numeric text such
    /// as "3" is not taken as an enum value and gives unknown. The value fills only the property
    /// that belongs to its type: "120" under Soft_Currency is a cost of 120, while product and ads
    /// stay null. A value that is no whole number ("3.5", "lots") reads as null instead of
    /// throwing, and a negative cost is kept.
    /// </summary>
    public static TheoryData<string?, string?, PurchaseType, string?, int?, int?> Options => new()
    {
        // type, value, read type, store product, currency cost, rewarded ads
        { "IAP", "com.game.pack", PurchaseType.iap, "com.game.pack", null, null },
        { "Soft_Currency", "120", PurchaseType.soft_currency, null, 120, null },
        { "hard_currency", "-5", PurchaseType.hard_currency, null, -5, null },
        { "rewarded", "3", PurchaseType.rewarded, null, null, 3 },
        { "rewarded", "3.5", PurchaseType.rewarded, null, null, null },
        { "hard_currency", "lots", PurchaseType.hard_currency, null, null, null },
        { "subscription", "9", PurchaseType.unknown, null, null, null },
        { "3", "com.game.pack", PurchaseType.unknown, null, null, null },
        { null, "1", PurchaseType.unknown, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Purchase_options_read_their_type_and_value(string? type, string? value, PurchaseType expected, string? product, int? cost, int? ads)
    {
        // Serialising an anonymous object feeds the reader real JSON text, with an explicit null
        // for the type in the last row.
        var option = JsonConvert.DeserializeObject<PurchaseOption>(JsonConvert.SerializeObject(new { name = "p", type, value, offer_products = new[] { new { name = "coin", amount = 5 } } }))!;
        Assert.Equal((expected, product, cost, ads), (option.typeEnum, option.StoreProductId, option.CurrencyCost, option.RewardedAdCount));
        Assert.Equal(5, option.offer_products![0].amount);
    }

    [Fact]
    public void Setting_the_type_enum_writes_its_name()
    {
        var option = new PurchaseOption { typeEnum = PurchaseType.soft_currency };
        Assert.Equal("soft_currency", option.type);
    }

    /// <summary>
    /// The rows follow the order of the preconditions: each one has everything the row before it
    /// lacked, so its message can only come from the next missing piece. With the core started and
    /// no switch stored, the tool counts as disabled.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "no core", "<<PALOMINE>> Palomine SDK isn't working correctly, make sure you put Palomine prefab into your first scene.." },
        { "switch off", "<<OFFER>> Live-Ops Tool Disabled" },
        { "no adapter", "<<PALOMINE>> Palomine LiveOps is not implemented" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_eligibility_check_that_cannot_run_logs_and_never_answers(string missing, string line)
    {
        if (missing != "no core")
        {
            PalomineCore.StartForTests();
        }
        if (missing == "no adapter")
        {
            Store((PalomineOffers.LiveOpsSwitchKey, "true"));
        }
        var answered = false;

        PalomineOffers.IsOfferEligibleToShow(new OfferMetaData.Builder("shop").Build(), _ => answered = true);
        // The frames give a late answer time to arrive, so the check below covers more than an
        // immediate one.
        World.Frames(2);

        Assert.False(answered);
        Assert.Equal(line, Assert.Single(Logs.Messages(LogLevel.Error)));
    }

    [Fact]
    public void An_eligibility_check_goes_to_the_live_ops_adapter_and_a_null_callback_fails_at_once()
    {
        PalomineCore.StartForTests();
        Store((PalomineOffers.LiveOpsSwitchKey, "true"));
        var liveOps = new LiveOps();
        PalomineAdapters.AddAdapters(liveOps);
        var items = new List<InventoryItem> { new() { name = "booster", amount = 2, max_amount = 9 } };
        var meta = new OfferMetaData.Builder("level_end").TotalIAPCount(4).AddInventoryItems(items).SessionBossLevelCompletedCount(2).Build();

        // Core, switch and adapter are all in place here, so the null callback is the only
        // possible cause of the exception. The single request found further down also shows that
        // this call never reached the adapter.
        var error = Assert.Throws<ArgumentNullException>(() => PalomineOffers.IsOfferEligibleToShow(meta, null!));
        Assert.StartsWith("IsOfferEligibleToShow callback cannot be null!", error.Message, StringComparison.Ordinal);

        OfferData? answer = null;
        PalomineOffers.IsOfferEligibleToShow(meta, d => answer = d);
        var request = Assert.Single(liveOps.Requests);
        Assert.Same(meta, request.Meta);
        // The builder keeps the caller's list itself, not a copy, so later changes to the list
        // would show in the metadata.
        Assert.Same(items, meta.inventoryItems);
        Assert.Equal((4, 2, "level_end", 0L), (meta.totalIAPCount, meta.SessionBossLevelCompletedCount, meta.triggerPoint, meta.totalPlaytime));
        Assert.Contains("<OFFER> Checking offer eligibility: level_end", Infos());
        Assert.Contains("<Adapters> " + typeof(LiveOps).FullName, Infos());
        // The fake adapter answers only now, which shows that the caller's callback is reachable
        // through the one handed to the adapter.
        request.Callback(new OfferData { Show = true, OfferName = "starter_pack" });
        Assert.Equal("starter_pack", answer!.OfferName);
    }

    [Fact]
    public void A_listener_set_after_the_ready_signal_hears_it_at_once()
    {
        var early = new Listener();
        PalomineOffers.SetOfferListener(early);
        Assert.Equal(0, early.Ready);
        PalomineOffers.SetLiveOpsReady();
        Assert.Equal(1, early.Ready);

        // The ready signal has already been given, so setting the listener is enough to notify it.
        // It replaces the early one, whose count stays at 1, and clearing the listener afterwards
        // notifies nobody.
        var late = new Listener();
        PalomineOffers.SetOfferListener(late);
        Assert.Equal(1, late.Ready);
        PalomineOffers.SetOfferListener(null);
        Assert.Null(PalomineOffers.OfferListener);
        Assert.Equal((1, 1), (early.Ready, late.Ready));
    }

    [Fact]
    public void Offer_events_key_the_trigger_point_by_the_offer_name_and_take_the_current_level()
    {
        PalomineCore.StartForTests();
        Palomine.LevelStarted(12, "L12", null);

        PalomineOffers.OfferCanceledEvent("closed", "whale", "pack_1", "starter_pack", "main_menu");
        PalomineOffers.OfferAcceptedEvent("whale", "pack_1", "starter_pack", "main_menu");

        // The level start queued the first record, which is not under test.
        var records = Records().Skip(1).ToList();
        Assert.Equal(["palomine_offer_canceled", "palomine_offer_purchased"], records.Select(r => (string)r.Data["type"]!));
        var canceled = records[0].Data;
        Assert.Equal((12, "L12", 0L), ((int)canceled["level"]!, (string)canceled["level_id"]!, (long)canceled["level_time"]!));
        // Flattens the numbered pairs key_string1/value_string1 to key_string4/value_string4 into
        // eight texts. The third pair has no fixed key: the offer name "starter_pack" is the key
        // and the trigger point "main_menu" its value.
        Assert.Equal(
            ["userSegment", "whale", "iapItemName", "pack_1", "starter_pack", "main_menu", "closeReason", "closed"],
            Enumerable.Range(1, 4).SelectMany(i => new[] { (string?)canceled["key_string" + i], (string?)canceled["value_string" + i] }));
        // An accepted offer has no close reason, so the fourth pair is absent.
        Assert.Null((string?)records[1].Data["value_string4"]);
        // Only the accepted offer is remembered, both in memory and as a JSON list in the
        // preferences; the cancelled one leaves no second entry.
        Assert.Equal(["starter_pack"], MetaDataUtils.GetInstance().PurchasedOffers);
        Assert.Equal("[\"starter_pack\"]", Prefs.GetString(MetaDataKeys.PurchasedOffers));
    }

    [Fact]
    public void Dismissing_the_offer_screen_reaches_its_handlers()
    {
        PalomineOffers.DismissOfferUI(); // no handler: nothing happens
        var closed = 0;
        PalomineOffers.OnDismissOfferUI += () => closed++;
        PalomineOffers.DismissOfferUI();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// Hours are cut down to whole days and compared with the limit, which is one day when no
    /// remote value is set. So 23 hours is day 0 and free, and 25 hours is day 1 and not free; with
    /// a remote "2", 25 hours is still free but 49 hours, day 2, is not.
    /// </summary>
    [Theory]
    [InlineData(23, null, true)]
    [InlineData(25, null, false)]
    [InlineData(25, "2", true)]
    [InlineData(49, "2", false)]
    public void The_ad_free_period_counts_whole_days_since_install(int hours, string? remoteDays, bool adFree)
    {
        PalomineCore.StartForTests();
        if (remoteDays is not null)
        {
            Store((PalomineAdapters.AdFreeDaysKey, remoteDays));
        }
        Now = Now.AddHours(hours);
        Assert.Equal(adFree, PalomineAdapters.CheckAdFreePeriod());
    }
}

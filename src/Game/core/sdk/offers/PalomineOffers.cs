using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// Live-ops offers: the game's listener, the eligibility check through the live-ops adapter, closing the offer
/// screen and the purchase and cancel analytics. A missing core, switch or adapter only logs.
/// </summary>
public static class PalomineOffers
{
    public const string LiveOpsSwitchKey = "live_ops_tool_enabled";
    public const string OfferPurchasedEvent = "palomine_offer_purchased";
    public const string OfferCanceledEventName = "palomine_offer_canceled";

    private static IOfferListener? _offerListener { get => _offerListenerSlot.Value; set => _offerListenerSlot.Value = value; }

    private static readonly WorldStatic<IOfferListener?> _offerListenerSlot = new();

    /// <summary>Set by the SDK core once offer assets and products are ready.</summary>
    public static bool isLiveOpsReady { get => isLiveOpsReadySlot.Value; private set => isLiveOpsReadySlot.Value = value; }

    private static readonly WorldStatic<bool> isLiveOpsReadySlot = new();

    public static IOfferListener? OfferListener => _offerListener;

    /// <summary>The SDK's offer screen closes itself on this.</summary>
    public static event Action? OnDismissOfferUI
    {
        add => OnDismissOfferUISlot.Value += value;
        remove => OnDismissOfferUISlot.Value -= value;
    }

    private static readonly WorldStatic<Action?> OnDismissOfferUISlot = new();

    /// <summary>Stores the listener; one set after the ready signal is told at once.</summary>
    public static void SetOfferListener(IOfferListener? offerListener)
    {
        _offerListener = offerListener;
        if (isLiveOpsReady && offerListener is not null)
        {
            offerListener.OnLiveOpsReady();
        }
    }

    /// <summary>The core's ready signal: the listener of the moment hears it.</summary>
    public static void SetLiveOpsReady()
    {
        isLiveOpsReady = true;
        _offerListener?.OnLiveOpsReady();
    }

    /// <summary>Asks the live-ops adapter whether an offer is to be shown; the answer comes later through <paramref name="callback"/>.</summary>
    public static void IsOfferEligibleToShow(OfferMetaData? offerMetaData, Action<OfferData> callback)
    {
        if (PalomineCore.Instance is null)
        {
            PalomineLog.LogError("<PALOMINE>", Palomine.MissingCoreWarning, false);
            return;
        }
        if (callback is null)
        {
            throw new ArgumentNullException(nameof(callback), "IsOfferEligibleToShow callback cannot be null!");
        }
        if (!RemoteConfig.GetInstance().GetBool(LiveOpsSwitchKey, false))
        {
            PalomineLog.LogError("<OFFER>", "Live-Ops Tool Disabled", false);
            return;
        }
        var liveOps = PalomineAdapters.Get<ILiveOpsAdapter>();
        if (liveOps is null)
        {
            PalomineLog.LogError("<PALOMINE>", "Palomine LiveOps is not implemented", false);
            return;
        }
        PalomineLog.Log("OFFER", "Checking offer eligibility: " + (offerMetaData?.triggerPoint ?? ""));
        liveOps.OfferGenerateRequest(offerMetaData, callback);
    }

    public static void DismissOfferUI() => OnDismissOfferUISlot.Value?.Invoke();

    public static void OfferAcceptedEvent(string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
    {
        MetaDataUtils.GetInstance().AddPurchasedOffer(offerName);
        SendOfferEvent(OfferPurchasedEvent, null, userSegment, iapItemName, offerName, triggerPoint);
    }

    public static void OfferCanceledEvent(string? closeReason, string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
        => SendOfferEvent(OfferCanceledEventName, closeReason, userSegment, iapItemName, offerName, triggerPoint);

    /// <summary>The offer's own name is the key of the trigger point, not a fixed word.</summary>
    internal static Params OfferParams(string? closeReason, string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
        => Params.New()
            .Set("userSegment", userSegment!)
            .Set("iapItemName", iapItemName!)
            .Set(offerName ?? "", triggerPoint!)
            .Set("closeReason", closeReason!);

    private static void SendOfferEvent(string name, string? closeReason, string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
    {
        var level = MonitoringUtils.GetInstance().GetCurrentLevel();
        Palomine.Event(name, level.level, OfferParams(closeReason, userSegment, iapItemName, offerName, triggerPoint), level.original_level);
    }
}

/*
 * Forwards each call unchanged to PalomineOffers, PalomineViews or PalomineHelpDesk, keeping no
 * state and making no checks here.
 */
using System.Collections;

namespace PalomineSDK;

/// <summary>The offer and view calls under the SDK's one entry point, where game code looks for them.</summary>
public static partial class Palomine
{
    /// <summary>
    /// Null clears the listener. One set after the ready signal gets OnLiveOpsReady before this
    /// call returns.
    /// </summary>
    public static void SetOfferListener(IOfferListener? offerListener) => PalomineOffers.SetOfferListener(offerListener);

    /// <summary>
    /// With no core, the remote switch off or no live-ops adapter, this logs and returns without
    /// running the callback, so don't block the game waiting for it.
    /// </summary>
    public static void IsOfferEligibleToShow(OfferMetaData? offerMetaData, Action<OfferData> callback)
        => PalomineOffers.IsOfferEligibleToShow(offerMetaData, callback);

    public static void DismissOfferUI() => PalomineOffers.DismissOfferUI();

    /// <summary>
    /// Records the offer name as purchased in the metadata before it sends the event.
    /// </summary>
    public static void OfferAcceptedEvent(string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
        => PalomineOffers.OfferAcceptedEvent(userSegment, iapItemName, offerName, triggerPoint);

    public static void OfferCanceledEvent(string? closeReason, string? userSegment, string? iapItemName, string? offerName, string? triggerPoint)
        => PalomineOffers.OfferCanceledEvent(closeReason, userSegment, iapItemName, offerName, triggerPoint);

    public static void ShowSupportView(string? subject, string? body) => PalomineViews.ShowSupportView(subject, body);

    public static void ShowSettingsView() => PalomineViews.ShowSettingsView();

    public static void ShowConversation() => PalomineHelpDesk.ShowConversation();

    public static void ShowFAQ() => PalomineHelpDesk.ShowFAQ();

    /// <summary>
    /// The caller has to step through the returned enumerator, for example as a coroutine.
    /// </summary>
    public static IEnumerator ResetSoundWithDelay() => PalomineViews.ResetSoundWithDelay();
}

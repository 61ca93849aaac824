/*
 * Carries live-ops callbacks from the SDK to the game.
 */
namespace PalomineSDK;

/// <summary>The game's side of live-ops offers.</summary>
public interface IOfferListener
{
    void OnLiveOpsOfferPurchaseRequested(PurchaseOption purchaseOption);

    void OnLiveOpsOfferShown(PurchaseOption[] purchaseOptions);

    void OnLiveOpsOfferDismissed(PurchaseOption[] purchaseOptions);

    /// <summary>
    /// Runs inside SetOfferListener when the ready signal came first, so one listener can hear it
    /// more than once.
    /// </summary>
    void OnLiveOpsReady();
}

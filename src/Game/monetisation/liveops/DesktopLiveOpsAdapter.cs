using MonetizationSystems;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Platform.LiveOps;

namespace StudioSorvel.LiveOps;

/// <summary>
/// The SDK core's live-ops adapter on desktop: it answers each eligibility request on the next frame from the offer
/// rules of <see cref="LiveOpsRules"/> (the first rule of the trigger whose product the player does not own), and
/// shows an eligible offer in an <see cref="OfferPanel"/> whose Buy and Close go to the SDK's offer listener.
/// </summary>
public sealed class DesktopLiveOpsAdapter : ILiveOpsAdapter
{
    /// <summary>The offer on screen, if any.</summary>
    public OfferPanel? Panel { get; private set; }

    public void OfferGenerateRequest(OfferMetaData? offerMetaData, Action<OfferData> callback)
        => LiveOpsDesk.Current.Request(offerMetaData?.triggerPoint, offerMetaData?.purchasedProducts, rule =>
        {
            callback(new OfferData { Show = rule is not null, OfferName = rule?.Offer, Segment = rule?.Segment });
            if (rule is not null && !Panel.Exists())
            {
                Show(rule);
            }
        });

    private void Show(LiveOpsRule rule)
    {
        var option = new PurchaseOption { name = rule.Item, type = nameof(PurchaseType.iap), value = rule.Product };
        var price = IAPManager.Instance?.SorvelIAPManager.GetProductLocalizedPrice(rule.Product);
        OfferPanel? panel = null;
        void Dismiss()
        {
            PalomineOffers.OnDismissOfferUI -= Dismiss;
            if (panel.Exists())
            {
                panel.Dismiss();
            }
        }
        panel = OfferPanel.Open(rule, price, () => PalomineOffers.OfferListener?.OnLiveOpsOfferPurchaseRequested(option), () =>
        {
            PalomineOffers.OnDismissOfferUI -= Dismiss;
            PalomineOffers.OfferListener?.OnLiveOpsOfferDismissed([option]);
        });
        Panel = panel;
        PalomineOffers.OnDismissOfferUI += Dismiss;
        PalomineOffers.OfferListener?.OnLiveOpsOfferShown([option]);
    }
}

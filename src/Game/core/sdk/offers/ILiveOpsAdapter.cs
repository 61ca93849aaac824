namespace PalomineSDK;

/// <summary>The SDK core's live-ops adapter: it decides whether an offer shows, and answers later.</summary>
public interface ILiveOpsAdapter
{
    void OfferGenerateRequest(OfferMetaData? offerMetaData, Action<OfferData> callback);
}

using PalomineSDK;

namespace SorvelGames.Adapters;

/// <summary>The social network SDK's stand-in: ad impressions and forwarded revenue go to the event file.</summary>
public sealed class EventFileSocialAdapter() : EventFileAdapter("social"), ISocialAdapter
{
    public void LogAdImpression(float revenue, string currency) => Write("ad_impression", new() { ["revenue"] = revenue, ["currency"] = currency });

    public void LogPurchase(float amount, string currency) => Write("purchase", new() { ["amount"] = amount, ["currency"] = currency });
}

using PalomineSDK;

namespace SorvelGames.Adapters;

/// <summary>The social network SDK's stand-in: ad impressions and forwarded revenue go to the event file.</summary>
public sealed class EventFileSocialAdapter() : EventFileAdapter("social"), ISocialAdapter
{
    // At every paid banner impression: written field by field, as the serializer writes the table.
    public void LogAdImpression(float revenue, string currency) => Write("ad_impression", (revenue, currency), static (line, call) =>
    {
        line.WriteNumber("revenue", call.revenue);
        line.WriteString("currency", call.currency);
    });

    public void LogPurchase(float amount, string currency) => Write("purchase", new() { ["amount"] = amount, ["currency"] = currency });
}

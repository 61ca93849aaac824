using System.Text.Json;

namespace Tazzelo.Platform.Analytics;

/// <summary>The attribution SDK's stand-in: each tracked event token becomes a line of the event file.</summary>
public static class AttributionService
{
    /// <summary>Records one attribution event (a purchase with its revenue); a write failure is returned for the caller to log.</summary>
    public static string? TrackEvent(string dataFolder, string token, DateTimeOffset time, double? revenue = null, string? currency = null, string? transactionId = null)
    {
        var line = new Dictionary<string, object>
        {
            ["source"] = "attribution",
            ["event"] = "track",
            ["token"] = token,
            ["time"] = time.ToUnixTimeMilliseconds(),
        };
        if (revenue is { } amount)
        {
            line["revenue"] = amount;
            line["currency"] = currency ?? "";
            line["transaction_id"] = transactionId ?? "";
        }
        return EventLog.Append(dataFolder, JsonSerializer.Serialize(line));
    }
}

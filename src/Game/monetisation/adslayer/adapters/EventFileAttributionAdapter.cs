using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tasks;

namespace SorvelGames.Adapters;

/// <summary>The attribution SDK's stand-in: tokens and ad revenue go to the event file; the device id answers on a later frame.</summary>
public sealed class EventFileAttributionAdapter() : EventFileAdapter("attribution"), IAttributionAdapter
{
    public const string AdidKey = "attribution_adid";

    private readonly string adid = StoredId(AdidKey);

    public string AdRevenueSourceMediation => "sim_mediation";

    public void TrackAttributionEvent(string token) => Write("track", new() { ["token"] = token, ["time"] = WallClock.UtcNow.ToUnixTimeMilliseconds() });

    public void GetAdid(Action<string?> onAdid) => GameTask.MainLoop.Post(_ => onAdid(adid), null);

    public void TrackAdRevenue(string source, double revenue, string currency, string? network, string? adUnit, string? placement,
        string? format, string? adUnitId, IReadOnlyDictionary<string, string> parameters)
        => Write("ad_revenue", (source, revenue, currency, network, adUnit, placement, format, parameters), static (line, call) =>
        {
            // Paid at every banner refresh: written field by field, as the serializer writes the table.
            line.WriteString("revenue_source", call.source);
            line.WriteNumber("revenue", call.revenue);
            line.WriteString("currency", call.currency);
            line.WriteString("network", call.network);
            line.WriteString("ad_unit", call.adUnit);
            line.WriteString("placement", call.placement);
            line.WriteString("format", call.format);
            WriteStrings(line, "parameters", call.parameters);
        });
}

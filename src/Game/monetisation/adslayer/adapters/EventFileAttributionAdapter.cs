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
        => Write("ad_revenue", new()
        {
            ["revenue_source"] = source,
            ["revenue"] = revenue,
            ["currency"] = currency,
            ["network"] = network,
            ["ad_unit"] = adUnit,
            ["placement"] = placement,
            ["format"] = format,
            ["parameters"] = parameters,
        });
}

using System.Globalization;
using System.Text.Json;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// The simulated demand of the mediation stand-in, from the "mediation" object of "platform.json" in the data
/// folder: a default profile and one per ad unit id. Without the file every unit fills at the default eCPM; a file
/// that cannot be read or parsed is one warning and the defaults hold; a bad unit entry is skipped with a warning.
/// </summary>
public sealed class PlatformMediationConfig
{
    public const string FileName = "platform.json";

    /// <summary>The unit parameter that carries the eCPM floor, unless the file names another.</summary>
    public const string DefaultFloorParameterKey = "jC7Fp";

    public string FloorParameterKey { get; init; } = DefaultFloorParameterKey;

    /// <summary>Raises revenue-paid on a pool thread, as a real SDK may.</summary>
    public bool RevenuePaidOnPoolThread { get; init; }

    public MediationUnitProfile Default { get; init; } = new();

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>Seconds a rewarded ad runs before it grants its reward.</summary>
    public double RewardedSeconds { get; init; } = 15;

    /// <summary>Seconds between the refreshes of a loaded banner.</summary>
    public double BannerRefreshSeconds { get; init; } = 30;

    public IReadOnlyDictionary<string, MediationUnitProfile> Units { get; init; } = new Dictionary<string, MediationUnitProfile>();

    public MediationUnitProfile ProfileOf(string adUnitId) => Units.TryGetValue(adUnitId, out var profile) ? profile : Default;

    public static PlatformMediationConfig Load(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return new PlatformMediationConfig();
        }
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path))
        {
            return new PlatformMediationConfig();
        }
        try
        {
            if (AtomicFile.ReadLimited(path) is not { } bytes)
            {
                Log.Warning($"\"{FileName}\" is too large; the simulated ad demand keeps its defaults.");
                return new PlatformMediationConfig();
            }
            return Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"\"{FileName}\" could not be used ({ex.GetType().Name}); the simulated ad demand keeps its defaults.");
            return new PlatformMediationConfig();
        }
    }

    /// <summary>Reads the document; throws on a text that is not a JSON object.</summary>
    public static PlatformMediationConfig Parse(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not an object");
        }
        if (!document.RootElement.TryGetProperty("mediation", out var mediation) || mediation.ValueKind != JsonValueKind.Object)
        {
            return new PlatformMediationConfig();
        }
        var fallback = new MediationUnitProfile();
        if (mediation.TryGetProperty("default", out var defaults))
        {
            fallback = ReadProfile(defaults, fallback);
        }
        var units = new Dictionary<string, MediationUnitProfile>(StringComparer.Ordinal);
        if (mediation.TryGetProperty("units", out var list) && list.ValueKind == JsonValueKind.Object)
        {
            foreach (var unit in list.EnumerateObject())
            {
                try
                {
                    units[unit.Name] = ReadProfile(unit.Value, fallback);
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException)
                {
                    Log.Warning($"\"{FileName}\": ad unit \"{unit.Name}\" is not a valid profile; it gets the default one.");
                }
            }
        }
        return new PlatformMediationConfig
        {
            FloorParameterKey = mediation.TryGetProperty("floor_parameter_key", out var key) && key.ValueKind == JsonValueKind.String
                ? key.GetString()! : DefaultFloorParameterKey,
            RevenuePaidOnPoolThread = mediation.TryGetProperty("revenue_paid_on_pool_thread", out var pool) && pool.ValueKind == JsonValueKind.True,
            InterstitialSeconds = Seconds(mediation, "interstitial_seconds", 5),
            RewardedSeconds = Seconds(mediation, "rewarded_seconds", 15),
            BannerRefreshSeconds = Seconds(mediation, "banner_refresh_seconds", 30),
            Default = fallback,
            Units = units,
        };
    }

    /// <summary>A duration of 0 to 600 s; anything else keeps the default, with a warning.</summary>
    private static double Seconds(JsonElement mediation, string name, double fallback)
    {
        if (!mediation.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind == JsonValueKind.Number && value.GetDouble() is var seconds and >= 0 and <= 600)
        {
            return seconds;
        }
        Log.Warning($"\"{FileName}\": \"{name}\" is not a duration of 0 to 600 s; it stays {fallback.ToString(CultureInfo.InvariantCulture)} s.");
        return fallback;
    }

    private static MediationUnitProfile ReadProfile(JsonElement element, MediationUnitProfile fallback)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not an object");
        }
        static bool Flag(JsonElement e, string name, bool def) => e.TryGetProperty(name, out var v) ? v.GetBoolean() : def;
        double Number(string name, double def) => element.TryGetProperty(name, out var v) ? v.GetDouble() : def;
        var ecpm = Number("ecpm", fallback.Ecpm);
        var latency = Number("latency_ms", fallback.LatencyMs);
        var fill = Number("fill", fallback.Fill);
        if (!double.IsFinite(ecpm) || ecpm < 0 || !double.IsFinite(latency) || latency < 0 || latency > 60_000 || !(fill is >= 0 and <= 1))
        {
            throw new FormatException(string.Format(CultureInfo.InvariantCulture, "ecpm {0}, latency {1}, fill {2}", ecpm, latency, fill));
        }
        return new MediationUnitProfile
        {
            Ecpm = ecpm,
            LatencyMs = (int)latency,
            Fill = fill,
            Network = element.TryGetProperty("network", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : fallback.Network,
            ShowFails = Flag(element, "show_fail", fallback.ShowFails),
            NoReward = Flag(element, "no_reward", fallback.NoReward),
        };
    }
}

using System.Globalization;
using System.Text.Json;
using Tazzelo.Engine;

namespace Tazzelo.Platform.Mediation;

/// <summary>
/// The simulated demand of the mediation stand-in, from the "mediation" object of "platform.json" in the data
/// folder: a default profile and one per ad unit id. Without the file every unit fills at the default eCPM; a file
/// that cannot be read or parsed is one warning and the defaults hold; a unit entry that is not an object is skipped
/// with a warning, and a single value of the wrong type or out of range keeps its default, with a warning naming it.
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
            if (defaults.ValueKind == JsonValueKind.Object)
            {
                fallback = ReadProfile(defaults, fallback, "the default ad profile");
            }
            else
            {
                Log.Warning($"\"{FileName}\": the default ad profile is not an object; it keeps the built-in values.");
            }
        }
        var units = new Dictionary<string, MediationUnitProfile>(StringComparer.Ordinal);
        if (mediation.TryGetProperty("units", out var list) && list.ValueKind == JsonValueKind.Object)
        {
            foreach (var unit in list.EnumerateObject())
            {
                try
                {
                    units[unit.Name] = ReadProfile(unit.Value, fallback, $"ad unit \"{unit.Name}\"");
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

    /// <summary>
    /// A profile over <paramref name="fallback"/>: each value that is missing, of the wrong type or out of range keeps
    /// the fallback's (the latter two with a warning naming the key), the others are taken. Throws only when the
    /// element is not an object.
    /// </summary>
    private static MediationUnitProfile ReadProfile(JsonElement element, MediationUnitProfile fallback, string owner)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not an object");
        }
        T Bad<T>(string name, string expected, T kept)
        {
            Log.Warning($"\"{FileName}\": \"{name}\" of {owner} is not {expected}; it stays {Convert.ToString(kept, CultureInfo.InvariantCulture)}.");
            return kept;
        }
        bool Flag(string name, bool def)
        {
            if (!element.TryGetProperty(name, out var v))
            {
                return def;
            }
            return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : Bad(name, "true or false", def);
        }
        double Number(string name, double def, double max)
        {
            if (!element.TryGetProperty(name, out var v))
            {
                return def;
            }
            return v.ValueKind == JsonValueKind.Number && v.GetDouble() is var x && double.IsFinite(x) && x >= 0 && x <= max
                ? x
                : Bad(name, "a number from 0 to " + max.ToString(CultureInfo.InvariantCulture), def);
        }
        var network = fallback.Network;
        if (element.TryGetProperty("network", out var n))
        {
            network = n.ValueKind == JsonValueKind.String ? n.GetString()! : Bad("network", "a text", network);
        }
        return new MediationUnitProfile
        {
            Ecpm = Number("ecpm", fallback.Ecpm, double.MaxValue),
            LatencyMs = (int)Number("latency_ms", fallback.LatencyMs, 60_000),
            Fill = Number("fill", fallback.Fill, 1),
            Network = network,
            ShowFails = Flag("show_fail", fallback.ShowFails),
            NoReward = Flag("no_reward", fallback.NoReward),
        };
    }
}

/*
 * Merges JSON documents, each an optional tag plus parallel arrays of keys and values, into one
 * text dictionary, and serves typed reads that fall back to the caller's default. PalomineCore
 * first runs Validate on a worker, which touches no stored state, and then passes accepted texts
 * to Init, the shipped document before the extra one, so the later value wins for a shared key.
 * The typed getters go through TryRaw and parse at each call.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>
/// The process-wide store of remote values. Every value is kept as text and parsed again at each read,
/// so a configuration loaded later is seen by the next call.
/// </summary>
public sealed class RemoteConfig
{
    public const string NotTagged = "NOT_TAGGED";

    /// <summary>
    /// Keys are case-sensitive. A null value may be stored, and it reads as if the key were absent.
    /// </summary>
    private readonly Dictionary<string, string?> variables = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds NotTagged until a document is parsed or SetTag is called; a document without a tag
    /// sets it to null.
    /// </summary>
    private string? userTag = NotTagged;
    private bool _firstOpen;

    private RemoteConfig()
    {
    }

    public static RemoteConfig GetInstance() => WorldOwned<Holder>.Current.Config;

    /// <summary>Merges a configuration text: its pairs are added or overwrite, nothing is removed.</summary>
    public void Init(string jsonText)
    {
        try
        {
            var document = Parse(jsonText);
            userTag = document.tag;
            var data = document.data ?? throw new InvalidDataException("The configuration has no \"data\".");
            var keys = data.keys ?? [];
            var values = data.values ?? [];
            // Pairs are matched by index: keys a, b with values 1, 2 store a=1 and b=2. A repeated
            // key keeps its last value, and surplus values are ignored.
            for (var i = 0; i < keys.Length; i++)
            {
                if (i >= values.Length)
                {
                    throw new InvalidDataException($"The configuration has {keys.Length} keys but only {values.Length} values.");
                }
                variables[keys[i]] = values[i];
            }
        }
        catch (Exception ex)
        {
            // A bad text keeps what was stored before it; the failure is only reported.
            Log.Info(ex.ToString());
        }
    }

    /// <summary>Checks a configuration text without touching the store; null when it would load whole.</summary>
    internal static string? Validate(string jsonText)
    {
        try
        {
            var document = Parse(jsonText);
            if (document.data is null)
            {
                return "it has no \"data\"";
            }
            var keys = document.data.keys ?? [];
            var values = document.data.values ?? [];
            // Three keys with two values are refused; two keys with three values pass, since Init
            // does not read the surplus.
            if (values.Length < keys.Length)
            {
                return $"it has {keys.Length} keys but only {values.Length} values";
            }
            // JSON can put null into the array despite its non-null element type, and the
            // dictionary throws on a null key, which would stop Init partway through its pairs.
            if (keys.Any(k => k is null))
            {
                return "it has a null key";
            }
            return null;
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// The deserializer gives null for an empty text or a bare JSON null; throwing instead sends
    /// both callers down their failure path.
    /// </summary>
    private static ConfigurationText Parse(string jsonText)
        => JsonConvert.DeserializeObject<ConfigurationText>(jsonText)
           ?? throw new InvalidDataException("The configuration text is empty.");

    public string? Get(string key, string? def) => TryRaw(key, out var text) ? text : def;

    /// <summary>
    /// "12" gives 12, while "12.5", or a number too large for int, gives the default.
    /// </summary>
    public int GetInt(string key, int def)
        => TryRaw(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : def;

    public long GetLong(string key, long def)
        => TryRaw(key, out var text) && long.TryParse(text, NumberStyles.Integer, CultureInfo.CurrentCulture, out var v) ? v : def;

    /// <summary>
    /// Accepts "true" and "false" in any letter case; "1" is not a boolean here and gives the
    /// default.
    /// </summary>
    public bool GetBool(string key, bool def)
        => TryRaw(key, out var text) && bool.TryParse(text, out var v) ? v : def;

    /// <summary>
    /// The invariant culture makes "1.5" read the same under every system locale; exponents such as
    /// "1e3" are accepted too.
    /// </summary>
    public float GetFloat(string key, float def)
        => TryRaw(key, out var text) && float.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : def;

    public double GetDouble(string key, double def)
        => TryRaw(key, out var text) && double.TryParse(text, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : def;

    public string? GetTag() => userTag;

    public void SetTag(string? tag) => userTag = tag;

    public bool IsFirstOpen() => _firstOpen;

    public void SetFirstOpen(bool firstOpen) => _firstOpen = firstOpen;

    private bool TryRaw(string key, out string text)
    {
        // The null check lets a later document withdraw a value: storing null over a key makes its
        // reads return the default again.
        if (variables.TryGetValue(key, out var stored) && stored is not null)
        {
            text = stored;
            return true;
        }
        text = "";
        return false;
    }

    private sealed class Holder
    {
        public readonly RemoteConfig Config = new();
    }

    /// <summary>
    /// Property names mirror the JSON names; a member missing from the text stays null, which Init
    /// and Validate handle themselves.
    /// </summary>
    private sealed class ConfigurationText
    {
        public string? tag { get; set; }

        public RemoteParameters? data { get; set; }
    }

    private sealed class RemoteParameters
    {
        public string[]? keys { get; set; }

        public string?[]? values { get; set; }
    }
}

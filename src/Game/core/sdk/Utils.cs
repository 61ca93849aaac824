using System.Collections.Frozen;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tazzelo.Engine;

namespace PalomineSDK;

/// <summary>File helpers on the data folder, the millisecond clock, request signing and language codes.</summary>
public static class Utils
{
    private const int PreviewLength = 200;

    private static readonly FrozenDictionary<string, string> IsoCodes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Afrikaans"] = "AF", ["Arabic"] = "AR", ["Basque"] = "EU", ["Belarusian"] = "BY", ["Bulgarian"] = "BG",
        ["Catalan"] = "CA", ["Chinese"] = "ZH", ["Czech"] = "CS", ["Danish"] = "DA", ["Dutch"] = "NL",
        ["English"] = "EN", ["Estonian"] = "ET", ["Faroese"] = "FO", ["Finnish"] = "FI", ["French"] = "FR",
        ["German"] = "DE", ["Greek"] = "EL", ["Hebrew"] = "IW", ["Hungarian"] = "HU", ["Icelandic"] = "IS",
        ["Indonesian"] = "IN", ["Italian"] = "IT", ["Japanese"] = "JA", ["Korean"] = "KO", ["Latvian"] = "LV",
        ["Lithuanian"] = "LT", ["Norwegian"] = "NO", ["Polish"] = "PL", ["Portuguese"] = "PT", ["Romanian"] = "RO",
        ["Russian"] = "RU", ["SerboCroatian"] = "SH", ["Slovak"] = "SK", ["Slovenian"] = "SL", ["Spanish"] = "ES",
        ["Swedish"] = "SV", ["Thai"] = "TH", ["Turkish"] = "TR", ["Ukrainian"] = "UK", ["Vietnamese"] = "VI",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static System.Collections.Concurrent.ConcurrentDictionary<Enum, string> EnumTexts => EnumTextsSlot.Value;

    private static readonly WorldStatic<System.Collections.Concurrent.ConcurrentDictionary<Enum, string>> EnumTextsSlot = new(() => new());

    /// <summary>The text attached to an enumeration member with <see cref="StringValueAttribute"/>; empty when it has none.</summary>
    public static string GetStringValue(Enum value)
        => EnumTexts.GetOrAdd(value, static v => v.GetType().GetField(v.ToString())?
            .GetCustomAttributes(typeof(StringValueAttribute), false).OfType<StringValueAttribute>().FirstOrDefault()?.Value ?? "");

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC, the fraction cut off.</summary>
    public static long Timestamp() => Timestamp(WallClock.UtcNow);

    internal static long Timestamp(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    public static string GetFullPath(string filename) => Path.Combine(Application.PersistentDataPath, filename);

    public static bool IsFileExists(string filename) => File.Exists(GetFullPath(filename));

    public static void SaveToFile(string filename, string text)
    {
        try
        {
            var path = GetFullPath(filename);
            PalomineLog.Log("SaveToFile", "filename: " + filename + "text: " + text + "path: " + path);
            // Whole or not at all: a crash mid-write leaves the previous text, never a torn one.
            AtomicFile.WriteAllText(path, text, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("SaveToFile", ex.Message, false);
        }
    }

    public static string? ReadFromFile(string filename)
    {
        try
        {
            var path = GetFullPath(filename);
            PalomineLog.Log("ReadFromFile", "filename: " + filename + " path: " + path);
            if (!File.Exists(path))
            {
                PalomineLog.Log("ReadFromFile", "File not found: " + filename);
                return null;
            }
            var text = File.ReadAllText(path);
            PalomineLog.Log("ReadFromFile", "Read file '" + filename + "'. Content preview: '" + Preview(text) + "'");
            return text;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("ReadFromFile", ex.Message, false);
            return null;
        }
    }

    private static string Preview(string text)
    {
        var escaped = text.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        return escaped.Length > PreviewLength ? escaped[..PreviewLength] + "...(truncated)" : escaped;
    }

    public static long ReadLongFromFile(string filename, long defaultValue)
    {
        var text = ReadFromFile(filename);
        if (string.IsNullOrWhiteSpace(text))
        {
            PalomineLog.LogError("ReadLongFromFile", "File '" + filename + "' is null/empty/whitespace. Raw: '" + text + "'", false);
            return defaultValue;
        }
        var trimmed = text.Trim();
        if (!long.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            PalomineLog.LogError("ReadLongFromFile", "File '" + filename + "' contains invalid long. Raw: '" + trimmed + "'", false);
            return defaultValue;
        }
        return value;
    }

    public static void DeleteFile(string filename)
    {
        try
        {
            var path = GetFullPath(filename);
            if (!File.Exists(path))
            {
                return;
            }
            File.Delete(path);
            PalomineLog.Log("DeleteFile", "filename: " + filename + " path: " + path);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            PalomineLog.LogError("DeleteFile", ex.Message, false);
        }
    }

    /// <summary>Lowercase hexadecimal HMAC-SHA256 of <paramref name="data"/> keyed with <paramref name="key"/>, both as UTF-8.</summary>
    public static string SignString(string? data, string? key)
    {
        // A request without a body is signed as the empty text, so every request carries a well-formed signature.
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key ?? ""), Encoding.UTF8.GetBytes(data ?? ""));
        return Convert.ToHexStringLower(mac);
    }

    /// <summary>The two-letter code reported for a device language; every language outside the table reports "EN".</summary>
    public static string GetISOCODE(string? language)
        => language is not null && IsoCodes.TryGetValue(language, out var code) ? code : "EN";

    /// <summary>The device language by its English name ("German", "Chinese (Simplified)"...), from the interface culture.</summary>
    public static string DeviceLanguage() => LanguageOf(CultureInfo.CurrentUICulture);

    internal static string LanguageOf(CultureInfo culture)
    {
        while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && culture.Parent.Name.Length > 0)
        {
            culture = culture.Parent;
        }
        if (culture.Name.Length == 0)
        {
            return "English";
        }
        // A phone reports these under one language although the culture names its written standard
        // ("Norwegian Bokmål", "Croatian"); without this they would fall through to "EN".
        return culture.TwoLetterISOLanguageName switch
        {
            "nb" or "nn" or "no" => "Norwegian",
            "sr" or "hr" or "bs" => "SerboCroatian",
            _ => culture.EnglishName,
        };
    }
}

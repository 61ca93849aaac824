using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.Engine;

/// <summary>
/// The install's settings: "settings.json" in the data folder and the environment. The file is read once, when the
/// reader is made (a world makes its own at first use); a variable that is set (not blank) wins over the file. A file
/// that cannot be read or does not hold a JSON object gives one error line naming the file, and then every key its
/// default. Settings hold secrets, so no value is ever logged: problems name the key or the variable only.
/// </summary>
public sealed class SettingsReader
{
    public const string FileName = "settings.json";

    private static readonly SettingsReader EnvironmentOnly = new(null, System.Environment.GetEnvironmentVariable);

    private readonly JObject? file;
    private readonly Func<string, string?> environment;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public SettingsReader(string? dataFolder, Func<string, string?> environment)
    {
        this.environment = environment;
        if (dataFolder is not null)
        {
            file = ReadFile(Path.Combine(dataFolder, FileName));
        }
    }

    /// <summary>The current world's settings; with no world on this thread, the process environment alone.</summary>
    public static SettingsReader Current => World.CurrentOrNull?.Settings ?? EnvironmentOnly;

    /// <summary>
    /// The text under <paramref name="key"/> (a dotted path into nested objects, such as "mail.host"), trimmed; the
    /// variable when it is set; null when neither has one.
    /// </summary>
    public string? GetString(string key, string? variable = null)
    {
        if (Variable(variable) is { } fromEnvironment)
        {
            return fromEnvironment;
        }
        return FileValue(key, JTokenType.String, "a text") is { } value ? ((string)value!).Trim() : null;
    }

    /// <summary>A whole number from the variable or the file; a variable that is not one is reported and the file used.</summary>
    public int? GetInt(string key, string? variable = null)
    {
        if (Variable(variable) is { } text)
        {
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            {
                return parsed;
            }
            ReportOnce(variable!, $"Variable {variable} is not a whole number; it is ignored.");
        }
        if (FileValue(key, JTokenType.Integer, "a whole number") is not { } value)
        {
            return null;
        }
        var number = (long)value;
        if (number is < int.MinValue or > int.MaxValue)
        {
            ReportOnce(key, $"Setting \"{key}\" in {FileName} is out of range; its default is used.");
            return null;
        }
        return (int)number;
    }

    /// <summary>true or false from the variable (any case) or the file; a variable that is neither is reported and the file used.</summary>
    public bool? GetBool(string key, string? variable = null)
    {
        if (Variable(variable) is { } text)
        {
            if (bool.TryParse(text, out var parsed))
            {
                return parsed;
            }
            ReportOnce(variable!, $"Variable {variable} is not true or false; it is ignored.");
        }
        return FileValue(key, JTokenType.Boolean, "true or false") is { } value ? (bool)value : null;
    }

    /// <summary>The file's raw value under <paramref name="key"/> (lists and objects have no variable), or null.</summary>
    public JToken? GetToken(string key) => file?.SelectToken(TokenPath(key));

    /// <summary>The variable's value, trimmed, or null when it is unset or blank.</summary>
    public string? GetVariable(string name)
    {
        var value = environment(name);
        return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    private string? Variable(string? name) => name is null ? null : GetVariable(name);

    private JValue? FileValue(string key, JTokenType type, string kind)
    {
        var token = GetToken(key);
        if (token is null || token.Type == JTokenType.Null)
        {
            return null;
        }
        if (token.Type == type && token is JValue value)
        {
            return value;
        }
        ReportOnce(key, $"Setting \"{key}\" in {FileName} is not {kind}; its default is used.");
        return null;
    }

    // A dotted key walks nested objects; each part is quoted so names holding other path characters stay whole.
    private static string TokenPath(string key)
        => string.Join('.', key.Split('.').Select(part => "['" + part.Replace("'", "\\'", StringComparison.Ordinal) + "']"));

    private void ReportOnce(string name, string message)
    {
        if (reported.Add(name))
        {
            Log.Warning(message);
        }
    }

    private static JObject? ReadFile(string path)
    {
        string? problem;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path))
            {
                return null;
            }
            if (Directory.Exists(path))
            {
                throw new InvalidDataException("it is a directory, not a file");
            }
            // A folder in the file's place is unreadable like a locked file: reading it throws. The read is bounded
            // and never waits on a pipe or device put in the file's place.
            if (AtomicFile.ReadLimited(path) is not { } bytes)
            {
                throw new InvalidDataException($"larger than {AtomicFile.MaxReadBytes} bytes");
            }
            var token = JToken.Parse(new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'));
            if (token is JObject settings)
            {
                return settings;
            }
            problem = "it does not hold a JSON object";
        }
        catch (JsonReaderException ex)
        {
            // Only the line: a parse error's message can quote the file, and the file holds secrets.
            problem = "it does not parse at line " + ex.LineNumber.ToString(CultureInfo.InvariantCulture);
        }
        catch (InvalidDataException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.GetType().Name;
        }
        Log.Error($"Settings file \"{path}\" could not be read ({problem}); every setting takes its default.");
        return null;
    }
}

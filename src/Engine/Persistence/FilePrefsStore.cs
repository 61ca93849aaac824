using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tazzelo.Engine;

/// <summary>
/// Preferences kept in "prefs.json" in the data folder, written atomically on <see cref="Save"/>
/// (the world also saves on pause and quit). Each value keeps its kind: {"key": {"i": 3}}, {"f": 0.5}, {"s": "text"}.
/// </summary>
public sealed class FilePrefsStore : MemoryPrefsStore
{
    public const string FileName = "prefs.json";

    public FilePrefsStore(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        if (!File.Exists(FilePath) && !File.Exists(FilePath + AtomicFile.BackupSuffix))
        {
            return;
        }
        if (AtomicFile.TryLoad(FilePath, Parse, out var loaded, out _))
        {
            foreach (var (key, value) in loaded)
            {
                Values[key] = value;
            }
        }
        else
        {
            Log.Warning($"Preferences start empty: \"{FilePath}\" could not be read.");
        }
    }

    public string FilePath { get; }

    public override void Save()
    {
        if (!IsDirty && File.Exists(FilePath))
        {
            return;
        }
        var root = new JObject();
        foreach (var (key, value) in Values)
        {
            root[key] = value switch
            {
                int i => new JObject { ["i"] = i },
                float f => new JObject { ["f"] = f },
                _ => new JObject { ["s"] = (string)value },
            };
        }
        var bytes = new UTF8Encoding(false).GetBytes(root.ToString(Formatting.Indented));
        AtomicFile.WriteAllBytes(FilePath, bytes);
        base.Save();
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var root = JObject.Parse(text);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.Properties())
        {
            if (property.Value is not JObject entry)
            {
                throw new FormatException($"Preference \"{property.Name}\" is not an object.");
            }
            if (entry.TryGetValue("i", out var i))
            {
                values[property.Name] = i.Value<int>();
            }
            else if (entry.TryGetValue("f", out var f))
            {
                values[property.Name] = f.Value<float>();
            }
            else if (entry.TryGetValue("s", out var s))
            {
                values[property.Name] = s.Value<string>() ?? "";
            }
            else
            {
                throw new FormatException($"Preference \"{property.Name}\" has no value.");
            }
        }
        return values;
    }
}

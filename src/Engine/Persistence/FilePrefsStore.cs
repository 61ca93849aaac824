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

    // The file was there but could not be read (locked, no access). It still holds the install's preferences, so it
    // is never written over while that lasts; once it reads, its entries are taken back.
    private bool unread;

    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly JsonChars text = new();
    private byte[] bytes = [];

    public FilePrefsStore(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        if (Directory.Exists(FilePath))
        {
            // Never readable nor writable while it stands: said once, and the values (the player's ids among them)
            // live in memory for this run, the same for every reader.
            unread = true;
            Log.Error($"\"{FilePath}\" is a directory where the preferences file belongs: preferences, the player's ids among them, last only until the game closes. Move the directory away to keep them.");
            return;
        }
        if (!AtomicFile.CanRead(FilePath))
        {
            unread = true;
            Log.Warning($"Preferences start empty: \"{FilePath}\" cannot be read now; it is kept and read again before preferences are saved.");
            return;
        }
        Load();
    }

    public string FilePath { get; }

    public override void Save()
    {
        if (unread)
        {
            if (!AtomicFile.CanRead(FilePath))
            {
                return;
            }
            unread = false;
            Load();
        }
        if (!IsDirty && File.Exists(FilePath))
        {
            return;
        }
        AtomicFile.WriteAllBytes(FilePath, Document());
        base.Save();
    }

    /// <summary>
    /// The file's text, indented as the JSON library indents it, as UTF-8 in kept buffers: a save every few seconds
    /// builds no document tree and no text of its own.
    /// </summary>
    private ReadOnlySpan<byte> Document()
    {
        text.Clear();
        if (Values.Count == 0)
        {
            text.Raw("{}");
        }
        else
        {
            var newLine = Environment.NewLine;
            text.Raw('{');
            var first = true;
            foreach (var (key, value) in Values)
            {
                if (!first)
                {
                    text.Raw(',');
                }
                first = false;
                text.Raw(newLine);
                text.Raw("  ");
                text.String(key);
                text.Raw(": {");
                text.Raw(newLine);
                text.Raw("    ");
                switch (value)
                {
                    case int i:
                        text.Raw("\"i\": ");
                        text.Number(i);
                        break;
                    case KeptNumber<int> kept:
                        text.Raw("\"i\": ");
                        text.Number(kept.Value);
                        break;
                    case float f:
                        text.Raw("\"f\": ");
                        text.Number(f);
                        break;
                    case KeptNumber<float> kept:
                        text.Raw("\"f\": ");
                        text.Number(kept.Value);
                        break;
                    case KeptChars kept:
                        text.Raw("\"s\": ");
                        text.String(kept.Chars);
                        break;
                    default:
                        text.Raw("\"s\": ");
                        text.String((string)value);
                        break;
                }
                text.Raw(newLine);
                text.Raw("  }");
            }
            text.Raw(newLine);
            text.Raw('}');
        }
        var chars = text.Written;
        var size = Utf8.GetMaxByteCount(chars.Length);
        if (bytes.Length < size)
        {
            bytes = new byte[Math.Max(size, bytes.Length * 2)];
        }
        return bytes.AsSpan(0, Utf8.GetBytes(chars, bytes));
    }

    /// <summary>
    /// Reads the file (or its backup). Read late, after it was unreadable, its entries win over those set meanwhile:
    /// those were set without knowing the stored ones (a fresh id where the install's own could not be read).
    /// </summary>
    private void Load()
    {
        if (!File.Exists(FilePath) && !File.Exists(FilePath + AtomicFile.BackupSuffix))
        {
            return;
        }
        var dropped = new List<string>();
        if (!AtomicFile.TryLoad(FilePath, bytes => Parse(bytes, dropped), out var loaded, out _, out var source))
        {
            return; // moved aside and said so; the preferences start afresh
        }
        foreach (var (key, value) in loaded)
        {
            if (!Values.TryGetValue(key, out var current) || !SameValue(current, value))
            {
                Values[key] = value;
                IsDirty |= current is not null;
            }
        }
        if (dropped.Count > 0)
        {
            // The entries that read are kept (the install's ids among them); the file as it was goes aside, so
            // the next save writes the good ones without copying the bad file over the backup.
            var aside = AtomicFile.MoveAside(source!);
            Log.Error($"Preferences in \"{source}\" that could not be read were dropped ({string.Join(", ", dropped)}); the file was kept as \"{aside}\".");
        }
    }

    /// <summary>The entries of a whole document; one entry that does not read is left out and named in <paramref name="dropped"/>.</summary>
    private static Dictionary<string, object> Parse(byte[] bytes, List<string> dropped)
    {
        dropped.Clear();
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        var root = JObject.Parse(text);
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var property in root.Properties())
        {
            if (ParseEntry(property.Value) is { } value)
            {
                values[property.Name] = value;
            }
            else
            {
                dropped.Add(property.Name);
            }
        }
        return values;
    }

    private static object? ParseEntry(JToken token)
    {
        if (token is not JObject entry)
        {
            return null;
        }
        try
        {
            if (entry.TryGetValue("i", out var i))
            {
                return i.Value<int>();
            }
            if (entry.TryGetValue("f", out var f))
            {
                return f.Value<float>();
            }
            if (entry.TryGetValue("s", out var s))
            {
                return s.Type is JTokenType.String or JTokenType.Null ? s.Value<string>() ?? "" : null;
            }
        }
        catch (Exception ex) when (ex is OverflowException or FormatException or InvalidCastException)
        {
        }
        return null;
    }
}

using System.Buffers;
using System.Text.Json;
using Tazzelo.Engine;
using Tazzelo.Platform.Analytics;

namespace SorvelGames.Adapters;

/// <summary>
/// The base of the desktop build's stand-in adapters: each call becomes one line of the event file, written from
/// whatever thread makes it (the file is fixed when the adapter is made, since only the main thread knows the world).
/// </summary>
public abstract class EventFileAdapter
{
    private readonly string? dataFolder;

    protected EventFileAdapter(string source)
    {
        Source = source;
        dataFolder = World.CurrentOrNull?.DataFolder;
    }

    public string Source { get; }

    protected void Write(string name, Dictionary<string, object?> fields)
    {
        if (dataFolder is null)
        {
            return;
        }
        string? problem;
        if (fields.ContainsKey("source") || fields.ContainsKey("event"))
        {
            // A field that overrides the source or the name takes its place among the first two.
            var line = new Dictionary<string, object?>(StringComparer.Ordinal) { ["source"] = Source, ["event"] = name };
            foreach (var (key, value) in fields)
            {
                line[key] = value;
            }
            problem = EventLog.Append(dataFolder, JsonSerializer.Serialize(line));
        }
        else
        {
            lock (lineGate)
            {
                problem = EventLog.Append(dataFolder, Line(name, fields));
            }
        }
        if (problem is not null)
        {
            Log.Warning(Source + " event could not be written: " + problem);
        }
    }

    // The line as the serializer writes the whole table, each value by its own type, built in a buffer kept from line
    // to line (adapters are called from any thread, hence the gate).
    private readonly Lock lineGate = new();
    private readonly ArrayBufferWriter<byte> lineBuffer = new(512);
    private Utf8JsonWriter? lineWriter;

    private ReadOnlySpan<byte> Line(string name, Dictionary<string, object?> fields)
    {
        lineBuffer.ResetWrittenCount();
        var writer = lineWriter ??= new Utf8JsonWriter(lineBuffer);
        writer.Reset(lineBuffer);
        writer.WriteStartObject();
        writer.WriteString("source", Source);
        writer.WriteString("event", name);
        foreach (var (key, value) in fields)
        {
            writer.WritePropertyName(key);
            JsonSerializer.Serialize(writer, value);
        }
        writer.WriteEndObject();
        writer.Flush();
        return lineBuffer.WrittenSpan;
    }

    /// <summary>A stable id of this install for the stand-in SDK, kept in the preferences.</summary>
    protected static string StoredId(string key)
    {
        var id = Prefs.GetString(key, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            Prefs.SetString(key, id);
            Prefs.Save();
        }
        return id;
    }
}

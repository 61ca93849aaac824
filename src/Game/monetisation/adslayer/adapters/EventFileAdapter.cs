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
        var writer = StartLine(name);
        foreach (var (key, value) in fields)
        {
            writer.WritePropertyName(key);
            JsonSerializer.Serialize(writer, value);
        }
        return EndLine(writer);
    }

    private Utf8JsonWriter StartLine(string name)
    {
        lineBuffer.ResetWrittenCount();
        var writer = lineWriter ??= new Utf8JsonWriter(lineBuffer);
        writer.Reset(lineBuffer);
        writer.WriteStartObject();
        writer.WriteString("source", Source);
        writer.WriteString("event", name);
        return writer;
    }

    private ReadOnlySpan<byte> EndLine(Utf8JsonWriter writer)
    {
        writer.WriteEndObject();
        writer.Flush();
        return lineBuffer.WrittenSpan;
    }

    /// <summary>
    /// One line whose fields <paramref name="fields"/> writes straight into the kept buffer (after the source and the
    /// name), with <paramref name="state"/> for its values: for the calls a banner makes at every refresh and paid
    /// impression, which would otherwise build a table and box its numbers for each line. The fields must be written
    /// as the serializer writes the same table (<see cref="WriteStrings"/>, <see cref="WriteValues"/> for nested
    /// ones); a writer that throws leaves no line.
    /// </summary>
    protected void Write<TState>(string name, TState state, Action<Utf8JsonWriter, TState> fields)
    {
        if (dataFolder is null)
        {
            return;
        }
        string? problem;
        lock (lineGate)
        {
            var writer = StartLine(name);
            fields(writer, state);
            problem = EventLog.Append(dataFolder, EndLine(writer));
        }
        if (problem is not null)
        {
            Log.Warning(Source + " event could not be written: " + problem);
        }
    }

    /// <summary>A nested table of texts, as the serializer writes it (a null table or value as null).</summary>
    protected static void WriteStrings(Utf8JsonWriter writer, string key, IReadOnlyDictionary<string, string>? table)
        => WriteTable(writer, key, table, static (w, value) => w.WriteStringValue(value));

    /// <summary>A nested table of values, each written by its own type as the serializer writes it.</summary>
    protected static void WriteValues(Utf8JsonWriter writer, string key, IReadOnlyDictionary<string, object>? table)
        => WriteTable(writer, key, table, static (w, value) => JsonSerializer.Serialize<object?>(w, value));

    private static void WriteTable<TValue>(Utf8JsonWriter writer, string key, IReadOnlyDictionary<string, TValue>? table, Action<Utf8JsonWriter, TValue> write)
    {
        if (table is null)
        {
            writer.WriteNull(key);
            return;
        }
        writer.WriteStartObject(key);
        if (table is Dictionary<string, TValue> kept)
        {
            // The concrete table's own enumerator: through the interface it would be boxed at every line.
            foreach (var (name, value) in kept)
            {
                writer.WritePropertyName(name);
                write(writer, value);
            }
        }
        else
        {
            foreach (var (name, value) in table)
            {
                writer.WritePropertyName(name);
                write(writer, value);
            }
        }
        writer.WriteEndObject();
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

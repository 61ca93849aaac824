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
        var line = new Dictionary<string, object?>(StringComparer.Ordinal) { ["source"] = Source, ["event"] = name };
        foreach (var (key, value) in fields)
        {
            line[key] = value;
        }
        if (EventLog.Append(dataFolder, JsonSerializer.Serialize(line)) is { } problem)
        {
            Log.Warning(Source + " event could not be written: " + problem);
        }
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

using System.Collections.Concurrent;
using Newtonsoft.Json;

namespace Tazzelo.Engine;

/// <summary>Data assets under a content folder, read once and cached by type and path.</summary>
public sealed class AssetStore
{
    private readonly ConcurrentDictionary<(Type, string), object> cache = new();

    public AssetStore(string contentRoot)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
    }

    public string ContentRoot { get; }

    /// <summary>Reads "content/&lt;path&gt;.json" as <typeparamref name="T"/>.</summary>
    public T Load<T>(string path) where T : class
    {
        return (T)cache.GetOrAdd((typeof(T), path), key => Read(key.Item1, key.Item2));
    }

    public bool Exists(string path) => File.Exists(FullPath(path, ".json"));

    public string FullPath(string path, string extension) => Path.Combine(ContentRoot, path.Replace('\\', '/') + extension);

    /// <summary>The full path of a non-JSON content file (a sound, a sprite), or null when it is missing.</summary>
    public string? FindFile(string relativePath)
    {
        var full = Path.Combine(ContentRoot, relativePath);
        return File.Exists(full) ? full : null;
    }

    private object Read(Type type, string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            throw new AssetException($"Asset path \"{path}\" must stay inside the content folder.");
        }
        var file = FullPath(path, ".json");
        if (!File.Exists(file))
        {
            throw new AssetException($"Asset \"{path}\" not found: there is no content/{path}.json.");
        }
        try
        {
            var text = File.ReadAllText(file);
            return JsonConvert.DeserializeObject(text, type)
                ?? throw new AssetException($"Asset \"{path}\" (content/{path}.json) is empty.");
        }
        catch (JsonException ex)
        {
            throw new AssetException($"Asset \"{path}\" (content/{path}.json) is malformed: {ex.Message}", ex);
        }
    }

    /// <summary>The content folder beside the program, or the nearest "content" folder above the working directory.</summary>
    public static string LocateContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return beside;
    }
}

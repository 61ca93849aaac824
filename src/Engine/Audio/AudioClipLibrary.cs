namespace Tazzelo.Engine;

/// <summary>
/// A world's clips by name: registered in code, or read once from "content/sounds/&lt;name&gt;.wav".
/// A missing or unreadable sound warns once and gives a silent clip of that name, so the game goes on.
/// </summary>
public sealed class AudioClipLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly string folder;

    public AudioClipLibrary(string contentRoot)
    {
        folder = Path.Combine(contentRoot, "sounds");
    }

    /// <summary>Adds or replaces a clip under its own name.</summary>
    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clips[clip.Name] = clip;
    }

    public AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        clip = Load(name) ?? new AudioClip(string.IsNullOrEmpty(name) ? "(unnamed)" : name, 0f);
        clips[name] = clip;
        return clip;
    }

    /// <summary>The clip, or null (without a warning) when there is no such sound.</summary>
    public AudioClip? TryGet(string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip.HasSamples || clip.Length > 0 ? clip : null;
        }
        return IsSafeName(name) && File.Exists(PathOf(name)) ? Get(name) : null;
    }

    private AudioClip? Load(string name)
    {
        if (!IsSafeName(name))
        {
            // A name comes from code or data; it must not reach outside the sounds folder.
            Log.Warning($"Sound name \"{name}\" is not a plain name; playing silence.");
            return null;
        }
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            Log.Warning($"Sound \"{name}\" not found: there is no content/sounds/{name}.wav; playing silence.");
            return null;
        }
        try
        {
            return AudioClip.FromWav(name, File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Sound \"{name}\" (content/sounds/{name}.wav) could not be read: {ex.Message}; playing silence.");
            return null;
        }
    }

    private string PathOf(string name) => Path.Combine(folder, name + ".wav");

    private static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name.Length > 128 || name[0] == '.' || name.Contains("..", StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ' ' or '.'))
            {
                return false;
            }
        }
        return true;
    }
}

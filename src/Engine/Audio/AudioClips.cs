namespace Tazzelo.Engine;

/// <summary>The current world's clips by name (see <see cref="AudioClipLibrary"/>).</summary>
public static class AudioClips
{
    private static AudioClipLibrary Library => World.Current.GetSystem<AudioSystem>().Clips;

    /// <summary>The clip of that name; a missing one warns once and is silent.</summary>
    public static AudioClip Get(string name) => Library.Get(name);

    public static AudioClip? TryGet(string name) => Library.TryGet(name);

    public static void Register(AudioClip clip) => Library.Register(clip);
}

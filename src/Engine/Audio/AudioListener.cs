namespace Tazzelo.Engine;

/// <summary>
/// The ear of the current world: <see cref="Pause"/> freezes every sound where it is (an ad covers the game) and
/// <see cref="Volume"/> scales all of them. Both hold per world, headless and in the window.
/// </summary>
public static class AudioListener
{
    public static bool Pause
    {
        get => World.Current.GetSystem<AudioSystem>().ListenerPaused;
        set => World.Current.GetSystem<AudioSystem>().ListenerPaused = value;
    }

    /// <summary>0 to 1 (out-of-range values are held to it).</summary>
    public static float Volume
    {
        get => World.Current.GetSystem<AudioSystem>().ListenerVolume;
        set => World.Current.GetSystem<AudioSystem>().ListenerVolume = value;
    }
}

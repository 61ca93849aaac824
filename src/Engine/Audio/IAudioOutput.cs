namespace Tazzelo.Engine;

/// <summary>
/// A sound device the window host offers. The engine keeps each voice's time itself; the output only makes it heard.
/// Voice ids come from <see cref="Play"/> and are never reused for another voice.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a voice; returns its id, or −1 when it cannot be heard (no device, a clip without samples).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice; unknown or finished ids are ignored.</summary>
    void Set(int voice, float volume, float pitch, bool loop);

    /// <summary>Silences a voice at once.</summary>
    void Stop(int voice);

    /// <summary>The engine is done with a voice that ended by itself: let it finish, then reuse what it held.</summary>
    void Release(int voice);

    /// <summary>Once a frame, after the sources kept their time.</summary>
    void Update();

    /// <summary>
    /// The listener's state: every voice heard at <paramref name="volume"/> of its own level, and, while
    /// <paramref name="paused"/>, held where it is (voices started meanwhile wait too).
    /// </summary>
    void SetListener(float volume, bool paused)
    {
    }
}

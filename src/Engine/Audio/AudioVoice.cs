namespace Tazzelo.Engine;

/// <summary>One sounding play of a clip on a source: its own time, pitch and volume share.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float pitch, float volumeScale, bool loop, long serial)
    {
        Start(clip, pitch, volumeScale, loop, serial);
    }

    /// <summary>Starts the voice afresh, as a new one would: a finished one-shot's voice plays the next one-shot.</summary>
    public void Start(AudioClip clip, float pitch, float volumeScale, bool loop, long serial)
    {
        Clip = clip;
        Pitch = pitch;
        VolumeScale = volumeScale;
        Loop = loop;
        Serial = serial;
        Time = 0;
        OutputId = -1;
    }

    public AudioClip Clip { get; private set; } = null!;

    public float Pitch;

    public float VolumeScale { get; private set; }

    public bool Loop;

    public double Time;

    public int OutputId = -1;

    /// <summary>Start order, to find the oldest voice of a clip.</summary>
    public long Serial { get; private set; }

    /// <summary>Advances by scaled seconds; false once a voice that does not loop has played to its end.</summary>
    public bool Advance(float deltaTime)
    {
        Time += deltaTime * Pitch;
        var length = Clip.Length;
        if (Time < length)
        {
            return true;
        }
        if (Loop)
        {
            Time = length > 0 ? Time % length : 0;
            return true;
        }
        return false;
    }
}

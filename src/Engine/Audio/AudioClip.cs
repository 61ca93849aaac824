namespace Tazzelo.Engine;

/// <summary>A sound: a name, a length in seconds and, when it was loaded or made from samples, its sample data.</summary>
public sealed class AudioClip
{
    private readonly float[]? samples;

    /// <summary>A clip that only has a length: it keeps time but makes no sound.</summary>
    public AudioClip(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length < 0f || float.IsNaN(length) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip \"{name}\" needs a length of 0 or more seconds, not {length}.");
        }
        Name = name;
        Length = length;
    }

    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels < 1 || channels > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), $"Clip \"{name}\" has {channels} channels; 1 to 8 are supported.");
        }
        if (sampleRate < 1000 || sampleRate > 384000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Clip \"{name}\" has a sample rate of {sampleRate} Hz.");
        }
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Length = samples.Length / channels / (float)sampleRate;
    }

    /// <summary>A clip from interleaved samples in [−1, 1].</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, samples, channels, sampleRate);
    }

    /// <summary>A clip from the bytes of a WAV file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        var (samples, channels, rate) = WavCodec.Decode(wav);
        return new AudioClip(name, samples, channels, rate);
    }

    public string Name { get; }

    public float Length { get; }

    public bool HasSamples => samples is not null;

    /// <summary>Interleaved samples in [−1, 1]; empty for a clip without data.</summary>
    public ReadOnlyMemory<float> Samples => samples;

    public int Channels { get; } = 1;

    public int SampleRate { get; }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

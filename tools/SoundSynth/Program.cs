using Tazzelo.Engine;

namespace Tazzelo.SoundSynth;

/// <summary>
/// Writes the game's short effect sounds to content/sounds as small mono WAV files. The sounds are made from
/// sine sweeps, notes and filtered noise with fixed seeds, so running it again gives the same files.
/// Usage: dotnet run --project tools/SoundSynth [-- OUTPUT_FOLDER]
/// </summary>
public static class Program
{
    private const int Rate = 22050;

    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("content", "sounds");
        Directory.CreateDirectory(folder);
        var sounds = new (string Name, float[] Samples)[]
        {
            ("pop", Pop()),
            ("coin", Coin()),
            ("whoosh", Whoosh()),
            ("click", Click()),
            ("win", Win()),
            ("fail", Fail()),
        };
        foreach (var (name, samples) in sounds)
        {
            var path = Path.Combine(folder, name + ".wav");
            File.WriteAllBytes(path, WavCodec.Encode(Normalize(samples, 0.8f), 1, Rate));
            Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s");
        }
        return 0;
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A short upward sine sweep with a fast decay: a bubble popping.</summary>
    private static float[] Pop()
    {
        var s = Buffer(0.12f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            phase += 2 * Math.PI * (300 + 1800 * t / 0.12f) / Rate;
            s[i] = (float)Math.Sin(phase) * MathF.Exp(-t * 35f) * 0.8f;
        }
        return Fade(s);
    }

    /// <summary>Two bright notes, the second a fourth above: a coin picked up.</summary>
    private static float[] Coin()
    {
        var s = Buffer(0.35f);
        Note(s, 0f, 0.08f, 987.77f, 0.5f, 30f);
        Note(s, 0.07f, 0.28f, 1318.51f, 0.5f, 12f);
        return Fade(s);
    }

    /// <summary>Noise through a low-pass filter whose cut-off rises and falls: air rushing past.</summary>
    private static float[] Whoosh()
    {
        var s = Buffer(0.4f);
        var random = new Random(7);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var u = i / (float)s.Length;
            var envelope = MathF.Sin(MathF.PI * u);
            var cutoff = 0.02f + 0.25f * envelope;
            low += cutoff * ((float)(random.NextDouble() * 2 - 1) - low);
            s[i] = low * envelope * 1.6f;
        }
        return Fade(s);
    }

    /// <summary>A very short high tick for buttons.</summary>
    private static float[] Click()
    {
        var s = Buffer(0.05f);
        Note(s, 0f, 0.05f, 2200f, 0.6f, 120f);
        return Fade(s);
    }

    /// <summary>A rising major arpeggio ending on a held note.</summary>
    private static float[] Win()
    {
        var s = Buffer(0.9f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            Note(s, n * 0.12f, last ? 0.5f : 0.14f, notes[n], 0.35f, last ? 5f : 14f);
        }
        return Fade(s);
    }

    /// <summary>Two falling notes with a downward bend: a level lost.</summary>
    private static float[] Fail()
    {
        var s = Buffer(0.8f);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var freq = t < 0.3f ? 392f : 311.13f * (1f - 0.25f * (t - 0.3f));
            phase += 2 * Math.PI * freq / Rate;
            var envelope = t < 0.3f ? MathF.Exp(-t * 4f) : MathF.Exp(-(t - 0.3f) * 4f);
            // A little odd harmonic makes it sound less like a test tone.
            s[i] = (float)(Math.Sin(phase) + 0.25 * Math.Sin(3 * phase)) * envelope * 0.4f;
        }
        return Fade(s);
    }

    private static void Note(float[] into, float start, float length, float freq, float amplitude, float decay)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(length * Rate), into.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            into[first + i] += MathF.Sin(2 * MathF.PI * freq * t) * amplitude * MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f);
        }
    }

    /// <summary>Scales a sound so its loudest sample sits at <paramref name="peak"/>: the effects match and none clips.</summary>
    private static float[] Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max > 0f)
        {
            for (var i = 0; i < s.Length; i++)
            {
                s[i] *= peak / max;
            }
        }
        return s;
    }

    /// <summary>Ramps the last few milliseconds to zero so no sound ends with a click.</summary>
    private static float[] Fade(float[] s)
    {
        var ramp = Math.Min(s.Length, Rate / 200);
        for (var i = 0; i < ramp; i++)
        {
            s[s.Length - 1 - i] *= i / (float)ramp;
        }
        return s;
    }
}

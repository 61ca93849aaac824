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
            ("SFX_CupCollected", CupCollected()),
            ("SFX_CupSell", CupSell()),
            ("SFX_CupUpgraded", Arpeggio([659.25f, 830.61f, 987.77f, 1318.51f], 0.06f, 0.3f)),
            ("SFX_LidClose", LidClose()),
            ("SFX_SleeveAdded", Swish(0.16f, 3)),
            ("SFX_CrashedObstacle", Crash()),
            ("SFX_FreeHand", Sweep(0.18f, 900f, 350f, 18f)),
            ("SFX_BonusHandCollectCup", Arpeggio([1046.5f, 1567.98f], 0.05f, 0.25f)),
            ("SFX_IdleUpgrade", Arpeggio([523.25f, 783.99f, 1046.5f], 0.07f, 0.35f)),
            ("SFX_NewHighScore", Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f, 1318.51f, 1567.98f], 0.09f, 0.7f)),
            ("SFX_LevelEnded", Chord([523.25f, 659.25f, 783.99f], 0.7f)),
            ("SFX_NewSkinUnlocked", Sparkle()),
            ("SFX_SpinDone", Chord([1046.5f, 1318.51f], 0.6f)),
            ("SpinBeep", Tick(0.03f, 1800f)),
            ("QB_ButtonClick", Tick(0.05f, 1400f)),
            ("SFX_LiquidPoured", Pouring()),
            ("SFX_CashStacking", CashStacking()),
            ("SFX_Steamer", Steamer()),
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

    /// <summary>A quick bright bubble rising a fifth: a cup joining the stack.</summary>
    private static float[] CupCollected()
    {
        var s = Sweep(0.1f, 520f, 1560f, 28f);
        Note(s, 0.03f, 0.07f, 2093f, 0.15f, 40f);
        return s;
    }

    /// <summary>A noisy drawer clack under two bell notes: money paid for a cup.</summary>
    private static float[] CupSell()
    {
        var s = Buffer(0.45f);
        var random = new Random(11);
        for (var i = 0; i < Rate * 0.03f; i++)
        {
            s[i] = (float)(random.NextDouble() * 2 - 1) * 0.4f * (1f - i / (Rate * 0.03f));
        }
        Note(s, 0.02f, 0.12f, 1567.98f, 0.45f, 20f);
        Note(s, 0.1f, 0.35f, 2093f, 0.45f, 9f);
        return Fade(s);
    }

    /// <summary>A low knock with a tiny click on top: a lid snapping shut.</summary>
    private static float[] LidClose()
    {
        var s = Sweep(0.09f, 240f, 120f, 45f);
        Note(s, 0f, 0.02f, 3200f, 0.25f, 200f);
        return s;
    }

    /// <summary>Low-passed noise under a bell-shaped envelope; <paramref name="seed"/> keeps it fixed.</summary>
    private static float[] Swish(float seconds, int seed)
    {
        var s = Buffer(seconds);
        var random = new Random(seed);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var envelope = MathF.Sin(MathF.PI * i / s.Length);
            low += 0.18f * ((float)(random.NextDouble() * 2 - 1) - low);
            s[i] = low * envelope;
        }
        return Fade(s);
    }

    /// <summary>A thump and a burst of decaying noise: a cup knocked off the stack.</summary>
    private static float[] Crash()
    {
        var s = Sweep(0.3f, 160f, 60f, 12f);
        var random = new Random(5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] += (float)(random.NextDouble() * 2 - 1) * 0.5f * MathF.Exp(-t * 14f);
        }
        return Fade(s);
    }

    /// <summary>A sine gliding from one pitch to another with an exponential decay.</summary>
    private static float[] Sweep(float seconds, float from, float to, float decay)
    {
        var s = Buffer(seconds);
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            phase += 2 * Math.PI * (from + (to - from) * t / seconds) / Rate;
            s[i] = (float)Math.Sin(phase) * MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f) * 0.8f;
        }
        return Fade(s);
    }

    /// <summary>Notes one after the other, <paramref name="step"/> apart, the last one held for <paramref name="tail"/>.</summary>
    private static float[] Arpeggio(float[] notes, float step, float tail)
    {
        var s = Buffer(step * (notes.Length - 1) + tail + 0.02f);
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            Note(s, n * step, last ? tail : step * 1.6f, notes[n], 0.35f, last ? 6f : 16f);
        }
        return Fade(s);
    }

    /// <summary>Notes struck together with a slow decay.</summary>
    private static float[] Chord(float[] notes, float seconds)
    {
        var s = Buffer(seconds);
        foreach (var f in notes)
        {
            Note(s, 0f, seconds, f, 0.3f, 5f);
        }
        return Fade(s);
    }

    /// <summary>A short decaying sine: ticks and clicks.</summary>
    private static float[] Tick(float seconds, float freq)
    {
        var s = Buffer(seconds);
        Note(s, 0f, seconds, freq, 0.6f, 90f);
        return Fade(s);
    }

    /// <summary>High random notes scattered over half a second: a shimmer for a new skin.</summary>
    private static float[] Sparkle()
    {
        var s = Buffer(0.7f);
        var random = new Random(3);
        for (var n = 0; n < 9; n++)
        {
            var freq = 1500f + (float)random.NextDouble() * 1800f;
            Note(s, n * 0.055f, 0.2f, freq, 0.22f, 18f);
        }
        return Fade(s);
    }

    /// <summary>One second of bubbling low noise whose ends match, so it loops while liquid flows.</summary>
    private static float[] Pouring()
    {
        var s = Buffer(1f);
        var random = new Random(17);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var gurgle = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 6f * t) * MathF.Sin(2 * MathF.PI * 2f * t);
            low += 0.08f * ((float)(random.NextDouble() * 2 - 1) - low);
            s[i] = low * gurgle * 3f;
        }
        return LoopEnds(s);
    }

    /// <summary>Half a second of coin clicks, evenly spaced, so it loops while money stacks.</summary>
    private static float[] CashStacking()
    {
        var s = Buffer(0.5f);
        for (var n = 0; n < 5; n++)
        {
            Note(s, n * 0.1f, 0.08f, n % 2 == 0 ? 2637f : 2349f, 0.4f, 45f);
        }
        return LoopEnds(s);
    }

    /// <summary>One second of steady high hiss, so it loops while the steamer runs.</summary>
    private static float[] Steamer()
    {
        var s = Buffer(1f);
        var random = new Random(23);
        var previous = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var white = (float)(random.NextDouble() * 2 - 1);
            // A first difference tilts the noise towards the top: steam, not rumble.
            s[i] = (white - previous) * 0.4f;
            previous = white;
        }
        return LoopEnds(s);
    }

    /// <summary>Cross-fades the first and last 20 ms so a looped sound has no click at its seam.</summary>
    private static float[] LoopEnds(float[] s)
    {
        var ramp = Math.Min(s.Length / 2, Rate / 50);
        for (var i = 0; i < ramp; i++)
        {
            var u = i / (float)ramp;
            s[i] *= u;
            s[s.Length - 1 - i] *= u;
        }
        return s;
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

namespace Tazzelo.LevelGen;

/// <summary>
/// A small seeded generator (SplitMix64) of our own, so that the same seed gives the same levels on every runtime:
/// the framework's seeded <see cref="Random"/> makes no such promise across versions.
/// </summary>
public sealed class Rng(long seed)
{
    private ulong state = unchecked((ulong)seed);

    /// <summary>A seed for a sub-generator, mixed from this one's seed and a salt, so siblings differ.</summary>
    public static int Mix(int seed, int salt)
    {
        var z = unchecked(((ulong)(uint)seed << 32) ^ (uint)salt ^ 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    public ulong NextULong()
    {
        var z = state = unchecked(state + 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>An integer in [min, max] (both included).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min + 1));

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count - 1)];
}

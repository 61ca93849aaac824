using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>What one world has installed in the seams, by each seam's slot number (given once, at its creation).</summary>
internal sealed class SeamSlots
{
    private static int count;
    private Delegate?[] lookups = new Delegate?[64];

    /// <summary>The current world's installed lookups.</summary>
    public static SeamSlots Current => WorldOwned<SeamSlots>.Current;

    /// <summary>A slot for a new seam.</summary>
    public static int Next() => Interlocked.Increment(ref count) - 1;

    public Delegate? Get(int slot) => slot < lookups.Length ? lookups[slot] : null;

    public void Set(int slot, Delegate? lookup)
    {
        if (slot >= lookups.Length)
        {
            Array.Resize(ref lookups, Math.Max(slot + 1, lookups.Length * 2));
        }
        lookups[slot] = lookup;
    }
}

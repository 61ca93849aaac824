namespace Tazzelo.Engine;

/// <summary>
/// Hashes a contact pair's key (the lower collider id in the high half, the higher in the low half). The default
/// hash of a <see cref="long"/> folds its halves with exclusive-or, and a pair of colliders made together (a cup's
/// trigger and its body, ids n and n + 1) folds to 1, 3, 7, 15…: a stack's every pair fell into a handful of
/// buckets and each lookup walked a chain as long as the stack. Multiplying by a large odd constant spreads every
/// bit of both ids over the hash.
/// </summary>
internal sealed class PairKey : IEqualityComparer<long>
{
    public static readonly PairKey Comparer = new();

    public static long Of(int lowerId, int higherId) => ((long)lowerId << 32) | (uint)higherId;

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}

namespace Tazzelo.Engine;

/// <summary>
/// The shadow discs of a frame by square cells of the ground plane, so that a new disc looks for one to merge into
/// among those of its own and the eight neighbouring cells instead of all before it. A cell is at least as wide as
/// the farthest two discs can lie apart and still merge, so no partner is missed. Cells hash into a fixed table
/// (a collision only adds candidates the distance test then refuses); nothing is allocated once the lists have grown.
/// </summary>
internal sealed class DiscGrid
{
    private const int Buckets = 1024;

    private readonly int[] heads = new int[Buckets];
    private readonly List<int> next = [];
    private readonly float cell;

    public DiscGrid(float cell)
    {
        this.cell = cell;
        Clear();
    }

    public void Clear()
    {
        Array.Fill(heads, -1);
        next.Clear();
    }

    /// <summary>Files disc <paramref name="index"/> (the next in order: 0, 1, 2, …) at ground position (x, z).</summary>
    public void Add(int index, float x, float z)
    {
        var bucket = Bucket(CellOf(x), CellOf(z));
        next.Add(heads[bucket]);
        heads[bucket] = index;
    }

    /// <summary>
    /// The lowest-numbered disc in the cells around (x, z) for which <paramref name="merges"/> holds, or −1: the one
    /// a walk over all discs in order would find first.
    /// </summary>
    public int First<TTest>(float x, float z, ref TTest merges)
        where TTest : struct, IDiscTest
    {
        var cx = CellOf(x);
        var cz = CellOf(z);
        var best = -1;
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var i = heads[Bucket(cx + dx, cz + dz)]; i >= 0; i = next[i])
                {
                    // A disc after the best one found so far cannot be the first.
                    if (best >= 0 && i > best)
                    {
                        continue;
                    }
                    if (merges.Merges(i))
                    {
                        best = i;
                    }
                }
            }
        }
        return best;
    }

    private int CellOf(float v) => (int)MathF.Floor(v / cell);

    private static int Bucket(int cx, int cz) => (int)((uint)((cx * 73856093) ^ (cz * 19349663)) % Buckets);
}

namespace Tazzelo.Engine;

/// <summary>A* over a surface's cells, reusing its arrays and its result list between searches: a repeated search allocates nothing.</summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    private static readonly (int X, int Z)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly PriorityQueue<int, float> open = new();
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private readonly List<int> trace = [];
    private int generation;

    /// <summary>The cells from start to goal (a list the next search reuses), or null when the goal cannot be reached.</summary>
    public List<int>? Run(NavSurface surface, int sx, int sz, int gx, int gz, int areaMask, IReadOnlyList<float> areaCosts)
    {
        var width = surface.GridWidth;
        var count = width * surface.GridDepth;
        if (cost.Length != count)
        {
            cost = new float[count];
            parent = new int[count];
            seen = new int[count];
            closed = new int[count];
            generation = 0;
            // Sized for the floor at once: a path holds at most every cell, and the open list seldom more, so walkers
            // sent on ever longer routes do not grow these a step at a time in the middle of play.
            trace.Capacity = Math.Max(trace.Capacity, count);
            open.EnsureCapacity(count);
        }
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        var cheapest = float.MaxValue;
        for (var i = 0; i < areaCosts.Count; i++)
        {
            if ((areaMask & (1 << i)) != 0)
            {
                cheapest = MathF.Min(cheapest, areaCosts[i]);
            }
        }
        cheapest = cheapest == float.MaxValue ? 1f : MathF.Max(cheapest, 1e-3f);

        var start = sz * width + sx;
        var goal = gz * width + gx;
        open.Clear();
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        open.Enqueue(start, Heuristic(sx, sz, gx, gz, cheapest));
        while (open.TryDequeue(out var current, out _))
        {
            if (closed[current] == generation)
            {
                continue;
            }
            if (current == goal)
            {
                return Trace(goal);
            }
            closed[current] = generation;
            var cx = current % width;
            var cz = current / width;
            foreach (var (stepX, stepZ) in Steps)
            {
                var nx = cx + stepX;
                var nz = cz + stepZ;
                if (!surface.Passable(nx, nz, areaMask))
                {
                    continue;
                }
                var diagonal = stepX != 0 && stepZ != 0;
                // No squeezing past a blocked corner: both cells beside a diagonal step must be open.
                if (diagonal && (!surface.Passable(cx + stepX, cz, areaMask) || !surface.Passable(cx, cz + stepZ, areaMask)))
                {
                    continue;
                }
                var next = nz * width + nx;
                if (closed[next] == generation)
                {
                    continue;
                }
                var area = surface.AreaOfCell(next);
                var areaCost = area < areaCosts.Count ? areaCosts[area] : 1f;
                var candidate = cost[current] + (diagonal ? Diagonal : 1f) * areaCost;
                if (seen[next] == generation && candidate >= cost[next])
                {
                    continue;
                }
                seen[next] = generation;
                cost[next] = candidate;
                parent[next] = current;
                open.Enqueue(next, candidate + Heuristic(nx, nz, gx, gz, cheapest));
            }
        }
        return null;
    }

    private static float Heuristic(int x, int z, int gx, int gz, float cheapest)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * cheapest;
    }

    private List<int> Trace(int goal)
    {
        trace.Clear();
        for (var c = goal; c != -1; c = parent[c])
        {
            trace.Add(c);
        }
        trace.Reverse();
        return trace;
    }
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A walkable grid over the XZ plane. <see cref="Build"/> rasterises walkable boxes (their tops are the floor) and
/// obstacle boxes, grown by <see cref="AgentRadius"/> so agents keep clear of them, into cells of <see cref="CellSize"/>.
/// Paths are found with A* over 8 neighbours (no cutting past a blocked corner) and smoothed by line of sight.
/// </summary>
public sealed class NavSurface : Behaviour
{
    public const int WalkableArea = 0;
    public const int MaxAreas = 32;

    /// <summary>A guard against a mistaken cell size turning a level into a grid no frame could search.</summary>
    public const int MaxCells = 4_000_000;

    private const byte Blocked = 255;

    public float CellSize = 0.25f;

    /// <summary>How far agents keep from obstacles: every obstacle grows by this much.</summary>
    public float AgentRadius = 0.25f;

    /// <summary>An obstacle blocks a cell when it reaches into the space from the floor up to this height.</summary>
    public float AgentHeight = 2f;

    /// <summary>Also take <see cref="NavArea"/> and <see cref="NavObstacle"/> objects of the loaded scenes.</summary>
    public bool CollectFromScene = true;

    public List<NavBox> WalkableAreas = [];

    public List<NavBox> Obstacles = [];

    private readonly List<string> areaNames = ["Walkable"];
    private readonly List<float> areaCosts = [1f];
    private readonly PathSearch search = new();
    private readonly List<Vector3> smoothPoints = [];
    private float originX;
    private float originZ;
    private float builtCellSize = 1f;
    private float[] heights = [];
    private byte[] areas = [];

    public bool IsBuilt { get; private set; }

    /// <summary>Goes up on every build, so paths found on an older grid can be told apart.</summary>
    public int BuildVersion { get; private set; }

    /// <summary>Cells along X.</summary>
    public int GridWidth { get; private set; }

    /// <summary>Cells along Z.</summary>
    public int GridDepth { get; private set; }

    public int WalkableCellCount { get; private set; }

    /// <summary>Adds an area type (or updates the cost of one of that name) and returns its index.</summary>
    public int DefineArea(string name, float cost)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        CheckCost(cost);
        var index = areaNames.IndexOf(name);
        if (index >= 0)
        {
            areaCosts[index] = cost;
            return index;
        }
        if (areaNames.Count == MaxAreas)
        {
            throw new InvalidOperationException($"A navigation surface holds at most {MaxAreas} area types.");
        }
        areaNames.Add(name);
        areaCosts.Add(cost);
        return areaNames.Count - 1;
    }

    /// <summary>The index of an area type, or -1 when there is none of that name.</summary>
    public int GetAreaFromName(string name) => areaNames.IndexOf(name);

    public float GetAreaCost(int area) => area >= 0 && area < areaCosts.Count ? areaCosts[area] : 1f;

    public void SetAreaCost(int area, float cost)
    {
        if (area < 0 || area >= areaCosts.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"No area type {area} is defined.");
        }
        CheckCost(cost);
        areaCosts[area] = cost;
    }

    internal static void CheckCost(float cost)
    {
        if (!(cost > 0f) || float.IsInfinity(cost))
        {
            throw new ArgumentOutOfRangeException(nameof(cost), $"An area cost must be a positive number, not {cost}.");
        }
    }

    /// <summary>Rasterises the walkable areas and obstacles into the grid, replacing the previous one.</summary>
    public void Build()
    {
        if (!(CellSize > 0f) || float.IsInfinity(CellSize))
        {
            throw new InvalidOperationException($"A navigation surface needs a positive cell size, not {CellSize}.");
        }
        var floors = new List<NavShape>();
        var blocks = new List<NavShape>();
        foreach (var box in WalkableAreas)
        {
            floors.Add(NavShape.FromBox(box, 0f));
        }
        foreach (var box in Obstacles)
        {
            blocks.Add(NavShape.FromBox(box, AgentRadius));
        }
        if (CollectFromScene && World.CurrentOrNull is { } world)
        {
            foreach (var area in world.FindAll<NavArea>())
            {
                floors.Add(NavShape.FromTransform(area.Transform, area.Center, area.Size, area.Area, 0f));
            }
            foreach (var obstacle in world.FindAll<NavObstacle>())
            {
                blocks.Add(NavShape.FromTransform(obstacle.Transform, obstacle.Center, obstacle.Size, 0, AgentRadius));
            }
        }
        Rasterise(floors, blocks);
        IsBuilt = true;
        BuildVersion++;
    }

    private void Rasterise(List<NavShape> floors, List<NavShape> blocks)
    {
        builtCellSize = CellSize;
        GridWidth = 0;
        GridDepth = 0;
        WalkableCellCount = 0;
        if (floors.Count == 0)
        {
            heights = [];
            areas = [];
            return;
        }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in floors)
        {
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }
        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / builtCellSize - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / builtCellSize - 1e-4f));
        if ((long)width * depth > MaxCells)
        {
            throw new InvalidOperationException($"A navigation grid of {width}x{depth} cells is too large; use a larger cell size than {builtCellSize}.");
        }
        originX = minX;
        originZ = minZ;
        GridWidth = width;
        GridDepth = depth;
        heights = new float[width * depth];
        areas = new byte[width * depth];
        Array.Fill(heights, float.NegativeInfinity);
        Array.Fill(areas, Blocked);
        foreach (var f in floors)
        {
            ForCellsIn(f, (index, x, z) =>
            {
                if (f.Contains(x, z) && f.MaxY >= heights[index])
                {
                    heights[index] = f.MaxY;
                    areas[index] = (byte)Math.Clamp(f.Area, 0, MaxAreas - 1);
                }
            });
        }
        foreach (var b in blocks)
        {
            ForCellsIn(b, (index, x, z) =>
            {
                var floor = heights[index];
                if (areas[index] != Blocked && b.Contains(x, z) && b.MaxY > floor + 0.01f && b.MinY < floor + AgentHeight)
                {
                    areas[index] = Blocked;
                }
            });
        }
        for (var i = 0; i < areas.Length; i++)
        {
            if (areas[i] != Blocked)
            {
                WalkableCellCount++;
            }
        }
    }

    private void ForCellsIn(NavShape shape, Action<int, float, float> visit)
    {
        var x0 = Math.Max(0, (int)MathF.Floor((shape.MinX - originX) / builtCellSize));
        var x1 = Math.Min(GridWidth - 1, (int)MathF.Floor((shape.MaxX - originX) / builtCellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((shape.MinZ - originZ) / builtCellSize));
        var z1 = Math.Min(GridDepth - 1, (int)MathF.Floor((shape.MaxZ - originZ) / builtCellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                visit(z * GridWidth + x, originX + (x + 0.5f) * builtCellSize, originZ + (z + 0.5f) * builtCellSize);
            }
        }
    }

    private void EnsureBuilt()
    {
        if (!IsBuilt)
        {
            Build();
        }
    }

    /// <summary>True when <paramref name="position"/> lies over the grid.</summary>
    public bool Contains(Vector3 position)
    {
        EnsureBuilt();
        return CellOf(position, out _, out _);
    }

    /// <summary>True when <paramref name="position"/> stands on a walkable cell.</summary>
    public bool IsWalkable(Vector3 position, int areaMask = -1)
    {
        EnsureBuilt();
        return CellOf(position, out var x, out var z) && Passable(x, z, areaMask);
    }

    /// <summary>The area type under <paramref name="position"/>, or -1 off the walkable floor.</summary>
    public int AreaAt(Vector3 position)
    {
        EnsureBuilt();
        return CellOf(position, out var x, out var z) && areas[z * GridWidth + x] != Blocked ? areas[z * GridWidth + x] : -1;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (across the floor) of <paramref name="position"/>.</summary>
    public bool SamplePosition(Vector3 position, float maxDistance, out NavHit hit, int areaMask = -1)
    {
        EnsureBuilt();
        hit = default;
        if (GridWidth == 0)
        {
            return false;
        }
        var cx = (int)MathF.Floor((position.X - originX) / builtCellSize);
        var cz = (int)MathF.Floor((position.Z - originZ) / builtCellSize);
        if (cx >= 0 && cz >= 0 && cx < GridWidth && cz < GridDepth && Passable(cx, cz, areaMask))
        {
            var index = cz * GridWidth + cx;
            hit = new NavHit(position with { Y = heights[index] }, 0f, 1 << areas[index], true);
            return true;
        }
        var reach = (int)MathF.Ceiling(Math.Max(0f, maxDistance) / builtCellSize);
        var best = float.MaxValue;
        for (var z = Math.Max(0, cz - reach); z <= Math.Min(GridDepth - 1, cz + reach); z++)
        {
            for (var x = Math.Max(0, cx - reach); x <= Math.Min(GridWidth - 1, cx + reach); x++)
            {
                if (!Passable(x, z, areaMask))
                {
                    continue;
                }
                var centre = CellCentre(x, z);
                var d = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(position.X, position.Z));
                if (d <= maxDistance && d < best)
                {
                    best = d;
                    hit = new NavHit(centre, d, 1 << areas[z * GridWidth + x], true);
                }
            }
        }
        return hit.Hit;
    }

    /// <summary>
    /// Finds a smoothed path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// Both ends are moved to the nearest walkable point within <paramref name="snapDistance"/>. False (and an invalid
    /// path) when either end is off the floor or no way connects them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = -1, float snapDistance = 1f, IReadOnlyList<float>? costs = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        EnsureBuilt();
        path.Clear();
        if (!SamplePosition(from, snapDistance, out var start, areaMask) || !SamplePosition(to, snapDistance, out var goal, areaMask))
        {
            return false;
        }
        CellOf(start.Position, out var sx, out var sz);
        CellOf(goal.Position, out var gx, out var gz);
        var cells = search.Run(this, sx, sz, gx, gz, areaMask, costs ?? areaCosts);
        if (cells is null)
        {
            return false;
        }
        // Room given once for the floor, so a longer route met later in play does not grow the lists a step at a time:
        // the smoothing's points are one per cell of the path (at most every cell), and a smoothed path turns far
        // fewer times than the floor is wide and deep (a longer one still grows its corners).
        smoothPoints.EnsureCapacity(GridWidth * GridDepth);
        path.CornerList.EnsureCapacity(GridWidth + GridDepth);
        Smooth(start.Position, goal.Position, cells, areaMask, path.CornerList);
        path.Status = NavPathStatus.Complete;
        return true;
    }

    private void Smooth(Vector3 start, Vector3 goal, List<int> cells, int areaMask, List<Vector3> corners)
    {
        var points = smoothPoints;
        points.Clear();
        points.Add(start);
        for (var i = 1; i < cells.Count - 1; i++)
        {
            points.Add(CellCentre(cells[i] % GridWidth, cells[i] / GridWidth));
        }
        points.Add(goal);
        corners.Add(start);
        var anchor = 0;
        var last = points.Count - 1;
        while (anchor < last)
        {
            var reach = anchor + 1;
            while (reach < last && LineOfSight(points[anchor], points[reach + 1], areaMask))
            {
                reach++;
            }
            corners.Add(points[reach]);
            anchor = reach;
        }
    }

    /// <summary>Whether two points fall in the same cell of the built grid (false outside it).</summary>
    public bool SameCell(Vector3 a, Vector3 b) =>
        IsBuilt && CellOf(a, out var ax, out var az) && CellOf(b, out var bx, out var bz) && ax == bx && az == bz;

    /// <summary>
    /// Whether the straight way from <paramref name="a"/> to <paramref name="b"/> crosses only walkable cells, passing a
    /// grid corner only when both cells beside it are walkable.
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b, int areaMask = -1)
    {
        EnsureBuilt();
        if (GridWidth == 0)
        {
            return false;
        }
        var gx0 = (a.X - originX) / builtCellSize;
        var gz0 = (a.Z - originZ) / builtCellSize;
        var gx1 = (b.X - originX) / builtCellSize;
        var gz1 = (b.Z - originZ) / builtCellSize;
        var x = (int)MathF.Floor(gx0);
        var z = (int)MathF.Floor(gz0);
        var endX = (int)MathF.Floor(gx1);
        var endZ = (int)MathF.Floor(gz1);
        if (!Passable(x, z, areaMask) || !Passable(endX, endZ, areaMask))
        {
            return false;
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var maxX = dx > 0 ? (x + 1 - gx0) * deltaX : dx < 0 ? (gx0 - x) * deltaX : float.PositiveInfinity;
        var maxZ = dz > 0 ? (z + 1 - gz0) * deltaZ : dz < 0 ? (gz0 - z) * deltaZ : float.PositiveInfinity;
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Through a corner: both cells beside it must be open, as for a diagonal step.
                if (!Passable(x + stepX, z, areaMask) || !Passable(x, z + stepZ, areaMask))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                z += stepZ;
                maxZ += deltaZ;
            }
            if (!Passable(x, z, areaMask))
            {
                return false;
            }
        }
        return x == endX && z == endZ;
    }

    internal bool Passable(int x, int z, int areaMask)
    {
        if (x < 0 || z < 0 || x >= GridWidth || z >= GridDepth)
        {
            return false;
        }
        var area = areas[z * GridWidth + x];
        return area != Blocked && (areaMask & (1 << area)) != 0;
    }

    internal int AreaOfCell(int index) => areas[index];

    internal float HeightOfCell(int index) => heights[index];

    internal Vector3 CellCentre(int x, int z) => new(originX + (x + 0.5f) * builtCellSize, heights[z * GridWidth + x], originZ + (z + 0.5f) * builtCellSize);

    /// <summary>The floor height under a walkable point (the point's own height elsewhere).</summary>
    internal float FloorHeight(Vector3 position)
        => CellOf(position, out var x, out var z) && areas[z * GridWidth + x] != Blocked ? heights[z * GridWidth + x] : position.Y;

    private bool CellOf(Vector3 position, out int x, out int z)
    {
        x = (int)MathF.Floor((position.X - originX) / builtCellSize);
        z = (int)MathF.Floor((position.Z - originZ) / builtCellSize);
        return x >= 0 && z >= 0 && x < GridWidth && z < GridDepth;
    }

    private protected override void OnEngineEnable() => World.Current.GetSystem<NavigationSystem>().Register(this);

    private protected override void OnEngineDisable() => World.CurrentOrNull?.FindSystem<NavigationSystem>()?.Unregister(this);
}

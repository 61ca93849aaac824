/*
 * Reduces a box to what NavSurface needs to rasterise it. The constructor does the trigonometry
 * once and stores a world-aligned bounding rectangle, which limits the cells visited, and the
 * turned axes, with which Contains tests each cell centre exactly. Values are fixed at
 * construction, so a moved object needs a new shape.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A box turned about Y, as the grid builder sees it: a rectangle on the floor plane and a height range.</summary>
internal readonly struct NavShape
{
    private readonly float centreX;
    private readonly float centreZ;
    private readonly float halfX;
    private readonly float halfZ;

    // The world X and Z axes expressed in the box's own axes.
    private readonly Vector2 worldXInLocal;
    private readonly Vector2 worldZInLocal;

    private NavShape(Vector3 centre, Vector3 size, float yawDegrees, int area, float grow)
    {
        centreX = centre.X;
        centreZ = centre.Z;
        // Abs accepts negative sizes, as a mirrored scale gives. Growth widens only the floor
        // rectangle, not the height range.
        halfX = MathF.Abs(size.X) / 2f + grow;
        halfZ = MathF.Abs(size.Z) / 2f + grow;
        MinY = centre.Y - MathF.Abs(size.Y) / 2f;
        MaxY = centre.Y + MathF.Abs(size.Y) / 2f;
        Area = area;
        var turn = EngineMath.FromEuler(0f, yawDegrees, 0f);
        var inverse = Quaternion.Inverse(turn);
        var ex = Vector3.Transform(EngineMath.Right, inverse);
        var ez = Vector3.Transform(EngineMath.Forward, inverse);
        worldXInLocal = new Vector2(ex.X, ex.Z);
        worldZInLocal = new Vector2(ez.X, ez.Z);
        var ax = Vector3.Transform(new Vector3(halfX, 0f, 0f), turn);
        var az = Vector3.Transform(new Vector3(0f, 0f, halfZ), turn);
        // Sums both half edges' extents along world X: a square with half size 1 turned 45 degrees
        // reaches 0.707 + 0.707 = 1.414.
        var reachX = MathF.Abs(ax.X) + MathF.Abs(az.X);
        var reachZ = MathF.Abs(ax.Z) + MathF.Abs(az.Z);
        MinX = centreX - reachX;
        MaxX = centreX + reachX;
        MinZ = centreZ - reachZ;
        MaxZ = centreZ + reachZ;
    }

    public float MinX { get; }

    public float MaxX { get; }

    public float MinZ { get; }

    public float MaxZ { get; }

    public float MinY { get; }

    public float MaxY { get; }

    public int Area { get; }

    public static NavShape FromBox(NavBox box, float grow) => new(box.Center, box.Size, 0f, box.Area, grow);

    /// <summary>
    /// Growth is added after scaling, so it stays in world units.
    /// </summary>
    public static NavShape FromTransform(Transform transform, Vector3 centre, Vector3 size, int area, float grow)
        => new(transform.TransformPoint(centre), size * transform.LossyScale, EngineMath.ToEuler(transform.Rotation).Y, area, grow);

    public bool Contains(float x, float z)
    {
        var dx = x - centreX;
        var dz = z - centreZ;
        // Undoes the turn without trigonometry per cell; local.Y holds the box's Z.
        var local = worldXInLocal * dx + worldZInLocal * dz;
        // The margin keeps points lying on an edge inside despite rounding.
        return MathF.Abs(local.X) <= halfX + 1e-4f && MathF.Abs(local.Y) <= halfZ + 1e-4f;
    }
}

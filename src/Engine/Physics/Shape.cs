/*
 * Holds placed geometry as one flat value that ShapeMath's closest-point, penetration and cast
 * tests read. The Sphere, Capsule and Box factories work out the bounds and axes along with the
 * other fields, and nothing recomputes them, so a moved or turned shape must be built anew. Round
 * shapes are tested through P0, P1 and Radius, boxes through Center, HalfExtents and the axes.
 */
using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a segment (a point for a sphere) swollen by a radius;
/// a box is an oriented box with world-scaled half extents.
/// </summary>
internal struct Shape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    /// <summary>
    /// Stays zero for spheres and capsules, just as Radius stays zero for boxes.
    /// </summary>
    public Vector3 HalfExtents;
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    // The rotation's three axes, worked out once per placement: box tests use each of them many times.
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public static Shape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new Shape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            P0 = center,
            P1 = center,
            Radius = radius,
            Min = center - r,
            Max = center + r,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
        };
    }

    /// <summary>
    /// The points are the centres of the round ends, so the bounds reach a radius past them:
    /// (0,0,0) to (0,2,0) with radius 0.5 spans Y from -0.5 to 2.5.
    /// </summary>
    public static Shape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new Shape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Rotation = Quaternion.Identity,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
        };
    }

    public static Shape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Sums each axis's reach along the world axes: a unit-half-extent box turned 45° about Z
        // reaches about 1.414 in X and Y, but 1 in Z.
        var extent = (Vector3.Abs(ax) * halfExtents.X) + (Vector3.Abs(ay) * halfExtents.Y) + (Vector3.Abs(az) * halfExtents.Z);
        return new Shape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            P0 = center,
            P1 = center,
            Min = center - extent,
            Max = center + extent,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
        };
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);

    /// <summary>
    /// Any index other than 0 or 1 gives Z; there is no range check.
    /// </summary>
    public readonly Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>
    /// The conjugate undoes the rotation only when it is of unit length. No scale is removed, so
    /// distances match HalfExtents.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));

    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);
}

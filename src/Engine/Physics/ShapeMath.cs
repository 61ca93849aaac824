using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>Closest points, penetration and casts between world-space shapes.</summary>
internal static class ShapeMath
{
    private const float Tiny = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    public static Vector3 ClosestOnBox(in Shape box, Vector3 p)
    {
        var local = box.ToLocal(p);
        var h = box.HalfExtents;
        local = Vector3.Clamp(local, -h, h);
        return box.ToWorld(local);
    }

    /// <summary>The closest point of <paramref name="shape"/> to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in Shape shape, Vector3 p)
    {
        if (shape.IsBox)
        {
            return ClosestOnBox(shape, p);
        }
        var core = ClosestOnSegment(shape.P0, shape.P1, p);
        var offset = p - core;
        var d = offset.Length();
        return d <= shape.Radius ? p : core + (offset * (shape.Radius / d));
    }

    /// <summary>Closest points of a segment and a box, by alternating projections (both sets are convex).</summary>
    private static void ClosestSegmentBox(Vector3 p0, Vector3 p1, in Shape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if ((p1 - p0).LengthSquared() < 1e-12f)
        {
            onSegment = p0;
            onBox = ClosestOnBox(box, p0);
            return;
        }
        var ps = ClosestOnSegment(p0, p1, box.Center);
        for (var i = 0; i < 16; i++)
        {
            var pb = ClosestOnBox(box, ps);
            var next = ClosestOnSegment(p0, p1, pb);
            var moved = (next - ps).LengthSquared();
            ps = next;
            if (moved < 1e-12f)
            {
                break;
            }
        }
        onSegment = ps;
        onBox = ClosestOnBox(box, ps);
    }

    /// <summary>
    /// How deep <paramref name="a"/> sinks into <paramref name="b"/> (negative: the gap between them), and the direction
    /// that moves <paramref name="a"/> out of <paramref name="b"/>.
    /// </summary>
    public static float Penetration(in Shape a, in Shape b, out Vector3 normal)
    {
        if (!a.IsBox && !b.IsBox)
        {
            return RoundRound(a, b, out normal);
        }
        if (!a.IsBox)
        {
            return RoundBox(a, b, out normal);
        }
        if (!b.IsBox)
        {
            var depth = RoundBox(b, a, out normal);
            normal = -normal;
            return depth;
        }
        return BoxBox(a, b, out normal);
    }

    private static float RoundRound(in Shape a, in Shape b, out Vector3 normal)
    {
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var diff = ca - cb;
        var d = diff.Length();
        if (d > Tiny)
        {
            normal = diff / d;
        }
        else
        {
            var centres = a.Center - b.Center;
            normal = centres.LengthSquared() > 1e-12f ? Vector3.Normalize(centres) : Vector3.UnitY;
        }
        return a.Radius + b.Radius - d;
    }

    private static float RoundBox(in Shape round, in Shape box, out Vector3 normal)
    {
        ClosestSegmentBox(round.P0, round.P1, box, out var ps, out var pb);
        var diff = ps - pb;
        var d = diff.Length();
        if (d > 1e-5f)
        {
            normal = diff / d;
            return round.Radius - d;
        }
        // The core is inside the box: separate along the axis that needs the least travel.
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        var dir = round.P1 - round.P0;
        for (var i = 0; i < 6; i++)
        {
            var axis = i < 3 ? box.Axis(i) : Vector3.Cross(dir, box.Axis(i - 3));
            if (axis.LengthSquared() < 1e-8f)
            {
                continue;
            }
            axis = Vector3.Normalize(axis);
            var s0 = Vector3.Dot(round.P0, axis);
            var s1 = Vector3.Dot(round.P1, axis);
            var segMin = MathF.Min(s0, s1) - round.Radius;
            var segMax = MathF.Max(s0, s1) + round.Radius;
            var c = Vector3.Dot(box.Center, axis);
            var e = BoxRadius(box, axis);
            var up = c + e - segMin;
            var down = segMax - (c - e);
            if (up < best)
            {
                best = up;
                normal = axis;
            }
            if (down < best)
            {
                best = down;
                normal = -axis;
            }
        }
        return best;
    }

    private static float BoxRadius(in Shape box, Vector3 axis)
    {
        var h = box.HalfExtents;
        return (h.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
            + (h.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
            + (h.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));
    }

    private static float BoxBox(in Shape a, in Shape b, out Vector3 normal)
        => Unturned(a) && Unturned(b) ? AlignedBoxBox(a, b, out normal) : TurnedBoxBox(a, b, out normal);

    /// <summary>
    /// Both boxes lie along the world's axes (the road, resting cups): the second box's faces and the edge axes
    /// give the same overlaps as the first box's faces (the edges' with the margin added), so they never win, and a
    /// box's extent along a face axis is its half extent. The same result as <see cref="TurnedBoxBox"/>, bit for
    /// bit, for a fifth of the work.
    /// </summary>
    internal static float AlignedBoxBox(in Shape a, in Shape b, out Vector3 normal)
    {
        var d = a.Center - b.Center;
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var axis = a.Axis(i);
            var dist = Vector3.Dot(d, axis);
            var overlap = Component(a.HalfExtents, i) + Component(b.HalfExtents, i) - MathF.Abs(dist);
            if (overlap < best)
            {
                best = overlap;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        return best;
    }

    /// <summary>Separating axes: the faces of both boxes and the nine edge crossings; the least overlap wins.</summary>
    internal static float TurnedBoxBox(in Shape a, in Shape b, out Vector3 normal)
    {
        var d = a.Center - b.Center;
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3)
            {
                axis = a.Axis(i);
            }
            else if (i < 6)
            {
                axis = b.Axis(i - 3);
            }
            else
            {
                axis = Vector3.Cross(a.Axis((i - 6) / 3), b.Axis((i - 6) % 3));
                if (axis.LengthSquared() < 1e-6f)
                {
                    continue;
                }
                axis = Vector3.Normalize(axis);
            }
            var dist = Vector3.Dot(d, axis);
            var overlap = BoxRadius(a, axis) + BoxRadius(b, axis) - MathF.Abs(dist);
            // Edge axes win only when clearly better, so resting boxes separate along face normals.
            var score = i < 6 ? overlap : overlap + 1e-4f;
            if (score < best)
            {
                best = score;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        return best;
    }

    /// <summary>Whether the box's axes are the world's and its extents finite (so an extent times a zero is a zero).</summary>
    private static bool Unturned(in Shape box)
        => box.AxisX == Vector3.UnitX && box.AxisY == Vector3.UnitY && box.AxisZ == Vector3.UnitZ
        && float.IsFinite(box.HalfExtents.X) && float.IsFinite(box.HalfExtents.Y) && float.IsFinite(box.HalfExtents.Z);

    /// <summary>A ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Raycast(in Shape shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return shape.Kind switch
        {
            ShapeKind.Sphere => RaySphere(origin, dir, shape.Center, shape.Radius, maxDistance, out distance, out normal),
            ShapeKind.Capsule => RayCapsule(origin, dir, shape.P0, shape.P1, shape.Radius, maxDistance, out distance, out normal),
            _ => RayBox(shape, origin, dir, maxDistance, out distance, out normal),
        };
    }

    private static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var c = m.LengthSquared() - (radius * radius);
        if (c < 0f)
        {
            return false;
        }
        var b = Vector3.Dot(m, dir);
        // From outside, a ray moving away misses; from the surface itself, only one moving in hits (at 0).
        if (b > 0f || (c == 0f && b >= 0f))
        {
            return false;
        }
        var disc = (b * b) - c;
        if (disc < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
        {
            return false;
        }
        distance = t;
        normal = radius > Tiny ? (origin + (dir * t) - center) / radius : -dir;
        return true;
    }

    private static bool RayCapsule(Vector3 origin, Vector3 dir, Vector3 p0, Vector3 p1, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var core = ClosestOnSegment(p0, p1, origin);
        if ((origin - core).LengthSquared() < radius * radius)
        {
            return false;
        }
        // The capsule is the union of its side and its two end spheres: the first entry into any of them.
        var best = float.PositiveInfinity;
        var ab = p1 - p0;
        var length = ab.Length();
        if (length > Tiny)
        {
            var axis = ab / length;
            var m = origin - p0;
            var dPerp = dir - (axis * Vector3.Dot(dir, axis));
            var mPerp = m - (axis * Vector3.Dot(m, axis));
            var qa = dPerp.LengthSquared();
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(mPerp, dPerp);
                var qc = mPerp.LengthSquared() - (radius * radius);
                var disc = (qb * qb) - (4f * qa * qc);
                if (disc >= 0f && !(qc >= 0f && qb >= 0f))
                {
                    var t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    var s = Vector3.Dot(m + (dir * t), axis);
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        best = t;
                        normal = Vector3.Normalize(mPerp + (dPerp * t));
                    }
                }
            }
        }
        if (RaySphere(origin, dir, p0, radius, maxDistance, out var t0, out var n0) && t0 < best)
        {
            best = t0;
            normal = n0;
        }
        if (RaySphere(origin, dir, p1, radius, maxDistance, out var t1, out var n1) && t1 < best)
        {
            best = t1;
            normal = n1;
        }
        if (best > maxDistance)
        {
            return false;
        }
        distance = best;
        return true;
    }

    private static bool RayBox(in Shape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = Vector3.Transform(dir, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        // A ray that starts on a face is outside: the slabs decide whether it points in (a hit at 0) or not.
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        var hit = RayLocalBox(o, d, h, maxDistance, out distance, out var local);
        normal = hit ? Vector3.Transform(local, box.Rotation) : default;
        return hit;
    }

    /// <summary>A ray from outside against the box of half extents <paramref name="h"/> around the origin, in the box's own space.</summary>
    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var hitAxis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(h, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tMin)
            {
                tMin = t1;
                hitAxis = i;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (hitAxis < 0 || tMin < 0f || tMin > maxDistance)
        {
            return false;
        }
        normal = hitAxis switch
        {
            0 => new Vector3(-MathF.Sign(d.X), 0f, 0f),
            1 => new Vector3(0f, -MathF.Sign(d.Y), 0f),
            _ => new Vector3(0f, 0f, -MathF.Sign(d.Z)),
        };
        distance = tMin;
        return true;
    }

    /// <summary>
    /// A sphere of <paramref name="radius"/> swept along a ray. Shapes the sphere overlaps at the start are not hit.
    /// </summary>
    public static bool SphereCast(in Shape shape, Vector3 origin, float radius, Vector3 dir, float maxDistance, out float distance, out Vector3 point, out Vector3 normal)
    {
        point = default;
        if (!shape.IsBox)
        {
            // A swept sphere meets a rounded shape where a ray meets that shape grown by the sphere's radius.
            var grown = shape.Kind == ShapeKind.Sphere
                ? RaySphere(origin, dir, shape.Center, shape.Radius + radius, maxDistance, out distance, out normal)
                : RayCapsule(origin, dir, shape.P0, shape.P1, shape.Radius + radius, maxDistance, out distance, out normal);
            if (grown)
            {
                point = origin + (dir * distance) - (normal * radius);
            }
            return grown;
        }
        distance = 0f;
        normal = default;
        if ((origin - ClosestOnBox(shape, origin)).Length() - radius <= 0f)
        {
            return false;
        }
        // The box grown by the radius is the union of three slabs (the box thickened along one axis each) and a
        // capsule along each of its twelve edges; the ray's first entry into any of them is where the sphere lands.
        var o = shape.ToLocal(origin);
        var d = Vector3.Transform(dir, Quaternion.Conjugate(shape.Rotation));
        var h = shape.HalfExtents;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var grownBox = h + (radius * (i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ));
            if (RayLocalBox(o, d, grownBox, maxDistance, out var t, out var n) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var u = (corner & 1) == 0 ? -1f : 1f;
                var v = (corner & 2) == 0 ? -1f : 1f;
                var (p0, p1) = axis switch
                {
                    0 => (new Vector3(-h.X, u * h.Y, v * h.Z), new Vector3(h.X, u * h.Y, v * h.Z)),
                    1 => (new Vector3(u * h.X, -h.Y, v * h.Z), new Vector3(u * h.X, h.Y, v * h.Z)),
                    _ => (new Vector3(u * h.X, v * h.Y, -h.Z), new Vector3(u * h.X, v * h.Y, h.Z)),
                };
                if (RayCapsule(o, d, p0, p1, radius, maxDistance, out var t, out var n) && t < best)
                {
                    best = t;
                    bestNormal = n;
                }
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            return false;
        }
        distance = best;
        normal = Vector3.Transform(bestNormal, shape.Rotation);
        point = ClosestOnBox(shape, origin + (dir * best));
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A chain of cubic Bezier segments as a flat list of points: anchor, control, control, anchor, control, control,
/// anchor… A path of k segments has 3k + 1 points; neighbouring segments share their anchor.
/// </summary>
[Serializable]
public sealed class BezierPath
{
    [Serialized]
    private List<Vector3> points = [Vector3.Zero, new(0f, 0f, 1f), new(0f, 0f, 2f), new(0f, 0f, 3f)];

    /// <summary>A straight segment of three units along +Z.</summary>
    public BezierPath()
    {
    }

    /// <summary>A path from its full point list (3k + 1 points, k ≥ 1).</summary>
    public BezierPath(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var list = points.ToList();
        if (list.Count < 4 || (list.Count - 1) % 3 != 0)
        {
            throw new ArgumentException($"A Bezier path needs 3k + 1 points (k at least 1), not {list.Count}.", nameof(points));
        }
        this.points = list;
    }

    public int NumPoints => points.Count;

    public int NumSegments => (points.Count - 1) / 3;

    /// <summary>Goes up whenever a point changes, so samplers know to rebuild.</summary>
    public int Version { get; private set; }

    public Vector3 this[int index]
    {
        get => GetPoint(index);
        set => SetPoint(index, value);
    }

    public Vector3 GetPoint(int index)
    {
        Check(index);
        return points[index];
    }

    /// <summary>Moves one point; its neighbours stay where they are.</summary>
    public void SetPoint(int index, Vector3 position)
    {
        Check(index);
        points[index] = position;
        Version++;
    }

    /// <summary>
    /// Adds a segment ending at <paramref name="anchor"/>. Its first control mirrors the previous segment's last
    /// control through the old end, so the join stays smooth; its second sits halfway to the new anchor.
    /// </summary>
    public void AddSegmentToEnd(Vector3 anchor)
    {
        var end = points[^1];
        var before = points[^2];
        var first = end * 2f - before;
        points.Add(first);
        points.Add((first + anchor) * 0.5f);
        points.Add(anchor);
        Version++;
    }

    /// <summary>A copy of all points in order.</summary>
    public Vector3[] ToArray() => [.. points];

    /// <summary>The point at <paramref name="t"/> (0 to 1) of segment <paramref name="segment"/>.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        var i = SegmentStart(segment);
        return Cubic(points[i], points[i + 1], points[i + 2], points[i + 3], EngineMath.Clamp01(t));
    }

    /// <summary>The derivative at <paramref name="t"/> of segment <paramref name="segment"/> (not normalised).</summary>
    public Vector3 Derivative(int segment, float t)
    {
        var i = SegmentStart(segment);
        return CubicDerivative(points[i], points[i + 1], points[i + 2], points[i + 3], EngineMath.Clamp01(t));
    }

    public static Vector3 Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    public static Vector3 CubicDerivative(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1f - t;
        return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
    }

    private int SegmentStart(int segment)
    {
        if ((uint)segment >= (uint)NumSegments)
        {
            throw new ArgumentOutOfRangeException(nameof(segment), $"Segment {segment} is outside the path's {NumSegments} segments.");
        }
        return segment * 3;
    }

    private void Check(int index)
    {
        if ((uint)index >= (uint)points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Point {index} is outside the path's {points.Count} points.");
        }
    }
}

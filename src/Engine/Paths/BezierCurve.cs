using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A Bezier path placed in the world: its points are in this object's space. Queries by distance or time run at an
/// even speed along the curve, from an arc-length table that is rebuilt when the points or the object's placement
/// change. Code that edits the points calls <see cref="Rebuild"/> so that whatever draws the path redraws it.
/// </summary>
public sealed class BezierCurve : Component
{
    [Serialized]
    private BezierPath path = new();

    /// <summary>Table entries per segment: enough for a smooth rail, cheap to rebuild.</summary>
    [Serialized]
    private int samplesPerSegment = 24;

    private Vector3[] samplePoints = [];
    private float[] sampleParams = [];
    private float[] sampleLengths = [];
    private int builtVersion = -1;
    private BezierPath? builtPath;
    private Matrix4x4 builtMatrix;

    /// <summary>Raised by <see cref="Rebuild"/> and when a new path is set.</summary>
    public event Action? Changed;

    public BezierPath Path
    {
        get => path;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            path = value;
            Rebuild();
        }
    }

    public int NumPoints => path.NumPoints;

    public int SamplesPerSegment
    {
        get => samplesPerSegment;
        set
        {
            samplesPerSegment = Math.Max(1, value);
            builtPath = null;
        }
    }

    /// <summary>Length of the whole curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureTable();
            return sampleLengths[^1];
        }
    }

    /// <summary>Tells listeners (the drawn rail) that the points changed, and refreshes the table.</summary>
    public void Rebuild()
    {
        builtPath = null;
        Changed?.Invoke();
    }

    public Vector3 GetPointAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var (segment, t) = Locate(distance, end);
        return Transform.TransformPoint(path.Evaluate(segment, t));
    }

    /// <summary>The unit tangent in world space, pointing the way the path runs.</summary>
    public Vector3 GetDirectionAtDistance(float distance, PathEnd end = PathEnd.Loop)
    {
        var (segment, t) = Locate(distance, end);
        return DirectionAt(segment, t);
    }

    /// <summary>Forward along the path, up as close to the object's up as the direction allows.</summary>
    public Quaternion GetRotationAtDistance(float distance, PathEnd end = PathEnd.Loop)
        => EngineMath.LookRotation(GetDirectionAtDistance(distance, end), Transform.Up);

    /// <summary><paramref name="time"/> 0 is the start and 1 the end, at an even speed.</summary>
    public Vector3 GetPointAtTime(float time, PathEnd end = PathEnd.Loop) => GetPointAtDistance(time * Length, end);

    public Vector3 GetDirectionAtTime(float time, PathEnd end = PathEnd.Loop) => GetDirectionAtDistance(time * Length, end);

    public Quaternion GetRotationAtTime(float time, PathEnd end = PathEnd.Loop) => GetRotationAtDistance(time * Length, end);

    /// <summary>How far along the curve its point nearest to <paramref name="worldPoint"/> lies.</summary>
    public float GetClosestDistanceAlongPath(Vector3 worldPoint)
    {
        EnsureTable();
        var best = float.PositiveInfinity;
        var bestDistance = 0f;
        for (var i = 0; i + 1 < samplePoints.Length; i++)
        {
            var a = samplePoints[i];
            var ab = samplePoints[i + 1] - a;
            var lengthSq = ab.LengthSquared();
            var f = lengthSq < 1e-12f ? 0f : EngineMath.Clamp01(Vector3.Dot(worldPoint - a, ab) / lengthSq);
            var d = Vector3.DistanceSquared(worldPoint, a + ab * f);
            if (d < best)
            {
                best = d;
                bestDistance = EngineMath.LerpUnclamped(sampleLengths[i], sampleLengths[i + 1], f);
            }
        }
        return bestDistance;
    }

    public Vector3 GetClosestPointOnPath(Vector3 worldPoint) => GetPointAtDistance(GetClosestDistanceAlongPath(worldPoint), PathEnd.Stop);

    /// <summary>0 to 1: the share of the length before the point nearest to <paramref name="worldPoint"/>.</summary>
    public float GetClosestTimeOnPath(Vector3 worldPoint)
    {
        var length = Length;
        return length <= 0f ? 0f : GetClosestDistanceAlongPath(worldPoint) / length;
    }

    /// <summary>Points evenly spread along the curve in this object's space (for drawing).</summary>
    public void GetLocalPoints(List<Vector3> into, int pointsPerSegment)
    {
        ArgumentNullException.ThrowIfNull(into);
        pointsPerSegment = Math.Max(1, pointsPerSegment);
        into.Clear();
        for (var s = 0; s < path.NumSegments; s++)
        {
            for (var i = 0; i < pointsPerSegment; i++)
            {
                into.Add(path.Evaluate(s, i / (float)pointsPerSegment));
            }
        }
        into.Add(path.GetPoint(path.NumPoints - 1));
    }

    private Vector3 DirectionAt(int segment, float t)
    {
        var d = Transform.TransformVector(path.Derivative(segment, t));
        if (d.LengthSquared() < 1e-12f)
        {
            // A control point sitting on its anchor: the chord still says which way the curve runs.
            var a = Transform.TransformPoint(path.Evaluate(segment, MathF.Max(0f, t - 0.01f)));
            var b = Transform.TransformPoint(path.Evaluate(segment, MathF.Min(1f, t + 0.01f)));
            d = b - a;
        }
        return EngineMath.NormalizeSafe(d);
    }

    private (int Segment, float T) Locate(float distance, PathEnd end)
    {
        EnsureTable();
        var length = sampleLengths[^1];
        var d = Wrap(distance, length, end);
        // Binary search for the last table entry at or before d.
        var lo = 0;
        var hi = sampleLengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (sampleLengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = sampleLengths[hi] - sampleLengths[lo];
        var f = span <= 0f ? 0f : (d - sampleLengths[lo]) / span;
        var param = EngineMath.LerpUnclamped(sampleParams[lo], sampleParams[hi], EngineMath.Clamp01(f));
        var segment = Math.Min((int)param, path.NumSegments - 1);
        return (segment, param - segment);
    }

    private static float Wrap(float d, float length, PathEnd end)
    {
        if (length <= 0f)
        {
            return 0f;
        }
        return end switch
        {
            PathEnd.Loop => d >= 0f && d <= length ? d : EngineMath.Repeat(d, length),
            PathEnd.Reverse => EngineMath.PingPong(d, length),
            _ => EngineMath.Clamp(d, 0f, length),
        };
    }

    private void EnsureTable()
    {
        var matrix = Transform.LocalToWorldMatrix;
        if (ReferenceEquals(builtPath, path) && builtVersion == path.Version && builtMatrix == matrix)
        {
            return;
        }
        var segments = path.NumSegments;
        var count = segments * samplesPerSegment + 1;
        if (samplePoints.Length != count)
        {
            samplePoints = new Vector3[count];
            sampleParams = new float[count];
            sampleLengths = new float[count];
        }
        var k = 0;
        for (var s = 0; s < segments; s++)
        {
            for (var i = 0; i < samplesPerSegment; i++, k++)
            {
                var t = i / (float)samplesPerSegment;
                sampleParams[k] = s + t;
                samplePoints[k] = Vector3.Transform(path.Evaluate(s, t), matrix);
            }
        }
        sampleParams[k] = segments;
        samplePoints[k] = Vector3.Transform(path.GetPoint(path.NumPoints - 1), matrix);
        sampleLengths[0] = 0f;
        for (var i = 1; i < count; i++)
        {
            sampleLengths[i] = sampleLengths[i - 1] + Vector3.Distance(samplePoints[i - 1], samplePoints[i]);
        }
        builtPath = path;
        builtVersion = path.Version;
        builtMatrix = matrix;
    }
}

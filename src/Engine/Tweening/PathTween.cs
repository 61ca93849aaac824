using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// A move of a transform from where it stands through a list of points, at an even speed along the path.
/// Straight segments or a Catmull-Rom curve; world or local (parent-space) positions. When relative, every point
/// is an offset from the start position. A path whose last point equals its first is treated as a closed loop,
/// so a curve runs smoothly through the join.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3[] waypoints;
    private Vector3[] points = [];
    private float[] lengths = [];
    private float totalLength;
    private bool closed;
    private int lastWaypoint = -1;

    internal Action<int>? WaypointCallback;

    internal PathTween(Transform transform, Vector3[] waypoints, float duration, PathType pathType, bool local, int resolution)
        : base(duration, Easing.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(waypoints);
        this.transform = transform;
        this.waypoints = (Vector3[])waypoints.Clone();
        PathType = pathType;
        IsLocal = local;
        Resolution = Math.Max(1, resolution);
        Target = transform;
    }

    public PathType PathType { get; }

    public bool IsLocal { get; }

    /// <summary>Samples per segment used to measure a curve's length.</summary>
    public int Resolution { get; }

    /// <summary>The length of the path, known once the tween has started.</summary>
    public float PathLength => totalLength;

    /// <summary>Every point of the path, the start position first (known once the tween has started).</summary>
    public IReadOnlyList<Vector3> Points => points;

    private Vector3 Current
    {
        get => IsLocal ? transform.LocalPosition : transform.Position;
        set
        {
            if (IsLocal)
            {
                transform.LocalPosition = value;
            }
            else
            {
                transform.Position = value;
            }
        }
    }

    private protected override void Startup()
    {
        var start = Current;
        points = new Vector3[waypoints.Length + 1];
        points[0] = start;
        for (var i = 0; i < waypoints.Length; i++)
        {
            points[i + 1] = IsRelative ? start + waypoints[i] : waypoints[i];
        }
        closed = points.Length > 2 && Vector3.DistanceSquared(points[0], points[^1]) < 1e-10f;
        BuildLengths();
    }

    private protected override float ChangeMagnitude() => totalLength;

    private protected override void OnRewound() => lastWaypoint = -1;

    private protected override void Render(float eased, int increments)
    {
        if (points.Length < 2)
        {
            return;
        }
        var distance = EngineMath.Clamp(eased, 0f, 1f) * totalLength;
        var position = PointAt(distance, out var segment);
        if (increments != 0)
        {
            position += (points[^1] - points[0]) * increments;
        }
        Current = position;
        var reached = eased >= 1f ? points.Length - 1 : segment;
        if (reached != lastWaypoint)
        {
            lastWaypoint = reached;
            if (WaypointCallback is not null)
            {
                try
                {
                    WaypointCallback(reached);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "tween waypoint callback");
                }
            }
        }
    }

    private void BuildLengths()
    {
        var segments = points.Length - 1;
        if (segments < 1)
        {
            lengths = [];
            totalLength = 0f;
            return;
        }
        var samples = PathType == PathType.CatmullRom ? Resolution : 1;
        // Cumulative length at each sample of each segment; the first entry of every segment holds the length before it.
        lengths = new float[segments * samples + 1];
        var total = 0f;
        var previous = points[0];
        for (var s = 0; s < segments; s++)
        {
            for (var k = 1; k <= samples; k++)
            {
                var p = Evaluate(s, (float)k / samples);
                total += Vector3.Distance(previous, p);
                lengths[s * samples + k] = total;
                previous = p;
            }
        }
        totalLength = total;
    }

    private Vector3 PointAt(float distance, out int segment)
    {
        var segments = points.Length - 1;
        var samples = PathType == PathType.CatmullRom ? Resolution : 1;
        if (totalLength <= 0f)
        {
            segment = 0;
            return points[0];
        }
        // Binary search for the sample interval that holds this distance.
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = lengths[hi] - lengths[lo];
        var fraction = span > 0f ? (distance - lengths[lo]) / span : 0f;
        segment = Math.Min(lo / samples, segments - 1);
        var u = ((lo - segment * samples) + fraction) / samples;
        return Evaluate(segment, EngineMath.Clamp01(u));
    }

    private Vector3 Evaluate(int segment, float u)
    {
        var p1 = points[segment];
        var p2 = points[segment + 1];
        if (PathType == PathType.Linear)
        {
            return p1 + (p2 - p1) * u;
        }
        var p0 = ControlBefore(segment);
        var p3 = ControlAfter(segment + 1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 ControlBefore(int index)
    {
        if (index > 0)
        {
            return points[index - 1];
        }
        // Closed: the point before the join; open: mirrored, so the curve leaves the start heading at the next point.
        return closed ? points[^2] : 2f * points[0] - points[1];
    }

    private Vector3 ControlAfter(int index)
    {
        if (index < points.Length - 1)
        {
            return points[index + 1];
        }
        return closed ? points[1] : 2f * points[^1] - points[^2];
    }
}

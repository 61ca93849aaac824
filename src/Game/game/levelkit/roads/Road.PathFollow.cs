using System.Numerics;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// Following the piece's path from any position: the path's heading there, where a position ends up after moving
/// along it, and the nearest path point ahead. Every call reads <see cref="Path"/> as it is at that moment. Segment k
/// runs from point k to point k + 1 and contains a position that is in front of point k and not in front of point
/// k + 1; the first such segment counts.
/// </summary>
public partial class Road
{
    /// <summary>Pitch and heading of the path at the position, in degrees (0 and 0 on a path without points).</summary>
    public void GetPointRotation(Vector3 playerPos, out float rotationX, out float rotationY)
    {
        var points = LivePoints();
        var k = ContainingSegment(points, playerPos);
        if (k >= 0)
        {
            rotationX = GetPlayersRotationX(points[k], points[k + 1], playerPos);
            rotationY = GetPlayersRotationY(points[k], points[k + 1], playerPos);
            return;
        }
        var nearest = Nearest(points, playerPos);
        rotationX = nearest?.EulerAngles.X ?? 0f;
        rotationY = nearest?.EulerAngles.Y ?? 0f;
    }

    /// <summary>
    /// The position after moving <paramref name="amount"/> along the path from where it is. The distances are measured
    /// on the centre line, the steps applied to the position itself, so it keeps its sideways offset; what is left
    /// past the last point goes on along that point's forward direction.
    /// </summary>
    public Vector3 MoveForwardAmountFromPos(Vector3 playerPos, float amount)
    {
        var points = LivePoints();
        var k = ContainingSegment(points, playerPos);
        if (k < 0)
        {
            var nearest = Nearest(points, playerPos);
            return nearest is null ? playerPos : playerPos + nearest.Forward * amount;
        }
        return MoveAlong(points, k, playerPos, amount);
    }

    /// <summary>As <see cref="MoveForwardAmountFromPos"/>, measured from the path's start whatever segment holds the position.</summary>
    public Vector3 MoveForwardAmountFromPosOnStart(Vector3 playerPos, float amount)
    {
        var points = LivePoints();
        // A path of one point has no first segment to measure from.
        return points.Length < 2 ? MoveForwardAmountFromPos(playerPos, amount) : MoveAlong(points, 0, playerPos, amount);
    }

    /// <summary>The nearest path point that is not behind <paramref name="pos"/> along <paramref name="fw"/>; of equal ones the earlier; none when all are behind.</summary>
    public Transform? GetClosestPoint(Vector3 pos, Vector3 fw)
    {
        Transform? result = null;
        var best = float.MaxValue;
        foreach (var point in LivePoints())
        {
            var distance = Vector3.Distance(point.Position, pos);
            if (distance < best && Vector3.Dot(point.Position - pos, fw) >= 0f)
            {
                result = point;
                best = distance;
            }
        }
        return result;
    }

    public static float GetPlayersRotationX(Transform point1, Transform point2, Vector3 position)
        => Interpolate(point1.EulerAngles.X, point2.EulerAngles.X, point1, point2, position);

    public static float GetPlayersRotationY(Transform point1, Transform point2, Vector3 position)
        => Interpolate(point1.EulerAngles.Y, point2.EulerAngles.Y, point1, point2, position);

    /// <summary>Unwraps two angles so that they are less than 180 apart: the larger goes down by 360 (350 and 10 become −10 and 10).</summary>
    public static void MakeAnglesOperationable(ref float p1, ref float p2)
    {
        if (MathF.Abs(p1 - p2) <= 180f)
        {
            return;
        }
        if (p1 > p2)
        {
            p1 -= 360f;
        }
        else
        {
            p2 -= 360f;
        }
    }

    private static float Interpolate(float a1, float a2, Transform point1, Transform point2, Vector3 position)
    {
        a1 = Normalise(a1);
        a2 = Normalise(a2);
        MakeAnglesOperationable(ref a1, ref a2);
        var d1 = Vector3.Distance(position, point1.Position);
        var d2 = Vector3.Distance(position, point2.Position);
        var t = d1 / (d1 + d2);
        // Two points in one place (0 / 0) count as the second.
        if (!(t < 1f))
        {
            t = 1f;
        }
        return a1 + t * (a2 - a1);
    }

    private static float Normalise(float angle)
    {
        if (angle > 180f && angle <= 360f)
        {
            return angle - 360f;
        }
        if (angle >= -360f && angle < -180f)
        {
            return angle + 360f;
        }
        return angle;
    }

    private static Vector3 MoveAlong(Transform[] points, int k, Vector3 position, float amount)
    {
        var current = Extensions.GetPlayersMiddle(points[k], points[k + 1], position);
        var moved = position;
        for (var j = k; j < points.Length - 1; j++)
        {
            var next = points[j + 1].Position;
            var step = MathF.Min(amount, Vector3.Distance(next, current));
            amount -= step;
            moved += points[j].Forward * step;
            current = next;
        }
        return moved + points[^1].Forward * amount;
    }

    private static int ContainingSegment(Transform[] points, Vector3 position)
    {
        for (var k = 0; k < points.Length - 1; k++)
        {
            if (points[k].IsPointInFront(position) && !points[k + 1].IsPointInFront(position))
            {
                return k;
            }
        }
        return -1;
    }

    private static Transform? Nearest(Transform[] points, Vector3 position)
    {
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var point in points)
        {
            var distance = Vector3.Distance(point.Position, position);
            if (distance < best)
            {
                nearest = point;
                best = distance;
            }
        }
        return nearest;
    }

    /// <summary>The path's points that still exist, in order.</summary>
    private Transform[] LivePoints()
    {
        var raw = Path.Points;
        var live = new List<Transform>(raw.Length);
        foreach (var point in raw)
        {
            if (point.Exists())
            {
                live.Add(point!);
            }
        }
        return [.. live];
    }
}

using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>Joining, sampling, measuring and gridding road pieces, and describing where a point lies on one.</summary>
public static class FloorPieceExtensions
{
    /// <summary>What <see cref="GetClosestPoint"/> answers for a piece without tiles.</summary>
    public static readonly Vector3 NoTilePoint = new(1000f, 1000f, 1000f);

    private const float DownRayLength = 50f;

    /// <summary>Places a road piece so that its start point sits on <paramref name="endPoint"/>, without roll.</summary>
    public static void MergePiece(this Road newPiece, Transform endPoint)
        => MergePiece(newPiece, endPoint.Position, endPoint.Rotation);

    public static void MergePiece(this Road newPiece, Vector3 position, Quaternion rotation)
    {
        var start = newPiece.StartPoint ?? throw new InvalidOperationException($"Road piece \"{newPiece.Name}\" has no path points.");
        var piece = newPiece.Transform;
        piece.Rotation = rotation * Quaternion.Inverse(start.Rotation) * piece.Rotation;
        RemoveRoll(piece);
        piece.Position += position - start.Position;
    }

    /// <summary>Places any object on <paramref name="endPoint"/> with its orientation, without roll.</summary>
    public static void MergePiece(this Transform piece, Transform endPoint)
    {
        piece.Rotation = endPoint.Rotation;
        RemoveRoll(piece);
        piece.Position = endPoint.Position;
    }

    /// <summary>
    /// The position at <paramref name="dist"/> along the path and the blended frame there (not re-normalised);
    /// all zero beyond the last segment.
    /// </summary>
    public static Vector3 GetPathPositionAndRight(this RoadPath path, float dist, out Vector3 right, out Vector3 forward, out Vector3 up)
    {
        var points = path.Points;
        var before = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            if (a is null || b is null)
            {
                continue;
            }
            var length = Vector3.Distance(a.Position, b.Position);
            if (before + length >= dist)
            {
                var t = length > 0f ? EngineMath.Clamp01((dist - before) / length) : 0f;
                right = Vector3.Lerp(a.Right, b.Right, t);
                forward = Vector3.Lerp(a.Forward, b.Forward, t);
                up = Vector3.Lerp(a.Up, b.Up, t);
                return Vector3.Lerp(a.Position, b.Position, t);
            }
            before += length;
        }
        right = forward = up = Vector3.Zero;
        return Vector3.Zero;
    }

    /// <summary>The sum of the distances between consecutive points; a pair with a missing point adds nothing.</summary>
    public static float GetPathLength(this Transform?[] points)
    {
        var length = 0f;
        for (var i = 0; i < points.Length - 1; i++)
        {
            if (points[i].Exists() && points[i + 1].Exists())
            {
                length += Vector3.Distance(points[i]!.Position, points[i + 1]!.Position);
            }
        }
        return length;
    }

    /// <summary>
    /// The piece's tile grid: one row every <see cref="Road.PerSquareLength"/> along the path, sampled at the row's
    /// middle, each row <see cref="Road.XLength"/> wide. The last row's middle may lie past the path's end, where the
    /// sampler answers zero: that row is placed at the path's end with the last point's frame instead of at the origin.
    /// </summary>
    public static TilePoints[] GetTileArray(this Road floorPiece)
    {
        const float s = Road.PerSquareLength;
        var path = floorPiece.Path;
        var length = path.Points.GetPathLength();
        var rows = new List<Vector3[]>();
        var rights = new List<Vector3>();
        var forwards = new List<Vector3>();
        var ups = new List<Vector3>();
        var half = floorPiece.XLength / 2f;
        for (var b = 0f; b < length; b += s)
        {
            var centre = path.GetPathPositionAndRight(MathF.Min(b + s / 2f, length), out var right, out var forward, out var up);
            var row = new List<Vector3>();
            for (var e = -half; e < half; e += s)
            {
                row.Add(centre + right * (e + s / 2f));
            }
            rows.Add([.. row]);
            rights.Add(right);
            forwards.Add(forward);
            ups.Add(up);
        }
        return [new TilePoints(rows, [.. rights], [.. forwards], [.. ups])];
    }

    /// <summary>The nearest tile point (ties keep the earlier) and the orientation of its row.</summary>
    public static Vector3 GetClosestPoint(this Road floorPiece, Vector3 position, out Quaternion rotation)
    {
        var best = float.MaxValue;
        var result = NoTilePoint;
        rotation = Quaternion.Identity;
        foreach (var tiles in floorPiece.TilePoints)
        {
            for (var r = 0; r < tiles.TileMap.Count; r++)
            {
                var row = tiles.TileMap[r];
                for (var i = 0; i < row.Length; i++)
                {
                    var distance = Vector3.Distance(row[i], position);
                    if (distance < best)
                    {
                        best = distance;
                        result = row[i];
                        rotation = EngineMath.LookRotation(tiles.ForwardDirections[r], tiles.UpDirections[r]);
                    }
                }
            }
        }
        return result;
    }

    /// <summary>Where <paramref name="point"/> lies relative to the piece: share along, distance from the centre line, side and height.</summary>
    public static PointInfo GetPointInfo(this Road p, Vector3 point)
    {
        var info = new PointInfo();
        var working = point;
        var nearest = float.MaxValue;
        foreach (var hit in Physics.RaycastAll(point, EngineMath.Down, DownRayLength, Layers.ROAD))
        {
            if (hit.Distance < nearest && hit.Collider!.GetComponentInParent<Road>() is not null)
            {
                nearest = hit.Distance;
                info.Y = hit.Distance;
                working = hit.Point;
            }
        }
        var points = p.Path.Points;
        var along = 0f;
        var contained = false;
        for (var i = 0; i < points.Length - 1; i++)
        {
            var a = points[i]!;
            var b = points[i + 1]!;
            if (a.IsPointInFront(working) && !b.IsPointInFront(working))
            {
                var d1 = DistanceFromSideLine(a, working);
                var d2 = DistanceFromSideLine(b, working);
                var t = MathF.Min(d1 / (d1 + d2), 1f);
                var middle = Vector3.Lerp(a.Position, b.Position, t);
                info.distanceToMiddle = Vector3.Distance(middle, working);
                var offset = working - a.Position;
                info.IsRight = offset.Length() >= 0.01f && Vector3.Dot(offset, a.Right) >= 0f;
                along += d1;
                contained = true;
            }
            else if (!contained)
            {
                along += Vector3.Distance(a.Position, b.Position);
            }
        }
        var total = points.GetPathLength();
        // A path of one point (or none) has no length; the point then counts as at its start.
        info.ZRatio = total > 0f ? along / total : 0f;
        return info;
    }

    private static float DistanceFromSideLine(Transform point, Vector3 position)
    {
        var offset = position - point.Position;
        var angle = EngineMath.Angle(offset, point.Right);
        if (angle > 90f)
        {
            angle = 180f - angle;
        }
        return offset.Length() * MathF.Sin(angle * MathF.PI / 180f);
    }

    private static void RemoveRoll(Transform piece)
    {
        var euler = piece.EulerAngles;
        piece.EulerAngles = new Vector3(euler.X, euler.Y, 0f);
    }
}

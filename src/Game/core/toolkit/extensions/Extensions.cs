using System.Numerics;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>Small geometric, animation, trigger and list operations shared by the runner, the UI and the idle modes.</summary>
public static partial class Extensions
{
    private const float DegToRad = 0.017453292f;

    public static bool IsPointInFront(Vector3 refPosition, Vector3 refForward, Vector3 position, bool isTooCloseIsFront = false)
    {
        var d = position - refPosition;
        if (d.Length() < 0.01f)
        {
            return isTooCloseIsFront;
        }
        // A point exactly abeam counts as in front.
        return Vector3.Dot(refForward, d) >= 0f;
    }

    public static bool IsPointInFront(this Transform refPoint, Vector3 position, bool isTooCloseIsFront = false)
        => IsPointInFront(refPoint.Position, refPoint.Forward, position, isTooCloseIsFront);

    /// <summary>
    /// The point between two path points that matches <paramref name="position"/>: the share of the way from
    /// the first is the position's distance from the first point's sideways line over the sum of both distances.
    /// </summary>
    public static Vector3 GetPlayersMiddle(Transform point1, Transform point2, Vector3 position)
    {
        var d1 = DistanceFromSideLine(point1, position);
        var d2 = DistanceFromSideLine(point2, position);
        var t = d1 / (d1 + d2);
        if (!(t < 1f))
        {
            t = 1f;
        }
        var p1 = point1.Position;
        return p1 + t * (point2.Position - p1);
    }

    /// <summary>The same over a path: the first pair that has the player past the first point and short of the second.</summary>
    public static Vector3 GetPlayersMiddle(Vector3 playerPos, List<Transform> points)
    {
        for (var i = 0; i < points.Count - 1; i++)
        {
            if (points[i].IsPointInFront(playerPos) && !points[i + 1].IsPointInFront(playerPos))
            {
                return GetPlayersMiddle(points[i], points[i + 1], playerPos);
            }
        }
        if (points.Count == 0)
        {
            throw new InvalidOperationException("GetPlayersMiddle needs at least one path point.");
        }
        var nearest = points[0].Position;
        var best = Vector3.DistanceSquared(nearest, playerPos);
        for (var i = 1; i < points.Count; i++)
        {
            var distance = Vector3.DistanceSquared(points[i].Position, playerPos);
            if (distance < best)
            {
                best = distance;
                nearest = points[i].Position;
            }
        }
        return nearest;
    }

    private static float DistanceFromSideLine(Transform point, Vector3 position)
    {
        var offset = position - point.Position;
        var angle = UnsignedAngle(offset, point.Right);
        if (angle > 90f)
        {
            angle = 180f - angle;
        }
        return offset.Length() * MathF.Sin(angle * DegToRad);
    }

    private static float UnsignedAngle(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }
        var cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * EngineMath.Rad2Deg;
    }

    public static float ConvertAngleToSigned(float angle)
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

    public static Vector3 RotateYDegree(this Vector3 v, float degreeAngle)
    {
        var r = degreeAngle * DegToRad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(v.X * cos + v.Z * sin, v.Y, v.Z * cos - v.X * sin);
    }

    public static Vector3 RotateZDegree(this Vector3 v, float degreeAngle)
    {
        var r = degreeAngle * DegToRad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector3(v.X * cos + v.Y * sin, v.Y * cos - v.X * sin, v.Z);
    }

    /// <summary>The turn about z that points the up axis from <paramref name="v"/> toward <paramref name="to"/>.</summary>
    public static Quaternion RotationFromDirection2D(this Vector2 v, Vector2 to)
    {
        var dx = to.X - v.X;
        var dy = to.Y - v.Y;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dx, dy));
    }

    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles)
        => pivot + Vector3.Transform(point - pivot, EngineMath.FromEuler(angles));

    /// <summary>Sets <paramref name="main"/>'s world rotation to the average of the rotations (the identity for none).</summary>
    public static void Average(this Transform main, List<Quaternion>? quaternions)
    {
        if (quaternions is null || quaternions.Count == 0)
        {
            main.Rotation = Quaternion.Identity;
            return;
        }
        var weight = 1f / quaternions.Count;
        var q = Quaternion.Identity;
        foreach (var qi in quaternions)
        {
            q *= Quaternion.Slerp(Quaternion.Identity, qi, weight);
        }
        main.Rotation = q;
    }

    /// <summary>
    /// The combined box of the renderers' meshes: each mesh box keeps its own centre and has its size scaled by
    /// the renderer's world scale. A renderer without mesh data fails.
    /// </summary>
    public static Bounds GetBounds(this Renderer[] renderers)
    {
        if (renderers.Length == 0)
        {
            return default;
        }
        var result = MeshBox(renderers[0]);
        for (var i = 1; i < renderers.Length; i++)
        {
            result.Encapsulate(MeshBox(renderers[i]));
        }
        return result;
    }

    private static Bounds MeshBox(Renderer renderer)
    {
        Bounds local;
        var mesh = renderer.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is not null)
        {
            local = mesh.Bounds;
        }
        else
        {
            var skinned = renderer.GetComponent<SkinnedMeshRenderer>()
                ?? throw new InvalidOperationException($"\"{renderer.Name}\" has no mesh to measure.");
            local = skinned.LocalBounds;
        }
        return new Bounds(local.Center, local.Size * renderer.Transform.LossyScale);
    }

    public static float Remap(this float value, float start1, float stop1, float start2, float stop2)
        => (value - start1) / (stop1 - start1) * (stop2 - start2) + start2;

    public static bool IsInBounds(this int i, int max) => i >= 0 && i < max;

    public static float GetAnimationLength(this Animator animator, string animationName)
        => animator.HasController ? animator.GetClipLength(animationName) : 0f;

    public static bool IsAnimationPlaying(this Animator animator, string animationName, int layerIndex = 0)
    {
        var state = animator.GetCurrentStateInfo(layerIndex);
        return state.Length > state.NormalizedTime && state.IsName(animationName) && !animator.IsInTransition(layerIndex);
    }

    /// <summary>Adds an entry for <paramref name="type"/> whose callback runs <paramref name="action"/> (when set), ignoring the event data.</summary>
    public static void AddEventToUIEventTrigger(this Tazzelo.Engine.UI.EventTrigger trigger, Tazzelo.Engine.UI.EventTriggerType type, Action? action)
    {
        var entry = new Tazzelo.Engine.UI.EventTriggerEntry { EventId = type };
        entry.Callback.Add(_ => action?.Invoke());
        trigger.Triggers.Add(entry);
    }

    /// <summary>Makes the collider a kinematic trigger and adds a new forwarding handler with one action.</summary>
    public static void AddTriggerListener(this Collider col, CollisionType type, Action<Collider, SceneObject> onTrigger)
    {
        col.IsTrigger = true;
        var body = col.GetComponent<Rigidbody>() ?? col.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var handler = col.AddComponent<CollisionTriggerEventHandler>();
        switch (type)
        {
            case CollisionType.Enter:
                handler.OnTriggerEnterAction += onTrigger;
                break;
            case CollisionType.Stay:
                handler.OnTriggerStayAction += onTrigger;
                break;
            case CollisionType.Exit:
                handler.OnTriggerExitAction += onTrigger;
                break;
        }
    }

    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(new Random());

    /// <summary>Fisher–Yates from the end.</summary>
    public static void Shuffle<T>(this IList<T> list, Random rng)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var n = list.Count; n > 1; n--)
        {
            var k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }
}

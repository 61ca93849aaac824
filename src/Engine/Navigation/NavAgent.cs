using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Walks its object along paths of a <see cref="NavSurface"/> in Update, on scaled time: it speeds up by
/// <see cref="Acceleration"/>, brakes to stop <see cref="StoppingDistance"/> short of the destination and turns
/// towards where it walks at <see cref="AngularSpeed"/>. Paths are computed at once, so <see cref="PathPending"/> is always false.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float Speed = 3.5f;

    /// <summary>Units per second squared, for speeding up and for braking.</summary>
    public float Acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 120f;

    public float StoppingDistance;

    /// <summary>Slow down before the destination so the agent stops there instead of overshooting into a halt.</summary>
    public bool AutoBraking = true;

    /// <summary>Turn the object to face where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>The area types this agent may walk on (bit per area index).</summary>
    public int AreaMask = -1;

    /// <summary>Kept for avoidance between agents (lower is more important); agents do not push one another here.</summary>
    public int AvoidancePriority = 50;

    /// <summary>The surface to walk on; when unset, the surface of the world under the agent.</summary>
    public NavSurface? Surface;

    private readonly NavPath path = new();
    private float[]? costOverrides;
    private int nextCorner;
    private NavSurface? pathSurface;
    private int pathBuild;
    private float speed;
    private bool warnedOffSurface;

    public Vector3 Destination { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Stops the agent where it is (velocity zero) while true; the path is kept.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => path.Status == NavPathStatus.Complete && path.CornerList.Count > 0;

    public bool PathPending => false;

    public NavPathStatus PathStatus => path.Status;

    /// <summary>The corners of the current path (from where it was computed).</summary>
    public IReadOnlyList<Vector3> PathCorners => path.Corners;

    /// <summary>The distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }
            var corners = path.CornerList;
            var at = Transform.Position;
            var total = 0f;
            for (var i = nextCorner; i < corners.Count; i++)
            {
                total += Vector3.Distance(at, corners[i]);
                at = corners[i];
            }
            return total;
        }
    }

    /// <summary>True when the agent stands over walkable floor of a surface.</summary>
    public bool IsOnNavSurface => ResolveSurface() is { } s && s.IsWalkable(Transform.Position, AreaMask);

    /// <summary>This agent's cost of an area type (the surface's unless overridden).</summary>
    public float GetAreaCost(int area)
        => costOverrides is not null && area >= 0 && area < costOverrides.Length && costOverrides[area] > 0f
            ? costOverrides[area]
            : ResolveSurface()?.GetAreaCost(area) ?? 1f;

    public void SetAreaCost(int area, float cost)
    {
        if (area < 0 || area >= NavSurface.MaxAreas)
        {
            throw new ArgumentOutOfRangeException(nameof(area), $"No area type {area} exists.");
        }
        NavSurface.CheckCost(cost);
        costOverrides ??= new float[NavSurface.MaxAreas];
        costOverrides[area] = cost;
    }

    /// <summary>Finds a path to <paramref name="target"/> and starts walking it. False (and no path) when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = ResolveSurface();
        // A destination in the current one's cell keeps the path: followers re-send their target every frame, and a
        // search each time would cost more than the path could gain.
        if (HasPath && IsActiveAndEnabled && surface is not null && ReferenceEquals(surface, pathSurface)
            && pathBuild == surface.BuildVersion && surface.SameCell(Destination, target))
        {
            Destination = target;
            return true;
        }
        Destination = target;
        if (!IsActiveAndEnabled || surface is null)
        {
            WarnOffSurface();
            path.Clear();
            return false;
        }
        if (!surface.CalculatePath(Transform.Position, target, path, AreaMask, SnapDistance(surface), Costs(surface)))
        {
            if (!surface.SamplePosition(Transform.Position, SnapDistance(surface), out _, AreaMask))
            {
                WarnOffSurface();
            }
            return false;
        }
        // The first corner is where the agent stands, unless it was snapped there from off the open floor (from inside
        // an obstacle): then it walks to it first, rather than straight through the obstacle towards the next corner.
        pathSurface = surface;
        pathBuild = surface.BuildVersion;
        var first = path.CornerList[0];
        var position = Transform.Position;
        var offX = first.X - position.X;
        var offZ = first.Z - position.Z;
        nextCorner = offX * offX + offZ * offZ > 1e-6f ? 0 : 1;
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without walking it.</summary>
    public bool CalculatePath(Vector3 target, NavPath result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var surface = ResolveSurface();
        if (surface is null)
        {
            result.Clear();
            return false;
        }
        return surface.CalculatePath(Transform.Position, target, result, AreaMask, SnapDistance(surface), Costs(surface));
    }

    /// <summary>Drops the path; the agent brakes no further and stands.</summary>
    public void ResetPath()
    {
        path.Clear();
        nextCorner = 0;
        speed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="position"/> and drops its path; false (not moved) off the surface.</summary>
    public bool Warp(Vector3 position)
    {
        var surface = ResolveSurface(position);
        if (surface is null || !surface.SamplePosition(position, SnapDistance(surface), out var hit, AreaMask))
        {
            return false;
        }
        Transform.Position = hit.Position;
        ResetPath();
        return true;
    }

    /// <summary>
    /// Follows the path ahead for up to <paramref name="maxDistance"/> and reports where that ends and the area there.
    /// True when it ended early: at the path's end or where it would enter an area outside <paramref name="areaMask"/>.
    /// </summary>
    public bool SamplePathPosition(int areaMask, float maxDistance, out NavHit hit)
    {
        var surface = ResolveSurface();
        var at = Transform.Position;
        if (surface is null || !HasPath)
        {
            hit = new NavHit(at, 0f, AreaBit(surface, at), false);
            return true;
        }
        var travelled = 0f;
        var corners = path.CornerList;
        var step = surface.CellSize * 0.5f;
        for (var i = nextCorner; i < corners.Count; i++)
        {
            var segment = corners[i] - at;
            var length = segment.Length();
            var direction = length > 0f ? segment / length : Vector3.Zero;
            for (var d = 0f; d < length;)
            {
                var move = MathF.Min(step, length - d);
                var probe = at + direction * (d + move);
                if ((areaMask & AreaBit(surface, probe)) == 0)
                {
                    hit = new NavHit(at + direction * d, travelled + d, AreaBit(surface, probe), true);
                    return true;
                }
                if (travelled + d + move >= maxDistance)
                {
                    var end = at + direction * (maxDistance - travelled);
                    hit = new NavHit(end, maxDistance, AreaBit(surface, end), false);
                    return false;
                }
                d += move;
            }
            travelled += length;
            at = corners[i];
        }
        hit = new NavHit(at, travelled, AreaBit(surface, at), true);
        return true;
    }

    protected internal override void Update() => Move(Time.DeltaTime);

    private void Move(float deltaTime)
    {
        if (IsStopped || !HasPath)
        {
            speed = 0f;
            Velocity = Vector3.Zero;
            return;
        }
        if (deltaTime <= 0f)
        {
            return;
        }
        if (pathSurface.Exists() && pathSurface.BuildVersion != pathBuild && nextCorner < path.CornerList.Count)
        {
            // The surface was rebuilt under the path (an obstacle came or went): find the way again from here, and
            // stop when there is none, rather than walk a path that may now cross an obstacle.
            var moving = speed;
            if (!SetDestination(Destination))
            {
                ResetPath();
                return;
            }
            speed = moving;
        }
        var corners = path.CornerList;
        var position = Transform.Position;
        var remaining = RemainingDistance;
        var toStop = remaining - StoppingDistance;
        var wanted = toStop <= 0f ? 0f : Speed;
        if (AutoBraking && toStop > 0f)
        {
            // Brake so that, decelerating at the acceleration, the agent halts where it should; the last sliver is
            // walked outright so it never crawls towards the point for ever.
            var braking = MathF.Sqrt(2f * Acceleration * toStop);
            wanted = toStop <= Acceleration * deltaTime * deltaTime ? toStop / deltaTime : MathF.Min(wanted, braking);
        }
        speed = toStop <= 0f ? 0f : EngineMath.MoveTowards(speed, wanted, Acceleration * deltaTime);
        var travel = MathF.Min(speed * deltaTime, MathF.Max(0f, toStop));
        var start = position;
        while (travel > 0f && nextCorner < corners.Count)
        {
            var corner = corners[nextCorner];
            var gap = Vector3.Distance(position, corner);
            if (gap <= travel)
            {
                position = corner;
                travel -= gap;
                nextCorner++;
            }
            else
            {
                position += (corner - position) / gap * travel;
                travel = 0f;
            }
        }
        if (nextCorner >= corners.Count)
        {
            speed = 0f;
        }
        Transform.Position = position;
        Velocity = (position - start) / deltaTime;
        Turn(deltaTime);
    }

    private void Turn(float deltaTime)
    {
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (!UpdateRotation || flat.LengthSquared() < 1e-8f)
        {
            return;
        }
        var target = EngineMath.LookRotation(Vector3.Normalize(flat));
        Transform.Rotation = EngineMath.RotateTowards(Transform.Rotation, target, AngularSpeed * deltaTime);
    }

    private NavSurface? ResolveSurface() => ResolveSurface(Transform.Position);

    private NavSurface? ResolveSurface(Vector3 near)
        => Surface.Exists() ? Surface : World.CurrentOrNull?.FindSystem<NavigationSystem>()?.SurfaceFor(near);

    private static float SnapDistance(NavSurface surface) => MathF.Max(1f, surface.CellSize * 2f);

    private float[]? Costs(NavSurface surface)
    {
        if (costOverrides is null)
        {
            return null;
        }
        var costs = new float[NavSurface.MaxAreas];
        for (var i = 0; i < costs.Length; i++)
        {
            costs[i] = costOverrides[i] > 0f ? costOverrides[i] : surface.GetAreaCost(i);
        }
        return costs;
    }

    private static int AreaBit(NavSurface? surface, Vector3 at)
    {
        var area = surface?.AreaAt(at) ?? -1;
        return area >= 0 ? 1 << area : 0;
    }

    private void WarnOffSurface()
    {
        if (!warnedOffSurface)
        {
            warnedOffSurface = true;
            Log.Warning($"The navigation agent \"{Name}\" is not on a navigation surface; it cannot walk anywhere.");
        }
    }
}

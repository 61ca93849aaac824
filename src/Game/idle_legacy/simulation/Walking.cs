using System.Numerics;
using AILib;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The waypoint walk shared by the baristas, customers and the courier: a reached node hands over to one of its
/// walkable neighbours, and the walker turns towards its target while it moves forward.
/// </summary>
internal static class Walking
{
    /// <summary>
    /// The next target once <paramref name="target"/> is within <paramref name="offset"/> (horizontally): the last
    /// walkable neighbour (the first with <paramref name="first"/>), or the same node when none is walkable. The left
    /// node is freed; with <paramref name="reserve"/> the new one is taken (no other walker heads for it).
    /// </summary>
    public static GraphNode? Step(GraphNode? target, Vector3 position, float offset, bool reserve, bool first)
    {
        if (!target.Exists() || Flat(target.Transform.Position - position).Length() > offset)
        {
            return target;
        }
        GraphNode? chosen = null;
        foreach (var neighbour in target.neighbors)
        {
            if (neighbour.Exists() && neighbour.isWalkable)
            {
                chosen = neighbour;
                if (first)
                {
                    break;
                }
            }
        }
        if (chosen is null)
        {
            return target;
        }
        target.isWalkable = true;
        if (reserve)
        {
            chosen.isWalkable = false;
        }
        return chosen;
    }

    /// <summary>Turns towards <paramref name="target"/> (slerp by <paramref name="turn"/>) and moves forward by <paramref name="distance"/>.</summary>
    public static void Steer(Transform walker, Vector3 target, float turn, float distance)
    {
        var direction = Flat(target - walker.Position);
        if (direction.LengthSquared() > 1e-10f)
        {
            var look = EngineMath.LookRotation(Vector3.Normalize(direction));
            walker.Rotation = Quaternion.Normalize(Quaternion.Slerp(walker.Rotation, look, Math.Clamp(turn, 0f, 1f)));
        }
        walker.Position += Flat(walker.Forward) * distance;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

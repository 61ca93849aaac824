using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A chain of 2D points in its object's space (x and y; z is ignored). It takes no part in the 3D physics step:
/// the game tests chains against each other itself.
/// </summary>
public sealed class EdgeCollider2D : Behaviour
{
    [Serialized] private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>The chain's points in local space; setting copies the array.</summary>
    public Vector2[] Points
    {
        get => points;
        set => points = value is null ? [] : [.. value];
    }

    public int PointCount => points.Length;

    /// <summary>A point carried to world space by the object's transform, keeping x and y.</summary>
    public Vector2 WorldPoint(int index)
    {
        var p = Transform.TransformPoint(new Vector3(points[index], 0f));
        return new Vector2(p.X, p.Y);
    }
}

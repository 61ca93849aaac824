using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>Where a ray or a swept sphere met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point on the collider's surface, in world space.</summary>
    public Vector3 Point;

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal;

    /// <summary>How far along the cast the hit lies.</summary>
    public float Distance;

    public Collider? Collider;

    /// <summary>The texture coordinate at the hit, interpolated over the triangle (mesh colliders only; else zero).</summary>
    public Vector2 TextureCoord;

    /// <summary>The number of the hit triangle: its three indices start at 3 × this in the mesh's triangle list; -1 for primitive shapes.</summary>
    public int TriangleIndex;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}

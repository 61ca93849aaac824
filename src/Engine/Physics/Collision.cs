using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// What a contact callback receives about the other side. The physics world reuses one instance per contact and side,
/// so keep the values, not the object, beyond the callback.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider)
    {
        Collider = collider;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The other side's rigidbody, if it has one.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The other side's velocity relative to the receiving side, as the contact was found.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}

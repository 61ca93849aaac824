using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Makes an object take part in the physics step. A dynamic body falls with gravity, keeps its velocity (less drag)
/// and is pushed out of solid colliders; a kinematic body moves only where it is put (see <see cref="MovePosition"/>).
/// Colliders on this object and its children belong to the nearest rigidbody above them.
/// </summary>
public sealed class Rigidbody : Component
{
    [Serialized]
    private float mass = 1f;

    public bool UseGravity = true;
    public bool IsKinematic;
    public RigidbodyConstraints Constraints;

    /// <summary>Linear damping per second.</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    // Step state, not copied.
    internal PhysicsWorld? registeredIn;
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingVelocityChange;
    internal Vector3? pendingPosition;
    internal Quaternion? pendingRotation;
    internal Vector3 stepVelocity;
    internal readonly List<Collider> solidColliders = [];

    // Set by the physics step's integration: the push-out may move this body (its solid colliders are gathered).
    internal bool mayBePushed;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Mass of \"{Name}\" must be above 0, not {value}.");
            }
            mass = value;
        }
    }

    /// <summary>Units per second.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    /// <summary>The body's world position; setting it moves the object at once.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Adds a force, acceleration or push, applied in the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                pendingVelocityChange += force / mass;
                break;
            case ForceMode.VelocityChange:
                pendingVelocityChange += force;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> in the next physics step.</summary>
    public void MovePosition(Vector3 position) => pendingPosition = position;

    /// <summary>Turns the body to <paramref name="rotation"/> in the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => pendingRotation = rotation;

    private protected override void OnEngineEnable()
    {
        var world = SceneObject.Scene?.World;
        world?.GetSystem<PhysicsWorld>().Add(this);
    }

    private protected override void OnEngineDisable() => registeredIn?.Remove(this);

    private protected override void OnEngineDestroy() => registeredIn?.Remove(this);
}

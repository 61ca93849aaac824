namespace Tazzelo.Engine;

/// <summary>
/// The base of every collider shape. While it is enabled on an active object it takes part in the physics step and in
/// physics queries; a trigger only reports overlaps, a solid collider also stops dynamic bodies.
/// </summary>
public abstract class Collider : Behaviour
{
    [Serialized]
    private bool isTrigger;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            registeredIn?.FlagsChanged(this);
        }
    }

    // State of the physics world this collider is registered with; never copied.
    internal PhysicsWorld? registeredIn;
    internal int physicsId;
    internal Shape shape;
    internal int syncedTransformVersion = -1;
    internal int syncedShapeVersion = -1;
    internal int syncedBodyVersion = -1;
    internal int syncedParents = -1;
    internal Rigidbody? attached;

    // Where its box stands in the physics world's sorted array.
    internal int entryIndex;
    [Serialized]
    private System.Numerics.Vector3 center;

    private int shapeVersion;

    /// <summary>Goes up whenever the shape changes other than by moving its transform.</summary>
    internal virtual int ShapeVersion => shapeVersion;

    /// <summary>The rigidbody that carries this collider: the nearest one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => IsDestroyed ? null : GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the collider, as placed now.</summary>
    public Bounds Bounds => ComputeShape().Bounds;

    /// <summary>The shape in world space from the transform's position, rotation and lossy scale.</summary>
    internal Shape ComputeShape() => ComputeShape(Transform);

    /// <summary>The shape placed by <paramref name="t"/>, this collider's own transform (the sync holds it already).</summary>
    internal abstract Shape ComputeShape(Transform t);

    /// <summary>
    /// A ray against the collider as last synchronised (<paramref name="direction"/> is a unit vector): primitive
    /// shapes answer from their world shape, with no triangle (-1) and no texture coordinate.
    /// </summary>
    internal virtual bool RaycastShape(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!ShapeMath.Raycast(shape, origin, direction, maxDistance, out var distance, out var normal))
        {
            return false;
        }
        hit = new RaycastHit { Point = origin + (direction * distance), Normal = normal, Distance = distance, Collider = this, TriangleIndex = -1 };
        return true;
    }

    /// <summary>Called by shape setters so the physics world refreshes its copy.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        registeredIn?.ShapeMoved(this);
    }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public System.Numerics.Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    private protected override void OnEngineEnable()
    {
        var world = SceneObject.Scene?.World;
        world?.GetSystem<PhysicsWorld>().Add(this);
    }

    private protected override void OnEngineDisable() => registeredIn?.Remove(this);

    private protected override void OnEngineDestroy() => registeredIn?.Remove(this);
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A sphere around <see cref="Center"/> in the object's local space, grown by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized]
    private Vector3 center;

    [Serialized]
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        return Shape.Sphere(t.TransformPoint(center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

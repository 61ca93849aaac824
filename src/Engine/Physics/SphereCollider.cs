using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A sphere around <see cref="Center"/> in the object's local space, grown by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        return Shape.Sphere(t.TransformPoint(Center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

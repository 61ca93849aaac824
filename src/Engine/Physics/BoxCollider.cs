using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A box around <see cref="Center"/> with edges <see cref="Size"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Serialized]
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(Transform t)
    {
        var worldCenter = t.TransformPoint(Center);
        return Shape.Box(worldCenter, t.Rotation, size * t.LossyScale * 0.5f);
    }
}

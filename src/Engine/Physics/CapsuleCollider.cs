using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> end to end along the local axis <see cref="Direction"/>
/// (0 X, 1 Y, 2 Z), with rounded ends of <see cref="Radius"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Serialized]
    private float radius = 0.5f;

    [Serialized]
    private float height = 2f;

    [Serialized]
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule runs along: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Capsule direction must be 0, 1 or 2, not {value}.");
            }
            direction = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(Transform t)
    {
        var s = Vector3.Abs(t.LossyScale);
        var (along, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(0f, (MathF.Abs(height) * along * 0.5f) - r);
        var axisLocal = direction switch
        {
            0 => Vector3.UnitX,
            2 => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        var c = t.TransformPoint(Center);
        var axis = Vector3.Transform(axisLocal, t.Rotation);
        return Shape.Capsule(c - (axis * half), c + (axis * half), r);
    }
}

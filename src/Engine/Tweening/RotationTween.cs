/*
 * Turns a transform's world or local rotation by one of several modes. Startup captures the
 * starting orientation both as a quaternion and as Euler angles, and derives an end value in each
 * form. Render then picks the form its mode needs and computes the result from the captured start,
 * not from the previous frame, so errors do not build up.
 */
using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>A turn of a transform to (or by) Euler angles in degrees, in world or local space, by a <see cref="Tweening.RotateMode"/>.</summary>
public sealed class RotationTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 angles;
    private Quaternion startRotation;
    private Quaternion endRotation;
    private Vector3 startEuler;
    private Vector3 endEuler;

    internal RotationTween(Transform transform, Vector3 angles, float duration, RotateMode mode, bool local)
        : base(duration, Easing.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(transform);
        this.transform = transform;
        this.angles = angles;
        RotateMode = mode;
        IsLocal = local;
        Target = transform;
    }

    public RotateMode RotateMode { get; }

    /// <summary>Turns the local rotation (relative to the parent) instead of the world rotation.</summary>
    public bool IsLocal { get; }

    private Quaternion Current
    {
        get => IsLocal ? transform.LocalRotation : transform.Rotation;
        set
        {
            if (IsLocal)
            {
                transform.LocalRotation = value;
            }
            else
            {
                transform.Rotation = value;
            }
        }
    }

    private protected override void Startup()
    {
        startRotation = Current;
        startEuler = EngineMath.ToEuler(startRotation);
        // Only the modes that head for an end value see IsRelative; the two add modes use the raw
        // angles, which are a change already.
        endEuler = IsRelative ? startEuler + angles : angles;
        endRotation = EngineMath.FromEuler(endEuler);
    }

    private protected override float ChangeMagnitude() => RotateMode switch
    {
        RotateMode.Fast => EngineMath.Angle(startRotation, endRotation),
        RotateMode.FastBeyond360 => (endEuler - startEuler).Length(),
        _ => angles.Length(),
    };

    private protected override void Render(float eased, int increments)
    {
        switch (RotateMode)
        {
            case RotateMode.FastBeyond360:
            {
                // Interpolating plain angles keeps full turns: from 0 to 720, eased 0.5 gives 360,
                // where a quaternion end would equal the start.
                var change = endEuler - startEuler;
                Current = EngineMath.FromEuler(startEuler + change * (eased + increments));
                break;
            }
            case RotateMode.WorldAxisAdd:
                // The right-hand quaternion applies first, so the added turn acts on the outer
                // axes: the world's, or the parent's when IsLocal is set. With 90 degrees, eased
                // 0.5 and 2 increments, the turn is 225.
                Current = EngineMath.FromEuler(angles * (eased + increments)) * startRotation;
                break;
            case RotateMode.LocalAxisAdd:
                // Reversed order makes the turn follow the axes of the starting orientation.
                Current = startRotation * EngineMath.FromEuler(angles * (eased + increments));
                break;
            default:
            {
                var value = QuaternionOps.Instance.Lerp(startRotation, endRotation, eased);
                Current = increments == 0 ? value : QuaternionOps.Instance.Repeat(value, startRotation, endRotation, increments);
                break;
            }
        }
    }
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Turns a transform about a local axis from <see cref="FromAngle"/> to <see cref="ToAngle"/> degrees, measured from its
/// rest rotation. A yo-yo loop of, say, −20 to 20 degrees about Z swings a needle back and forth through its rest angle.
/// </summary>
[Serializable]
public sealed class RotationFeedback : Feedback
{
    /// <summary>The transform to turn; when none is set, the player's own.</summary>
    public Transform? Target;

    /// <summary>The axis in the transform's local space.</summary>
    public Vector3 Axis = Vector3.UnitZ;

    public float FromAngle;

    public float ToAngle = 90f;

    private Transform? restOf;
    private Quaternion rest;

    private Transform? Animated => Target ?? Owner?.Transform;

    /// <summary>
    /// The rest rotation is taken the first time the step plays on a transform and kept after that: a player stopped
    /// mid-swing and played again swings about the same rest, not about wherever it stopped.
    /// </summary>
    protected internal override void OnPlay()
    {
        if (Animated is { } transform && transform.Exists() && !ReferenceEquals(transform, restOf))
        {
            restOf = transform;
            rest = transform.LocalRotation;
        }
    }

    protected internal override void Apply(float eased)
    {
        if (Animated is not { } transform || !transform.Exists() || !ReferenceEquals(transform, restOf))
        {
            return;
        }
        var axis = Axis.LengthSquared() > 0f ? Vector3.Normalize(Axis) : Vector3.UnitZ;
        var angle = FromAngle + (ToAngle - FromAngle) * eased;
        transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(axis, angle * EngineMath.Deg2Rad);
    }
}

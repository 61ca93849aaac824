using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A virtual camera that keeps <see cref="FollowOffset"/> (world axes) to its follow target, damped per axis,
/// and aims at its look-at target. Without a follow target it stays where its transform is; without a
/// look-at target it keeps its transform's rotation, so tweens of its transform show through the brain.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    /// <summary>-ln(0.01): a damping time is the time to close 99% of a gap.</summary>
    private const float DampingConstant = 4.6051702f;

    public Vector3 FollowOffset = new(0f, 0f, -10f);

    /// <summary>Seconds to close 99% of the gap on each world axis; 0 follows exactly.</summary>
    public Vector3 Damping = new(1f, 1f, 1f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    internal override void UpdateState(float deltaTime)
    {
        var position = Transform.Position;
        var follow = ResolvedFollow;
        if (follow is not null)
        {
            var desired = follow.Position + FollowOffset;
            position = HasState && deltaTime > 0f
                ? new Vector3(
                    Damp(position.X, desired.X, Damping.X, deltaTime),
                    Damp(position.Y, desired.Y, Damping.Y, deltaTime),
                    Damp(position.Z, desired.Z, Damping.Z, deltaTime))
                : desired;
            Transform.Position = position;
        }
        var rotation = Transform.Rotation;
        var lookAt = ResolvedLookAt;
        if (lookAt is not null)
        {
            rotation = Aim(position, lookAt.Position, rotation);
            Transform.Rotation = rotation;
        }
        State = new CameraState(position, rotation, FieldOfView);
        HasState = true;
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> so that 99% of the gap closes in <paramref name="damping"/> seconds.</summary>
    public static float Damp(float current, float target, float damping, float deltaTime)
    {
        if (!(damping > 0f))
        {
            return target;
        }
        var k = 1f - MathF.Exp(-DampingConstant * deltaTime / damping);
        return current + (target - current) * k;
    }
}

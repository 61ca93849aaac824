using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Moves this object toward <see cref="Target"/>'s position plus <see cref="Offset"/> (world axes) every frame.
/// Each axis can be followed or left alone, and followed axes either snap or glide: gliding closes the share
/// 1 − e^(−<see cref="FollowSpeed"/> × dt) of the gap each frame, so the motion does not depend on the frame rate.
/// A chain of followers, each following the one before (created in that order), trails like a rope.
/// </summary>
public sealed class FollowTarget : Behaviour
{
    public Transform? Target;

    /// <summary>Added to the target's position, along the world axes.</summary>
    public Vector3 Offset;

    public bool FollowX = true;
    public bool FollowY = true;
    public bool FollowZ = true;

    /// <summary>Whether each followed axis glides (true) or snaps to the target (false).</summary>
    public bool InterpolateX = true;
    public bool InterpolateY = true;
    public bool InterpolateZ = true;

    /// <summary>How fast gliding axes close the gap, per second; 0 or less snaps.</summary>
    public float FollowSpeed = 10f;

    /// <summary>Also turns toward the target's rotation at <see cref="RotationSpeed"/>.</summary>
    public bool FollowRotation;

    public float RotationSpeed = 10f;

    public FollowUpdate UpdateMode = FollowUpdate.LateUpdate;

    /// <summary>Time scale ignored: the follower moves while the game is paused.</summary>
    public bool UseUnscaledTime;

    /// <summary>Where this object is heading now: the target's position plus the offset.</summary>
    public Vector3 Destination => Target is { } t && t.Exists() ? t.Position + Offset : Transform.Position;

    /// <summary>Puts the object on the followed axes of its destination at once.</summary>
    public void Snap()
    {
        if (Target is not { } t || !t.Exists())
        {
            return;
        }
        Step(1f, 1f);
    }

    protected internal override void Update()
    {
        if (UpdateMode == FollowUpdate.Update)
        {
            Follow(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    protected internal override void LateUpdate()
    {
        if (UpdateMode == FollowUpdate.LateUpdate)
        {
            Follow(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        }
    }

    protected internal override void FixedUpdate()
    {
        if (UpdateMode == FollowUpdate.FixedUpdate)
        {
            Follow(Time.FixedDeltaTime);
        }
    }

    private void Follow(float dt)
    {
        if (Target is not { } t || !t.Exists())
        {
            return;
        }
        Step(Share(FollowSpeed, dt), Share(RotationSpeed, dt));
    }

    private static float Share(float speed, float dt) => speed <= 0f ? 1f : 1f - MathF.Exp(-speed * dt);

    private void Step(float move, float turn)
    {
        var target = Target!;
        var goal = target.Position + Offset;
        var p = Transform.Position;
        if (FollowX)
        {
            p.X = InterpolateX ? EngineMath.LerpUnclamped(p.X, goal.X, move) : goal.X;
        }
        if (FollowY)
        {
            p.Y = InterpolateY ? EngineMath.LerpUnclamped(p.Y, goal.Y, move) : goal.Y;
        }
        if (FollowZ)
        {
            p.Z = InterpolateZ ? EngineMath.LerpUnclamped(p.Z, goal.Z, move) : goal.Z;
        }
        Transform.Position = p;
        if (FollowRotation)
        {
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target.Rotation, turn);
        }
    }
}

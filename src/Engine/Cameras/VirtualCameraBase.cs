using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// A camera placement the brain can show. The brain shows the enabled top-level camera with the highest
/// <see cref="Priority"/> (on a tie, the one enabled last); cameras under a <see cref="StateDrivenCamera"/> are chosen by it.
/// </summary>
public abstract class VirtualCameraBase : Behaviour
{
    public int Priority = 10;

    /// <summary>The object the camera keeps its offset to; a child of a state-driven camera falls back to its parent's.</summary>
    public Transform? Follow;

    /// <summary>The object the camera aims at; a child of a state-driven camera falls back to its parent's.</summary>
    public Transform? LookAt;

    internal long ActivationStamp;

    /// <summary>Whether <see cref="State"/> holds a computed placement to damp from.</summary>
    internal bool HasState;

    /// <summary>The placement computed on the last brain update.</summary>
    public CameraState State { get; private protected set; }

    /// <summary>The state-driven camera this one belongs to, if any.</summary>
    public StateDrivenCamera? ParentCamera => Transform.Parent?.GetComponentInParent<StateDrivenCamera>();

    public Transform? ResolvedFollow => Follow.Exists() ? Follow : ParentCamera?.ResolvedFollow;

    public Transform? ResolvedLookAt => LookAt.Exists() ? LookAt : ParentCamera?.ResolvedLookAt;

    /// <summary>The camera actually shown when this one is live: itself, or the live child of a state-driven camera.</summary>
    public virtual VirtualCameraBase LiveLeaf => this;

    /// <summary>Forgets the last placement, so the next update snaps to the target instead of damping from afar.</summary>
    public void ResetDamping() => HasState = false;

    internal abstract void UpdateState(float deltaTime);

    /// <summary>The placement from this object's own transform, before any target is applied.</summary>
    private protected CameraState TransformState(float fieldOfView) => new(Transform.Position, Transform.Rotation, fieldOfView);

    private protected static Quaternion Aim(Vector3 from, Vector3 to, Quaternion fallback)
    {
        var direction = to - from;
        return direction.LengthSquared() < 1e-10f ? fallback : EngineMath.LookRotation(Vector3.Normalize(direction));
    }

    private protected override void OnEngineEnable() => World.Current.GetSystem<CameraBrainSystem>().Register(this);

    private protected override void OnEngineDisable()
    {
        World.CurrentOrNull?.FindSystem<CameraBrainSystem>()?.Unregister(this);
        HasState = false;
    }
}

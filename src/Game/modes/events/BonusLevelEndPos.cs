using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// The event level's camera framings: <see cref="StartCam"/>'s follow offset while an event level starts, and the
/// turn of <see cref="cam"/> towards the big cup at the level end.
/// </summary>
public class BonusLevelEndPos : Behaviour
{
    public static BonusLevelEndPos? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<BonusLevelEndPos?> InstanceSlot = new();

    public VirtualCamera? cam;
    public VirtualCamera? StartCam;

    private Vector3? _startOffset;
    private Vector3? _camOffset;
    private Quaternion? _camRotation;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Rotates to (rx, ry, rz) in 1 s; the follow height rises to y and then the distance goes to z.</summary>
    public void ChangePosForSpecialEvent(float rx, float ry, float rz, float z, float y)
    {
        if (!cam.Exists())
        {
            return;
        }
        _camOffset ??= cam!.FollowOffset;
        _camRotation ??= cam!.Transform.LocalRotation;
        var c = cam!;
        Tweens.Kill(c);
        c.Transform.TweenLocalRotate(new Vector3(rx, ry, rz), 1f);
        Tweens.To(() => c.FollowOffset.Y, v => c.FollowOffset = c.FollowOffset with { Y = v }, y, 1f).From(0f).SetTarget(c)
            .OnComplete(() => Tweens.To(() => c.FollowOffset.Z, v => c.FollowOffset = c.FollowOffset with { Z = v }, z, 1f).From(-10f).SetTarget(c));
    }

    /// <summary>Sets the start framing's follow height and distance at once.</summary>
    public void StartChange(float z, float y)
    {
        if (!StartCam.Exists())
        {
            return;
        }
        _startOffset ??= StartCam!.FollowOffset;
        StartCam!.FollowOffset = StartCam.FollowOffset with { Y = y, Z = z };
    }

    /// <summary>Back to the runner: both framings as the rig made them.</summary>
    public void RestoreStart()
    {
        if (StartCam.Exists() && _startOffset is { } start)
        {
            StartCam!.FollowOffset = start;
        }
        if (cam.Exists())
        {
            Tweens.Kill(cam!);
            Tweens.Kill(cam!.Transform);
            if (_camOffset is { } offset)
            {
                cam.FollowOffset = offset;
            }
            if (_camRotation is { } rotation)
            {
                cam.Transform.LocalRotation = rotation;
            }
        }
    }
}

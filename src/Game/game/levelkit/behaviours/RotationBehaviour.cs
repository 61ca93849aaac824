using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Code.Client.Runner.Behaviours;

/// <summary>A series of turns, one step per entry of Euler angles.</summary>
[Serializable]
public class RotationBehaviour : BehaviourBase
{
    public Ease ease = Ease.Linear;
    public Vector3[] MotionEulers = [];
    public bool ConnectEndToStart;

    /// <summary>Each entry is the target angles instead of an addition to the previous target.</summary>
    public bool AbsoluteRotation;

    public bool IsLocal;
    public RotateMode rotateMode = RotateMode.Fast;

    /// <summary>Turn the object's first child instead of the object.</summary>
    public bool RotateInnerChild;

    public RotationBehaviour()
    {
    }

    public RotationBehaviour(RotationBehaviour source)
        : base(source)
    {
        ease = source.ease;
        MotionEulers = source.MotionEulers;
        ConnectEndToStart = source.ConnectEndToStart;
        IsLocal = source.IsLocal;
    }

    /// <summary>One turn per entry, one after the other, each aiming at the running target angles.</summary>
    public override Sequence? GetBehaviourSequence(Transform behaviourObject, Sequence seq, BehaviourController controller)
    {
        if (MotionEulers is not { Length: > 0 })
        {
            return null;
        }
        var target = RotateInnerChild && behaviourObject.ChildCount > 0 ? behaviourObject.GetChild(0) : behaviourObject;
        var start = IsLocal ? behaviourObject.LocalEulerAngles : behaviourObject.EulerAngles;
        var angles = start;
        foreach (var entry in MotionEulers)
        {
            angles = AbsoluteRotation ? entry : angles + entry;
            seq.Append(Turn(target, angles, rotateMode));
        }
        if (ConnectEndToStart)
        {
            seq.Append(Turn(target, start, RotateMode.Fast));
        }
        AppendLinked(behaviourObject, seq, controller);
        return seq;
    }

    private RotationTween Turn(Transform target, Vector3 angles, RotateMode mode)
        => Configure(IsLocal ? target.TweenLocalRotate(angles, Duration, mode) : target.TweenRotate(angles, Duration, mode), ease);
}

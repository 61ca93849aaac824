using System.Numerics;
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
}

using System.Numerics;
using Tazzelo.Engine.Tweening;

namespace Code.Client.Runner.Behaviours;

/// <summary>A move along a path of steps, each relative to the previous point in the object's own axes.</summary>
[Serializable]
public class PositionBehaviour : BehaviourBase
{
    public Ease ease = Ease.Linear;
    public Vector3[] motionVectorPath = [];

    /// <summary>A smooth curve through the points instead of straight segments.</summary>
    public bool isCurved = true;

    public bool ConnectEndToStart;

    /// <summary>The path is in the parent's space instead of world space.</summary>
    public bool IsLocal;

    public PositionBehaviour()
    {
    }

    public PositionBehaviour(PositionBehaviour source)
        : base(source)
    {
        ease = source.ease;
        motionVectorPath = source.motionVectorPath;
        isCurved = source.isCurved;
        ConnectEndToStart = source.ConnectEndToStart;
        IsLocal = source.IsLocal;
    }
}

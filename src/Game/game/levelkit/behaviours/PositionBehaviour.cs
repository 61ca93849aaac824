using System.Numerics;
using Tazzelo.Engine;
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

    /// <summary>
    /// One path tween through the steps, laid out along the object's own axes from where it stands; joined to what
    /// came before, or appended after it when the behaviour is reached only through a link.
    /// </summary>
    public override Sequence? GetBehaviourSequence(Transform behaviourObject, Sequence seq, BehaviourController controller)
    {
        if (motionVectorPath is not { Length: > 0 })
        {
            return null;
        }
        var start = IsLocal ? behaviourObject.LocalPosition : behaviourObject.Position;
        var (right, up, forward) = (behaviourObject.Right, behaviourObject.Up, behaviourObject.Forward);
        var points = new Vector3[motionVectorPath.Length + (ConnectEndToStart ? 1 : 0)];
        var point = start;
        for (var i = 0; i < motionVectorPath.Length; i++)
        {
            var step = motionVectorPath[i];
            point += right * step.X + up * step.Y + forward * step.Z;
            points[i] = point;
        }
        if (ConnectEndToStart)
        {
            points[^1] = start;
        }
        var type = isCurved ? PathType.CatmullRom : PathType.Linear;
        var tween = IsLocal ? behaviourObject.TweenLocalPath(points, Duration, type, 10) : behaviourObject.TweenPath(points, Duration, type, 10);
        Configure(tween, ease);
        if (triggerType == TriggerType.Append)
        {
            seq.Append(tween);
        }
        else
        {
            seq.Join(tween);
        }
        AppendLinked(behaviourObject, seq, controller);
        return seq;
    }
}

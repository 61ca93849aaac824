using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Code.Client.Runner.Behaviours;

/// <summary>A series of size changes, each entry a per-axis factor of the previous step's scale.</summary>
[Serializable]
public class ScaleBehaviour : BehaviourBase
{
    public Ease ease = Ease.Linear;
    public Vector3[] MotionRatios = [];
    public bool ConnectEndToStart;

    public ScaleBehaviour()
    {
    }

    public ScaleBehaviour(ScaleBehaviour source)
        : base(source)
    {
        ease = source.ease;
        MotionRatios = source.MotionRatios;
        ConnectEndToStart = source.ConnectEndToStart;
    }

    /// <summary>One size change per entry, one after the other, each a per-axis factor of the previous step's size.</summary>
    public override Sequence? GetBehaviourSequence(Transform behaviourObject, Sequence seq, BehaviourController controller)
    {
        if (MotionRatios is not { Length: > 0 })
        {
            return null;
        }
        var start = behaviourObject.LocalScale;
        var scale = start;
        foreach (var ratio in MotionRatios)
        {
            scale *= ratio;
            seq.Append(Configure(behaviourObject.TweenScale(scale, Duration), ease));
        }
        if (ConnectEndToStart)
        {
            seq.Append(Configure(behaviourObject.TweenScale(start, Duration), ease));
        }
        AppendLinked(behaviourObject, seq, controller);
        return seq;
    }
}

using System.Numerics;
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
}

using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Code.Client.Runner.Behaviours;

/// <summary>One behaviour of a placed object: when it starts, how long and how often its tweens run, and an optional link to a further behaviour.</summary>
[Serializable]
public class BehaviourBase
{
    public TriggerType triggerType = TriggerType.OnEnable;
    public AppendData? appendData;

    /// <summary>Loop count of the behaviour's own tweens; −1 loops for ever.</summary>
    public int LoopCount = 1;

    /// <summary>Seconds per tween (per path for a move, per step for a turn or a size change).</summary>
    public float duration = 1f;

    public float delay;
    public float startDelay;

    /// <summary>Stored, no effect.</summary>
    public bool dontUseSpeedRatio;

    public BehaviourBase()
    {
    }

    /// <summary>Copies the shared settings; a copy has no append link.</summary>
    protected BehaviourBase(BehaviourBase source)
    {
        triggerType = source.triggerType;
        LoopCount = source.LoopCount;
        duration = source.duration;
        delay = source.delay;
        startDelay = source.startDelay;
        dontUseSpeedRatio = source.dontUseSpeedRatio;
    }

    public float Duration => duration;

    /// <summary>Adds this behaviour's tweens of <paramref name="behaviourObject"/> to <paramref name="seq"/>; none when it adds nothing.</summary>
    public virtual Sequence? GetBehaviourSequence(Transform behaviourObject, Sequence seq, BehaviourController controller) => null;

    /// <summary>The shared settings of each of the behaviour's tweens.</summary>
    protected T Configure<T>(T tween, Ease ease) where T : Tween
        => tween.SetEase(ease).SetDelay(startDelay + delay).SetLoops(LoopCount);

    /// <summary>The linked behaviour, whatever its own trigger type, adds its tweens to the same sequence.</summary>
    protected void AppendLinked(Transform behaviourObject, Sequence seq, BehaviourController controller)
    {
        if (appendData is not { active: true } link)
        {
            return;
        }
        var list = controller.ListOf(link.animationType);
        if (list is null || link.animationId < 0 || link.animationId >= list.Length)
        {
            // Level validation refuses such links; data made some other way is told and left at that.
            Log.Error($"\"{behaviourObject.Name}\": an append link names {link.animationType} behaviour {link.animationId}, which does not exist.");
            return;
        }
        var next = list[link.animationId];
        if (next is null)
        {
            return;
        }
        if (!controller.EnterLink(next))
        {
            Log.Error($"\"{behaviourObject.Name}\": the append links come back to a behaviour already in the chain; the chain stops there.");
            return;
        }
        next.GetBehaviourSequence(behaviourObject, seq, controller);
    }

    /// <summary>A link to the behaviour at <see cref="animationId"/> of the controller's list of <see cref="animationType"/>.</summary>
    [Serializable]
    public class AppendData
    {
        public bool active;
        public AnimationType animationType;
        public int animationId;
    }
}

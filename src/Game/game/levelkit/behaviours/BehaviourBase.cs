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

    /// <summary>A link to the behaviour at <see cref="animationId"/> of the controller's list of <see cref="animationType"/>.</summary>
    [Serializable]
    public class AppendData
    {
        public bool active;
        public AnimationType animationType;
        public int animationId;
    }
}

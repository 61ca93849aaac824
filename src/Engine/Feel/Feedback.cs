using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine;

/// <summary>
/// One step of a <see cref="FeedbackPlayer"/>: an effect laid on the player's timeline, starting
/// <see cref="InitialDelay"/> seconds after the player starts and running <see cref="Duration"/> seconds per loop.
/// Steps are plain serialisable objects so that an instantiated player gets its own copies of them.
/// </summary>
[Serializable]
public abstract class Feedback
{
    /// <summary>A name for the step, for the people who author players.</summary>
    public string Label = "";

    /// <summary>An inactive step neither plays nor counts toward the player's duration.</summary>
    public bool Active = true;

    public float InitialDelay;

    /// <summary>Seconds of one loop; 0 or less jumps straight to the end value.</summary>
    public float Duration = 0.2f;

    public Ease Ease = Easing.DefaultEase;

    /// <summary>How many times the step runs; -1 runs until the player stops.</summary>
    public int Loops = 1;

    /// <summary>Restart starts each loop from the beginning; Yoyo runs every second loop backwards. Incremental plays as Restart.</summary>
    public LoopType LoopType = LoopType.Restart;

    private bool finished;

    /// <summary>The player the step belongs to, once that player is initialised.</summary>
    public FeedbackPlayer? Owner { get; private set; }

    public bool IsEndless => Loops < 0;

    /// <summary>
    /// Seconds from the player's start to the end of this step. An endless step counts one loop, so that code waiting for
    /// the player's duration waits for one swing rather than for ever.
    /// </summary>
    public float EndTime => MathF.Max(0f, InitialDelay) + MathF.Max(0f, Duration) * (IsEndless ? 1 : Math.Max(1, Loops));

    /// <summary>The player was initialised: the step may settle on its defaults (the player's own transform as target).</summary>
    protected internal virtual void OnInitialize()
    {
    }

    /// <summary>The player starts (or restarts); called before the first value is applied.</summary>
    protected internal virtual void OnPlay()
    {
    }

    /// <summary>The player was stopped while it ran; the step's values stay where they are.</summary>
    protected internal virtual void OnStop()
    {
    }

    /// <summary>Writes the effect at <paramref name="eased"/> progress (0 at the start value, 1 at the end; eases may overshoot).</summary>
    protected internal abstract void Apply(float eased);

    internal void Attach(FeedbackPlayer owner)
    {
        Owner = owner;
        OnInitialize();
    }

    internal void Begin()
    {
        finished = false;
        OnPlay();
    }

    internal void Abort() => finished = true;

    /// <summary>Applies the step at <paramref name="time"/> seconds after the player started; true once it has ended.</summary>
    internal bool Advance(double time)
    {
        if (finished)
        {
            return true;
        }
        var local = time - InitialDelay;
        if (local < 0)
        {
            return false;
        }
        if (Duration <= 0f)
        {
            Apply(EaseAt(FinalProgress));
            finished = true;
            return true;
        }
        var cycles = local / Duration;
        if (!IsEndless && cycles >= Math.Max(1, Loops))
        {
            // The exact end value, once, however far the last frame overshot it.
            Apply(EaseAt(FinalProgress));
            finished = true;
            return true;
        }
        var loop = Math.Floor(cycles);
        var progress = (float)(cycles - loop);
        if (LoopType == LoopType.Yoyo && ((long)loop & 1) == 1)
        {
            progress = 1f - progress;
        }
        Apply(EaseAt(progress));
        return false;
    }

    private float FinalProgress => LoopType == LoopType.Yoyo && Math.Max(1, Loops) % 2 == 0 ? 0f : 1f;

    private float EaseAt(float progress) => progress switch
    {
        <= 0f => 0f,
        >= 1f => 1f,
        _ => Easing.Evaluate(Ease == Ease.Unset ? Easing.DefaultEase : Ease, progress),
    };
}

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// One animation over time: a value tween, a transform tween or a <see cref="Sequence"/>.
/// A tween plays from the frame it is created, after its delay, and is updated by the world's <see cref="TweenManager"/>
/// (or by its sequence when it is part of one). It captures its start value when it starts playing, not when it is made,
/// so tweens queued behind each other each start from where the previous one left off.
/// When it completes it is killed: its handle stays readable but no longer plays (a value tween can be played again with
/// <see cref="Tweener{T}.PlayTo"/>, so a caller that moves one value back and forth keeps one tween). Settings are chained with the
/// extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private double position;
    private double delayElapsed;
    private bool delayDone;
    private int version;
    private int runs;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCallback;
    internal Action<int>? StepCountCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Func<float, float>? CustomEase;
    internal float EaseOvershoot = float.NaN;
    internal float EasePeriod;

    /// <summary>Bumped each time the manager takes the tween; an older entry of it in the manager's list is stale.</summary>
    internal int ManagerStamp;

    private protected Tween(float duration, Ease defaultEase, bool register = true)
    {
        Duration = MathF.Max(0f, duration);
        Ease = defaultEase;
        if (register)
        {
            World.Current.GetSystem<TweenManager>().Add(this);
        }
    }

    /// <summary>Any value that groups tweens for <see cref="Tweens.KillById"/>: a string, a number, an object.</summary>
    public object? Id { get; internal set; }

    /// <summary>What the tween animates; transform tweens set their transform. A destroyed target ends the tween quietly.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop (for a speed-based tween, the speed until it starts).</summary>
    public float Duration { get; internal set; }

    /// <summary>Seconds before the first loop.</summary>
    public float Delay { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>Loop count: 1 plays once, -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The duration given is a speed (units, or degrees, per second); the real duration is set when the tween starts.</summary>
    public bool IsSpeedBased { get; internal set; }

    /// <summary>Runs on unscaled time, so it keeps moving while the time scale is 0.</summary>
    public bool IgnoresTimeScale { get; internal set; }

    /// <summary>Not yet killed (a completed tween is killed).</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>The delay has passed and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Part of a sequence, which drives it; it cannot be paused or killed on its own.</summary>
    public bool IsNested => Parent is not null;

    /// <summary>Alive, not paused and not complete (also true while waiting for its delay).</summary>
    public bool IsPlaying => IsActive && !IsPaused && !IsComplete;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)position;

    /// <summary>Loops finished so far; already counted when the step callback runs.</summary>
    public int CompletedLoops { get; private set; }

    internal Sequence? Parent { get; set; }

    /// <summary>Length of the whole tween inside a sequence: the delay and every loop.</summary>
    internal double TimelineLength => Delay + (double)Duration * Math.Max(1, Loops);

    private bool IsEndless => Loops < 0;

    public void Pause()
    {
        if (IsActive && Parent is null)
        {
            IsPaused = true;
        }
    }

    public void Play()
    {
        if (IsActive && Parent is null)
        {
            IsPaused = false;
        }
    }

    /// <summary>Back to the start value, the delay waited again, playing. No effect once the tween is killed (or completed).</summary>
    public void Restart()
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }
        version++;
        delayElapsed = 0;
        delayDone = false;
        if (HasStarted)
        {
            Rewind();
        }
        IsPaused = false;
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and runs its completion
    /// callback; without, the animated value stays where it is and the completion callback never runs. The kill callback runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }
        var run = runs;
        if (complete)
        {
            Complete();
        }
        // A completion callback that played the tween again has started a new run, which this kill must not stop.
        if (IsActive && run == runs)
        {
            KillNow(true);
        }
    }

    /// <summary>Jumps to the end of the last loop, runs the step and completion callbacks, and kills the tween. Endless tweens have no end: no effect.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null || IsComplete || IsEndless)
        {
            return;
        }
        version++;
        delayDone = true;
        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }
        MoveTo((double)Duration * Loops);
        if (IsComplete && IsActive)
        {
            KillNow(true);
        }
    }

    /// <summary>Jumps to <paramref name="time"/> seconds after the delay (over all loops); pauses unless <paramref name="andPlay"/>.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!IsActive || Parent is not null)
        {
            return;
        }
        version++;
        delayDone = true;
        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }
        MoveTo(time);
        IsPaused = !andPlay;
        if (IsComplete && IsActive)
        {
            KillNow(true);
        }
    }

    /// <summary>
    /// Plays the tween again as if it were made afresh now with <paramref name="duration"/>: a running one is killed first
    /// (its kill callback runs, its completion does not), then it waits for its delay, takes its start value when it
    /// starts and goes to the manager's end of the line, as a new tween would. Its settings and callbacks stay.
    /// </summary>
    private protected void Replay(float duration)
    {
        if (Parent is not null)
        {
            return;
        }
        if (IsActive)
        {
            KillNow(true);
        }
        version++;
        runs++;
        Duration = MathF.Max(0f, duration);
        IsActive = true;
        IsPaused = false;
        IsComplete = false;
        HasStarted = false;
        CompletedLoops = 0;
        position = 0;
        delayElapsed = 0;
        delayDone = false;
        World.Current.GetSystem<TweenManager>().Add(this);
    }

    /// <summary>Takes the start value (and, for a speed-based tween, the duration) when the tween starts playing.</summary>
    private protected abstract void Startup();

    /// <summary>Applies <paramref name="eased"/> progress; <paramref name="increments"/> is how many whole changes incremental loops add.</summary>
    private protected abstract void Render(float eased, int increments);

    /// <summary>As <see cref="Render(float, int)"/>, with the exact progress for tweens that map it back to time.</summary>
    private protected virtual void Render(double progress, float eased, int increments) => Render(eased, increments);

    /// <summary>How far the tween travels, for speed-based durations.</summary>
    private protected virtual float ChangeMagnitude() => 0f;

    /// <summary>A new loop begins (not for yo-yo loops, which simply turn round).</summary>
    private protected virtual void OnLoopRestart()
    {
    }

    /// <summary>The tween was put back to its start.</summary>
    private protected virtual void OnRewound()
    {
    }

    private protected virtual void OnKilled()
    {
    }

    /// <summary>One frame of the manager, with this tween's delta time.</summary>
    internal void Advance(float deltaTime)
    {
        if (IsPaused || !IsActive)
        {
            return;
        }
        var dt = (double)deltaTime;
        if (!delayDone)
        {
            delayElapsed += dt;
            if (delayElapsed < Delay)
            {
                return;
            }
            dt = delayElapsed - Delay;
            delayDone = true;
        }
        var v = version;
        if (!HasStarted)
        {
            Begin();
            if (!IsActive || v != version)
            {
                return;
            }
        }
        MoveTo(position + dt);
        if (IsComplete && IsActive && v == version)
        {
            KillNow(true);
        }
    }

    /// <summary>Driven by a sequence: <paramref name="time"/> is measured from the tween's place in it, delay included.</summary>
    internal void DriveTo(double time)
    {
        if (!IsActive || (Target is EngineObject target && !target.Exists()))
        {
            return;
        }
        if (time < Delay)
        {
            if (!HasStarted)
            {
                return;
            }
            time = Delay;
        }
        if (!HasStarted)
        {
            Begin();
            if (!IsActive)
            {
                return;
            }
        }
        MoveTo(time - Delay);
    }

    /// <summary>Back to the start value with no loops counted, without callbacks.</summary>
    internal void Rewind()
    {
        IsComplete = false;
        CompletedLoops = 0;
        position = 0;
        // A gone target is left alone: its setter may no longer work.
        if (HasStarted && !(Target is EngineObject target && !target.Exists()))
        {
            Evaluate(0, 0f);
        }
        OnRewound();
    }

    /// <summary>Ends the tween; <paramref name="notify"/> runs the kill callback (a destroyed target ends it without one).</summary>
    internal void KillNow(bool notify)
    {
        if (!IsActive)
        {
            return;
        }
        IsActive = false;
        version++;
        OnKilled();
        if (notify)
        {
            Invoke(KillCallback, "kill");
        }
    }

    internal bool MatchesTarget(object target) => ReferenceEquals(Target, target) || (Target is not null && Target.Equals(target));

    internal bool MatchesId(object id) => Id is not null && Id.Equals(id);

    private void Begin()
    {
        HasStarted = true;
        Startup();
        ApplySpeed();
        Invoke(StartCallback, "start");
    }

    private protected void Invoke(Action? callback, string which)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"tween {which} callback");
        }
    }

    private void FireStep()
    {
        Invoke(StepCallback, "step");
        if (StepCountCallback is not null)
        {
            try
            {
                StepCountCallback(CompletedLoops);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween step callback");
            }
        }
    }

    private void Finish()
    {
        IsComplete = true;
        Invoke(CompleteCallback, "complete");
    }

    /// <summary>Moves the play head to <paramref name="target"/> seconds after the delay, running loop and completion callbacks on the way forward.</summary>
    private void MoveTo(double target)
    {
        var d = (double)Duration;
        var loops = IsEndless ? int.MaxValue : Loops;
        var v = version;
        if (d <= 0)
        {
            // Nothing to animate over time: every loop ends at once (an endless one counts one loop).
            if (IsComplete)
            {
                return;
            }
            var total = IsEndless ? 1 : loops;
            position = 0;
            while (CompletedLoops < total)
            {
                Evaluate(CompletedLoops, 1f);
                CompletedLoops++;
                if (CompletedLoops == total)
                {
                    Invoke(UpdateCallback, "update");
                }
                FireStep();
                if (!IsActive || v != version)
                {
                    return;
                }
                if (CompletedLoops < total)
                {
                    OnLoopRestart();
                }
            }
            Finish();
            return;
        }

        var full = IsEndless ? double.PositiveInfinity : d * loops;
        target = Math.Clamp(target, 0, full);
        if (target >= position)
        {
            if (IsComplete)
            {
                return;
            }
            if (!IsEndless && CompletedLoops >= loops)
            {
                // Re-entered from a callback of the last loop (a completing kill in OnUpdate or OnStepComplete): the value is
                // already at its end, so only the completion is left. Evaluating again would render the next loop's start.
                Finish();
                return;
            }
            var targetLoops = target >= full ? loops : (int)Math.Min(Math.Floor(target / d), loops);
            while (CompletedLoops < targetLoops)
            {
                Evaluate(CompletedLoops, 1f);
                if (!IsActive || v != version)
                {
                    return;
                }
                CompletedLoops++;
                position = CompletedLoops * d;
                var last = !IsEndless && CompletedLoops >= loops;
                if (last)
                {
                    Invoke(UpdateCallback, "update");
                }
                FireStep();
                if (!IsActive || v != version)
                {
                    return;
                }
                if (last)
                {
                    Finish();
                    return;
                }
                if (LoopType != LoopType.Yoyo)
                {
                    OnLoopRestart();
                }
            }
            position = target;
            Evaluate(CompletedLoops, (target - CompletedLoops * d) / d);
            if (IsActive && v == version)
            {
                Invoke(UpdateCallback, "update");
            }
            return;
        }

        // Backwards (a jump back, or a sequence playing in reverse): no loop or completion callbacks.
        IsComplete = false;
        CompletedLoops = (int)Math.Min(Math.Floor(target / d), loops - 1);
        position = target;
        Evaluate(CompletedLoops, (target - CompletedLoops * d) / d);
        Invoke(UpdateCallback, "update");
    }

    private void Evaluate(int loopIndex, double progress)
    {
        var p = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 1d - progress : progress;
        var increments = LoopType == LoopType.Incremental ? loopIndex : 0;
        if (CustomEase is null && Ease == Ease.Linear)
        {
            Render(p, (float)p, increments);
            return;
        }
        var eased = CustomEase is not null ? CustomEase((float)p) : Easing.Evaluate(Ease, (float)p, EaseOvershoot, EasePeriod);
        Render(eased, eased, increments);
    }

    /// <summary>Turns a speed given as the duration into a duration, once the travelled distance is known.</summary>
    private void ApplySpeed()
    {
        if (!IsSpeedBased || Parent is not null)
        {
            return;
        }
        var speed = Duration;
        Duration = speed > 0f ? ChangeMagnitude() / speed : 0f;
    }
}

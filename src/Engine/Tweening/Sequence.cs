namespace Tazzelo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween: the sequence drives them, the manager drives the sequence.
/// <list type="bullet">
/// <item><see cref="Append"/> places a tween after everything so far; <see cref="Join"/> starts it together with the last tween
/// added by Append, Join, Insert or Prepend (intervals and callbacks do not count); <see cref="Insert"/> at a given time.</item>
/// <item>A tween's own delay and loops take room on the timeline; endless loops inside a sequence play once.
/// Inside a sequence a speed-based tween's duration value is used as a duration.</item>
/// <item>Loops repeat the whole timeline; Restart and Incremental loops put every tween back to its start value before the next
/// loop, Yoyo plays the timeline backwards. The sequence's own ease (Linear unless set) eases its timeline.</item>
/// <item>Nothing may be added once the sequence has started, and a tween belongs to at most one sequence.</item>
/// </list>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private double lastTweenStart;
    private double localTime;
    private bool atLoopStart = true;
    private int driveVersion;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        Add(Duration, tween, true);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start time of the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastTweenStart, tween, true);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        Add(Math.Max(0f, time), tween, true);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at the start, moving everything already there later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckTween(tween);
        Shift(tween.TimelineLength);
        Add(0, tween, true);
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckOpen();
        Duration = (float)(Duration + Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Adds <paramref name="seconds"/> of nothing at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckOpen();
        Shift(Math.Max(0f, seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(Duration, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the play head reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        AddCallback(Math.Max(0f, time), callback);
        return this;
    }

    /// <summary>Tweens and callbacks on the timeline.</summary>
    public int Count => entries.Count;

    private protected override void Startup()
    {
        // A tween lengthened after it was added still gets its room at the end.
        var end = (double)Duration;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            end = Math.Max(end, e.Start + (e.Tween?.TimelineLength ?? 0));
        }
        Duration = (float)end;
        localTime = 0;
        atLoopStart = true;
    }

    private protected override void Render(float eased, int increments) => DriveTimeline(eased * (double)Duration);

    private protected override void Render(double progress, float eased, int increments) => DriveTimeline(progress * Duration);

    private protected override void OnLoopRestart() => RewindChildren();

    private protected override void OnRewound() => RewindChildren();

    private protected override void OnKilled()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.KillNow(true);
        }
    }

    private void Add(double time, Tween tween, bool countsForJoin)
    {
        CheckTween(tween);
        tween.Parent = this;
        if (tween.Loops < 0)
        {
            tween.Loops = 1;
        }
        Insert(new Entry(time, tween, null));
        if (countsForJoin)
        {
            lastTweenStart = time;
        }
        Duration = (float)Math.Max(Duration, time + tween.TimelineLength);
    }

    private void AddCallback(double time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckOpen();
        Insert(new Entry(time, null, callback));
        Duration = (float)Math.Max(Duration, time);
    }

    /// <summary>Keeps entries ordered by start time, later additions after earlier ones at the same time.</summary>
    private void Insert(Entry entry)
    {
        var index = entries.Count;
        while (index > 0 && entries[index - 1].Start > entry.Start)
        {
            index--;
        }
        entries.Insert(index, entry);
    }

    private void Shift(double seconds)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            entries[i] = e with { Start = e.Start + seconds };
        }
        lastTweenStart += seconds;
        Duration = (float)(Duration + seconds);
    }

    private void CheckOpen()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
        }
        if (!IsActive)
        {
            throw new InvalidOperationException("A killed sequence cannot change.");
        }
    }

    private void CheckTween(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckOpen();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        }
        if (tween.IsNested)
        {
            throw new ArgumentException("The tween already belongs to a sequence.", nameof(tween));
        }
        if (!tween.IsActive || tween.HasStarted)
        {
            throw new ArgumentException("Only a new tween that has not started can join a sequence.", nameof(tween));
        }
    }

    /// <summary>Moves the play head inside one loop, driving the tweens it passes in time order (reverse order going back).</summary>
    private void DriveTimeline(double to)
    {
        var from = localTime;
        var fromStart = atLoopStart;
        localTime = to;
        atLoopStart = false;
        var v = ++driveVersion;
        if (to >= from)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > to)
                {
                    break;
                }
                if (e.Callback is not null)
                {
                    if (e.Start > from || (fromStart && e.Start >= from))
                    {
                        Invoke(e.Callback, "sequence");
                    }
                }
                else if (e.Tween is { } tween && !tween.IsComplete && (e.Start + tween.TimelineLength >= from || fromStart))
                {
                    tween.DriveTo(to - e.Start);
                }
                if (!IsActive || v != driveVersion)
                {
                    return;
                }
            }
            return;
        }
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Start > from)
            {
                continue;
            }
            if (e.Callback is not null)
            {
                if (e.Start >= to && e.Start < from)
                {
                    Invoke(e.Callback, "sequence");
                }
            }
            else if (e.Tween is { } tween && e.Start + tween.TimelineLength >= to)
            {
                tween.DriveTo(to - e.Start);
            }
            if (!IsActive || v != driveVersion)
            {
                return;
            }
        }
    }

    /// <summary>Puts every tween back to its start, latest first, so the earliest start values are the ones left standing.</summary>
    private void RewindChildren()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            entries[i].Tween?.Rewind();
        }
        localTime = 0;
        atLoopStart = true;
    }

    private readonly record struct Entry(double Start, Tween? Tween, Action? Callback);
}

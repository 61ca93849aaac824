namespace Tazzelo.Engine.Tweening;

/// <summary>
/// Updates every tween of the world once a frame, after Update and the routines (after main-loop continuations), with scaled
/// or unscaled delta time per tween. A tween whose target object or component is gone is killed quietly. No allocation per
/// frame: the list is reused and compacted in place.
/// </summary>
public sealed class TweenManager : EngineSystem
{
    private readonly List<Entry> tweens = new(128);

    /// <summary>After the main-loop task pump, which runs first at this point of the frame.</summary>
    public override int Order => 100;

    /// <summary>Live tweens and sequences the manager drives (tweens inside sequences not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                if (IsLive(tweens[i]))
                {
                    n++;
                }
            }
            return n;
        }
    }

    internal void Add(Tween tween) => tweens.Add(new Entry(tween, ++tween.ManagerStamp));

    protected internal override void OnAfterUpdate()
    {
        var scaled = World.Time.FrameDeltaTime;
        var unscaled = World.Time.UnscaledDeltaTime;
        // Tweens made during this pass wait for the next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (!IsLive(tweens[i]))
            {
                continue;
            }
            var tween = tweens[i].Tween;
            if (tween.Target is EngineObject target && !target.Exists())
            {
                tween.KillNow(false);
                continue;
            }
            try
            {
                tween.Advance(tween.IgnoresTimeScale ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "tween update");
                tween.KillNow(false);
            }
        }
        Compact();
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i].Tween;
            if (IsLive(tweens[i]) && tween.MatchesTarget(target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i].Tween;
            if (IsLive(tweens[i]) && tween.MatchesId(id))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (IsLive(tweens[i]))
            {
                tweens[i].Tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>True while a live tween (playing or paused) has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < tweens.Count; i++)
        {
            if (IsLive(tweens[i]) && tweens[i].Tween.MatchesTarget(target))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True while a live tween has the id <paramref name="id"/>.</summary>
    public bool IsTweeningId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        for (var i = 0; i < tweens.Count; i++)
        {
            if (IsLive(tweens[i]) && tweens[i].Tween.MatchesId(id))
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnDispose() => tweens.Clear();

    // A replayed tween is taken again at the end of the list; its older entry is stale.
    private static bool IsLive(Entry entry) => entry.Stamp == entry.Tween.ManagerStamp && entry.Tween.IsActive && !entry.Tween.IsNested;

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < tweens.Count; read++)
        {
            var entry = tweens[read];
            if (IsLive(entry))
            {
                tweens[write++] = entry;
            }
        }
        if (write < tweens.Count)
        {
            tweens.RemoveRange(write, tweens.Count - write);
        }
    }

    private readonly record struct Entry(Tween Tween, int Stamp);
}

using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// The boings on their way to one cup: each wave down the stack leaves one wake time per cup, so a stack of n cups
/// that took n joins holds about n²/2 of them. Kept here as plain entries, not one sleeping routine each (a routine,
/// its iterator and its wait object per entry cost memory and cache on every frame of a big stack). A wake counts
/// as a timed routine wait would: due after Update in a later frame than it was set, once the scaled time reaches it.
/// </summary>
internal sealed class BoingWaits : IWaitable
{
    // By (time, frame); entries before head are spent.
    private readonly List<(double Time, int Frame)> waits = [];
    private int head;

    // The first entry's time (infinite when none): every frame polls every boinging cup, and most polls end at the
    // first entry, which this answers without loading the list.
    private double firstTime = double.PositiveInfinity;

    public int Count => waits.Count - head;

    public bool KeepWaiting
    {
        get
        {
            var time = World.Current.Time;
            var now = time.Elapsed;
            if (!(firstTime <= now))
            {
                return true;
            }
            var frame = time.FrameCount;
            for (var i = head; i < waits.Count && waits[i].Time <= now; i++)
            {
                if (waits[i].Frame < frame)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>A wake <paramref name="delay"/> seconds of scaled time from now.</summary>
    public void Add(float delay)
    {
        var time = World.Current.Time;
        var at = time.Elapsed + delay;
        var frame = time.FrameCount;
        // Waves come in time order, so the new entry nearly always goes last.
        var i = waits.Count;
        while (i > head && (waits[i - 1].Time > at || (waits[i - 1].Time == at && waits[i - 1].Frame > frame)))
        {
            i--;
        }
        waits.Insert(i, (at, frame));
        firstTime = waits[head].Time;
    }

    /// <summary>Takes out the wakes that are due now and returns how many there were.</summary>
    public int TakeDue()
    {
        var time = World.Current.Time;
        var now = time.Elapsed;
        var frame = time.FrameCount;
        var taken = 0;
        var kept = 0;
        var i = head;
        for (; i < waits.Count && waits[i].Time <= now; i++)
        {
            if (waits[i].Frame < frame)
            {
                taken++;
            }
            else
            {
                // Set this very frame: it wakes in a later one.
                waits[head + kept++] = waits[i];
            }
        }
        if (kept == 0)
        {
            head = i;
        }
        else
        {
            waits.RemoveRange(head + kept, i - head - kept);
        }
        if (head == waits.Count)
        {
            Clear();
        }
        else
        {
            if (head > 64 && head * 2 > waits.Count)
            {
                waits.RemoveRange(0, head);
                head = 0;
            }
            firstTime = waits[head].Time;
        }
        return taken;
    }

    public void Clear()
    {
        waits.Clear();
        head = 0;
        firstTime = double.PositiveInfinity;
    }
}

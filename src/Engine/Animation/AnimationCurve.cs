using Newtonsoft.Json;

namespace Tazzelo.Engine;

/// <summary>
/// A value over time given by keys, cubic Hermite between neighbours (each key's out-slope to the next key's
/// in-slope), wrapped before the first key and after the last. Reads as JSON
/// <c>{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":1}],"preWrapMode":"Clamp","postWrapMode":"Loop"}</c>
/// (wrap modes by name or number). Evaluation allocates nothing.
/// </summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class AnimationCurve
{
    // Marked so a copied behaviour gets the curve's keys and modes (copies take public and [Serialized] fields).
    [Serialized]
    private Keyframe[] keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys in time order; setting sorts a copy (keys at one time: the last one given stays).</summary>
    [JsonProperty("keys")]
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var list = new List<Keyframe>(value.Length);
            foreach (var k in value)
            {
                Insert(list, k);
            }
            keys = [.. list];
        }
    }

    [JsonProperty("preWrapMode")]
    [field: Serialized]
    public CurveWrapMode PreWrapMode { get; set; }

    [JsonProperty("postWrapMode")]
    [field: Serialized]
    public CurveWrapMode PostWrapMode { get; set; }

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>The first key's time to the last's (0 for fewer than two keys).</summary>
    public float Duration => keys.Length < 2 ? 0f : keys[^1].Time - keys[0].Time;

    /// <summary>A flat line at <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between the two points (one key when the times are equal).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        }
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Slow out of the start and into the end (flat slopes at both keys).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => timeStart == timeEnd
            ? new AnimationCurve(new Keyframe(timeStart, valueStart))
            : new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key; one already at that time is replaced. Returns the key's index.</summary>
    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys);
        var index = Insert(list, key);
        keys = [.. list];
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        var list = new List<Keyframe>(keys);
        list.RemoveAt(index);
        keys = [.. list];
    }

    /// <summary>The value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = keys;
        if (k.Length == 0)
        {
            return 0f;
        }
        if (k.Length == 1 || float.IsNaN(time))
        {
            return k[0].Value;
        }
        var first = k[0].Time;
        var last = k[^1].Time;
        if (time < first)
        {
            if (PreWrapMode == CurveWrapMode.Clamp)
            {
                return k[0].Value;
            }
            time = Wrap(time, first, last, PreWrapMode);
        }
        else if (time > last)
        {
            if (PostWrapMode == CurveWrapMode.Clamp)
            {
                return k[^1].Value;
            }
            time = Wrap(time, first, last, PostWrapMode);
        }
        // The segment: the last key at or before the time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return Hermite(k[lo], k[hi], time);
    }

    private static float Wrap(float time, float first, float last, CurveWrapMode mode)
    {
        var length = last - first;
        var offset = time - first;
        if (mode == CurveWrapMode.Loop)
        {
            return first + (offset - MathF.Floor(offset / length) * length);
        }
        // Ping-pong: forwards on even laps, backwards on odd ones.
        var span = 2f * length;
        var t = offset - MathF.Floor(offset / span) * span;
        return first + (t <= length ? t : span - t);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }
        var m0 = a.OutTangent;
        var m1 = b.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1))
        {
            return time >= b.Time ? b.Value : a.Value;
        }
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2f * s3) - (3f * s2) + 1f;
        var h10 = s3 - (2f * s2) + s;
        var h01 = (-2f * s3) + (3f * s2);
        var h11 = s3 - s2;
        return (h00 * a.Value) + (h10 * dt * m0) + (h01 * b.Value) + (h11 * dt * m1);
    }

    private static int Insert(List<Keyframe> list, Keyframe key)
    {
        if (float.IsNaN(key.Time) || float.IsInfinity(key.Time))
        {
            throw new ArgumentOutOfRangeException(nameof(key), $"A key needs a finite time, not {key.Time}.");
        }
        var index = list.Count;
        while (index > 0 && list[index - 1].Time > key.Time)
        {
            index--;
        }
        if (index > 0 && list[index - 1].Time == key.Time)
        {
            list[index - 1] = key;
            return index - 1;
        }
        list.Insert(index, key);
        return index;
    }
}

namespace Tazzelo.Engine;

/// <summary>
/// A clip as the animator sees it: a name, a length in seconds, whether it loops, its events, and keyframed curves
/// that move the animator's object and its children while the clip plays.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = [];
    private readonly List<ClipCurve> curves = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (length < 0f || float.IsNaN(length) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip \"{name}\" needs a length of 0 or more seconds, not {length}.");
        }
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>The curves, in the order they were set; later curves on the same value win.</summary>
    public IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Bumped when curves change, so animators bind them again.</summary>
    internal int CurveVersion { get; private set; }

    /// <summary>
    /// Binds <paramref name="curve"/> (times in clip seconds) to a value of the object at <paramref name="path"/>;
    /// one already bound to the same value is replaced. Returns the clip for chaining.
    /// </summary>
    public AnimationClip SetCurve(string path, ClipProperty property, AnimationCurve curve, string? materialProperty = null)
    {
        var bound = new ClipCurve(path, property, curve, materialProperty);
        var at = curves.FindIndex(c => c.Path == bound.Path && c.Property == bound.Property && c.MaterialProperty == bound.MaterialProperty);
        if (at >= 0)
        {
            curves[at] = bound;
        }
        else
        {
            curves.Add(bound);
        }
        CurveVersion++;
        return this;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds; returns the clip for chaining.</summary>
    public AnimationClip AddEvent(float time, string name)
    {
        if (time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"Event \"{name}\" at {time} s lies past the end of clip \"{Name}\" ({Length} s).");
        }
        var e = new AnimationEvent(time, name);
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > time)
        {
            index--;
        }
        events.Insert(index, e);
        return this;
    }
}

namespace Tazzelo.Engine;

/// <summary>A clip as the animator sees it: a name, a length in seconds, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationEvent> events = [];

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

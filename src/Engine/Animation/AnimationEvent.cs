namespace Tazzelo.Engine;

/// <summary>A named event at a time (seconds) of a clip, sent as <c>OnAnimationEvent</c> to the behaviours of the animator's object.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (time < 0f || float.IsNaN(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), $"An animation event's time must be 0 or more, not {time}.");
        }
        Time = time;
        Name = name;
    }

    public float Time { get; }

    public string Name { get; }
}

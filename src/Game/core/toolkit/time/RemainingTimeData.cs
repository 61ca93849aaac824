using Tazzelo.Engine.UI;

namespace StudioSorvel.TimeSystem;

/// <summary>One countdown of the clock: its end moment on the real-time-since-start clock, its label and its end action.</summary>
public class RemainingTimeData
{
    public string Id = "";

    /// <summary>The moment the timer ends, in real seconds since start (a moment, not a duration).</summary>
    public float TimeRemaining;

    public Text? TimeText;

    public Action? OnTimeEnded;
}

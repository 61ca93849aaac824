namespace Tazzelo.Engine;

/// <summary>How a world is set up by its host.</summary>
public sealed class WorldOptions
{
    /// <summary>The data folder; null keeps the world off the disk (preferences in memory).</summary>
    public string? DataFolder { get; init; }

    public string? ContentRoot { get; init; }

    /// <summary>Preferences in memory even with a data folder.</summary>
    public bool MemoryPrefs { get; init; }

    public int? RandomSeed { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Also write "tazzelo.log" in the data folder.</summary>
    public bool LogToFile { get; init; }

    /// <summary>The wall clock (date, time of day, time zone) the game reads through <see cref="WallClock"/>; the system clock by default.</summary>
    public TimeProvider? TimeProvider { get; init; }

    /// <summary>Where the settings reader looks up variables; the process environment by default.</summary>
    public Func<string, string?>? Environment { get; init; }
}

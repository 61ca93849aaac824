namespace Tazzelo.Engine.Hosting;

/// <summary>
/// A wall clock that moves only when told (<see cref="Advance"/>, <see cref="SetUtcNow"/>), in a fixed time zone
/// (UTC unless set). Its timestamps follow the same instant, so elapsed-time measurements agree with the date.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    /// <summary>Where a test clock starts: an arbitrary fixed instant, so tests never depend on the day they run.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 5, 12, 0, 0, TimeSpan.Zero);

    private DateTimeOffset now;
    private TimeZoneInfo localTimeZone;

    public ManualTimeProvider(DateTimeOffset? start = null, TimeZoneInfo? localTimeZone = null)
    {
        now = (start ?? DefaultStart).ToUniversalTime();
        this.localTimeZone = localTimeZone ?? TimeZoneInfo.Utc;
    }

    public override TimeZoneInfo LocalTimeZone => localTimeZone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => now;

    public override long GetTimestamp() => now.UtcTicks;

    public void SetUtcNow(DateTimeOffset value) => now = value.ToUniversalTime();

    /// <summary>Moves the clock by <paramref name="delta"/>; a negative delta sets it back, as a player changing the device clock would.</summary>
    public void Advance(TimeSpan delta) => now += delta;

    public void SetLocalTimeZone(TimeZoneInfo zone) => localTimeZone = zone;

    // A timer on this clock would have to fire from Advance; nothing needs one, so none is offered rather than a
    // real-time timer that would disagree with the clock.
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        => throw new NotSupportedException("A manual clock has no timers; step the world and advance the clock instead.");
}

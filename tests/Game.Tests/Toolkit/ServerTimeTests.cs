/*
 * Checks the clock that takes its time from a publisher's server and falls back to the device
 * clock, together with the countdown timers that run on it. A test writes the server address to
 * the settings file, starts the clock, waits for the request on a loopback server and steps a
 * frame so that the reply is read. The order matters, since the address has to be there when the
 * clock starts. The later tests use no server and cover countdown formats, labels and the
 * replacement or removal of timers.
 */
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class ServerTimeTests : ToolkitTest
{
    private static readonly DateTimeOffset DeviceNow = new(2031, 7, 8, 9, 10, 11, TimeSpan.Zero);

    /// <summary>
    /// Sets the device clock before a test starts SorvelTime, so a fallback gives exactly this
    /// instant and cannot be mistaken for a server's answer.
    /// </summary>
    public ServerTimeTests()
    {
        World.Clock.SetUtcNow(DeviceNow);
    }

    /// <summary>
    /// Has to run before the clock is started. The address goes into the JSON text unescaped, so it
    /// must contain no quotes or backslashes.
    /// </summary>
    private void UseAddress(string address)
        => File.WriteAllText(Path.Combine(World.DataFolder, "settings.json"), "{\"publisher_api_url\": \"" + address + "\"}");

    /// <summary>Starts the clock and lets its first request finish: the network part on the loopback server, then the frame that reads it.</summary>
    private SorvelTime StartClock()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        AwaitReply(clock);
        return clock;
    }

    /// <summary>
    /// Two steps are needed: the request finishes in real time on another thread, but the clock
    /// takes the result over in a world frame. Wait would throw if the task had failed, so this
    /// also requires network errors to end as an ordinary result.
    /// </summary>
    private void AwaitReply(SorvelTime clock)
    {
        Assert.True(clock.LastRequest!.Wait(TimeSpan.FromSeconds(20)), "the loopback server did not answer");
        World.Frame();
        Assert.True(clock.IsResultComplete);
    }

    /// <summary>
    /// A null answer can mean either no date or a request still open, so the return value has to be
    /// checked as well.
    /// </summary>
    private static bool Settles(Task<DateTime?> request, out DateTime? answer)
    {
        var settled = request.Wait(TimeSpan.FromSeconds(20));
        answer = settled ? request.Result : null;
        return settled;
    }

    /// <summary>The fallback is the world's wall clock (a manual one here, set to an instant no server sends).</summary>
    private void NearDeviceClock(DateTime value)
    {
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.Equal(DeviceNow.UtcDateTime, value);
    }

    [Fact]
    public void ThePublisherPatternIsReadAsUtc()
    {
        // Day 25 cannot be a month, so this value pins the order to month, day, year.
        using var server = new LoopbackTimeServer("200 OK", "Date: 12/25/2026 18:30:05");
        // The trailing slash must not end up doubled in the path, which the recorded request line
        // below verifies. Other tests pass the address without it.
        UseAddress(server.BaseAddress + "/");
        var clock = StartClock();

        Assert.Equal(new DateTime(2026, 12, 25, 18, 30, 5, DateTimeKind.Utc), clock.NowDateTime);
        Assert.Equal(DateTimeKind.Utc, clock.NowDateTime.Kind);
        Assert.True(clock.IsServerTime);
        Assert.Equal(["GET /v2/time HTTP/1.1"], server.RequestLines);
        // The port appears in no log entry, which shows that the server address is kept out of the
        // log.
        Assert.DoesNotContain(Logs.Entries, e => e.Message.Contains(server.Port.ToString(), StringComparison.Ordinal));
    }

    [Fact]
    public void AStandardHttpDateIsReadAsUtc()
    {
        using var server = new LoopbackTimeServer("200 OK", "Date: Sun, 06 Nov 2022 08:49:37 GMT");
        UseAddress(server.BaseAddress);
        var clock = StartClock();
        Assert.Equal(new DateTime(2022, 11, 6, 8, 49, 37, DateTimeKind.Utc), clock.NowDateTime);
        Assert.True(clock.IsServerTime);
    }

    /// <summary>
    /// Three ways to lose the server time: an error status even though its date is readable, a date
    /// in ISO form, which is not among the accepted patterns, and a reply with no date at all.
    /// </summary>
    public static TheoryData<string, string[]> DeviceClockReplies => new()
    {
        { "500 Internal Server Error", ["Date: 12/25/2026 18:30:05"] },
        { "200 OK", ["Date: 2026-12-25T18:30:05Z"] },
        { "200 OK", [] },
    };

    [Theory]
    [MemberData(nameof(DeviceClockReplies))]
    public void ErrorsAndUnreadableDatesGiveTheDeviceClock(string status, string[] headers)
    {
        using var server = new LoopbackTimeServer(status, headers);
        UseAddress(server.BaseAddress);
        var clock = StartClock();
        NearDeviceClock(clock.NowDateTime);
        Assert.False(clock.IsServerTime);
    }

    [Fact]
    public void AConnectionFailureStillCompletesWithTheDeviceClock()
    {
        // Nothing listens at this address, so the connection itself fails and there is no reply to
        // inspect.
        UseAddress(LoopbackTimeServer.ClosedAddress());
        var clock = StartClock();
        var completed = 0;
        // Registered while the request is pending: the callback is held until the result is
        // complete and then runs once, on failure as on success.
        clock.GetUniversalTime(() => completed++);
        Assert.False(clock.IsResultComplete);
        AwaitReply(clock);
        Assert.Equal(1, completed);
        NearDeviceClock(clock.NowDateTime);
        Assert.False(clock.IsServerTime);
    }

    [Fact]
    public void AHangingServerTimesOutToTheDeviceClock()
    {
        // With no status line the server leaves the request unanswered, so the timeout alone can
        // end the wait.
        using var server = new LoopbackTimeServer(statusLine: null);
        UseAddress(server.BaseAddress);
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        var completed = 0;
        clock.GetUniversalTime(() => completed++);

        // The timeout runs on world time, so the test need not wait for real. It stops half a
        // second short, where the result is still open, and the next second carries it half a
        // second past the limit.
        World.Seconds(SorvelTime.RequestTimeoutSeconds - 0.5);
        Assert.False(clock.IsResultComplete);
        World.Seconds(1);
        Assert.True(clock.IsResultComplete);
        Assert.Equal(1, completed);
        NearDeviceClock(clock.NowDateTime);
        Assert.False(clock.IsServerTime);
    }

    [Fact]
    public void ADestroyedClockDropsItsPendingRequestAndMakesWayForANewOne()
    {
        using var server = new LoopbackTimeServer(statusLine: null);
        UseAddress(server.BaseAddress);
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        // Kept in a local because the clock that owns the request is destroyed before the task is
        // examined.
        var request = clock.LastRequest!;
        World.Frame();

        // As when the world goes: the request would otherwise hold its connection open for good, with nobody to read it.
        EngineObject.DestroyImmediate(clock.SceneObject);

        Assert.True(Settles(request, out var answer), "the request was left hanging");
        Assert.Null(answer);
        // The instance must be cleared on destruction, otherwise the next initialization would
        // find one present and start nothing.
        Assert.Null(SorvelTime.Instance);
        SorvelTime.InitializeAfterFirstSceneLoad();
        Assert.True(SorvelTime.Instance.Exists());
    }

    [Fact]
    public void WithoutAnAddressTheDeviceClockIsUsedAndSaidOnce()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        // The second call finds the first clock and does nothing, so there is one object and one
        // warning. Without an address the result is complete at once, with no frame in between.
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        Assert.True(clock.IsResultComplete);
        NearDeviceClock(clock.NowDateTime);
        Assert.Single(Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Server time is off", StringComparison.Ordinal));
        Assert.Single(World.World.FindAll<SorvelTime>());
        Assert.Equal("SorvelTime", clock.Name);
    }

    /// <summary>
    /// Partial seconds are cut off, not rounded: 59.9 shows 59. Negative time shows zero. The hour
    /// field appears from one hour on, so 3700 seconds are 1 hour, 1 minute and 40 seconds. From a
    /// day on, days and whole hours are shown and the extra 1800 seconds vanish.
    /// </summary>
    public static TheoryData<float, string> Countdowns => new()
    {
        { 3700f, "01:01:40" },
        { 3723f, "01:02:03" },
        { 125f, "02:05" },
        { 59.9f, "00:59" },
        { -0.2f, "00:00" },
        { (2 * 24 + 3) * 3600f, "2d : 3h" },
        { (2 * 24 + 5) * 3600f + 1800f, "2d : 5h" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void CountdownsShowTheirFormats(float seconds, string expected)
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        Assert.Equal(expected, SorvelTime.Instance!.FormatRemaining(seconds));
    }

    [Fact]
    public void UnitTextsComeFromTheHooks()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        var twoDays = (2 * 24 + 3) * 3600f;
        SorvelTime.OnHourTextLocalization = () => "h_hour";
        SorvelTime.OnDayTextLocalization = () => "d_day";
        // The unit is the part of the hook's text before the underscore, so "h_hour" gives "h"
        // and, further down, "gün_{x}" gives "gün".
        Assert.Equal("2d : 3h", clock.FormatRemaining(twoDays));
        SorvelTime.OnHourTextLocalization = () => "sa_at";
        SorvelTime.OnDayTextLocalization = () => "gün_{x}";
        Assert.Equal("2gün : 3sa", clock.FormatRemaining(twoDays));
        SorvelTime.OnIsRightToLeftLanguages = () => true;
        // Right-to-left languages get the hours first and each unit before its number. The space
        // after the day unit is part of the expected format.
        Assert.Equal("sa3 : gün 2", clock.FormatRemaining(twoDays));
        Assert.Equal("sa3 : gün 1", clock.FormatRemaining(27 * 3600f));
        // A text with no underscore is used whole, braces included.
        SorvelTime.OnDayTextLocalization = () => "{d}";
        Assert.Equal("sa3 : {d} 1", clock.FormatRemaining(27 * 3600f));
        // A blank text is ignored and the last usable unit, "sa", stays in force.
        SorvelTime.OnHourTextLocalization = () => "  ";
        Assert.Equal("sa3 : {d} 1", clock.FormatRemaining(27 * 3600f));
    }

    private static Text Label(string name = "label")
    {
        var holder = new SceneObject(name);
        return holder.AddComponent<Text>();
    }

    [Fact]
    public void ALabelCountsDownAndItsEndActionRunsOnceEvenWhileHidden()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        var label = Label();
        var countdown = label.SceneObject.AddComponent<RemainingTimeText>();
        var ended = 0;
        countdown.SetEndTime("offer", clock.NowDateTime.AddSeconds(3), () => ended++);
        // About 2.4 of the 3 seconds remain, shown as 2 because fractions are cut off.
        World.Seconds(0.6);
        Assert.True(clock.HasTimer("offer"));
        Assert.Equal("00:02", label.Value);
        Assert.InRange(countdown.GetRemainingTime().TotalSeconds, 2.0, 2.5);
        Assert.False(countdown.IsTimePassed());

        // The timer is held by the clock, not by the label, so it runs on while the label is
        // inactive. After 4.1 seconds in all, the 3 seconds are over and the action has run.
        label.SceneObject.SetActive(false);
        World.Seconds(3.5);
        Assert.Equal(1, ended);
        Assert.True(countdown.IsTimePassed());
        Assert.False(clock.HasTimer("offer"));
        World.Seconds(2);
        Assert.Equal(1, ended);
        // Once its timer is gone the countdown answers zero, not a negative span.
        Assert.Equal(TimeSpan.Zero, countdown.GetRemainingTime());
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("directory")]
    public void WithSettingsThatCannotBeReadTheDeviceClockRunsAndCountdownsEnd(string kind)
    {
        var path = Path.Combine(World.DataFolder, "settings.json");
        // The stream lives until the end of the method, so the file stays locked during the whole
        // test. In the other case it is null, which a using declaration accepts, and a directory
        // takes the place of the file.
        using var held = kind == "locked" ? new FileStream(path, FileMode.Create, FileAccess.ReadWrite, FileShare.None) : null;
        if (held is null)
        {
            Directory.CreateDirectory(path);
        }
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        Assert.True(clock.IsResultComplete);
        NearDeviceClock(clock.NowDateTime);
        var label = Label();
        var ended = 0;
        label.SceneObject.AddComponent<RemainingTimeText>().SetEndTime("offer", clock.NowDateTime.AddSeconds(2), () => ended++);
        World.Seconds(0.6);
        // Of 2 seconds 1.4 remain, cut to 1. Countdowns have to keep working when the settings
        // cannot be read.
        Assert.Equal("00:01", label.Value);
        World.Seconds(2);
        Assert.Equal(1, ended);
        // The failure is reported once, although the clock and the countdown both go on running
        // afterwards.
        Assert.Single(Logs.Messages(LogLevel.Error), m => m.StartsWith($"Settings file \"{path}\" could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEndDateInThePastRunsTheActionAndRegistersNothing()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        var countdown = Label().SceneObject.AddComponent<RemainingTimeText>();
        var ended = 0;
        // Text dates are read as day, month, year. This one lies years before the device clock, so
        // the action runs without a timer being registered.
        countdown.SetEndTime("old", "01/02/2020", () => ended++);
        World.Frame();
        Assert.Equal(1, ended);
        Assert.False(SorvelTime.Instance!.HasTimer("old"));
        Assert.False(countdown.IsTimePassed());

        // Year-first text is refused with a warning. The action does not run, so the count stays
        // at 1.
        countdown.SetEndTime("bad", "2020-02-01", () => ended++);
        World.Frame();
        Assert.Equal(1, ended);
        Assert.True(Logs.ContainsPart("is not in the form dd/MM/yyyy", LogLevel.Warning));

        // A date given after a text end date counts down to that date, not to the old text.
        countdown.SetEndTime("later", SorvelTime.Instance.NowDateTime.AddHours(1), () => ended++);
        World.Frame();
        Assert.Equal(1, ended);
        Assert.True(SorvelTime.Instance.HasTimer("later"));
        Assert.InRange(countdown.GetRemainingTime().TotalMinutes, 59, 60);
    }

    [Fact]
    public void TimersAreReplacedDroppedWithTheirLabelAndRemovedByObject()
    {
        SorvelTime.InitializeAfterFirstSceneLoad();
        var clock = SorvelTime.Instance!;
        var first = Label("first");
        var second = Label("second");
        // The end is a moment on the realtime clock, not a duration. That is why the present time
        // is added, and why 100 seconds show as 01:40.
        var end = Time.RealtimeSinceStartup + 100f;
        clock.AddTimer(new RemainingTimeData { Id = "t", TimeRemaining = end, TimeText = first });
        // The same id replaces the earlier timer, so the pass writes to the second label and the
        // first stays empty.
        clock.AddTimer(new RemainingTimeData { Id = "t", TimeRemaining = end, TimeText = second });
        // Running the pass by hand avoids stepping a frame, so no time goes by and the text can be
        // compared exactly.
        clock.RefreshPass();
        Assert.Equal("", first.Value);
        Assert.Equal("01:40", second.Value);

        // Removal marks the timer it was asked about; a newer one under the same id survives the pass.
        clock.RemoveTimer("t");
        var third = Label("third");
        clock.AddTimer(new RemainingTimeData { Id = "t", TimeRemaining = end, TimeText = third });
        clock.RefreshPass();
        Assert.True(clock.HasTimer("t"));
        // No newer timer is added between the mark and the pass this time, so the timer does go.
        clock.RemoveTimer("t");
        clock.RefreshPass();
        Assert.False(clock.HasTimer("t"));

        var ended = false;
        var gone = Label("gone");
        // The end time is already past, so the action would be due in the next pass. The destroyed
        // label is what keeps it from running: the timer is dropped instead.
        clock.AddTimer(new RemainingTimeData { Id = "g", TimeRemaining = 0f, TimeText = gone, OnTimeEnded = () => ended = true });
        EngineObject.DestroyImmediate(gone.SceneObject);
        clock.RefreshPass();
        Assert.False(ended);
        Assert.False(clock.HasTimer("g"));

        // An unknown id gives zero, so callers cannot tell it from a finished timer by this value
        // alone.
        Assert.Equal(TimeSpan.Zero, clock.GetRemainingTime("unknown"));
    }
}

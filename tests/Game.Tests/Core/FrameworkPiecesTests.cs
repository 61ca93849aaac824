/*
 * Checks small framework pieces, each in its own test: the next-level rule, the stopwatch, level
 * events, the debug canvas and a keyboard-driven component. Time-based tests advance the world by
 * frames and compare against Time.Elapsed, so they do not depend on the wall clock.
 */
using FendraCore.Scripts;
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.Core;

public sealed class FrameworkPiecesTests : CoreTest
{
    /// <summary>
    /// With a last index of 4, a new index of 3 has a successor, while 4 is the end and 5 lies
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, false)]
    [InlineData(0, 3, 4, true)]
    [InlineData(2, 5, 4, false)]
    public void HasNextLevel_needs_a_new_index_strictly_below_the_last(int oldIndex, int newIndex, int last, bool expected)
        => Assert.Equal(expected, new LevelEventArgs(oldIndex, newIndex, last).HasNextLevel);

    [Fact]
    public void MrTimer_reads_game_time_plus_its_default_and_stops_at_the_last_reading()
    {
        var timer = new MrTimer(true, 1);
        World.Frames(30);
        var t = Time.Elapsed;
        Assert.True(t > 0);
        var read = timer.GetTime();
        Assert.Equal(t + 1, read, 4);

        World.Frames(10);
        // Ten more frames have passed, yet stopping returns the earlier reading and not the
        // current time. A second stop returns 0.
        Assert.Equal(read, timer.StopTime());
        Assert.False(timer.TimeStatus);
        Assert.Equal(0, timer.StopTime());

        timer.StartTime();
        var start = Time.Elapsed;
        World.Frames(6);
        // A restart measures from the moment of StartTime, and the default of 1 is added again.
        Assert.Equal(Time.Elapsed - start + 1, timer.GetTime(), 4);
        var before = timer;
        timer.StartTime();
        Assert.Equal(before.GetTime(), timer.GetTime());
    }

    [Fact]
    public void Level_events_without_handlers_do_nothing_and_reach_handlers_in_order()
    {
        var events = new Events();
        // Fired before anything subscribes: an event without handlers is null, so raising it
        // unguarded would throw here.
        events.FireOnLevelStarted(this, new LevelStartedEventArgs(null, null));
        var heard = new List<string>();
        events.OnLevelFail += (_, e) => heard.Add("first " + e.Data!["n"]);
        events.OnLevelFail += (s, _) => heard.Add("second " + (s == this));
        events.FireOnLevelFail(this, new LevelFailEventArgs(null, new Dictionary<string, object?> { ["n"] = 3 }));
        Assert.Equal(["first 3", "second True"], heard);
    }

    [Fact]
    public void The_debug_canvas_hides_its_timer_label_when_the_registry_first_hands_it_out()
    {
        var canvas = new SceneObject("DebugCanvas").AddComponent<DebugCanvas>();
        var label = new SceneObject("timer");
        label.Transform.SetParent(canvas.SceneObject.Transform);
        // The label must be assigned before the first Singleton.Get, because that call is what
        // hides it.
        canvas.timerText = label.AddComponent<Text>();
        Assert.Same(canvas, Singleton.Get<DebugCanvas>());
        Assert.False(label.ActiveSelf);
    }

    [Fact]
    public void The_test_component_logs_stops_and_restarts_its_stopwatch_by_key()
    {
        var test = new SceneObject("Test").AddComponent<Test>();
        World.Frames(20);
        Assert.True(test.mrTimer.TimeStatus);

        // Space and S in one frame: the reading and the stopped interval are the same value.
        World.TapKey(KeyCode.Space);
        World.TapKey(KeyCode.S);
        World.Frame();
        // Keys are handled during the frame, so the expected value is taken after it: elapsed time
        // plus the default of 1.
        var reading = Time.Elapsed + 1;
        Assert.Equal([Text(reading), Text(reading)], Infos());
        Assert.False(test.mrTimer.TimeStatus);
        World.Frame();

        // The stopwatch is already stopped, so S logs 0.
        World.TapKey(KeyCode.S);
        World.Frame();
        Assert.Equal("0", Infos()[^1]);

        World.TapKey(KeyCode.W);
        World.Frame();
        var started = Time.Elapsed;
        World.Frames(9);
        World.TapKey(KeyCode.Space);
        World.Frame();
        Assert.Equal(Time.Elapsed - started + 1, float.Parse(Infos()[^1], CultureInfo.InvariantCulture), 4);
        // Space, S, S and Space each logged one line; W logged none.
        Assert.Equal(4, Infos().Count);

        List<string> Infos() => [.. Logs.Messages(LogLevel.Info)];
        static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
    }

    private sealed class Events : FendraGameBaseEvents
    {
    }
}

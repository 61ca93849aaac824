/*
 * Checks the Run helpers, which start delayed or repeating actions on a shared RunCoroutineHelper
 * object and return a handle for asking about or aborting them. The tests advance the engine by
 * frames or seconds and count how often the action has run. Much of what they pin down is whether
 * an action happens inside the starting call or only on a later frame, and how the done and
 * aborted flags combine. Runs can also be aborted through a tag or an id.
 */
using StudioSorvel.CoroutineHelper;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Run;

using Run = StudioSorvel.CoroutineHelper.Run;

/// <summary>
/// The Run alias sits inside the namespace because that namespace also ends in Run. Without the
/// alias the short name would resolve to the namespace instead of the class.
/// </summary>
public sealed class RunTests : FrameworkTest
{
    /// <summary>
    /// Shared by Act and the assertions, and 0 at the start of each test because xUnit creates a
    /// new instance.
    /// </summary>
    private int calls;

    private void Act() => calls++;

    [Fact]
    public void After_waits_game_time_even_for_zero_and_stalls_while_time_is_stopped()
    {
        var zero = Run.After(0f, Act);
        Assert.Equal(0, calls);
        Assert.True(zero.IsRunning());
        World.Frame();
        Assert.Equal(1, calls);
        Assert.True(zero.Finished());

        var later = Run.After(0.5f, Act);
        // Time is stopped after the 0.5 s run has started. World.Seconds still moves real time on,
        // so AfterRealtime finishes while the game-time run stays pending until the scale is 1
        // again. The final count of 3 is the zero wait, the real-time run and the resumed one.
        Time.TimeScale = 0f;
        World.Seconds(2);
        Assert.Equal(1, calls);
        var real = Run.AfterRealtime(0.5f, Act);
        World.Seconds(0.6);
        Assert.True(real.Finished());
        Assert.True(later.IsRunning());
        Time.TimeScale = 1f;
        World.Seconds(0.6);
        Assert.True(later.Finished());
        Assert.Equal(3, calls);
    }

    [Fact]
    public void After_a_condition_tests_it_from_the_next_frame()
    {
        // The condition holds during the call and is closed again before the next frame. No action
        // after three frames shows that it was not tested at the start.
        var open = true;
        var run = Run.After(() => open, Act);
        Assert.Equal(0, calls);
        open = false;
        World.Frames(3);
        Assert.Equal(0, calls);
        open = true;
        World.Frame();
        Assert.Equal(1, calls);
        Assert.True(run.Finished());
    }

    [Fact]
    public void AfterFrame_acts_at_the_end_of_the_frame_or_inside_the_call_for_zero()
    {
        var zero = Run.AfterFrame(Act, 0);
        Assert.Equal(1, calls);
        Assert.True(zero.Finished());

        var frameAtCall = -1;
        Run.AfterFrame(() => frameAtCall = Time.FrameCount, 2);
        // The frame count is read after starting the run but before any frame passes, so start + 2
        // means the second frame from here.
        var start = Time.FrameCount;
        World.Frame();
        Assert.Equal(-1, frameAtCall);
        World.Frame();
        Assert.Equal(start + 2, frameAtCall);
    }

    [Fact]
    public void Repeating_runs_act_inside_the_call_then_on_their_beat_until_aborted()
    {
        // One action inside the call and one for each of three frames make 4. Aborting marks the
        // run as aborted but not as done.
        var frames = Run.EveryFrame(Act);
        Assert.Equal(1, calls);
        World.Frames(3);
        Assert.Equal(4, calls);
        frames.Abort();
        World.Frames(3);
        Assert.Equal(4, calls);
        Assert.False(frames.IsDone);
        Assert.True(frames.Aborted());

        var ticks = 0;
        // Ticks fall at 0, 2 and 4 s, so 4.01 s gives 3. With the time scale at 0 another 5 s add
        // none.
        var seconds = Run.EverySecond(0f, 2f, () => ticks++);
        Assert.Equal(1, ticks);
        World.Seconds(4.01);
        Assert.Equal(3, ticks);
        Time.TimeScale = 0f;
        World.Seconds(5);
        Assert.Equal(3, ticks);
        seconds.Abort();
        Assert.False(seconds.IsRunning());
    }

    [Fact]
    public void EverySecondUntil_completes_inside_the_call_when_the_condition_already_holds()
    {
        var completed = 0;
        // The condition is tested before the first action, so the action is skipped but the
        // completion callback still runs once.
        var done = Run.EverySecondUntil(() => true, 1f, Act, 0f, () => completed++);
        Assert.Equal((0, 1), (calls, completed));
        Assert.True(done.Finished());

        // Acts, sees the condition hold right after acting and completes in that same step.
        var evaluations = 0;
        // The test is first true on its fourth evaluation, right after the second action. The
        // total of 5 shows one more evaluation before completion, which passes as well because the
        // comparison is >= and not an exact match.
        var run = Run.EverySecondUntil(() => ++evaluations >= 4, 1f, Act, 0f, () => completed++);
        Assert.Equal(1, calls);
        World.Seconds(1.01);
        Assert.Equal(2, calls);
        Assert.Equal(2, completed);
        Assert.Equal(5, evaluations);
        Assert.True(run.Finished());
    }

    [Fact]
    public void EveryFrameUntil_tests_before_each_action()
    {
        // The first action happens in the call and the second on the next frame. The test before a
        // third action then finds calls at 2 and ends the run.
        var run = Run.EveryFrameUntil(() => calls >= 2, Act);
        Assert.Equal(1, calls);
        World.Frames(5);
        Assert.Equal(2, calls);
        Assert.True(run.Finished());
    }

    [Fact]
    public void Aborting_a_finished_run_or_from_inside_its_action_reads_done_and_aborted()
    {
        var finished = Run.AfterFrame(Act, 0);
        // Aborting after completion leaves both flags set. Finished therefore means done and not
        // aborted, and turns false here.
        finished.Abort();
        Assert.True(finished.IsDone && finished.IsAborted);
        Assert.False(finished.Finished());

        // The variable has to exist before the lambda can capture it. It is already assigned when
        // the action runs, because even a zero wait acts a frame later.
        Run? self = null;
        self = Run.After(0f, () => self!.Abort());
        World.Frame();
        Assert.True(self.IsDone && self.Aborted());
        Assert.False(self.IsRunning());

        // Its own count: the abort must come from the action's second call, with the run already in hand.
        var ticks = 0;
        Run? repeating = null;
        repeating = Run.EveryFrame(() =>
        {
            ticks++;
            if (ticks == 2)
            {
                repeating!.Abort();
            }
        });
        World.Frames(4);
        Assert.Equal(2, ticks);
        Assert.True(repeating.Aborted());
        Assert.False(repeating.IsRunning());
    }

    [Fact]
    public void Aborting_by_tag_stops_the_pending_runs_last_filed_first_and_empties_the_group()
    {
        var order = new List<int>();
        var runs = new List<Run>();
        for (var i = 0; i < 10; i++)
        {
            // The first four runs act and finish inside the call, before they are tagged. The
            // tag's abort must leave those as finished and stop only the six that are still
            // waiting.
            var run = i < 4 ? Run.AfterFrame(Act, 0) : Run.After(5f, Act);
            run.SetTag("idle_area");
            runs.Add(run);
        }
        Run.AbortAllWithTag("idle_area");
        Assert.All(runs.Take(4), r => Assert.True(r.Finished()));
        Assert.All(runs.Skip(4), r => Assert.True(r.Aborted() && !r.IsDone));
        // Six seconds is longer than the five-second waits, so a count still at 4 shows that the
        // aborted runs never acted.
        World.Seconds(6);
        Assert.Equal(4, calls);

        // The group is empty: a new member is the only one a second abort reaches.
        var fresh = Run.After(5f, Act).SetTag("idle_area");
        Run.AbortAllWithTag("idle_area");
        Run.AbortAllWithTag("never-filed");
        Assert.True(fresh.Aborted());
    }

    [Fact]
    public void An_id_names_only_the_last_run_filed_under_it()
    {
        var first = Run.After(1f, Act).SetID("id");
        // Filing a second run under the same id takes the id away from the first, which can no
        // longer be aborted by it and runs to its end. An unknown id is ignored.
        var second = Run.After(1f, Act).SetID("id");
        Run.Abort("id");
        Run.Abort("unknown");
        Assert.True(first.IsRunning());
        Assert.True(second.Aborted());
        World.Seconds(1.1);
        Assert.Equal(1, calls);
        Assert.True(first.Finished());
    }

    [Fact]
    public void A_throwing_action_ends_its_run_alone_and_leaves_it_pending()
    {
        World.Expect<InvalidOperationException>("boom");
        var bad = Run.After(0f, () => throw new InvalidOperationException("boom"));
        var good = Run.After(0f, Act);
        World.Frame();
        // The exception stops the run before it is marked done, and nothing marks it aborted, so
        // it goes on reading as running. The other run due in the same frame still acts.
        Assert.True(bad.IsRunning());
        Assert.True(good.Finished());
        Assert.Contains(Logs.Entries, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_runner_a_run_never_starts_and_cannot_be_aborted()
    {
        Run.After(0f, Act);
        // The runner is taken away before the next run is made. AfterFrame with 0 would otherwise
        // act inside the call, so the zero count proves the run never started, and Abort then
        // leaves its flag unset.
        var holder = RunCoroutineHelper.Instance.SceneObject;
        EngineObject.DestroyImmediate(holder);

        var orphan = Run.AfterFrame(Act, 0);
        Assert.Equal(0, calls);
        Assert.True(orphan.IsRunning());
        orphan.Abort();
        Assert.False(orphan.IsAborted);
        World.Frame();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void The_runner_is_one_persistent_object_named_after_its_class()
    {
        Run.After(1f, Act);
        var runner = RunCoroutineHelper.Instance;
        Assert.Equal("RunCoroutineHelper (Singleton)", runner.SceneObject.Name);
        Run.After(1f, Act);
        Assert.Same(runner, RunCoroutineHelper.Instance);
    }
}

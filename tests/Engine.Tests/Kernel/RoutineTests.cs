/*
 * Checks when hosted routines take their steps and what ends them. Each test sets up a TestWorld,
 * puts a behaviour on a scene object and starts iterator bodies on it, which leave frame numbers,
 * flags or journal entries for the asserts to compare. The first step of a body runs inside
 * StartRoutine, so its effects show before a frame has passed; later steps come from stepping the
 * world. The test of destroyed owners also reads the world's routine count, to show that nothing
 * is left behind.
 */
using System.Collections;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
    }

    private static Host NewHost() => new SceneObject("Host").AddComponent<Host>();

    /// <summary>
    /// The frame before the start brings the count to 1, so the step inside the start call records
    /// 1. The zero wait and the null each cost one frame, giving 2 and 3, and the body runs off its
    /// end in frame 3, which is why IsDone holds without a further frame.
    /// </summary>
    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_zero_wait_resumes_next_frame()
    {
        using var tw = new TestWorld();
        var host = NewHost();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.FrameCount);
            yield return new WaitForSeconds(0f);
            steps.Add(Time.FrameCount);
            yield return null;
            steps.Add(Time.FrameCount);
        }
        tw.Frame();
        var routine = host.StartRoutine(Body());
        Assert.Equal([1], steps);
        tw.Frame();
        Assert.Equal([1, 2], steps);
        tw.Frame();
        Assert.Equal([1, 2, 3], steps);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Scaled_waits_stall_at_time_scale_zero_while_realtime_waits_go_on()
    {
        using var tw = new TestWorld();
        var host = NewHost();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.5f);
            scaledDone = true;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            realDone = true;
        }
        Time.TimeScale = 0f;
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        // Twice the 0.5 s wait goes by in real time, while scaled time does not move at all.
        tw.Seconds(1.0);
        Assert.True(realDone);
        Assert.False(scaledDone);

        // The scaled wait was stalled, not dropped: at scale 1 it needs about 30 frames of 60 fps,
        // so a limit of 40 leaves some slack.
        Time.TimeScale = 1f;
        tw.Until(() => scaledDone, maxFrames: 40);
    }

    [Fact]
    public void End_of_frame_and_after_physics_waits_fire_at_their_points_of_the_frame()
    {
        using var tw = new TestWorld();
        var journal = new Journal();
        var rec = new SceneObject("Rec").AddComponent<Recorder>();
        rec.Journal = journal;
        rec.Label = "r";
        var host = NewHost();
        tw.Frame();
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            journal.Add("endOfFrame");
        }
        IEnumerator AfterPhysics()
        {
            yield return WaitForFixedUpdate.Instance;
            journal.Add("afterPhysics");
        }
        // Drops what the frame above recorded, so that the order below is that of one single
        // frame.
        journal.Entries.Clear();
        host.StartRoutine(EndOfFrame());
        host.StartRoutine(AfterPhysics());
        tw.FrameSeconds = 0.02; // one physics step per frame
        tw.Frame();

        // The end-of-frame entry is left out of this list and checked alone as the very last one,
        // after LateUpdate.
        Assert.Equal(["r.FixedUpdate", "afterPhysics", "r.Update", "r.LateUpdate"], journal.Entries.Where(e => e != "endOfFrame").ToList());
        Assert.Equal("endOfFrame", journal.Entries[^1]);
    }

    [Fact]
    public void Deactivating_the_host_stops_its_routines_but_disabling_the_component_does_not()
    {
        using var tw = new TestWorld();
        var host = NewHost();
        var ticks = 0;
        IEnumerator Counter()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        // The start call makes tick 1; the two frames with the component disabled make ticks 2 and
        // 3.
        var routine = host.StartRoutine(Counter());
        host.Enabled = false;
        tw.Frames(2);
        Assert.Equal(3, ticks);

        host.SceneObject.SetActive(false);
        tw.Frames(2);
        Assert.Equal(3, ticks);
        Assert.True(routine.IsDone);

        host.SceneObject.SetActive(true);
        tw.Frames(2);
        Assert.Equal(3, ticks); // a stopped routine does not come back
    }

    [Fact]
    public void An_exception_ends_that_routine_alone_and_nested_routines_are_awaited()
    {
        using var tw = new TestWorld();
        var host = NewHost();
        var order = new List<string>();
        var frames = new List<(string Step, int Frame)>();
        void Step(string step)
        {
            order.Add(step);
            frames.Add((step, Time.FrameCount));
        }
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator Inner()
        {
            Step("inner-1");
            yield return null;
            Step("inner-2");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            Step("outer-after"); // in the same frame the nested routine ended
            yield return new WaitUntil(() => Time.FrameCount >= 6);
            Step("until");
        }
        // Has to come before the throw, or the test world would turn the logged exception into a
        // failure of the frame.
        tw.Expect<InvalidOperationException>("routine broke");
        // Started ahead of Outer, so that Outer going on shows the throw did not cut short the
        // pass over the routines.
        var failing = host.StartRoutine(Failing());
        host.StartRoutine(Outer());
        tw.Until(() => order.Contains("until"), maxFrames: 20);

        Assert.True(failing.IsDone);
        Assert.Equal(["inner-1", "inner-2", "outer-after", "until"], order);
        // Lists the steps made in the frame of inner-2. The end of a nested body costs its caller
        // no extra frame, so outer-after is among them; until is not, as it waits for frame 6.
        Assert.Equal(["inner-2", "outer-after"], frames.Where(f => f.Frame == frames.First(g => g.Step == "inner-2").Frame).Select(f => f.Step).ToList());
        Assert.Contains(tw.Log.Messages(LogLevel.Error), m => m.Contains("routine broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ending a suspended iterator runs its finally only if the body has already entered the try,
    /// which the step inside StartRoutine sees to. No frame passes before the asserts, so
    /// StopRoutine and SetActive(false) must both end the routine within the call.
    /// </summary>
    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        using var tw = new TestWorld();
        var host = NewHost();
        var released = new List<string>();
        IEnumerator Holding(string name)
        {
            try
            {
                while (true)
                {
                    yield return null;
                }
            }
            finally
            {
                released.Add(name);
            }
        }
        var stopped = host.StartRoutine(Holding("stopped"));
        host.StartRoutine(Holding("deactivated"));
        host.StopRoutine(stopped);
        Assert.Equal(["stopped"], released);
        host.SceneObject.SetActive(false);
        Assert.Equal(["stopped", "deactivated"], released);
    }

    public enum Farewell
    {
        DestroyObject,
        DestroyComponent,
    }

    /// <summary>
    /// Either way of going runs both hooks, and each starts one routine that is alive on return,
    /// hence Started is 2. The fields can still be read afterwards, since destroying ends the
    /// engine object and not the C# instance.
    /// </summary>
    [Theory]
    [InlineData(Farewell.DestroyObject)]
    [InlineData(Farewell.DestroyComponent)]
    public void Routines_started_by_the_disable_and_destroy_hooks_of_a_going_behaviour_do_not_outlive_it(Farewell farewell)
    {
        using var tw = new TestWorld();
        var host = new SceneObject("Leaving").AddComponent<Lingerer>();
        tw.Frame();

        EngineObject.Destroy(farewell == Farewell.DestroyObject ? host.SceneObject : host);
        tw.Frames(5);

        Assert.False(host.Exists());
        Assert.Equal(2, host.Started);
        Assert.Equal(0, host.Ticks);
        Assert.Equal(0, tw.World.Routines.Count);
    }

    private sealed class Lingerer : Behaviour
    {
        public int Started;
        public int Ticks;

        protected internal override void OnDisable() => Linger();

        protected internal override void OnDestroy() => Linger();

        private void Linger()
        {
            // Counts only a routine still alive when StartRoutine returns. Had the start been
            // refused, zero ticks would prove nothing about ending it.
            if (!StartRoutine(Tick()).IsDone)
            {
                Started++;
            }
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                // Yields before counting, so the step inside StartRoutine leaves Ticks at 0 and a
                // single resumption in a later pass would show as 1.
                yield return null;
                Ticks++;
            }
        }
    }
}

/*
 * Checks that async game code waits on game time and resumes on the main loop. Host attaches a
 * TaskHost whose Start runs the given body in frame 1; the test then steps the TestWorld frame by
 * frame and reads where the body resumed. Other tests post work to the MainLoopTaskSystem context
 * directly or forget a failing task, and look at the log or at the fault the world raises.
 */
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tasks;

namespace Tazzelo.Engine.Tests.Tasks;

public sealed class GameTaskTests
{
    /// <summary>Starts task code from its Start, as game code does, and remembers where it resumed.</summary>
    private sealed class TaskHost : Behaviour
    {
        public Func<TaskHost, Task> Body = _ => Task.CompletedTask;
        public Task? Running;
        /// <summary>
        /// -1 means not resumed yet; the tests rely on it to show that a wait is still pending.
        /// </summary>
        public int ResumedFrame = -1;
        public int ResumedThread = -1;
        public bool Cancelled;

        /// <summary>
        /// Keeping the task lets a test see afterwards whether the body completed or failed.
        /// </summary>
        protected internal override void Start() => Running = Body(this);

        public void MarkResumed()
        {
            ResumedFrame = Time.FrameCount;
            ResumedThread = Environment.CurrentManagedThreadId;
        }
    }

    private static TaskHost Host(Func<TaskHost, Task> body)
    {
        var host = new SceneObject("tasks").AddComponent<TaskHost>();
        // Setting Body after AddComponent is early enough because Start runs only in the next
        // frame. Called after that frame, the default empty body would already have run.
        host.Body = body;
        return host;
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames after frame 1, so 31. A delay of 0 still waits for
    /// the next frame. At half speed 0.25 s of game time also takes 30 frames, while 0.25 s of real
    /// time ignores the scale and takes 15, giving 16.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f, 31)]
    [InlineData(0f, false, 1f, 2)]
    [InlineData(0.25f, false, 0.5f, 31)]
    [InlineData(0.25f, true, 0.5f, 16)]
    public void A_delay_resumes_on_the_main_loop_after_the_right_frame(float seconds, bool realtime, float timeScale, int expectedFrame)
    {
        using var world = new TestWorld();
        Time.TimeScale = timeScale;
        var mainThread = Environment.CurrentManagedThreadId;
        // Started in frame 1's Start; frames last 1/60 s.
        var host = Host(async h =>
        {
            await GameTask.Delay(seconds, realtime);
            h.MarkResumed();
        });

        // Stopping one frame short proves that the delay does not end early; the single frame
        // after it proves that it does not end late.
        world.Frames(expectedFrame - 1);
        Assert.Equal(-1, host.ResumedFrame);
        world.Frame();

        Assert.Equal(expectedFrame, host.ResumedFrame);
        Assert.Equal(mainThread, host.ResumedThread);
        Assert.True(host.Running!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_scaled_delay_stalls_while_time_is_stopped()
    {
        // The delay needs about six frames, so it is still running when time stops after the first
        // one.
        using var world = new TestWorld();
        var host = Host(async h =>
        {
            await GameTask.Delay(0.1f);
            h.MarkResumed();
        });
        world.Frame();
        Time.TimeScale = 0f;

        world.Frames(100);
        Assert.Equal(-1, host.ResumedFrame);
        Time.TimeScale = 1f;
        world.Until(() => host.ResumedFrame > 0);
    }

    [Fact]
    public void Cancelling_throws_at_the_await_in_the_same_frame_and_stops_the_wait()
    {
        using var world = new TestWorld();
        using var cts = new CancellationTokenSource();
        var host = Host(async h =>
        {
            try
            {
                // Ten seconds would be 600 frames, so within this test only the token can end the
                // wait.
                await GameTask.Delay(10f, cancellationToken: cts.Token);
                h.MarkResumed();
            }
            catch (OperationCanceledException)
            {
                h.Cancelled = true;
                h.MarkResumed();
            }
        });
        world.Frames(5);

        cts.Cancel();
        // Cancel itself must not run the continuation; the exception reaches the await when frame
        // 6 runs.
        Assert.False(host.Cancelled);
        world.Frame();

        Assert.True(host.Cancelled);
        Assert.Equal(6, host.ResumedFrame);
        // A cancelled wait must also leave the system's list, not linger there until its ten
        // seconds are up.
        Assert.Equal(0, world.World.GetSystem<MainLoopTaskSystem>().PendingWaits);
    }

    [Fact]
    public void An_already_cancelled_token_gives_a_cancelled_task_at_once()
    {
        using var world = new TestWorld();
        using var cts = new CancellationTokenSource();
        cts.Cancel();

        // No frame has run, so the cancelled state has to come from the call itself and not from
        // the main loop.
        Assert.True(GameTask.Delay(1f, cancellationToken: cts.Token).IsCanceled);
        Assert.True(GameTask.NextFrame(cts.Token).IsCanceled);
    }

    [Fact]
    public void A_game_time_timeout_cancels_its_source_after_its_seconds()
    {
        using var world = new TestWorld();
        using var timeout = new CancellationTokenSource();
        var host = Host(async h =>
        {
            GameTask.CancelAfter(timeout, 0.5f);
            try
            {
                // The condition is never true, so the token is the only way out of this wait.
                await GameTask.WaitUntil(() => false, timeout.Token);
            }
            catch (OperationCanceledException)
            {
                h.Cancelled = true;
                h.MarkResumed();
            }
        });

        // The time-out is set in frame 1 and 0.5 s is 30 frames, so it is still pending after
        // frame 30 and fires in frame 31.
        world.Frames(30);
        Assert.False(timeout.IsCancellationRequested);
        world.Frame();
        Assert.True(timeout.IsCancellationRequested);
        world.Frame();

        Assert.True(host.Cancelled);
        // The time-out fires on frame 31; the waiting task sees it on the next main-loop point.
        Assert.Equal(32, host.ResumedFrame);
    }

    [Fact]
    public void Next_frame_and_wait_until_resume_on_later_frames_only()
    {
        using var world = new TestWorld();
        var open = false;
        var frames = new List<int>();
        Host(async _ =>
        {
            await GameTask.NextFrame();
            frames.Add(Time.FrameCount);
            await GameTask.WaitUntil(() => open);
            frames.Add(Time.FrameCount);
        });
        world.Frames(4);
        open = true;
        world.Frame();

        // NextFrame resumes in frame 2. The condition is false in frames 3 and 4 and is opened
        // before frame 5, where the wait ends.
        Assert.Equal([2, 5], frames);
    }

    [Fact]
    public void Work_finished_on_another_thread_resumes_on_the_main_loop_at_the_next_frame()
    {
        using var world = new TestWorld();
        var mainThread = Environment.CurrentManagedThreadId;
        var result = new TaskCompletionSource<int>();
        var received = 0;
        var host = Host(async h =>
        {
            received = await result.Task;
            h.MarkResumed();
        });
        world.Frames(3);

        var worker = new Thread(() => result.SetResult(42));
        worker.Start();
        // Joining makes sure the result is set before the check below. The body has still not
        // resumed, so its continuation was queued for the main loop and did not run on the worker.
        worker.Join();
        Assert.Equal(-1, host.ResumedFrame);

        var posted = -1;
        var poster = new Thread(() => GameTaskTestsHelper.Post(world.World, () => posted = Environment.CurrentManagedThreadId));
        poster.Start();
        poster.Join();
        world.Frame();

        Assert.Equal(42, received);
        Assert.Equal(4, host.ResumedFrame);
        Assert.Equal(mainThread, host.ResumedThread);
        Assert.Equal(mainThread, posted);
    }

    [Fact]
    public void A_failing_continuation_is_logged_and_later_work_still_runs()
    {
        using var world = new TestWorld();
        var context = world.World.GetSystem<MainLoopTaskSystem>().Context;
        var ran = false;
        // Announces the fault to the world. Without this, an unexpected error makes the frame
        // throw, as the last test shows.
        world.Expect<InvalidOperationException>("boom");
        context.Post(_ => throw new InvalidOperationException("boom"), null);
        // Queued behind the throwing callback, so it runs only if the pump carries on after a
        // failure.
        context.Post(_ => ran = true, null);

        world.Frame();

        Assert.True(ran);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_send_from_the_main_thread_before_the_first_frame_runs_at_once()
    {
        using var world = new TestWorld();
        var context = world.World.GetSystem<MainLoopTaskSystem>().Context;
        var ran = false;
        context.Send(_ => ran = true, null); // would otherwise wait for a pump this very thread has to do
        Assert.True(ran);
    }

    [Fact]
    public void A_forgotten_task_that_fails_is_logged()
    {
        using var world = new TestWorld();
        var fault = world.Expect<InvalidOperationException>("lost");
        Host(_ =>
        {
            Fail().Forget("the test's background work");
            // The body's own task succeeds, so the failure can be noticed only through Forget,
            // which puts the given label in its log line.
            return Task.CompletedTask;

            static async Task Fail()
            {
                await GameTask.NextFrame();
                throw new InvalidOperationException("lost");
            }
        });

        // The task fails in frame 2, when NextFrame resumes; three frames cover that.
        world.Frames(3);

        Assert.Contains(world.Log.Entries, e => e.Message.Contains("the test's background work") && e.Message.Contains("lost"));
        Assert.Equal(1, fault.Count);
    }

    [Fact]
    public void A_forgotten_task_that_fails_unexpectedly_fails_the_test_world()
    {
        var world = new TestWorld();
        Host(_ =>
        {
            Fail().Forget("the test's background work");
            return Task.CompletedTask;

            static async Task Fail()
            {
                await GameTask.NextFrame();
                throw new InvalidOperationException("lost");
            }
        });

        // The same failure as above but not announced with Expect, so stepping the world throws.
        var failure = Assert.Throws<TestWorldFaultException>(() => world.Frames(3));
        Assert.Contains("lost", failure.Message);
        // The fault was already raised by Frames; Dispose must not raise it again, or the test
        // fails here.
        world.Dispose();
    }
}

/// <summary>What another thread holds: only the context handed to it.</summary>
internal static class GameTaskTestsHelper
{
    /// <summary>
    /// Post only queues the work. The caller has to run a frame before looking for its effect.
    /// </summary>
    public static void Post(World world, Action work) => world.GetSystem<MainLoopTaskSystem>().Context.Post(_ => work(), null);
}

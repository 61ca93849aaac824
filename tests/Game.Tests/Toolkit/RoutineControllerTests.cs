/*
 * Exercises the coroutines that CoroutineController runs under string keys, with the test world
 * advancing time one frame at a time. Each test starts, stops or toggles routines, steps the
 * world, and then looks at the running keys, the log and the finished list, which the constructor
 * connects to the RoutineFinished event. Most routines come from Frames, whose length and per-step
 * callback let a test count how far a routine got.
 */
using System.Collections;
using StudioSorvel.Coroutines;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Toolkit;

public sealed class RoutineControllerTests : ToolkitTest
{
    private readonly List<string> finished = [];

    public RoutineControllerTests()
    {
        // Must be connected before a test starts a routine, because a zero delay or a stop raises
        // the event inside the call itself.
        CoroutineController.RoutineFinished += finished.Add;
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so a count that stays 0 proves the
    /// routine was not stepped. A routine of n steps needs n + 1 advances to finish, the last one
    /// leaving the loop.
    /// </summary>
    private static IEnumerator Frames(int count, Action? each = null)
    {
        for (var i = 0; i < count; i++)
        {
            each?.Invoke();
            yield return null;
        }
    }

    [Fact]
    public void TimedActionsRunAtOnceOrAfterTheFramesThatCoverTheTime()
    {
        World.FrameSeconds = 0.25;
        World.Frame();
        var ranNow = false;
        CoroutineController.DoAfterGivenTime(0, () => ranNow = true, "now");
        Assert.True(ranNow);

        var ranAt = new List<int>();
        CoroutineController.DoAfterGivenTime(1f, () => ranAt.Add(Time.FrameCount));
        CoroutineController.DoAfterGivenTime(1f, () => ranAt.Add(Time.FrameCount));
        // Copied to a list now because the running keys are gone once the frames below have
        // passed. The zero-delay key is filtered out so that the two generated ones can be
        // compared.
        var keys = CoroutineController.RoutineKeys.Where(k => k != "now").ToList();
        Assert.Equal(2, keys.Distinct().Count());
        Assert.All(keys, k => Assert.Matches("^TimeRoutine[A-Z]{20}$", k));

        var start = Time.FrameCount;
        World.Frames(6);
        // One second at 0.25 seconds a frame is four frames. The two spare frames let the keys
        // disappear and the finish events arrive, three in all with the zero-delay routine.
        Assert.Equal([start + 4, start + 4], ranAt);
        Assert.Empty(CoroutineController.RoutineKeys);
        Assert.Equal(3, finished.Count);
    }

    [Fact]
    public void ADuplicateKeyIsRefusedAndTheFirstRoutineRunsOn()
    {
        var firstSteps = 0;
        var secondSteps = 0;
        CoroutineController.StartCoroutine("K", Frames(3, () => firstSteps++));
        CoroutineController.StartCoroutine("K", Frames(3, () => secondSteps++));

        Assert.Contains(Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "There is a routine running with key K!");
        Assert.Equal(0, secondSteps);
        // The first step ran inside the start call, so two frames bring the third step but not yet
        // the end of the routine.
        World.Frames(2);
        Assert.Empty(finished);
        World.Frames(3);
        Assert.Equal(3, firstSteps);
        Assert.Equal(["K"], finished);
        Assert.False(CoroutineController.IsCoroutineRunning("K"));
    }

    [Fact]
    public void AKeylessStartOfTheSameRoutineMethodIsADuplicate()
    {
        CoroutineController.StartCoroutine(Frames(5));
        // Without a key, the key comes from the routine method and not from its arguments, so
        // Frames(1) collides with the running Frames(5).
        Frames(1).StartCoroutine();
        var key = Assert.Single(CoroutineController.RoutineKeys);
        Assert.StartsWith(nameof(RoutineControllerTests) + "<", key, StringComparison.Ordinal);
        Assert.True(CoroutineController.IsCoroutineRunning(Frames(1)));
        Assert.Contains(Logs.Entries, e => e.Message == "There is a routine running with key " + key + "!");
    }

    [Fact]
    public void StoppingRaisesOnceAndLeavesALaterRoutineUnderTheKeyAlone()
    {
        var steps = 0;
        CoroutineController.StartCoroutine("k", Frames(100, () => steps++));
        CoroutineController.StopCoroutine("k");
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
        Assert.Equal(["k"], finished);
        // Stopping a key that no longer runs is harmless and raises no second event, which the
        // final check on the list confirms.
        CoroutineController.StopCoroutine("k");

        CoroutineController.StartCoroutine("k", Frames(10));
        World.Frames(3);
        // The single step is the one taken inside the first start. Had the stopped routine
        // survived under the reused key, this count would have grown with the three frames.
        Assert.Equal(1, steps);
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
        Assert.Equal(["k"], finished);
    }

    [Fact]
    public void ToggleStartsOnceAndStops()
    {
        var starts = 0;
        CoroutineController.ToggleRoutine(true, "t", Frames(100, () => starts++));
        // Switching on what already runs is silently ignored, whereas a plain start under a used
        // key logs an error.
        CoroutineController.ToggleRoutine(true, "t", Frames(100, () => starts++));
        Assert.Equal(1, starts);
        Assert.Empty(Logs.Entries);
        CoroutineController.ToggleRoutine(false, "t", Frames(1));
        Assert.False(CoroutineController.IsCoroutineRunning("t"));
        Assert.Equal(["t"], finished);
    }

    [Fact]
    public void KeyCompletionListenerRunsOnceForItsOwnKey()
    {
        var calls = 0;
        "a".OnRoutineWithKeyCompleted(() => calls++);
        // This routine is shorter and finishes first, so a listener that ignored the key would
        // already have fired for it.
        CoroutineController.StartCoroutine("b", Frames(1));
        CoroutineController.StartCoroutine("a", Frames(2));
        World.Frames(4);
        Assert.Equal(1, calls);
        // A second finish under the same key leaves the count at 1, since the listener is dropped
        // after its first call.
        CoroutineController.StartCoroutine("a", Frames(1));
        World.Frames(3);
        Assert.Equal(1, calls);

        // The routine form answers the finish of a keyless start of the same routine method.
        var routineCalls = 0;
        Frames(1).OnComplete(() => routineCalls++);
        // The same routine method under an explicit key finishes as "c", which the listener above
        // does not match.
        CoroutineController.StartCoroutine("c", Frames(1));
        World.Frames(3);
        Assert.Equal(0, routineCalls);
        Frames(1).StartCoroutine();
        World.Frames(3);
        Assert.Equal(1, routineCalls);
    }

    [Fact]
    public void PhysicsStepAndConditionActionsWaitForTheirMoment()
    {
        var fixedRan = false;
        var conditionRan = false;
        var open = false;
        CoroutineController.DoAfterFixedUpdate(() => fixedRan = true);
        CoroutineController.DoAfterCondition(() => open, () => conditionRan = true);
        Assert.False(fixedRan);
        World.Frames(2);
        Assert.True(fixedRan);
        Assert.False(conditionRan);
        open = true;
        World.Frame();
        Assert.True(conditionRan);
        // The action has run by now, but the finish event is looked for one frame later.
        World.Frame();
        Assert.Contains(finished, k => k.StartsWith("ConditionRoutine_", StringComparison.Ordinal));
    }

    [Fact]
    public void KeysAndIdentifiersHaveTheirShapes()
    {
        Assert.Matches("^[a-z]{5}$", CoroutineController.GenerateRandomKey(5, true));
        Assert.Matches("^[A-Z]{20}$", CoroutineController.GenerateRandomKey());
        Assert.Matches("^[A-Za-z0-9/]{1,22}$", Extensions.GenerateUniqueString());

        CoroutineController.StartCoroutine("x", Frames(5));
        // The property hands out a copy: clearing it leaves the worker's own list of running
        // routines as it was.
        CoroutineController.RoutineKeys.Clear();
        Assert.Equal(["x"], CoroutineWorker.Instance.RunningRoutines);
        Assert.Equal("CoroutineWorker", CoroutineWorker.Instance.Name);

        // The null is caught before the key is registered, so "y" stays free. The message text
        // itself is passed as the parameter name.
        var error = Assert.Throws<ArgumentNullException>(() => ((IEnumerator)null!).StartCoroutine("y"));
        Assert.Equal("Null routine", error.ParamName);
        Assert.False(CoroutineController.IsCoroutineRunning("y"));
    }
}

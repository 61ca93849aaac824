using System.Collections;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Kernel;

/// <summary>
/// Sleeping routines wait in queues by wake time, yet routines that go on in the same pass still go on in the order
/// they were started, as they would in one list of all routines: the game's behaviour depends on that order.
/// </summary>
public sealed class RoutineOrderTests
{
    private sealed class Host : Behaviour
    {
    }

    [Fact]
    public void Routines_that_wake_together_go_on_in_start_order_whatever_their_wake_times_and_waits()
    {
        using var tw = new TestWorld();
        var host = new SceneObject("Host").AddComponent<Host>();
        var journal = new List<string>();
        IEnumerator Sleeper(string name, float seconds, bool thenEndOfFrame)
        {
            yield return new WaitForSeconds(seconds);
            journal.Add(name);
            if (thenEndOfFrame)
            {
                yield return new WaitForEndOfFrame();
                journal.Add(name + " end");
                // Back in the list of awake routines, between those that never slept.
                yield return null;
                journal.Add(name + " next");
            }
        }
        IEnumerator EveryFrame(string name)
        {
            for (var i = 0; i < 40; i++)
            {
                yield return null;
                if (Time.FrameCount == 31)
                {
                    journal.Add(name);
                }
                else if (Time.FrameCount == 32)
                {
                    journal.Add(name + " next");
                }
            }
        }
        tw.Frame();
        // Started in this order; the later ones wake sooner, and all are due by the 31st frame (0.5 s at 60 fps).
        host.StartRoutine(Sleeper("a", 0.499f, thenEndOfFrame: true));
        host.StartRoutine(EveryFrame("b"));
        host.StartRoutine(Sleeper("c", 0.49f, thenEndOfFrame: false));
        host.StartRoutine(Sleeper("d", 0.495f, thenEndOfFrame: true));
        tw.Frames(29);
        Assert.Empty(journal);
        tw.Frame();
        Assert.Equal(["a", "b", "c", "d", "a end", "d end"], journal);
        tw.Frame();
        Assert.Equal(["a", "b", "c", "d", "a end", "d end", "a next", "b next", "d next"], journal);
    }

    [Fact]
    public void A_stopped_sleeper_never_wakes_and_a_destroyed_owner_ends_what_its_hooks_started()
    {
        using var tw = new TestWorld();
        var host = new SceneObject("Host").AddComponent<Host>();
        var woke = 0;
        var cleanedUp = 0;
        IEnumerator Sleep()
        {
            try
            {
                yield return new WaitForSeconds(1000f);
                woke++;
            }
            finally
            {
                cleanedUp++;
            }
        }
        tw.Frame();
        var stopped = host.StartRoutine(Sleep());
        host.StopRoutine(stopped);
        Assert.Equal(1, cleanedUp);

        // A routine still sleeping when its owner goes is ended by the next pass, not when it would have woken.
        var orphan = host.StartRoutine(Sleep());
        host.Enabled = false;
        EngineObject.Destroy(host.SceneObject);
        tw.Frames(2);
        Assert.True(orphan.IsDone);
        Assert.Equal(0, woke);
        Assert.Equal(2, cleanedUp);
        Assert.Equal(0, tw.World.Routines.Count);
    }
}

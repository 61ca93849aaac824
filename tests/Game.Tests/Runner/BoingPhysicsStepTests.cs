/*
 * Checks that a timed boing on a stacked cup still comes in its own frame when a second, undelayed
 * one is added just before it is due. Poker adds the second boing from FixedUpdate, and Clock runs
 * an engine wait of the same length as the reference. The test compares the frame numbers both
 * helpers record with the frame in which the cup's BoingTimer first rises above zero.
 */
using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner;

public sealed class BoingPhysicsStepTests : RunnerTest
{
    private readonly RunnerFixture level;

    public BoingPhysicsStepTests()
    {
        level = new RunnerFixture(slots: 6);
    }

    // In a physics step, Elapsed is the physics clock, behind the frame's: a boing with no delay set there can come
    // before one set in an earlier frame that is due this frame. The earlier one must still boing in this frame.
    [Fact]
    public void A_boing_set_in_a_physics_step_before_a_due_one_does_not_hold_the_due_one_back()
    {
        level.Load(World);
        for (var i = 0; i < 3; i++)
        {
            level.StackCup();
        }
        var cup = level.Hand.StackList[1];
        // Drops boings left over from the stacking; one of them could lift BoingTimer and be taken
        // for the boing under test.
        foreach (var c in level.Hand.StackList)
        {
            c.StopAllRoutines();
            c.BoingTimer = 0f;
        }
        World.Frames(2);
        var clock = new SceneObject("Clock").AddComponent<Clock>();
        cup.BoingDelay = 0.1f;
        // Read before the boing and the wait start, with no frame between, so all three aim at the
        // same time.
        var due = World.World.Time.Elapsed + 0.1;
        cup.PlayBoing();
        clock.Expect(0.1f);
        var poker = new SceneObject("Poker").AddComponent<Poker>();
        poker.Cup = cup;
        poker.Due = due;
        int? boinged = null;
        for (var f = 0; f < 40 && boinged is null; f++)
        {
            World.Frame();
            if (cup.BoingTimer > 0f)
            {
                boinged = Time.FrameCount;
            }
        }
        Assert.NotNull(poker.PokedIn);
        Assert.NotNull(clock.Woke);
        // Shows that the poke really fell in the due frame; without that overlap the last assert
        // would prove little.
        Assert.Equal(clock.Woke, poker.PokedIn);
        Assert.Equal(clock.Woke, boinged);
    }

    private sealed class Poker : Behaviour
    {
        public BuckStack? Cup;
        public double Due;
        public int? PokedIn;

        protected override void FixedUpdate()
        {
            var t = Tazzelo.Engine.World.Current.Time;
            // Holds when physics time is short of the due time but frame time has reached it: due
            // 1.00, physics 0.98, frame 1.01.
            if (PokedIn is null && t.Elapsed < Due && Due <= t.FrameElapsed)
            {
                PokedIn = t.FrameCount;
                Cup!.BoingDelay = 0f;
                Cup.PlayBoing();
            }
        }
    }

    private sealed class Clock : Behaviour
    {
        public int? Woke;

        public void Expect(float seconds) => StartRoutine(Wait(seconds));

        private System.Collections.IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Woke = Time.FrameCount;
        }
    }
}

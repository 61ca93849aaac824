/*
 * Checks how cups join the hand's stack, bounce in it and leave it, on a level set up with six
 * slots. Tests load the level through the fixture, add cups with StackCup or lay them on the road
 * with RoadCup, run frames, then read StackList, the slots and the cups' flags. The boing tests
 * start from FourCupsAtRest and let WaitClock run engine waits of the same lengths beside the
 * boings, so that frame numbers can be compared. PhysicsStepBoing covers the case where a boing is
 * added while physics time lags behind the frame.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner;

public sealed class CupStackTests : RunnerTest
{
    private readonly RunnerFixture level;

    public CupStackTests()
    {
        level = new RunnerFixture(slots: 6);
    }

    [Fact]
    public void Road_cups_the_run_reaches_join_the_end_of_the_stack_in_order_and_show_one_spare_slot()
    {
        level.Load(World);
        var hand = level.Hand;
        // Laid at rising z, so the run meets them in list order; the order check below relies on
        // that.
        var road = new[] { 4f, 6f, 8f }.Select(z => level.RoadCup(new Vector3(0f, 0.5f, z))).ToList();
        World.Frame();
        World.TouchBegin(0, new Vector2(540f, 600f));
        World.Frame();
        World.TouchEnd(0);
        World.Until(() => hand.StackList.Count == 4, 300);

        // Entry 0 is the front cup the level starts with, so the road cups begin at index 1.
        Assert.Equal(road, hand.StackList.Skip(1));
        Assert.Equal([1, 2, 3, 4], level.Earned);
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(hand.boingTransformList[i], hand.StackList[i].Transform.Parent);
            Assert.Same(hand.boingTransformList[i], hand.StackList[i].parentPoint);
        }
        // Four slots hold cups and the fifth is the spare, so the sixth stays off.
        Assert.Equal([true, true, true, true, true, false], hand.boingTransformList.Take(6).Select(s => s.SceneObject.ActiveSelf));
        Assert.Equal(4, hand.numberOfMaxBuck);
        // Each joiner brought its value into the label's total.
        Assert.Equal(4f, hand.CurrentValue);
    }

    [Fact]
    public void The_bounce_runs_from_the_newest_cup_to_the_front_cup_in_steps_of_0_2_s()
    {
        level.Load(World);
        for (var i = 0; i < 3; i++)
        {
            level.StackCup();
        }
        // The delay is 0.2 s for each cup behind: the front cup of four has three behind it and
        // waits 0.6 s, the newest has none and waits 0. Rounding takes out float error.
        Assert.Equal([0.6f, 0.4f, 0.2f, 0f], level.Hand.StackList.Select(c => MathF.Round(c.BoingDelay, 3)));
    }

    [Fact]
    public void Each_cup_boings_in_the_frame_a_timed_wait_of_its_delay_would_end_and_a_stopped_cup_drops_its_waiting_boings()
    {
        var (hand, cups) = FourCupsAtRest();
        Assert.All(cups, c => Assert.Equal(0f, c.BoingTimer));

        hand.BoingAll();
        // A second wave at once: the cups keep both, as two timed waits would.
        hand.BoingAll();
        var clock = new SceneObject("Clock").AddComponent<WaitClock>();
        // Started in the same frame as the boings and with the same delays, so a wait and its
        // boing count from one moment.
        var expected = cups.Select(c => clock.Expect(c.BoingDelay)).ToList();
        // Comes after both waves, so two waiting boings must be dropped at once. The matching wait
        // runs on another object and still ends, which is why index 1 expects null while its wake
        // frame is set.
        cups[1].StopAllRoutines();
        var boinged = new int?[cups.Count];
        for (var f = 0; f < 90; f++)
        {
            World.Frame();
            for (var i = 0; i < cups.Count; i++)
            {
                // Keeps the first frame in which the timer runs; later frames don't overwrite it.
                boinged[i] ??= cups[i].BoingTimer > 0f ? Time.FrameCount : null;
            }
        }

        Assert.All(expected, e => Assert.NotNull(e.Frame));
        for (var i = 0; i < cups.Count; i++)
        {
            Assert.Equal(i == 1 ? null : expected[i].Frame, boinged[i]);
        }
        // The wakes must fall in different frames. If they shared one, cups boinging in the wrong
        // order would go unnoticed.
        Assert.Equal(cups.Count, expected.Select(e => e.Frame).Distinct().Count());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(20, false)]
    [InlineData(36, false)]
    // The second wave runs the other way (the front cup first), so its wakes come before the first wave's last ones.
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(20, true)]
    public void Waves_set_frames_apart_boing_each_cup_once_a_wave_in_the_frame_a_timed_wait_would_end(int gap, bool reversed)
    {
        var (hand, cups) = FourCupsAtRest();
        var clock = new SceneObject("Clock").AddComponent<WaitClock>();
        var expected = cups.Select(_ => new List<WaitClock.Wake>()).ToList();
        var boinged = cups.Select(_ => new List<int>()).ToList();
        // The timers as of the frame before. A wave can reach a cup whose timer still runs, so a
        // boing is seen as a rise and not as a value above zero.
        var last = cups.Select(c => c.BoingTimer).ToArray();
        for (var f = 0; f < 120; f++)
        {
            // The second wave comes while the first's later cups still wait (or just after the last of them).
            if (f == 0 || f == gap)
            {
                if (f == gap && reversed)
                {
                    for (var i = 0; i < cups.Count; i++)
                    {
                        // Delays grow from the front cup back (0, 0.2, 0.4 and so on), the mirror
                        // of BoingAll. The delay is written first because PlayBoing uses the value
                        // it finds.
                        cups[i].BoingDelay = 0.2f * i;
                        cups[i].PlayBoing();
                    }
                }
                else
                {
                    hand.BoingAll();
                }
                // Reads the delays the wave has just set, before the next frame runs, so each wait
                // starts level with its boing.
                for (var i = 0; i < cups.Count; i++)
                {
                    expected[i].Add(clock.Expect(cups[i].BoingDelay));
                }
            }
            World.Frame();
            for (var i = 0; i < cups.Count; i++)
            {
                // A boing adds to the timer; its run down ends below zero and is set back to zero, which is no boing.
                if (cups[i].BoingTimer > MathF.Max(last[i], 0f))
                {
                    boinged[i].Add(Time.FrameCount);
                }
                last[i] = cups[i].BoingTimer;
            }
        }

        for (var i = 0; i < cups.Count; i++)
        {
            // A reversed second wave can wake a cup before the first wave does, so the wakes are
            // sorted; the boings were noted in frame order already. Comparing whole lists also
            // catches a missing or an extra boing.
            Assert.Equal(expected[i].Select(e => e.Frame!.Value).Order(), boinged[i]);
        }
    }

    // In a physics step the scaled time is the physics clock, behind the frame's: a boing with no delay set there can
    // come before one set in an earlier frame that is due this frame. The earlier one must still boing in its frame.
    [Fact]
    public void A_boing_set_in_a_physics_step_before_a_due_one_does_not_hold_the_due_one_back()
    {
        var (_, cups) = FourCupsAtRest();
        var cup = cups[1];
        var clock = new SceneObject("Clock").AddComponent<WaitClock>();
        cup.BoingDelay = 0.1f;
        // Taken before the boing and the wait are started, with no frame between, so cup, clock
        // and poker share one due time.
        var due = World.World.Time.Elapsed + 0.1;
        cup.PlayBoing();
        var expected = clock.Expect(0.1f);
        var poker = new SceneObject("Poker").AddComponent<PhysicsStepBoing>();
        poker.Cup = cup;
        poker.Due = due;
        int? boinged = null;
        // The limit makes a boing that never comes end in a failed assert instead of an endless
        // loop.
        for (var f = 0; f < 40 && boinged is null; f++)
        {
            World.Frame();
            if (cup.BoingTimer > 0f)
            {
                boinged = Time.FrameCount;
            }
        }

        Assert.NotNull(poker.PokedIn);
        Assert.NotNull(expected.Frame);
        // Confirms that the poke landed in the due frame, which is the situation under test.
        Assert.Equal(expected.Frame, poker.PokedIn);
        Assert.Equal(expected.Frame, boinged);
    }

    // Adds a boing with no delay in the physics step of the frame in which an earlier one falls due.
    private sealed class PhysicsStepBoing : Behaviour
    {
        public BuckStack? Cup;
        public double Due;
        public int? PokedIn;

        protected override void FixedUpdate()
        {
            var t = Tazzelo.Engine.World.Current.Time;
            // True once the frame has reached the due time but the physics step has not: due 2.10,
            // physics 2.08, frame 2.11. The null check keeps it to a single poke.
            if (PokedIn is null && t.Elapsed < Due && Due <= t.FrameElapsed)
            {
                PokedIn = t.FrameCount;
                Cup!.BoingDelay = 0f;
                Cup.PlayBoing();
            }
        }
    }

    // A hand with four cups and no boing on its way: stopping a cup's routines drops the boings it waits for.
    private (Player Hand, List<BuckStack> Cups) FourCupsAtRest()
    {
        level.Load(World);
        var hand = level.Hand;
        // The loaded hand already holds its front cup, so the list has five entries after these
        // four calls. Callers go by cups.Count.
        for (var i = 0; i < 4; i++)
        {
            level.StackCup();
        }
        var cups = hand.StackList.ToList();
        foreach (var cup in cups)
        {
            cup.StopAllRoutines();
            cup.BoingTimer = 0f;
        }
        World.Frames(2);
        return (hand, cups);
    }

    private sealed class WaitClock : Behaviour
    {
        /// <summary>
        /// Carries the result out of the routine, since an iterator can't have ref or out
        /// parameters. Frame stays null until the wait has ended.
        /// </summary>
        public sealed class Wake
        {
            public int? Frame { get; set; }
        }

        public Wake Expect(float seconds)
        {
            var wake = new Wake();
            StartRoutine(Wait(seconds, wake));
            return wake;
        }

        private static System.Collections.IEnumerator Wait(float seconds, Wake wake)
        {
            yield return new WaitForSeconds(seconds);
            wake.Frame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_cut_sends_the_cups_behind_back_onto_the_road_within_the_bounds_collectable_after_0_4_s()
    {
        level.Load(World);
        var hand = level.Hand;
        var cups = new List<BuckStack> { hand.StackList[0] };
        for (var i = 0; i < 4; i++)
        {
            cups.Add(level.StackCup());
        }
        World.Frames(30);
        var valueBefore = hand.CurrentValue;

        cups[1].RemoveFromPlayerOnInteract(false, true, false, true, false, true);

        // The cut cup and the three behind it leave, each worth 1: four lost and 4 off the total.
        // One filled slot and the spare stay on.
        Assert.Equal([cups[0]], hand.StackList);
        Assert.Equal(4, hand.numberOfLostBuck);
        Assert.Equal(valueBefore - 4f, hand.CurrentValue);
        Assert.Equal([true, true, false, false], hand.boingTransformList.Take(4).Select(s => s.SceneObject.ActiveSelf));
        // Leaves out the front cup, which stays, and the cut cup itself; only the three behind it
        // fly back to the road.
        var flying = cups.Skip(2).ToList();
        World.Frame();
        Assert.All(flying, c => Assert.True(c.CanHitPlayer && !c.CanInteract && c.TargetPlayer is null));

        // With the frame above this is still short of 0.4 s, and the next 0.1 s goes past it, so
        // the two checks close in on the delay from both sides.
        World.Seconds(0.33);
        Assert.All(flying, c => Assert.False(c.CanInteract));
        World.Seconds(0.1);
        Assert.All(flying, c => Assert.True(c.CanInteract));
        World.Seconds(0.2);
        Assert.All(flying, c =>
        {
            Assert.InRange(c.Transform.Position.X, -hand.XBound, hand.XBound);
            Assert.Equal(CupTemplates.RootHeight, c.Transform.Position.Y, 2);
            Assert.Same(level.Level.Transform, c.Transform.Parent);
        });
    }

    [Fact]
    public void A_destroyed_cup_is_skipped_by_joins_reorders_bounces_and_cuts()
    {
        level.Load(World);
        var hand = level.Hand;
        var a = level.StackCup();
        var b = level.StackCup();
        // Removes the object but not its entry in StackList, so the calls below all meet a dead
        // entry at index 1.
        EngineObject.DestroyImmediate(a.SceneObject);

        var c = level.StackCup();
        // Slots are given out by counting live cups: b moves up from slot 2 to slot 1 when c
        // joins, and c takes slot 2, although both sit one place further back in the list.
        Assert.Same(hand.boingTransformList[1], b.parentPoint);
        Assert.Same(hand.boingTransformList[2], c.parentPoint);
        hand.BoingAll();
        hand.SetInitialUpgradeCost();
        World.Frames(5);

        b.RemoveFromPlayerOnInteract(false, true, false, true, false, true);
        // The dead entry in front of the cut stays; every walk passes over it.
        Assert.Single(hand.StackList, x => x.Exists());
        World.Frames(5);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_full_stack_sets_a_joining_cup_aside_whole_with_the_full_text()
    {
        level.Load(World);
        var hand = level.Hand;
        while (hand.StackList.Count < 6)
        {
            level.StackCup();
        }

        var extra = level.StackCup();

        // The refused cup never enters the list and has no player, no parent and no active
        // collider.
        Assert.Equal(6, hand.StackList.Count);
        Assert.Null(extra.TargetPlayer);
        Assert.Null(extra.Transform.Parent);
        Assert.False(extra.boxCollider!.Enabled);
        Assert.True(hand._fullText!.Canvas!.SceneObject.ActiveSelf);
        World.Seconds(3.5);
        Assert.False(extra.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Levels count from 1, so level 1 reads the first entry, 3. Level 5 is brought down to the
    /// only entry, 2, and level 0 is brought up to the first, 4.
    /// </summary>
    [Theory]
    [InlineData("3,5,7", 1, 3)]
    [InlineData("2", 5, 2)]
    [InlineData("4,6", 0, 4)]
    public void The_cup_limit_reads_the_counts_list_at_the_stored_level_kept_within_the_list(string counts, int storedLevel, int limit)
    {
        ConfigVars.Instance.upgrade_cupCount_active = true;
        ConfigVars.Instance.upgrade_cupCount_counts = counts;
        Prefs.SetInt(Player.CupCountLevelKey, storedLevel);
        level.Load(World);
        var hand = level.Hand;
        Assert.Equal(limit, hand.CupLimit);
        // Starts at 1 because the front cup counts towards the limit.
        for (var i = 1; i < limit; i++)
        {
            level.StackCup();
        }

        World.Frames(5);
        var road = level.RoadCup(hand.StackList[^1].Transform.Position + new Vector3(0f, 0f, 0.6f));
        // Losing its parent is the sign that the road cup was set aside, as with a full stack.
        World.Until(() => road.Transform.Parent is null, 120);

        Assert.Equal(limit, hand.StackList.Count);
        Assert.Null(road.TargetPlayer);
        // The flag changes after loading and the limit follows at once, so CupLimit is worked out
        // when read.
        level.Game.IsCurrentLevelChallenge = true;
        Assert.Equal(Player.ChallengeCupLimit, hand.CupLimit);
    }
}

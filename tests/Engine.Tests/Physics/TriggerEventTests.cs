/*
 * Runs small physics scenes for a set number of frames and compares the journals of contact
 * messages with the exact lists expected. A test opens its world first, because the shapes, bodies
 * and recorders made after it live there, and then advances it with Frame or Frames. One frame
 * carries one physics step here, so three frames of overlap read as an enter and two stays. The
 * nested behaviours act from inside the simulation: they move a body, switch a collider off,
 * throw, or count stays while the contacts are being reported.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using static Tazzelo.Engine.Tests.Physics.PhysicsScene;

namespace Tazzelo.Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    private sealed class Mover : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Step;

        /// <summary>
        /// The target is worked out from the body's current position, so the step adds up: after n
        /// fixed steps the body has gone n × Step.
        /// </summary>
        protected internal override void FixedUpdate() => Body.MovePosition(Body.Position + Step);
    }

    [Fact]
    public void EnterStayAndExitReachBothSidesAndTheBodyOnceEachAsATriggerPassesThrough()
    {
        using var world = NewWorld();
        var gate = Box("Gate", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        var gateLog = Record(gate);
        var holder = new SceneObject("Holder");
        var body = Kinematic(holder.Transform);
        var holderLog = Record(holder.Transform);
        var hand = Box("Hand", Vector3.Zero, Vector3.One);
        // The hand has a collider but no body of its own. With keepWorld false its zero position
        // counts from the holder, so the holder's body carries it along.
        hand.Transform.SetParent(holder.Transform, keepWorld: false);
        var handLog = Record(hand);
        var mover = holder.AddComponent<Mover>();
        mover.Body = body;
        mover.Step = new Vector3(0, 0, 0.5f);

        // The hand is at z = 0.5, 1.0, ... after each step; it overlaps the gate at 4.5, 5 and 5.5.
        world.Frames(16);

        // Three overlapping steps give one enter and two stays. The exit comes from the step at z
        // = 6, where the centres are 1 apart and the unit boxes only share a face, which does not
        // count as overlap.
        Assert.Equal(["Enter:Hand", "Stay:Hand", "Stay:Hand", "Exit:Hand"], gateLog.Journal);
        Assert.Equal(["Enter:Gate", "Stay:Gate", "Stay:Gate", "Exit:Gate"], handLog.Journal);
        // The holder has no collider, only the body the hand belongs to, yet it must hear the same
        // messages in the same order as the hand.
        Assert.Equal(handLog.Journal, holderLog.Journal);
    }

    [Fact]
    public void A_destroyed_object_is_not_kept_alive_by_the_contacts_kept_for_reuse()
    {
        using var world = NewWorld();
        var wall = Box("Wall", Vector3.Zero, new Vector3(4, 4, 4));
        var wallLog = Record(wall);
        var gone = TouchThenDestroy(world);
        // The destroy takes effect at the end of a frame, so the world has to run on before the
        // cup can be let go.
        world.Frames(3);

        // The second collection picks up what the finalizers run in between have released; one
        // pass alone could leave the cup reachable for a while.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Without a real contact there would be no kept contact to hold the cup, and the check
        // below would pass without testing anything.
        Assert.Contains("HitEnter:Cup", wallLog.Journal);
        Assert.False(gone.IsAlive, "the destroyed cup is still reachable");
    }

    /// <summary>
    /// The cup's locals must live in a stack frame that is gone before the collection. Inlined into
    /// the test, they could still count as roots and keep the cup alive.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference TouchThenDestroy(TestWorld world)
    {
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        Kinematic(cup);
        world.Frames(3);
        EngineObject.Destroy(cup.SceneObject);
        return new WeakReference(cup.SceneObject);
    }

    /// <summary>
    /// The first and last ways act at once, the two destroys at the end of the frame; the expected
    /// journal depends on that split.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DestroyCollider,
        DestroyObject,
        DeactivateObject,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DeactivateObject)]
    public void ExitIsSentOnceWhenAColliderGoesAway(Removal removal)
    {
        using var world = NewWorld();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = Record(zone);
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        Kinematic(cup);
        world.Frames(3);
        Assert.Equal(["Enter:Cup", "Stay:Cup", "Stay:Cup"], zoneLog.Journal);

        switch (removal)
        {
            case Removal.DisableCollider:
                cup.Enabled = false;
                break;
            case Removal.DestroyCollider:
                EngineObject.Destroy(cup);
                break;
            case Removal.DestroyObject:
                EngineObject.Destroy(cup.SceneObject);
                break;
            case Removal.DeactivateObject:
                cup.SceneObject.SetActive(false);
                break;
        }
        // Four frames are more than any of the ways needs to end the contact, so an exit sent
        // twice, or a stay after it, would show in the journal.
        world.Frames(4);

        // A destroy waits for the end of the frame, so that frame's step still sees the cup.
        var deferred = removal is Removal.DestroyCollider or Removal.DestroyObject;
        string[] expected = deferred
            ? ["Enter:Cup", "Stay:Cup", "Stay:Cup", "Stay:Cup", "Exit:Cup"]
            : ["Enter:Cup", "Stay:Cup", "Stay:Cup", "Exit:Cup"];
        Assert.Equal(expected, zoneLog.Journal);
    }

    [Fact]
    public void AColliderThatComesBackEntersAgain()
    {
        using var world = NewWorld();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = Record(zone);
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        Kinematic(cup);
        world.Frame();
        // Each switch gets a frame of its own, so each step sees a change and no stay is ever due.
        cup.Enabled = false;
        world.Frame();
        cup.Enabled = true;
        world.Frame();

        Assert.Equal(["Enter:Cup", "Exit:Cup", "Enter:Cup"], zoneLog.Journal);
    }

    /// <summary>
    /// With no body on either side nothing is reported, and one body on either side is enough. The
    /// last row has both bodies but ignores the layer pair, which must win.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    public void APairReportsOnlyWithARigidbodyAndLayersThatMeet(bool bodyOnTrigger, bool bodyOnOther, bool ignoreLayers, bool reports)
    {
        using var world = NewWorld();
        var trigger = Box("Trigger", Vector3.Zero, Vector3.One, trigger: true, layer: 9);
        // The centres are 0.2 apart, so the shapes overlap in every row and only the bodies and
        // the layers decide the outcome.
        var other = Sphere("Other", new Vector3(0.2f, 0, 0), 0.5f, layer: 10);
        var log = Record(trigger);
        var otherLog = Record(other);
        if (bodyOnTrigger)
        {
            Kinematic(trigger);
        }
        if (bodyOnOther)
        {
            Kinematic(other);
        }
        Engine.Physics.IgnoreLayerCollision(9, 10, ignoreLayers);

        world.Frames(3);

        Assert.Equal(reports ? ["Enter:Other", "Stay:Other", "Stay:Other"] : [], log.Journal);
        Assert.Equal(reports ? 3 : 0, otherLog.Journal.Count);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        public Collider Target = null!;

        /// <summary>
        /// Target is kept apart from the behaviour's own object, so the coin can be switched off by
        /// itself or by the player.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Target.Enabled = false;
    }

    /// <summary>
    /// The rows cross who was made first with who does the switching, since either could decide
    /// which side is told first.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void AColliderSwitchedOffInsideEnterEndsTheContactAfterEverySideHeardItBegin(bool coinMadeFirst, bool coinSwitchesItself)
    {
        using var world = NewWorld();
        BoxCollider coin;
        SphereCollider player;
        if (coinMadeFirst)
        {
            coin = Box("Coin", Vector3.Zero, Vector3.One, trigger: true);
            player = Sphere("Player", Vector3.Zero, 0.5f);
        }
        else
        {
            player = Sphere("Player", Vector3.Zero, 0.5f);
            coin = Box("Coin", Vector3.Zero, Vector3.One, trigger: true);
        }
        Kinematic(player);
        var coinLog = Record(coin);
        var playerLog = Record(player);
        var actor = coinSwitchesItself ? coin.AddComponent<SwitchOffOnEnter>() : player.AddComponent<SwitchOffOnEnter>();
        actor.Target = coin;

        world.Frames(3);

        // The enter reaches both sides although the coin goes off during it, the exit follows, and
        // no stay comes in the remaining frames.
        Assert.Equal(["Enter:Coin", "Exit:Coin"], playerLog.Journal);
        Assert.Equal(["Enter:Player", "Exit:Player"], coinLog.Journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOtherSideStillHearsTheContact()
    {
        using var world = NewWorld();
        // The exception is announced before the frame that raises it.
        world.Expect<InvalidOperationException>("boom");
        var zone = Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        zone.AddComponent<Thrower>();
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        Kinematic(cup);
        var cupLog = Record(cup);

        world.Frame();

        Assert.Equal(["Enter:Zone"], cupLog.Journal);
        // The log entry must name the message, the behaviour's type and the object, enough to find
        // the handler that failed.
        Assert.True(world.Log.ContainsPart("OnTriggerEnter of Thrower on \"Zone\""));
    }

    private sealed class StayOnly : Behaviour
    {
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void A_listener_added_or_removed_during_a_contact_hears_from_the_next_step_on_and_no_longer_after()
    {
        using var world = NewWorld();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        Kinematic(cup);
        // Two frames put the enter behind both listeners added below, so stays are all they can
        // hear.
        world.Frames(2);

        // Neither side had a listener when the contact began.
        var late = zone.AddComponent<StayOnly>();
        var log = Record(cup);
        world.Frames(2);
        Assert.Equal(2, late.Stays);
        Assert.Equal(["Stay:Zone", "Stay:Zone"], log.Journal);

        // Only the stay listener goes: the other side's full recorder still hears every step.
        EngineObject.DestroyImmediate(late);
        // Enabling a component already destroyed must not put it back among the listeners; its
        // count has to stay at 2 after the next step.
        late.Enabled = true;
        world.Frames(1);
        Assert.Equal(2, late.Stays);
        Assert.Equal(3, log.Journal.Count);
    }

    [Fact]
    public void After_a_burst_of_contacts_ends_the_pairs_left_stay_and_end_once_and_new_ones_begin()
    {
        using var world = NewWorld();
        // A whole stack made on one spot: 120 cups, each touching every other for a step (7,140 pairs).
        var cups = new List<BoxCollider>();
        for (var i = 0; i < 120; i++)
        {
            var cup = Box("Cup " + i, Vector3.Zero, Vector3.One, trigger: true);
            Kinematic(cup);
            cups.Add(cup);
        }
        var log = Record(cups[0]);
        world.Frame();
        // 120 cups make 120 × 119 / 2 = 7,140 pairs.
        Assert.Equal(7140, World.Current.GetSystem<PhysicsWorld>().ContactCount);

        // They spread along the road, each still touching the next one only.
        for (var i = 0; i < cups.Count; i++)
        {
            // Unit boxes 0.9 apart overlap their neighbour by 0.1 and miss the one after at 1.8,
            // which leaves 119 pairs in the row.
            cups[i].Transform.Position = new Vector3(0, 0, i * 0.9f);
        }
        world.Frames(2);
        Assert.Equal(119, World.Current.GetSystem<PhysicsWorld>().ContactCount);

        cups[1].Transform.Position = new Vector3(0, 0, -50);
        var newcomer = Box("Newcomer", new Vector3(0, 0, -0.5f), Vector3.One, trigger: true);
        world.Frames(2);

        // Cup 0 met 119 cups in the burst and then the newcomer: 120 enters. It lost 118 when the
        // row spread and Cup 1 when that moved away: 119 exits.
        Assert.Equal(120, log.Journal.Count(e => e.StartsWith("Enter:", StringComparison.Ordinal)));
        Assert.Equal(119, log.Journal.Count(e => e.StartsWith("Exit:", StringComparison.Ordinal)));
        // The leading colon and the match at the end keep Cup 10 and Cup 11 out of the filter, and
        // Skip(1) drops the enter from the burst.
        Assert.Equal(["Stay:Cup 1", "Stay:Cup 1", "Exit:Cup 1", "Enter:Newcomer", "Stay:Newcomer"],
            log.Journal.Where(e => e.EndsWith(":Cup 1", StringComparison.Ordinal) || e.EndsWith(":Newcomer", StringComparison.Ordinal)).Skip(1));
    }
}

/*
 * Checks how rigid bodies behave over physics steps: landing and resting, ignored layers,
 * kinematic moves, forces and push-out. Each test sets up bodies through PhysicsScene, advances
 * the world by frames or seconds, then reads position and velocity. Where contacts matter, a
 * ContactRecorder supplies the order of callbacks as well.
 */
using System.Numerics;
using static Tazzelo.Engine.Tests.Physics.PhysicsScene;

namespace Tazzelo.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// TurnedBox uses the same collider as Box and differs only in its rotation.
    /// </summary>
    public enum Body
    {
        Sphere,
        Box,
        Capsule,
        TurnedBox,
    }

    /// <summary>
    /// The rest height is the distance from the body's centre to its lowest point. For a unit box
    /// turned by 45 degrees that is half its diagonal, 0.7071.
    /// </summary>
    [Theory]
    [InlineData(Body.Sphere, 0.5f)]
    [InlineData(Body.Box, 0.5f)]
    [InlineData(Body.Capsule, 1f)]
    [InlineData(Body.TurnedBox, 0.7071f)]
    public void AFallingBodyLandsOnABoxAndStops(Body kind, float restHeight)
    {
        using var world = NewWorld();
        var floor = Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = Record(floor);
        var obj = new SceneObject("Falling");
        obj.Transform.Position = new Vector3(0, 5, 0);
        Collider collider = kind switch
        {
            Body.Sphere => obj.AddComponent<SphereCollider>(),
            Body.Capsule => obj.AddComponent<CapsuleCollider>(),
            _ => obj.AddComponent<BoxCollider>(),
        };
        if (kind == Body.TurnedBox)
        {
            // Resting on an edge: the push-out keeps it from sinking, nothing tips it over.
            obj.Transform.EulerAngles = new Vector3(0, 0, 45);
        }
        var body = obj.AddComponent<Rigidbody>();
        // With rotation frozen, the turned box stays on its edge and the rest height stays exact.
        body.Constraints = RigidbodyConstraints.FreezeRotation;

        world.Seconds(3);

        Assert.Equal(restHeight, body.Position.Y, 1);
        Assert.InRange(body.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.Equal("HitEnter:Falling", floorLog.Journal[0]);
        // One enter, no exit and a stay at the end show that the resting contact holds from step
        // to step instead of breaking and starting again.
        Assert.Single(floorLog.Journal, e => e.StartsWith("HitEnter", StringComparison.Ordinal));
        Assert.DoesNotContain(floorLog.Journal, e => e.StartsWith("HitExit", StringComparison.Ordinal));
        Assert.Equal("HitStay:Falling", floorLog.Journal[^1]);
        _ = collider;
    }

    [Fact]
    public void LayersThatIgnoreEachOtherFallThrough()
    {
        using var world = NewWorld();
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: 10);
        var ball = Sphere("Ball", new Vector3(0, 2, 0), 0.5f, layer: 9);
        var body = ball.AddComponent<Rigidbody>();
        Engine.Physics.IgnoreLayerCollision(9, 10);

        world.Seconds(1);

        // The pair was registered as (9, 10) and is read back as (10, 9), so the rule has to work
        // in both directions.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(10, 9));
        Assert.False(Engine.Physics.GetIgnoreLayerCollision(9, 9));
        // Had the floor stopped it, the ball would rest at y = 0.5.
        Assert.True(body.Position.Y < -1f);
    }

    [Fact]
    public void KinematicBodiesMoveOnlyWhereTheStepPutsThem()
    {
        using var world = NewWorld();
        var cup = Sphere("Cup", Vector3.Zero, 0.5f);
        var body = cup.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // A kinematic body must ignore this velocity. If it were applied, five frames would add 10
        // * 0.02 * 5 = 1 along Z.
        body.Velocity = new Vector3(0, 0, 10);

        body.MovePosition(new Vector3(0, 0, 3));
        // MovePosition only records the target, and the body stays put until the next step.
        Assert.Equal(Vector3.Zero, body.Position);
        world.Frames(5);

        Assert.Equal(new Vector3(0, 0, 3), body.Position);
    }

    [Fact]
    public void ForcesRespectMassDragAndConstraints()
    {
        using var world = NewWorld();
        var body = Sphere("Puck", new Vector3(0, 1, 0), 0.5f).AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(0, 0, 1), ForceMode.VelocityChange);

        world.Frame();

        // The impulse is divided by the mass, 4 / 2 = 2, while VelocityChange ignores it. Gravity
        // adds nothing because Y is frozen.
        Assert.Equal(new Vector3(2, 0, 1), body.Velocity);
        Assert.Equal(1f, body.Position.Y);
        // One step at speed 2 covers 2 * 0.02 = 0.04.
        Assert.Equal(0.04f, body.Position.X, 5);

        body.Drag = 10f;
        world.Frame();
        // Drag takes a share of the speed each step: 2 * (1 - 10 * 0.02) = 1.6.
        Assert.Equal(1.6f, body.Velocity.X, 4);
        // A mass of zero is refused when it is set, before any force could be divided by it.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
    }

    [Fact]
    public void A_body_frozen_in_place_stays_sunk_in_a_wall_and_still_touches_it_while_a_free_one_is_pushed_out()
    {
        using var world = NewWorld();
        Box("Wall", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        // The wall's side is at x = 1 and this box starts at 0.7, so it is 0.3 deep.
        var held = Box("Held", new Vector3(1.2f, 0, 0), Vector3.One);
        var heldBody = held.AddComponent<Rigidbody>();
        heldBody.UseGravity = false;
        heldBody.Constraints = RigidbodyConstraints.FreezeAll;
        var heldLog = Record(held);
        var free = Box("Free", new Vector3(-1.2f, 0, 0), Vector3.One);
        // Without gravity, only the push-out can move this box.
        free.AddComponent<Rigidbody>().UseGravity = false;

        world.Frames(2);

        Assert.Equal(new Vector3(1.2f, 0, 0), held.Transform.Position);
        // The first frame reports the enter and the second the stay, so a body that cannot be
        // moved still gets its contacts.
        Assert.Equal(["HitEnter:Wall", "HitStay:Wall"], heldLog.Journal);
        // Clear of the wall means a centre at -1 - 0.5 = -1.5 or beyond, with a little room for
        // rounding.
        Assert.True(free.Transform.Position.X <= -1.5f + 1e-4f, $"the free box is still in the wall at {free.Transform.Position}");
    }
}

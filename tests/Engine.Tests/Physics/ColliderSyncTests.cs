/*
 * Runs long lists of scene edits and checks after each one what the physics world holds. The first
 * test compares each live collider's stored shape with a fresh ComputeShape and then looks for it
 * with overlap queries; the second reads the contact messages that a gate records after each edit.
 * In both, the edits share one scene and build on one another, so their order matters: moving or
 * dropping one changes what later ones test.
 */
using System.Numerics;
using static Tazzelo.Engine.Tests.Physics.PhysicsScene;

namespace Tazzelo.Engine.Tests.Physics;

/// <summary>
/// The physics world brings up to date only the colliders whose transforms told it they moved; after every kind of
/// hierarchy edit each collider must stand where working its shape out afresh puts it, and the broad phase must find
/// it there.
/// </summary>
public sealed class ColliderSyncTests
{
    [Fact]
    public void AfterEveryHierarchyEditEachColliderIsWhereAFullRecomputePutsIt()
    {
        using var world = NewWorld();
        var holder = new SceneObject("Holder");
        var arm = Box("Arm", new Vector3(0, 1, 2), new Vector3(1, 1, 2), trigger: true);
        // The tree is Holder over Arm over Hand, and Holder over Row over the cups; Crate stands
        // alone. One move of the root thus has to reach colliders at several depths.
        arm.Transform.SetParent(holder.Transform, keepWorld: true);
        var hand = Sphere("Hand", new Vector3(0, 1, 4), 0.5f);
        hand.Transform.SetParent(arm.Transform, keepWorld: true);
        Kinematic(arm);
        var crate = Box("Crate", new Vector3(3, 0, 0), Vector3.One);
        // A second collider on the crate's own object, so that one transform has to bring two
        // colliders up to date.
        var lid = crate.AddComponent<SphereCollider>();
        lid.Radius = 0.4f;
        var row = new SceneObject("Row");
        row.Transform.SetParent(holder.Transform, keepWorld: false);
        var cups = new List<BoxCollider>();
        for (var i = 0; i < 6; i++)
        {
            // Cups 0, 2 and 4 are triggers, and 1, 3 and 5 are solid; later edits that flip a flag
            // rely on this. They stand 1 apart and are 0.8 deep, which leaves gaps between them.
            var cup = Box("Cup " + i, new Vector3(0, 0, 6 + i), new Vector3(0.8f, 1, 0.8f), trigger: i % 2 == 0);
            cup.Transform.SetParent(row.Transform, keepWorld: true);
            Kinematic(cup);
            cups.Add(cup);
        }
        // The cup that later moves from Row to Arm.
        var mesh = cups[2].Transform;

        // Each entry is run once, in this order, with checks on both sides of a frame.
        var edits = new (string Name, Action Edit)[]
        {
            ("the root moves", () => holder.Transform.Position = new Vector3(0, 0, 3)),
            ("a child moves", () => hand.Transform.LocalPosition = new Vector3(1, 0, 1)),
            // Read in between, so the child is clean again when its parent next moves.
            ("a read, then the parent moves", () =>
            {
                _ = hand.Transform.Position;
                arm.Transform.LocalPosition += new Vector3(0, 0, 1);
            }),
            ("the root turns and grows", () =>
            {
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
                holder.Transform.LocalScale = new Vector3(2, 1, 2);
            }),
            ("a collider on a root moves", () => crate.Transform.Position = new Vector3(3, 0, 9)),
            ("a collider changes its shape", () => crate.Size = new Vector3(1, 1, 6)),
            // An object's colliders are listed with it one by one: two, then one, then none, then two again. The
            // world syncs between the switch and the move, since colliders coming or going bring every one up to date.
            ("one of two colliders on an object switched off, then it moves", () =>
            {
                lid.Enabled = false;
                SyncNow();
                crate.Transform.Position += new Vector3(0, 0, 1);
            }),
            ("the other off and the first back on, then it moves", () =>
            {
                crate.Enabled = false;
                lid.Enabled = true;
                SyncNow();
                crate.Transform.Position += new Vector3(0, 1, 0);
            }),
            ("both off, moved, both back on, moved again", () =>
            {
                lid.Enabled = false;
                crate.Transform.Position += new Vector3(1, 0, 0);
                crate.Enabled = true;
                lid.Enabled = true;
                SyncNow();
                crate.Transform.Position += new Vector3(0, 0, 1);
            }),
            ("the first cup passes the last", () => cups[0].Transform.LocalPosition += new Vector3(0, 0, 12)),
            ("a cup goes under another parent", () => mesh.SetParent(arm.Transform, keepWorld: false)),
            ("its old parent moves", () => row.Transform.LocalPosition = new Vector3(0, 0, -2)),
            ("its new parent moves", () => arm.Transform.LocalPosition += new Vector3(0, 0, -1)),
            ("a cup goes to the root", () => cups[3].Transform.SetParent(null, keepWorld: true)),
            ("switched off, moved and back on", () =>
            {
                // Hand goes off and on with Arm, being its child, and both miss the root's move
                // while off.
                arm.SceneObject.SetActive(false);
                holder.Transform.Position += new Vector3(0, 0, 5);
                arm.SceneObject.SetActive(true);
            }),
            ("switched off while the root moves", () =>
            {
                // The cup stays off through this entry's checks, which skip it; the next entry
                // shows whether it caught up with the move it missed.
                cups[4].SceneObject.SetActive(false);
                holder.Transform.Position += new Vector3(0, 0, 5);
            }),
            ("back on", () => cups[4].SceneObject.SetActive(true)),
            ("a cup destroyed, then the root moves", () =>
            {
                // The destroyed cup stays in the list of colliders, and the check passes over it.
                // The move after it shows that the rest still follow their root.
                EngineObject.DestroyImmediate(cups[5].SceneObject);
                holder.Transform.Position += new Vector3(0, 0, 1);
            }),
            ("a body added above a cup", () => Kinematic(row.Transform)),
            ("a cup changes its layer", () => cups[1].SceneObject.Layer = 7),
            ("a trigger turns solid", () => arm.IsTrigger = false),
            ("a solid cup turns into a trigger", () => cups[3].IsTrigger = true),
            ("a layer and a flag changed, then the root moves", () =>
            {
                // Layer and flag are changed together with a move, so one sync has to carry over
                // all three.
                hand.SceneObject.Layer = 5;
                hand.IsTrigger = true;
                holder.Transform.Position += new Vector3(0, 0, 2);
            }),
        };

        var all = new List<Collider> { arm, hand, crate, lid };
        all.AddRange(cups);
        foreach (var (name, edit) in edits)
        {
            edit();
            // Checked before the frame, where only the query inside Check can have synced, and
            // again after it, where the step has run too.
            Check(name + ", before the step");
            world.Frame();
            Check(name + ", after the step");
        }

        // A query brings the physics world up to date first.
        static void SyncNow() => Engine.Physics.Raycast(new Vector3(50, 50, 50), Vector3.UnitY, out _, 1f);

        void Check(string step)
        {
            SyncNow();
            foreach (var c in all)
            {
                // A destroyed collider is ruled out first, before its other state is read.
                if (c.IsDestroyed || !c.IsActiveAndEnabled)
                {
                    continue;
                }
                var fresh = c.ComputeShape();
                // Exact equality, with no tolerance: a synced shape has to come out of the same
                // sums as a fresh one.
                Assert.True(fresh.Min == c.shape.Min && fresh.Max == c.shape.Max, $"{step}: \"{c.Name}\" synced at {c.shape.Min}–{c.shape.Max}, placed at {fresh.Min}–{fresh.Max}");
                var center = (fresh.Min + fresh.Max) / 2f;
                // The middle of the bounds lies inside a box or a sphere even when it is turned,
                // so a tiny box there has to touch the collider.
                var found = Engine.Physics.OverlapBox(center, new Vector3(0.05f), Quaternion.Identity);
                Assert.True(found.Contains(c), $"{step}: the broad phase does not find \"{c.Name}\" where it stands");
                // The broad phase answers a query's layer and trigger tests from its own copies.
                var layer = 1 << c.SceneObject.Layer;
                // Solids only, on the collider's own layer: it must be found exactly when it is
                // not a trigger.
                var solidsOnItsLayer = Engine.Physics.OverlapBox(center, new Vector3(0.05f), Quaternion.Identity, layer, QueryTriggerInteraction.Ignore);
                Assert.True(solidsOnItsLayer.Contains(c) == !c.IsTrigger, $"{step}: \"{c.Name}\" (trigger: {c.IsTrigger}) answered as the other kind");
                var otherLayers = Engine.Physics.OverlapBox(center, new Vector3(0.05f), Quaternion.Identity, ~layer, QueryTriggerInteraction.Collide);
                Assert.False(otherLayers.Contains(c), $"{step}: \"{c.Name}\" found outside its layer {c.SceneObject.Layer}");
            }
        }
    }

    [Fact]
    public void ThePairSearchSeesEachCollidersBodyLayerAndTriggerFlagAsTheyStandAfterEveryEdit()
    {
        using var world = NewWorld();
        Engine.Physics.IgnoreLayerCollision(0, 9);
        // Centres 0.3 apart and sizes of 1 leave an overlap of 0.7 along x, which lasts through
        // the whole test.
        var gate = Box("Gate", Vector3.Zero, Vector3.One, trigger: true);
        var cup = Box("Cup", new Vector3(0.3f, 0, 0), Vector3.One);
        var log = Record(gate);
        // A first frame lets the scene settle before the journal is read.
        world.Frame();

        // Neither collider moves: every change reaches the pair search through the setters alone.
        Rigidbody? body = null;
        // Body is filled in by the second entry and destroyed by the last, so those two must keep
        // their order. Heard lists what the gate records for that entry alone.
        var edits = new (string Name, Action Edit, string[] Heard)[]
        {
            ("no body on either side", () => { }, []),
            ("a body on the cup", () => body = Kinematic(cup), ["Enter:Cup"]),
            ("steady", () => { }, ["Stay:Cup"]),
            ("the cup on a layer the gate ignores", () => cup.SceneObject.Layer = 9, ["Exit:Cup"]),
            ("back on the gate's layer", () => cup.SceneObject.Layer = 0, ["Enter:Cup"]),
            ("the gate turns solid", () => gate.IsTrigger = false, ["Exit:Cup", "HitEnter:Cup"]),
            ("the gate a trigger again", () => gate.IsTrigger = true, ["HitExit:Cup", "Enter:Cup"]),
            ("the body goes", () => EngineObject.DestroyImmediate(body!), ["Exit:Cup"]),
        };
        foreach (var (name, edit, heard) in edits)
        {
            // Cleared before the edit, so a message raised by the edit itself would count too.
            log.Journal.Clear();
            edit();
            world.Frame();
            // The order of messages counts: when the gate turns solid, the trigger exit has to
            // come before the first hit.
            Assert.True(heard.SequenceEqual(log.Journal), $"{name}: heard [{string.Join(", ", log.Journal)}], expected [{string.Join(", ", heard)}]");
        }
    }
}

/*
 * Tests how placed objects are grouped into presets, how a trigger finds a preset, and how node
 * connection points are laid out and clicked. The preset tests build members under one level
 * transform with Placed and pass them to CreatePreset, which makes a parent object and stamps its
 * name and ids on each member. The node test needs no scene objects and passes its own draw
 * callback.
 */
using System.Numerics;
using Code.Client.LevelEditor;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Periphery;

public sealed class PresetAndNodeTests : CoreTest
{
    private readonly Transform level = new SceneObject("Level").Transform;

    /// <summary>
    /// One number sets the whole position: y = 2 gives (2, 2, 12). The UID is 100 plus y cut to a
    /// whole number, so heights 0 and 0.5 would share 100; keep whole parts distinct within a test.
    /// Without identity the object lacks the component that grouping requires.
    /// </summary>
    private SceneObject Placed(string name, float y, bool identity = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(level, keepWorld: false);
        obj.Transform.Position = new Vector3(y, y, 10f + y);
        if (identity)
        {
            obj.AddComponent<DataCapturePrefabInfo>().UID = 100 + (long)y;
            obj.AddComponent<BehaviourController>();
        }
        return obj;
    }

    [Fact]
    public void A_preset_stands_at_its_lowest_member_and_keeps_every_member_where_it_was()
    {
        var high = Placed("High", 2f);
        var low = Placed("Low", 0f);
        var middle = Placed("Middle", 1f);

        var preset = LevelEditorPreset.CreatePreset("Row", 7, 70, [high, low, middle], level, null);

        // The lowest member, not the first, sets the origin, here (0, 0, 10). The children
        // nevertheless keep the order in which they were passed.
        Assert.Equal(low.Transform.Position, preset.Transform.Position);
        Assert.Equal(Quaternion.Identity, preset.Transform.Rotation);
        Assert.Equal(new[] { "High", "Low", "Middle" }, preset.Transform.Children.Select(c => c.SceneObject.Name));
        foreach (var (obj, y) in new[] { (high, 2f), (low, 0f), (middle, 1f) })
        {
            // World positions must survive the change of parent, so each local offset has to be
            // worked out again against the new origin.
            Assert.Equal(new Vector3(y, y, 10f + y), obj.Transform.Position);
            var info = obj.GetComponent<DataCapturePrefabInfo>()!;
            Assert.Equal(("Row", 7L, 70L), (info.PresetName, info.PresetID, info.PresetUID));
        }
        var component = preset.GetComponent<LevelEditorPreset>()!;
        Assert.Equal((7L, 70L, 7L), (component.PresetID, component.PresetUID, component.GetPrefabID()));
        // The members were given no visible or solid parts, so there is nothing to measure and the
        // size is zero.
        Assert.Equal(Vector3.Zero, component.GetBounds().Size);
    }

    [Fact]
    public void Grouping_a_preset_takes_over_its_members_removes_it_and_skips_objects_without_identity()
    {
        var first = Placed("A", 1f);
        var second = Placed("B", 2f);
        var old = LevelEditorPreset.CreatePreset("Old", 1, 10, [first, second], level, null);
        var loose = Placed("C", 0.5f);
        var plain = Placed("Decoration", -1f, identity: false);

        // The old preset is unpacked, not nested: its members move directly under the new parent,
        // their preset UID changes from 10 to 20, and the emptied preset object is gone after a
        // frame.
        var merged = LevelEditorPreset.CreatePreset("New", 2, 20, [old, loose, plain], level, null);
        World.Frame();

        Assert.False(old.Exists());
        // Sorted before comparing, so the test does not fix the order of members taken from
        // different sources.
        Assert.Equal(["A", "B", "C"], merged.Transform.Children.Select(c => c.SceneObject.Name).Order());
        Assert.All(new[] { first, second, loose }, o => Assert.Equal(20L, o.GetComponent<DataCapturePrefabInfo>()!.PresetUID));
        // The decoration is the lowest object, but without identity it is neither the origin nor moved.
        Assert.Same(level, plain.Transform.Parent);
        Assert.Equal(new Vector3(-1f, -1f, 9f), plain.Transform.Position);
    }

    [Fact]
    public void A_trigger_linked_by_preset_drives_the_group_through_the_preset_controller()
    {
        var preset = LevelEditorPreset.CreatePreset("Gate", 3, 30, [Placed("Cup", 0f)], level, new BehaviourData());
        var trigger = new SceneObject("Trigger").AddComponent<BehaviourTrigger>();
        // The link uses the preset's UID, 30, and not its preset id, 3. Reading the JSON only
        // stores the number; RefItems then matches it against the given presets and lists the
        // controller on the preset object, not the one on the cup.
        trigger.SetData("{\"IdList\":[30],\"behaviourTriggerType\":0}", false);

        trigger.RefItems([preset.GetComponent<LevelEditorPreset>()!]);

        Assert.Same(preset.GetComponent<BehaviourController>(), Assert.Single(trigger.TriggerList));
        Assert.Contains("\"IdList\":[30]", trigger.GetData(), StringComparison.Ordinal);
    }

    [Fact]
    public void Connection_points_sit_on_the_node_edges_and_a_click_reaches_only_a_set_callback()
    {
        var node = new PositionBehaviourNode { rect = new UiRect(100f, 50f, 200f, 60f) };
        var clicked = new List<ConnectionPoint>();
        // The second point gets no click callback, so drawing it as clicked must pass without an
        // exception.
        var inPoint = new ConnectionPoint(node, ConnectionPointType.In, null, clicked.Add);
        var outPoint = new ConnectionPoint(node, ConnectionPointType.Out, null, null);
        Assert.Same(node, inPoint.positionBehaviourNode);
        Assert.Null(inPoint.startBehaviourNode);

        // The callback's true result reports the button as pressed, so both points are clicked
        // while they are drawn.
        inPoint.Draw((_, _) => true);
        outPoint.Draw((_, _) => true);

        // Points are 10 by 20 and overlap the node by 8. Left: 100 - 10 + 8 = 98; right: 100 + 200
        // - 8 = 292; both centred at 50 + 30 - 10 = 70.
        Assert.Equal(new UiRect(98f, 70f, 10f, 20f), inPoint.rect);
        Assert.Equal(new UiRect(292f, 70f, 10f, 20f), outPoint.rect);
        Assert.Same(inPoint, Assert.Single(clicked));

        node.Drag(new Vector2(5f, -5f));
        Assert.Equal(new UiRect(105f, 45f, 200f, 60f), node.rect);
    }
}

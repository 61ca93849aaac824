/*
 * Checks the components that get their settings as text from a level record: triggers, which start
 * or pause the behaviours of other items, and coloured markers. A trigger is used in three steps:
 * SetData reads the ids and the type, RefItems looks the ids up among the spawned items, and
 * Trigger acts on what was found. The flag passed to SetData tells editing from play and decides
 * whether placeholders are shown. Movement needs simulated time, so tests advance World between
 * the steps.
 */
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class TriggerTests : CoreTest
{
    /// <summary>
    /// The one behaviour moves the item 10 along z within the duration, so its z position shows how
    /// far it has run and how often it was started.
    /// </summary>
    private static DataCapturePrefabInfo Item(long uid, float duration = 1f)
    {
        var obj = new SceneObject("Item " + uid);
        var info = obj.AddComponent<DataCapturePrefabInfo>();
        info.UID = uid;
        var controller = obj.AddComponent<BehaviourController>();
        controller.SetData(new BehaviourData(
            [new PositionBehaviour { motionVectorPath = [new Vector3(0f, 0f, 10f)], triggerType = TriggerType.Collision, isCurved = false, duration = duration }],
            [], [], false, 1, 0f));
        return info;
    }

    /// <summary>
    /// The ids are only stored here; TriggerList is filled when the test calls RefItems.
    /// </summary>
    private static BehaviourTrigger Trigger(string data)
    {
        var trigger = new SceneObject("Trigger").AddComponent<BehaviourTrigger>();
        trigger.SetData(data, false);
        return trigger;
    }

    private static BehaviourController Controller(DataCapturePrefabInfo item) => item.GetComponent<BehaviourController>()!;

    /// <summary>
    /// The move takes 0.05 s and each wait 0.2 s, so a second start would have had time to bring
    /// the item to 20. It stays at 10. Setting data again, even an empty text, clears the flag and
    /// makes the trigger ready for the next load.
    /// </summary>
    [Fact]
    public void A_trigger_fires_once_per_load()
    {
        var item = Item(7, duration: 0.05f);
        var trigger = Trigger("""{"IdList":[7],"behaviourTriggerType":0}""");
        trigger.RefItems([item]);
        // The on-enable sequences (empty here) end on the next frame; until then a start is ignored.
        World.Frame();

        trigger.Trigger();
        World.Seconds(0.2);
        trigger.Trigger();
        World.Seconds(0.2);

        Assert.Equal(10f, item.Transform.Position.Z, 3);

        trigger.SetData("", false);
        Assert.False(trigger.isTriggered);
    }

    /// <summary>
    /// Three triggers are needed because each fires only once. A later start doesn't finish the
    /// broken-off move but runs the whole path from the current place: stopped at about 5, the item
    /// ends at about 15 and not at 10.
    /// </summary>
    [Fact]
    public void A_pause_leaves_the_items_where_they_are_and_a_later_start_moves_them_on_from_there()
    {
        var item = Item(3);
        var start = Trigger("""{"IdList":[3],"behaviourTriggerType":0}""");
        var pause = Trigger("""{"IdList":[3],"behaviourTriggerType":1}""");
        var again = Trigger("""{"IdList":[3],"behaviourTriggerType":0}""");
        foreach (var trigger in new[] { start, pause, again })
        {
            trigger.RefItems([item]);
        }
        World.Frame();
        start.Trigger();
        World.Seconds(0.5);

        pause.Trigger();
        var stoppedAt = item.Transform.Position.Z;
        // Half of the one-second move should give about 5; the wide range leaves room for frame
        // steps and easing.
        Assert.InRange(stoppedAt, 3f, 7f);
        World.Seconds(0.5);
        Assert.Equal(stoppedAt, item.Transform.Position.Z);

        again.Trigger();
        World.Until(() => !Controller(item).positionBehaviourSequences[^1].IsActive);
        Assert.Equal(stoppedAt + 10f, item.Transform.Position.Z, 2);
    }

    /// <summary>
    /// Each row holds a case name, the ids in the trigger's text and the names expected in
    /// TriggerList. The first row asks for 2 before 1 although 1 was spawned first, so the order
    /// must come from the text.
    /// </summary>
    public static TheoryData<string, long[], string[]> Links => new()
    {
        { "every id found", [2, 1], ["Item 2", "Item 1"] },
        { "a missing id is skipped", [9, 1], ["Item 1"] },
        { "of two with one UID the first spawned", [4], ["Item 4"] },
        { "an item without behaviours is skipped", [5, 2], ["Item 2"] },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void Linking_takes_the_named_items_in_list_order(string _, long[] ids, string[] linked)
    {
        var first4 = Item(4);
        var second4 = Item(4);
        // Renamed so that the two items with UID 4 can be told apart by the name in the result.
        second4.SceneObject.Name = "Item 4 again";
        var still = new SceneObject("Still").AddComponent<DataCapturePrefabInfo>();
        still.UID = 5;
        var items = new List<DataCapturePrefabInfo> { Item(1), Item(2), first4, second4, still };
        var trigger = Trigger($$"""{"IdList":[{{string.Join(",", ids)}}],"behaviourTriggerType":0}""");

        trigger.RefItems(items);

        Assert.Equal(linked, trigger.TriggerList.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// An empty text leaves the ids [2,1] and the pause type as they were. The added controller has
    /// no item info and so no UID to write; GetData leaves it out, and the copy ends up with the
    /// first two entries only.
    /// </summary>
    [Fact]
    public void An_empty_text_keeps_the_previous_ids_and_the_text_round_trips_without_items_that_have_no_id()
    {
        var items = new List<DataCapturePrefabInfo> { Item(1), Item(2) };
        var trigger = Trigger("""{"IdList":[2,1],"behaviourTriggerType":1}""");
        trigger.SetData("", false);
        trigger.RefItems(items);
        Assert.Equal(2, trigger.TriggerList.Count);
        Assert.Equal(BehaviourTriggerType.PauseBehaviour, trigger.BehaviourTriggerType);

        trigger.TriggerList.Add(new SceneObject("Anonymous").AddComponent<BehaviourController>());
        var text = trigger.GetData();
        Assert.Equal("""{"IdList":[2,1],"behaviourTriggerType":1}""", text);
        var copy = Trigger(text);
        copy.RefItems(items);
        Assert.Equal(trigger.TriggerList.Take(2), copy.TriggerList);
        Assert.Equal(BehaviourTriggerType.PauseBehaviour, copy.BehaviourTriggerType);
    }

    /// <summary>
    /// The renderer sits on a child, so hiding it leaves the trigger object itself active and able
    /// to work.
    /// </summary>
    [Fact]
    public void A_trigger_hides_its_placeholder_in_play_and_shows_it_while_editing()
    {
        var trigger = new SceneObject("Trigger").AddComponent<BehaviourTrigger>();
        var placeholder = new SceneObject("Placeholder");
        placeholder.Transform.SetParent(trigger.Transform);
        trigger.Renderer = placeholder.AddComponent<MeshRenderer>();

        trigger.SetData("", false);
        Assert.False(placeholder.ActiveSelf);
        trigger.SetData("", true);
        Assert.True(placeholder.ActiveSelf);
    }

    private static NotInteractableItem ColourItem(Material shared)
    {
        var obj = new SceneObject("Marker");
        var item = obj.AddComponent<NotInteractableItem>();
        var placeholder = new SceneObject("Placeholder");
        placeholder.Transform.SetParent(obj.Transform);
        item.Renderer = placeholder.AddComponent<MeshRenderer>();
        item.Renderer.SharedMaterial = shared;
        item.Collider = obj.AddComponent<BoxCollider>();
        // Handed back inactive, so that the caller can set the data first and then switch the item
        // on, which is when the tests look at the colour.
        obj.SetActive(false);
        return item;
    }

    /// <summary>
    /// Both items start from the same material, so tinting it directly would recolour every marker.
    /// In play the renderer gets its own material; while editing, its shared slot gets a new copy.
    /// Play also hides the placeholder and switches off the collider, which editing keeps on.
    /// </summary>
    [Fact]
    public void A_colour_item_is_tinted_on_its_own_material_in_play_and_on_a_new_shared_copy_while_editing()
    {
        var shared = new Material("Marker") { Color = Color.White };
        const string red = """{"r":1,"g":0,"b":0,"a":1}""";

        var playing = ColourItem(shared);
        playing.SetData(red, false);
        playing.SceneObject.SetActive(true);
        Assert.Equal(Color.Red, playing.Renderer!.Material.Color);
        Assert.NotSame(shared, playing.Renderer.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.False(playing.Renderer.SceneObject.ActiveSelf);
        Assert.False(playing.Collider!.Enabled);

        var editing = ColourItem(shared);
        editing.SetData(red, true);
        editing.SceneObject.SetActive(true);
        Assert.NotSame(shared, editing.Renderer!.SharedMaterial);
        Assert.Equal(Color.Red, editing.Renderer.SharedMaterial!.Color);
        Assert.True(editing.Collider!.Enabled);

        // The text from GetData must give the same colour when read back; this copy isn't switched
        // on, so SetData alone sets the field.
        var copy = ColourItem(shared);
        copy.SetData(playing.GetData(), false);
        Assert.Equal(Color.Red, copy.color);
    }
}

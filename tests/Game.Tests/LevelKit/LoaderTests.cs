/*
 * Checks how the level loader turns written level records into scene objects, reuses them and
 * reports the result. A test writes numbered levels through the fixture, loads them, then looks at
 * the root's children, the loader's lists and counts, and the journal, whose "loaded" entry marks
 * the announcement. Loading also creates the root, so tests that need one beforehand load a level
 * first and clear the journal afterwards. Objects either come from counted pools or are reused
 * when idle, depending on a stored setting. The last tests cover fallback for unusable levels and
 * the gates of special events.
 */
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using Scripts.InGame.Utils;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;
using static Tazzelo.Game.Tests.LevelKit.LoaderFixture;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class LoaderTests : CoreTest
{
    private readonly LoaderFixture fixture;

    /// <summary>
    /// The base constructor has to run first, because the fixture takes its folder from
    /// World.ContentRoot. Each test gets its own temporary folder, so levels written by one test
    /// can't be found by another.
    /// </summary>
    public LoaderTests()
        : base(Directory.CreateTempSubdirectory("tazzelo-loader-").FullName)
    {
        fixture = new LoaderFixture(World.ContentRoot!);
    }

    public override void Dispose()
    {
        // The path is read while World is still up, and the folder is deleted only after the base
        // teardown has finished with it.
        var root = World.ContentRoot!;
        base.Dispose();
        Directory.Delete(root, recursive: true);
    }

    private LevelEditorDataManager Loader => fixture.Loader;

    private List<string> Journal => fixture.Journal;

    /// <summary>
    /// Tests that don't call this run in reuse mode. Call it before the first load, so that the
    /// objects of that load already come from the pools.
    /// </summary>
    private void PoolMode() => Store(("qb_pool_active", "true"));

    /// <summary>
    /// Loading level 1 supplies a root, and level 2 has no records, so what changes afterwards
    /// comes from clearing the root. Only direct children are switched off: the grandchild keeps
    /// its own active flag and disappears with its parent. The holder stays active although its
    /// name has text on both sides of "PlayerHolder(Clone)", so comparing the whole name would
    /// break this.
    /// </summary>
    [Fact]
    public void An_empty_level_hides_only_the_roots_own_children_and_is_still_announced_once()
    {
        fixture.Write(1);
        fixture.Write(2);
        fixture.Load("1");
        var root = fixture.Root;
        var child = new SceneObject("Sign");
        child.Transform.SetParent(root);
        var grandchild = new SceneObject("Sign Text");
        grandchild.Transform.SetParent(child.Transform);
        var holder = new SceneObject("Old PlayerHolder(Clone) 2");
        holder.Transform.SetParent(root);
        // Drops the entries of the first load; otherwise "loaded" would be in the journal twice.
        Journal.Clear();

        Loader.LoadDataToGameScene("2", root, null);

        Assert.False(child.ActiveSelf);
        Assert.True(grandchild.ActiveSelf);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(["loaded"], Journal);
    }

    /// <summary>
    /// The second record carries its own position, a 90° turn and a stretched scale, so a loader
    /// that ignored stored transforms would fail on index 1.
    /// </summary>
    [Fact]
    public void A_level_spawns_its_records_in_order_under_the_root_placed_and_restored()
    {
        var turned = new CapturedData
        {
            PrefabID = RoadPiece,
            TransformData = new(true, true, true, new Vector3(2f, 0f, 8f), EngineMath.FromEuler(0f, 90f, 0f), new Vector3(1f, 1f, 2f), 0f),
        };
        fixture.Write(1, Record(RoadPiece, 0f), turned, Record(Mover, 4f, uid: 7), Record(Fixed, 6f));

        fixture.Load("1");

        // Keeps only children that carry record data, since the root also holds other objects,
        // such as the merged road mesh.
        var spawned = fixture.Root.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<DataCapturePrefabInfo>() is not null).ToList();
        Assert.Equal(["Road Tower End(Clone)", "Road Tower End(Clone)", "Mover(Clone)", "Fixed(Clone)"], spawned.Select(o => o.Name));
        Assert.All(spawned, o => Assert.True(o.ActiveSelf));
        Assert.Equal(new Vector3(2f, 0f, 8f), spawned[1].Transform.Position);
        Assert.Equal(90f, spawned[1].Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(1f, 1f, 2f), spawned[1].Transform.LocalScale);
        Assert.Equal(7, spawned[2].GetComponent<StudioSorvel.DataCapturePrefabInfo>()!.UID);
        // Four objects were spawned but three are listed, so createdObjectsList can't be used as a
        // full list of what is in the level.
        Assert.Equal(3, Loader.createdObjectsList.Count);
    }

    /// <summary>
    /// A zero scale in a record means "leave the scale alone". The first load therefore shows the
    /// template's scale of 1. The second load reuses the same object and keeps the 3 set in
    /// between, which shows that reuse doesn't reset the scale either.
    /// </summary>
    [Fact]
    public void A_stored_scale_of_zero_keeps_the_scale_the_object_came_with()
    {
        fixture.Write(1, Record(Mover, 0f, uid: 1, scale: Vector3.Zero));
        fixture.Load("1");
        var mover = fixture.Spawned(Mover).Single();
        Assert.Equal(Vector3.One, mover.Transform.LocalScale);

        mover.Transform.LocalScale = new Vector3(3f);
        fixture.Load("1");

        Assert.Same(mover, fixture.Spawned(Mover).Single());
        Assert.Equal(new Vector3(3f), mover.Transform.LocalScale);
    }

    /// <summary>
    /// Merging draws the roads through one combined mesh and switches off the renderers of the
    /// single pieces. The second pass matters because it starts with pieces whose renderers are
    /// already off; they must still be found and merged again. The mover is no road and stays
    /// visible by itself.
    /// </summary>
    [Fact]
    public void Road_pieces_are_merged_per_look_and_a_reused_piece_merges_again_in_the_next_level()
    {
        fixture.Write(1, Record(RoadPiece, 0f), Record(RoadPiece, 8f), Record(Mover, 4f, uid: 1));
        var surfaces = new List<MeshRenderer>();
        for (var level = 0; level < 2; level++)
        {
            fixture.Load("1");

            var root = fixture.Root;
            Assert.Contains(root.Children, c => c.SceneObject.Name.StartsWith("Combined Mesh (Road)", StringComparison.Ordinal));
            var roads = fixture.Spawned(RoadPiece);
            surfaces = [.. roads.SelectMany(r => r.GetComponentsInChildren<MeshRenderer>())];
            Assert.All(surfaces, r => Assert.False(r.Enabled));
            Assert.True(fixture.Spawned(Mover).Single().GetComponentInChildren<MeshRenderer>()!.Enabled);
        }

        // Recycling has to undo what merging did, or a piece used again without merging would be
        // invisible.
        Loader.RecycleAllPoolObject();
        Assert.All(surfaces, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// The door is the first record, yet its journal entry already counts one trigger link, so
    /// linking runs as separate passes after spawning and not record by record. The three items are
    /// the door, the trigger and the mover. The mover is given behaviours because a trigger skips
    /// items without them.
    /// </summary>
    [Fact]
    public void Triggers_are_linked_before_sell_doors_and_the_level_is_announced_after_both()
    {
        fixture.Write(1,
            Record(SellDoor, 1f, uid: 1),
            Record(Trigger, 2f, uid: 2, customData: """{"IdList":[3],"behaviourTriggerType":0}"""),
            Record(Mover, 3f, uid: 3, behaviours: new BehaviourData([], [], [], false, 1, 0f)));

        fixture.Load("1");

        Assert.Equal(["door linked with 3 items after 1 trigger links", "loaded"], Journal.Where(j => j.StartsWith("door", StringComparison.Ordinal) || j == "loaded"));
        var trigger = fixture.Spawned(Trigger).Single().GetComponent<BehaviourTrigger>()!;
        Assert.Same(fixture.Spawned(Mover).Single(), trigger.TriggerList.Single().SceneObject);
    }

    /// <summary>
    /// Level 1 needs two movers and level 2 only one. The second load takes one of the existing
    /// pair and leaves the other idle, without a parent but still listed, so the list stays at 2.
    /// The untracked object isn't in the list and is destroyed when its level goes.
    /// </summary>
    [Fact]
    public void Reuse_mode_hands_out_only_idle_copies_and_lets_template_12_die_with_its_level()
    {
        fixture.Write(1, Record(Mover, 0f, uid: 1), Record(Mover, 2f, uid: 2), Record(Untracked, 4f));
        fixture.Write(2, Record(Mover, 0f, uid: 1));

        fixture.Load("1");
        var movers = fixture.Spawned(Mover);
        var untracked = fixture.Spawned(Untracked).Single();
        Assert.Equal(2, movers.Distinct().Count());
        Assert.DoesNotContain(untracked, Loader.createdObjectsList);

        fixture.Load("2");
        // Destruction takes effect with the frame, so the Exists check below needs this step.
        World.Frame();

        Assert.Contains(fixture.Spawned(Mover).Single(), movers);
        Assert.False(untracked.Exists());
        var idle = Assert.Single(movers, m => !m.ActiveSelf);
        Assert.Null(idle.Transform.Parent);
        Assert.Equal(2, Loader.createdObjectsList.Count);
    }

    /// <summary>
    /// Three movers are taken from a pool of ten, which leaves 7 waiting. Giving one back makes 8,
    /// and giving it back again must change nothing, or the same object could be handed out twice.
    /// The reload takes back the rest and hands out three, so 7 are waiting again. The Fixed record
    /// adds no entry to PoolInfo.
    /// </summary>
    [Fact]
    public void Pool_mode_counts_what_it_made_and_takes_back_an_object_given_back_twice_only_once()
    {
        PoolMode();
        fixture.Write(1, Record(Mover, 0f, uid: 1), Record(Mover, 2f, uid: 2), Record(Mover, 4f, uid: 3), Record(Fixed, 6f));
        fixture.Load("1");
        Assert.Equal((10, 7), (Loader.CreatedCount(Mover), Loader.WaitingCount(Mover)));
        Assert.Equal([new PoolInfoEntry(Mover, 10)], Loader.PoolInfo);
        Assert.Equal(10, Loader.totalPoolObject);
        var first = fixture.Spawned(Mover)[0];

        Loader.RecycleObject(first);
        Loader.RecycleObject(first);
        Assert.Equal(8, Loader.WaitingCount(Mover));
        Assert.False(first.ActiveSelf);

        fixture.Load("1");
        Assert.Equal(7, Loader.WaitingCount(Mover));
        Loader.RecycleAllPoolObject();
        Assert.Equal(10, Loader.WaitingCount(Mover));
        Assert.Equal(Loader.WaitingCount(Mover), Loader.CreatedCount(Mover));
        Assert.Empty(Loader.createdObjectsList);
    }

    /// <summary>
    /// Recycling treats the objects differently: the mini game is destroyed, while one object stays
    /// listed for reuse. In pool mode the same call leaves the list empty. BuckLists must be
    /// emptied too, or the next level would start with cups of the old one.
    /// </summary>
    [Fact]
    public void Clean_up_destroys_the_mini_game_and_forgets_the_cups()
    {
        fixture.Write(1, Record(MiniGame, 0f, uid: 1), Record(Cup, 2f, uid: 2, behaviours: new BehaviourData([], [], [], false, 1, 0f)));
        fixture.Load("1");
        var miniGame = fixture.Spawned(MiniGame).Single();
        Assert.Single(Loader.BuckLists);

        Loader.RecycleAllPoolObject();
        World.Frame();

        Assert.False(miniGame.Exists());
        Assert.Empty(Loader.BuckLists);
        Assert.Single(Loader.createdObjectsList);
    }

    /// <summary>
    /// The second record of level 9, index 1 in the message, has CustomData that breaks off in the
    /// middle of its JSON. Its first record is valid, so a loader that spawned while reading would
    /// leave a second road piece beside the one of level 1. Exactly one road, no trigger and one
    /// announcement show that checking comes before building.
    /// </summary>
    [Fact]
    public void A_bad_asset_is_refused_whole_with_one_error_and_the_saved_positions_level_is_built()
    {
        fixture.Write(1, Record(RoadPiece, 0f));
        fixture.Write(9, Record(RoadPiece, 0f), Record(Trigger, 2f, uid: 5, customData: "{\"IdList\":[5"));
        Host().LevelId = "1";

        fixture.Manager.GoSrLevel(9);

        var error = Assert.Single(Logs.Messages(LogLevel.Error));
        Assert.StartsWith("Level 9 is refused: Level 9, record 1 (UID 5): its CustomData does not parse for template 2:", error, StringComparison.Ordinal);
        Assert.EndsWith("Level 1 of the saved position is built instead.", error, StringComparison.Ordinal);
        Assert.Single(fixture.Spawned(RoadPiece));
        Assert.Empty(fixture.Spawned(Trigger));
        Assert.Single(Journal, j => j == "loaded");
    }

    /// <summary>
    /// First, level 44 is missing and level 1 is built in its place. Then the requested level and
    /// the saved one are both missing: the objects of level 1 are still hidden, and the
    /// announcement still comes, so code waiting for it isn't left hanging.
    /// </summary>
    [Fact]
    public void A_missing_challenge_level_is_replaced_too_and_nothing_at_all_is_still_announced()
    {
        fixture.Write(1, Record(RoadPiece, 0f));

        fixture.Manager.GoSrLevel(44);
        Assert.Single(fixture.Spawned(RoadPiece));
        Assert.Contains("there is no asset content/Data/Levels/Level_44.json", Logs.Messages(LogLevel.Error).Single(), StringComparison.Ordinal);

        Host().LevelId = "45";
        Journal.Clear();
        fixture.Manager.GoSrLevel(46);
        Assert.DoesNotContain(fixture.Root.Children, c => c.SceneObject.ActiveSelf);
        Assert.Equal(["loaded"], Journal.Where(j => j == "loaded"));
    }

    /// <summary>
    /// Its LevelId is the saved position, the level the loader falls back to when the requested one
    /// can't be built.
    /// </summary>
    private LevelFixture.FakeHost Host() => fixture.Host;

    private sealed class LiveEvent : CustomEventData
    {
        /// <summary>
        /// Fixed to true, so the event counts as active whatever the rest of its data says.
        /// </summary>
        public override bool ActiveEvent => true;
    }

    /// <summary>
    /// The position of a value is the number of the gate it belongs to: Gates(2, 5) gives gate 0 a
    /// factor of 2 and gate 1 a factor of 5.
    /// </summary>
    private static GateData Gates(params int[] values)
        => new() { OperaionList = [.. values.Select(v => new MathOperationSpecs { _operationtype = MathOperation.Multiplication, _numberOfValue = v })] };

    /// <summary>
    /// Makes one event the whole catalog. The order of the arguments matters, because
    /// LoadDataToBonusScene picks a level by its index among them.
    /// </summary>
    private void ActivateEvent(params CustomEventDataDetail[] levels)
    {
        var active = new LiveEvent();
        active.Events.AddRange(levels);
        Loader.EventCatalog = new CustomEventCatalog { _eventcatalog = [active] };
    }

    /// <summary>
    /// The table has one entry for two gates, so gate 0 gets 3 and gate 1 keeps 0 with a logged
    /// message. Loading twice shows that numbering restarts: a counter that ran on would give 2 and
    /// 3. The message is counted twice, once for each load.
    /// </summary>
    [Fact]
    public void Bonus_gates_of_a_runner_level_are_numbered_from_0_on_every_load_and_one_without_an_entry_keeps_its_value()
    {
        ActivateEvent(new CustomEventDataDetail { GateData = Gates(3) });
        fixture.Write(1, Record(Gate, 0f), Record(Gate, 2f));

        fixture.Load("1");
        fixture.Load("1");

        var gates = fixture.Spawned(Gate).Select(g => g.GetComponent<BonusGates>()!).ToList();
        Assert.Equal([0, 1], gates.Select(g => g.GateID));
        Assert.Equal((3f, MathOperation.Multiplication), (gates[0].Value, gates[0].OperationType));
        Assert.Equal(0f, gates[1].Value);
        Assert.Equal(2, Logs.Count("Bonus gate \"Gate(Clone)\" (gate 1) has no entry in the active special event's gate table; it keeps its value."));
    }

    /// <summary>
    /// The ids in the object data refer to levelObjectList and not to the template table, so 0 is
    /// the gate and 1 the cup. Index 1 selects the second event level, hence the values 2 and 5 and
    /// not 7. The cup between the gates takes no gate number, and unlike the cup of a runner level
    /// it isn't entered in BuckLists.
    /// </summary>
    [Fact]
    public void A_special_event_level_is_built_from_its_event_with_its_own_gates_and_announces_nothing()
    {
        var gate = Loader.Templates.PrefabDatas[Gate].Prefab!;
        var cup = Loader.Templates.PrefabDatas[Cup].Prefab!;
        Loader.levelDataSystem = new LevelObjectDataSystem
        {
            levelObjectList = [new LevelObject { id = 0, objectInGame = gate }, new LevelObject { id = 1, objectInGame = cup }],
        };
        var level = new CustomEventDataDetail { GateData = Gates(2, 5) };
        level.LevelData.levelObjectList.AddRange([
            new ObjectData { id = 0, position = new Vector3(0f, 0f, 3f), rotation = new Vector3(0f, 90f, 0f) },
            new ObjectData { id = 1, position = new Vector3(0f, 0f, 6f) },
            new ObjectData { id = 0, position = new Vector3(0f, 0f, 9f), scale = new Vector3(2f) },
        ]);
        ActivateEvent(new CustomEventDataDetail { GateData = Gates(7) }, level);
        fixture.Write(1);
        fixture.Load("1");
        Journal.Clear();

        Loader.LoadDataToBonusScene(1, fixture.Root);

        var gates = fixture.Spawned(Gate).Select(g => g.GetComponent<BonusGates>()!).ToList();
        Assert.Equal([(0, 2f), (1, 5f)], gates.Select(g => (g.GateID, g.Value)));
        Assert.Equal(90f, gates[0].Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(2f), gates[1].Transform.LocalScale);
        Assert.Single(fixture.Spawned(Cup));
        Assert.Empty(Loader.BuckLists);
        Assert.DoesNotContain("loaded", Journal);
    }
}

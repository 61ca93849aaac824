/*
 * Sets up what the level loader needs in order to run in a test, and offers the steps a test
 * takes: Record builds an entry, Write stores entries as a level file, Load has the manager load
 * it, and Spawned and Journal show the result. The constructor also points the shared service
 * hooks and the template cache at this instance, so the fixture built last is the one that the
 * loading code reaches.
 */
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Newtonsoft.Json;
using Quenby;
using StudioSorvel;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

/// <summary>
/// A level manager with the level loader on its object, a template table of small test templates and a content
/// folder the tests write level files into. Everything that happens lands in one journal.
/// </summary>
internal sealed class LoaderFixture
{
    /// <summary>
    /// Each id is also the index of its entry in the table. Table creates entries from 0 to
    /// Untracked, so Untracked must stay the highest; 8 to 11 exist without a prefab.
    /// </summary>
    public const int RoadPiece = 0;
    public const int Mover = 1;
    public const int Trigger = 2;
    public const int SellDoor = 3;
    public const int Cup = 4;
    public const int Fixed = 5;
    public const int MiniGame = 6;
    public const int Gate = 7;
    public const int Untracked = 12;

    public LoaderFixture(string contentRoot)
    {
        ContentRoot = contentRoot;
        Journal = [];
        var bus = new EventBus();
        ServiceLocator.Instance.Register(bus);
        // Subscribed before any level loads, so "loaded" takes its place in order among the other
        // journal entries.
        bus.Subscribe<GameEvents.OnLevelLoaded>(() => Journal.Add("loaded"));
        Host = new LevelFixture.FakeHost(Journal) { LevelId = "1" };
        var holder = new SceneObject("LevelManager");
        Manager = holder.AddComponent<LevelFixture.TestLevelManager>();
        Loader = holder.AddComponent<LevelEditorDataManager>();
        Manager.levelList.Add(LevelFixture.Shell("Level_0", 0));
        Manager.levelList.Add(LevelFixture.Shell("Debug", 1));
        LevelServices.GameManager = () => Host;
        LevelServices.LevelManager = () => Manager;
        // Table copies the Journal reference into Door, so Journal has to be assigned before this
        // call.
        LevelKitCache.Current.PrefabList = Table();
    }

    public string ContentRoot { get; }

    public List<string> Journal { get; }

    public LevelFixture.FakeHost Host { get; }

    public LevelFixture.TestLevelManager Manager { get; }

    public LevelEditorDataManager Loader { get; }

    /// <summary>
    /// Looked up on each use, so it follows a reload. Before the first load CurrentLevel may be
    /// null, and the "!" does not guard against that.
    /// </summary>
    public Transform Root => Manager.CurrentLevel!.Transform;

    /// <summary>Spawned objects under the live level root (direct children), by name.</summary>
    public List<SceneObject> Spawned(int templateId)
        => [.. Root.Children.Select(c => c.SceneObject).Where(o => o.GetComponent<DataCapturePrefabInfo>()?.PrefabId == templateId)];

    /// <summary>
    /// Replaces an existing file of the same id and creates the folder when needed. It has to come
    /// before the Load that reads the file.
    /// </summary>
    public void Write(int id, params CapturedData[] records)
    {
        var folder = Directory.CreateDirectory(Path.Combine(ContentRoot, "Data", "Levels")).FullName;
        var level = new LevelScriptable { Name = "Level_" + id, LevelID = id, CapturedDatas = [.. records] };
        File.WriteAllText(Path.Combine(folder, $"Level_{id}.json"), JsonConvert.SerializeObject(level));
    }

    public void Load(string id)
    {
        // The host carries the id, while the arguments of LoadLevel stay at 0, so this must be set
        // first.
        Host.LevelId = id;
        Manager.LoadLevel(0, 0);
    }

    /// <summary>
    /// Position and rotation are always flagged as cached. A null scale means one, and only an
    /// explicit zero turns the scale flag off. Record(Mover, 5f, uid: 7) is placed at (0, 0, 5)
    /// with scale one and item data of UID 7.
    /// </summary>
    public static CapturedData Record(int templateId, float z, long? uid = null, string customData = "", BehaviourData? behaviours = null, Vector3? scale = null)
    {
        // A record that does not carry the scale stores zero, as capturing writes it.
        var stored = scale ?? Vector3.One;
        var record = new CapturedData
        {
            PrefabID = templateId,
            TransformData = new TransformData(true, true, stored != Vector3.Zero, new Vector3(0f, 0f, z), Quaternion.Identity, stored, 0f),
        };
        // Without a uid there is no item data at all, and customData and behaviours are ignored.
        if (uid is long u)
        {
            record.LevelItemData = new LevelItemData(false, u, templateId, customData, "", 0, 0, [], behaviours);
        }
        return record;
    }

    /// <summary>A sell door that says when it is linked, and how many items the triggers had linked by then.</summary>
    internal sealed class Door : Behaviour, ICustomData, ISellDoorLink
    {
        // Copies share the fixture's journal (a copied list field would be a new list).
        public static List<string>? Journal { get; set; }

        public string GetData() => "";

        public void SetData(string data, bool isLevelEditor)
        {
        }

        public void SetPoints(List<DataCapturePrefabInfo> items)
        {
            // Counted at the moment of the call, so the journal line reveals whether the triggers
            // were linked before the door: with two items and one earlier link it reads "door
            // linked with 2 items after 1 trigger links".
            var linked = FindAll<BehaviourTrigger>().Sum(t => t.TriggerList.Count);
            Journal?.Add($"door linked with {items.Count} items after {linked} trigger links");
        }
    }

    private LevelPrefabList Table()
    {
        var table = new LevelPrefabList();
        // Every id gets an entry first, because Set writes into the list by index.
        for (var id = 0; id <= Untracked; id++)
        {
            table.PrefabDatas.Add(new PrefabData { PrefabID = id });
        }
        void Set(int id, SceneObject template, bool poolable = true)
        {
            // Works both for templates that already bring the info component and for those that do
            // not.
            template.GetOrAddComponent<DataCapturePrefabInfo>().PrefabId = id;
            table.PrefabDatas[id].Prefab = template;
            table.PrefabDatas[id].IsPoolable = poolable;
        }
        SceneObject Plain(string name)
        {
            var template = SceneObject.CreateTemplate(name);
            template.AddComponent<DataCapturePrefabInfo>();
            template.AddComponent<TransformDataCapture>();
            return template;
        }
        // Adds the item capture, so records for these templates need a uid. Those for Plain
        // templates must go without one, having no capture to take the item data.
        SceneObject Item(string name)
        {
            var template = Plain(name);
            template.AddComponent<LevelItemDataCapture>();
            return template;
        }
        Set(RoadPiece, RoadTemplates.TowerEnd());
        var mover = Item("Mover");
        mover.AddComponent<BehaviourController>();
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(mover.Transform, keepWorld: false);
        // The mesh sits on a child, so the mover's root has no renderer of its own.
        body.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        Set(Mover, mover);
        var trigger = Item("Trigger");
        trigger.AddComponent<BehaviourTrigger>();
        Set(Trigger, trigger);
        var door = Item("Door");
        door.AddComponent<Door>();
        // The property is static, so doors write to the journal of the fixture built last.
        Door.Journal = Journal;
        Set(SellDoor, door);
        var cup = Item("Cup");
        cup.AddComponent<BehaviourController>();
        cup.AddComponent<BehaviourTests.Cup>();
        Set(Cup, cup);
        // The only template marked as not poolable.
        Set(Fixed, Plain("Fixed"), poolable: false);
        var miniGame = Item("Mini Game");
        miniGame.AddComponent<QBMiniGame>();
        Set(MiniGame, miniGame);
        var gate = Plain("Gate");
        gate.AddComponent<BonusGates>();
        Set(Gate, gate);
        Set(Untracked, Plain("Untracked"));
        return table;
    }
}

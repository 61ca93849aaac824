/*
 * Tests LevelValidator.Validate, which takes a level, its id and a template table and returns one
 * line of text per fault. Good builds a small level without faults and Table the templates it
 * refers to; each row of Faults then spoils one thing and states the line expected for it. Linker
 * supplies an item data format whose text points at other UIDs, so that links between records can
 * be checked. The last test leaves these helpers aside and puts the real level files through
 * LevelAssets.Check.
 */
using System.Numerics;
using Code.Client.Runner;
using Code.Client.Runner.Behaviours;
using Newtonsoft.Json.Linq;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class LevelValidatorTests : CoreTest
{
    /// <summary>An item whose text names other objects, as a sell door's does.</summary>
    private sealed class Linker : Behaviour, ICustomData, ICustomDataFormat
    {
        public string GetData() => "";

        public void SetData(string data, bool isLevelEditor)
        {
        }

        /// <summary>
        /// Adds the UIDs found to the caller's list. On failure the error is only the tail of a
        /// sentence, which the validator puts after "its CustomData does not parse for template 1:
        /// ".
        /// </summary>
        public bool TryReadData(string data, List<long> referencedUids, out string error)
        {
            error = "";
            // An empty text is valid and refers to nothing, which is what ItemData writes by
            // default.
            if (data.Length == 0)
            {
                return true;
            }
            try
            {
                // Broken JSON throws a JsonException. An object without PointUIDs yields null
                // here, since the "!" only quiets the compiler, and so throws a
                // NullReferenceException; both end as the same error.
                referencedUids.AddRange(JObject.Parse(data)["PointUIDs"]!.Values<long>());
                return true;
            }
            catch (Exception ex) when (ex is Newtonsoft.Json.JsonException or NullReferenceException)
            {
                error = "not a point list.";
                return false;
            }
        }
    }

    /// <summary>
    /// The captures on a template decide what its records must carry: the item needs LevelItemData,
    /// the machine needs ExampleData, and the road takes neither.
    /// </summary>
    private static LevelPrefabList Table()
    {
        var road = RoadTemplates.Straight();
        road.GetComponent<DataCapturePrefabInfo>()!.PrefabId = 0;
        var item = SceneObject.CreateTemplate("Item");
        item.AddComponent<DataCapturePrefabInfo>().PrefabId = 1;
        item.AddComponent<TransformDataCapture>();
        item.AddComponent<LevelItemDataCapture>();
        item.AddComponent<Linker>();
        var machine = SceneObject.CreateTemplate("Machine");
        machine.AddComponent<DataCapturePrefabInfo>().PrefabId = 2;
        machine.AddComponent<ExampleDataCapture>();
        var table = new LevelPrefabList();
        // Entry 3 has an id but no prefab. It raises the highest id to 3, so ids 9 and 3 both fail
        // with "ids 0 to 3, where set", one for being outside the table and one for being empty.
        table.PrefabDatas.AddRange([new PrefabData { PrefabID = 0, Prefab = road }, new PrefabData { PrefabID = 1, Prefab = item },
            new PrefabData { PrefabID = 2, Prefab = machine }, new PrefabData { PrefabID = 3 }]);
        return table;
    }

    private static TransformData Placement(float z) => new(true, true, true, new Vector3(0f, 0f, z), Quaternion.Identity, Vector3.One, 0f);

    /// <summary>
    /// The template id is fixed at 1, the item in Table. The row that puts this data on the road
    /// relies only on its presence.
    /// </summary>
    private static LevelItemData ItemData(long uid, string customData = "", BehaviourData? behaviours = null)
        => new(false, uid, 1, customData, "", 0, 0, [], behaviours);

    /// <summary>
    /// The type selects the behaviour list and the id is the index in it: (Scale, 0) means
    /// scaleBehaviours[0].
    /// </summary>
    private static BehaviourBase.AppendData Link(AnimationType type, int id) => new() { active = true, animationType = type, animationId = id };

    /// <summary>Record 0 a road, 1 an item linking to 2, 2 an item with a chained behaviour, 3 a machine with a two-segment rail.</summary>
    private static LevelScriptable Good() => new()
    {
        CapturedDatas =
        [
            new CapturedData { PrefabID = 0, TransformData = Placement(0f) },
            new CapturedData { PrefabID = 1, TransformData = Placement(5f), LevelItemData = ItemData(1, "{\"PointUIDs\":[2]}") },
            new CapturedData
            {
                PrefabID = 1, TransformData = Placement(8f),
                LevelItemData = ItemData(2, behaviours: new BehaviourData(
                    [new PositionBehaviour { appendData = Link(AnimationType.Scale, 0) }],
                    [],
                    [new ScaleBehaviour { triggerType = TriggerType.Append }],
                    false, 1, 0f)),
            },
            new CapturedData
            {
                PrefabID = 2, TransformData = Placement(12f),
                ExampleData = new ExampleData(0f, 0f, 0f, 0, 0f, [.. Enumerable.Repeat(Vector3.One, 7)], 0f),
            },
        ],
    };

    [Fact]
    public void A_whole_level_passes()
    {
        Assert.Empty(LevelValidator.Validate(Good(), "3", Table()));
        // A level without records has nothing to fault, so it passes too.
        Assert.Empty(LevelValidator.Validate(new LevelScriptable(), "3", Table()));
    }

    /// <summary>
    /// Each row is a label, a change to a good level and the one line it must cause. The UID shown
    /// comes from LevelItemData, so it reads "none" once that is removed. A repeated UID is
    /// reported on the later record, 2, naming the earlier one, 1. The looping chain runs position
    /// 0, scale 0, position 0. The good rail has 7 points (k = 2); 5 fits no whole k.
    /// </summary>
    public static TheoryData<string, Action<LevelScriptable>, string> Faults => new()
    {
        { "template id outside the table", l => l.CapturedDatas[0].PrefabID = 9,
            "Level 3, record 0 (UID none): PrefabID 9 names no template of the table (ids 0 to 3, where set)." },
        { "template id without template", l => l.CapturedDatas[0].PrefabID = 3,
            "Level 3, record 0 (UID none): PrefabID 3 names no template of the table (ids 0 to 3, where set)." },
        { "no placement", l => l.CapturedDatas[1].TransformData = null, "Level 3, record 1 (UID 1): it has no TransformData." },
        { "tuning the template cannot take", l => l.CapturedDatas[0].ExampleData = new ExampleData(),
            "Level 3, record 0 (UID none): it carries ExampleData, which template 0 has no capture for." },
        { "tuning missing", l => l.CapturedDatas[3].ExampleData = null, "Level 3, record 3 (UID none): it lacks the ExampleData that template 2 restores." },
        { "item data missing", l => l.CapturedDatas[1].LevelItemData = null, "Level 3, record 1 (UID none): it lacks the LevelItemData that template 1 restores." },
        { "item data the template cannot take", l => l.CapturedDatas[0].LevelItemData = ItemData(5),
            "Level 3, record 0 (UID 5): it carries LevelItemData, which template 0 has no capture for." },
        { "a repeated UID", l => l.CapturedDatas[1].LevelItemData!.UID = 2, "Level 3, record 2 (UID 2): its UID is already used by record 1." },
        { "a link to a missing object", l => l.CapturedDatas[1].LevelItemData!.CustomData = "{\"PointUIDs\":[2,99]}",
            "Level 3, record 1 (UID 1): it refers to UID 99, which no object of the level has." },
        { "a data text that does not parse", l => l.CapturedDatas[1].LevelItemData!.CustomData = "{\"PointUIDs\":[2",
            "Level 3, record 1 (UID 1): its CustomData does not parse for template 1: not a point list." },
        { "an append link past its list", l => l.CapturedDatas[2].LevelItemData!.BehaviourData!.positionBehaviours![0].appendData = Link(AnimationType.Scale, 3),
            "Level 3, record 2 (UID 2): position behaviour 0 links to scale behaviour 3, which does not exist." },
        { "an append link into a missing list", l => l.CapturedDatas[2].LevelItemData!.BehaviourData!.scaleBehaviours = null,
            "Level 3, record 2 (UID 2): position behaviour 0 links to scale behaviour 0, which does not exist." },
        { "an append chain that loops", l => l.CapturedDatas[2].LevelItemData!.BehaviourData!.scaleBehaviours![0].appendData = Link(AnimationType.Position, 0),
            "Level 3, record 2 (UID 2): the append links from position behaviour 0 come back to position behaviour 0." },
        { "a rail of five points", l => l.CapturedDatas[3].ExampleData!.SwingRailPathList = new Vector3[5],
            "Level 3, record 3 (UID none): its swing-rail list has 5 points; a rail of k segments has 3k + 1." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_kind_of_bad_record_is_named_with_its_level_record_and_uid(string _, Action<LevelScriptable> spoil, string expected)
    {
        // Built anew for each row, so one row's change cannot reach another.
        var level = Good();
        spoil(level);

        // The whole list is compared, so a fault that also set off a second message would fail
        // here.
        Assert.Equal([expected], LevelValidator.Validate(level, "3", Table()));
    }

    [Fact]
    public void Every_committed_level_file_validates()
    {
        // The subsystems' templates too: challenge levels end at a side mode's finish.
        GameBoot.RegisterTemplates(World.World);
        var folder = Path.Combine(World.World.Assets.ContentRoot, "Data", "Levels");
        // The id is whatever follows "Level_" in the file name, so Level_12.json gives "12".
        var ids = Directory.GetFiles(folder, "Level_*.json").Select(f => Path.GetFileNameWithoutExtension(f)["Level_".Length..]).ToList();

        // Assert.All passes on an empty list, so this makes sure that the folder was found and
        // holds at least level 1.
        Assert.Contains("1", ids);
        Assert.All(ids, id => Assert.True(LevelAssets.Check(id).IsValid, LevelAssets.Check(id).Describe()));
    }
}

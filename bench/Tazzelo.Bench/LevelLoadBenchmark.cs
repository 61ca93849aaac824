/*
 * Times a level loader on a level file generated here. Setup writes the JSON into a temporary
 * content folder, opens a world on that folder, sets the pooling switch through the remote
 * configuration, installs the prefab table and then runs three clear-and-load rounds. Load depends
 * on Clear having run first, since Clear recycles the previous objects and makes the root that
 * Load fills. Cleanup disposes the world before deleting its folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Code.Client.Runner;
using Newtonsoft.Json;
using PalomineSDK;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// Building a 300-object level with the level loader, in reuse mode and in pool mode: 15 road pieces and 285
/// small items, validated, spawned (the second and later levels reuse or pool the first one's objects), placed,
/// restored and announced, with the road merged. The clean-up of the previous level runs outside the measurement.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmark
{
    private const string LevelId = "300";

    private TestWorld world = null!;
    private string contentRoot = null!;
    private LevelEditorDataManager loader = null!;
    private SceneObject? root;

    [Params(false, true)]
    public bool PoolMode { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        contentRoot = Directory.CreateTempSubdirectory("tazzelo-bench-levels-").FullName;
        WriteLevel();
        world = new TestWorld(contentRoot: contentRoot);
        RemoteConfig.GetInstance().Init(JsonConvert.SerializeObject(new
        {
            tag = "bench",
            data = new { keys = new[] { "qb_pool_active" }, values = new[] { PoolMode ? "true" : "false" } },
        }));
        StudioSorvel.Service.Container.Initialize();
        LevelKitCache.Current.PrefabList = Table();
        loader = new SceneObject("LevelManager").AddComponent<LevelEditorDataManager>();
        // These rounds leave objects for the measured loads to reuse or pool; the first Clear
        // finds no root to destroy.
        for (var i = 0; i < 3; i++)
        {
            Clear();
            Load();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    [IterationSetup]
    public void Clear()
    {
        loader.RecycleAllPoolObject();
        if (root is not null)
        {
            EngineObject.Destroy(root);
        }
        // The frame after Destroy lets the old root's removal finish here and not in the timed
        // Load.
        world.Frame();
        root = new SceneObject("Level");
    }

    [Benchmark]
    public void Load() => loader.LoadDataToGameScene(LevelId, root!.Transform, null);

    private static LevelPrefabList Table()
    {
        var table = LevelPrefabList.Create();
        var item = SceneObject.CreateTemplate("Item");
        item.AddComponent<DataCapturePrefabInfo>().PrefabId = 4;
        item.AddComponent<TransformDataCapture>();
        item.AddComponent<LevelItemDataCapture>();
        item.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
        item.AddComponent<BoxCollider>().IsTrigger = true;
        // Slot 4 has to match both the PrefabId above and the PrefabID of the item records; the
        // road records use slots 0 to 3, which stay as Create made them.
        table.PrefabDatas[4].Prefab = item;
        return table;
    }

    private void WriteLevel()
    {
        var level = new LevelScriptable { LevelID = 300 };
        for (var i = 0; i < 300; i++)
        {
            // One record in twenty is a road piece, cycling through prefabs 0 to 3: i = 60 gives
            // prefab 3 at z = 60, and i = 80 starts again at 0. Record 7 is an item at x = 0, z =
            // 7.5.
            var road = i % 20 == 0;
            var z = road ? i : i + 0.5f;
            var record = new CapturedData
            {
                PrefabID = road ? i / 20 % 4 : 4,
                TransformData = new TransformData(true, true, true, new Vector3(road ? 0f : i % 5 - 2f, 0f, z), Quaternion.Identity, Vector3.One, 0f),
            };
            if (!road)
            {
                record.LevelItemData = new LevelItemData(false, i, 4, "", "", 0, 0, [], null);
            }
            level.CapturedDatas.Add(record);
        }
        var folder = Directory.CreateDirectory(Path.Combine(contentRoot, "Data", "Levels")).FullName;
        File.WriteAllText(Path.Combine(folder, $"Level_{LevelId}.json"), JsonConvert.SerializeObject(level));
    }
}

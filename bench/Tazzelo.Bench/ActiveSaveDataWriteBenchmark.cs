using BenchmarkDotNet.Attributes;
using FendraCore.Scripts;
using Scripts.CafeStore;
using Scripts.Managers;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>
/// One whole write of the game's own save record, every list filled, carrying a 256×256 RGBA name-board picture
/// (256 KiB, so about 350 KB of Base64) as the game writes it after every change.
/// </summary>
[MemoryDiagnoser]
public class ActiveSaveDataWriteBenchmark
{
    private TestWorld world = null!;
    private LocalDiskSaveManager manager = null!;
    private ActiveSaveData record = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        manager = new LocalDiskSaveManager();
        record = new ActiveSaveData { LevelNumber = 143, LevelEditorIndex = 140, Score = 1_250_000, Version = "1.0.0" };
        var picture = new byte[256 * 256 * 4];
        new Random(7).NextBytes(picture);
        record.IdleImageByteArray = picture;
        for (var i = 0; i < 40; i++)
        {
            record.AddBoughtSkin("Skin" + i);
            record.AddUnlockedHandSkin("Hand" + i);
            record.AddBoughtRecipeSkin("Recipe" + i);
            record.FurnitureDataList.Add(new FurnitureData("item_" + i, i, 100 * i, i % 4, i % 2 == 0, i % 3 == 0, false));
        }
        for (var i = 0; i < 12; i++)
        {
            record.UpgradeList.Add(new Upgrade { Name = "upgrade_" + i, UpgradeLevel = i, CostMultiplier = 100, UpgradeCost = 100 * i });
            record.PreviousLevelIndexList.Enqueue(i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Save()
    {
        record.SetScore(record.Score + 1);
        manager.Save(record);
    }
}

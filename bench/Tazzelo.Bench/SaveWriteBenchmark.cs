/*
 * Times LocalDiskSaveManager writing one record. Setup fills the record once, and each Save call
 * changes only its score before writing it whole, so the amount of data stays nearly constant.
 */
using BenchmarkDotNet.Attributes;
using FendraCore.Scripts;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Bench;

/// <summary>One whole write of a save record the size of a well-played game (progress, skins, furniture, upgrades).</summary>
[MemoryDiagnoser]
public class SaveWriteBenchmark
{
    private TestWorld world = null!;
    private LocalDiskSaveManager manager = null!;
    private Record record = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        manager = new LocalDiskSaveManager();
        record = new Record();
        for (var i = 0; i < 60; i++)
        {
            // A third of the skins, 20 of 60, are owned, and the progress values are mostly
            // fractions, up to 59 × 0.37 = 21.83.
            record.Skins.Add(new Skin { Id = i, Owned = i % 3 == 0, Progress = i * 0.37f });
            record.Furniture.Add(i * 7);
        }
        for (var i = 0; i < 12; i++)
        {
            record.Upgrades.Add(new Upgrade { Name = "upgrade_" + i, Level = i, Cost = 100 * i });
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Save()
    {
        // Makes each write differ from the one before. Counting from 1,250,000, the score keeps
        // seven digits for millions of calls.
        record.Score++;
        manager.Save(record);
    }

    /// <summary>
    /// Setup fills only the three lists; the other properties keep the values given here.
    /// </summary>
    public sealed class Record
    {
        public int LevelNumber { get; set; } = 143;
        public long Score { get; set; } = 1_250_000;
        public int Diamonds { get; set; } = 85;
        public bool SoundOn { get; set; } = true;
        public bool VibrationOn { get; set; } = true;
        public string SelectedCup { get; set; } = "cup_golden_04";
        public List<Skin> Skins { get; set; } = [];
        public List<int> Furniture { get; set; } = [];
        public List<Upgrade> Upgrades { get; set; } = [];
    }

    public sealed class Skin
    {
        public int Id { get; set; }
        public bool Owned { get; set; }
        public float Progress { get; set; }
    }

    public sealed class Upgrade
    {
        public string Name { get; set; } = "";
        public int Level { get; set; }
        public int Cost { get; set; }
    }
}

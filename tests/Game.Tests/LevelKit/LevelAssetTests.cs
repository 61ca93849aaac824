/*
 * Checks what LevelAssets makes of level files on disk: a good one becomes records, while
 * malformed, invalid, missing or misplaced ones are refused with a description. The class fixture
 * writes a temporary content folder, and the constructor hands its root to CoreTest so that
 * lookups go there. Check takes the id as text and returns a result to inspect; HasValidLevel
 * takes a number, answers yes or no and logs the reason for a refusal.
 */
using System.Numerics;
using Code.Client.Runner;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.LevelKit;

public sealed class LevelAssetTests(LevelAssetTests.FixtureContent content) : CoreTest(content.Root), IClassFixture<LevelAssetTests.FixtureContent>
{
    /// <summary>A content folder with a good, a malformed and an invalid level file.</summary>
    public sealed class FixtureContent : IDisposable
    {
        /// <summary>
        /// xUnit creates one fixture for the class, so the folder is written once and shared by the
        /// tests, which must only read it.
        /// </summary>
        public string Root { get; } = MakeFixtureContent();

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    private static string MakeFixtureContent()
    {
        // The GUID keeps test runs on the same machine out of each other's folders.
        var root = Path.Combine(Path.GetTempPath(), "tazzelo-levelkit-" + Guid.NewGuid().ToString("N"));
        var levels = Directory.CreateDirectory(Path.Combine(root, "Data", "Levels")).FullName;
        File.WriteAllText(Path.Combine(levels, "Level_5.json"), """
            {
              "Name": "Fixture", "LevelID": 5,
              "CapturedDatas": [
                { "PrefabID": 1, "TransformData": { "CachePosition": true, "CacheRotation": true, "CacheScale": false,
                  "Position": { "x": 1, "y": 2, "z": 30 }, "Rotation": { "x": 0, "y": 0.70710677, "z": 0, "w": 0.70710677 },
                  "Scale": { "x": 0, "y": 0, "z": 0 }, "YOffset": 0.5, "scaleX": 0 } }
              ],
              "PresetData": [], "SectionInfos": [ { "seed": 4, "aiInfos": [ { "seed": 1 } ], "ScaleRatio": { "x": 3, "y": 1 } } ]
            }
            """);
        // The text stops in the middle of a value, so parsing itself fails.
        File.WriteAllText(Path.Combine(levels, "Level_6.json"), "{ \"CapturedDatas\": [ { \"PrefabID\": ");
        // This one parses, but its template id is outside the table, so it fails in validation
        // instead.
        File.WriteAllText(Path.Combine(levels, "Level_8.json"), """{ "CapturedDatas": [ { "PrefabID": 999, "TransformData": {} } ] }""");
        Directory.CreateDirectory(Path.Combine(levels, "Level_9.json"));
        return root;
    }

    [Fact]
    public void A_level_file_loads_into_records()
    {
        var check = LevelAssets.Check("5");

        Assert.True(check.IsValid, check.Describe());
        var record = Assert.Single(check.Level!.CapturedDatas);
        Assert.Equal(1, record.PrefabID);
        var transform = record.TransformData!;
        Assert.Equal((true, true, false), (transform.CachePosition, transform.CacheRotation, transform.CacheScale));
        Assert.Equal(new Vector3(1f, 2f, 30f), transform.Position);
        // y = w = 0.7071 are the sine and cosine of 45 degrees, half the turn, hence a yaw of 90.
        Assert.Equal(90f, EngineMath.ToEuler(transform.Rotation).Y, 3);
        Assert.Equal(0.5f, transform.YOffset);
        Assert.Null(record.LevelItemData);
        var section = Assert.Single(check.Level.GetSectionInfos());
        // The file gives no SizeProbability for the AI entry, so the 20 is the default that
        // survives loading.
        Assert.Equal((4, 1, 20f, new Vector2(3f, 1f)), (section.seed, section.aiInfos[0].seed, section.aiInfos[0].SizeProbability, section.ScaleRatio));
        // A second check of the same id returns the same object, so the result is kept rather than
        // loaded again.
        Assert.Same(check, LevelAssets.Check("5"));
    }

    [Fact]
    public void A_broken_file_is_refused_with_its_path_once_and_a_missing_one_quietly()
    {
        var malformed = LevelAssets.Check("6");
        Assert.False(malformed.IsValid);
        Assert.Contains("Asset \"Data/Levels/Level_6\" (content/Data/Levels/Level_6.json) is malformed", malformed.Describe(), StringComparison.Ordinal);

        Assert.False(LevelAssets.HasValidLevel(8));
        Assert.False(LevelAssets.HasValidLevel(8));
        // The list holds this line alone: the second call for level 8 did not log again, and Check
        // on level 6 left its message to Describe.
        Assert.Equal([$"Level 8, record 0 (UID none): PrefabID 999 names no template of the table (ids 0 to {StudioSorvel.LevelPrefabList.HighestId}, where set)."], Logs.Messages(LogLevel.Error));

        // No file exists for level 7. It is not valid either, but it counts as missing and adds no
        // error line.
        Assert.False(LevelAssets.HasValidLevel(7));
        Assert.True(LevelAssets.Check("7").IsMissing);
        Assert.Single(Logs.Messages(LogLevel.Error));

        // A directory where the level file belongs is skipped like a broken file, with its line.
        Assert.False(LevelAssets.HasValidLevel(9));
        Assert.Equal("Level 9: content/Data/Levels/Level_9.json is a directory, not a level file.", Logs.Messages(LogLevel.Error).Last());

        // An id with path parts or a sign yields an invalid check, not an exception.
        Assert.False(LevelAssets.Check("../Levels/Level_5").IsValid);
        Assert.False(LevelAssets.Check("-5").IsValid);
    }
}

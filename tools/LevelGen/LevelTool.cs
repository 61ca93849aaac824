using System.Globalization;
using Newtonsoft.Json;
using StudioSorvel;
using Tazzelo.Engine;

namespace Tazzelo.LevelGen;

/// <summary>
/// The tool's session: the builder over the game's template table (built in a headless world of its own when the
/// tool runs). Levels are generated all first and written only when every one of them passed.
/// </summary>
public sealed class LevelTool : IDisposable
{
    private static readonly JsonSerializerSettings AssetSettings = new()
    {
        Converters = [new NumericsConverter()],
        Formatting = Formatting.Indented,
        NullValueHandling = NullValueHandling.Ignore,
    };

    private World? world;
    private string? dataFolder;

    public LevelTool(LevelBuilder builder)
    {
        Builder = builder;
    }

    /// <summary>A tool with a world of its own, made current, in which the template table is built.</summary>
    public static LevelTool Open(string contentRoot)
    {
        var folder = Directory.CreateTempSubdirectory("tazzelo-levelgen-").FullName;
        var world = new World(new WorldOptions { DataFolder = folder, MemoryPrefs = true, ContentRoot = contentRoot, RandomSeed = 29 });
        world.MakeCurrent();
        // Every module's templates, the subsystems' too, so their ids can be placed.
        GameBoot.RegisterTemplates(world);
        return new LevelTool(new LevelBuilder(LevelPrefabList.Create())) { world = world, dataFolder = folder };
    }

    public LevelBuilder Builder { get; }

    /// <summary>The level file's text, the same bytes for the same plan.</summary>
    public static string ToText(LevelScriptable level) => JsonConvert.SerializeObject(level, AssetSettings).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";

    /// <returns>How many files were written.</returns>
    public int Generate(PlanFile plans, string outFolder)
    {
        var seen = new HashSet<int>();
        var texts = new List<(string Path, string Text)>();
        foreach (var (plan, challenge) in plans.Levels.Select(p => (p, false)).Concat(plans.Challenges.Select(p => (p, true))))
        {
            var id = plan.Id.ToString(CultureInfo.InvariantCulture);
            if (plan.Id <= 0)
            {
                throw new LevelGenException($"Level {id} (line {plan.Line.ToString(CultureInfo.InvariantCulture)}): a level id is a positive number.");
            }
            if (!seen.Add(plan.Id))
            {
                throw new LevelGenException($"Level {id} (line {plan.Line.ToString(CultureInfo.InvariantCulture)}): the level is planned twice.");
            }
            if (plans.HandMade.Contains(plan.Id))
            {
                throw new LevelGenException($"Level {id} (line {plan.Line.ToString(CultureInfo.InvariantCulture)}): the level is hand-made and is never generated.");
            }
            texts.Add((Path.Combine(outFolder, $"Level_{id}.json"), ToText(Builder.Build(plan, challenge))));
        }
        Directory.CreateDirectory(outFolder);
        foreach (var (path, text) in texts)
        {
            File.WriteAllText(path, text);
        }
        return texts.Count;
    }

    public void Dispose()
    {
        world?.Dispose();
        if (dataFolder is not null)
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }
}

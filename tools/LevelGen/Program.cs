using Scripts.Keys;
using Tazzelo.LevelGen;

// Makes the generated runner levels. Run from the repository root:
//   dotnet run --project tools/LevelGen -- plan       rewrites the parameter file from the built-in level order
//   dotnet run --project tools/LevelGen -- generate   writes content/Data/Levels/Level_<id>.json for every planned level
//                                                     and content/Data/SpecialEvents/catalogue.json for the planned events
//   dotnet run --project tools/LevelGen -- all        both
// Options: --params <file> (tools/LevelGen/levels.json), --out <folder> (content/Data/Levels), --content <folder> (content).
// Nothing is written when any level is refused; the refusal names the level and the section, and the exit code is 1.

var options = new Dictionary<string, string>
{
    ["--params"] = Path.Combine("tools", "LevelGen", "levels.json"),
    ["--out"] = Path.Combine("content", "Data", "Levels"),
    ["--content"] = "content",
};
var command = args.Length > 0 ? args[0] : "all";
for (var i = 1; i + 1 < args.Length; i += 2)
{
    if (!options.ContainsKey(args[i]))
    {
        Console.Error.WriteLine($"Unknown option \"{args[i]}\".");
        return 2;
    }
    options[args[i]] = args[i + 1];
}
if (command is not ("plan" or "generate" or "all"))
{
    Console.Error.WriteLine("Usage: LevelGen plan|generate|all [--params file] [--out folder] [--content folder]");
    return 2;
}

try
{
    using var tool = LevelTool.Open(options["--content"]);
    if (command is "plan" or "all")
    {
        var existing = File.Exists(options["--params"]) ? PlanReader.Read(options["--params"]) : new PlanFile();
        var funnel = new LevelFunnel();
        existing.Levels = Planner.Plan(funnel.LevelOrder, funnel.LevelLoop, existing.HandMade, tool.Builder.AvailableKinds);
        File.WriteAllText(options["--params"], PlanReader.Write(existing));
        Console.WriteLine($"Planned {existing.Levels.Count} levels into {options["--params"]}.");
    }
    if (command is "generate" or "all")
    {
        var plans = PlanReader.Read(options["--params"]);
        var written = tool.Generate(plans, options["--out"]);
        Console.WriteLine($"Wrote {written} levels into {options["--out"]}.");
        if (plans.Events.Count > 0)
        {
            var catalogue = Path.Combine(options["--content"], "Data", "SpecialEvents", "catalogue.json");
            Directory.CreateDirectory(Path.GetDirectoryName(catalogue)!);
            File.WriteAllText(catalogue, EventBuilder.ToText(EventBuilder.Build(plans.Events)));
            Console.WriteLine($"Wrote {plans.Events.Count} special events into {catalogue}.");
        }
    }
    return 0;
}
catch (LevelGenException ex)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}

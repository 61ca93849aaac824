using Tazzelo;
using Tazzelo.Engine;

namespace StudioSorvel;

/// <summary>
/// The template ids of this world and what builds each, as the modules registered them. A world starts with the
/// game's own modules' templates; the boot adds the subsystems' (the ids are fixed: level assets name them). The
/// table is the world's, so a second world sees only what was registered in it.
/// </summary>
public sealed class LevelTemplateCatalog : EngineSystem
{
    private readonly List<LevelTemplateEntry> entries = [];
    private readonly HashSet<int> ids = [];
    private readonly HashSet<Type> modules = [];

    public LevelTemplateCatalog() => AddModules(GameModules.Own);

    /// <summary>The catalogue of the current world.</summary>
    public static LevelTemplateCatalog Current => World.Current.GetSystem<LevelTemplateCatalog>();

    public IReadOnlyList<LevelTemplateEntry> Entries => entries;

    /// <summary>The highest id registered.</summary>
    public int HighestId => entries.Count == 0 ? -1 : entries.Max(static e => e.Id);

    /// <summary>Registers the templates of each module not registered yet (a module's once per world).</summary>
    public void AddModules(IEnumerable<GameModule> range)
    {
        foreach (var module in range)
        {
            if (this.modules.Add(module.GetType()))
            {
                module.RegisterTemplates(this);
            }
        }
    }

    /// <summary>Registers one template under its id; an id registered twice is a fault of the module list.</summary>
    public void Add(LevelTemplateEntry entry)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(entry.Id);
        if (!ids.Add(entry.Id))
        {
            throw new InvalidOperationException($"Template id {entry.Id} is listed twice.");
        }
        entries.Add(entry);
    }

    /// <summary>Registers several templates.</summary>
    public void AddRange(IEnumerable<LevelTemplateEntry> range)
    {
        foreach (var entry in range)
        {
            Add(entry);
        }
    }
}

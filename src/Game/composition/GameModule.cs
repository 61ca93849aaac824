using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// One subsystem's entry into the game. The boot calls every module of the module list, in the list's order, at
/// fixed points: its scenes and level templates are registered, then it installs what it needs in the world (seams,
/// bus listeners, long-lived services as <see cref="EngineSystem"/>s, debug-action bodies), and each time the runner
/// scene is built it adds its parts to it. A module never finds another subsystem's objects by scanning a scene: what
/// an earlier part built reaches a later one through <see cref="RunnerSceneContext"/>.
/// </summary>
public abstract class GameModule
{
    /// <summary>The subsystem's name, for logs and the module list's checks.</summary>
    public abstract string Name { get; }

    /// <summary>The scenes the module builds, by name.</summary>
    public virtual void RegisterScenes(GameSceneTable scenes)
    {
    }

    /// <summary>The level templates the module owns, each under its fixed id.</summary>
    public virtual void RegisterTemplates(LevelTemplateCatalog templates)
    {
    }

    /// <summary>Once per world, before the first scene loads: seams, services, listeners and debug actions.</summary>
    public virtual void Install(World world)
    {
    }

    /// <summary>The module's parts of the runner scene, added after the scene's base and the earlier modules' parts.</summary>
    public virtual void BuildRunnerScene(RunnerSceneContext runner)
    {
    }

    public override string ToString() => Name;
}

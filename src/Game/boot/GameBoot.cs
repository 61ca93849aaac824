using FendraCore.Scripts;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// The one way the game starts, for the program and for the tests that need a built game: the publisher core and
/// its desktop stand-ins, then every module of <see cref="ModuleList"/> in order (templates, installs), then the scene
/// list. Nothing of the game is named above this class.
/// </summary>
public static class GameBoot
{
    /// <summary>Whether this is a developer build (the testers' tools, developer-only scenes).</summary>
    public static bool IsDeveloperBuild => DeveloperBuild.IsActive;

    /// <summary>The scene the program opens first.</summary>
    public static string FirstScene => GameScenes.Table(ModuleList.All).FirstScene;

    /// <summary>Whether this build has a scene of that name.</summary>
    public static bool IsScene(string name) => GameScenes.Table(ModuleList.All).Contains(name);

    /// <summary>
    /// Starts the game in <paramref name="world"/> (current on this thread) up to its first scene: remote values
    /// first, since the first scene reads them; the desktop stand-ins of the attribution, analytics, social and
    /// publishing services before anything reports to them; then the modules and the scenes; the server clock starts
    /// right after the first scene has loaded.
    /// </summary>
    public static void Start(World world, GameBootOptions options)
    {
        PalomineSDK.PalomineCore.Start(options.RemoteConfigPath);
        SorvelGames.Adapters.DesktopAdapters.Install(PalomineSDK.PalomineCore.Instance!);
        Compose(world);
        void StartClock(Scene scene, LoadSceneMode mode)
        {
            world.SceneManager.SceneLoaded -= StartClock;
            StudioSorvel.TimeSystem.SorvelTime.InitializeAfterFirstSceneLoad();
        }
        world.SceneManager.SceneLoaded += StartClock;
    }

    /// <summary>
    /// The modules' part of the start, for a world whose publisher core is set up (or deliberately absent, as in
    /// tests): every module's templates and installs in the list's order, then the scene list. Once per world.
    /// </summary>
    public static void Compose(World world) => Compose(world, ModuleList.All);

    /// <summary><see cref="Compose(World)"/> with a module list of the caller's.</summary>
    public static void Compose(World world, IReadOnlyList<GameModule> modules)
    {
        Install(world, modules);
        GameScenes.Table(modules).RegisterWith(world.SceneManager);
    }

    /// <summary>
    /// Every module's templates and installs without the scene list, for a world that builds its scenes itself (a
    /// test's own scene that needs the game's seams).
    /// </summary>
    public static void Install(World world) => Install(world, ModuleList.All);

    private static void Install(World world, IReadOnlyList<GameModule> modules)
    {
        world.GetSystem<LevelTemplateCatalog>().AddModules(modules);
        foreach (var module in modules)
        {
            module.Install(world);
        }
    }

    /// <summary>
    /// Every module's level templates in <paramref name="world"/>'s catalogue, without installing anything: for the
    /// level tools and the content checks, which must know the subsystems' template ids.
    /// </summary>
    public static void RegisterTemplates(World world) => world.GetSystem<LevelTemplateCatalog>().AddModules(ModuleList.All);

    /// <summary>Loads <paramref name="scene"/>, or the first scene of the build list.</summary>
    public static void Open(World world, string? scene = null) => world.SceneManager.Load(scene ?? FirstScene);

    /// <summary>The testers' debug panel as it shows with the remote switch on, opened at once.</summary>
    public static void ShowDebugPanel()
    {
        Tazzelo.Platform.DebugOptions.DebugOptionsPanel.Init();
        ConfigVarsPanelLayout.Describe();
        Tazzelo.Platform.DebugOptions.DebugOptionsPanel.AddOptionContainer(ConfigVars.Instance);
        Tazzelo.Platform.DebugOptions.DebugOptionsPanel.ShowDebugPanel();
    }
}

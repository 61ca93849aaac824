using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.Managers;
using Scripts.Managers.EventBinding;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// The game core: the game manager's event binders, the lookups through which the core finds the game's managers,
/// the game's debug actions; in the runner scene, the audio manager, the HUD and the settings panel.
/// </summary>
public sealed class GameCoreModule : GameModule
{
    public override string Name => "Game core";

    public override void Install(World world)
    {
        _ = world;
        // The game manager's event binders, in the order they bind (handlers on one event run in that order).
        Singleton.RegisterImplementations<IGameManagerEventBinder>(
            typeof(AudioManagerEventBinding),
            typeof(GameManagerEventBinding),
            typeof(InputManagerEventBinding),
            typeof(LevelManagerEventBinding),
            typeof(ScoreManagerEventBinding),
            typeof(UIManagerEventBinding),
            typeof(UpgradeManagerEventBinding));

        // Owners found in the loaded scenes: each lookup keeps what it found while it lives and finds the new
        // owner after its scene is replaced.
        ScoreManager.GameCore = SeamLookup.InScenes<IScoreGameCore>();
        CoinSpawner.GameCore = SeamLookup.InScenes<ICoinSpawnerGameCore>();
        LevelServices.GameManager = SeamLookup.InScenes<ILevelGameHost>();
        LevelServices.LevelManager = SeamLookup.InScenes<BaseLevelManager>();
        LevelServices.ChallengeLevels = SeamLookup.InScenes<IChallengeLevelSource>();
        PublisherEventsHooks.FindGameManager = SeamLookup.InScenes<IAnalyticsGameManager>();
        PublisherEventsHooks.GameManagerInstance = SeamLookup.InScenes<IAnalyticsGameManager>();

        // Not built yet, so answered as none: the localisation of the countdown units. Each becomes a lookup here
        // when its owner exists.
        SorvelTime.OnIsRightToLeftLanguages = static () => false;
        SorvelTime.OnHourTextLocalization = static () => null;
        SorvelTime.OnDayTextLocalization = static () => null;

        // Whether the start-of-level upgrade buttons are shown: the remote tunables answer until the upgrade
        // screen of the game core owns the question.
        CameraManager.UpgradesActive = static () => ConfigVars.Instance.UpgradesActive();

        // ConfigVarsGameActions: the game's debug actions are set as their owners are built
        // (ConfigVarsGameActions.Set(name, body)); until then each says it is not available.
        GameDebugActions.Install();
        var gameManager = SeamLookup.InScenes<GameManager>();
        ConfigVarsGameActions.Set(ConfigVarsGameActions.GoToChallengeLevel,
            () => gameManager()?.LoadChallengeLevel(ConfigVars.Instance.TargetChallengeLevel));
    }

    /// <summary>
    /// The audio manager and the HUD canvas with its settings panel. The HUD wakes before the game manager by its
    /// execution order, so it hears the first level, which the game manager's wake loads.
    /// </summary>
    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        AudioManagerBuilder.Build();
        var hud = RunnerHudBuilder.Build();
        runner.Hud = hud;
        SettingsPanelBuilder.Build(hud);
    }
}

using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;

namespace Tazzelo;

/// <summary>
/// The game's composition root: the one place that tells the core where the game's objects are. The core never names
/// a game type (it lives in its own assembly); it asks through lookups, and <see cref="Install"/> assigns every one of
/// them, registers the event-binder table and fills the debug actions whose bodies need the game. The program calls
/// it once at start-up, before the first scene loads. Each lookup answers the live owner or none, asked at each use.
/// </summary>
public static class GameCoreSeams
{
    public static void Install()
    {
        // The game manager's event binders, in the order they bind (handlers on one event run in that order). The
        // game core's seven binders join here as they are built.
        Singleton.RegisterImplementations<IGameManagerEventBinder>();

        // Owners found in the loaded scenes: each lookup keeps what it found while it lives and finds the new
        // owner after its scene is replaced.
        ScoreManager.GameCore = SeamLookup.InScenes<IScoreGameCore>();
        CoinSpawner.GameCore = SeamLookup.InScenes<ICoinSpawnerGameCore>();
        LevelServices.GameManager = SeamLookup.InScenes<ILevelGameHost>();
        LevelServices.LevelManager = SeamLookup.InScenes<BaseLevelManager>();
        LevelServices.ChallengeLevels = SeamLookup.InScenes<IChallengeLevelSource>();
        PublisherEventsHooks.FindGameManager = SeamLookup.InScenes<IAnalyticsGameManager>();
        PublisherEventsHooks.GameManagerInstance = SeamLookup.InScenes<IAnalyticsGameManager>();
        PublisherEventsHooks.AdsManager = SeamLookup.InScenes<ILevelCompleteInterstitial>();

        // Not built yet, so answered as none: the store reviewer, special events and the localisation of the
        // countdown units. Each becomes a lookup here when its owner exists.
        PublisherEventsHooks.AddStoreReviewer = static _ => null;
        LevelServices.SpecialEventLevelId = static () => 0;
        LevelServices.IsSpecialLevel = static () => false;
        SorvelTime.OnIsRightToLeftLanguages = static () => false;
        SorvelTime.OnHourTextLocalization = static () => null;
        SorvelTime.OnDayTextLocalization = static () => null;

        // Whether the start-of-level upgrade buttons are shown: the remote tunables answer until the upgrade
        // screen of the game core owns the question.
        CameraManager.UpgradesActive = static () => ConfigVars.Instance.UpgradesActive();

        // The runner's hand, cups and label see the game manager, its record, its HUD and the skin lists through one view.
        var gameManager = SeamLookup.InScenes<GameManager>();
        RunnerServices.Game = () => RunnerGame.Of(gameManager());
        BuckSkins.NormalTable = () => Skins(gameManager())?.buckSkinProgressData;
        BuckSkins.ChallengeTable = () => Skins(gameManager())?.challengeBuckSkinProgressData;

        // The ads layer: its adapter joins the core and the layer starts right after the first scene has loaded.
        var scenes = World.Current.SceneManager;
        void StartAds(Scene scene, LoadSceneMode mode)
        {
            scenes.SceneLoaded -= StartAds;
            SorvelGames.Advertisements.SorvelAdsLoad.FirstSceneLoading();
        }
        scenes.SceneLoaded += StartAds;

        // ConfigVarsGameActions: the game's debug actions are set here as their owners are built
        // (ConfigVarsGameActions.Set(name, body)); until then each says it is not available.
    }

    private static SkinProgressManager? Skins(GameManager? manager) => manager.Exists() && manager.SkinProgressManager.Exists() ? manager.SkinProgressManager : null;
}

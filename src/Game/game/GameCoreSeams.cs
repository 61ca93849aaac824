using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Scripts.Managers.EventBinding;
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
        PublisherEventsHooks.AdsManager = static () => MonetizationSystems.AdsManager.Instance;

        // Special events: the live switch's event level and the live event HUD's flag (none active until the side
        // modes are built, so 0 and false).
        LevelServices.SpecialEventLevelId = static () => CustomEventActivation.instance.Exists() ? CustomEventActivation.instance.GetLevelId() : 0;
        LevelServices.IsSpecialLevel = static () => CustomEventUIManager.instance.Exists() && CustomEventUIManager.instance.SpecialLevel;

        // The special-event button asks the popup queue for the unbought special skins' showrooms.
        Scripts.InGame.Upgrades.SpecialEventButtonHolder.OpenShowroomPopupForSpecial = static () =>
        {
            if (Scripts.Popup.PopupManager.Instance.Exists())
            {
                Scripts.Popup.PopupManager.Instance.OpenShowroomPopupForSpecial();
            }
        };

        // The rate-us step's store reviewer: an empty component on the object it makes.
        PublisherEventsHooks.AddStoreReviewer = static holder => holder.AddComponent<Scripts.InGame.Utils.AndroidReviewer>();

        // Not built yet, so answered as none: the localisation of the countdown units. Each becomes a lookup here
        // when its owner exists.
        SorvelTime.OnIsRightToLeftLanguages = static () => false;
        SorvelTime.OnHourTextLocalization = static () => null;
        SorvelTime.OnDayTextLocalization = static () => null;

        // Whether the start-of-level upgrade buttons are shown: the remote tunables answer until the upgrade
        // screen of the game core owns the question.
        CameraManager.UpgradesActive = static () => ConfigVars.Instance.UpgradesActive();

        // The runner's hand, cups and label see the game manager, its record and its HUD through one view, and
        // the cup skins through the skin progress manager.
        RunnerServices.Game = SeamLookup.InScenes<IRunnerGame>();
        Scripts.InGame.Machines.TrackServices.Game = SeamLookup.InScenes<Scripts.InGame.Machines.ITrackGame>();
        var gameManager = SeamLookup.InScenes<GameManager>();
        BuckSkins.NormalTable = () => Skins(gameManager())?.buckSkinProgressData;
        BuckSkins.ChallengeTable = () => Skins(gameManager())?.challengeBuckSkinProgressData;
        LevelEndServices.Game = () => gameManager();
        Quenby.DoubleHandButton.Game = () => gameManager() is { } manager ? new Quenby.GameManagerDoubleHandGame(manager) : null;
        Quenby.MainMenuPopup.Game = () => gameManager() is { } manager ? new Quenby.GameManagerMainMenuGame(manager) : null;
        // The permanent double hand's owner is the start screen's double-hand offer.
        MonetizationSystems.IAPManager.DoubleHandOwner = static () => DoubleHandPanel.Instance.Exists() ? DoubleHandPanel.Instance : null;

        // Ads and store: right after the first scene has loaded the purchase facade registers its products, the
        // layer's adapter joins the core and the persistent ads manager is made; the manager starts the layer
        // itself after its remote delay.
        var scenes = World.Current.SceneManager;
        void StartAds(Scene scene, LoadSceneMode mode)
        {
            scenes.SceneLoaded -= StartAds;
            MonetizationSystems.StoreStartup.Start();
            StudioSorvel.LiveOps.LiveOpsStartup.Start();
            StartAdsManager();
        }
        scenes.SceneLoaded += StartAds;
        // The in-level ad placement and its manager join every runner scene.
        scenes.SceneLoaded += static (_, _) => InGameAdsStartup.OnSceneLoaded();

        // The app events and their SDK live across scenes; every scene reports its stays in the foreground.
        void StartReports(Scene scene, LoadSceneMode mode)
        {
            if (mode != LoadSceneMode.Single)
            {
                return;
            }
            if (FacebookEventController.Instance is null)
            {
                new SceneObject(nameof(FacebookEventController)).AddComponent<FacebookEventController>();
                _ = Quenby.Analytics.Instance;
            }
            new SceneObject(nameof(ComManager)).AddComponent<ComManager>();
        }
        scenes.SceneLoaded += StartReports;

        // ConfigVarsGameActions: the game's debug actions are set here as their owners are built
        // (ConfigVarsGameActions.Set(name, body)); until then each says it is not available.
        GameDebugActions.Install();
        // The debug jump into the idle scene (developer builds only, like the level-end screen's key I).
        ConfigVarsGameActions.Set(ConfigVarsGameActions.GoIdle, static () => ProgressUIManager.Instance?.GoIdleEditor());
        ConfigVarsGameActions.Set(ConfigVarsGameActions.GoToChallengeLevel,
            () => gameManager()?.LoadChallengeLevel(ConfigVars.Instance.TargetChallengeLevel));
    }

    /// <summary>Registers the ads layer's adapter with the core and makes the one ads manager; without a core, no ads.</summary>
    public static void StartAdsManager()
    {
        if (PalomineSDK.PalomineCore.Instance is null)
        {
            Log.Warning(SorvelGames.Advertisements.SorvelAdsLoad.MissingCoreWarning);
            return;
        }
        PalomineSDK.PalomineAdapters.AddAdapters(new SorvelGames.Advertisements.SorvelPalomineManager());
        if (MonetizationSystems.AdsManager.Instance is null)
        {
            var ads = new SceneObject(nameof(MonetizationSystems.AdsManager)).AddComponent<MonetizationSystems.AdsManager>();
            MonetizationSystems.AdsOverlayBuilder.Build(ads);
        }
    }

    private static SkinProgressManager? Skins(GameManager? manager) => manager.Exists() && manager.SkinProgressManager.Exists() ? manager.SkinProgressManager : null;
}

using Scripts.Managers;
using FendraCore.Scripts;
using Quenby;
using Scripts.Popup;
using Scripts.Popup.ShowRoom;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// Monetisation: the ads layer, the ads manager, the store and live-ops, app events and the focus-time report, which
/// all outlive scenes; in the runner scene, the popup queue with its showrooms, the start screen's popups and the
/// double-hand button.
/// </summary>
public sealed class MonetisationModule : GameModule
{
    /// <summary>The popup canvas sits over the HUD (and its level-end screen) and the skin shop, under the settings panel.</summary>
    public const int PopupSortingOrder = 16;

    public override string Name => "Monetisation";

    public override void Install(World world)
    {
        PublisherEventsHooks.AdsManager = static () => MonetizationSystems.AdsManager.Instance;

        // The special-event button asks the popup queue for the unbought special skins' showrooms.
        Scripts.InGame.Upgrades.SpecialEventButtonHolder.OpenShowroomPopupForSpecial = static () =>
        {
            if (PopupManager.Instance.Exists())
            {
                PopupManager.Instance.OpenShowroomPopupForSpecial();
            }
        };

        // The rate-us step's store reviewer: an empty component on the object it makes.
        PublisherEventsHooks.AddStoreReviewer = static holder => holder.AddComponent<Scripts.InGame.Utils.AndroidReviewer>();

        var gameManager = SeamLookup.InScenes<GameManager>();
        DoubleHandButton.Game = SeamLookup.Adapted<GameManager, IDoubleHandGame>(gameManager, static m => new GameManagerDoubleHandGame(m));
        MainMenuPopup.Game = SeamLookup.Adapted<GameManager, IMainMenuGame>(gameManager, static m => new GameManagerMainMenuGame(m));
        // The permanent double hand's owner is the start screen's double-hand offer.
        MonetizationSystems.IAPManager.DoubleHandOwner = static () => DoubleHandPanel.Instance.Exists() ? DoubleHandPanel.Instance : null;

        // Ads and store: right after the first scene has loaded the purchase facade registers its products, the
        // layer's adapter joins the core and the persistent ads manager is made; the manager starts the layer
        // itself after its remote delay.
        var scenes = world.SceneManager;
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
        static void StartReports(Scene scene, LoadSceneMode mode)
        {
            if (mode != LoadSceneMode.Single)
            {
                return;
            }
            if (FacebookEventController.Instance is null)
            {
                new SceneObject(nameof(FacebookEventController)).AddComponent<FacebookEventController>();
                _ = Analytics.Instance;
            }
            new SceneObject(nameof(ComManager)).AddComponent<ComManager>();
        }
        scenes.SceneLoaded += StartReports;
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

    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        runner.Popups = AddPopups(runner);
        AddMenuPopups(runner);
    }

    /// <summary>
    /// The popup manager on a canvas of its own, with the skin lists it queues showrooms from and the seven showroom
    /// templates. It wakes with the scene, before the game manager loads the first level, so it hears that level's
    /// load. The showroom models stand on a layer of their own that the runner's cameras leave out.
    /// </summary>
    private static PopupManager AddPopups(RunnerSceneContext runner)
    {
        var cups = BuckSkinProgressData.Content();
        var hands = HandSkinProgressData.Content();
        var recipes = RecipeSkinProgressData.Content();
        ShowroomLooks.Fill(cups, hands, recipes);

        var canvas = SceneUi.ScreenCanvas("Popup Canvas", PopupSortingOrder);
        var root = canvas.SceneObject;
        root.Layer = 5;
        // Woken once every reference is set, as a saved scene's manager is: its wake fills the template map.
        root.SetActive(false);
        var manager = root.AddComponent<PopupManager>();
        manager.buckSkinProgressData = cups;
        manager.handSkinProgressData = hands;
        manager.recipeSkinProgressData = recipes;
        manager.popupBaseList.AddRange(ShowroomTemplates.Create(cups, hands, recipes));
        foreach (var camera in runner.CameraManager.m_Cameras)
        {
            camera.CullingMask &= ~(1 << ShowroomTemplates.PopupLayer);
        }
        root.SetActive(true);
        return manager;
    }

    /// <summary>The start screen's popups and the double-hand button, on the HUD the game core built.</summary>
    private static void AddMenuPopups(RunnerSceneContext runner)
    {
        if (runner.Hud is not { earlyGame: { } startScreen, InGameUI: { } inGame } hud)
        {
            Log.Warning("RunnerSceneBuilder: no HUD with a pre-start screen in the runner scene; the start screen gets no popups and no double-hand button.");
            return;
        }
        MainMenuPopupsBuilder.Build(startScreen);
        hud.doubleHandButton = MainMenuPopupsBuilder.BuildDoubleHandButton(inGame);
    }
}

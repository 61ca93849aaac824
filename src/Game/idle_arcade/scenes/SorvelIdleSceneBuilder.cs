/*
 * Builds the object tree of a cafe game in code: the player, its follow camera, a canvas with HUD
 * and popups, and one shop per layout, wired together by writing straight into the components'
 * fields. Build is the entry point and its order matters: the player exists before the camera that
 * follows it, the UI before the shop builders that take its panels, and the manager comes last
 * because it collects references to the rest. Objects inside a shop are placed in local
 * coordinates under a root at Origin, while the player's walking bounds are world coordinates
 * worked out from Origin. Much of what is built starts inactive and is handed to a component that
 * holds the reference for showing it later.
 */
using System.Collections.Immutable;
using System.Numerics;
using GameAssets.Scripts.InGame;
using StudioSorvel.TimeSystem;
using StudioSorvel.UI;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The arcade scene "SorvelIdle", loaded additively over the runner: a cafe floor far behind the runner's start (out
/// of the runner camera's reach), its own light and camera, the UI root and the manager that starts it all. The shops
/// are built from their <see cref="SorvelIdleShopLayout"/>.
/// </summary>
public static class SorvelIdleSceneBuilder
{
    /// <summary>
    /// Build names its root object with a literal of the same text rather than with this constant,
    /// so changing one does not change the other.
    /// </summary>
    public const string Name = "SorvelIdle";
    /// <summary>
    /// Kept without its extension: ReadDefaultDocument adds ".json" both when it resolves the path
    /// and when it logs a failure.
    /// </summary>
    public const string DefaultDocumentPath = "Data/IdleArcade/default_document";

    /// <summary>Where the cafe stands: behind the runner's start and beyond the runner camera's far plane.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, -600f);

    /// <summary>The camera's place above and behind the player, and its downward pitch.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 30f, -17f);
    /// <summary>
    /// Chosen together with CameraOffset: from 30 up, a 60 degree pitch meets the floor 30 / tan 60
    /// = 17.3 units ahead, and the camera sits 17 behind, so the player stays near the middle of
    /// the view. The balloons, gift pictures and signs tilt by the same constant to face the
    /// camera, so they turn along with any change to it.
    /// </summary>
    public const float CameraPitch = 60f;

    /// <summary>
    /// Build makes one shop for each entry, in this order, and the manager receives them in the
    /// same order. The list is created once, when the class is first used.
    /// </summary>
    public static IReadOnlyList<SorvelIdleShopLayout> Shops { get; } = [SorvelIdleShopLayout.FirstShop];

    /// <summary>
    /// Creates everything and returns nothing; the manager on the root object ends up holding the
    /// references. The steps feed one another through locals, so moving one means checking which
    /// earlier result it reads.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("SorvelIdle");
        // Set before any shop is built, because BuildShop reads its own world position to place
        // the walkable box, and that position comes from this one.
        root.Transform.Position = Origin;

        var light = new SceneObject("Arcade Light").AddComponent<Light>();
        light.Transform.SetParent(root.Transform, keepWorld: false);
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1f;
        light.ShadowStrength = 0.6f;
        light.Transform.EulerAngles = new Vector3(60f, -30f, 0f);
        // The light starts switched off, so it adds nothing to the picture until it is activated
        // through the reference the manager gets below.
        light.SceneObject.SetActive(false);

        var player = BuildPlayer(root.Transform);
        // Needs the finished player, whose transform becomes the virtual camera's follow target.
        var cameras = BuildCamera(root.Transform, player.Transform);
        var catalog = SorvelIdleFurnitureCatalogue.LoadShipped();
        var ui = BuildUi();
        // The furniture tutorial popup is one of the panels BuildUi registers, and it is looked up
        // here by type. The search includes inactive objects so that a hidden popup is still
        // found. The null-forgiving mark relies on that entry: without it in BuildUi's list, null
        // would be passed on.
        var furnitureUi = SorvelIdleFurnitureBuilder.BuildUi(ui, ui.SceneObject.GetComponentInChildren<SorvelIdleFurnitureTutorialPopupPanel>(includeInactive: true)!, catalog);
        var indicators = SorvelIdleIndicatorBuilder.BuildUi(ui);
        var cafeName = SorvelIdleCafeNameBuilder.BuildPanel(root.Transform);

        var shops = new List<SorvelIdleCoffeeShop>();
        foreach (var layout in Shops)
        {
            // BuildPlayer has already set the movement controller, which is why it is taken as
            // non-null. BuildShop adds the patio's walkable rectangle to it. Each shop's object is
            // only parented to the root, so it stands at the root's own position.
            var shop = BuildShop(root.Transform, layout, player._movementController!);
            // The furniture, indicator and cafe name builders add to a finished shop, so they run
            // after BuildShop. Each joins that shop to a UI part that was made once, before the
            // loop.
            SorvelIdleFurnitureBuilder.BuildShop(shop, player, furnitureUi, catalog);
            SorvelIdleIndicatorBuilder.BuildShop(shop, indicators);
            SorvelIdleCafeNameBuilder.BuildShop(shop, cafeName);
            shops.Add(shop);
        }

        // The manager is made last but wakes first (its execution order), once every reference below is set.
        var manager = root.AddComponent<SorvelIdleManager>();
        // On a read failure this is the empty string, so the manager still gets a non-null
        // document text and the build goes on.
        manager._dataStr = ReadDefaultDocument();
        manager._cameraManager = cameras;
        manager._uiManager = ui;
        manager._player = player;
        manager._orderDatas = OrderDataSO.Load();
        manager._coffeeShops = shops;
        manager._light = light;
    }

    /// <summary>The shipped default document's text, or empty (which the manager reports) when the file is missing.</summary>
    public static string ReadDefaultDocument()
    {
        // Resolved outside the try block, so an exception from the path lookup itself is not
        // turned into an empty document.
        var path = World.Current.Assets.FullPath(DefaultDocumentPath, ".json");
        try
        {
            // A missing file or folder raises a subclass of IOException and so ends in the handler
            // below with the log line and an empty result. Exceptions other than I/O and access
            // errors go on to the caller.
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The arcade's default document could not be read from content/{DefaultDocumentPath}.json: {ex.Message}");
            return "";
        }
    }

    /// <summary>
    /// Puts the figure, its collider and its four controllers on one object, then stores the
    /// movement, visual and order controllers in the player component. Build reads the movement
    /// controller from there afterwards.
    /// </summary>
    private static SorvelIdlePlayer BuildPlayer(Transform root)
    {
        var obj = new SceneObject("SorvelIdlePlayer");
        obj.Transform.SetParent(root, keepWorld: false);
        var body = Part(obj.Transform, "Body", Mesh.Capsule, new Color(0.95f, 0.55f, 0.25f), new Vector3(0f, 1f, 0f), new Vector3(0.9f, 1f, 0.9f));
        Part(body.Transform, "Apron", Mesh.Cube, new Color(0.98f, 0.95f, 0.88f), new Vector3(0f, -0.05f, 0.38f), new Vector3(0.8f, 0.7f, 0.15f));
        Part(obj.Transform, "Head", Mesh.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2.3f, 0f), new Vector3(0.75f, 0.75f, 0.75f));
        var collider = obj.AddComponent<CapsuleCollider>();
        // The object's own position is at the feet, so the collider's centre is raised by 1 to lie
        // on the body. The waiters and the box colliders of slots, tables and gifts are raised in
        // the same way.
        collider.Center = new Vector3(0f, 1f, 0f);
        // Kinematic: the body only lets the cafe's zones see the player; the movement places it.
        var rigidbody = obj.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        var player = obj.AddComponent<SorvelIdlePlayer>();
        var movement = obj.AddComponent<SorvelIdlePlayerMovementController>();
        // The cafe's floor less a step from the walls and the front edge; an opened patio adds its own.
        movement._walkMin = new Vector2(Origin.X - 9.3f, Origin.Z - 16.5f);
        // These are world coordinates, with the vector's second number holding Z: with Origin at z
        // -600 the range runs from -616.5 to -587.8. The far limit of 12.2 stops just short of the
        // counter top, whose front edge is at 13.5 - 1.1 = 12.4. The side limits of 9.3 stay 0.7
        // inside the walls' inner faces at 10. Moving the counter or a wall means changing these
        // numbers too.
        movement._walkMax = new Vector2(Origin.X + 9.3f, Origin.Z + 12.2f);
        player._movementController = movement;
        var visual = obj.AddComponent<SorvelIdlePlayerVisualController>();
        visual._animator = CharacterAnimator(obj, "Player");
        // Made by the same method as the normal controller, so it has the same triggers, states
        // and speed parameter, and code that sets a pose by name works with either one.
        visual._rollerAnimatorController = CharacterController("Player Roller");
        foreach (var side in new[] { -0.25f, 0.25f })
        {
            var roller = Part(obj.Transform, "Roller", Mesh.Cube, new Color(0.9f, 0.2f, 0.35f), new Vector3(side, 0.12f, 0f), new Vector3(0.3f, 0.18f, 0.7f));
            // Both skates are built with the player and kept hidden; the visual controller's list
            // is what reaches them later.
            roller.SetActive(false);
            visual._rollers.Add(roller);
        }
        player._visualController = visual;
        var orders = obj.AddComponent<SorvelIdlePlayerOrderController>();
        // A child of the player in front of the body, so whatever is parented to this point is
        // carried along as the player moves.
        orders._ordersParent = Point(obj.Transform, "Orders", new Vector3(0f, 1.25f, 0.65f));
        player._orderController = orders;
        return player;
    }

    /// <summary>The four poses of the cafe's walkers, set by trigger, and the walk speed parameter.</summary>
    internal static AnimatorController CharacterController(string name)
    {
        var controller = new AnimatorController(name);
        // Each of these names serves as a trigger, as a state and as the condition between them,
        // so a pose added here gets all three.
        string[] poses = [SorvelIdleBarista.Idle, SorvelIdleBarista.IdleHandsOpen, SorvelIdleBarista.Walk, SorvelIdleBarista.WalkHandsOpen];
        foreach (var pose in poses)
        {
            // All triggers are declared in a pass of their own, before the second loop creates
            // transitions that refer to them by name.
            controller.AddTrigger(pose);
        }
        controller.AddFloat(SorvelIdleBarista.AnimSpeed, 1f);
        var layer = controller.AddLayer();
        foreach (var pose in poses)
        {
            // The case-sensitive prefix test picks the number: a pose whose name starts with
            // lower-case "walk" gets 0.5 and any other gets 1. Changing the text of a pose
            // constant can therefore change its timing without any error.
            var state = layer.AddState(pose, pose.StartsWith("walk", StringComparison.Ordinal) ? 0.5f : 1f, loop: true);
            // The transition starts from any state, so setting a pose's trigger reaches that pose
            // whatever is playing, and no links between pairs of poses are needed.
            layer.AddAnyStateTransition(state).If(pose);
        }
        return controller;
    }

    /// <summary>
    /// Builds a new controller on each call, so two characters never share one even when the same
    /// name is passed.
    /// </summary>
    internal static Animator CharacterAnimator(SceneObject obj, string name)
    {
        var animator = obj.AddComponent<Animator>();
        animator.Controller = CharacterController(name);
        return animator;
    }

    /// <summary>
    /// The rig holds the manager and the camera is a child object below it. The rig is parented to
    /// the scene root and not to the player, so the camera follows through its Follow target and
    /// offset and does not turn with the player.
    /// </summary>
    private static SorvelIdleCameraManager BuildCamera(Transform root, Transform player)
    {
        var rig = new SceneObject("SorvelIdleCamera");
        rig.Transform.SetParent(root, keepWorld: false);
        var cameraObject = new SceneObject("ArcadeVCam");
        cameraObject.Transform.SetParent(rig.Transform, keepWorld: false);
        cameraObject.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        // The shop's finishing camera uses this same constant plus 10, so it outranks this camera
        // while its object is active.
        camera.Priority = SorvelIdleCameraManager.ArcadePriority;
        camera.Follow = player;
        camera.FollowOffset = CameraOffset;
        camera.FieldOfView = 50f;
        var manager = rig.AddComponent<SorvelIdleCameraManager>();
        manager._virtualCamera = camera;
        return manager;
    }

    /// <summary>
    /// The arcade's canvas: the HUD (money and boxes at the top, the tutorial's text under them, the exit button, the
    /// joystick over the lower screen) and the popup queue's background.
    /// </summary>
    private static SorvelIdleUIManager BuildUi()
    {
        var canvas = UiKit.ScreenCanvas("SorvelIdleUI", sortingOrder: 20);
        var root = canvas.SceneObject;
        // The HUD is made first under the canvas; the popup background, the popups and the
        // level-up banner are added to the same parent after it. That order of creation is what
        // layers them, so keep it when adding elements.
        var hud = UiKit.Stretch(root, "MainPanel");
        var panel = hud.SceneObject.AddComponent<SorvelIdleMainPanel>();

        // The joystick takes the lower two thirds of the screen; its ring comes up under the finger.
        var stickArea = UiKit.Span(hud.SceneObject, "JoystickArea", new Vector2(0f, 0f), new Vector2(1f, 0.7f));
        // The image is fully transparent and is there to be hit: as a raycast target it gives the
        // joystick an area that receives touches. It covers the full width and the lowest 0.7 of
        // the HUD's height.
        UiKit.Fill(stickArea, new Color(0f, 0f, 0f, 0f)).RaycastTarget = true;
        var ring = UiKit.At(stickArea.SceneObject, "Ring", UiAnchor.Bottom, new Vector2(0f, 260f), new Vector2(300f, 300f));
        UiKit.Picture(ring, "circle", new Color(1f, 1f, 1f, 0.35f));
        var knob = UiKit.At(ring.SceneObject, "Knob", UiAnchor.Centre, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Picture(knob, "circle", new Color(1f, 1f, 1f, 0.8f));
        var joystick = stickArea.SceneObject.AddComponent<VirtualJoystick>();
        joystick.Background = ring;
        joystick.Handle = knob;
        joystick.Mode = JoystickMode.Floating;
        panel._joystick = joystick;

        var money = UiKit.At(hud.SceneObject, "Money", UiAnchor.TopLeft, new Vector2(30f, -60f), new Vector2(330f, 110f));
        UiKit.Panel(money, new Color(0f, 0f, 0f, 0.35f));
        UiKit.Picture(UiKit.At(money.SceneObject, "Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(80f, 80f)), "coin", Color.White);
        // The text starts at 0.33 of the panel's width, about 109 of its 330 units, which leaves
        // the left part to the coin icon. The box counter on the other side is laid out in the
        // same way.
        panel._moneyText = UiKit.Label(UiKit.Span(money.SceneObject, "Value", new Vector2(0.33f, 0f), new Vector2(1f, 1f)), "0", 58f, Color.White);

        var boxes = UiKit.At(hud.SceneObject, "Boxes", UiAnchor.TopRight, new Vector2(-30f, -60f), new Vector2(330f, 110f));
        UiKit.Panel(boxes, new Color(0f, 0f, 0f, 0.35f));
        UiKit.Picture(UiKit.At(boxes.SceneObject, "Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(80f, 80f)), "box", Color.White);
        panel._boxCountText = UiKit.Label(UiKit.Span(boxes.SceneObject, "Value", new Vector2(0.33f, 0f), new Vector2(1f, 1f)), "0", 58f, Color.White);
        // This label fills the same rectangle as the box count above, so the two would print over
        // each other if both were shown. The panel gets both references and decides which one
        // appears.
        panel._boxCountEndlessText = UiKit.Label(UiKit.Span(boxes.SceneObject, "Endless", new Vector2(0.33f, 0f), new Vector2(1f, 1f)), "ENDLESS", 44f, Color.White);

        panel._boxPanel = boxes.SceneObject;
        BuildHudExtras(hud.SceneObject, panel, money);

        var tutorial = UiKit.At(hud.SceneObject, "Tutorial", UiAnchor.Top, new Vector2(0f, -300f), new Vector2(620f, 100f));
        UiKit.Panel(tutorial, new Color(1f, 1f, 1f, 0.9f));
        panel._tutorial = tutorial.SceneObject;
        panel._tutorialText = UiKit.Label(UiKit.Stretch(tutorial.SceneObject, "Text", 10f), "", 52f, new Color(0.3f, 0.2f, 0.15f));

        var done = UiKit.At(hud.SceneObject, "Done", UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(520f, 130f));
        // Read after the button has been placed, so the panel knows its laid-out position even if
        // the button is moved later.
        panel._doneRestPosition = done.AnchoredPosition;
        panel._doneMainRect = done.SceneObject;
        panel._doneButton = UiKit.Button(done, Color.White, sprite: "button_green");
        panel._doneButtonText = UiKit.Caption(panel._doneButton, "PLAY LEVEL", 58f, Color.White);

        // Made before the popups below so that it lies behind them and over the HUD. The button
        // component lets it receive presses, and it starts hidden.
        var background = UiKit.Dim(root, "PopupBackground", new Color(0f, 0f, 0f, 0.55f));
        background.SceneObject.AddComponent<Button>();
        background.SceneObject.SetActive(false);
        var popups = root.AddComponent<PopupPanelController>();
        // Pairs each popup's key with its panel. The list is evaluated before SetUp runs, so all
        // the panels already exist under the canvas when the controller receives them. A new popup
        // needs an entry here, with the key of its own panel type.
        popups.SetUp(background.SceneObject,
        [
            new(SorvelIdleBaristaUpgradePopupPanel.Key, SorvelIdlePopupBuilder.WorkerUpgrade<SorvelIdleBaristaUpgradePopupPanel>(root, "BARISTA")),
            new(SorvelIdleWaiterUpgradePopupPanel.Key, SorvelIdlePopupBuilder.WorkerUpgrade<SorvelIdleWaiterUpgradePopupPanel>(root, "WAITER")),
            new(SorvelIdlePlayerUpgradePopupPanel.Key, SorvelIdlePopupBuilder.WorkerUpgrade<SorvelIdlePlayerUpgradePopupPanel>(root, "UPGRADES")),
            new(SorvelIdleBoxFinishedPopupPanel.Key, SorvelIdlePopupBuilder.BoxFinished(root)),
            new(SorvelIdleGroundOfferPopupPanel.Key, SorvelIdlePopupBuilder.GroundOffer(root)),
            new(SorvelIdleTipBoxPopupPanel.Key, SorvelIdlePopupBuilder.TipBox(root)),
            new(SorvelIdleUnlockTablePopupPanel.Key, SorvelIdlePopupBuilder.UnlockTable(root)),
            new(SorvelIdleNoAdsOfferPopupPanel.Key, SorvelIdlePopupBuilder.NoAds(root)),
            new(SorvelIdleFinishIdlePopupPanel.Key, SorvelIdlePopupBuilder.Finish(root)),
            new(SorvelIdleFurnitureTutorialPopupPanel.Key, SorvelIdleFurnitureBuilder.TutorialPopup(root)),
        ]);
        // The coins fly over the HUD and under the banner and popups.
        var flights = UiKit.Stretch(hud.SceneObject, "Flights");
        panel._moneyParent = flights;
        // Coins and tokens are handed over as templates, to be copied for each flight; the
        // transform set above is the parent meant for the copies.
        panel._moneyCoinTemplate = FlightTemplate("Coin", "coin", new Vector2(70f, 70f));
        panel._expTokenTemplate = FlightTemplate("ExpToken", "circle", new Vector2(60f, 60f));
        panel._gainCurve = SorvelIdleCurveData.Load("CoinGainCurve");
        panel._spendCurve = SorvelIdleCurveData.Load("CoinSpendCurve");
        panel._yCurve = SorvelIdleCurveData.Load("CoinYCurve");
        // Added to the canvas after the popups, so it lies over them as well as over the HUD.
        var levelUp = SorvelIdleHudBuilder.LevelUpBanner(root);
        var controller = root.AddComponent<SorvelIdleMainPanelController>();
        // The controller gets exactly these two panels, so a further main panel has to be added to
        // this list to be known to it.
        controller.SetPanels([panel, levelUp]);
        var ui = root.AddComponent<SorvelIdleUIManager>();
        ui.SetPopupPanelController(popups);
        ui._mainPanelController = controller;
        return ui;
    }

    /// <summary>The progress bar, the popularity and order-money chips, the no-ads button, the endless-box countdown and the joystick hint.</summary>
    private static void BuildHudExtras(SceneObject hud, SorvelIdleMainPanel panel, RectTransform money)
    {
        _ = money;
        panel._progressBar = SorvelIdleHudBuilder.ProgressBar(hud);
        panel._popularityText = SorvelIdleHudBuilder.Chip(hud, "Popularity", new Vector2(30f, -190f), "%0");
        panel._extraMoneyText = SorvelIdleHudBuilder.Chip(hud, "OrderMoney", new Vector2(30f, -280f), "0");
        var noAds = UiKit.At(hud, "NoAds", UiAnchor.TopRight, new Vector2(-30f, -190f), new Vector2(170f, 100f));
        panel._noAdsButton = UiKit.Button(noAds, new Color(0.9f, 0.3f, 0.3f), sprite: "button");
        UiKit.Caption(panel._noAdsButton, "NO ADS", 40f, Color.White);
        // Hidden once its button and caption are in place; the panel keeps only the button, and
        // reaches this object through it.
        noAds.SceneObject.SetActive(false);
        var timer = UiKit.At(hud, "BoxOfferTimer", UiAnchor.TopRight, new Vector2(-30f, -300f), new Vector2(330f, 80f));
        UiKit.Panel(timer, new Color(0.2f, 0.55f, 0.9f, 0.9f));
        var countdown = UiKit.Label(UiKit.Stretch(timer.SceneObject, "Value", 8f), "", 44f, Color.White);
        // The countdown component goes on the label's own object, next to the text it belongs to,
        // while the line below stores the surrounding box so that text and background can be shown
        // or hidden together.
        panel._boxOfferRemainingText = countdown.SceneObject.AddComponent<RemainingTimeText>();
        panel._boxOfferTimerObj = timer.SceneObject;
        timer.SceneObject.SetActive(false);
        SorvelIdleHudBuilder.JoystickHint(hud, panel);
    }

    /// <summary>
    /// Makes a picture of the given size on a template object instead of an ordinary scene object.
    /// It is given no parent and no position here, so whoever copies it has to supply both.
    /// </summary>
    private static SceneObject FlightTemplate(string name, string sprite, Vector2 size)
    {
        var obj = SceneObject.CreateTemplate(name);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        UiKit.Picture(rect, sprite, Color.White);
        return obj;
    }

    /// <summary>
    /// One cafe: floor and walls, the coffee counter with its slot, the tables of its layout in rows each behind its
    /// slot (each table's slot reveals the next), the patio beyond the front wall, a waiter, the tutorial arrow and the
    /// player's spawn point.
    /// </summary>
    private static SorvelIdleCoffeeShop BuildShop(Transform root, SorvelIdleShopLayout layout, SorvelIdlePlayerMovementController walker)
    {
        // The id is formatted with the invariant culture, so the object's name is the same
        // whatever the device's language settings.
        var obj = new SceneObject("CoffeeShop_" + layout.ID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(root, keepWorld: false);
        var shop = obj.AddComponent<SorvelIdleCoffeeShop>();
        shop._id = layout.ID;
        // Loaded once per shop and shared by all its paid slots, so they spend money with the same
        // curve.
        var spendCurve = SorvelIdleCurveData.Load("SpendMoneyCurve");

        // The street round the cafe fills the view beyond its walls, so the camera never looks out at the sky.
        Part(obj.Transform, "Street", Mesh.Plane, new Color(0.62f, 0.66f, 0.6f), new Vector3(0f, -0.3f, 0f), new Vector3(24f, 1f, 24f));
        var floor = new Color(0.86f, 0.72f, 0.55f);
        // A centre at -0.25 with a height of 0.5 puts the top at y 0, the level on which
        // everything in the shop stands. The floor runs from z -17 to 17 and from x -10 to 10, and
        // the walls, walking limits and patio are measured against those edges.
        Part(obj.Transform, "Floor", Mesh.Cube, floor, new Vector3(0f, -0.25f, 0f), new Vector3(20f, 0.5f, 34f));
        // The 17 planks are centred from z -16 to 16, two units apart and one unit deep. Odd rows
        // take the floor's own colour and blend into it, so a darker stripe appears every four
        // units. Their tops lie at 0.02, just above the floor, so the two surfaces do not coincide
        // and flicker.
        for (var row = 0; row < 17; row++)
        {
            // Planks across the floor, two shades in turn, so the floor reads as wood from the camera's height.
            Part(obj.Transform, "Plank", Mesh.Cube, row % 2 == 0 ? new Color(0.8f, 0.64f, 0.47f) : floor, new Vector3(0f, 0.01f, -16f + row * 2f), new Vector3(19.6f, 0.02f, 1f));
        }
        var wall = new Color(0.96f, 0.9f, 0.8f);
        // There are three walls only: the side at z -17 stays open, towards the camera and the
        // patio. The back wall is 0.5 thick, so its inner face is at 17.25 - 0.25 = 17, flush with
        // the floor's edge.
        Part(obj.Transform, "Wall Back", Mesh.Cube, wall, new Vector3(0f, 2f, 17.25f), new Vector3(20.5f, 4f, 0.5f));
        Part(obj.Transform, "Wall Left", Mesh.Cube, wall, new Vector3(-10.25f, 2f, 0f), new Vector3(0.5f, 4f, 34.5f));
        Part(obj.Transform, "Wall Right", Mesh.Cube, wall, new Vector3(10.25f, 2f, 0f), new Vector3(0.5f, 4f, 34.5f));

        // The coffee counter along the back wall, with its machine; its slot stands in front of it.
        var counter = new Color(0.45f, 0.3f, 0.22f);
        var coffeeArea = new SceneObject("CoffeeArea").AddComponent<SorvelIdleCoffeeArea>();
        coffeeArea.Transform.SetParent(obj.Transform, keepWorld: false);
        Part(coffeeArea.Transform, "Coffee Counter", Mesh.Cube, counter, new Vector3(-3f, 0.6f, 13.5f), new Vector3(9f, 1.2f, 2f));
        Part(coffeeArea.Transform, "Counter Top", Mesh.Cube, new Color(0.93f, 0.93f, 0.9f), new Vector3(-3f, 1.25f, 13.5f), new Vector3(9.2f, 0.1f, 2.2f));
        Part(coffeeArea.Transform, "Coffee Machine", Mesh.Cube, new Color(0.3f, 0.32f, 0.36f), new Vector3(-5.5f, 2f, 14f), new Vector3(2f, 1.5f, 1.2f));
        coffeeArea._orderType = OrderTypes.Coffee;
        // Only the first barista of the layout is built. With an empty list FirstOrDefault gives a
        // default tuple, so a barista with id 0 would still be made. The place at z 15.1 lies
        // between the back of the counter at 14.5 and the wall at 17.
        coffeeArea._barista = BuildBarista(coffeeArea.Transform, layout.Baristas.FirstOrDefault(), new Vector3(0.4f, 0f, 15.1f));
        // Runs after the barista has been stored, since it takes both the area and the barista.
        SorvelIdleCoffeeAreaBuilder.Build(coffeeArea, coffeeArea._barista);
        var coffeeId = layout.AreaSlots.FirstOrDefault(a => a.Type == SorvelIdleSlotType.CoffeeArea).ID;
        // The 500 is the price used when the document has no entry for this slot.
        var coffeeSlot = AreaSlot<SorvelIdleCoffeeAreaSlot>(obj.Transform, "CoffeeAreaSlot", new Vector3(5f, 0f, 11f), SorvelIdleSlotType.CoffeeArea, coffeeId, 500, spendCurve);
        coffeeSlot._coffeeArea = coffeeArea;
        // The whole area object counts as the unlocked content, so counter, machine and barista,
        // all children of it, appear together.
        coffeeSlot._unlockedContent = coffeeArea.Transform;
        shop._coffeeAreaSlot = coffeeSlot;
        var upgrade = ActionSlot<SorvelIdleBaristaUpgradeSlot>(obj.Transform, "BaristaUpgradeSlot", new Vector3(-8.4f, 0f, 11.4f), new Color(0.95f, 0.6f, 0.25f), "gear");
        upgrade._barista = coffeeArea._barista;
        upgrade._upgradePopup = AdSign(upgrade.Transform, "UPGRADE");
        shop._allSlots.Add(upgrade);
        shop._allSlots.Add(coffeeSlot);
        // In this method only the coffee slot and the patio slot enter this list. Table slots are
        // reached through the list of all slots and through their tables, so code that needs every
        // slot has to use _allSlots.
        shop._areaSlots.Add(coffeeSlot);

        // Tables in rows of three, a chair either side of each; each table's slot lies where the table will stand.
        SorvelIdleAreaSlotBase previous = coffeeSlot;
        // "previous" carries the unlock chain from one turn to the next. With table ids 1 and 2
        // the result is coffee slot, table 1, table 2, patio, so the order of the ids in the
        // layout is the order in which tables are revealed. With no tables the patio follows the
        // coffee slot directly.
        for (var i = 0; i < layout.TableIds.Count; i++)
        {
            var id = layout.TableIds[i];
            // The remainder picks the column and the integer division picks the row. For i = 4
            // that gives x = -5.5 + 1 * 5.5 = 0 and z = 5 - 1 * 7 = -2, the middle table of the
            // second row. The gifts' spots in BuildGroundOffers are fixed numbers that fit this
            // grid, so both have to change together.
            var position = new Vector3(-5.5f + (i % 3) * 5.5f, 0f, 5f - (i / 3) * 7f);
            var table = BuildTable(obj.Transform, id, position);
            var slot = AreaSlot<SorvelIdleTableAreaSlot>(obj.Transform, "TableSlot_" + N(id), position, SorvelIdleSlotType.Table, id, 300, spendCurve);
            slot._table = table;
            slot._unlockedContent = table.Transform;
            // Table and slot refer to each other, so either can be reached from the other; both
            // links must be set whenever a pair is made.
            table._slot = slot;
            shop._tables.Add(table);
            shop._allSlots.Add(slot);
            // Runs while "previous" is still the slot before this one; the next line then moves it
            // on. Swapping the two would make a slot list itself as the one it reveals.
            previous._unlockAreas.Add(slot);
            previous = slot;
            if (i == 0)
            {
                shop._firstTableAreaSlot = slot;
            }
        }

        // The patio beyond the front wall, opened by the player's level.
        var patioId = layout.AreaSlots.FirstOrDefault(a => a.Type == SorvelIdleSlotType.Area).ID;
        var patio = new SceneObject("Patio").AddComponent<SorvelIdleUnlockableArea>();
        patio.Transform.SetParent(obj.Transform, keepWorld: false);
        // The patio floor covers z -27 to -17, so it joins the cafe floor without a gap. The
        // walking rectangle added below runs from -26.5 to -16.5 and meets the player's basic area
        // exactly at -16.5, which lets the player cross the edge. The rectangle is tied to the
        // patio object, so it counts only while that is shown.
        Part(patio.Transform, "Patio Floor", Mesh.Cube, new Color(0.7f, 0.78f, 0.62f), new Vector3(0f, -0.24f, -22f), new Vector3(20f, 0.5f, 10f));
        Part(patio.Transform, "Fountain", Mesh.Cylinder, new Color(0.75f, 0.85f, 0.95f), new Vector3(0f, 0.5f, -22f), new Vector3(3f, 1f, 3f));
        var patioSlot = AreaSlot<SorvelIdleUnlockableAreaSlot>(obj.Transform, "PatioSlot", new Vector3(0f, 0f, -15f), SorvelIdleSlotType.Area, patioId, -1, spendCurve);
        patioSlot._patioArea = patio;
        // Walkable while the patio is shown (the slot hides it until bought): from the cafe's front edge to its own.
        walker._extraWalkAreas.Add((new Vector2(Origin.X - 9.3f, Origin.Z - 26.5f), new Vector2(Origin.X + 9.3f, Origin.Z - 16.5f), patio.SceneObject));
        patioSlot._unlockedContent = patio.Transform;
        shop._allSlots.Add(patioSlot);
        shop._areaSlots.Add(patioSlot);
        // "previous" is now the last table's slot, so the patio ends the unlock chain.
        previous._unlockAreas.Add(patioSlot);

        // Joins the list of all slots but not the unlock chain, so no other slot reveals it.
        shop._allSlots.Add(BuildNextShopSlot(obj.Transform, spendCurve));

        foreach (var (kind, id) in layout.Waiters)
        {
            var waiter = BuildWaiter(obj.Transform, kind, id, new Vector3(8f, 0f, 9f));
            var unlock = ActionSlot<SorvelIdleWaiterUnlockSlot>(obj.Transform, "WaiterUnlockSlot", new Vector3(8.2f, 0f, 7.5f), new Color(0.35f, 0.55f, 0.95f));
            unlock._upgradePopup = AdSign(unlock.Transform, "HIRE");
            // Here the waiter holds its slots, for hiring and for upgrading, whereas the barista's
            // upgrade slot holds the barista. Either way the slot must also join the shop's list
            // of slots.
            waiter._unlockSlot = unlock;
            shop._allSlots.Add(unlock);
            var waiterUpgrade = ActionSlot<SorvelIdleWaiterUpgradeSlot>(obj.Transform, "WaiterUpgradeSlot", new Vector3(8.4f, 0f, 11.2f), new Color(0.35f, 0.55f, 0.95f), "gear");
            waiterUpgrade._upgradePopup = AdSign(waiterUpgrade.Transform, "UPGRADE");
            waiter._upgradeSlot = waiterUpgrade;
            shop._allSlots.Add(waiterUpgrade);
            shop._waiters.Add(waiter);
        }
        var playerUpgrade = ActionSlot<SorvelIdlePlayerUpgradeSlot>(obj.Transform, "PlayerUpgradeSlot", new Vector3(8.4f, 0f, 1.5f), new Color(0.95f, 0.55f, 0.25f), "gear");
        playerUpgrade._upgradePopup = AdSign(playerUpgrade.Transform, "UPGRADE");
        shop._allSlots.Add(playerUpgrade);
        // Takes the coffee area as well, because the method stores the new slot's object in it
        // besides returning the slot.
        shop._allSlots.Add(BuildTipBoxSlot(obj.Transform, coffeeArea));
        var roller = ActionSlot<SorvelIdleRollerSlot>(obj.Transform, "RollerSlot", new Vector3(-8.2f, 0f, 8.5f), new Color(0.9f, 0.35f, 0.55f));
        roller._unlockPopup = AdSign(roller.Transform, "SKATES");
        shop._allSlots.Add(roller);
        for (var i = 0; i < 2; i++)
        {
            // The two points lie at x -1 and x 1, just inside the open front edge and within the
            // walkable box made below.
            shop._customerStartPoints.Add(Point(obj.Transform, "CustomerStart_" + N(i), new Vector3(-1f + i * 2f, 0f, -16f)));
        }

        shop._groundOfferManager = BuildGroundOffers(obj);

        var arrow = Part(obj.Transform, "TutorialArrow", Mesh.Cone, new Color(1f, 0.85f, 0.2f), Vector3.Zero, new Vector3(1f, 1.4f, 1f));
        // Half a turn about the X axis turns the cone upside down, so that it points at what lies
        // beneath it. It is hidden at the shop's centre for now; each table has its own point for
        // the arrow.
        arrow.Transform.EulerAngles = new Vector3(180f, 0f, 0f);
        arrow.SetActive(false);
        shop._tutorialArrow = arrow.Transform;

        // The floor the customers walk: the cafe and its patio.
        var floorNav = obj.AddComponent<NavSurface>();
        // With collection off, the surface does not gather its area from the scene's objects, and
        // the single box added below defines where customers and waiters can walk.
        floorNav.CollectFromScene = false;
        floorNav.CellSize = 0.5f;
        // The box is given in world space, hence the shop's own position is added. Its centre at z
        // -5 and depth of 44 cover z -27 to 17, which is the cafe and the patio together, and its
        // width of 19.5 leaves 0.25 free at each wall.
        floorNav.WalkableAreas.Add(new NavBox(obj.Transform.Position + new Vector3(0f, 0f, -5f), new Vector3(19.5f, 0f, 44f)));
        // At z 9 the spawn point is between the counter and the first row of tables, inside the
        // player's walking limits.
        shop._playerSpawnPoint = Point(obj.Transform, "PlayerSpawnPoint", new Vector3(0f, 0f, 9f));
        return shop;
    }

    /// <summary>
    /// The tip box's slot in front of the counter, its jar on a stand and, lying beside it, the cooldown's clock and
    /// text; the coffee area shows it with the cafe's third table.
    /// </summary>
    private static SorvelIdleTipBoxSlot BuildTipBoxSlot(Transform parent, SorvelIdleCoffeeArea coffeeArea)
    {
        var slot = ActionSlot<SorvelIdleTipBoxSlot>(parent, "TipBoxSlot", new Vector3(-1.9f, 0f, 8.4f), new Color(0.95f, 0.8f, 0.3f), "coin");
        Part(slot.Transform, "Stand", Mesh.Cylinder, new Color(0.45f, 0.3f, 0.22f), new Vector3(1f, 0.5f, 1f), new Vector3(0.5f, 1f, 0.5f));
        Part(slot.Transform, "Jar", Mesh.Cylinder, new Color(0.75f, 0.9f, 0.95f), new Vector3(1f, 1.3f, 1f), new Vector3(0.6f, 0.6f, 0.6f));
        Part(slot.Transform, "Coins", Mesh.Cylinder, new Color(1f, 0.8f, 0.2f), new Vector3(1f, 1.15f, 1f), new Vector3(0.5f, 0.25f, 0.5f));
        var clock = new SceneObject("Clock");
        clock.Transform.SetParent(slot.Transform, keepWorld: false);
        // The clock lies flat in front of the patch. At a scale of 0.01 the 320 by 90 canvas
        // measures 3.2 by 0.9 units, so it covers z -2.35 to -1.45 and stays clear of the patch,
        // which ends at -1.3.
        clock.Transform.LocalPosition = new Vector3(0f, 0.1f, -1.9f);
        clock.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        clock.Transform.LocalScale = new Vector3(0.01f);
        clock.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        clock.AddComponent<RectTransform>().SizeDelta = new Vector2(320f, 90f);
        // Not a raycast target, so this backdrop cannot catch touches. The other pictures and
        // texts on the shop's world-space canvases are mostly treated alike, and new ones should
        // follow suit to keep touches free for the joystick.
        UiKit.Panel(UiKit.Stretch(clock, "Back"), new Color(0f, 0f, 0f, 0.4f)).RaycastTarget = false;
        var fill = UiKit.Picture(UiKit.At(clock, "Fill", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(70f, 70f)), "circle", new Color(1f, 0.85f, 0.3f));
        // Drawn as a radial fill, so the slot can show the passing of the cooldown by changing the
        // fill amount alone.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.RaycastTarget = false;
        slot._timeFillImage = fill;
        slot._timeText = UiKit.Label(UiKit.Span(clock, "Time", new Vector2(0.28f, 0f), Vector2.One), SorvelIdleTipBoxSlot.ReadyText, 54f, Color.White);
        slot._timeText.RaycastTarget = false;
        // The area gets the slot's whole object, so patch, jar, coins and clock are shown and
        // hidden as one.
        coffeeArea._tipBox = slot.SceneObject;
        return slot;
    }

    /// <summary>The gifts' spots in the lanes between the tables, each with its three looks (money, boxes, both) facing the camera.</summary>
    private static SorvelIdleGroundOfferManager BuildGroundOffers(SceneObject shop)
    {
        var manager = shop.AddComponent<SorvelIdleGroundOfferManager>();
        // The spots are fitted to the table grid: x 2.75 is halfway between columns 5.5 apart, and
        // z 1.5 and -5.5 are halfway between rows at 5, -2 and -9. The third spot lies in front of
        // the last row.
        foreach (var position in (ReadOnlySpan<Vector3>)[new(-2.75f, 0f, 1.5f), new(2.75f, 0f, -5.5f), new(-7.8f, 0f, -12.5f)])
        {
            var spot = new SceneObject("GroundOffer").AddComponent<SorvelIdleGroundOffer>();
            spot.Transform.SetParent(shop.Transform, keepWorld: false);
            spot.Transform.LocalPosition = position;
            var collider = spot.SceneObject.AddComponent<BoxCollider>();
            collider.Size = new Vector3(2f, 2f, 2f);
            collider.Center = new Vector3(0f, 1f, 0f);
            spot._collider = collider;
            // The looks hang below two nested points, and the gift holds both. Each level can be
            // moved or scaled without disturbing the other, and the collider stays where it is
            // because it sits on the outer object.
            var bobbing = Point(spot.Transform, "ModelParent", Vector3.Zero);
            spot._modelParent = bobbing;
            var models = Point(bobbing, "Models", Vector3.Zero);
            spot._models = models;
            spot._moneyOffer = OfferLook(models, "MoneyOffer", "coin");
            spot._boxOffer = OfferLook(models, "BoxOffer", "box");
            spot._bothOffer = OfferLook(models, "BothOffer", "gift");
            // Parented to the spot and not to the model points, so the sparkle stays in place when
            // the picture above it moves.
            var sparkle = new SceneObject("Sparkle").AddComponent<ParticleSystem>();
            sparkle.Transform.SetParent(spot.Transform, keepWorld: false);
            sparkle.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            sparkle.StartColor = new Color(1f, 0.9f, 0.4f);
            sparkle.StartSize = 0.15f;
            sparkle.StartSpeed = 1.5f;
            sparkle.StartLifetime = 0.8f;
            sparkle.RateOverTime = 12f;
            // At 12 particles a second, each living 0.8 s, about 10 are alive at once, so this cap
            // leaves a little room. Raising the rate or the lifetime much would reach it.
            sparkle.MaxParticles = 16;
            spot._particle = sparkle;
            manager._offers.Add(spot);
        }
        return manager;
    }

    /// <summary>One look of a gift: its picture, standing up and tilted to the camera, over a soft disc.</summary>
    private static SceneObject OfferLook(Transform parent, string name, string sprite)
    {
        // Each look is complete and starts hidden, so the gift can choose one by activating it. At
        // a scale of 0.018 the 100 unit canvas is 1.8 units wide.
        var look = new SceneObject(name);
        look.Transform.SetParent(parent, keepWorld: false);
        RunnerLook.ShadowDisc(look.Transform, 1.6f, 0.05f);
        var sign = new SceneObject("Picture");
        sign.Transform.SetParent(look.Transform, keepWorld: false);
        sign.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        sign.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        sign.Transform.LocalScale = new Vector3(0.018f);
        sign.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        sign.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        UiKit.Picture(UiKit.Stretch(sign, "Image"), sprite, Color.White).RaycastTarget = false;
        look.SetActive(false);
        return look;
    }

    /// <summary>The slot that finishes the shop, by the entrance, with its three signs.</summary>
    private static SorvelIdleNextIdleAreaSlot BuildNextShopSlot(Transform parent, AnimationCurve curve)
    {
        // Starts as an ordinary paid slot with id 0 and a fallback price of 5000; the signs and
        // the camera are added on top.
        var slot = AreaSlot<SorvelIdleNextIdleAreaSlot>(parent, "NextShopSlot", new Vector3(7f, 0f, -14f), SorvelIdleSlotType.NextShopArea, 0, 5000, curve);
        slot.SceneObject.AddComponent<SorvelIdleNextShopSlot>();
        // The sign texts go into separate lists, one for each condition the slot can show. Sign
        // puts its label at the same place every time, so the lists have to be shown one at a time
        // for the text to stay readable.
        slot._unlockAllTableObjects.Add(Sign(slot.Transform, "UnlockAllTables", "OPEN ALL TABLES").SceneObject);
        var reach = Sign(slot.Transform, "ReachLevel", "REACH LEVEL");
        slot._reachLevelText = reach;
        // The level sign is kept twice: as a text, so its wording can be changed, and as an
        // object, so it can be shown or hidden with its list.
        slot._reachMaxLevelObjects.Add(reach.SceneObject);
        slot._comingSoonObjects.Add(Sign(slot.Transform, "ComingSoon", "COMING SOON").SceneObject);
        // AreaSlot has just set the locked content, so it is not null here. It holds the patch,
        // the lock, the ring and the price, which makes the whole payment display one entry of
        // this list.
        slot._moneyObjects.Add(slot._lockedContent!.SceneObject);
        // Shown for 2 s when the slot opens: the camera looks down on it from the player's usual angle.
        var look = new SceneObject("NextShopCamera");
        look.Transform.SetParent(slot.Transform, keepWorld: false);
        // Seven tenths of the normal offset gives (0, 21, -11.9): the same direction of view from
        // a shorter distance.
        look.Transform.LocalPosition = CameraOffset * 0.7f;
        look.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = look.AddComponent<VirtualCamera>();
        // Higher than the following camera's priority, so activating this object is enough to take
        // over the view and deactivating it gives the view back.
        camera.Priority = SorvelIdleCameraManager.ArcadePriority + 10;
        camera.FieldOfView = 50f;
        look.SetActive(false);
        slot._unlockCamera = camera;
        return slot;
    }

    /// <summary>A flat label on the floor beside a slot.</summary>
    private static Text Sign(Transform parent, string name, string value)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        // Lies at floor level in front of the slot. The 90 unit high canvas is 0.9 units deep at
        // this scale and covers z -2.65 to -1.75, clear of a paid slot's patch, which ends at
        // -1.5.
        obj.Transform.LocalPosition = new Vector3(0f, 0.1f, -2.2f);
        obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(0.01f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(500f, 90f);
        var label = UiKit.Label(UiKit.Stretch(obj, "Text"), value, 54f, new Color(0.3f, 0.2f, 0.15f));
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// A table with two chairs and its group of two customers, the cups' places on its top, the zone where the player
    /// serves and collects, the order balloon, the money pile and the stars.
    /// </summary>
    private static SorvelIdleTable BuildTable(Transform parent, int id, Vector3 position)
    {
        // Makes the table and fills the lists that its component works with. The pieces are
        // children of the table, so they move with it, and since the table is its slot's unlocked
        // content they are shown with it too.
        var table = new SceneObject("Table_" + N(id)).AddComponent<SorvelIdleTable>();
        table.Transform.SetParent(parent, keepWorld: false);
        table.Transform.LocalPosition = position;
        Part(table.Transform, "Top", Mesh.Cylinder, new Color(0.98f, 0.98f, 0.96f), new Vector3(0f, 1.1f, 0f), new Vector3(2.4f, 0.12f, 2.4f));
        Part(table.Transform, "Leg", Mesh.Cylinder, new Color(0.35f, 0.25f, 0.2f), new Vector3(0f, 0.55f, 0f), new Vector3(0.25f, 1.1f, 0.25f));
        foreach (var side in new[] { -1.6f, 1.6f })
        {
            Part(table.Transform, "Chair", Mesh.Cube, new Color(0.75f, 0.35f, 0.3f), new Vector3(side, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
            var chair = Point(table.Transform, "ChairPoint", new Vector3(side, 0f, 0f));
            // Seated customers face the table.
            chair.EulerAngles = new Vector3(0f, side < 0f ? 90f : -90f, 0f);
            table._chairPoints.Add(chair);
            // The place for a cup is 1.6 * 0.45 = 0.72 from the centre, on the table top, whose
            // radius is 1.2, and on the same side as the chair. Both lists grow in the same pass,
            // so equal indices in them mean the same seat.
            table._orderPoints.Add(Point(table.Transform, "OrderPoint", new Vector3(side * 0.45f, 1.2f, 0f)));
        }
        table._tutorialArrowPoint = Point(table.Transform, "ArrowPoint", new Vector3(0f, 3.5f, 0f));
        // What the table's screen-edge arrow shows once its money is out (the waiting customers' faces before that).
        table._moneyIcon = Sprites.Get("coin");

        var zone = new SceneObject("ServeZone");
        zone.Transform.SetParent(table.Transform, keepWorld: false);
        var collider = zone.AddComponent<BoxCollider>();
        // Five units take in both chairs, whose outer sides are at 1.6 + 0.45 = 2.05. Columns are
        // 5.5 apart and rows 7 apart, so neighbouring zones do not overlap; a wider zone or a
        // tighter grid would let the player stand in two at once.
        collider.Size = new Vector3(5f, 2f, 3.6f);
        collider.Center = new Vector3(0f, 1f, 0f);
        table._playerCollider = collider;

        // Two customers for the two chair points made above; the counts are set separately and
        // have to agree.
        for (var i = 0; i < 2; i++)
        {
            table._customers.Add(BuildCustomer(table.Transform, i));
        }
        table._customerOrderBaloon = BuildBalloon(table.Transform);
        for (var i = 0; i < 3; i++)
        {
            // The three notes shift by 0.3 sideways and 0.05 upwards each, so they overlap like a
            // loose pile. They start hidden, and the list keeps them from the lowest to the
            // highest.
            var money = Part(table.Transform, "Money", Mesh.Cube, new Color(0.35f, 0.75f, 0.35f), new Vector3(-0.3f + i * 0.3f, 1.25f + i * 0.05f, 0.6f), new Vector3(0.5f, 0.12f, 0.3f));
            money.SetActive(false);
            table._moneyObjects.Add(money);
        }
        for (var i = 0; i < 2; i++)
        {
            var star = new SceneObject("Star");
            star.Transform.SetParent(table.Transform, keepWorld: false);
            // One star on each side, at x -0.8 and 0.8, above the order balloon, which hangs at
            // 3.6.
            star.Transform.LocalPosition = new Vector3(-0.8f + i * 1.6f, 5f, 0f);
            Part(star.Transform, "Icon", Mesh.Sphere, new Color(1f, 0.84f, 0.2f), Vector3.Zero, new Vector3(0.5f));
            star.SetActive(false);
            table._starObjects.Add(star);
        }
        return table;
    }

    /// <summary>
    /// BuildCustomer makes one coat for each colour, after the head. The head is therefore child 0
    /// under "Skins", and the first colour here is child 1, so the order of this list sets the look
    /// numbers.
    /// </summary>
    private static readonly ImmutableArray<Color> CustomerLooks = [new(0.55f, 0.75f, 0.95f), new(0.9f, 0.55f, 0.75f), new(0.6f, 0.85f, 0.55f)];

    /// <summary>A customer: a walker on the floor with a base body (look 0) and three coats, one of which it wears.</summary>
    private static SorvelIdleCustomerAI BuildCustomer(Transform table, int index)
    {
        var obj = new SceneObject("Customer_" + N(index));
        obj.Transform.SetParent(table, keepWorld: false);
        var skins = new SceneObject("Skins");
        skins.Transform.SetParent(obj.Transform, keepWorld: false);
        Part(skins.Transform, "Head", Mesh.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2f, 0f), new Vector3(0.65f));
        foreach (var look in CustomerLooks)
        {
            // All coats start hidden and only the head is visible, so a customer has no body until
            // one of the coats is switched on.
            Part(skins.Transform, "Coat", Mesh.Capsule, look, new Vector3(0f, 0.9f, 0f), new Vector3(0.75f, 0.9f, 0.75f)).SetActive(false);
        }
        var hand = Point(obj.Transform, "Hand", new Vector3(0.3f, 1.4f, 0.35f));
        // The cup hangs from the hand point, and is kept hidden until the customer has something
        // to hold.
        Part(hand, "Cup", Mesh.Cylinder, new Color(0.95f, 0.95f, 0.95f), Vector3.Zero, new Vector3(0.25f, 0.3f, 0.25f)).SetActive(false);
        var agent = obj.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.1f;
        agent.AngularSpeed = 720f;
        var customer = obj.AddComponent<SorvelIdleCustomerAI>();
        customer._skinsParent = skins.Transform;
        customer._handPosition = hand;
        (customer._emoji1, customer._emoji2, customer._emoji3) = (Sprites.Get("face_calm"), Sprites.Get("face_cross"), Sprites.Get("face_angry"));
        (customer._emoji, customer._emojiBillboard) = Face(obj.Transform);
        // Switched off after all references are set, so the customer is complete before anything
        // activates it.
        obj.SetActive(false);
        return customer;
    }

    /// <summary>
    /// The mood face over a customer's head: a small world-space picture that turns with the camera (the customer
    /// turns as it walks and sits side-on to the camera), hidden until the customer shows its mood.
    /// </summary>
    private static (Image Face, CameraBillboard Billboard) Face(Transform customer)
    {
        var holder = new SceneObject("Face");
        holder.Transform.SetParent(customer, keepWorld: false);
        holder.Transform.LocalPosition = new Vector3(0f, 2.95f, 0f);
        // The billboard is on the holder and the canvas is a child of it, so the whole picture
        // turns as one while the customer's own rotation is left alone.
        var billboard = holder.AddComponent<CameraBillboard>();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Transform.SetParent(holder.Transform, keepWorld: false);
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(90f, 90f);
        var face = UiKit.Picture(UiKit.Stretch(canvasObject, "Emoji"), "face_calm", Color.White);
        face.RaycastTarget = false;
        // Only the picture is hidden, not the holder, so the billboard's object remains active and
        // the face can be shown by this one switch.
        face.SceneObject.SetActive(false);
        return (face, billboard);
    }

    /// <summary>The order balloon above a table, tilted to the camera: its line template holds a product picture and a count.</summary>
    private static SorvelIdleCustomerOrderBaloon BuildBalloon(Transform table)
    {
        var obj = new SceneObject("OrderBalloon");
        obj.Transform.SetParent(table, keepWorld: false);
        // At 3.6 the balloon is clear of the customers' heads, which are centred at 2.
        obj.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        obj.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var balloon = obj.AddComponent<SorvelIdleCustomerOrderBaloon>();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Transform.SetParent(obj.Transform, keepWorld: false);
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(220f, 120f);
        UiKit.Panel(UiKit.Stretch(canvasObject, "Back"), Color.White).RaycastTarget = false;
        var lines = UiKit.Stretch(canvasObject, "Lines", 8f);
        // One order line, with the product picture on the left half and the count on the right
        // half. It stays hidden as a pattern for copies and sits in the same parent the copies are
        // meant for, so code that empties that parent has to spare it.
        var template = UiKit.Element(lines.SceneObject, "Line");
        template.Stretch();
        var specs = template.SceneObject.AddComponent<CustomerOrderBalloonSpecs>();
        specs.OrderImage = UiKit.Picture(UiKit.Span(template.SceneObject, "Picture", new Vector2(0f, 0f), new Vector2(0.5f, 1f)), "cup_silhouette", new Color(0.45f, 0.3f, 0.22f));
        specs.OrderText = UiKit.Label(UiKit.Span(template.SceneObject, "Count", new Vector2(0.5f, 0f), new Vector2(1f, 1f)), "", 64f, new Color(0.3f, 0.2f, 0.15f));
        specs.OrderText.RaycastTarget = false;
        template.SceneObject.SetActive(false);
        balloon._orderBaloonTemplate = template.SceneObject;
        balloon._linesParent = lines.Transform;
        obj.SetActive(false);
        return balloon;
    }

    /// <summary>
    /// The barista stands behind the counter and gets no navigation agent or collider, unlike a
    /// waiter. Product and id together form the name, for example "Barista_Coffee1" for coffee and
    /// id 1.
    /// </summary>
    private static SorvelIdleBarista BuildBarista(Transform parent, (OrderTypes Product, int ID) record, Vector3 position)
    {
        var barista = new SceneObject("Barista_" + record.Product + N(record.ID)).AddComponent<SorvelIdleBarista>();
        barista.Transform.SetParent(parent, keepWorld: false);
        barista.Transform.LocalPosition = position;
        // Half a turn makes the barista look from the back wall towards the counter and the room.
        barista.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        barista._baristaOrderType = record.Product;
        barista._baristaID = record.ID;
        Part(barista.Transform, "Body", Mesh.Capsule, new Color(0.35f, 0.25f, 0.2f), new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f));
        Part(barista.Transform, "Head", Mesh.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        return barista;
    }

    private static SorvelIdleWaiterAI BuildWaiter(Transform parent, SorvelIdleWaiterOrderType kind, int id, Vector3 position)
    {
        var waiter = new SceneObject("Waiter_" + kind + N(id)).AddComponent<SorvelIdleWaiterAI>();
        waiter.Transform.SetParent(parent, keepWorld: false);
        waiter.Transform.LocalPosition = position;
        waiter._orderType = kind;
        waiter._id = id;
        Part(waiter.Transform, "Body", Mesh.Capsule, new Color(0.3f, 0.5f, 0.85f), new Vector3(0f, 1f, 0f), new Vector3(0.8f, 1f, 0.8f));
        Part(waiter.Transform, "Head", Mesh.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        Part(waiter.Transform, "Tray", Mesh.Cylinder, new Color(0.75f, 0.75f, 0.78f), new Vector3(0f, 1.15f, 0.55f), new Vector3(0.7f, 0.03f, 0.7f));
        // The waiting point belongs to the shop and not to the waiter, so it stays put while the
        // waiter walks and can serve as the place to return to.
        var wait = Point(parent, "WaiterWaitPoint", position);
        wait.EulerAngles = new Vector3(0f, -90f, 0f);
        waiter._waitPoint = wait;
        // This one is a child of the waiter, just above the tray, so orders placed on it travel
        // along.
        waiter._ordersParent = Point(waiter.Transform, "Orders", new Vector3(0f, 1.2f, 0.55f));
        var agent = waiter.SceneObject.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.2f;
        agent.AngularSpeed = 720f;
        agent.Acceleration = 30f;
        var body = waiter.SceneObject.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics does not push the waiter about and the
        // navigation agent is what moves it.
        body.IsKinematic = true;
        body.UseGravity = false;
        var collider = waiter.SceneObject.AddComponent<CapsuleCollider>();
        collider.Center = new Vector3(0f, 1f, 0f);
        collider.Radius = 0.3f;
        var animator = waiter.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("Waiter");
        var layer = controller.AddLayer();
        foreach (var pose in new[] { "Idle", "ServiceIdle", "Walk", "ServiceWalk" })
        {
            // Unlike CharacterController, this adds states without triggers or transitions, so a
            // pose has to be chosen by the name of its state. The two names ending in "Walk" get
            // 0.5 and the two idle ones get 1.
            layer.AddState(pose, pose.EndsWith("Walk", StringComparison.Ordinal) ? 0.5f : 1f, loop: true);
        }
        controller.AddFloat(SorvelIdleBarista.AnimSpeed, 1f);
        animator.Controller = controller;
        waiter._animator = animator;
        return waiter;
    }

    /// <summary>
    /// A money-paid floor slot: a green patch with its trigger, a lock on it, and a flat canvas holding the fill ring
    /// and the paid/price text. <paramref name="editorPrice"/> stands when the document has no entry for it.
    /// </summary>
    private static T AreaSlot<T>(Transform parent, string name, Vector3 position, SorvelIdleSlotType type, int id, int editorPrice, AnimationCurve curve)
        where T : SorvelIdleAreaSlotBase, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        var slot = obj.AddComponent<T>();
        slot._slotType = type;
        slot._id = id;
        slot._unlockValue = editorPrice;
        slot._spendMoneyCurve = curve;
        var collider = obj.AddComponent<BoxCollider>();
        // The trigger box has the same 3 by 3 footprint as the green patch, so what the player
        // sees is what reacts. Change both together.
        collider.Size = new Vector3(3f, 2f, 3f);
        collider.Center = new Vector3(0f, 1f, 0f);
        slot._collider = collider;

        // Patch, lock and canvas are all placed under this one object, so hiding it clears the
        // whole payment display once the slot is bought.
        var locked = new SceneObject("Locked");
        locked.Transform.SetParent(obj.Transform, keepWorld: false);
        Part(locked.Transform, "Patch", Mesh.Cube, new Color(0.36f, 0.72f, 0.42f), new Vector3(0f, 0.03f, 0f), new Vector3(3f, 0.06f, 3f));
        slot._lockedContent = locked.Transform;
        var lockObject = new SceneObject("Lock");
        lockObject.Transform.SetParent(locked.Transform, keepWorld: false);
        lockObject.Transform.LocalPosition = new Vector3(-1.1f, 0.1f, 1.1f);
        Part(lockObject.Transform, "Body", Mesh.Cube, new Color(0.95f, 0.78f, 0.25f), new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.5f, 0.25f));
        slot._lockObjParent = lockObject.Transform;

        // Also sets the slot's fill image. At a scale of 0.01 the 260 unit canvas is 2.6 wide and
        // so fits inside the patch of 3.
        var canvasObject = SlotCanvas(locked.Transform, slot, 260f);
        // Added after the ring, on the same canvas, so that the amount is readable on top of it;
        // the text is empty until the slot writes it.
        var text = UiKit.Label(UiKit.Stretch(canvasObject, "Value", 30f), "", 56f, Color.White);
        text.RaycastTarget = false;
        slot._valueText = text;
        return slot;
    }

    /// <summary>A free floor slot: a coloured patch with its trigger and its fill ring (the ring fills over the slot's own time).</summary>
    internal static T ActionSlot<T>(Transform parent, string name, Vector3 position, Color color, string icon = "ad_video")
        where T : SorvelIdleSlotBase, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        var slot = obj.AddComponent<T>();
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(2.6f, 2f, 2.6f);
        collider.Center = new Vector3(0f, 1f, 0f);
        slot._collider = collider;
        Part(obj.Transform, "Patch", Mesh.Cube, color, new Vector3(0f, 0.03f, 0f), new Vector3(2.6f, 0.06f, 2.6f));
        // Attached to the slot itself, since a free slot has no locked part to hide. Its 2.3 units
        // fit inside the patch of 2.6.
        var canvasObject = SlotCanvas(obj.Transform, slot, 230f);
        // Callers that name no icon get the "ad_video" picture; the hiring and skates slots are
        // built that way.
        UiKit.Picture(UiKit.Stretch(canvasObject, "Icon", 70f), icon, Color.White).RaycastTarget = false;
        return slot;
    }

    /// <summary>The flat canvas lying on a slot, with the radial ring that fills while the player stands there.</summary>
    private static SceneObject SlotCanvas(Transform parent, SorvelIdleSlotBase slot, float size)
    {
        var canvasObject = new SceneObject("SlotCanvas");
        canvasObject.Transform.SetParent(parent, keepWorld: false);
        // The patch's top is at 0.03 + 0.03 = 0.06, so 0.08 lifts the canvas just above it. A
        // thicker patch would bury the ring.
        canvasObject.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        canvasObject.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.01f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvasObject.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        var ring = UiKit.Picture(UiKit.Stretch(canvasObject, "Ring", 10f), "circle", new Color(1f, 1f, 1f, 0.9f));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        // The method sets the slot's ring itself and returns the canvas, so that the caller can
        // put a text or an icon over the ring.
        slot._fillImage = ring;
        return canvasObject;
    }

    /// <summary>The sign over a rewarded slot: what it gives, tilted to the camera.</summary>
    private static SceneObject AdSign(Transform slot, string value)
    {
        // Floats 3 units above the slot and measures 2.6 by 1 units. It is returned hidden, and
        // the caller stores it in the slot, which decides when it appears.
        var obj = new SceneObject("Sign");
        obj.Transform.SetParent(slot, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        obj.Transform.EulerAngles = new Vector3(CameraPitch, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(0.01f);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(260f, 100f);
        UiKit.Panel(UiKit.Stretch(obj, "Back"), Color.White).RaycastTarget = false;
        UiKit.Label(UiKit.Stretch(obj, "Value", 8f), value, 54f, new Color(0.3f, 0.2f, 0.15f)).RaycastTarget = false;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Makes an empty object to mark a place. With keepWorld false the object takes its place
    /// relative to the parent, so the position is always local and follows the parent when it
    /// moves.
    /// </summary>
    internal static Transform Point(Transform parent, string name, Vector3 position)
    {
        var point = new SceneObject(name);
        point.Transform.SetParent(parent, keepWorld: false);
        point.Transform.LocalPosition = position;
        return point.Transform;
    }

    /// <summary>
    /// Used for the ids and indices in object names, so that their text does not vary with the
    /// device's culture.
    /// </summary>
    private static string N(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Passes the work to the look helper and returns the scene object instead of the component, as
    /// callers mostly want to hide it, list it or attach children to it.
    /// </summary>
    internal static SceneObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
        => RunnerLook.Part(parent, name, mesh, color, position, scale).SceneObject;
}

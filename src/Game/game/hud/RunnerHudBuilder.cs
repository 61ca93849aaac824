using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.Managers;

/// <summary>
/// Builds the runner scene's HUD canvas, laid out on the 1080×1920 reference: the money counter, the level label,
/// the box and diamond counters, the swipe hint, the pre-start screen with its entry buttons, the win and fail
/// panels, the transition door, the fader and the coin flights. Every reference the HUD manager and the coin
/// spawner use is set here; the runner scene builds it before the game manager so the HUD wakes first.
/// The canvas keeps the whole reference on screen (wide windows see it at their height). The pre-start screen leaves
/// the hand and its start cups clear: the upgrades panel along the bottom under the hand, the entry buttons and the
/// double-hand button on the right beside it, the cafe button on the left, and the start upgrades and the swipe hint
/// above the hand line.
/// </summary>
public static class RunnerHudBuilder
{
    public const string DoorIdleState = "Door Idle";
    public const string EarlyGameShowState = "EarlyGame Show";
    public const float DoorSeconds = 0.6f;

    /// <summary>
    /// Each door half's width and how far from the centre its inner edge waits when open: the canvas is 3413 wide on a
    /// 16:9 landscape window and wider still on wider ones, so the halves cover and clear screens up to 21:9.
    /// </summary>
    public const float DoorHalfWidth = 2400f;
    public const float DoorAway = 2600f;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Gold = new(1f, 0.835f, 0.31f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);

    /// <summary>Room kept at the bottom for the banner: 50 pixels, which is 150 reference units on a 360-wide window.</summary>
    public const float BannerRoom = 150f;

    /// <summary>
    /// Where the start camera shows the top of the hand, its start cups and its price label, as a share of the screen's height from the
    /// bottom. The camera keeps a fixed vertical view, so this share holds on every window; the rows above the hand
    /// stand on this line rather than on reference units from the bottom, which would sink into the hand on tall phones.
    /// </summary>
    public const float HandLine = 0.5f;

    /// <summary>
    /// Bottom edges of the pre-start pieces below the hand line, in reference units from the bottom. The upgrades panel
    /// lies under the hand. The entry buttons stand in a column at the right edge, beside the hand; while the panel
    /// shows, the column's inset of <see cref="UIManager.UpgradesGridInset"/> lifts them above its place. The
    /// double-hand button stands above the entry buttons (the upgrades lift it as much), the cafe button on the left,
    /// always as high as the lifted entry buttons.
    /// </summary>
    public const float UpgradesPanelY = BannerRoom;
    public const float EntryButtonsY = UpgradesPanelY + 70f;
    public const float DoubleHandY = EntryButtonsY + 210f;

    /// <summary>Bottom edges of the rows above the hand line, in reference units above it.</summary>
    public const float StartUpgradesY = 20f;
    public const float SwipeHintY = StartUpgradesY + 220f;

    /// <summary>Builds the HUD in the scene being built and returns its manager.</summary>
    public static UIManager Build()
    {
        // Woken once every reference is set, as a scene's saved canvas is: the HUD's wake initialises the panels it holds.
        var root = UiKit.ScreenCanvas("HUD Canvas", 10, ScreenFit.WholeReference, startActive: false).SceneObject;
        var scaler = root.GetComponent<CanvasScaler>()!;
        var hud = root.AddComponent<UIManager>();

        // First, so that everything else on the HUD draws over it.
        BuildBannerBackground(root);
        BuildInGame(root, hud);
        BuildEarlyGame(root, hud);
        UpgradesHudBuilder.Build(root, hud);
        BuildWinPanel(root, hud);
        BuildFailPanel(root, hud);
        BuildCoinFlights(root, hud, scaler);
        BuildDoor(root, hud);
        BuildFader(root, hud);
        BuildFps(root, hud);
        root.SetActive(true);
        return hud;
    }

    /// <summary>The band under the banner ad along the bottom; it goes for good once no-ads is owned.</summary>
    private static void BuildBannerBackground(SceneObject root)
    {
        var band = MonetizationSystems.AdsOverlayBuilder.Band(root, "Banner Background", 0f, BannerRoom);
        band.AddComponent<Scripts.InGame.Banner>();
        band.SetActive(true);
    }

    private static void BuildInGame(SceneObject root, UIManager hud)
    {
        var inGame = Stretched(root, "InGameUI");
        hud.InGameUI = inGame.SceneObject;

        var money = Panel(inGame.SceneObject, "Money", new Vector2(0, 1), new Vector2(40, -50), new Vector2(360, 120));
        hud.firstScore = money;
        Icon(money, "Coin Icon", "coin", new Vector2(0, 0.5f), new Vector2(70, 0), 84);
        hud.gameScoreText = Label(money, "Money Text", "0", 60, Ink, TextAnchor.MiddleCenter, new Vector2(50, 0), bold: true);
        hud.gameScoreText.SceneObject.AddComponent<CountUpText>();

        var secondary = Element(inGame.SceneObject, "Secondary Score", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(300, 120));
        hud.secondaryScoreParent = secondary.SceneObject;
        var box = Panel(secondary.SceneObject, "Box Score", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        Icon(box, "Box Icon", "box", new Vector2(0, 0.5f), new Vector2(66, 0), 80);
        hud.boxScore = box;
        hud.boxScoreText = Label(box, "Box Text", "0", 60, Ink, TextAnchor.MiddleCenter, new Vector2(45, 0), bold: true);
        hud.boxScoreText.SceneObject.AddComponent<CountUpText>();
        var diamond = Panel(secondary.SceneObject, "Diamond Score", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
        Icon(diamond, "Diamond Icon", "diamond", new Vector2(0, 0.5f), new Vector2(66, 0), 84);
        hud.diamondScore = diamond;
        hud.diamondScoreText = Label(diamond, "Diamond Text", "0", 60, Ink, TextAnchor.MiddleCenter, new Vector2(45, 0), bold: true);
        diamond.SetActive(false);

        // A dark pill keeps the white label readable over the bright sky and road.
        var level = Element(inGame.SceneObject, "Level", new Vector2(0.5f, 1), new Vector2(0, -210), new Vector2(440, 110));
        var pill = level.SceneObject.AddComponent<Image>();
        pill.SpriteName = "panel";
        pill.Type = ImageType.Sliced;
        pill.Color = new Color(0.1f, 0.12f, 0.25f, 0.5f);
        pill.RaycastTarget = false;
        // The caption ends left of the centre line and the number starts right of it, so "LEVEL 1" to "LEVEL 999" fit.
        Label(level.SceneObject, "Level Caption", "<b>LEVEL</b>", 70, Color.White, TextAnchor.MiddleRight, new Vector2(-70, 0), width: 260);
        hud.levelNumberText = Label(level.SceneObject, "Level Text", "1", 70, Gold, TextAnchor.MiddleLeft, new Vector2(145, 0), width: 150, bold: true);

        var hint = AboveHandLine(inGame.SceneObject, "Swipe Hint", SwipeHintY, new Vector2(700, 360));
        hud.tutorialObj = hint.SceneObject;
        var track = Element(hint.SceneObject, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(520, 18));
        var trackImage = track.SceneObject.AddComponent<Image>();
        trackImage.SpriteName = "panel";
        trackImage.Type = ImageType.Sliced;
        trackImage.Color = new Color(0.1f, 0.12f, 0.25f, 0.35f);
        trackImage.RaycastTarget = false;
        // The fingertip rests on the track; the finger hangs below it, above the caption.
        var finger = Icon(hint.SceneObject, "Finger", "finger", new Vector2(0.5f, 0.5f), new Vector2(0, 40), 150);
        finger.Pivot = new Vector2(0.41f, 0.92f);
        var motion = hint.SceneObject.AddComponent<SwipeHintMotion>();
        motion.Finger = finger;
        // A dark pill under the caption keeps it readable on the pale road and the bright grass alike.
        var caption = Element(hint.SceneObject, "Hint Back", new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(620, 110));
        var back = caption.SceneObject.AddComponent<Image>();
        back.SpriteName = "panel";
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.1f, 0.12f, 0.25f, 0.5f);
        back.RaycastTarget = false;
        Label(hint.SceneObject, "Hint Text", "SWIPE TO START", 60, Color.White, TextAnchor.MiddleCenter, new Vector2(0, -160), width: 600, bold: true);
    }

    private static void BuildEarlyGame(SceneObject root, UIManager hud)
    {
        var early = Stretched(root, "EarlyGame");
        hud.earlyGame = early.SceneObject;

        var haptic = Element(early.SceneObject, "Haptic Button", new Vector2(0, 1), new Vector2(40, -200), new Vector2(120, 120));
        var hapticBack = haptic.SceneObject.AddComponent<Image>();
        hapticBack.SpriteName = "circle";
        hapticBack.Color = new Color(0.1f, 0.12f, 0.25f, 0.45f);
        hud.hapticButton = hapticBack;
        Icon(haptic.SceneObject, "Haptic Icon", "haptic", new Vector2(0.5f, 0.5f), Vector2.Zero, 90);

        // A column at the right edge, the first button lowest: a row across the middle lay over the hand, where the
        // first touch of a level lands, so that touch opened the shop instead of starting the run.
        var grid = Element(early.SceneObject, "Buttons", new Vector2(1, 0), new Vector2(-30, EntryButtonsY), new Vector2(260, 190));
        hud._earlyGameGridLayoutParentObj = grid;
        var layout = grid.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.LowerCenter;
        layout.ReverseArrangement = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        hud.selectSkinButton = EntryButton(grid.SceneObject, "Skins Button", "SKINS", new Color(0.55f, 0.45f, 0.95f), out var skinDot);
        hud.inventoryRedDot = skinDot;
        hud.paintNameButton = EntryButton(grid.SceneObject, "Paint Name Button", "NAME", new Color(0.95f, 0.4f, 0.6f), out _);
        hud.coffeeShopButton = EntryButton(grid.SceneObject, "Coffee Shop Button", "SHOP", new Color(0.95f, 0.6f, 0.2f), out var shopDot);
        hud.shopRedDot = shopDot;
        hud.paintNameButton.SceneObject.SetActive(false);
        hud.coffeeShopButton.SceneObject.SetActive(false);

        // Left of the hand, below its price label, and above the upgrades panel's place whether it shows or not.
        var idle = Element(early.SceneObject, "Idle Button", Vector2.Zero, new Vector2(40, EntryButtonsY + UIManager.UpgradesGridInset), new Vector2(200, 200));
        var idleImage = idle.SceneObject.AddComponent<Image>();
        idleImage.SpriteName = "button";
        idleImage.Type = ImageType.Sliced;
        idleImage.Color = new Color(0.3f, 0.7f, 0.95f);
        idle.SceneObject.AddComponent<Button>();
        Icon(idle.SceneObject, "Idle Icon", "box", new Vector2(0.5f, 0.5f), new Vector2(0, 20), 110);
        Label(idle.SceneObject, "Idle Text", "<b>CAFE</b>", 42, Color.White, TextAnchor.MiddleCenter, new Vector2(0, -65), width: 200);
        hud.idleMainGameButton = idle.SceneObject;
        idle.SceneObject.SetActive(false);

        var animator = early.SceneObject.AddComponent<Animator>();
        var controller = new AnimatorController("EarlyGame");
        var show = controller.AddLayer().AddState(EarlyGameShowState, 0.35f);
        // The buttons pop up as the screen appears, each about its own centre: the column's corner stands at the
        // screen's edge, and scaling about it slid the buttons over the upgrades panel below.
        show.Pose = (_, t, _) =>
        {
            var u = Math.Clamp(t, 0f, 1f);
            var pop = Easing.Evaluate(Ease.OutBack, u);
            var scale = new Vector3(0.6f + 0.4f * pop, 0.6f + 0.4f * pop, 1f);
            for (var i = 0; i < grid.Transform.ChildCount; i++)
            {
                grid.Transform.GetChild(i).LocalScale = scale;
            }
        };
        animator.Controller = controller;
        hud.earlyGameAnimator = animator;
    }

    private static void BuildWinPanel(SceneObject root, UIManager hud)
    {
        var (panel, card) = Dialog(root, "Win Panel");
        hud.winPanel = panel;
        Label(card, "Win Title", "<b>LEVEL COMPLETE!</b>", 84, Green, TextAnchor.MiddleCenter, new Vector2(0, 170), width: 820);
        var earned = Element(card, "Level Money", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 120));
        Icon(earned.SceneObject, "Coin Icon", "coin", new Vector2(0, 0.5f), new Vector2(200, 0), 96);
        hud.levelScoreText = Label(earned.SceneObject, "Level Money Text", "0", 84, Ink, TextAnchor.MiddleLeft, new Vector2(160, 0), width: 340, bold: true);
        hud.nextLevelButton = WideButton(card, "Next Button", "NEXT", Green);
        panel.SetActive(false);
    }

    /// <summary>
    /// Hides the win card's NEXT button, for a scene whose level-end screen leads on instead, and closes the card up
    /// round its title and money: without the button the card showed an empty lower half until the screen came.
    /// </summary>
    public static void DropNextButton(UIManager hud)
    {
        if (hud.nextLevelButton is not { } next || next.Transform.Parent?.GetComponent<RectTransform>() is not { } card)
        {
            return;
        }
        next.SceneObject.SetActive(false);
        card.SizeDelta = new Vector2(card.SizeDelta.X, WinCardWithoutNextHeight);
        for (var i = 0; i < card.Transform.ChildCount; i++)
        {
            if (card.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>() is { } piece && !ReferenceEquals(piece.SceneObject, next.SceneObject))
            {
                piece.AnchoredPosition -= new Vector2(0, WinCardContentMiddle);
            }
        }
    }

    /// <summary>The win card's height without its button, and the middle of its title and money above the card's centre.</summary>
    private const float WinCardWithoutNextHeight = 400f;
    private const float WinCardContentMiddle = 95f;

    private static void BuildFailPanel(SceneObject root, UIManager hud)
    {
        var (panel, card) = Dialog(root, "Fail Panel");
        hud.gameOverPanel = panel;
        Label(card, "Fail Title", "<b>LEVEL FAILED</b>", 84, new Color(0.9f, 0.3f, 0.3f), TextAnchor.MiddleCenter, new Vector2(0, 150), width: 820);
        Label(card, "Fail Text", "Give it another go!", 52, Ink, TextAnchor.MiddleCenter, new Vector2(0, 20), width: 820);
        hud.restartButton = WideButton(card, "Restart Button", "TRY AGAIN", Orange);
        panel.SetActive(false);
    }

    private static void BuildCoinFlights(SceneObject root, UIManager hud, CanvasScaler scaler)
    {
        var flights = Element(root, "Coin Flights", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        flights.SceneObject.AddComponent<CoinFlightLayer>().Scaler = scaler;
        var spawner = flights.SceneObject.AddComponent<CoinSpawner>();
        spawner.coinText = hud.firstScore!.Transform.Find("Coin Icon") ?? hud.firstScore.Transform;
        spawner._coinObjPrefab = FlightTemplate("Coin", "coin", coin: true);
        spawner._coffeePrefab = FlightTemplate("Coffee", "box", coin: false);
        spawner._diamondPrefab = FlightTemplate("Diamond", "diamond", coin: false);
    }

    private static void BuildDoor(SceneObject root, UIManager hud)
    {
        var door = Stretched(root, "Transition Door");
        hud.TransitionEffectDoor = door.SceneObject;
        var left = DoorHalf(door.SceneObject, "Door Left", new Vector2(1, 0.5f));
        var right = DoorHalf(door.SceneObject, "Door Right", new Vector2(0, 0.5f));

        var controller = new AnimatorController("Transition Door");
        var layer = controller.AddLayer();
        // The halves meet at the centre when closed and wait well outside the screen when open.
        void Pose(float closed)
        {
            left.AnchoredPosition = new Vector2(-DoorAway * (1f - closed), 0);
            right.AnchoredPosition = new Vector2(DoorAway * (1f - closed), 0);
        }
        layer.AddState(DoorIdleState, 1f, loop: true).Pose = (_, _, _) => Pose(0f);
        layer.AddState(UIManager.DoorCloseState, DoorSeconds).Pose = (_, t, _) => Pose(Easing.Evaluate(Ease.OutCubic, Math.Clamp(t, 0f, 1f)));
        layer.AddState(UIManager.DoorOpenState, DoorSeconds).Pose = (_, t, _) => Pose(1f - Easing.Evaluate(Ease.InCubic, Math.Clamp(t, 0f, 1f)));
        door.SceneObject.AddComponent<Animator>().Controller = controller;
        Pose(0f);
    }

    private static RectTransform DoorHalf(SceneObject door, string name, Vector2 pivot)
    {
        var half = Element(door, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(DoorHalfWidth, 4000));
        half.Pivot = pivot;
        var image = half.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.55f, 0.34f, 0.2f);
        var stripe = Element(half.SceneObject, "Trim", new Vector2(pivot.X, 0.5f), Vector2.Zero, new Vector2(36, 4000));
        stripe.Pivot = pivot;
        var trim = stripe.SceneObject.AddComponent<Image>();
        trim.Color = new Color(0.95f, 0.78f, 0.45f);
        trim.RaycastTarget = false;
        var handle = Element(half.SceneObject, "Handle", new Vector2(pivot.X, 0.5f), new Vector2(pivot.X > 0.5f ? -90 : 90, 0), new Vector2(40, 200));
        var knob = handle.SceneObject.AddComponent<Image>();
        knob.SpriteName = "panel";
        knob.Type = ImageType.Sliced;
        knob.Color = Gold;
        knob.RaycastTarget = false;
        return half;
    }

    private static void BuildFader(SceneObject root, UIManager hud)
    {
        var cover = Stretched(root, "Fader");
        var image = cover.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.08f, 0.09f, 0.16f);
        image.Enabled = false;
        cover.SceneObject.AddComponent<CanvasGroup>();
        var fader = cover.SceneObject.AddComponent<Fader>();
        fader.fadeInDuration = 0.35f;
        fader.waitDuration = 0.15f;
        fader.fadeOutDuration = 0.35f;
        hud.fader = fader;
    }

    private static void BuildFps(SceneObject root, UIManager hud)
    {
        // An invisible strip along the top edge: ten quick taps show or hide the frame rate.
        var strip = Element(root, "Fps Button", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 40));
        var hit = strip.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(hud.FpsButtonPressed);
        hud.m_FpsText = Label(root, "Fps Text", "", 36, Color.White, TextAnchor.UpperCenter, new Vector2(0, -45), width: 300, anchor: new Vector2(0.5f, 1), shadow: true);
        hud.m_FpsText.SceneObject.SetActive(false);
    }

    private static (SceneObject Panel, SceneObject Card) Dialog(SceneObject root, string name)
    {
        var panel = Stretched(root, name);
        var dim = panel.SceneObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.55f);
        var card = Panel(panel.SceneObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 620));
        card.GetComponent<Image>()!.Color = Color.White;
        return (panel.SceneObject, card);
    }

    private static Button WideButton(SceneObject card, string name, string caption, Color color)
    {
        var rect = Element(card, name, new Vector2(0.5f, 0.5f), new Vector2(0, -190), new Vector2(560, 170));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        Label(rect.SceneObject, "Caption", $"<b>{caption}</b>", 68, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 4), width: 520);
        return button;
    }

    private static Button EntryButton(SceneObject grid, string name, string caption, Color color, out SceneObject dot)
    {
        var rect = Element(grid, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 190));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        Label(rect.SceneObject, "Caption", $"<b>{caption}</b>", 56, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 4), width: 240);
        var dotRect = Element(rect.SceneObject, "Red Dot", new Vector2(1, 1), new Vector2(-10, -10), new Vector2(52, 52));
        var dotImage = dotRect.SceneObject.AddComponent<Image>();
        dotImage.SpriteName = "circle";
        dotImage.Color = new Color(0.95f, 0.25f, 0.25f);
        dotImage.RaycastTarget = false;
        dot = dotRect.SceneObject;
        dot.SetActive(false);
        return button;
    }

    /// <summary>A flying picture for the coin spawner: money goes to the money counter, boxes and diamonds to theirs.</summary>
    private static SceneObject FlightTemplate(string name, string sprite, bool coin)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(48, 48);
        var image = template.AddComponent<Image>();
        image.SpriteName = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (coin)
        {
            template.AddComponent<CoinFX>();
        }
        else
        {
            template.AddComponent<CoffeeFx>();
        }
        return template;
    }

    /// <summary>A piece centred across the screen whose bottom edge stands <paramref name="rise"/> reference units above <see cref="HandLine"/>.</summary>
    internal static RectTransform AboveHandLine(SceneObject parent, string name, float rise, Vector2 size)
    {
        var rect = Element(parent, name, new Vector2(0.5f, HandLine), new Vector2(0, rise), size);
        rect.Pivot = new Vector2(0.5f, 0f);
        return rect;
    }

    private static RectTransform Stretched(SceneObject parent, string name) => UiKit.Stretch(parent, name);

    internal static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiKit.At(parent, name, anchor, position, size);

    private static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiKit.Panel(Element(parent, name, anchor, position, size), new Color(1f, 1f, 1f, 0.94f)).SceneObject;

    private static RectTransform Icon(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var rect = Element(parent, name, anchor, position, new Vector2(size, size));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Picture(rect, sprite, Color.White);
        return rect;
    }

    internal static Text Label(SceneObject parent, string name, string value, float size, Color color, TextAnchor alignment, Vector2 position,
        float width = 0f, bool bold = false, bool shadow = false, Vector2? anchor = null)
    {
        if (shadow)
        {
            // Made first, so it is drawn under the label, a few pixels down and to the right.
            var shade = MakeLabel(parent, name + " Shadow", value, size, new Color(0.05f, 0.2f, 0.1f, 0.45f), alignment, position + new Vector2(3, -4), width, bold, anchor);
            shade.AutoSize = false;
        }
        return MakeLabel(parent, name, value, size, color, alignment, position, width, bold, anchor);
    }

    private static Text MakeLabel(SceneObject parent, string name, string value, float size, Color color, TextAnchor alignment, Vector2 position,
        float width, bool bold, Vector2? anchor)
    {
        var at = anchor ?? new Vector2(0.5f, 0.5f);
        var rect = Element(parent, name, at, position, new Vector2(width, size * 1.4f));
        if (width <= 0f)
        {
            // Fills the parent's width (less a margin), keeping its own height.
            rect.AnchorMin = new Vector2(0, 0.5f);
            rect.AnchorMax = new Vector2(1, 0.5f);
            rect.SizeDelta = new Vector2(-24 - Math.Abs(position.X), size * 1.4f);
        }
        var text = UiKit.Label(rect, value, size, color, alignment).ShrinkToFit();
        return bold ? text.Bold() : text;
    }
}

/*
 * Puts the whole shop interface together in code and returns the one component that holds its
 * parts. Build makes an inactive canvas, fills the main panel and calls a helper for each popup; a
 * helper creates the rectangles, attaches the behaviour component, binds the buttons to its
 * methods and fills its public fields. A component has to be added before the buttons that call
 * it, because their handlers are bound to that instance. The popups are handed back deactivated,
 * so opening them is left to the components. Nothing is remembered between calls: a second call
 * would build a second canvas.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>
/// The shop's canvas in the runner scene, hidden until the shop opens: the main panel (coin and diamond balances
/// along the top, the boost button with its timer, the play button at the bottom), the earnings popup, the flying
/// diamond and the white overlay. It draws under the HUD, so the HUD's door covers it in the transitions.
/// </summary>
public static class QBLevelEndPanelBuilder
{
    public const int SortingOrder = 9;

    /// <summary>
    /// Serves both as the text colour on the light cards and as the fill of the painter's exit
    /// button, so a change shows in both.
    /// </summary>
    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    /// <summary>
    /// ResourceGeneratorPanel repeats these numbers as its active button colour and repaints the
    /// level-up button with them on each refresh, so change the two together.
    /// </summary>
    private static readonly Color Play = new(0.2f, 0.74f, 0.36f);
    private static readonly Color Boost = new(0.98f, 0.55f, 0.12f);
    private static readonly Color BarBack = new(0.2f, 0.2f, 0.28f, 0.55f);
    /// <summary>
    /// Also colours the lit stars of the product popup, which keeps them matched to the bar below
    /// them.
    /// </summary>
    private static readonly Color BarFill = new(1f, 0.85f, 0.2f);

    /// <summary>
    /// Returns the panel with its canvas still inactive; the caller has to activate it. The order
    /// of the steps matters where one object needs another: the panel and main panel come first
    /// because later buttons and popups refer to them.
    /// </summary>
    public static QBLevelEndPanel Build()
    {
        var canvas = UiKit.ScreenCanvas("QBLevelEnd Canvas", SortingOrder, ScreenFit.WholeReference, startActive: false);
        var root = canvas.SceneObject;
        var panel = root.AddComponent<QBLevelEndPanel>();

        var mainObject = UiKit.Stretch(root, "Main Panel").SceneObject;
        var main = mainObject.AddComponent<MainPanel>();
        // The two are linked by hand in both directions; without this pair of assignments neither
        // could reach the other through these fields.
        main.m_Panel = panel;
        panel.m_MainPanel = main;

        // Offsets count from the anchored corner with y pointing up, so (40, -60) lies 40 in from
        // the left and 60 down, and the diamonds mirror it with a negative x. Only the diamond
        // icon is kept, as the coins have no flight to receive.
        Balance(mainObject, "Coins", CurrencyType.Coin, "coin", new Vector2(40f, -60f), right: false);
        main.m_DiamondIcon = Balance(mainObject, "Diamonds", CurrencyType.Diamond, "diamond", new Vector2(-40f, -60f), right: true);

        var boostRect = UiKit.At(mainObject, "Boost Button", UiAnchor.TopLeft, new Vector2(40f, -200f), new Vector2(300f, 190f));
        var boost = UiKit.Button(boostRect, Boost, main.BoostClick, UiKit.ButtonSprite);
        // The panel's top HUD is this button's rectangle alone; the two balance boxes are not part
        // of it.
        panel.m_TopHud = boostRect;
        // Shifted 40 right of the middle: the 200 wide box spans 90 to 290 of the button's 300,
        // which leaves the left side to the ad icon at 22 to 102.
        var boostCaption = UiKit.Label(UiKit.At(boostRect.SceneObject, "Caption", UiAnchor.Top, new Vector2(40f, -12f), new Vector2(200f, 90f)), "2X", 70f, Color.White).Bold();
        var adIcon = UiKit.Picture(UiKit.At(boostRect.SceneObject, "Ad", UiAnchor.TopLeft, new Vector2(22f, -22f), new Vector2(80f, 80f)), "ad_video", Color.White);
        var bar = UiKit.At(boostRect.SceneObject, "Timer Bar", UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(250f, 60f));
        UiKit.Sliced(bar, UiKit.ButtonSprite, BarBack);
        var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 5f), UiKit.ButtonSprite, BarFill);
        // The bar advances by cutting the image at FillAmount, from 0 to 1, and not by resizing
        // it, so its rectangle can stay stretched over the background with a margin of 5.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        main.m_BoostFillBar = fill;
        main.m_BoostTimerText = UiKit.Label(UiKit.Stretch(bar.SceneObject, "Time"), "", 40f, Color.White).Bold();
        main.m_BoostButton = boost;
        // The graphics that form the button's face: its own image, which the button was built
        // with, the caption and the ad icon. The timer bar is left out, so a change applied to
        // this list does not reach it.
        main.m_BoostGraphics = [boost.GetComponent<Image>()!, boostCaption, adIcon];

        var playRect = UiKit.At(mainObject, "Play Button", UiAnchor.Bottom, new Vector2(0f, 150f), new Vector2(560f, 210f));
        var play = UiKit.Button(playRect, Play, main.PlayLevelClick, UiKit.ButtonSprite);
        panel.m_PlayButton = play;
        // The panel receives the button component, while the main panel receives the rectangle
        // whose object it switches on.
        main.m_PlayLevelButton = playRect;
        // Shown by the main panel once its countdown has run.
        playRect.SceneObject.SetActive(false);
        // The caption's pattern belongs to QBLevelEndPanel and is filled in with 1 here, in the
        // invariant culture so that the digits do not depend on the device. The label is kept so
        // that the text can be set again.
        main.m_PlayLevelText = UiKit.Caption(play, string.Format(System.Globalization.CultureInfo.InvariantCulture, QBLevelEndPanel.PlayCaption, 1), 64f, Color.White).Bold();

        // These popups hang on the canvas root and not on the main panel, so switching the main
        // panel off does not take them with it.
        panel.m_UnlockPanel = UnlockPopup(root, panel);
        panel.m_ResourceGeneratorPanel = GeneratorPopup(root, panel);
        panel.m_UpgradePanel = UpgradeList(root, panel);

        var upgradeRect = UiKit.At(mainObject, "Upgrade Button", UiAnchor.TopRight, new Vector2(-40f, -200f), new Vector2(190f, 190f));
        var upgrade = UiKit.Button(upgradeRect, Boost, main.UpgradePanelClick, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.Stretch(upgradeRect.SceneObject, "Icon", 30f), "gear", Color.White);
        main.m_ButtonUpgrade = upgrade;
        // The positive offset pushes the badge 10 past the button's top right corner on both axes,
        // so it sits on the edge and covers little of the gear.
        var badge = UiKit.Picture(UiKit.At(upgradeRect.SceneObject, "Badge", UiAnchor.TopRight, new Vector2(10f, 10f), new Vector2(64f, 64f)), "circle", new Color(0.9f, 0.16f, 0.16f));
        UiKit.Caption(badge, "!", 48f, Color.White).Bold();
        badge.SceneObject.SetActive(false);
        main.m_UpgradeNotificationIcon = badge.Transform;
        // Hidden apart from its badge: activating the button alone does not bring up the badge,
        // which has its own switch.
        upgradeRect.SceneObject.SetActive(false);
        panel.EarningPanel = EarningPanelBuilder.Build(root);

        // A child of the root because a flight can begin outside the main panel: the product popup
        // passes its own milestone icon to AnimateDiamond as the start.
        var diamond = UiKit.Picture(UiKit.At(root, "Flying Diamond", UiAnchor.Centre, Vector2.Zero, new Vector2(90f, 90f)), "diamond", Color.White);
        diamond.SceneObject.SetActive(false);
        panel.m_AnimDiamond = diamond;

        panel.m_PaintPanel = PaintPopup(root);

        // Created last, so it comes after all the other children of the canvas and can cover them.
        // It is both transparent and inactive, so a fade has to activate it as well as raise its
        // alpha.
        var overlay = UiKit.Fill(UiKit.Stretch(root, "White Overlay"), new Color(1f, 1f, 1f, 0f));
        overlay.SceneObject.SetActive(false);
        panel.WhiteOverlay = overlay;
        return panel;
    }

    /// <summary>
    /// The logo painter's interface: exit and clear along the top, the four background choices and the save button
    /// (an ad) along the bottom. The middle is left free, so a finger there paints.
    /// </summary>
    private static PaintPanel PaintPopup(SceneObject root)
    {
        var paintObject = UiKit.Stretch(root, "Paint Panel").SceneObject;
        var paint = paintObject.AddComponent<PaintPanel>();
        var converter = paintObject.AddComponent<ConvertTexture>();
        // The converter shares the paint panel's object, and each holds the other: the save button
        // below calls the converter, which needs the panel it belongs to.
        converter.m_PaintPanel = paint;
        paint.m_Converter = converter;

        var exit = UiKit.Button(UiKit.At(paintObject, "Exit", UiAnchor.TopLeft, new Vector2(40f, -60f), new Vector2(130f, 130f)), Ink, paint.ExitClick, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.Stretch(exit.SceneObject, "Icon"), "close", Color.White);
        var clear = UiKit.Button(UiKit.At(paintObject, "Clear", UiAnchor.TopRight, new Vector2(-40f, -60f), new Vector2(300f, 130f)), Boost, paint.ClearClick, UiKit.ButtonSprite);
        UiKit.Caption(clear, "CLEAR", 54f, Color.White).Bold();
        // Placed 220 down so that it clears the two buttons, which start 60 down and are 130 high
        // and so end at 190.
        UiKit.Label(UiKit.At(paintObject, "Title", UiAnchor.Top, new Vector2(0f, -220f), new Vector2(900f, 110f)), "PAINT YOUR LOGO", 76f, Ink).Bold().ShrinkToFit();

        // Raised 380 from the bottom, above the save button, which reaches from 130 to 320 and so
        // leaves a gap of 60.
        var choices = UiKit.At(paintObject, "Backgrounds", UiAnchor.Bottom, new Vector2(0f, 380f), new Vector2(960f, 170f)).SceneObject;
        var ticks = new List<RectTransform>();
        for (var i = 0; i < 4; i++)
        {
            // A step of 245 for a width of 220 leaves gaps of 25; the fourth choice runs from 735
            // to 955 and just fits the row's 960.
            var rect = UiKit.At(choices, "Background " + i, UiAnchor.Left, new Vector2(i * 245f, 0f), new Vector2(220f, 110f));
            // The index picks the sprite, from logo_background_0 to logo_background_3, so a sprite
            // must exist for each pass of the loop. No handler is given yet because the component
            // that handles the click is added to this same rectangle afterwards.
            var button = UiKit.Button(rect, Color.White, null, "logo_background_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var choice = rect.SceneObject.AddComponent<PaintBackground>();
            choice.m_Panel = paint;
            button.OnClick.AddListener(choice.SelectClick);
            var tick = UiKit.At(rect.SceneObject, "Tick", UiAnchor.TopRight, new Vector2(14f, 14f), new Vector2(56f, 56f));
            UiKit.Picture(tick, "circle", Play);
            tick.SceneObject.SetActive(false);
            // Ticks are collected in the order of the loop, so the tick at index i belongs to
            // background i; the paint panel relies on nothing but this position to match them.
            ticks.Add(tick);
        }
        paint.m_ImageButtonTicks = [.. ticks];

        // Goes to the converter's rewarded-ad method and not to the paint panel, unlike exit and
        // clear.
        var save = UiKit.Button(UiKit.At(paintObject, "Save", UiAnchor.Bottom, new Vector2(0f, 130f), new Vector2(520f, 190f)), Play, converter.WatchRewardedToSave, UiKit.ButtonSprite);
        UiKit.Caption(save, "SAVE", 70f, Color.White).Bold();
        UiKit.Picture(UiKit.At(save.SceneObject, "Ad", UiAnchor.Left, new Vector2(26f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        paintObject.SetActive(false);
        return paint;
    }

    /// <summary>A balance box: the currency's icon and its short balance; answers the icon (the diamonds' flight target).</summary>
    private static Image Balance(SceneObject root, string name, CurrencyType currency, string sprite, Vector2 position, bool right)
    {
        // The flag only chooses the corner; the caller must give an x that suits it, positive from
        // the left or negative from the right, or the box slides off the screen.
        var rect = UiKit.At(root, name, right ? UiAnchor.TopRight : UiAnchor.TopLeft, position, new Vector2(380f, 110f));
        UiKit.Panel(rect, Color.White);
        var icon = UiKit.Picture(UiKit.At(rect.SceneObject, "Icon", UiAnchor.Left, new Vector2(14f, 0f), new Vector2(86f, 86f)), sprite, Color.White);
        var box = rect.SceneObject.AddComponent<CurrencyBox>();
        box.m_CurrencyType = currency;
        // Stretched over the box with insets: 110 on the left clears the icon, which ends at 14 +
        // 86 = 100. Long balances shrink to fit what is left.
        box.m_AmountText = UiKit.Label(UiKit.Span(rect.SceneObject, "Value", Vector2.Zero, Vector2.One, new Vector2(110f, 10f), new Vector2(-16f, -10f)), "0", 58f, Ink).Bold().ShrinkToFit();
        return icon;
    }

    /// <summary>The unlock popup: a card above the unlockable's point with its name and the buy button.</summary>
    private static UnlockPanel UnlockPopup(SceneObject root, QBLevelEndPanel panel)
    {
        var rect = UiKit.At(root, "Unlock Popup", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(460f, 300f));
        // With the pivot at the bottom middle, the position is the point the popup stands on and
        // the card spreads evenly to both sides. The bottom left anchor makes that position count
        // from the canvas's corner.
        rect.Pivot = new Vector2(0.5f, 0f);
        var popup = rect.SceneObject.AddComponent<UnlockPanel>();
        popup.m_Panel = panel;
        popup.m_RectTransform = rect;
        var card = UiKit.At(rect.SceneObject, "Background", UiAnchor.Bottom, new Vector2(0f, 90f), new Vector2(460f, 260f));
        UiKit.Panel(card, Color.White);
        popup.m_Background = card;
        popup.m_TitleText = UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(420f, 80f)), "", 46f, Ink).Bold().ShrinkToFit();
        var button = UiKit.Button(UiKit.At(card.SceneObject, "Buy", UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(400f, 130f)), Play, popup.UnlockClick, UiKit.ButtonSprite);
        popup.m_Button = button;
        popup.m_ButtonText = UiKit.Caption(button, "", 56f, Color.White).Bold().ShrinkToFit();
        // Hangs 70 below the card's lower edge and right of its middle, so the finger points up at
        // the buy button without hiding the price.
        var hand = UiKit.Picture(UiKit.At(card.SceneObject, "Tutorial Hand", UiAnchor.Bottom, new Vector2(120f, -70f), new Vector2(150f, 150f)), "finger", Color.White);
        hand.SceneObject.SetActive(false);
        popup.m_TutorialHand = hand.SceneObject;
        rect.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The product machine's popup: the product's icon, name and level, five stars and the bar to the next milestone,
    /// price and preparation time, and the level-up button that repeats while held.
    /// </summary>
    private static ResourceGeneratorPanel GeneratorPopup(SceneObject root, QBLevelEndPanel panel)
    {
        var rect = UiKit.At(root, "Product Popup", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(560f, 420f));
        rect.Pivot = new Vector2(0.5f, 0f);
        // The card is a child of its own, lifted 60 above the foot, so that placement can shift it
        // away from the canvas's sides while the outer rectangle stays over the machine.
        var card = UiKit.At(rect.SceneObject, "Background", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(560f, 400f));
        UiKit.Panel(card, Color.White);
        var items = card.SceneObject;

        // Starts without a sprite, since Refresh sets the product's picture; keeping the aspect
        // stops pictures of other proportions from being stretched into the square.
        var icon = UiKit.Fill(UiKit.At(items, "Icon", UiAnchor.TopLeft, new Vector2(24f, -24f), new Vector2(120f, 120f)), Color.White);
        icon.PreserveAspect = true;
        var name = UiKit.Label(UiKit.At(items, "Name", UiAnchor.TopLeft, new Vector2(160f, -22f), new Vector2(370f, 64f)), "", 48f, Ink, TextAnchor.MiddleLeft).Bold().ShrinkToFit();
        var level = UiKit.Label(UiKit.At(items, "Level", UiAnchor.TopLeft, new Vector2(160f, -86f), new Vector2(200f, 50f)), "", 38f, Ink, TextAnchor.MiddleLeft);

        var active = new List<Image>();
        var inactive = new List<Image>();
        // Five matches the group size in GetProgressData. Each star has an off and an on picture
        // in the same place, added at the same index of both lists, and Refresh shows at most one
        // of them. The left edges run 24, 86, 148, 210, 272.
        for (var i = 0; i < 5; i++)
        {
            var star = UiKit.At(items, "Star " + i, UiAnchor.TopLeft, new Vector2(24f + i * 62f, -162f), new Vector2(54f, 54f));
            inactive.Add(UiKit.Picture(UiKit.Stretch(star.SceneObject, "Off"), "circle", new Color(0.78f, 0.79f, 0.83f)));
            active.Add(UiKit.Picture(UiKit.Stretch(star.SceneObject, "On"), "circle", BarFill));
        }
        var bar = UiKit.At(items, "Progress", UiAnchor.TopLeft, new Vector2(24f, -232f), new Vector2(420f, 34f));
        UiKit.Sliced(bar, UiKit.ButtonSprite, BarBack);
        var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 4f), UiKit.ButtonSprite, BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar ends at 24 + 420 = 444, so the diamond at 456 stands just past its full end,
        // where the next milestone pays out.
        var progressIcon = UiKit.At(items, "Milestone Diamond", UiAnchor.TopLeft, new Vector2(456f, -222f), new Vector2(60f, 60f));
        UiKit.Picture(progressIcon, "diamond", Color.White);

        var price = UiKit.Label(UiKit.At(items, "Price", UiAnchor.TopRight, new Vector2(-24f, -150f), new Vector2(200f, 44f)), "", 34f, Ink, TextAnchor.MiddleRight);
        var duration = UiKit.Label(UiKit.At(items, "Duration", UiAnchor.TopRight, new Vector2(-24f, -100f), new Vector2(160f, 44f)), "", 34f, Ink, TextAnchor.MiddleRight);

        var buttonRect = UiKit.At(items, "Level Up", UiAnchor.Bottom, new Vector2(0f, 22f), new Vector2(420f, 100f));
        // Only an image and no button component, because the popup has to hear the press and the
        // release separately; Refresh repaints this image to show its state.
        UiKit.Sliced(buttonRect, UiKit.ButtonSprite, Play);
        // Added before the trigger entries, whose callbacks capture this variable.
        var popup = rect.SceneObject.AddComponent<ResourceGeneratorPanel>();
        var buttonText = UiKit.Caption(buttonRect, "", 50f, Color.White).Bold().ShrinkToFit();
        // Held, not clicked: the level-up repeats while the pointer stays down.
        var trigger = buttonRect.SceneObject.AddComponent<EventTrigger>();
        trigger.Triggers.Add(new EventTriggerEntry { EventId = EventTriggerType.PointerDown, Callback = [_ => popup.UnlockDown()] });
        trigger.Triggers.Add(new EventTriggerEntry { EventId = EventTriggerType.PointerUp, Callback = [_ => popup.UnlockUp()] });

        popup.m_Panel = panel;
        popup.m_RectTransform = rect;
        popup.m_Background = card;
        popup.m_Icon = icon;
        popup.m_ResourceText = name;
        popup.m_LevelText = level;
        popup.m_ActiveStars = active;
        popup.m_InactiveStars = inactive;
        popup.m_ProgressBar = fill;
        popup.m_ProgressIcon = progressIcon;
        popup.m_PriceText = price;
        popup.m_DurationText = duration;
        popup.m_ButtonImage = buttonRect.SceneObject.GetComponent<Image>();
        popup.m_ButtonText = buttonText;
        // Two badges of 260 centred 150 to either side span -280 to -20 and 20 to 280, so both can
        // show at once and line up with the card's edges.
        popup.m_X2Profit = Badge(card.SceneObject, "X2 Profit", "x2 PROFIT", new Vector2(-150f, 40f), Boost);
        popup.m_NewMachine = Badge(card.SceneObject, "New Machine", "NEW MACHINE", new Vector2(150f, 40f), Play);
        rect.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A label that pops over the card's top edge for a moment.</summary>
    private static SceneObject Badge(SceneObject card, string name, string caption, Vector2 position, Color color)
    {
        var rect = UiKit.At(card, name, UiAnchor.Top, position, new Vector2(260f, 72f));
        UiKit.Sliced(rect, UiKit.ButtonSprite, color);
        UiKit.Caption(rect, caption, 38f, Color.White).Bold().ShrinkToFit();
        // Stays off until the popup's PopLabel activates it and, after its pause, switches it off
        // again.
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The upgrade list: a dimmed screen with a card of rows, cheapest first, and its close button.</summary>
    private static UpgradePanel UpgradeList(SceneObject root, QBLevelEndPanel panel)
    {
        var rect = UiKit.Stretch(root, "Upgrade Panel");
        var list = rect.SceneObject.AddComponent<UpgradePanel>();
        // Made before the card, so that the dimming lies behind it.
        UiKit.Dim(rect.SceneObject, "Dim", new Color(0f, 0f, 0f, 0.55f));
        var card = UiKit.At(rect.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(900f, 1300f));
        UiKit.Panel(card, Color.White);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(700f, 90f)), "UPGRADES", 64f, Ink).Bold();
        var close = UiKit.Button(UiKit.At(card.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-24f, -24f), new Vector2(90f, 90f)), Color.White, list.HideClick, null);
        UiKit.Picture(UiKit.Stretch(close.SceneObject, "Icon"), "close", Color.White);
        // The top inset of 140 leaves room for the title, which ends at 30 + 90 = 120.
        var rows = UiKit.Span(card.SceneObject, "Rows", Vector2.Zero, Vector2.One, new Vector2(30f, 30f), new Vector2(-30f, -140f));
        UiKit.VerticalList(rows, 18f);
        list.m_UpgradesParent = rows.Transform;
        // The template is this builder method itself and not a hidden object to copy: each call
        // makes a fresh row under the parent it is given.
        list.m_ElementTemplate = UpgradeRow;
        list.m_Panel = panel;
        rect.SceneObject.SetActive(false);
        return list;
    }

    /// <summary>One upgrade row: its icons, title and effect, the buy button and the ad button beside it.</summary>
    private static UpgradeElement UpgradeRow(SceneObject parent)
    {
        var rect = UiKit.Element(parent, "Upgrade");
        // Only the size is set, as the vertical list decides the position. The width is the card's
        // 900 less the 30 inset on each side.
        rect.SizeDelta = new Vector2(840f, 170f);
        UiKit.Panel(rect, new Color(0.93f, 0.94f, 0.97f));
        var row = rect.SceneObject.AddComponent<UpgradeElement>();
        var items = rect.SceneObject;
        row.m_Icon = UiKit.Fill(UiKit.At(items, "Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(120f, 120f)), Color.White);
        row.m_Icon.PreserveAspect = true;
        // Starts at 100 while the main icon ends at 140, and sits 40 lower, so it overlaps that
        // icon's lower right corner.
        row.m_SubIcon = UiKit.Fill(UiKit.At(items, "Sub Icon", UiAnchor.Left, new Vector2(100f, -40f), new Vector2(56f, 56f)), Color.White);
        row.m_TitleText = UiKit.Label(UiKit.At(items, "Title", UiAnchor.TopLeft, new Vector2(160f, -18f), new Vector2(360f, 70f)), "", 40f, Ink, TextAnchor.MiddleLeft).Bold().ShrinkToFit();
        row.m_SubtitleText = UiKit.Label(UiKit.At(items, "Info", UiAnchor.BottomLeft, new Vector2(160f, 18f), new Vector2(360f, 60f)), "", 32f, Ink, TextAnchor.MiddleLeft).ShrinkToFit();
        var buy = UiKit.Button(UiKit.At(items, "Buy", UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(200f, 110f)), Play, row.UnlockClick, UiKit.ButtonSprite);
        row.m_Button = buy;
        row.m_ButtonText = UiKit.Caption(buy, "", 38f, Color.White).Bold().ShrinkToFit();
        // The buy button takes up 20 to 220 from the right edge, so 232 leaves a gap of 12 between
        // them.
        var ad = UiKit.Button(UiKit.At(items, "Ad", UiAnchor.Right, new Vector2(-232f, 0f), new Vector2(110f, 110f)), Boost, row.AdClick, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.Stretch(ad.SceneObject, "Icon", 18f), "ad_video", Color.White);
        row.m_AdButton = ad;
        // Unlike the popups, a row is returned active, with empty texts and icons without sprites
        // that must be filled before it makes sense to a player.
        return row;
    }
}

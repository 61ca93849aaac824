/*
 * Builds the HUD's canvas in code and returns an IdleHud with the widgets that other code writes
 * to. Build adds elements under one root, and their order matters: later siblings lie above
 * earlier ones and get touches first, so the joystick comes first and the panels after it. The
 * done panel is made before the two popups because both take its NextLevel component. Pieces that
 * appear on demand are built complete and then switched off, so showing them means activating
 * their object, not building it.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's HUD: the bar of served customers with its three milestone marks, the money and box counters, the
/// sliding done panel, the finish panel and the box-finished popup.
/// </summary>
internal static class IdleHudBuilder
{
    /// <summary>Under the runner HUD's canvas, which carries the door that closes over every scene change.</summary>
    public const int SortingOrder = 9;

    private static readonly Color Ink = new(0.22f, 0.16f, 0.12f);
    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.4f);
    private static readonly Color Pink = new(0.96f, 0.45f, 0.62f);
    /// <summary>
    /// Partly transparent backing, shared by the progress bar and the two counters.
    /// </summary>
    private static readonly Color Track = new(0.2f, 0.16f, 0.14f, 0.55f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color SponsorBlue = new(0.12f, 0.45f, 0.85f);

    /// <summary>
    /// Takes no arguments and makes a new canvas on each call, so a scene should call it once and
    /// keep the result.
    /// </summary>
    public static IdleHud Build()
    {
        var canvas = UiKit.ScreenCanvas("Idle HUD", SortingOrder);
        var root = canvas.SceneObject;
        // First, so every button of the HUD lies above it and takes its own presses.
        var joystick = BuildJoystick(root);

        // Both anchors lie on the top edge, so the strip follows the screen's width but keeps a
        // height of 310.
        var header = UiKit.Span(root, "Header", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -310f), Vector2.Zero);
        UiKit.Fill(header, new Color(0.18f, 0.12f, 0.09f, 0.8f)).PassThrough();
        // The bar across the top, with a mark at each milestone's share of it.
        var bar = UiKit.At(root, "Progress Bar", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(760f, 84f));
        UiKit.Sliced(bar, UiKit.ButtonSprite, Track);
        var fill = UiKit.Sliced(UiKit.Stretch(bar.SceneObject, "Fill", 8f), UiKit.ButtonSprite, Gold);
        // Set after Sliced so that this type is the one that stays: a filled image is cut off at
        // FillAmount, from 0 to 1, instead of being resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // A starting text. The label is passed on through IdleHud.Attach for the map's bar to
        // write to.
        var barText = UiKit.Label(UiKit.Stretch(bar.SceneObject, "Count"), "0 / 10", 50, Color.White).Bold();
        // The shares are fractions of the bar's width: on 760 units the marks stand at 228, 456
        // and 684, which for a goal of 10 customers matches 3, 6 and 9. They only place the marks.
        // The progress bar receives the objects and not these numbers, so a changed milestone must
        // be changed there as well.
        var plants = Tick(bar.SceneObject, "Plants Tick", 0.3f);
        var lamps = Tick(bar.SceneObject, "Lamps Tick", 0.6f);
        var pictures = Tick(bar.SceneObject, "Pictures Tick", 0.9f);
        UiKit.Label(UiKit.At(root, "Bar Title", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(760f, 70f)), "SERVE CUSTOMERS TO GROW YOUR CAFE", 36, Color.White).Bold().ShrinkToFit();

        var money = UiKit.At(root, "Money", UiAnchor.TopLeft, new Vector2(30f, -250f), new Vector2(330f, 100f));
        UiKit.Sliced(money, UiKit.ButtonSprite, Track);
        UiKit.Picture(UiKit.At(money.SceneObject, "Coin", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(80f, 80f)), "coin", Color.White);
        var moneyText = UiKit.Label(UiKit.At(money.SceneObject, "Amount", UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(220f, 90f)), "0", 56, Color.White, TextAnchor.MiddleRight).Bold().ShrinkToFit();

        var boxes = UiKit.At(root, "Box Count", UiAnchor.TopRight, new Vector2(-30f, -250f), new Vector2(240f, 100f));
        UiKit.Sliced(boxes, UiKit.ButtonSprite, Track);
        UiKit.Picture(UiKit.At(boxes.SceneObject, "Box", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(80f, 80f)), "box", Color.White);
        // The component sits on the root and not on the counter, so hiding boxCountUI does not
        // disable the script that holds it.
        var boxCount = root.AddComponent<IdleBoxCount>();
        boxCount.boxCountUI = boxes.SceneObject;
        boxCount.boxCountText = UiKit.Label(UiKit.At(boxes.SceneObject, "Amount", UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(130f, 90f)), "0", 56, Color.White, TextAnchor.MiddleRight).Bold();

        // The sponsored variant's badge between the two counters, hidden until the controller shows it.
        var sponsor = UiKit.At(root, "Progressive Badge", UiAnchor.Top, new Vector2(0f, -258f), new Vector2(300f, 84f));
        var sponsorBadge = UiKit.Sliced(sponsor, UiKit.ButtonSprite, SponsorBlue);
        sponsorBadge.PassThrough();
        UiKit.Label(UiKit.Stretch(sponsor.SceneObject, "Label", 8f), "PRESENTED BY\nPROGRESSIVE", 30, Color.White).Bold().ShrinkToFit();
        sponsor.SceneObject.SetActive(false);

        // Must come before the next two calls: the box popup stores this NextLevel, and the finish
        // panel's buttons call its Done.
        var next = BuildDonePanel(root);
        var boxFinish = BuildBoxFinish(root, next);
        var (finish, finishText) = BuildFinishPanel(root, next);

        var tutorial = UiKit.At(root, "Tutorial", UiAnchor.Top, new Vector2(0f, -380f), new Vector2(640f, 110f));
        UiKit.Panel(tutorial, Cream);
        var tutorialText = UiKit.Label(UiKit.Stretch(tutorial.SceneObject, "Text", 12f), "Unlock Barista", 56, Coffee).Bold().ShrinkToFit();
        // The text above is a first caption; the object and its text both go into the IdleHud, to
        // be shown and rewritten from outside.
        tutorial.SceneObject.SetActive(false);

        var marks = UiKit.Stretch(root, "Off Screen");
        var mark = UiKit.At(marks.SceneObject, "Mark", UiAnchor.Centre, Vector2.Zero, new Vector2(90f, 90f));
        UiKit.Picture(mark, "circle", Gold);
        UiKit.Label(UiKit.Stretch(mark.SceneObject, "Bang"), "!", 60, Color.White).Bold();
        mark.SceneObject.SetActive(false);
        // The script lives on the full-screen layer, which stays active, and not on the mark,
        // which starts hidden. On the mark it would be switched off together with it.
        var indicator = marks.SceneObject.AddComponent<OffScreenIndicator>();
        indicator.Marker = mark;
        marks.SceneObject.AddComponent<IndicatorController>().indicator = indicator;

        var flights = UiKit.Stretch(root, "Money Flights");
        var bill = UiKit.At(flights.SceneObject, "Bill", UiAnchor.Centre, Vector2.Zero, new Vector2(90f, 56f));
        UiKit.Fill(bill, new Color(0.45f, 0.78f, 0.4f)).PassThrough();
        UiKit.Label(UiKit.Stretch(bill.SceneObject, "Mark"), "$", 40, Color.White).Bold();
        bill.SceneObject.SetActive(false);
        // MoneyUI gets an element of its own beside the bill, because the bill is inactive and a
        // component on it would be inactive too. It is given the bill and, as counter, the whole
        // money panel rather than the amount text.
        var flying = UiKit.Element(flights.SceneObject, "Flying").SceneObject.AddComponent<MoneyUI>();
        flying.money = bill;
        flying.counter = money;

        // Called last, so what it adds under the root comes after the panels above.
        var upgrades = IdleUpgradeUiBuilder.Build(root);

        return new IdleHud
        {
            Upgrades = upgrades,
            Canvas = canvas,
            MoneyText = moneyText,
            BarFill = fill,
            BarText = barText,
            PlantsTick = plants,
            LampsTick = lamps,
            PicturesTick = pictures,
            FinishPanel = finish,
            FinishText = finishText,
            Joystick = joystick,
            Tutorial = tutorial.SceneObject,
            TutorialText = tutorialText,
            BoxFinish = boxFinish,
            Indicator = indicator,
            ProgressiveBadge = sponsorBadge,
        };
    }

    /// <summary>A milestone mark on the bar: a dark dot until reached, then a gold star above it.</summary>
    private static SceneObject Tick(SceneObject bar, string name, float share)
    {
        // Both anchors are the same point on the bar's top edge, so a share of 0.3 puts the mark
        // 30 percent along whatever width the bar has.
        var dot = UiKit.Span(bar, name, new Vector2(share, 1f), new Vector2(share, 1f));
        // With coinciding anchors the size delta is the full size, and the zero position below
        // centres the dot on that point.
        dot.SizeDelta = new Vector2(40f, 40f);
        dot.AnchoredPosition = Vector2.Zero;
        UiKit.Picture(dot, "circle", new Color(0.35f, 0.28f, 0.24f));
        // The reached mark is a green disc with a check, 56 wide over a dot of 40, so it covers
        // the dot completely when shown.
        var tick = UiKit.At(dot.SceneObject, "Reached", UiAnchor.Centre, new Vector2(0f, 0f), new Vector2(56f, 56f));
        UiKit.Picture(tick, "circle", Green);
        UiKit.Label(UiKit.Stretch(tick.SceneObject, "Mark"), "✓", 36, Color.White).Bold();
        tick.SceneObject.SetActive(false);
        // Returns the inner mark and not the dot, so switching the result on or off leaves the dot
        // on the bar.
        return tick.SceneObject;
    }

    /// <summary>
    /// Makes the sliding button and the NextLevel component that the other panels share. The panel
    /// stays active and is kept out of sight by its position and alpha instead, so the component on
    /// it is not disabled.
    /// </summary>
    private static NextLevel BuildDonePanel(SceneObject root)
    {
        var holder = UiKit.Stretch(root, "Done Holder");
        // Parked to the left: with a width of 620 its right edge lies 890 units left of the
        // screen's centre line.
        var panel = UiKit.At(holder.SceneObject, "Done Panel", UiAnchor.Top, new Vector2(-1200f, -1350f), new Vector2(620f, 170f));
        // One alpha for the button and its caption together, starting invisible.
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // No press action is given here; the button is handed to NextLevel as nextLevelButton
        // below.
        var button = UiKit.Button(UiKit.Stretch(panel.SceneObject, "Button"), Pink, null, UiKit.ButtonSprite);
        var caption = UiKit.Caption(button, "PLAY LEVEL", 64, Color.White).Bold();
        var next = panel.SceneObject.AddComponent<NextLevel>();
        next.nextLevelButton = button;
        next.ButtonText = caption;
        return next;
    }

    /// <summary>A floating stick over the lower part of the screen: the ring comes under the finger.</summary>
    private static VirtualJoystick BuildJoystick(SceneObject root)
    {
        // Covers the lower 72 percent of the screen at any size, which leaves the top free of the
        // stick.
        var area = UiKit.Span(root, "Joystick", Vector2.Zero, new Vector2(1f, 0.72f));
        // Fully transparent, but still an image that touches can hit. Unlike the header it is not
        // made pass-through, because without a touch target the stick would get no input.
        UiKit.Fill(area, new Color(1f, 1f, 1f, 0f));
        var ring = UiKit.At(area.SceneObject, "Ring", UiAnchor.Bottom, new Vector2(0f, 120f), new Vector2(300f, 300f));
        UiKit.Picture(ring, "circle", new Color(1f, 1f, 1f, 0.25f));
        // A child of the ring, so it travels along when the ring moves under the finger.
        var knob = UiKit.At(ring.SceneObject, "Knob", UiAnchor.Centre, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Picture(knob, "circle", new Color(1f, 1f, 1f, 0.85f));
        var stick = area.SceneObject.AddComponent<VirtualJoystick>();
        stick.Background = ring;
        stick.Handle = knob;
        stick.Mode = JoystickMode.Floating;
        return stick;
    }

    /// <summary>
    /// Builds the popup closed and returns its root. IdleBoxFinishUI sits on that root and holds
    /// the buttons and texts, so activating the returned object brings up the card and its script
    /// together.
    /// </summary>
    private static SceneObject BuildBoxFinish(SceneObject root, NextLevel next)
    {
        var popup = UiKit.Stretch(root, "Box Finish Popup");
        // The popup opens by itself when the last box leaves, while the player is at work, and leaving a pick-up mat
        // closes it: its shade lets touches through, so the joystick outside the card still steers.
        UiKit.Dim(popup.SceneObject, "Dim", new Color(0f, 0f, 0f, 0.35f)).RaycastTarget = false;
        var card = UiKit.At(popup.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(860f, 900f));
        UiKit.Panel(card, Cream);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -60f), new Vector2(760f, 120f)), "OUT OF BOXES!", 80, Coffee).Bold();
        UiKit.Label(UiKit.At(card.SceneObject, "Hint", UiAnchor.Top, new Vector2(0f, -200f), new Vector2(760f, 160f)), "PLAY LEVELS TO BRING MORE BOXES TO YOUR CAFE", 46, Ink).Bold().ShrinkToFit();
        UiKit.Picture(UiKit.At(card.SceneObject, "Box", UiAnchor.Centre, new Vector2(0f, 30f), new Vector2(220f, 220f)), "box", Color.White);

        var ui = popup.SceneObject.AddComponent<IdleBoxFinishUI>();
        ui.Next = next;
        var rewarded = UiKit.At(card.SceneObject, "More Boxes", UiAnchor.Bottom, new Vector2(0f, 240f), new Vector2(560f, 150f));
        ui.rewardedButton = UiKit.Button(rewarded, Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(rewarded.SceneObject, "Ad", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        ui.rewardedText = UiKit.Label(UiKit.At(rewarded.SceneObject, "Count", UiAnchor.Centre, new Vector2(40f, 0f), new Vector2(340f, 130f)), "+5", 64, Color.White).Bold();
        // Takes exactly the same place and size as the More Boxes button and starts hidden. Only
        // one of the two should be active at a time, or they overlap and the later one takes the
        // presses.
        var direct = UiKit.At(card.SceneObject, "Direct Product", UiAnchor.Bottom, new Vector2(0f, 240f), new Vector2(560f, 150f));
        var free = UiKit.Button(direct, Green, null, UiKit.ButtonSprite);
        UiKit.Caption(free, "FREE CUPS", 60, Color.White).Bold();
        UiKit.Picture(UiKit.At(direct.SceneObject, "Ad", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(100f, 100f)), "ad_video", Color.White);
        var offer = direct.SceneObject.AddComponent<DirectProduct>();
        offer.DirectBtn = free;
        // The whole popup with its shade, not just the card, so closing it through this reference
        // leaves no dimmed screen behind.
        offer.panel = popup.SceneObject;
        direct.SceneObject.SetActive(false);
        ui.DirectProductButton = direct.SceneObject;
        // Sits 180 below the reward buttons, which at a height of 150 leaves a gap of 30.
        var play = UiKit.At(card.SceneObject, "Play Level", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(560f, 150f));
        ui.nextLevelButton = UiKit.Button(play, Pink, null, UiKit.ButtonSprite);
        ui.nextleveltext = UiKit.Caption(ui.nextLevelButton, "PLAY LEVEL", 60, Color.White).Bold();
        popup.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the end-of-map panel and returns it with the caption of its back button. That caption
    /// becomes FinishText in the IdleHud; the large message above it is a different text, held by
    /// IdleNextLevelButtonScript.
    /// </summary>
    private static (SceneObject Panel, Text Text) BuildFinishPanel(SceneObject root, NextLevel next)
    {
        var panel = UiKit.At(root, "Finish Panel", UiAnchor.Centre, new Vector2(0f, 100f), new Vector2(860f, 760f));
        UiKit.Panel(panel, Cream);
        var script = panel.SceneObject.AddComponent<IdleNextLevelButtonScript>();
        script.informationText = UiKit.Label(UiKit.At(panel.SceneObject, "Info", UiAnchor.Top, new Vector2(0f, -60f), new Vector2(760f, 300f)), "CONGRATS!", 64, Coffee).Bold().ShrinkToFit();
        var back = UiKit.At(panel.SceneObject, "Back To Runway", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 160f));
        // Both buttons of this panel call the same Done, so they differ in colour and caption but
        // not in what a press does.
        var backButton = UiKit.Button(back, Pink, next.Done, UiKit.ButtonSprite);
        var text = UiKit.Caption(backButton, "PLAY LEVEL", 64, Color.White).Bold();
        // Shares its place with the back button and starts hidden. The script gets both objects,
        // and showing one should go with hiding the other.
        var nextMap = UiKit.At(panel.SceneObject, "Next Level", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 160f));
        UiKit.Caption(UiKit.Button(nextMap, Green, next.Done, UiKit.ButtonSprite), "NEXT SHOP", 64, Color.White).Bold();
        nextMap.SceneObject.SetActive(false);
        script.backToRunwayButton = back.SceneObject;
        script.nextLevelButton = nextMap.SceneObject;
        // Hidden in two ways, by zero scale and by being inactive. Whoever opens the panel must
        // activate it and also scale it up, or it stays invisible.
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, text);
    }
}

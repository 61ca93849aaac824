/*
 * Builds the special events' UI in code and connects it to the runner scene. Build fills gaps in
 * the catalogue and the level loader, then creates a canvas that stays off while its root receives
 * the menu, the activation and the camera component. The private builders each add one piece and
 * store its parts in the menu's fields or in the component that runs it; most pieces hang under
 * the canvas root, but the event button goes on the HUD's start screen and the row template under
 * its own holder. The root is switched on last, when those references are in place.
 */
using System.Numerics;
using FendraCore.Scripts.CameraSystem;
using Scripts.InGame.Utils;
using Scripts.Managers;
using Scripts.Popup;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Tazzelo.SceneBuilders;

/// <summary>
/// The special events' part of the runner scene: the activation and the menu, the event button in the HUD's entry
/// column, the event panel with its paging list of levels, the back button and the pour's tap area, and the fail and
/// win panels (the HUD shows the win panel as its special-event win).
/// </summary>
public static class SpecialEventSceneBuilder
{
    /// <summary>
    /// The scroll view and the row template share this size, so one level fills the view.
    /// EventUi.Build takes its page step from the template: three levels give a content width of
    /// 2280, with rows at 0, 760 and 1520.
    /// </summary>
    public const float PageWidth = 760f;
    public const float PageHeight = 820f;
    /// <summary>
    /// Sets both the needle pivot's depth and the cells' edges, so the two stay matched when it
    /// changes. The dial's width of 560 does not follow: at 700 the outermost edges lie about 255
    /// either side of the middle, which still fits.
    /// </summary>
    public const float NeedleRadius = 700f;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.3f);
    private static readonly Color Green = new(0.24f, 0.74f, 0.36f);
    private static readonly Color Purple = new(0.55f, 0.32f, 0.9f);
    private static readonly Color Orange = new(0.98f, 0.55f, 0.18f);
    private static readonly Color Grey = new(0.6f, 0.62f, 0.7f);
    private static readonly Color Dimmed = new(0.05f, 0.06f, 0.12f, 0.72f);

    /// <summary>
    /// Expects the runner's camera manager and popups to be settled already, because their
    /// references are copied once. The level loader, skin shop and HUD may be null; their wiring is
    /// then skipped and the canvas is still built and returned.
    /// </summary>
    public static CustomEventUIManager Build(RunnerSceneContext runner, CustomEventCatalog catalog)
    {
        foreach (var data in catalog._eventcatalog)
        {
            // Only an entry without a cup gets one, so a template set beforehand survives. The
            // Halloween event differs from the others just in the drink colour passed in.
            data.playerTemplate ??= EventTemplates.CreateEventCup(data.EventID == CustomEventUIManager.HalloweenEventId ? EventTemplates.HalloweenDrink : EventTemplates.Drink);
        }
        if (runner.LevelLoader is { } loader)
        {
            loader.EventCatalog = catalog;
            // A table the loader already has is kept; the conversion runs only when there is none.
            loader.levelDataSystem ??= OlderFormatTable(loader.Templates);
        }

        // Created switched off so that the components below can be added and given their
        // references before the canvas goes live at the end of this method.
        var canvas = UiKit.ScreenCanvas("Special Event Canvas", 40, ScreenFit.WholeReference, startActive: false);
        var root = canvas.SceneObject;
        var menu = root.AddComponent<CustomEventUIManager>();
        var activation = root.AddComponent<CustomEventActivation>();
        var cameras = root.AddComponent<BonusLevelEndPos>();
        activation.EventCatalog = catalog;
        activation.MainEvent = menu;
        menu.EventCatalog = catalog;
        menu.Activation = activation;
        menu.LevelManager = runner.LevelManager;
        menu.Cameras = cameras;
        // The start camera is found by its child name, so renaming that child leaves StartCam null
        // without an error here. The finish camera comes from a typed field instead.
        cameras.StartCam = runner.CameraManager.Transform.Find("StartVCam")?.GetComponent<VirtualCamera>();
        cameras.cam = runner.CameraManager.FinishCam;

        // The skin shop shows the special cups once their events are finished.
        if (runner.SkinShop?.shopUIController is { } grid)
        {
            grid.specialEvents = activation;
        }

        var hud = runner.Hud;
        menu.Hud = hud;
        if (hud is not null)
        {
            // Without a HUD the menu gets no event button, OtherBtn or InGameUI, while the panels
            // below are still made. The activation must already be linked to the menu here, as
            // BuildEventButton reads menu.Activation.
            hud._CustomEventActivation = activation;
            menu.OtherBtn = hud.earlyGame;
            menu.InGameUI = hud.InGameUI;
            BuildEventButton(hud, menu);
        }

        BuildPanel(root, menu);
        BuildBackButton(root, menu);
        BuildTapArea(root, menu);
        // The two result panels have different holders: the activation keeps the fail panel, the
        // HUD keeps the win panel. Without a HUD the win panel still exists under the root, but
        // nothing here holds it.
        activation.FailPanel = BuildFailPanel(root, menu);
        var win = BuildWinPanel(root, menu, runner.Popups);
        if (hud is not null)
        {
            hud.CustomEventwinPanel = win;
        }
        // Has to stay last: this makes the root's components live, and by now their fields are
        // filled. The panels under it remain hidden because each builder switches its own off.
        root.SetActive(true);
        return menu;
    }

    /// <summary>Event levels are kept in the older format: its catalogue ids are the template ids.</summary>
    private static LevelObjectDataSystem OlderFormatTable(StudioSorvel.LevelPrefabList templates)
    {
        var table = new LevelObjectDataSystem();
        for (var id = 0; id < templates.PrefabDatas.Count; id++)
        {
            // The id is the position in PrefabDatas, so the fourth entry gets id 3. Inserting or
            // reordering templates therefore changes which object an event level's stored id
            // brings up.
            table.levelObjectList.Add(new LevelObject { id = id, objectInGame = templates.PrefabDatas[id].Prefab });
        }
        return table;
    }

    /// <summary>
    /// The event button stands on the start screen above the idle button, left of the hand (the entry column on the
    /// right has no room beside the double-hand button); its cup fills with the event's total.
    /// </summary>
    private static void BuildEventButton(UIManager hud, CustomEventUIManager menu)
    {
        if (hud.earlyGame is not { } early)
        {
            // With no start screen there is nowhere to hang the button, so the menu's icon and
            // button fields and hud.MainEvent stay as they were.
            return;
        }
        var rect = UiKit.At(early, "Event Button", UiAnchor.BottomLeft, new Vector2(40, RunnerHudBuilder.EntryButtonsY + UIManager.UpgradesGridInset + 220), new Vector2(200, 200));
        // No click handler is passed, so a tap does nothing until code holding the button through
        // the menu adds a listener.
        var button = UiKit.Button(rect, Purple, null, UiKit.ButtonSprite);
        menu.EventBGIcon = rect.SceneObject.GetComponent<Image>();
        var cupBack = UiKit.At(rect.SceneObject, "Fill Back", UiAnchor.Top, new Vector2(0, -14), new Vector2(90, 100));
        menu.FillBGIcon = UiKit.Picture(cupBack, "cup_silhouette", new Color(1f, 1f, 1f, 0.35f));
        // Same anchor, offset and size as the faint silhouette behind it, so the rising fill stays
        // inside the outline. Move or resize the two together.
        var cupFill = UiKit.At(rect.SceneObject, "Fill", UiAnchor.Top, new Vector2(0, -14), new Vector2(90, 100));
        // The event's own cup picture fills it, in its own colours.
        var fill = UiKit.Picture(cupFill, "cup_silhouette", Color.White);
        // Filled and Vertical make the picture show only the part given by its fill amount, which
        // is what lets one image act as a gauge.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Vertical;
        menu.FillIcon = fill;
        // The component sits on the back picture but is handed the front one and the percent
        // label, so hiding the back object also stops the component that holds them.
        var icon = cupBack.SceneObject.AddComponent<BuckPercentValue>();
        icon._CustomEventActivation = menu.Activation;
        icon.BuckImage = fill;
        var panel = UiKit.At(rect.SceneObject, "Text Panel", UiAnchor.Bottom, new Vector2(0, 8), new Vector2(190, 80));
        menu.TextPanelIcon = panel.SceneObject.AddComponent<Image>();
        // The panel's image is invisible and takes no taps; it exists to hold the caption and
        // percent and to fill the menu's TextPanelIcon field.
        menu.TextPanelIcon.Color = Color.Clear;
        menu.TextPanelIcon.RaycastTarget = false;
        UiKit.Label(UiKit.At(panel.SceneObject, "Caption", UiAnchor.Left, new Vector2(6, 0), new Vector2(110, 70)), "<b>EVENT</b>", 38, Color.White).ShrinkToFit();
        icon.Txt = UiKit.Label(UiKit.At(panel.SceneObject, "Percent", UiAnchor.Right, new Vector2(-6, 0), new Vector2(74, 60)), "%0", 34, new Color(1f, 0.9f, 0.5f)).Bold();
        menu.mainButton = button;
        // Both menu fields name the same button, so a change made through one shows through the
        // other.
        menu.buttonAlternative = button;
        hud.MainEvent = rect.SceneObject;
        // This object belongs to the HUD's start screen, so switching the canvas root on does not
        // reveal it. It stays hidden until code holding hud.MainEvent shows it.
        rect.SceneObject.SetActive(false);
    }

    private static void BuildPanel(SceneObject root, CustomEventUIManager menu)
    {
        var panel = UiKit.Stretch(root, "Event Panel");
        // EventPanelObject is the full-screen object with the dimming, the one to show or hide;
        // EventPanel, set below, is only the card's background image.
        menu.EventPanelObject = panel.SceneObject;
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, new Vector2(0, 40), new Vector2(900, 1320));
        menu.EventPanel = UiKit.Panel(card, new Color(1f, 0.97f, 0.92f));
        var halloween = UiKit.At(card.SceneObject, "Halloween Band", UiAnchor.Top, new Vector2(0, -24), new Vector2(840, 40));
        UiKit.Sliced(halloween, UiKit.PanelSprite, EventTemplates.HalloweenDrink);
        menu.halloweenImages = halloween.SceneObject;
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0, -70), new Vector2(800, 110)), "SPECIAL EVENT", 84, Purple).Bold();
        UiKit.Label(UiKit.At(card.SceneObject, "Subtitle", UiAnchor.Top, new Vector2(0, -180), new Vector2(800, 70)), "Fill the big cup to win the special cup!", 44, Ink).ShrinkToFit();

        var view = UiKit.At(card.SceneObject, "Levels", UiAnchor.Top, new Vector2(0, -270), new Vector2(PageWidth, PageHeight));
        var scroll = UiKit.PageStrip(view, "Pages");
        var list = view.SceneObject.AddComponent<EventUi>();
        list.gridRect = scroll;
        // The list gets its template and scroll view but no rows yet: those need the event's data,
        // which arrives with EventUi.Build. If either reference were missing there, it would log a
        // warning and leave the rows out.
        list.rowTemplate = RowTemplate();
        menu.Eventui = list;

        var dots = UiKit.At(card.SceneObject, "Page Dots", UiAnchor.Bottom, new Vector2(0, 120), new Vector2(600, 40));
        UiKit.DotRow(dots);
        // EventUi.Build looks for the PageIndicator on dotParent itself, so the component has to
        // sit on this same object. Build then adds one dot per level in InactiveColor; without the
        // component it adds none.
        var indicator = dots.SceneObject.AddComponent<PageIndicator>();
        indicator.Scroll = scroll;
        indicator.ActiveColor = Purple;
        indicator.InactiveColor = new Color(0.55f, 0.5f, 0.7f, 0.35f);
        menu.Indicator = indicator;
        list.dotParent = dots;

        var close = UiKit.At(card.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110));
        menu.closePanelButton = UiKit.Button(close, Color.White, null, "close");
        panel.SceneObject.SetActive(false);
    }

    /// <summary>One page of the list: the level's picture, its target level, its number and its play, lock or done button.</summary>
    private static EventPanelItem RowTemplate()
    {
        var holder = SceneObject.CreateTemplate("Event Row Template Root");
        // EventUi copies this row, not its holder, and sets each copy's offset to page width ×
        // index. The left anchor makes that offset count from the content's left edge.
        var rect = UiKit.At(holder, "Event Row", UiAnchor.Left, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        var row = rect.SceneObject.AddComponent<EventPanelItem>();
        var page = rect.SceneObject;
        var frame = UiKit.At(page, "Frame", UiAnchor.Top, new Vector2(0, -10), new Vector2(620, 470));
        UiKit.Panel(frame, new Color(0.93f, 0.88f, 1f));
        row.EventDefault = UiKit.Picture(UiKit.At(frame.SceneObject, "Picture", UiAnchor.Centre, Vector2.Zero, new Vector2(380, 380)), "cup_skin", Color.White);
        // Covers the frame exactly, with a part-transparent green that lets the picture show
        // through. The WON label is a child, so switching this object off hides both.
        var done = UiKit.At(frame.SceneObject, "Completed", UiAnchor.Centre, Vector2.Zero, new Vector2(620, 470));
        row.EventCompleted = UiKit.Sliced(done, UiKit.PanelSprite, new Color(0.24f, 0.74f, 0.36f, 0.55f));
        UiKit.Label(UiKit.Stretch(done.SceneObject, "Tick"), "<b>WON!</b>", 110, Color.White);
        row.EventLevelText = UiKit.Label(UiKit.At(page, "Event Level", UiAnchor.Top, new Vector2(0, -495), new Vector2(700, 80)), "EVENT LEVEL 1", 60, Purple).Bold();
        row.TargetLevelText = UiKit.Label(UiKit.At(page, "Target Level", UiAnchor.Top, new Vector2(0, -570), new Vector2(700, 60)), "LEVEL 6", 46, Ink);

        // Play, Locked and Done share this place and size, so they lie on top of each other. None
        // is switched off in the template; a row must show the one for its level's state.
        var buttons = new Vector2(0, 20);
        var size = new Vector2(480, 150);
        var play = UiKit.Button(UiKit.At(page, "Play", UiAnchor.Bottom, buttons, size), Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(play.SceneObject, "Ad Icon", UiAnchor.Left, new Vector2(40, 0), new Vector2(90, 90)), "ad_video", Color.White);
        UiKit.Label(UiKit.At(play.SceneObject, "Label", UiAnchor.Right, new Vector2(-40, 0), new Vector2(300, 120)), "<b>PLAY</b>", 70, Color.White);
        row.PlayBtn = play;
        var locked = UiKit.Button(UiKit.At(page, "Locked", UiAnchor.Bottom, buttons, size), Grey, null, UiKit.ButtonSprite);
        // Child 0: the level is reached but not the player's turn; child 1: the level is still locked.
        UiKit.Label(UiKit.Stretch(locked.SceneObject, "Reached"), "<b>NEXT</b>", 64, Color.White).SceneObject.SetActive(false);
        // Must be made after the Reached label, since the two are told apart by child index;
        // another child placed before them would shift both. This look starts on and Reached
        // starts off, so an untouched copy reads LOCKED.
        var lockLook = UiKit.Stretch(locked.SceneObject, "Lock");
        UiKit.Picture(UiKit.At(lockLook.SceneObject, "Lock Icon", UiAnchor.Left, new Vector2(50, 0), new Vector2(90, 90)), "lock", Color.White);
        UiKit.Label(UiKit.At(lockLook.SceneObject, "Label", UiAnchor.Right, new Vector2(-40, 0), new Vector2(300, 120)), "<b>LOCKED</b>", 60, Color.White);
        row.LockedBtn = locked;
        var doneButton = UiKit.Button(UiKit.At(page, "Done", UiAnchor.Bottom, buttons, size), new Color(0.3f, 0.6f, 0.95f), null, UiKit.ButtonSprite);
        UiKit.Caption(doneButton, "<b>DONE</b>", 64, Color.White);
        row.Done = doneButton;
        return row;
    }

    private static void BuildBackButton(SceneObject root, CustomEventUIManager menu)
    {
        var rect = UiKit.At(root, "Back To Game", UiAnchor.TopLeft, new Vector2(40, -200), new Vector2(300, 120));
        var back = UiKit.Button(rect, Purple, null, UiKit.ButtonSprite);
        // Both labels carry the same text over the same button and differ only in colour. The menu
        // keeps their objects separately so that one can be shown and the other hidden.
        menu.backToGameNormalIcon = UiKit.Label(UiKit.Stretch(rect.SceneObject, "Normal"), "<b>BACK</b>", 60, Color.White).SceneObject;
        menu.backToGameHalloweenIcon = UiKit.Label(UiKit.Stretch(rect.SceneObject, "Halloween"), "<b>BACK</b>", 60, EventTemplates.HalloweenDrink).SceneObject;
        menu.BacktoGameBtn = back;
        rect.SceneObject.SetActive(false);
    }

    private static void BuildTapArea(SceneObject root, CustomEventUIManager menu)
    {
        var area = UiKit.Stretch(root, "Tap Hold");
        // An invisible button over the whole screen, so a tap anywhere pours. The handler looks up
        // the menu's static instance at each tap rather than keeping the menu passed in, and does
        // nothing when there is none.
        UiKit.Button(area, Color.Clear, () => CustomEventUIManager.instance?.TapPlay());
        var hint = UiKit.At(area.SceneObject, "Hint", UiAnchor.Bottom, new Vector2(0, 420), new Vector2(760, 150));
        // The hint's backing is left out of tap detection so that it does not block the
        // full-screen button beneath it.
        UiKit.Panel(hint, new Color(0.1f, 0.12f, 0.25f, 0.6f)).RaycastTarget = false;
        UiKit.Caption(hint, "<b>TAP TO POUR!</b>", 80, Color.White);
        menu.TapHold = area.SceneObject;
        // Hidden until SpecialEventFinishTrigger shows it through menu.TapHold, 2 s after the hand
        // reaches the end of the road.
        area.SceneObject.SetActive(false);
    }

    private static SceneObject BuildFailPanel(SceneObject root, CustomEventUIManager menu)
    {
        var panel = UiKit.Stretch(root, "Event Fail Panel");
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(880, 900));
        menu.failPanelBackgroundImage = UiKit.Panel(card, new Color(1f, 0.95f, 0.92f));
        menu.failPanelHeaderText = UiKit.Label(UiKit.At(card.SceneObject, "Header", UiAnchor.Top, new Vector2(0, -70), new Vector2(800, 120)), "YOUR CUP RAN DRY", 72, new Color(0.9f, 0.3f, 0.3f)).Bold();
        UiKit.Picture(UiKit.At(card.SceneObject, "Cup", UiAnchor.Top, new Vector2(0, -210), new Vector2(220, 220)), "cup_silhouette", new Color(0.8f, 0.75f, 0.7f));
        // SpecialEventFail hooks its two buttons in Awake and skips any that are null, so both
        // must be assigned before Awake runs. Adding the component under the switched-off root
        // leaves time for that; a button assigned later would not respond.
        var fail = panel.SceneObject.AddComponent<SpecialEventFail>();
        fail.Menu = menu;
        var upgrade = UiKit.Button(UiKit.At(card.SceneObject, "Upgrade Fill", UiAnchor.Centre, new Vector2(0, -145), new Vector2(560, 160)), Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(upgrade.SceneObject, "Ad Icon", UiAnchor.Left, new Vector2(40, 0), new Vector2(90, 90)), "ad_video", Color.White);
        // Shown only until the panel opens: SpecialEventFail.OnEnable then writes the real gain, s
        // + s × n. With s = 15 and one upgrade already taken, the label reads +%30.
        fail.UpgradeFilltxt = UiKit.Label(UiKit.At(upgrade.SceneObject, "Label", UiAnchor.Right, new Vector2(-30, 0), new Vector2(390, 130)), "+%15", 64, Color.White).Bold();
        fail.UpgradeFillBtn = upgrade;
        // When the start fill has reached 100 and the upgrade is hidden, SpecialEventFail.OnEnable
        // moves this button to y -315. That number counts from the card's centre, so changing the
        // anchor here would misplace it.
        var tryAgain = UiKit.Button(UiKit.At(card.SceneObject, "Try Again", UiAnchor.Centre, new Vector2(0, -335), new Vector2(560, 150)), Orange, null, UiKit.ButtonSprite);
        menu.failPanelTryAgainText = UiKit.Caption(tryAgain, "<b>TRY AGAIN</b>", 64, Color.White);
        fail.TryAgainBtn = tryAgain;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    private static SceneObject BuildWinPanel(SceneObject root, CustomEventUIManager menu, PopupManager? popups)
    {
        var panel = UiKit.Stretch(root, "Event Win Panel");
        UiKit.Dim(panel.SceneObject, "Dim", Dimmed);
        var card = UiKit.At(panel.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(900, 1250));
        UiKit.Panel(card, new Color(1f, 0.97f, 0.92f));
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0, -60), new Vector2(820, 120)), "EVENT LEVEL WON!", 80, Green).Bold();
        var win = panel.SceneObject.AddComponent<CustomEventWin>();
        win.Menu = menu;
        // May be null, as the runner scene need not have a popup manager; it is passed on
        // unchecked.
        win.Popups = popups;

        var cupBack = UiKit.At(card.SceneObject, "Event Cup", UiAnchor.Top, new Vector2(-170, -200), new Vector2(240, 280));
        // The cup's silhouette, faint, fills from the bottom with the cup itself as the event's total grows.
        menu.WinPanelBuckBack = UiKit.Picture(cupBack, "cup_silhouette", new Color(1f, 1f, 1f, 0.25f));
        var cup = UiKit.Picture(UiKit.At(card.SceneObject, "Event Cup Fill", UiAnchor.Top, new Vector2(-170, -200), new Vector2(240, 280)), "cup_skin", Color.White);
        cup.Type = ImageType.Filled;
        cup.FillMethod = FillMethod.Vertical;
        win.BuckImage = cup;
        // The win component and the menu share this one image, so a sprite or fill set by either
        // is seen by both. It has the same offset and size as the silhouette and must move with
        // it.
        menu.WinPanelBuckImage = cup;
        win.Txt = UiKit.Label(UiKit.At(card.SceneObject, "Percent", UiAnchor.Top, new Vector2(150, -280), new Vector2(360, 130)), "%0", 110, Ink).Bold();

        // The dial's cells lie where the needle points at the angles of each multiplier: the needle turns about a
        // point NeedleRadius below the cells, so a cell's edge at angle a stands NeedleRadius × tan(a) from the middle.
        var dial = UiKit.At(card.SceneObject, "Dial", UiAnchor.Centre, new Vector2(0, -60), new Vector2(560, 130));
        // The cells and the needle are children of the dial, so hiding giftBox removes the whole
        // multiplier display at once.
        win.giftBox = dial.SceneObject;
        // Six edges in degrees bound five cells: cell i runs from edge i to edge i + 1. A further
        // mark needs a further edge, or the loop reads past the array. CustomEventWin is handed no
        // angles or multipliers here, so a change to the drawing must be matched by hand where the
        // needle is read.
        var edges = new[] { -20f, -10f, -3.5f, 3.5f, 10f, 20f };
        var marks = new (string Text, Color Color)[] { ("x2", Orange), ("x3", Purple), ("x5", Green), ("x3", Purple), ("x2", Orange) };
        for (var i = 0; i < marks.Length; i++)
        {
            // MathF.Tan takes radians, hence the π / 180. For the middle cell, ±3.5° gives edges
            // at about ±42.8; for the x3 cell to its right, 3.5° to 10° gives about 42.8 to 123.4.
            var left = NeedleRadius * MathF.Tan(edges[i] * MathF.PI / 180f);
            var right = NeedleRadius * MathF.Tan(edges[i + 1] * MathF.PI / 180f);
            // Centred between its edges and 4 narrower than their distance, which leaves a gap of
            // 4 between neighbours. The x3 cell right of the middle is centred at about 83.1 and
            // is about 76.6 wide.
            var cell = UiKit.At(dial.SceneObject, "Cell " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UiAnchor.Centre,
                new Vector2((left + right) / 2f, 0), new Vector2(right - left - 4f, 110));
            UiKit.Sliced(cell, UiKit.PanelSprite, marks[i].Color).RaycastTarget = false;
            UiKit.Caption(cell, "<b>" + marks[i].Text + "</b>", 48, Color.White);
        }
        var pivot = UiKit.At(dial.SceneObject, "Needle Pivot", UiAnchor.Centre, new Vector2(0, -NeedleRadius), new Vector2(10, 10));
        // The needle's centre is 610 above the pivot, or 90 below the dial's middle. As a child of
        // the pivot it swings on that long radius when the pivot turns, and its tip goes with it.
        var needle = UiKit.At(pivot.SceneObject, "Needle", UiAnchor.Centre, new Vector2(0, NeedleRadius - 90f), new Vector2(18, 220));
        UiKit.Fill(needle, Ink).RaycastTarget = false;
        var tip = UiKit.At(needle.SceneObject, "Tip", UiAnchor.Top, new Vector2(0, 10), new Vector2(36, 36));
        UiKit.Picture(tip, "circle", Ink);
        // The arrow is an invisible image on the pivot, not the drawn needle: turning its
        // transform swings the needle about the right point, whereas turning the needle itself
        // would spin it about its own position.
        win.arrow = pivot.SceneObject.AddComponent<Image>();
        win.arrow.Color = Color.Clear;
        win.arrow.RaycastTarget = false;

        var claim = UiKit.Button(UiKit.At(card.SceneObject, "Claim With Ad", UiAnchor.Bottom, new Vector2(0, 230), new Vector2(600, 160)), Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(claim.SceneObject, "Ad Icon", UiAnchor.Left, new Vector2(36, 0), new Vector2(90, 90)), "ad_video", Color.White);
        UiKit.Picture(UiKit.At(claim.SceneObject, "Coin", UiAnchor.Left, new Vector2(150, 0), new Vector2(80, 80)), "coin", Color.White);
        win.claimRewardsCashButtonText = UiKit.Label(UiKit.At(claim.SceneObject, "Label", UiAnchor.Right, new Vector2(-30, 0), new Vector2(330, 130)), "200", 70, Color.White).Bold();
        // Both claim buttons are made without a click handler; the win component receives them and
        // their labels, so their behaviour is set from there.
        win.claimRewardsCashButton = claim;
        var plain = UiKit.Button(UiKit.At(card.SceneObject, "Claim", UiAnchor.Bottom, new Vector2(0, 60), new Vector2(420, 130)), Grey, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(plain.SceneObject, "Coin", UiAnchor.Left, new Vector2(40, 0), new Vector2(70, 70)), "coin", Color.White);
        win.GetBtntxt = UiKit.Label(UiKit.At(plain.SceneObject, "Label", UiAnchor.Right, new Vector2(-30, 0), new Vector2(260, 110)), "200", 60, Color.White).Bold();
        win.getCashButton = plain;
        panel.SceneObject.SetActive(false);
        // Returned hidden; Build hands it to the HUD, which shows it as the special-event win.
        return panel.SceneObject;
    }
}

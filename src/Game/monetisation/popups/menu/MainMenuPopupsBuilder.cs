/*
 * Builds the start screen's popups and the in-game double-hand button in code. Build makes a
 * stretched root with the popup manager on it and fills the manager's list from one factory method
 * per popup. Each factory gets a holder, a hidden dim panel and a card from Popup, fills the card
 * through the small helpers, and hands the panel and the controls to the component's fields, which
 * its Show and Hide work on. BuildDoubleHandButton is a separate entry point for the HUD layer and
 * has no part in the manager's list.
 */
using System.Globalization;
using System.Numerics;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Quenby;

/// <summary>
/// Builds the start screen's popups on the HUD, laid out on the 1080×1920 reference: each a card over a dimmed
/// screen, drawn over the pre-start buttons; and the double-hand button at the right of the road, which stays
/// through the run (it shrinks when the run starts).
/// </summary>
public static class MainMenuPopupsBuilder
{
    /// <summary>
    /// Counts the pot pictures, whose names run from milk_pot_0 to milk_pot_5. Raising it needs a
    /// picture for each new index.
    /// </summary>
    public const int PotLevels = 6;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);
    private static readonly Color Purple = new(0.55f, 0.45f, 0.95f);
    private static readonly Color Blue = new(0.3f, 0.6f, 0.95f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);

    // A card with a picture has it above the middle and its text below.
    private static readonly Vector2 PictureAt = new(0, 100);
    /// <summary>
    /// Measured from the card's middle. A picture 220 high centred at 100 ends at −10, while a text
    /// box 123 high centred at −80 begins near −18, just below it.
    /// </summary>
    private const float UnderPicture = -80;

    /// <summary>The popups as the last children of the pre-start screen, asked in the order the manager holds them.</summary>
    public static MainMenuPopupManager Build(SceneObject startScreen)
    {
        var root = Stretched(startScreen, "Main Menu Popups");
        // The manager is added before the popups exist. Its execution order, not this sequence,
        // makes it start after them.
        var manager = root.SceneObject.AddComponent<MainMenuPopupManager>();
        // The order is the priority: if the pot and the idle invitation are both due, the pot
        // shows and the invitation is hidden. The double-hand check runs before the idle one, so
        // the open state it reads from the idle panel is the one left from before this pass.
        manager.Popups =
        [
            NewLevel(root.SceneObject),
            Challenge(root.SceneObject),
            Pot(root.SceneObject),
            DoubleHand(root.SceneObject),
            Idle(root.SceneObject),
        ];
        return manager;
    }

    /// <summary>The double-hand button on the in-game HUD, at the right edge beside the hand, above the entry buttons.</summary>
    public static DoubleHandButton BuildDoubleHandButton(SceneObject inGameLayer)
    {
        var rect = RunnerHudBuilder.Element(inGameLayer, "Double Hand Button", new Vector2(1, 0), new Vector2(-20, RunnerHudBuilder.DoubleHandY), new Vector2(DoubleHandButton.ExtendedSize, DoubleHandButton.ExtendedSize));
        var button = rect.SceneObject.AddComponent<DoubleHandButton>();
        button.ActiveImage = Sprites.Get("double_hand_on");
        button.InactiveImage = Sprites.Get("double_hand_off");

        // The outer element carries the component and the inner one the picture and the click, so
        // the visible part can be switched off while the component's own object stays active.
        var inner = Centered(rect.SceneObject, "Inner Button", Vector2.Zero, new Vector2(DoubleHandButton.ExtendedSize, DoubleHandButton.ExtendedSize));
        inner.SceneObject.AddComponent<Image>().Sprite = button.ActiveImage;
        button.InnerButton = inner.SceneObject.AddComponent<Button>();
        button.InnerButton.OnClick.AddListener(button.ButtonActionDoubleHand);
        // The picture and its caption follow the button's size, so the shrunk button still reads.
        var icon = RunnerHudBuilder.Element(inner.SceneObject, "Hands", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        (icon.AnchorMin, icon.AnchorMax, icon.SizeDelta) = (new Vector2(0.16f, 0.3f), new Vector2(0.84f, 0.92f), Vector2.Zero);
        var hands = icon.SceneObject.AddComponent<Image>();
        hands.SpriteName = "double_hand";
        hands.PreserveAspect = true;
        hands.RaycastTarget = false;
        var caption = RunnerHudBuilder.Label(inner.SceneObject, "Caption", "<b>2X</b>", 60, Color.White, TextAnchor.MiddleCenter, Vector2.Zero);
        // With a zero size delta the caption fills exactly its anchor box: in a button 200 wide
        // and high it is 160 by 52, at 100 it is 80 by 26.
        var captionRect = caption.SceneObject.GetComponent<RectTransform>()!;
        (captionRect.AnchorMin, captionRect.AnchorMax, captionRect.SizeDelta, captionRect.AnchoredPosition) = (new Vector2(0.1f, 0.08f), new Vector2(0.9f, 0.34f), Vector2.Zero, Vector2.Zero);
        // Hidden last, once everything is wired; the button appears only when something activates
        // this inner object.
        inner.SceneObject.SetActive(false);
        return button;
    }

    private static NewLevelPopUpPanel NewLevel(SceneObject root)
    {
        var (popup, panel, card) = Popup<NewLevelPopUpPanel>(root, "New Level Popup", 640);
        popup.m_MainPanel = panel;
        Title(card, "NEW LEVELS!", Green);
        Body(card, "Fresh levels are waiting for you.", 40);
        // This card has no corner cross, so its one button is wired to the popup's exit action.
        ActionButton(card, "Ok Button", "OK", Green, rewarded: false, popup.ButtonActionExitNewLevelPanel);
        return popup;
    }

    private static ChallengeLevelPopupPanel Challenge(SceneObject root)
    {
        var (popup, panel, card) = Popup<ChallengeLevelPopupPanel>(root, "Challenge Level Popup", 760);
        // Without this field the check could still answer true, and the manager would count the
        // popup as shown with nothing on the screen.
        popup.m_IdlePanelMain = panel;
        Title(card, "CHALLENGE!", Purple);
        Picture(card, "Cup", "cup_skin", PictureAt, 220);
        Body(card, "Beat a challenge level and win a special skin!", UnderPicture);
        popup.m_ButtonPlay = ActionButton(card, "Play Button", "PLAY", Purple, rewarded: false, popup.ButtonActionPlayChallenge);
        // Stored as well as wired, because the opening motion hides this button and brings it back
        // after its pause.
        popup.m_ButtonExit = ExitButton(card, popup.ButtonActionExit);
        return popup;
    }

    private static PotUpgradePopup Pot(SceneObject root)
    {
        var (popup, panel, card) = Popup<PotUpgradePopup>(root, "Pot Upgrade Popup", 760);
        popup.m_IdlePanelMain = panel;
        Title(card, "UPGRADE YOUR POT", Blue);
        // Index l holds milk_pot_l, so the array can be read by a level counted from 0. The
        // invariant culture keeps the names independent of the device's language.
        popup.m_MilkLevelSprites = [.. Enumerable.Range(0, PotLevels).Select(l => Sprites.Get("milk_pot_" + l.ToString(CultureInfo.InvariantCulture)))];
        popup.m_CurrentLevelImage = Picture(card, "Current Pot", "milk_pot_0", new Vector2(-220, 70), 240);
        popup.m_NextLevelImage = Picture(card, "Next Pot", "milk_pot_1", new Vector2(220, 70), 240);
        // The pots are 240 wide and centred at ±220, so they reach in to ±100. That leaves 200
        // units for the arrow's 160.
        RunnerHudBuilder.Label(card, "Arrow", "<b>→</b>", 110, Ink, TextAnchor.MiddleCenter, new Vector2(0, 70), width: 160);
        popup.m_CurrentLevelText = RunnerHudBuilder.Label(card, "Current Level", "Level 1", 48, Ink, TextAnchor.MiddleCenter, new Vector2(-220, -90), width: 300, bold: true);
        popup.m_NextLevelText = RunnerHudBuilder.Label(card, "Next Level", "Level 2", 48, Blue, TextAnchor.MiddleCenter, new Vector2(220, -90), width: 300, bold: true);
        ActionButton(card, "Reward Button", "UPGRADE", Blue, rewarded: true, popup.ButtonActionReward);
        popup.m_ButtonExit = ExitButton(card, popup.ButtonActionExit);
        return popup;
    }

    private static DoubleHandPanel DoubleHand(SceneObject root)
    {
        var (popup, panel, card) = Popup<DoubleHandPanel>(root, "Double Hand Popup", 760);
        popup.m_IdlePanelMain = panel;
        Title(card, "DOUBLE HAND", Orange);
        var badge = Picture(card, "Badge", "circle", PictureAt, 220);
        badge.Color = Orange;
        // A child of the badge, not of the card, so it is centred on the circle and moves with it;
        // 175 in 220 leaves a rim of 22.5 on each side.
        Picture(badge.SceneObject, "Hands", "double_hand", Vector2.Zero, 175);
        Body(card, "Carry twice the cups this level!", UnderPicture);
        // Its picture is green itself: readiness tints every graphic of the button white or grey.
        popup.m_ButtonDoubleHand = ActionButton(card, "Double Hand Button", "GET IT", Color.White, rewarded: true, popup.ButtonActionDoubleHand);
        // Replaces the sprite that ActionButton has just set; the sliced type and the click
        // handler stay. The lookup relies on ActionButton having added the image.
        popup.m_ButtonDoubleHand.SceneObject.GetComponent<Image>()!.SpriteName = "button_green";
        popup.m_ButtonExit = ExitButton(card, popup.ButtonActionExit);
        return popup;
    }

    private static IdlePopUpPanel Idle(SceneObject root)
    {
        var (popup, panel, card) = Popup<IdlePopUpPanel>(root, "Idle Popup", 760);
        popup.m_IdlePanelMain = panel;
        Title(card, "YOUR CAFE", Blue);
        Picture(card, "Boxes", "box", PictureAt, 210);
        Body(card, "Your boxes are ready! Serve them in your cafe.", UnderPicture);
        popup.m_ButtonGoIdle = ActionButton(card, "Go Idle Button", "GO TO CAFE", Blue, rewarded: false, popup.ButtonActionMoveToIdle);
        // Wired to the decline action, not to Hide: declining sets the counter back by the pass
        // count, while Hide would add one to it.
        popup.m_ButtonExit = ExitButton(card, popup.ButtonActionExitIdlePopUpPanel);
        return popup;
    }

    /// <summary>
    /// A popup's holder (always active, it carries the component) and its panel: a dim far larger than the screen,
    /// so it covers the screen early in the panel's pop from nothing, with the card at its centre.
    /// </summary>
    private static (T Popup, SceneObject Panel, SceneObject Card) Popup<T>(SceneObject root, string name, float height) where T : MainMenuPopup, new()
    {
        var holder = Stretched(root, name);
        // The panel does not exist yet and the caller fills the fields later, so a popup's Awake
        // must not rely on them.
        var popup = holder.SceneObject.AddComponent<T>();
        // The opening scales this panel up from 0. At 4400 units it spans the 1920 reference
        // height once the scale reaches about 0.44.
        var panel = Centered(holder.SceneObject, "Panel", Vector2.Zero, new Vector2(4400, 4400));
        panel.SceneObject.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 0.6f);
        // The card hangs under the dim, so one scale and one active flag move and hide both.
        var card = Centered(panel.SceneObject, "Card", Vector2.Zero, new Vector2(900, height));
        var image = card.SceneObject.AddComponent<Image>();
        image.SpriteName = "panel";
        image.Type = ImageType.Sliced;
        // Starts closed. The active flag is also the open state that the idle and double-hand
        // popups read.
        panel.SceneObject.SetActive(false);
        return (popup, panel.SceneObject, card.SceneObject);
    }

    private static void Title(SceneObject card, string text, Color color)
    {
        var title = RunnerHudBuilder.Label(card, "Title", $"<b>{text}</b>", 76, color, TextAnchor.MiddleCenter, Vector2.Zero, width: 820);
        // Anchor and pivot both sit at the top centre, so −50 is the gap from the card's top edge
        // to the title's top, the same on a card 640 or 760 high.
        var rect = title.SceneObject.GetComponent<RectTransform>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -50));
    }

    /// <summary>Two lines of text, wrapped, so a sentence keeps a readable size.</summary>
    private static void Body(SceneObject card, string text, float y)
    {
        var body = RunnerHudBuilder.Label(card, "Text", text, 44, Ink, TextAnchor.MiddleCenter, new Vector2(0, y), width: 780);
        var rect = body.SceneObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(780, 44 * 2.8f);
    }

    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, float size)
    {
        var rect = Centered(parent, name, position, new Vector2(size, size));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        // The box is square, so a sprite of another shape is fitted inside it instead of being
        // stretched.
        image.PreserveAspect = true;
        // Some pictures lie on buttons, such as the ad mark and the cross; they stay out of
        // pointer hits so the button beneath gets the tap.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The card's main button along its bottom; a rewarded one carries the ad mark before its caption.</summary>
    private static Button ActionButton(SceneObject card, string name, string caption, Color color, bool rewarded, Action onClick)
    {
        var rect = RunnerHudBuilder.Element(card, name, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(580, 170));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        // The ad mark, 90 wide and centred at −190, covers −235 to −145 of a button whose left
        // edge is at −290. Moving the caption 45 to the right balances the two.
        var x = rewarded ? 45f : 0f;
        RunnerHudBuilder.Label(rect.SceneObject, "Caption", $"<b>{caption}</b>", 64, Color.White, TextAnchor.MiddleCenter, new Vector2(x, 4), width: 440);
        if (rewarded)
        {
            Picture(rect.SceneObject, "Ad Mark", "ad_video", new Vector2(-190, 4), 90);
        }
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The close cross on the card's top right corner.</summary>
    private static Button ExitButton(SceneObject card, Action onClick)
    {
        var rect = RunnerHudBuilder.Element(card, "Exit Button", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(110, 110));
        // With the pivot at its centre, the circle's middle sits 30 units in from the corner. Its
        // radius of 55 then reaches 25 units past the card's top and right edges.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "circle";
        image.Color = new Color(0.1f, 0.12f, 0.25f, 0.75f);
        var button = rect.SceneObject.AddComponent<Button>();
        Picture(rect.SceneObject, "Cross", "close", Vector2.Zero, 80);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>An element anchored and pivoted at its parent's centre.</summary>
    private static RectTransform Centered(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), position, size);
        // Makes the position mean the element's centre, and makes a scaled panel grow from its
        // middle.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    private static RectTransform Stretched(SceneObject parent, string name)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Called after creation, so the zero size given above does not remain: the element takes
        // its parent's area.
        rect.Stretch();
        return rect;
    }
}

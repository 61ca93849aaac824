/*
 * Assembles the upgrade controls of the pre-start screen and the praise text in code, then stores
 * the finished components on the UIManager. Build runs three independent steps: the row of start
 * buttons, the permanent-upgrades panel with its tutorial dim and hand, and the feedback text.
 * Each step creates elements through RunnerHudBuilder, adds the behaviour component and fills its
 * references, while small helpers make the parts the cards share. Most pieces are left inactive,
 * since showing them is up to the components that receive them. UpgradesPanel later moves and
 * hides the objects built here, so their parents and child order matter to it.
 */
using System.Collections.Immutable;
using System.Numerics;
using Scripts.InGame.Feedback;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.Managers;

/// <summary>
/// Builds the HUD's upgrade pieces on the 1080×1920 reference: the start-of-level buttons above the pre-start
/// grid, the permanent-upgrades panel along the bottom with its tutorial highlight, the start-with-more-cups
/// button and the stack praise text.
/// </summary>
public static class UpgradesHudBuilder
{
    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    /// <summary>
    /// Blue goes with paying by money and Yellow with paying by ad: the panel's price strips use
    /// them that way, and the two start holders receive both as their backgrounds.
    /// </summary>
    private static readonly Color Blue = new(0.25f, 0.55f, 0.95f);
    private static readonly Color Yellow = new(1f, 0.78f, 0.2f);

    /// <summary>Praise colours from the first text's top to the last text's bottom.</summary>
    public static readonly ImmutableArray<Color> FeedbackColors =
    [
        new(1f, 1f, 1f), new(0.55f, 0.95f, 0.6f), new(0.4f, 0.85f, 1f), new(1f, 0.85f, 0.3f),
        new(1f, 0.55f, 0.25f), new(1f, 0.4f, 0.6f), new(0.8f, 0.45f, 1f), new(1f, 0.84f, 0.2f),
    ];

    /// <summary>
    /// The HUD must already have its earlyGame and tutorialObj. The first is used without a null
    /// check as the parent of the buttons and the panel; the second is read once, so a tutorialObj
    /// assigned later would not reach the panel.
    /// </summary>
    public static void Build(SceneObject root, UIManager hud)
    {
        var early = hud.earlyGame!;
        BuildStartButtons(early, hud);
        BuildUpgradesPanel(early, hud);
        BuildFeedback(root, hud);
    }

    private static void BuildStartButtons(SceneObject early, UIManager hud)
    {
        var row = RunnerHudBuilder.AboveHandLine(early, "Start Upgrades", RunnerHudBuilder.StartUpgradesY, new Vector2(1000, 180));
        // With force-expand off, spare width is not shared out between the cards, so they stay
        // together in the middle. Two start cards take 440 + 40 + 440 = 920 of the row's 1000
        // units.
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 40;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var c = StartCard(row.SceneObject, "Combined Upgrade Button");
        var combined = c.Rect.SceneObject.AddComponent<UpgradeButtonHolderWithOthers>();
        (combined.button, combined.background, combined.levelText, combined.costText) = (c.Button, c.Image, c.Title, c.Cost);
        (combined.blueBackground, combined.yellowBackground) = (Blue, Yellow);
        (combined.adsObj, combined.adsText, combined.upgradeArrow) = (c.AdLook, c.AdPrice, c.Arrow);
        hud.upgradeButtonHolderWithOthers = combined;

        var m = StartCard(row.SceneObject, "More Cups Button");
        var more = m.Rect.SceneObject.AddComponent<UpgradeButtonHolder>();
        (more.button, more.background, more.initialBuckLevelText, more.initialBuckCostText) = (m.Button, m.Image, m.Title, m.Cost);
        (more.blueBackground, more.yellowBackground) = (Blue, Yellow);
        (more.rewardedLook, more.upgradeArrow, more.levelTextAnimation) = (m.AdLook, m.Arrow, m.Title.Transform);
        // UpgradeButtonHolder gets the ad look but no reference to this text, so its wording is
        // fixed here. The combined card instead passes its ad text on as adsText.
        m.AdPrice.Value = "FREE";
        hud.upgradeButtonHolder = more;

        var cupRect = CardButton(row.SceneObject, "One More Cup Button", out _);
        cupRect.SizeDelta = new Vector2(170, 170);
        // Switched off before OneMoreCup is added, so that the component does not wake before its
        // button and count text are assigned.
        cupRect.SceneObject.SetActive(false);
        var oneMore = cupRect.SceneObject.AddComponent<OneMoreCup>();
        oneMore.MoreCupBtn = cupRect.SceneObject.GetComponent<Button>();
        oneMore.BuckCountTxt = RunnerHudBuilder.Label(cupRect.SceneObject, "Count", "", 64, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 25), width: 180, bold: true);
        RunnerHudBuilder.Label(cupRect.SceneObject, "Caption", "CUPS", 36, Color.White, TextAnchor.MiddleCenter, new Vector2(0, -50), width: 180, bold: true);
        hud.OneMoreCup = oneMore.MoreCupBtn;

        var specialRect = CardButton(row.SceneObject, "Special Event Button", out var specialImage);
        specialRect.SizeDelta = new Vector2(170, 170);
        // Replaces the blue that CardButton gives each card; this is why CardButton hands the
        // image back.
        specialImage.Color = new Color(0.85f, 0.35f, 0.9f);
        var special = specialRect.SceneObject.AddComponent<SpecialEventButtonHolder>();
        special.button = specialRect.SceneObject.GetComponent<Button>();
        RunnerHudBuilder.Label(specialRect.SceneObject, "Caption", "NEW SKINS", 34, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, width: 160, bold: true);
        hud.specialEventButtonHolder = special;
        specialRect.SceneObject.SetActive(false);
        // The HUD keeps two references to the same object: OneMoreCup is the Button,
        // oneMoreCupHolder the component that owns it.
        hud.oneMoreCupHolder = oneMore;
        cupRect.SceneObject.SetActive(false);
    }

    private static void BuildUpgradesPanel(SceneObject early, UIManager hud)
    {
        var panelRect = RunnerHudBuilder.Element(early, "Upgrades Panel", new Vector2(0.5f, 0), new Vector2(0, RunnerHudBuilder.UpgradesPanelY), new Vector2(1000, 170));
        var panel = panelRect.SceneObject.AddComponent<UpgradesPanel>();
        var buttons = RunnerHudBuilder.Element(panelRect.SceneObject, "Upgrade Buttons", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 170));
        // The layout group has to sit on the cards' direct parent, because UpgradesPanel looks it
        // up there. It disables the group while a card is lifted out, so that the remaining card
        // does not slide into the gap.
        var layout = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;

        var cupCount = PanelButton<CupCountUpgradeButton>(buttons.SceneObject, "Cup Count Upgrade", "CUPS");
        // Found by name, so it depends on PanelButton calling its label "Caption"; with another
        // name the lookup gives null and _title stays empty without an error.
        cupCount._title = cupCount.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>();
        var priceTag = PanelButton<PriceTagUpgradeButton>(buttons.SceneObject, "Price Tag Upgrade", "INCOME");
        // UpgradesPanel.Initialize takes the parent from the first entry and notes each card's
        // sibling index by its place in this array, so the cards must share one row and the array
        // must be set before Initialize runs.
        panel._upgradeButtons = [cupCount, priceTag];

        // The tutorial's dim, over the whole screen, with the pulsing hand above the lifted button.
        var dim = RunnerHudBuilder.Element(early, "Upgrade Highlight", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The dim hangs under the early-game root rather than the panel, so stretching it covers
        // more than the panel's strip. It is also the temporary parent of the highlighted card,
        // which must be moved back before the dim is hidden, or the card would vanish with it.
        dim.Stretch();
        var dimImage = dim.SceneObject.AddComponent<Image>();
        dimImage.Color = new Color(0.05f, 0.06f, 0.12f, 0.6f);
        panel._highlightBG = dim.SceneObject;
        dim.SceneObject.SetActive(false);
        // An empty carrier: Highlight puts it at the card's position and pulses the scale of its
        // first child. The finger must therefore stay child 0, and its offset from the card lives
        // on the finger, not here.
        var hand = RunnerHudBuilder.Element(early, "Upgrade Hand", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        // Above the card pointing down, its tip at the card's top edge: the price on the card's foot stays readable,
        // and nothing of it falls into the banner's band under the cards (a landscape window leaves no room there).
        var finger = RunnerHudBuilder.Element(hand.SceneObject, "Finger", new Vector2(0.5f, 0.5f), new Vector2(-40, FingerRise), new Vector2(150, 150));
        // Half a turn makes the sprite point down. Half the 160-high card is 80 and half the
        // finger is 75, together 155, so a rise of 160 leaves 5 units between them before the
        // pulse enlarges the finger.
        finger.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var fingerImage = finger.SceneObject.AddComponent<Image>();
        fingerImage.SpriteName = "finger";
        fingerImage.PreserveAspect = true;
        // The finger is only a pointer and must not catch presses meant for what lies beneath it.
        fingerImage.RaycastTarget = false;
        panel._hand = hand;
        panel._hiddenUnderHighlight = hud.tutorialObj;
        hand.SceneObject.SetActive(false);
        // The panel listens for level events only after its Initialize, which is not called here.
        hud._upgradesPanel = panel;
    }

    private static void BuildFeedback(SceneObject root, UIManager hud)
    {
        // High over the road, clear of the hand's own pop-ups ("FULL!", the gains) below it.
        var text = RunnerHudBuilder.Label(root, "Feedback Text", "", 120, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 620), width: 1000, bold: true, shadow: false);
        text.SceneObject.SetActive(false);
        // Placed on the root rather than on the text, so the system stays active while the text is
        // switched off.
        var feedback = root.AddComponent<FeedbackSystem>();
        feedback.feedbackText = text;
        feedback.feedbackColors = [.. FeedbackColors];
        hud.feedbackSystem = feedback;
    }

    /// <summary>
    /// Enlarges the level label beyond its font size: 26 × 1.6 = 41.6 units. Its width of 175
    /// becomes 280, the same as the caption's and still inside the 300-wide card, so a larger scale
    /// needs a smaller width.
    /// </summary>
    private const float LevelTextScale = 1.6f;

    /// <summary>How far above a card's centre the pointing finger stands: half the card and half the finger.</summary>
    public const float FingerRise = 160f;

    /// <summary>
    /// Builds one panel card and fills the fields every UpgradeButtonBase has; anything special to
    /// T is left to the caller. The card is returned inactive, and UpgradesPanel calls its
    /// ShowButton when a level has loaded.
    /// </summary>
    private static T PanelButton<T>(SceneObject parent, string name, string caption) where T : UpgradeButtonBase, new()
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 160));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = Color.White;
        var button = rect.SceneObject.AddComponent<T>();
        button._button = rect.SceneObject.AddComponent<Button>();
        RunnerHudBuilder.Label(rect.SceneObject, "Caption", caption, 40, Ink, TextAnchor.MiddleCenter, new Vector2(0, 48), width: 280, bold: true);
        // The level text sizes its caption at 16 units, which is 8 pixels on a 540-wide window: the label is drawn
        // 1.6 times larger, so the caption reads and the number stands between the title and the price.
        button._level = RunnerHudBuilder.Label(rect.SceneObject, "Level", "", 26, Ink, TextAnchor.MiddleCenter, new Vector2(0, 3), width: 175);
        button._level.Transform.LocalScale = new Vector3(LevelTextScale, LevelTextScale, 1f);
        button._moneyContent = PriceLook(rect.SceneObject, "Money Look", Blue, out var cost);
        button._cost = cost;
        button._adContent = PriceLook(rect.SceneObject, "Ad Look", Yellow, out var adCost);
        // "AD" and "FREE" are fixed words, so their labels are not kept; only the money strip's
        // label goes to the button, as _cost, because its text changes.
        adCost.Value = "AD";
        button._freeContent = PriceLook(rect.SceneObject, "Free Look", new Color(0.2f, 0.78f, 0.4f), out var free);
        free.Value = "FREE";
        button._freeContent.SetActive(false);
        rect.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Returns the whole strip so the button can switch it as one object. All three strips of a
    /// card get the same position and size, so they cover one another when active together.
    /// </summary>
    private static SceneObject PriceLook(SceneObject parent, string name, Color color, out Text label)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(240, 56));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "panel";
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
        label = RunnerHudBuilder.Label(rect.SceneObject, "Text", "", 36, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, width: 230, bold: true);
        return rect.SceneObject;
    }

    /// <summary>The parts of a start button; built inactive, so the button wakes (and wires its press) once its references are set.</summary>
    private readonly record struct Card(RectTransform Rect, Image Image, Button Button, Text Title, Text Cost, SceneObject AdLook, Text AdPrice, Animator Arrow);

    private static Card StartCard(SceneObject row, string name)
    {
        var rect = CardButton(row, name, out var image);
        // Callers add their holder to this inactive object and only then assign its references; on
        // an active object the holder would wake with its button still null.
        rect.SceneObject.SetActive(false);
        var title = RunnerHudBuilder.Label(rect.SceneObject, "Title", "GET MORE BUCKS", 36, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 40), width: 420, bold: true);
        var cost = RunnerHudBuilder.Label(rect.SceneObject, "Cost", "", 52, Color.White, TextAnchor.MiddleCenter, new Vector2(0, -35), width: 420, bold: true);
        // The ad look sits at the same height as the cost label, 35 below the centre, so the two
        // are alternatives; it starts hidden and leaves the cost visible.
        var look = AdLook(rect.SceneObject, out var price);
        return new Card(rect, image, rect.SceneObject.GetComponent<Button>()!, title, cost, look, price, Arrow(rect.SceneObject));
    }

    /// <summary>
    /// The common base of the start row's buttons. It adds the Button itself, which is why callers
    /// can fetch it with GetComponent; the square ones then shrink the 440 width to 170.
    /// </summary>
    private static RectTransform CardButton(SceneObject parent, string name, out Image image)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 170));
        image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = Blue;
        rect.SceneObject.AddComponent<Button>();
        return rect;
    }

    /// <summary>The "AD" badge with the price beside it, shown when money does not suffice.</summary>
    private static SceneObject AdLook(SceneObject parent, out Text price)
    {
        var look = RunnerHudBuilder.Element(parent, "Ad Look", new Vector2(0.5f, 0.5f), new Vector2(0, -35), new Vector2(400, 70));
        var badge = RunnerHudBuilder.Element(look.SceneObject, "Ad Badge", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, 60));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.SpriteName = "panel";
        badgeImage.Type = ImageType.Sliced;
        badgeImage.Color = Ink;
        badgeImage.RaycastTarget = false;
        RunnerHudBuilder.Label(badge.SceneObject, "Ad Text", "AD", 36, Color.White, TextAnchor.MiddleCenter, Vector2.Zero, width: 90, bold: true);
        // Shifted right of the centre to leave the left end to the badge.
        price = RunnerHudBuilder.Label(look.SceneObject, "Ad Price", "", 48, Color.White, TextAnchor.MiddleCenter, new Vector2(45, 0), width: 260, bold: true);
        look.SceneObject.SetActive(false);
        return look.SceneObject;
    }

    /// <summary>An up arrow over the button's corner that bobs while its "upgradeArrow" bool is on.</summary>
    private static Animator Arrow(SceneObject parent)
    {
        var rect = RunnerHudBuilder.Element(parent, "Upgrade Arrow", new Vector2(1, 1), new Vector2(20, 40), new Vector2(90, 90));
        // The glyph is a child of its own because the pose overwrites its local position; moving
        // the outer element instead would lose its offset from the card's corner.
        var text = RunnerHudBuilder.Label(rect.SceneObject, "Arrow", "▲", 80, new Color(0.2f, 0.85f, 0.35f), TextAnchor.MiddleCenter, Vector2.Zero, width: 90, bold: true);
        // Each arrow needs its own controller, since the pose captures this card's glyph. Both
        // start cards use the same parameter name.
        var controller = new AnimatorController("Upgrade Arrow").AddBool(UpgradeButtonHolderWithOthers.ArrowParameter);
        // Only the fraction of t counts, and it is eased into a rise of 0 to 12 units: t = 2.5
        // gives 0.5, which eases to 0.5 and lifts the glyph by 6. At each whole t the rise starts
        // again from 0.
        controller.AddLayer().AddState("Bob", 0.5f, loop: true).Pose = (_, t, _) =>
            text.Transform.LocalPosition = new Vector3(0f, 12f * Easing.Evaluate(Ease.InOutSine, t % 1f), 0f);
        var animator = rect.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        rect.SceneObject.SetActive(false);
        return animator;
    }
}

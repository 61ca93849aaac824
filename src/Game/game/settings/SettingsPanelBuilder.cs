/*
 * Puts the settings panel together in code and links it to the HUD. Build makes the panel first
 * and then the gear button, because the HUD must hold the panel that its OpenSettings is to show.
 * The row and button helpers only create objects and hand back their parts; BuildPanel stores
 * those parts in the SettingsManager's fields. That happens while the panel object is inactive,
 * since the manager attaches its click handlers once, in Awake, from whatever the fields hold
 * then.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.SceneBuilders;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.Managers;

/// <summary>
/// Builds the settings panel on a canvas of its own above the HUD (a dimmed screen with a card: the sound and
/// vibration switches, FAQ and contact, the store's no-ads and restore buttons, the save-mail button and two ways
/// out) and the gear button on the HUD's pre-start screen that opens it.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Must stay above PopupSortingOrder (16), so that the panel also covers an open popup.
    /// </summary>
    public const int SortingOrder = 20;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Blue = new(0.3f, 0.6f, 0.95f);
    private static readonly Color Purple = new(0.55f, 0.45f, 0.95f);
    private static readonly Color Orange = new(1f, 0.55f, 0.2f);
    private static readonly Color Green = new(0.2f, 0.78f, 0.4f);

    /// <summary>The panel and the HUD's button for it; the panel wakes shown, and the game binder hides it.</summary>
    public static SettingsManager Build(UIManager hud)
    {
        var panel = BuildPanel();
        AttachTo(hud, panel);
        return panel;
    }

    /// <summary>
    /// Returns the panel active and already awake, but not yet known to any HUD; AttachTo makes
    /// that link.
    /// </summary>
    public static SettingsManager BuildPanel()
    {
        var canvas = SceneUi.ScreenCanvas("Settings Canvas", SortingOrder);
        var root = canvas.SceneObject;
        // Filled before it wakes: the panel wires its buttons in its wake.
        var screen = SceneUi.Fill(root, "Settings Panel", new Color(0.05f, 0.06f, 0.12f, 0.6f));
        // Fill lets the pointer through; the dimmed screen has to catch it, or clicks beside the
        // card would reach the HUD underneath.
        screen.RaycastTarget = true;
        var panelObject = screen.SceneObject;
        // Has to come before the SettingsManager is added: on an active object Awake would run at
        // once, find the button fields null and skip their listeners without an error.
        panelObject.SetActive(false);

        var card = SceneUi.Element(panelObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1360)).SceneObject;
        var cardImage = card.AddComponent<Image>();
        cardImage.SpriteName = "panel";
        cardImage.Type = ImageType.Sliced;
        SceneUi.Label(card, "Title", "<b>SETTINGS</b>", new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 120), 80, Ink);

        var settings = panelObject.AddComponent<SettingsManager>();
        settings.exitButton = RoundButton(card, "Close Button", "X", new Vector2(1, 1), new Vector2(-40, -40), Orange);
        (settings.soundButton, settings.soundButtonText) = SwitchRow(card, "Sound", "SOUND", 350);
        (settings.hapticButton, settings.hapticButtonText) = SwitchRow(card, "Haptic", "VIBRATION", 190);
        // Paired buttons are 370 wide with centres 390 apart (-195 and 195), which leaves a gap of
        // 20 and a total width of 760, the same as the switch rows and the save-mail button.
        settings.faqButton = WideButton(card, "FAQ Button", "FAQ", new Vector2(-195, 30), new Vector2(370, 140), Blue, out _);
        settings._contactUsButton = WideButton(card, "Contact Button", "CONTACT", new Vector2(195, 30), new Vector2(370, 140), Purple, out _);
        var store = card.AddComponent<MonetizationSystems.IAPButtonDirector>();
        store.noAdsButton = WideButton(card, "No Ads Button", "NO ADS", new Vector2(-195, -140), new Vector2(370, 140), Orange, out _);
        store.restoreButton = WideButton(card, "Restore Button", "RESTORE", new Vector2(195, -140), new Vector2(370, 140), Ink, out _);
        settings.sendSaveButton = WideButton(card, "Send Save Button", SettingsManager.SendSaveLabel, new Vector2(0, -310), new Vector2(760, 140), Blue, out var mailLabel);
        // Needed before the wake, because Awake sets the Mailer, and its setter writes either the
        // send caption or the mailing-is-off caption into this text.
        settings.sendSaveButtonText = mailLabel;
        settings.exitButton2 = WideButton(card, "Done Button", "DONE", new Vector2(0, -500), new Vector2(560, 150), Green, out _);
        // Awake runs here, so a button assigned to the settings after this line gets no click
        // handler.
        panelObject.SetActive(true);
        return settings;
    }

    /// <summary>The gear on the pre-start screen, at the top right under the counters; it opens <paramref name="panel"/>.</summary>
    public static Button AttachTo(UIManager hud, SettingsManager panel)
    {
        hud.settingsManager = panel;
        // A HUD without a pre-start screen gets the gear on its own root object instead.
        var parent = hud.earlyGame ?? hud.SceneObject;
        var rect = SceneUi.Element(parent, "Settings Button", new Vector2(1, 1), new Vector2(-40, -200), new Vector2(120, 120));
        // Drawn with its twin the haptic button, under the upgrade tutorial's dim: added last, it stood bright over the dim.
        if (hud.hapticButton is { } haptic && haptic.Transform.Parent == rect.Transform.Parent)
        {
            // A sibling index only means something under a shared parent, hence the check. With
            // the haptic button at index 3 the gear moves to 4, and later siblings are drawn over
            // both.
            rect.Transform.SetSiblingIndex(haptic.Transform.GetSiblingIndex() + 1);
        }
        var back = rect.SceneObject.AddComponent<Image>();
        back.SpriteName = "circle";
        back.Color = new Color(0.1f, 0.12f, 0.25f, 0.45f);
        var button = rect.SceneObject.AddComponent<Button>();
        var icon = SceneUi.Element(rect.SceneObject, "Settings Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        var iconImage = icon.SceneObject.AddComponent<Image>();
        iconImage.SpriteName = "gear";
        // The icon lies over the button's circle; with its raycast off, the pointer hits the
        // circle, which carries the Button.
        iconImage.RaycastTarget = false;
        button.OnClick.AddListener(hud.OpenSettings);
        return button;
    }

    /// <summary>
    /// The "On" text and the toggle_on sprite are only starting values; SetButtonStatusOnInitialize
    /// replaces them with the saved state. The sprite's Image must sit on the button's own object,
    /// because ShowState looks for it there.
    /// </summary>
    private static (Button Toggle, Text State) SwitchRow(SceneObject card, string name, string caption, float y)
    {
        var row = SceneUi.Element(card, name + " Row", new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(760, 130)).SceneObject;
        var label = SceneUi.Label(row, name + " Caption", "<b>" + caption + "</b>", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(400, 110), 58, Ink);
        label.Alignment = TextAnchor.MiddleLeft;
        var state = SceneUi.Label(row, name + " State", "On", new Vector2(1, 0.5f), new Vector2(-230, 0), new Vector2(120, 110), 50, Ink);
        state.Alignment = TextAnchor.MiddleRight;
        var toggle = SceneUi.Element(row, name + " Button", new Vector2(1, 0.5f), Vector2.Zero, new Vector2(200, 100));
        toggle.SceneObject.AddComponent<Image>().SpriteName = "toggle_on";
        return (toggle.SceneObject.AddComponent<Button>(), state);
    }

    /// <summary>
    /// The colour tints the shared sliced sprite. The caption box is 30 narrower and 20 lower than
    /// the button, so 370 by 140 gives 340 by 120. The label is handed out for callers that change
    /// the caption later, as the save-mail button does.
    /// </summary>
    private static Button WideButton(SceneObject card, string name, string caption, Vector2 position, Vector2 size, Color color, out Text label)
    {
        var rect = SceneUi.Element(card, name, new Vector2(0.5f, 0.5f), position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        label = SceneUi.Label(rect.SceneObject, "Caption", caption, new Vector2(0.5f, 0.5f), new Vector2(0, 4), size - new Vector2(30, 20), 54, Color.White);
        return button;
    }

    /// <summary>
    /// Unlike WideButton, it takes its anchor from the caller, so the close button can hang on the
    /// card's top right corner; its size is fixed at 110.
    /// </summary>
    private static Button RoundButton(SceneObject card, string name, string caption, Vector2 anchor, Vector2 position, Color color)
    {
        var rect = SceneUi.Element(card, name, anchor, position, new Vector2(110, 110));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "circle";
        image.Color = color;
        var button = rect.SceneObject.AddComponent<Button>();
        SceneUi.Label(rect.SceneObject, "Caption", "<b>" + caption + "</b>", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), 56, Color.White);
        return button;
    }
}

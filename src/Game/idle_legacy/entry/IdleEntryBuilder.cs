/*
 * Builds in code the UI that leads from the runner scene into the cafe. Build first makes the gate
 * panel, then adds the button script to the HUD's cafe button and hangs the marks, the offer and
 * the tutorial pointer on it as children, and last makes the tutorial overlay. Each part is handed
 * over by setting a public field of the script or the panel. Nearly all optional parts start
 * inactive, and it is the scripts that show them later, so a part left out of the fields could not
 * be switched on.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using StudioSorvel.TimeSystem;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The runner scene's cafe entry: the button script on the HUD's "Idle Button" with its badge, warning mark, offer
/// countdown and tutorial pointer; the one-shot tutorial overlay; and the gate panel, set as the HUD's panel.
/// </summary>
internal static class IdleEntryBuilder
{
    /// <summary>Above the runner HUD (10), below the popups (16).</summary>
    public const int GateSortingOrder = 12;
    /// <summary>
    /// One below the gate's 12, so a gate panel opened from the tutorial copy covers the overlay.
    /// </summary>
    public const int TutorialSortingOrder = 11;

    private static readonly Color Ink = new(0.22f, 0.16f, 0.12f);
    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.4f);
    private static readonly Color Warning = new(0.95f, 0.25f, 0.2f);
    private static readonly Color Track = new(0.55f, 0.4f, 0.3f);

    public static void Build(UIManager hud)
    {
        // Set before the button is checked, so the HUD has its gate panel even when it has no cafe
        // button.
        hud.idleMainUIPanel = BuildPanel();
        if (hud.idleMainGameButton is not { } button)
        {
            return;
        }
        var script = button.AddComponent<IdleMainUIButtonScript>();
        script.idleButton = button.GetComponent<Button>();
        // Found by its exact name among the button's children; if it is renamed, buttonText stays
        // null and the captions are skipped.
        script.buttonText = button.Transform.Find("Idle Text")?.SceneObject.GetComponent<Text>();
        if (script.buttonText is not null)
        {
            // "UNLOCKS AT LEVEL 4" and "RUN YOUR CAFE" take two lines on the square button.
            script.buttonText.FontSize = 32f;
            script.buttonText.ShrinkToFit(0.6f);
            if (script.buttonText.SceneObject.GetComponent<RectTransform>() is { } captionRect)
            {
                captionRect.SizeDelta = new Vector2(190f, 80f);
                captionRect.AnchoredPosition = new Vector2(0f, -55f);
            }
        }

        // Children of the button move and hide with it, so the marks need no placing of their own
        // when the button changes.
        var warning = UiKit.At(button, "Warning Mark", UiAnchor.TopRight, new Vector2(-6f, -6f), new Vector2(56f, 56f));
        UiKit.Picture(warning, "circle", Warning);
        UiKit.Label(UiKit.Stretch(warning.SceneObject, "Mark"), "!", 44, Color.White).Bold();
        // The low end of the pulse: the script's endless tween runs between this 0.85 and 1.
        warning.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        warning.SceneObject.SetActive(false);
        script.m_ImageWarningHolder = warning;

        var badge = UiKit.At(button, "Box Count", UiAnchor.TopLeft, new Vector2(-10f, 10f), new Vector2(70f, 70f));
        script.m_ImageBoxCountField = UiKit.Picture(badge, "circle", Coffee);
        script.m_TextBoxCount = UiKit.Label(UiKit.Stretch(badge.SceneObject, "Count"), "0", 34, Color.White).Bold();
        // Hidden until RefreshPanel finds stored boxes to count, so the initial "0" is not seen.
        badge.SceneObject.SetActive(false);

        var offer = UiKit.At(button, "Endless Box Offer", UiAnchor.Bottom, new Vector2(0f, -60f), new Vector2(220f, 56f));
        UiKit.Sliced(offer, UiKit.ButtonSprite, Green);
        var countdown = UiKit.Label(UiKit.Stretch(offer.SceneObject, "Countdown", 4f), "", 30, Color.White).Bold();
        script._endlessBoxOffer = offer.SceneObject;
        // The countdown component sits on the label's own object; the script gives it an end time
        // when an offer runs.
        script._endlessBoxOfferRemaining = countdown.SceneObject.AddComponent<RemainingTimeText>();
        offer.SceneObject.SetActive(false);

        // The level-end shop's pointer: a hand on the button, a soft backdrop and a line of text above it.
        var backdrop = UiKit.At(button, "Tutorial Backdrop", UiAnchor.Centre, Vector2.Zero, new Vector2(260f, 260f));
        script.m_TutorailBG = UiKit.Picture(backdrop, "circle", new Color(1f, 1f, 1f, 0.35f));
        // First among the siblings, so the soft circle is drawn behind the caption and the other
        // children instead of over them.
        backdrop.Transform.SetSiblingIndex(0);
        var hand = UiKit.At(button, "Tutorial Hand", UiAnchor.BottomRight, new Vector2(-20f, -40f), new Vector2(110f, 110f));
        UiKit.Picture(hand, "finger", Color.White);
        script.m_TutorialHand = hand.SceneObject;
        var message = UiKit.At(button, "Tutorial Message", UiAnchor.Top, new Vector2(0f, 120f), new Vector2(420f, 90f));
        UiKit.Panel(message, Cream);
        UiKit.Label(UiKit.Stretch(message.SceneObject, "Text", 10f), "TAP TO RUN YOUR CAFE!", 34, Ink).Bold().ShrinkToFit();
        script.m_TutorialMessage = message;
        // The three parts form one pointer, and QuenbyTutorialActivation switches them together.
        foreach (var part in new SceneObject[] { backdrop.SceneObject, hand.SceneObject, message.SceneObject })
        {
            part.SetActive(false);
        }

        // Comes after the button is laid out, because the overlay copies its position and size.
        BuildTutorial(script, button);
    }

    /// <summary>The one-shot overlay: the screen dimmed and a copy of the button above it, in the same place.</summary>
    private static void BuildTutorial(IdleMainUIButtonScript script, SceneObject button)
    {
        var canvas = UiKit.ScreenCanvas("Idle Tutorial Canvas", TutorialSortingOrder, ScreenFit.WholeReference);
        // Added before the copy and the hint, so that these are drawn above the dimming.
        UiKit.Dim(canvas.SceneObject, "Dim", new Color(0f, 0f, 0f, 0.7f));
        var source = button.GetComponent<RectTransform>();
        // The copy takes the button's offset from the bottom left corner, so it lies over the
        // button as long as that one is anchored there too. Without a RectTransform it falls back
        // to a 200 by 200 square at (40, 400).
        var copy = UiKit.At(canvas.SceneObject, "Idle Button Copy", UiAnchor.BottomLeft, source?.AnchoredPosition ?? new Vector2(40f, 400f), source?.SizeDelta ?? new Vector2(200f, 200f));
        // No click action is given here; the script's Start adds both the press and the closing of
        // the overlay to this button.
        var face = UiKit.Button(copy, new Color(0.3f, 0.7f, 0.95f), null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(copy.SceneObject, "Icon", UiAnchor.Centre, new Vector2(0f, 20f), new Vector2(110f, 110f)), "box", Color.White);
        var caption = UiKit.Label(UiKit.At(copy.SceneObject, "Caption", UiAnchor.Centre, new Vector2(0f, -55f), new Vector2(190f, 80f)), IdleMainUIButtonScript.WorkingCaption, 32, Color.White).Bold().ShrinkToFit(0.6f);
        var hint = UiKit.At(canvas.SceneObject, "Hint", UiAnchor.Centre, new Vector2(0f, 200f), new Vector2(900f, 200f));
        UiKit.Label(hint, "YOUR CAFE IS OPEN!\nTAP THE BUTTON TO RUN IT", 60, Color.White).Bold();
        script.idleButtonPlaceHolder = face;
        script.buttonTextPlaceHolder = caption;
        script.tutorialCanvas = canvas.SceneObject;
        // Stays off until CheckIdleButtonInteractable reaches the tutorial level for the first
        // time.
        canvas.SceneObject.SetActive(false);
    }

    /// <summary>The gate panel on its own canvas, inactive until opened.</summary>
    private static IdleMainUIPanel BuildPanel()
    {
        // The canvas starts inactive and carries the panel script itself, so showing the panel
        // means activating this object.
        var canvas = UiKit.ScreenCanvas("Idle Gate Canvas", GateSortingOrder, startActive: false);
        var panel = canvas.SceneObject.AddComponent<IdleMainUIPanel>();
        UiKit.Dim(canvas.SceneObject, "Dim", new Color(0f, 0f, 0f, 0.65f));
        var card = UiKit.At(canvas.SceneObject, "Card", UiAnchor.Centre, Vector2.Zero, new Vector2(920f, 1120f));
        panel.backgroundImage = UiKit.Panel(card, Cream);

        var close = UiKit.At(card.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-20f, -20f), new Vector2(96f, 96f));
        // The one button of the card that gets its action here; the ad and money buttons are
        // passed null and only stored on the panel.
        UiKit.Button(close, Color.White, panel.Dismiss, "close");

        var title = UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -60f), new Vector2(700f, 110f));
        UiKit.Label(title, "YOUR CAFE", 84, Coffee).Bold();
        var header = UiKit.At(card.SceneObject, "Header", UiAnchor.Top, new Vector2(0f, -200f), new Vector2(800f, 200f));
        panel.headerText = UiKit.Label(header, "", 54, Ink).Bold().ShrinkToFit();

        var art = UiKit.At(card.SceneObject, "Boxes", UiAnchor.Centre, new Vector2(0f, 40f), new Vector2(300f, 300f));
        UiKit.Picture(art, "box", Color.White);

        var bar = UiKit.At(card.SceneObject, "Box Bar", UiAnchor.Centre, new Vector2(0f, -200f), new Vector2(680f, 90f));
        UiKit.Sliced(bar, UiKit.ButtonSprite, Track);
        // The 8 unit inset leaves a rim of the track visible around the fill.
        var fill = UiKit.Stretch(bar.SceneObject, "Fill", 8f);
        panel.barImage = UiKit.Sliced(fill, UiKit.ButtonSprite, Green);
        // Filled horizontally, the image shows progress by its fill amount and keeps its
        // rectangle: an amount of 0.5 shows half of the bar.
        panel.barImage.Type = ImageType.Filled;
        panel.barImage.FillMethod = FillMethod.Horizontal;
        panel.barText = UiKit.Label(UiKit.Stretch(bar.SceneObject, "Caption"), "0 / 1", 52, Color.White).Bold();

        // The ad button and the money button below share one place and size, so only one of them
        // should be active at a time.
        var rw = UiKit.At(card.SceneObject, "Unlock With Ads", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 170f));
        panel.rwButton = UiKit.Button(rw, Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(rw.SceneObject, "Ad", UiAnchor.Left, new Vector2(40f, 0f), new Vector2(110f, 110f)), "ad_video", Color.White);
        panel.rwButtonText = UiKit.Label(UiKit.At(rw.SceneObject, "Count", UiAnchor.Centre, new Vector2(50f, 0f), new Vector2(380f, 140f)), "0 / 2", 72, Color.White).Bold();

        var money = UiKit.At(card.SceneObject, "Unlock With Money", UiAnchor.Bottom, new Vector2(0f, 70f), new Vector2(600f, 170f));
        panel.currencyButton = UiKit.Button(money, Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(money.SceneObject, "Coin", UiAnchor.Left, new Vector2(40f, 0f), new Vector2(110f, 110f)), "coin", Color.White);
        panel.currencyButtonText = UiKit.Label(UiKit.At(money.SceneObject, "Price", UiAnchor.Centre, new Vector2(50f, 0f), new Vector2(380f, 140f)), "100", 72, Color.White).Bold();
        // The card starts with the ad button showing; the money button takes the same spot and
        // must be swapped in for it.
        money.SceneObject.SetActive(false);
        return panel;
    }
}

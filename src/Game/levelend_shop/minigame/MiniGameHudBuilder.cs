/*
 * Builds one canvas with two independent parts, the score bar and the result card, and returns
 * their controllers for the caller to connect. Each controller sits on a holder of its own beside
 * the visuals it switches, so it keeps its event subscriptions and updates while they are hidden.
 * The canvas stays inactive until both are wired.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>
/// The mini game's screens in the runner scene: the drawing's score bar at the top while the hand draws, and the
/// level end's result card with the picture of the drawing, its score and the continue button. Both sit over the
/// HUD, the result card over everything but the popups.
/// </summary>
public static class MiniGameHudBuilder
{
    public const int SortingOrder = 40;

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Go = new(0.2f, 0.74f, 0.36f);

    public static (MiniGameSliderController Slider, LevelCompleteUpgradePanel Panel) Build()
    {
        // Starting inactive holds back the controllers' OnEnable until their fields are set;
        // activating the root below then lets them subscribe.
        var canvas = UiKit.ScreenCanvas("MiniGame Canvas", SortingOrder, ScreenFit.WholeReference, startActive: false);
        var root = canvas.SceneObject;
        var slider = BuildSlider(root);
        var panel = BuildPanel(root);
        root.SetActive(true);
        return (slider, panel);
    }

    private static MiniGameSliderController BuildSlider(SceneObject root)
    {
        var holder = UiKit.Element(root, "Drawing Score");
        var controller = holder.SceneObject.AddComponent<MiniGameSliderController>();
        // Across the 760 wide bar the track takes 30 to 510 from the left, and the percentage, 220
        // wide with a margin of 24, begins at 516, so widening either makes them overlap.
        var parent = UiKit.At(root, "Score Bar", UiAnchor.Top, new Vector2(0f, -250f), new Vector2(760f, 150f));
        UiKit.Panel(parent, Color.White);
        var track = UiKit.At(parent.SceneObject, "Track", UiAnchor.Left, new Vector2(30f, 0f), new Vector2(480f, 56f));
        UiKit.Fill(track, new Color(0.55f, 0.36f, 0.2f));
        // Begins with no width at full height, which matches a score of 0; as the slider's
        // FillRect it then follows the value.
        var fill = UiKit.Span(track.SceneObject, "Fill", Vector2.Zero, new Vector2(0f, 1f));
        UiKit.Fill(fill, LattePatterns.Milk);
        var bar = track.SceneObject.AddComponent<Slider>();
        bar.FillRect = fill;
        // The bar only displays the score, so the player must not be able to drag it.
        bar.Interactable = false;
        controller.m_Slider = bar;
        controller.m_PercentText = UiKit.Label(UiKit.At(parent.SceneObject, "Percent", UiAnchor.Right, new Vector2(-24f, 0f), new Vector2(220f, 110f)), "%0", 80f, Ink).Bold();
        controller.m_SliderParent = parent.SceneObject;
        // Hidden until MiniGameStart makes the controller show it. The result sheet is left on
        // instead, and its panel's Start hides it.
        parent.SceneObject.SetActive(false);
        return controller;
    }

    private static LevelCompleteUpgradePanel BuildPanel(SceneObject root)
    {
        var holder = UiKit.Element(root, "Latte Result");
        var panel = holder.SceneObject.AddComponent<LevelCompleteUpgradePanel>();
        var sheet = UiKit.Stretch(root, "Result Sheet");
        UiKit.Dim(sheet.SceneObject, "Back", new Color(0f, 0f, 0f, 0.6f));
        // Down the 1240 high card, measured from the anchored edges: title 50 to 160, frame 180 to
        // 840, score 860 to 990, button 1020 to 1190. A change to one height has to be carried
        // through the rest.
        var card = UiKit.At(sheet.SceneObject, "Card", UiAnchor.Centre, new Vector2(0f, 40f), new Vector2(900f, 1240f));
        UiKit.Panel(card, Color.White);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -50f), new Vector2(820f, 110f)), "LATTE ART!", 84f, Ink).Bold();
        var frame = UiKit.At(card.SceneObject, "Picture Frame", UiAnchor.Top, new Vector2(0f, -180f), new Vector2(660f, 660f));
        UiKit.Fill(frame, new Color(0.93f, 0.9f, 0.86f));
        var picture = UiKit.Stretch(frame.SceneObject, "Picture", 20f).SceneObject.AddComponent<Image>();
        picture.RaycastTarget = false;
        panel.m_CoffeImage = picture;
        panel.m_PercentText = UiKit.Label(UiKit.At(card.SceneObject, "Percent", UiAnchor.Top, new Vector2(0f, -860f), new Vector2(600f, 130f)), "%0", 110f, Ink).Bold();
        // The click goes straight to Hide, which also announces the closing that the level end
        // waits for.
        var go = UiKit.Button(UiKit.At(card.SceneObject, "Continue Button", UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(560f, 170f)), Go, panel.Hide, UiKit.ButtonSprite);
        UiKit.Caption(go, "CONTINUE", 64f, Color.White).Bold();
        panel.m_ContinueButton = go;
        // The whole sheet is the switched object, so the dimmed back comes and goes with the card.
        panel.m_PanelParent = sheet.SceneObject;
        return panel;
    }
}

/*
 * Assembles the name-painting screen in code and returns its manager. Build makes the blank card,
 * then a paint stage with painter, frame and camera, then the button canvas through BuildScreen,
 * and stores them in the fields of PaintNameManager. The holder stays inactive during the wiring
 * and is switched on last. The blank card's texture is what the manager later copies for erasing
 * and loads saved pictures against. InitializeData must still run on the manager afterwards, since
 * it connects the button callbacks and hides the painter.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Tazzelo.SceneBuilders;

/// <summary>
/// The runner scene's name-painting screen: the card with its own camera, well away from the road, and the screen's
/// buttons on a canvas of their own. Both stay hidden until the HUD opens the screen.
/// </summary>
public static class PaintNameSceneBuilder
{
    /// <summary>
    /// Side of the square blank texture in pixels. Saved pictures are raw bytes loaded against that
    /// texture, so check existing saves before changing it.
    /// </summary>
    public const int CardSide = 256;

    /// <summary>Where the card stands: far below the road, where no runner camera looks.</summary>
    public static readonly Vector3 CardPlace = new(0f, -400f, 0f);

    private static readonly Color Backdrop = new(0.99f, 0.86f, 0.62f);
    private static readonly Color Ink = new(0.3f, 0.18f, 0.1f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.35f);
    private static readonly Color Grey = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Red = new(0.9f, 0.3f, 0.3f);

    public static PaintNameManager Build(RunnerSceneContext runner)
    {
        var holder = new SceneObject("Paint Name");
        holder.Transform.SetParent(runner.Managers.Transform, false);
        // Switched off before the component is added, so the manager does not wake with empty
        // fields.
        holder.SetActive(false);
        var manager = holder.AddComponent<PaintNameManager>();

        var blankMaterial = new Material("Name Card") { Texture = BlankCard(), Unlit = true };
        var blank = new SceneObject("Blank Card");
        blank.Transform.SetParent(holder.Transform, false);
        var blankRenderer = blank.AddComponent<MeshRenderer>();
        blankRenderer.Mesh = Mesh.Quad;
        blankRenderer.SharedMaterial = blankMaterial;
        // Never drawn: the manager only reads the blank texture through this renderer's material,
        // and its own Build throws if the renderer is missing.
        blankRenderer.Enabled = false;
        manager.setQuadMeshRenderer = blankRenderer;

        var stage = new SceneObject("Paint Stage");
        // Painter, frame and camera sit under the stage with local positions, so moving CardPlace
        // moves them together.
        stage.Transform.Position = CardPlace;
        var painter = IdlePainter.Create<Painter>("Name Painter", blankMaterial, stage.Transform);
        painter.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        painter.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        // The starting brush, used until the shop selects another: dark blue, no shape texture,
        // radius 0.18 in the card's units.
        painter.Brush!.SetAlphaBlend(new Color(0.15f, 0.2f, 0.55f), null, 0.18f);
        var frame = Frame(stage.Transform);

        var cameraObject = new SceneObject("Paint Camera");
        cameraObject.Transform.SetParent(stage.Transform, false);
        // 13 units in front of the card. The card is raised by 0.6 and the camera is not, so it
        // appears a little above the centre.
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -13f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Backdrop;
        camera.Depth = 5f;
        painter.SetCamera(camera);
        // Off until OpenPainter turns it on; HideScreen turns it off again.
        cameraObject.SetActive(false);

        manager._currentPainter = painter;
        manager.cameraPaint = cameraObject;
        // Without a HUD this stays null, and the manager then skips hiding and showing the score
        // box.
        manager.boxScore = runner.Hud?.boxScore;
        manager.paintNameUIManager = BuildScreen(cameraObject.Transform);
        // Comes after BuildScreen because the shop hangs on the screen's object, and before the
        // holder is activated.
        NameShopBuilder.Build(manager.paintNameUIManager.SceneObject, holder, painter.Brush!, frame);
        holder.SetActive(true);
        return manager;
    }

    private static PaintNameUIManager BuildScreen(Transform cam)
    {
        // Starts inactive so that the buttons are assigned before PaintNameUIManager.Awake
        // attaches its listeners to them.
        var canvas = UiKit.ScreenCanvas("Paint Name Canvas", 45, ScreenFit.Balanced, startActive: false);
        var root = canvas.SceneObject;
        var ui = root.AddComponent<PaintNameUIManager>();
        ui.buttonsParent = root;
        ui.Cam = cam;

        var title = UiKit.At(root, "Title", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(900f, 130f));
        UiKit.Label(title, "PAINT YOUR NAME", 84, Ink).Bold();
        var hint = UiKit.At(root, "Motivation", UiAnchor.Top, new Vector2(0f, -280f), new Vector2(900f, 80f));
        UiKit.Label(hint, "Draw with your finger on the card", 46, Ink);
        ui.MotivationText = hint;

        ui.closeButton = UiKit.Button(UiKit.At(root, "Close Button", UiAnchor.TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f)), Red, null, UiKit.ButtonSprite);
        UiKit.Caption(ui.closeButton, "<b>X</b>", 70, Color.White);

        ui.clearNameButton = UiKit.Button(UiKit.At(root, "Clear Button", UiAnchor.Bottom, new Vector2(-250f, 200f), new Vector2(400f, 170f)), Grey, null, UiKit.ButtonSprite);
        UiKit.Caption(ui.clearNameButton, "<b>CLEAR</b>", 60, Color.White);

        ui.saveAndCloseButton = UiKit.Button(UiKit.At(root, "Save Button", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), Green, null, UiKit.ButtonSprite);
        UiKit.Caption(ui.saveAndCloseButton, "<b>SAVE</b>", 60, Color.White);

        // Same place and size as the plain save button; SetButtons shows one of the two at a time.
        ui.saveAndCloseButtonWithReward = UiKit.Button(UiKit.At(root, "Save Button Reward", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), Green, null, UiKit.ButtonSprite);
        UiKit.Caption(ui.saveAndCloseButtonWithReward, "<b>SAVE</b>", 60, Color.White);
        var mark = UiKit.At(ui.saveAndCloseButtonWithReward.SceneObject, "Ad Mark", UiAnchor.TopRight, new Vector2(20f, 30f), new Vector2(110f, 70f));
        UiKit.Sliced(mark, UiKit.ButtonSprite, new Color(1f, 0.8f, 0.2f));
        UiKit.Label(UiKit.Stretch(mark.SceneObject, "Label"), "<b>AD</b>", 40, Ink);
        ui.saveAndCloseButton.SceneObject.SetActive(false);

        // The buttons wire themselves when the canvas wakes; it wakes with the screen's first opening.
        root.SetActive(true);
        root.SetActive(false);
        return ui;
    }

    // The frame around the card, drawn behind its edge, in the colour of the frame chosen in the shop.
    private static MeshRenderer Frame(Transform stage)
    {
        var frame = new SceneObject("Card Frame");
        frame.Transform.SetParent(stage, false);
        // The card lies at depth 0, so 0.05 puts the frame just behind it. At 6.5 against the
        // card's 6, a border of 0.25 shows on each side.
        frame.Transform.LocalPosition = new Vector3(0f, 0.6f, 0.05f);
        frame.Transform.LocalScale = new Vector3(6.5f, 6.5f, 1f);
        var renderer = frame.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        // FrameManager recolours this material in place, so the frame needs one of its own. The
        // first frame's colour holds only until the selected one is shown.
        renderer.SharedMaterial = new Material("Card Frame") { Color = NameFrameData.Shipped().brushs[0].FramePanelIcon, Unlit = true };
        return renderer;
    }

    /// <summary>The blank card: warm white, with its mipmap chain, as the picture file stores it.</summary>
    public static Texture2D BlankCard()
    {
        // A side of 256 gives nine mip levels, from 256 down to 1.
        var card = new Texture2D(CardSide, CardSide, mipChain: true) { Name = "NameCard" };
        card.Fill(new Color(0.99f, 0.98f, 0.95f));
        card.Apply();
        return card;
    }
}

using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The cafe's logo painter (a board with its own camera, far below the cafe, and its screen of buttons) and, in each
/// cafe, the floor slot that opens it beside the sign that shows the logo.
/// </summary>
internal static class SorvelIdleCafeNameBuilder
{
    /// <summary>The board's side: the logo the preferences keep per cafe.</summary>
    public const int BoardSide = SorvelIdlePlayerPrefsManager.LogoSide;

    /// <summary>How far the sign leans back: a little short of the camera's pitch, so it still stands like a sign.</summary>
    private const float SignTilt = SorvelIdleSceneBuilder.CameraPitch - 15f;

    private static readonly Color Ink = new(0.3f, 0.18f, 0.1f);

    public static SorvelIdleCafeNamePanel BuildPanel(Transform root)
    {
        var holder = new SceneObject("CafeNamePanel");
        holder.Transform.SetParent(root, keepWorld: false);
        holder.SetActive(false);
        var blank = new Texture2D(BoardSide, BoardSide, mipChain: true) { Name = "CafeLogo" };
        blank.Fill(new Color(0.99f, 0.97f, 0.92f));
        blank.Apply();
        var material = new Material("Cafe Logo") { Texture = blank, Unlit = true };
        var board = new SceneObject("Blank Board");
        board.Transform.SetParent(holder.Transform, keepWorld: false);
        var boardRenderer = board.AddComponent<MeshRenderer>();
        boardRenderer.Mesh = Mesh.Quad;
        boardRenderer.SharedMaterial = material;
        boardRenderer.Enabled = false;

        var stage = new SceneObject("Logo Stage");
        stage.Transform.SetParent(holder.Transform, keepWorld: false);
        stage.Transform.LocalPosition = new Vector3(0f, -400f, 0f);
        var painter = IdlePainter.Create("Logo Painter", material, stage.Transform);
        painter.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        painter.Transform.LocalScale = new Vector3(6f, 6f, 1f);
        painter.Brush?.SetAlphaBlend(new Color(1f, 1f, 1f), null, 0.18f);
        painter.SceneObject.SetActive(false);
        var cameraObject = new SceneObject("Logo Camera");
        cameraObject.Transform.SetParent(stage.Transform, keepWorld: false);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, -13f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.45f, 0.3f, 0.22f);
        camera.Depth = 5f;
        // The board is 13 units away, 400 under the cafe: a short view keeps the level far above out of the picture.
        camera.FarClip = 40f;
        painter.SetCamera(camera);
        cameraObject.SetActive(false);

        var panel = holder.AddComponent<SorvelIdleCafeNamePanel>();
        panel.setQuadMeshRenderer = boardRenderer;
        panel._currentPainter = painter;
        panel._cameraPaint = cameraObject;
        BuildScreen(panel);
        holder.SetActive(true);
        return panel;
    }

    private static void BuildScreen(SorvelIdleCafeNamePanel panel)
    {
        var canvas = UiKit.ScreenCanvas("CafeNameCanvas", 45);
        var root = canvas.SceneObject;
        UiKit.Label(UiKit.At(root, "Title", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(900f, 130f)), "PAINT YOUR LOGO", 84f, Color.White);
        panel._backButton = UiKit.Button(UiKit.At(root, "Back", UiAnchor.TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f)), Color.White, null, "close");
        panel._clearButton = UiKit.Button(UiKit.At(root, "Clear", UiAnchor.Bottom, new Vector2(-250f, 200f), new Vector2(400f, 170f)), new Color(0.55f, 0.55f, 0.6f), null, UiKit.ButtonSprite);
        UiKit.Caption(panel._clearButton, "CLEAR", 60f, Color.White);
        panel._saveAndCloseButton = UiKit.Button(UiKit.At(root, "Save", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), new Color(0.3f, 0.75f, 0.35f), null, UiKit.ButtonSprite);
        UiKit.Caption(panel._saveAndCloseButton, "SAVE", 60f, Color.White);
        panel._saveAndCloseButtonWithReward = UiKit.Button(UiKit.At(root, "SaveWithAd", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), new Color(0.3f, 0.75f, 0.35f), null, UiKit.ButtonSprite);
        UiKit.Caption(panel._saveAndCloseButtonWithReward, "SAVE", 60f, Color.White);
        var mark = UiKit.At(panel._saveAndCloseButtonWithReward.SceneObject, "AdMark", UiAnchor.TopRight, new Vector2(20f, 30f), new Vector2(110f, 70f));
        UiKit.Sliced(mark, UiKit.ButtonSprite, new Color(1f, 0.8f, 0.2f));
        UiKit.Label(UiKit.Stretch(mark.SceneObject, "Label"), "AD", 40f, Ink);
        (Color Colour, string Name)[] colours =
        [
            (new Color(1f, 1f, 1f), "White"), (new Color(0f, 1f, 0f), "Green"), (new Color(216f / 255f, 80f / 255f, 200f / 255f), "Pink"),
            (new Color(10f / 255f, 170f / 255f, 227f / 255f), "Blue"), (new Color(1f, 235f / 255f, 4f / 255f), "Yellow"),
        ];
        var buttons = new Button[colours.Length];
        for (var i = 0; i < colours.Length; i++)
        {
            var rect = UiKit.At(root, colours[i].Name, UiAnchor.Bottom, new Vector2(-360f + i * 180f, 420f), new Vector2(140f, 140f));
            buttons[i] = UiKit.Button(rect, colours[i].Colour, null, "circle");
        }
        (panel._whiteButton, panel._greenButton, panel._pinkButton, panel._blueButton, panel._yellowButton) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        panel._uiCanvas = root;
        root.SetActive(false);
    }

    /// <summary>The logo slot by the left wall near the entrance and the sign on its post behind it.</summary>
    public static SorvelIdleYourLogoSlot BuildShop(SorvelIdleCoffeeShop shop, SorvelIdleCafeNamePanel panel)
    {
        var slot = SorvelIdleSceneBuilder.ActionSlot<SorvelIdleYourLogoSlot>(shop.Transform, "YourLogoSlot", new Vector3(-7.8f, 0f, -12f), new Color(0.95f, 0.8f, 0.3f), "finger");
        var sign = new SceneObject("LogoSign");
        sign.Transform.SetParent(shop.Transform, keepWorld: false);
        sign.Transform.LocalPosition = new Vector3(-8.6f, 0f, -9.6f);
        SorvelIdleSceneBuilder.Part(sign.Transform, "Post", Mesh.Cylinder, new Color(0.35f, 0.25f, 0.2f), new Vector3(0f, 1.4f, 0f), new Vector3(0.15f, 1.4f, 0.15f));
        // The post (the cylinder is two units tall) ends under the sign, so it does not poke through the leaning face;
        // the frame and the logo lean back towards the cafe's camera, so the painted logo reads from above.
        var face = new SceneObject("Face");
        face.Transform.SetParent(sign.Transform, keepWorld: false);
        face.Transform.LocalPosition = new Vector3(0f, 3.6f, 0f);
        face.Transform.EulerAngles = new Vector3(SignTilt, 0f, 0f);
        SorvelIdleSceneBuilder.Part(face.Transform, "Frame", Mesh.Cube, new Color(0.45f, 0.3f, 0.22f), new Vector3(0f, 0f, 0.06f), new Vector3(2.5f, 2.5f, 0.08f));
        var board = SorvelIdleSceneBuilder.Part(face.Transform, "Logo", Mesh.Quad, Color.White, new Vector3(0f, 0f, -0.01f), new Vector3(2.2f, 2.2f, 1f));
        var renderer = board.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = panel.setQuadMeshRenderer?.SharedMaterial ?? renderer.SharedMaterial;
        slot._cafeNamePanel = panel;
        slot._nameCardMesh = renderer;
        shop._allSlots.Add(slot);
        return slot;
    }
}

/*
 * Builds the cafe's name board and the painter in which the player draws the name. Build makes a
 * blank card material, lets Painter set up the hidden drawing stage and its panel, then hangs the
 * board with a card that listens to that panel, and lays the trigger spot on the floor. Painter
 * also calls Screen, whose buttons call the panel's methods directly. The panel is therefore the
 * link between board, stage and screen, and has to exist before either the card or the buttons are
 * made.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's name board on the back wall with the spot in front of it, and the painter the spot opens: the card on
/// a stage of its own below the cafe, seen by its own camera, with the colour, clear, close and save buttons.
/// </summary>
internal static class IdleNameBoardBuilder
{
    /// <summary>
    /// A power of two, so the mipmap chain halves evenly from 256 down to 1.
    /// </summary>
    public const int CardSide = 256;

    /// <summary>Below the cafe, where its wide camera never looks.</summary>
    public static readonly Vector3 StagePlace = new(0f, -400f, 0f);

    /// <summary>Every map has the same back wall: the board hangs between the menu and the window, the spot before it.</summary>
    private static readonly Vector3 Wall = new(0f, 3.4f, 17.9f);
    /// <summary>
    /// The spot lies 2.3 units in front of the board (17.9 - 15.6), on the floor and half a unit to
    /// the side.
    /// </summary>
    private static readonly Vector3 Spot = new(0.5f, 0f, 15.6f);

    private static readonly Color Wood = new(0.45f, 0.29f, 0.17f);
    private static readonly Color Backdrop = new(0.99f, 0.86f, 0.62f);
    private static readonly Color Ink = new(0.3f, 0.18f, 0.1f);
    private static readonly Color Green = new(0.3f, 0.75f, 0.35f);
    private static readonly Color Grey = new(0.55f, 0.55f, 0.6f);
    private static readonly Color Red = new(0.9f, 0.3f, 0.3f);

    /// <summary>The board and its spot (hidden until the controller shows them), and the painter behind them.</summary>
    public static SceneObject Build(Transform environment, IdleHud hud)
    {
        // The board, the hidden blank card and the painter all start from this one material.
        var blankMaterial = new Material("Cafe Name Card") { Texture = BlankCard(), Unlit = true };
        // The painter comes first, because the card on the board takes its material and its
        // listener's panel from it.
        var panel = Painter(environment, blankMaterial, hud.Canvas.SceneObject);

        var group = IdleProps.Empty(environment, "Name Board");
        group.SetActive(false);
        var board = IdleProps.Empty(group.Transform, "Board", Wall);
        IdleProps.Part(board.Transform, "Frame", PrimitiveType.Cube, Wood, new Vector3(0f, 0f, 0.06f), new Vector3(3.8f, 2.1f, 0.1f));
        // The frame's front face is at z 0.01 (0.06 less half of 0.1), so the card at -0.01 hangs
        // just before it; in the same plane the two would flicker.
        var card = IdleProps.Empty(board.Transform, "Card", new Vector3(0f, 0f, -0.01f));
        card.Transform.LocalScale = new Vector3(3.4f, 1.8f, 1f);
        var renderer = card.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        // CurrentMat may be null, and then the board shows the blank card.
        renderer.SharedMaterial = panel.CurrentMat ?? blankMaterial;
        card.AddComponent<IdleNameCardListener>()._idleNamePanel = panel;

        var mark = IdleProps.Empty(group.Transform, "Name Spot", Spot);
        var trigger = mark.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Raised by 1, the box reaches from the floor to a height of 2. It is 0.1 wider than the
        // painted mark on each side, so it triggers slightly before the mark's edge.
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        IdleProps.Part(mark.Transform, "Mark", PrimitiveType.Cube, new Color(0.95f, 0.75f, 0.3f, 0.8f), new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 0.02f, 2.2f));
        var (ring, caption) = IdleUpgradeZones.FloorRing(mark.Transform, "NAME");
        caption.Value = "PAINT";
        var active = mark.AddComponent<IdleNameActive>();
        active.Fill = ring;
        return group;
    }

    private static IdleNamePanel Painter(Transform environment, Material blankMaterial, SceneObject hudCanvas)
    {
        var holder = IdleProps.Empty(environment, "Name Painter");
        // The holder stays inactive while the panel is wired and is switched on at the end, so the
        // panel does not wake with its fields still empty.
        holder.SetActive(false);
        var blank = IdleProps.Empty(holder.Transform, "Blank Card");
        var blankRenderer = blank.AddComponent<MeshRenderer>();
        blankRenderer.Mesh = Mesh.Quad;
        blankRenderer.SharedMaterial = blankMaterial;
        // This renderer only keeps the blank material for the panel; being disabled, it draws
        // nothing.
        blankRenderer.Enabled = false;

        var stage = IdleProps.Empty(environment, "Name Paint Stage");
        // Sets the world position, not the local one, so the cafe's own offset does not move the
        // stage.
        stage.Transform.Position = StagePlace;
        var painter = IdlePainter.Create("Cafe Name Painter", blankMaterial, stage.Transform);
        // The frame behind measures 6.5 by 3.7, which leaves a wooden border of 0.25 around this 6
        // by 3.2 card.
        painter.Transform.LocalScale = new Vector3(6f, 3.2f, 1f);
        var frame = IdleProps.Part(stage.Transform, "Card Frame", PrimitiveType.Cube, Wood, new Vector3(0f, 0f, 0.1f), new Vector3(6.5f, 3.7f, 0.1f));
        _ = frame;
        var cameraObject = IdleProps.Empty(stage.Transform, "Name Paint Camera", new Vector3(0f, -1f, -13f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = Backdrop;
        camera.Depth = 5f;
        painter.SetCamera(camera);
        // Painter and camera both start switched off; the panel receives them below, along with
        // the HUD canvas and the drawing screen.
        painter.SceneObject.SetActive(false);
        cameraObject.SetActive(false);

        var panel = holder.AddComponent<IdleNamePanel>();
        panel.setQuadMeshRenderer = blankRenderer;
        panel._currentPainter = painter;
        panel._cameraPaint = cameraObject;
        panel._canvas = hudCanvas;
        panel._uiCanvas = Screen(panel);
        holder.SetActive(true);
        return panel;
    }

    /// <summary>
    /// The canvas starts inactive. The button actions are bound to the given panel, so a screen
    /// serves that panel alone.
    /// </summary>
    private static SceneObject Screen(IdleNamePanel panel)
    {
        var canvas = UiKit.ScreenCanvas("Cafe Name Canvas", 45, ScreenFit.Balanced, startActive: false);
        var root = canvas.SceneObject;
        UiKit.Label(UiKit.At(root, "Title", UiAnchor.Top, new Vector2(0f, -150f), new Vector2(900f, 130f)), "NAME YOUR CAFE", 84, Ink).Bold();
        UiKit.Label(UiKit.At(root, "Hint", UiAnchor.Top, new Vector2(0f, -280f), new Vector2(900f, 80f)), "Draw with your finger on the board", 46, Ink);

        var close = UiKit.Button(UiKit.At(root, "Close Button", UiAnchor.TopRight, new Vector2(-40f, -40f), new Vector2(130f, 130f)), Red, panel.ClosePainter, UiKit.ButtonSprite);
        UiKit.Caption(close, "X", 70, Color.White).Bold();

        (string Name, Color Colour, Action Pick)[] swatches =
        [
            ("White", new Color(1f, 1f, 1f), panel.White),
            ("Green", new Color(0f, 1f, 0f), panel.Green),
            ("Blue", new Color(10f / 255f, 170f / 255f, 227f / 255f), panel.Blue),
            ("Yellow", new Color(1f, 235f / 255f, 4f / 255f), panel.Yellow),
            ("Pink", new Color(216f / 255f, 80f / 255f, 200f / 255f), panel.Pink),
        ];
        for (var i = 0; i < swatches.Length; i++)
        {
            // Subtracting 2 centres the five swatches: x runs -340, -170, 0, 170, 340. Another
            // number of colours needs another offset.
            var swatch = UiKit.At(root, swatches[i].Name, UiAnchor.Bottom, new Vector2((i - 2) * 170f, 420f), new Vector2(140f, 140f));
            UiKit.Button(swatch, swatches[i].Colour, swatches[i].Pick, "circle");
        }

        var clear = UiKit.Button(UiKit.At(root, "Clear Button", UiAnchor.Bottom, new Vector2(-250f, 200f), new Vector2(400f, 170f)), Grey, panel.Clear, UiKit.ButtonSprite);
        UiKit.Caption(clear, "CLEAR", 60, Color.White).Bold();
        panel.saveAndCloseButton = UiKit.Button(UiKit.At(root, "Save Button", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), Green, panel.SaveClick, UiKit.ButtonSprite);
        UiKit.Caption(panel.saveAndCloseButton, "SAVE", 60, Color.White).Bold();
        // Both save buttons have the same place, size and action; this one adds the ad picture.
        // The plain one is switched off below, so only this one shows at first and the two do not
        // overlap.
        panel.saveAndCloseButtonWithReward = UiKit.Button(UiKit.At(root, "Save Button Reward", UiAnchor.Bottom, new Vector2(250f, 200f), new Vector2(400f, 170f)), Green, panel.SaveClick, UiKit.ButtonSprite);
        UiKit.Caption(panel.saveAndCloseButtonWithReward, "SAVE", 60, Color.White).Bold();
        UiKit.Picture(UiKit.At(panel.saveAndCloseButtonWithReward.SceneObject, "Ad", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(90f, 90f)), "ad_video", Color.White);
        panel.saveAndCloseButton.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>The blank card: warm white, with its mipmap chain, as the picture file stores it.</summary>
    private static Texture2D BlankCard()
    {
        var card = new Texture2D(CardSide, CardSide, mipChain: true) { Name = "CafeNameCard" };
        card.Fill(new Color(0.99f, 0.98f, 0.95f));
        // Apply has to follow Fill: it carries the new pixels over to the texture and its smaller
        // mipmap levels.
        card.Apply();
        return card;
    }
}

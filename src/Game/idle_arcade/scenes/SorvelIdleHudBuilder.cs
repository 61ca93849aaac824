/*
 * Builds the larger HUD pieces from UiKit elements and hands the references to the components that
 * animate them. ProgressBar and LevelUpBanner add their own component and return it, Chip returns
 * just its label, and JoystickHint fills fields of a main panel that the caller already has.
 * Nothing is animated here: the methods only set the starting state, such as an empty fill, a zero
 * scale, a transparent group or an inactive object, which the owning component has to change to
 * show the piece.
 */
using System.Numerics;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>The arcade HUD's larger pieces: the served-customer bar, the level-up banner, the chips and the joystick hint.</summary>
internal static class SorvelIdleHudBuilder
{
    /// <summary>
    /// Ink and Gold are shared by the level disc on the bar and the one on the banner, so both show
    /// the level in the same look.
    /// </summary>
    private static readonly Color Ink = new(0.3f, 0.2f, 0.15f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    /// <summary>The level disc, the bar with its served count, the pointer at the fill's end and the next level's furniture preview.</summary>
    public static SorvelIdleProgressBar ProgressBar(SceneObject hud)
    {
        var root = UiKit.At(hud, "ProgressBar", UiAnchor.Top, new Vector2(0f, -190f), new Vector2(520f, 90f));
        var bar = root.SceneObject.AddComponent<SorvelIdleProgressBar>();
        var frame = UiKit.At(root.SceneObject, "Frame", UiAnchor.Left, new Vector2(60f, 0f), new Vector2(340f, 56f));
        UiKit.Panel(frame, new Color(0f, 0f, 0f, 0.4f));
        // The inset of 6 on each side leaves a dark rim of the frame visible: the fill is 328 wide
        // inside the frame's 340.
        var fill = UiKit.Fill(UiKit.Stretch(frame.SceneObject, "Fill", 6f), new Color(0.4f, 0.85f, 0.35f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, which agrees with the pointer placed at the fill's left end and the "0/0"
        // count.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        bar._fill = fill;
        // A child of the fill, so its x is measured along the bar itself and can follow the fill
        // amount from the left edge.
        var pointer = UiKit.At(fill.SceneObject, "Pointer", UiAnchor.Left, Vector2.Zero, new Vector2(8f, 60f));
        UiKit.Fill(pointer, new Color(1f, 1f, 1f, 0.55f)).RaycastTarget = false;
        bar._expTarget = pointer;
        // Stretched over the frame and not the fill, so the count stays centred on the whole bar
        // whatever the fill amount. The two tuples after it hold x and width for the bar with and
        // without a preview target: the first repeats the frame's own 60 and 340, the second is
        // 100 wider to use the room of the 96 wide preview disc.
        bar._currentText = UiKit.Label(UiKit.Stretch(frame.SceneObject, "Count"), "0/0", 40f, Color.White);
        (bar._targetActiveFillPosX, bar._targetActiveFillWidth) = (60f, 340f);
        (bar._targetDeactiveFillPosX, bar._targetDeactiveFillWidth) = (60f, 440f);

        var level = UiKit.At(root.SceneObject, "Level", UiAnchor.Left, new Vector2(0f, 0f), new Vector2(90f, 90f));
        UiKit.Picture(level, "circle", Gold);
        bar._levelText = UiKit.Label(UiKit.Stretch(level.SceneObject, "Value"), "1", 48f, Ink);

        var target = UiKit.At(root.SceneObject, "Next", UiAnchor.Right, new Vector2(0f, 0f), new Vector2(96f, 96f));
        UiKit.Picture(target, "circle", Color.White);
        bar._targetImage = UiKit.Picture(UiKit.Stretch(target.SceneObject, "Picture", 14f), "cup_skin", Color.White);
        bar._targetObj = target.SceneObject;
        // Each entry pairs a furniture key with the name of its picture. The preview above starts
        // on "cup_skin", the same picture as the first entry.
        bar._furnitureDatas =
        [
            new("CoffeeCup", "cup_skin"), new("CoffeeBar", "cup_silhouette"), new("Pet", "hand_skin"), new("Table", "circle"),
        ];
        return bar;
    }

    /// <summary>A small value chip (popularity, money an order brings), shown once the furniture tutorial is done.</summary>
    public static Text Chip(SceneObject hud, string name, Vector2 position, string value)
    {
        var chip = UiKit.At(hud, name, UiAnchor.TopLeft, position, new Vector2(200f, 75f));
        UiKit.Panel(chip, new Color(0f, 0f, 0f, 0.35f));
        var label = UiKit.Label(UiKit.Stretch(chip.SceneObject, "Value", 6f), value, 40f, Color.White);
        // The chip starts inactive and only its label is returned, so the code that reveals it
        // must activate the label's parent; activating the label alone shows nothing.
        chip.SceneObject.SetActive(false);
        return label;
    }

    /// <summary>The full-screen level-up banner: spinning rays, a pulsing glow, the level, and a tap anywhere to skip.</summary>
    public static SorvelIdleLevelUpPanel LevelUpBanner(SceneObject root)
    {
        var banner = UiKit.Stretch(root, "LevelUpPanel");
        var panel = banner.SceneObject.AddComponent<SorvelIdleLevelUpPanel>();
        var group = banner.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        // The banner stays active but invisible, so without this its full-screen skip button would
        // swallow taps meant for the game. The panel has to turn raycasts on while the banner
        // shows.
        group.BlocksRaycasts = false;
        panel._canvasGroup = group;
        UiKit.Fill(UiKit.Stretch(banner.SceneObject, "Shade"), new Color(0f, 0f, 0f, 0.45f)).RaycastTarget = false;
        var rays = UiKit.At(banner.SceneObject, "Rays", UiAnchor.Centre, new Vector2(0f, 120f), new Vector2(900f, 900f));
        UiKit.Picture(rays, "circle", new Color(1f, 0.9f, 0.45f, 0.35f));
        // Each bar passes through the centre and sticks out on both sides, so six bars at 0, 30,
        // up to 150 degrees give twelve evenly spaced spokes. As children of the disc they turn
        // with it.
        for (var i = 0; i < 6; i++)
        {
            var ray = UiKit.At(rays.SceneObject, "Ray", UiAnchor.Centre, Vector2.Zero, new Vector2(60f, 860f));
            ray.Transform.EulerAngles = new Vector3(0f, 0f, i * 30f);
            UiKit.Fill(ray, new Color(1f, 0.95f, 0.6f, 0.35f)).RaycastTarget = false;
        }
        panel._glow1 = rays;
        var glow = UiKit.At(banner.SceneObject, "Glow", UiAnchor.Centre, new Vector2(0f, 120f), new Vector2(620f, 620f));
        UiKit.Picture(glow, "circle", new Color(1f, 1f, 0.8f, 0.6f));
        // The glow has a canvas group of its own, so its opacity can pulse apart from the banner's
        // fade.
        panel._glow2 = glow.SceneObject.AddComponent<CanvasGroup>();
        var body = UiKit.At(banner.SceneObject, "LevelUp", UiAnchor.Centre, new Vector2(0f, 120f), new Vector2(640f, 420f));
        UiKit.Panel(body, Color.White);
        UiKit.Label(UiKit.Span(body.SceneObject, "Title", new Vector2(0f, 0.6f), new Vector2(1f, 1f)), "LEVEL UP!", 84f, new Color(0.95f, 0.55f, 0.15f));
        var disc = UiKit.At(body.SceneObject, "Disc", UiAnchor.Centre, new Vector2(0f, -50f), new Vector2(190f, 190f));
        UiKit.Picture(disc, "circle", Gold);
        panel._levelText = UiKit.Label(UiKit.Stretch(disc.SceneObject, "Value"), "2", 100f, Ink);
        panel._levelUp = body;
        body.Transform.LocalScale = Vector3.Zero;
        // Added last and stretched over the whole banner, so it lies over the other pieces and
        // takes a tap anywhere. Its colour is fully transparent, so it is not seen.
        var skip = UiKit.Stretch(banner.SceneObject, "Skip");
        panel._levelUpSkipButton = UiKit.Button(skip, new Color(0f, 0f, 0f, 0f));
        return panel;
    }

    /// <summary>A finger that draws a loop over the joystick's area until the player first moves.</summary>
    public static void JoystickHint(SceneObject hud, SorvelIdleMainPanel panel)
    {
        var hint = UiKit.At(hud, "JoystickHint", UiAnchor.Bottom, new Vector2(0f, 200f), new Vector2(500f, 400f));
        var group = hint.SceneObject.AddComponent<CanvasGroup>();
        // The hint covers the area where the player drags, so it must let touches through to the
        // joystick.
        group.BlocksRaycasts = false;
        panel._joystickTutorialCanvasGroup = group;
        UiKit.Label(UiKit.At(hint.SceneObject, "Text", UiAnchor.Top, Vector2.Zero, new Vector2(500f, 70f)), "DRAG TO MOVE", 46f, Color.White);
        // The last point repeats the first, which closes the loop: bottom, right, top, left and
        // back to bottom.
        Vector2[] loop = [new(0f, 0f), new(120f, 60f), new(0f, 120f), new(-120f, 60f), new(0f, 0f)];
        foreach (var place in loop)
        {
            // Shifting by 40 lowers the path, so it runs from y -40 to 80 instead of 0 to 120. The
            // points are appended to the panel's list in drawing order, so a second call would
            // make the finger's path twice as long.
            panel._points.Add(UiKit.At(hint.SceneObject, "PathPoint", UiAnchor.Centre, place - new Vector2(0f, 40f), new Vector2(4f, 4f)));
        }
        var hand = UiKit.At(hint.SceneObject, "Hand", UiAnchor.Centre, Vector2.Zero, new Vector2(130f, 130f));
        UiKit.Picture(hand, "finger", Color.White);
        panel._hand = hand;
        panel._joystickTutorial = hint.SceneObject;
        hint.SceneObject.SetActive(false);
    }
}

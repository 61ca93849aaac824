/*
 * Assembles the showcase world in one pass through Build: sky, sun and main camera first, then the
 * ground, cups and lamp, then the preview set and last the HUD. Shape makes each mesh object with
 * a material of its own, and Cup nests two of them, liquid inside glass. BuildPreview returns the
 * texture its camera draws into, and BuildHud shows that texture and hands it to the read-back
 * probe. The preview layer ties the two cameras together: one mask leaves it out, the other holds
 * nothing else. After the build, motion comes from the animators and components attached here.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Image = Tazzelo.Engine.UI.Image;

namespace Tazzelo.App;

/// <summary>
/// A developer-build scene that shows engine features the game leans on, for screenshots and a look by eye: cups
/// whose liquid fill and colour come from material values (one filled by a keyframed clip), a glowing lamp, a model
/// on its own layer drawn by a second camera into a texture shown on the HUD (and read back into another), a video
/// title card, and a paging scroll view with its dots.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Engine Showcase";

    /// <summary>The layer only the preview camera sees.</summary>
    public const int PreviewLayer = 8;

    private static readonly Color Ink = new(0.12f, 0.14f, 0.22f);

    public static void Build(Scene scene)
    {
        RenderSettings.SkyTopColor = new Color(0.36f, 0.6f, 0.95f);
        RenderSettings.SkyBottomColor = new Color(0.9f, 0.94f, 1f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 3.2f, -6.4f);
        cameraObject.Transform.LookAt(new Vector3(0f, -0.6f, 0f));
        var main = cameraObject.AddComponent<Camera>();
        // Every bit but the preview layer's: 1 << 8 is 256, and its complement clears just bit 8.
        // The preview cup therefore stays out of the main view by its layer, wherever it stands.
        main.CullingMask = ~(1 << PreviewLayer);

        var ground = Shape("Ground", Mesh.Plane, new Color(0.55f, 0.6f, 0.68f), null);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Cup("Cup Low", new Vector3(-1.5f, 0f, 0f), 0.3f, new Color(0.45f, 0.25f, 0.12f), filling: false);
        Cup("Cup Filling", new Vector3(0f, 0f, 0f), 0.1f, new Color(1f, 0.55f, 0.2f), filling: true);
        Cup("Cup High", new Vector3(1.5f, 0f, 0f), 0.85f, new Color(0.45f, 0.8f, 0.4f), filling: false);
        var lamp = Shape("Lamp", Mesh.Sphere, new Color(0.9f, 0.6f, 0.2f), null);
        lamp.Transform.Position = new Vector3(2.6f, 0.2f, 1.6f);
        lamp.Transform.LocalScale = new Vector3(0.4f);
        // Shape gave the lamp its own material, so the glow reaches no other object.
        lamp.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(0.7f, 0.45f, 0.1f);

        // The texture must exist before the HUD, which reads it while wiring its images.
        var preview = BuildPreview();
        BuildHud(preview);
    }

    /// <summary>
    /// With a parent, the object is attached without keeping its world placement, so positions and
    /// scales set afterwards are relative to that parent. Callers rely on the renderer and material
    /// being present when they use the null-forgiving operator.
    /// </summary>
    private static SceneObject Shape(string name, Mesh mesh, Color color, Transform? parent)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // A fresh material per object lets callers change fill, emission or transparency on one
        // shape alone.
        renderer.SharedMaterial = new Material(name) { Color = color };
        return obj;
    }

    /// <summary>A see-through cup with liquid up to <paramref name="fill"/>; a filling one rises and falls by a clip.</summary>
    private static SceneObject Cup(string name, Vector3 position, float fill, Color liquid, bool filling)
    {
        var cup = new SceneObject(name);
        cup.Transform.Position = position;
        var drink = Shape("Liquid", Mesh.TaperedCylinder, liquid, cup.Transform);
        // Slightly smaller than the glass, so the two surfaces do not coincide and the liquid sits
        // inside.
        drink.Transform.LocalScale = new Vector3(0.9f, 0.96f, 0.9f);
        var material = drink.GetComponent<MeshRenderer>()!.SharedMaterial!;
        material.SetFloat("_Fill", fill);
        material.SetColor("_LiquidColor", liquid);
        // The liquid's top is a lighter shade of its body, capped at 1. For the orange cup, red
        // gives 1 * 1.25 + 0.1 = 1.35 and is held to 1, while green goes from 0.55 to 0.7875.
        material.SetColor("_SurfaceColor", new Color(Math.Min(1f, liquid.R * 1.25f + 0.1f), Math.Min(1f, liquid.G * 1.25f + 0.1f), Math.Min(1f, liquid.B * 1.25f + 0.1f)));
        var glass = Shape("Glass", Mesh.TaperedCylinder, new Color(0.85f, 0.95f, 1f, 0.28f), cup.Transform);
        glass.GetComponent<MeshRenderer>()!.SharedMaterial!.Transparent = true;
        if (filling)
        {
            // The curve climbs from 0.1 to 0.95 in 2.5 seconds and ping-pong runs it back by
            // second 5, the clip's length, so the loop joins without a jump. At 3.75 seconds it
            // reads the curve at 1.25, halfway, which is 0.525.
            var curve = AnimationCurve.EaseInOut(0f, 0.1f, 2.5f, 0.95f);
            curve.PostWrapMode = CurveWrapMode.PingPong;
            // "Liquid" is the child's name given above and "_Fill" the value set on its material;
            // renaming either in one place only would leave the clip without its target.
            var clip = new AnimationClip("Fill", 5f, loop: true)
                .SetCurve("Liquid", ClipProperty.MaterialFloat, curve, "_Fill");
            var controller = new AnimatorController("Cup");
            controller.AddLayer().AddState("Fill", clip);
            cup.AddComponent<Animator>().Controller = controller;
        }
        return cup;
    }

    /// <summary>A turning cup on its own layer, seen only by a camera that draws into a texture.</summary>
    private static RenderTexture BuildPreview()
    {
        var target = new RenderTexture(320, 320, "Skin Preview");
        var model = Cup("Preview Cup", new Vector3(50f, 0f, 0f), 0.7f, new Color(0.95f, 0.35f, 0.55f), filling: false);
        var topping = Shape("Topping", Mesh.Sphere, new Color(1f, 0.95f, 0.85f), model.Transform);
        topping.Transform.LocalPosition = new Vector3(0.25f, 0.55f, 0f);
        topping.Transform.LocalScale = new Vector3(0.35f);
        // Runs after the topping is attached, because only children present at the call are moved
        // to the layer. A part added later would be missing from the preview.
        SetLayer(model.Transform, PreviewLayer);
        // One full turn in 4 seconds, 90 degrees a second, with a rise to 0.15 at second 2 and
        // back. Both curves end in the pose they began with, so the repeat does not show.
        var spin = new AnimationClip("Spin", 4f, loop: true)
            .SetCurve("", ClipProperty.RotationY, AnimationCurve.Linear(0f, 0f, 4f, 360f))
            .SetCurve("", ClipProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 0.15f), new Keyframe(4f, 0f)));
        var controller = new AnimatorController("Preview");
        controller.AddLayer().AddState("Spin", spin);
        model.AddComponent<Animator>().Controller = controller;

        var cameraObject = new SceneObject("Preview Camera");
        // Shares x = 50 with the cup; move one and the other must follow.
        cameraObject.Transform.Position = new Vector3(50f, 1f, -2.6f);
        cameraObject.Transform.LookAt(new Vector3(50f, 0.1f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.CullingMask = 1 << PreviewLayer;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // Zero alpha leaves the area around the cup empty in the texture instead of giving it a
        // backdrop.
        camera.ClearColor = new Color(0f, 0f, 0f, 0f);
        camera.Depth = -1f;
        return target;
    }

    /// <summary>
    /// Sets the object's layer, then calls itself for each child, so the whole subtree below it
    /// changes.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children)
        {
            SetLayer(child, layer);
        }
    }

    private static void BuildHud(RenderTexture preview)
    {
        var root = UiKit.ScreenCanvas("Showcase HUD", 10).SceneObject;

        var title = UiKit.At(root, "Title", UiAnchor.TopLeft, new Vector2(40, -40), new Vector2(560, 90));
        Label(title, "Engine showcase", 54, Ink);

        // The preview model on the HUD, and what reading its picture back gives.
        var frame = UiKit.At(root, "Preview Frame", UiAnchor.TopRight, new Vector2(-40, -40), new Vector2(360, 400));
        UiKit.Panel(frame, new Color(1f, 1f, 1f, 0.85f));
        // The same 320 by 320 as the render texture, so the picture keeps its proportions.
        var raw = UiKit.At(frame.SceneObject, "Preview", UiAnchor.Top, new Vector2(0, -20), new Vector2(320, 320));
        raw.SceneObject.AddComponent<RawImage>().Texture = preview.Texture;
        var caption = UiKit.At(frame.SceneObject, "Caption", UiAnchor.Bottom, new Vector2(0, 8), new Vector2(340, 56));
        Label(caption, "render texture", 34, Ink);
        // The preview frame starts at -40 and is 400 high, ending at -440; -460 leaves a gap of
        // 20.
        var backFrame = UiKit.At(root, "Read Back Frame", UiAnchor.TopRight, new Vector2(-40, -460), new Vector2(360, 230));
        UiKit.Panel(backFrame, new Color(1f, 1f, 1f, 0.85f));
        var back = UiKit.At(backFrame.SceneObject, "Read Back", UiAnchor.Left, new Vector2(16, 0), new Vector2(180, 180));
        var backImage = back.SceneObject.AddComponent<RawImage>();
        var backLabel = Label(UiKit.At(backFrame.SceneObject, "Read Back Result", UiAnchor.Right, new Vector2(-10, 0), new Vector2(150, 160)), "", 28, Ink);
        // The probe first reads after half a second of unscaled time, so its image has no picture
        // and its label no text until then.
        var probe = root.AddComponent<ShowcaseReadBack>();
        probe.Source = preview;
        probe.Image = backImage;
        probe.Result = backLabel;

        // A video stand-in: its title card and progress bar.
        var videoFrame = UiKit.At(root, "Video", UiAnchor.TopLeft, new Vector2(40, -170), new Vector2(560, 330));
        var videoImage = videoFrame.SceneObject.AddComponent<RawImage>();
        var player = videoFrame.SceneObject.AddComponent<VideoPlayer>();
        player.Clip = new VideoClip("swing_tutorial", 6.0, "Swing tutorial");
        player.TargetImage = videoImage;

        BuildPager(root);
    }

    private static void BuildPager(SceneObject root)
    {
        var view = UiKit.At(root, "Shop Pages", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(960, 420));
        UiKit.Panel(view, new Color(1f, 1f, 1f, 0.35f));
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.SnapToPages = true;
        // Three pages of 960, the view's width. Another name needs this factor, the "/3" in the
        // page label, the colours and the dots' offset changed with it.
        var content = UiKit.At(view.SceneObject, "Content", UiAnchor.TopLeft, Vector2.Zero, new Vector2(960 * 3, 420));
        content.Pivot = new Vector2(0f, 1f);
        scroll.Content = content;
        string[] names = ["Cups", "Skins", "Modes"];
        Color[] colours = [new(1f, 0.75f, 0.35f), new(0.55f, 0.8f, 1f), new(0.7f, 0.9f, 0.55f)];
        for (var i = 0; i < names.Length; i++)
        {
            // Each 880-wide page has a margin of 40 on both sides of its 960 slot: page 1 runs
            // from 1000 to 1880 within 960 to 1920.
            var page = UiKit.At(content.SceneObject, "Page " + names[i], UiAnchor.Left, new Vector2((960 * i) + 40, 0), new Vector2(880, 360));
            UiKit.Panel(page, colours[i]);
            Label(page, $"{names[i]}  ({i + 1}/3)", 72, Ink);
        }
        var dots = new List<Graphic>();
        for (var i = 0; i < names.Length; i++)
        {
            // Offsets of -60, 0 and 60 centre three dots. They hang from the root, not the view,
            // so they neither scroll nor get masked.
            var dot = UiKit.At(root, "Dot " + i, UiAnchor.Bottom, new Vector2(-60 + (60 * i), 100), new Vector2(34, 34));
            var image = dot.SceneObject.AddComponent<Image>();
            image.SpriteName = "circle";
            // Added in page order, so a dot's index matches its page's.
            dots.Add(image);
        }
        var indicator = root.AddComponent<PageIndicator>();
        indicator.Scroll = scroll;
        indicator.Dots = dots;
        indicator.ActiveColor = new Color(1f, 0.6f, 0.1f);
        indicator.InactiveColor = new Color(0.2f, 0.22f, 0.3f, 0.4f);
        root.AddComponent<ShowcasePager>().Scroll = scroll;
    }

    /// <summary>
    /// The text goes on a stretched child, leaving the parent object free for its own panel
    /// graphic.
    /// </summary>
    private static Text Label(RectTransform parent, string value, float size, Color color)
        => UiKit.Label(UiKit.Stretch(parent.SceneObject, "Label"), value, size, color);
}

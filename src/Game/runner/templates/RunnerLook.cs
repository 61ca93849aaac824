using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>The runner's shared colours and the small builders its templates are made with.</summary>
public static class RunnerLook
{
    public static readonly Color Skin = new(1f, 0.8f, 0.66f);
    public static readonly Color Cuff = new(0.25f, 0.5f, 0.95f);
    public static readonly Color Lid = new(0.97f, 0.97f, 0.98f);
    public static readonly Color Sleeve = new(0.78f, 0.6f, 0.4f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Coffee = new(0.45f, 0.27f, 0.16f);
    public static readonly Color Latte = new(0.93f, 0.78f, 0.58f);
    public static readonly Color Berry = new(1f, 0.55f, 0.68f);
    public static readonly Color Mint = new(0.5f, 0.86f, 0.72f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>A child object with a mesh and its own material, placed in its parent.</summary>
    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        if (euler is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name) { Color = color, Transparent = color.A < 1f };
        return renderer;
    }

    /// <summary>A dark soft disc on the ground under an object: the cheap shadow of the look.</summary>
    public static MeshRenderer ShadowDisc(Transform parent, float diameter, float y)
    {
        var disc = Part(parent, "Shadow", Mesh.Disc, Shadow, new Vector3(0f, y, 0f), new Vector3(diameter, 1f, diameter));
        disc.CastShadows = false;
        disc.ReceiveShadows = false;
        disc.SharedMaterial!.Unlit = true;
        return disc;
    }

    /// <summary>A child world-space canvas of <paramref name="width"/> × <paramref name="height"/> canvas units, 100 to a world unit, with a centred label.</summary>
    public static Text WorldLabel(Transform parent, string name, Vector3 position, float width, float height, float fontSize, Color color)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Transform.SetParent(parent, keepWorld: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(width, height);
        root.Transform.LocalPosition = position;
        root.Transform.LocalScale = new Vector3(0.01f);
        var labelObject = SceneObject.CreateTemplate("Label");
        labelObject.Transform.SetParent(root.Transform, keepWorld: false);
        labelObject.AddComponent<RectTransform>().Stretch();
        var label = labelObject.AddComponent<Text>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Color = color;
        return label;
    }
}

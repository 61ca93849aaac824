/*
 * Holds the shop's palette and the builders that its templates call to put shapes, labels,
 * pictures and tap areas under a parent. Node makes an empty template object at a local position,
 * and Picture and Table are put together from it; Part and Label hand over to the runner's
 * builders. Labels and pictures share one tilt, taken from the camera's pitch, so a new camera
 * angle is set in one place.
 */
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Quenby;

/// <summary>The shop's colours and the small builders its templates share.</summary>
internal static class ShopLook
{
    /// <summary>The shop camera's pitch: labels tilt the same way so they face it.</summary>
    public const float CameraPitch = 55f;

    public static readonly Color Floor = new(0.93f, 0.82f, 0.66f);
    public static readonly Color FloorTile = new(0.88f, 0.75f, 0.58f);
    public static readonly Color Wall = new(0.98f, 0.93f, 0.86f);
    public static readonly Color WallTrim = new(0.55f, 0.78f, 0.72f);
    public static readonly Color Counter = new(0.62f, 0.42f, 0.3f);
    public static readonly Color CounterTop = new(0.95f, 0.95f, 0.97f);
    public static readonly Color TableTop = new(1f, 1f, 1f);
    public static readonly Color TableLeg = new(0.4f, 0.3f, 0.25f);
    public static readonly Color Chair = new(0.96f, 0.55f, 0.4f);
    public static readonly Color Locked = new(0.3f, 0.55f, 0.95f, 0.55f);
    public static readonly Color Cardboard = new(0.82f, 0.62f, 0.4f);
    public static readonly Color Ribbon = new(0.95f, 0.3f, 0.35f);
    public static readonly Color Badge = new(1f, 0.3f, 0.25f);
    public static readonly Color Sign = new(0.2f, 0.24f, 0.34f);
    public static readonly Color Terrace = new(0.72f, 0.86f, 0.62f);

    /// <summary>
    /// Derived from the camera's pitch, so text and pictures stay square to the view when the pitch
    /// changes.
    /// </summary>
    public static readonly Vector3 LabelTilt = new(CameraPitch, 0f, 0f);

    public static MeshRenderer Part(Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale) =>
        RunnerLook.Part(parent, name, mesh, color, position, scale);

    public static SceneObject Node(Transform parent, string name, Vector3 position)
    {
        var obj = SceneObject.CreateTemplate(name);
        // With keepWorld false the child takes on its parent's scale and turn, and the position
        // set next is local. That is why sizes given under the shop's root shrink with it.
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A label in the world, tilted to face the shop camera.</summary>
    public static Text Label(Transform parent, string name, string value, Vector3 position, float width, float fontSize, Color color)
    {
        // The text box is 1.4 times the font size in height, so a size of 30 gets a box 42 high.
        var label = RunnerLook.WorldLabel(parent, name, position, width, fontSize * 1.4f, fontSize, color);
        // WorldLabel returns the text itself, and the parent above it carries its place in the
        // world, so the tilt goes on that parent, which must exist.
        label.Transform.Parent!.LocalEulerAngles = LabelTilt;
        label.Value = value;
        label.Bold();
        return label;
    }

    /// <summary>A box on the clickable layer with the tag the shop's tap picking reads.</summary>
    public static BoxCollider Clickable(SceneObject obj, string tag, Vector3 size, Vector3 center = default)
    {
        obj.Tag = tag;
        obj.Layer = (int)QBLayer.QBClickable;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = center;
        // As a trigger the box does not hold back things that move through it.
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>A picture of the content's sprites in the world, on a small canvas of its own, tilted to face the camera.</summary>
    public static SceneObject Picture(Transform parent, string name, string sprite, Vector3 position, float size)
    {
        var root = Node(parent, name, position);
        root.Transform.LocalEulerAngles = LabelTilt;
        // The canvas is 100 units wide, so dividing by 100 makes size the width in the parent's
        // units: 1.1 gives a scale of 0.011 and a picture 1.1 wide.
        root.Transform.LocalScale = new Vector3(size / 100f);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 100f);
        var image = Node(root.Transform, "Image", Vector3.Zero);
        image.AddComponent<RectTransform>().Stretch();
        var picture = image.AddComponent<Image>();
        picture.Sprite = Sprites.Get(sprite);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return root;
    }

    /// <summary>A table for two with its chairs.</summary>
    public static void Table(Transform parent, Vector3 position)
    {
        var table = Node(parent, "Table", position);
        Part(table.Transform, "Top", Mesh.Cylinder, TableTop, new Vector3(0f, 0.55f, 0f), new Vector3(0.9f, 0.04f, 0.9f));
        Part(table.Transform, "Leg", Mesh.Cylinder, TableLeg, new Vector3(0f, 0.27f, 0f), new Vector3(0.12f, 0.27f, 0.12f));
        foreach (var side in new[] { -1f, 1f })
        {
            // side mirrors the chair: the seat stands 0.75 from the table's middle and its back
            // 0.18 farther out, at 0.93, so both chairs face the table.
            var chair = Node(table.Transform, "Chair", new Vector3(side * 0.75f, 0f, 0f));
            Part(chair.Transform, "Seat", Mesh.Cube, Chair, new Vector3(0f, 0.32f, 0f), new Vector3(0.4f, 0.08f, 0.4f));
            Part(chair.Transform, "Back", Mesh.Cube, Chair, new Vector3(side * 0.18f, 0.58f, 0f), new Vector3(0.06f, 0.45f, 0.4f));
        }
    }
}

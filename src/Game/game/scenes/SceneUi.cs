using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>The start-up scenes' screen parts, in the words their builders use, over the engine's UI kit.</summary>
internal static class SceneUi
{
    public static Canvas ScreenCanvas(string name, int sortingOrder) => UiKit.ScreenCanvas(name, sortingOrder);

    public static RectTransform Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
        => UiKit.At(parent, name, anchor, position, size);

    /// <summary>A colour over the whole parent that lets the pointer through.</summary>
    public static Image Fill(SceneObject parent, string name, Color color) => UiKit.Fill(UiKit.Stretch(parent, name), color).PassThrough();

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
        => UiKit.Label(UiKit.At(parent, name, anchor, position, size), value, fontSize, color);

    public static Camera PlainCamera(Color background)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = background;
        return camera;
    }
}

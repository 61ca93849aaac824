using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.UI;

namespace Tazzelo.Engine.Tests.UI;

/// <summary>A headless world with helpers to build UI trees: screens are 1080x1920 unless a test says otherwise.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(string? contentRoot = null)
    {
        Test = new TestWorld(contentRoot: contentRoot);
    }

    public TestWorld Test { get; }

    public EventSystem Events => Test.World.GetSystem<EventSystem>();

    public CanvasSystem Canvases => Test.World.GetSystem<CanvasSystem>();

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.RenderMode = mode;
        return canvas;
    }

    /// <summary>A child element with its pivot at the centre of the parent plus <paramref name="position"/>.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Button Button(Component parent, string name, Vector2 position, Vector2 size, List<string> log)
    {
        var rect = Element(parent, name, position, size);
        rect.SceneObject.AddComponent<Image>();
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>Clicks at a screen point and runs the frame that handles it.</summary>
    public void Click(Vector2 screen)
    {
        Events.Click(screen);
        Test.Frame();
    }

    public void Dispose() => Test.Dispose();
}

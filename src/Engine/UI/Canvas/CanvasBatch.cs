namespace Tazzelo.Engine.UI;

/// <summary>What one sorting canvas draws this frame, in drawing order (later items over earlier ones).</summary>
public sealed class CanvasBatch
{
    internal readonly List<UiDrawItem> items = [];
    internal readonly List<UiRect> clips = [];
    internal int stamp;
    internal int discovery;

    internal CanvasBatch(Canvas canvas)
    {
        Canvas = canvas;
        Root = canvas;
    }

    /// <summary>The canvas that sorts this batch (a root canvas, or a nested one that sorts on its own).</summary>
    public Canvas Canvas { get; }

    /// <summary>The root canvas: render mode, scale and camera.</summary>
    public Canvas Root { get; internal set; }

    public RenderMode Mode => Root.RenderMode;

    public int SortingOrder => Canvas.SortingOrder;

    /// <summary>The camera a world canvas is seen through; null for screen canvases.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The camera's view as this layout found it, for projecting the batch's corners.</summary>
    internal UiView View;

    public IReadOnlyList<UiDrawItem> Items => items;

    /// <summary>Clip rectangles on screen, by <see cref="UiDrawItem.Clip"/>.</summary>
    public IReadOnlyList<UiRect> Clips => clips;
}

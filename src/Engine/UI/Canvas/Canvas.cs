namespace Tazzelo.Engine.UI;

/// <summary>
/// The root of a tree of UI elements. Root canvases (and nested ones with <see cref="OverrideSorting"/>) are drawn and
/// hit-tested in order: camera and world canvases first, overlay canvases over them, each group by
/// <see cref="SortingOrder"/>; inside a canvas later siblings are drawn over earlier ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Serialized]
    private RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders are drawn later, so on top, and receive clicks first.</summary>
    public int SortingOrder;

    /// <summary>A nested canvas sorts on its own, with its own <see cref="SortingOrder"/>, instead of inside its parent.</summary>
    public bool OverrideSorting;

    /// <summary>The camera of a camera or world canvas; the main camera when none is set.</summary>
    public Camera? WorldCamera;

    /// <summary>How far in front of its camera a camera canvas stands (kept for callers; it draws as a screen layer).</summary>
    public float PlaneDistance = 100f;

    internal int registration;

    public RenderMode RenderMode
    {
        get => renderMode;
        set => renderMode = value;
    }

    /// <summary>Canvas units to screen pixels, from the canvas scaler (1 without one). Root canvases only.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas this one is nested in, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.IsActiveAndEnabled)
                {
                    return canvas;
                }
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas)
            {
                root = parent;
            }
            return root;
        }
    }

    public RectTransform RectTransform => GetOrAddComponent<RectTransform>();

    private protected override void OnEngineEnable()
    {
        World.Current.GetSystem<CanvasSystem>().Add(this);
    }

    private protected override void OnEngineDisable() => World.CurrentOrNull?.FindSystem<CanvasSystem>()?.Remove(this);
}

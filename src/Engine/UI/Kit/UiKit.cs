using System.Numerics;

namespace Tazzelo.Engine.UI.Kit;

/// <summary>
/// Builders for screens made in code, over the engine's canvas: a screen canvas on the 1080×1920 reference, elements
/// placed by anchors, and the few pieces every screen is made of (labels, pictures, colour blocks, panels, buttons, dims,
/// lists). Each builder makes one child object and its components, in the order a screen draws them (later siblings on
/// top), and returns the component the caller goes on with; <see cref="UiKitStyle"/> holds the fluent tweaks.
/// <para>
/// Every object the kit makes is on the "UI" layer (<see cref="Layer"/>). Under a template (an object outside every
/// scene) the kit makes templates, so the same code builds screens in a scene and templates to copy. Building allocates
/// the objects and nothing else; nothing the kit makes runs per frame.
/// </para>
/// </summary>
public static class UiKit
{
    /// <summary>The engine's layer named "UI".</summary>
    public const int Layer = 5;

    public const string BoldFont = "DejaVuSans-Bold";
    public const string PanelSprite = "panel";
    public const string ButtonSprite = "button";
    public const string CircleSprite = "circle";

    /// <summary>
    /// A root object with a screen-space canvas drawn at <paramref name="sortingOrder"/> (higher on top) and the
    /// reference scaler. Made inactive when <paramref name="startActive"/> is false, so the caller can set every
    /// reference before the canvas and what it holds wake.
    /// </summary>
    public static Canvas ScreenCanvas(string name, int sortingOrder, ScreenFit fit = ScreenFit.Balanced, bool startActive = true)
    {
        var root = new SceneObject(name) { Layer = Layer };
        if (!startActive)
        {
            root.SetActive(false);
        }
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        Fit(root.AddComponent<CanvasScaler>(), fit);
        return canvas;
    }

    /// <summary>
    /// Sets a scaler to the reference and the fit. This is the one place that says how each fit scales, so a change
    /// for another window shape (landscape, square) is made here for every kit canvas.
    /// </summary>
    public static void Fit(CanvasScaler scaler, ScreenFit fit)
    {
        scaler.ReferenceWidth = CanvasScaler.DefaultReferenceWidth;
        scaler.ReferenceHeight = CanvasScaler.DefaultReferenceHeight;
        // Both fits keep the whole reference on screen: a blend of width and height cut a portrait panel's top and
        // bottom off a landscape or square window (1280×720 showed a 1080-unit-high canvas).
        scaler.Expand = fit is ScreenFit.WholeReference or ScreenFit.Balanced;
    }

    /// <summary>
    /// An element of <paramref name="size"/> pinned at one point of its parent (a corner, an edge's middle, the centre:
    /// see <see cref="UiAnchor"/>): its pivot is that same point, so <paramref name="position"/> is the distance from the
    /// parent's point to the element's matching point (inwards from a corner is positive x from the left, negative y from
    /// the top).
    /// </summary>
    public static RectTransform At(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = Element(parent, name);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// An element spanning the share of its parent between <paramref name="anchorMin"/> and <paramref name="anchorMax"/>
    /// (fractions from the lower left), its lower-left and upper-right edges moved by the two offsets (positive is right
    /// and up). It follows its parent's size.
    /// </summary>
    public static RectTransform Span(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin = default, Vector2 offsetMax = default)
    {
        var rect = Element(parent, name);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return rect;
    }

    /// <summary>An element covering its whole parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(SceneObject parent, string name, float inset = 0f)
    {
        // 0 - inset rather than -inset: no inset leaves a size of +0, as a plain stretch does, not -0.
        return Span(parent, name, Vector2.Zero, Vector2.One, new Vector2(inset), new Vector2(0f - inset));
    }

    /// <summary>A text on an element; it lets the pointer through to what lies beneath.</summary>
    public static Text Label(RectTransform rect, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A colour block over an element. It takes the pointer like any image; <see cref="UiKitStyle.PassThrough"/> lets it through.</summary>
    public static Image Fill(RectTransform rect, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A horizontal strip of pages seen through <paramref name="view"/>: the view masks it and a drag snaps from page to
    /// page. The strip (the scroll's content, named <paramref name="contentName"/>) starts at the view's left edge at
    /// the view's size; whoever fills it sizes it to its pages.
    /// </summary>
    public static ScrollRect PageStrip(RectTransform view, string contentName)
    {
        Fill(view, Color.Clear);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = At(view.SceneObject, contentName, UiAnchor.Left, Vector2.Zero, view.SizeDelta);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.SnapToPages = true;
        return scroll;
    }

    /// <summary>A centred row for a pager's dots, each at its own size and a small gap apart.</summary>
    public static HorizontalLayoutGroup DotRow(RectTransform row)
    {
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 26f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        return layout;
    }

    /// <summary>A content sprite shown whole at its own shape inside the element, tinted by <paramref name="color"/>; it lets the pointer through.</summary>
    public static Image Picture(RectTransform rect, string sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A rounded card: the sliced panel sprite in <paramref name="color"/>.</summary>
    public static Image Panel(RectTransform rect, Color color) => Sliced(rect, PanelSprite, color);

    /// <summary>A nine-sliced content sprite over the element, tinted by <paramref name="color"/>.</summary>
    public static Image Sliced(RectTransform rect, string sprite, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// A full-screen dim under a modal sheet: a colour block over the whole parent that takes every pointer, so nothing
    /// beneath it can be pressed while it shows.
    /// </summary>
    public static Image Dim(SceneObject parent, string name, Color color)
    {
        var image = Fill(Stretch(parent, name), color);
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>
    /// A button over the element: its face (a plain colour block, or the sliced <paramref name="sprite"/> tinted by
    /// <paramref name="color"/>) takes the pointer and <paramref name="onClick"/> runs on a click. Give it a caption with
    /// <see cref="Caption"/>.
    /// </summary>
    public static Button Button(RectTransform rect, Color color, Action? onClick = null, string? sprite = null)
    {
        if (sprite is null)
        {
            Fill(rect, color);
        }
        else
        {
            Sliced(rect, sprite, color);
        }
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }
        return button;
    }

    /// <summary>A centred caption over the whole of a button (or any element), named <paramref name="name"/>.</summary>
    public static Text Caption(Component owner, string value, float size, Color color, string name = "Label")
        => Label(Stretch(owner.SceneObject, name), value, size, color);

    /// <summary>
    /// Stacks the element's children from the top down (<see cref="HorizontalOrVerticalLayoutGroup.ReverseArrangement"/>
    /// turns it bottom up), <paramref name="spacing"/> apart, each at its own size.
    /// </summary>
    public static VerticalLayoutGroup VerticalList(RectTransform rect, float spacing, TextAnchor alignment = TextAnchor.UpperCenter)
    {
        var list = rect.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = spacing;
        list.ChildAlignment = alignment;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        return list;
    }

    /// <summary>Lays the element's children out in rows of <paramref name="columns"/> equal cells from the top left.</summary>
    public static GridLayoutGroup GridList(RectTransform rect, Vector2 cellSize, Vector2 spacing, int columns, TextAnchor alignment = TextAnchor.UpperCenter)
    {
        var grid = rect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = alignment;
        return grid;
    }

    /// <summary>A bare child element on the UI layer (centred, 100 units square until placed); the builders above start here.</summary>
    public static RectTransform Element(SceneObject parent, string name)
    {
        var obj = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        obj.Layer = Layer;
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj.AddComponent<RectTransform>();
    }
}

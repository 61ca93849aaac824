using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging, kept inside the viewport's edges.
/// Content smaller than the viewport stays at its top-left.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private Vector2 lastLocal;
    private bool dragging;

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Scroll position 0 to 1 on each axis: x from the left, y from the bottom (1 is the top).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var content, out var view))
            {
                return Vector2.Zero;
            }
            return new Vector2(Normalized(content.XMin, content.Width, view.XMin, view.Width),
                Normalized(content.YMin, content.Height, view.YMin, view.Height));
        }
        set
        {
            if (Content is null || !Bounds(out var content, out var view))
            {
                return;
            }
            var x = content.Width > view.Width ? view.XMin - value.X * (content.Width - view.Width) : content.XMin;
            var y = content.Height > view.Height ? view.YMin - value.Y * (content.Height - view.Height) : content.YMin;
            MoveContent(new Vector2(x - content.XMin, y - content.YMin));
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the press began, so the content follows the finger from its first touch.
        dragging = View is { } view && view.ScreenPointToLocal(eventData.PressPosition, out lastLocal);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || View is not { } view || !view.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }
        var delta = local - lastLocal;
        lastLocal = local;
        MoveContent(new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    private void MoveContent(Vector2 delta)
    {
        if (Content is not { } content || !content.Exists())
        {
            return;
        }
        var before = content.AnchoredPosition;
        content.AnchoredPosition = before + delta;
        if (Bounds(out var c, out var v))
        {
            content.AnchoredPosition += new Vector2(Clamp(c.XMin, c.Width, v.XMin, v.Width, fromTop: false),
                Clamp(c.YMin, c.Height, v.YMin, v.Height, fromTop: true));
        }
        if (content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The shift that brings content back inside the view on one axis.</summary>
    private static float Clamp(float min, float size, float viewMin, float viewSize, bool fromTop)
    {
        if (size <= viewSize)
        {
            // Short content rests at the start: the left edge, or the top edge for vertical lists.
            return fromTop ? (viewMin + viewSize) - (min + size) : viewMin - min;
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        if (min + size < viewMin + viewSize)
        {
            return viewMin + viewSize - (min + size);
        }
        return 0f;
    }

    private static float Normalized(float min, float size, float viewMin, float viewSize)
        => size <= viewSize ? 0f : Math.Clamp((viewMin - min) / (size - viewSize), 0f, 1f);

    /// <summary>The content's and the view's rectangles, both in the view's space.</summary>
    private bool Bounds(out UiRect content, out UiRect view)
    {
        content = view = default;
        if (Content is not { } c || View is not { } v || !c.Exists())
        {
            return false;
        }
        view = v.Rect;
        // The content sits in the view (directly or through unscaled holders), so its offset is its position there.
        var offset = v.Transform.InverseTransformPoint(c.Transform.Position);
        var r = c.Rect;
        var scale = c.Transform.LossyScale / v.Transform.LossyScale;
        content = new UiRect(offset.X + r.X * scale.X, offset.Y + r.Y * scale.Y, r.Width * scale.X, r.Height * scale.Y);
        return true;
    }
}

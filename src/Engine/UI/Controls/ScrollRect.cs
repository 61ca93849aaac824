using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging. Content smaller than the viewport rests
/// at its top-left. Past the edges content stops (<see cref="ScrollMovementType.Clamped"/>, the default), stretches
/// and springs back (<see cref="ScrollMovementType.Elastic"/>) or goes on. With <see cref="Inertia"/> a released list
/// glides on and slows down. With <see cref="SnapToPages"/> the content is a row (or column) of viewport-sized
/// pages: a release moves to the next page once the drag covered <see cref="PageSwipeThreshold"/> of a page, else
/// the list glides back to the page it left. Motion after release runs in LateUpdate on unscaled time.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Below this speed (pixels a second) a gliding list stops.</summary>
    private const float RestSpeed = 1f;

    /// <summary>Closer than this (pixels) a spring or snap ends exactly on its target.</summary>
    private const float RestDistance = 0.5f;

    public RectTransform? Content;

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;

    public ScrollMovementType MovementType = ScrollMovementType.Clamped;

    /// <summary>Roughly the seconds an elastic list takes to spring back inside its edges.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia;

    /// <summary>The share of its speed a gliding list keeps after one second.</summary>
    public float DecelerationRate = 0.135f;

    public bool SnapToPages;

    /// <summary>The share of a page a drag must cover to turn the page.</summary>
    public float PageSwipeThreshold = 0.2f;

    /// <summary>Roughly the seconds a snap to a page takes.</summary>
    public float SnapTime = 0.15f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Raised with the new page index when a release or <see cref="GoToPage"/> picks another page.</summary>
    public UiEvent<int> OnPageChanged { get; } = new();

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previous;
    private Vector2 snapTarget;
    private Vector2 snapVelocity;
    private bool dragging;
    private bool snapping;
    private int dragStartPage;

    private RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>Content speed in pixels a second (measured while dragging, decaying while gliding).</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>The page shown, or being snapped to.</summary>
    public int CurrentPage { get; private set; }

    /// <summary>Pages along the paging axis: the content's length over the viewport's, at least 1.</summary>
    public int PageCount
    {
        get
        {
            if (!Bounds(out var content, out var view))
            {
                return 1;
            }
            var (c, v) = PagesAcross ? (content.Width, view.Width) : (content.Height, view.Height);
            return v <= 0f ? 1 : Math.Max(1, (int)MathF.Round(c / v));
        }
    }

    /// <summary>True when nothing moves: no drag, glide, spring or snap under way.</summary>
    public bool IsSettled => !dragging && !snapping && Velocity == Vector2.Zero && EdgeOffset() == Vector2.Zero;

    /// <summary>Pages run left to right when the view scrolls only sideways, else top to bottom.</summary>
    private bool PagesAcross => Horizontal && !Vertical;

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

    /// <summary>Shows page <paramref name="page"/> (held to the pages there are): at once, or by a snap.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        if (Content is not { } content || !content.Exists() || !Bounds(out var c, out var v))
        {
            return;
        }
        page = Math.Clamp(page, 0, PageCount - 1);
        var target = content.AnchoredPosition + PageShift(page, c, v);
        Velocity = Vector2.Zero;
        if (animate)
        {
            snapTarget = target;
            snapVelocity = Vector2.Zero;
            snapping = true;
        }
        else
        {
            snapping = false;
            SetPosition(target);
        }
        if (page != CurrentPage)
        {
            CurrentPage = page;
            OnPageChanged.Invoke(page);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the press began, so the content follows the finger from its first touch.
        dragging = Content is { } content && content.Exists() && View is { } view && view.ScreenPointToLocal(eventData.PressPosition, out pointerStart);
        if (dragging)
        {
            contentStart = previous = Content!.AnchoredPosition;
            Velocity = Vector2.Zero;
            snapping = false;
            dragStartPage = CurrentPage;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is not { } content || View is not { } view || !view.ScreenPointToLocal(eventData.Position, out var local))
        {
            return;
        }
        var delta = local - pointerStart;
        var wanted = contentStart + new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);
        var before = content.AnchoredPosition;
        content.AnchoredPosition = wanted;
        var offset = EdgeOffset();
        if (MovementType == ScrollMovementType.Clamped || SnapToPages)
        {
            content.AnchoredPosition = wanted + offset;
        }
        else if (MovementType == ScrollMovementType.Elastic && Bounds(out _, out var v))
        {
            // Past an edge the content gives less the further it is pulled.
            content.AnchoredPosition = wanted + offset - new Vector2(Rubber(offset.X, v.Width), Rubber(offset.Y, v.Height));
        }
        if (content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging)
        {
            return;
        }
        dragging = false;
        if (SnapToPages && Content is { } content && Bounds(out var c, out var v))
        {
            // How far the drag carried the view along the pages, as a share of one page.
            var moved = content.AnchoredPosition - contentStart;
            var share = PagesAcross ? -moved.X / v.Width : moved.Y / v.Height;
            var page = dragStartPage;
            if (MathF.Abs(share) >= PageSwipeThreshold - 1e-4f)
            {
                page += share > 0f ? 1 : -1;
            }
            GoToPage(page);
        }
    }

    protected internal override void LateUpdate()
    {
        if (Content is not { } content || !content.Exists())
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var position = content.AnchoredPosition;
        if (dragging)
        {
            var measured = (position - previous) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, Math.Min(dt * 10f, 1f));
            previous = position;
            return;
        }
        if (snapping)
        {
            var vx = snapVelocity.X;
            var vy = snapVelocity.Y;
            var next = new Vector2(
                EngineMath.SmoothDamp(position.X, snapTarget.X, ref vx, SnapTime, dt),
                EngineMath.SmoothDamp(position.Y, snapTarget.Y, ref vy, SnapTime, dt));
            snapVelocity = new Vector2(vx, vy);
            if (Vector2.Distance(next, snapTarget) < RestDistance)
            {
                next = snapTarget;
                snapping = false;
            }
            SetPosition(next);
            previous = next;
            return;
        }
        var offset = EdgeOffset();
        var velocity = Velocity;
        var moved = position;
        for (var axis = 0; axis < 2; axis++)
        {
            var off = axis == 0 ? offset.X : offset.Y;
            var v = axis == 0 ? velocity.X : velocity.Y;
            var p = axis == 0 ? position.X : position.Y;
            if (MovementType == ScrollMovementType.Elastic && off != 0f)
            {
                var target = p + off;
                p = EngineMath.SmoothDamp(p, target, ref v, Math.Max(Elasticity, 0.01f), dt);
                if (MathF.Abs(target - p) < RestDistance)
                {
                    p = target;
                    v = 0f;
                }
            }
            else if (Inertia)
            {
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < RestSpeed)
                {
                    v = 0f;
                }
                p += v * dt;
            }
            else
            {
                v = 0f;
            }
            if (axis == 0)
            {
                moved.X = p;
                velocity.X = v;
            }
            else
            {
                moved.Y = p;
                velocity.Y = v;
            }
        }
        Velocity = velocity;
        if (moved != position)
        {
            content.AnchoredPosition = moved;
            if (MovementType == ScrollMovementType.Clamped)
            {
                var clamp = EdgeOffset();
                content.AnchoredPosition += clamp;
                // A glide that meets an edge stops there.
                Velocity = new Vector2(clamp.X != 0f ? 0f : Velocity.X, clamp.Y != 0f ? 0f : Velocity.Y);
            }
            if (content.AnchoredPosition != position)
            {
                OnValueChanged.Invoke(NormalizedPosition);
            }
        }
        previous = content.AnchoredPosition;
    }

    private void SetPosition(Vector2 position)
    {
        if (Content is { } content && content.AnchoredPosition != position)
        {
            content.AnchoredPosition = position;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is not { } content || !content.Exists())
        {
            return;
        }
        var before = content.AnchoredPosition;
        content.AnchoredPosition = before + delta;
        content.AnchoredPosition += EdgeOffset();
        if (content.AnchoredPosition != before)
        {
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The shift of the content's anchored position that shows page <paramref name="page"/>.</summary>
    private Vector2 PageShift(int page, UiRect c, UiRect v)
    {
        if (PagesAcross)
        {
            // Page i has the content's left edge i view widths left of the view's.
            return new Vector2(v.XMin - (page * v.Width) - c.XMin, 0f);
        }
        // Page i has the content's top edge i view heights above the view's.
        return new Vector2(0f, (v.YMax + (page * v.Height)) - c.YMax);
    }

    /// <summary>The shift that brings the content back inside the view (zero when it is inside).</summary>
    private Vector2 EdgeOffset()
    {
        if (!Bounds(out var c, out var v))
        {
            return Vector2.Zero;
        }
        return new Vector2(Clamp(c.XMin, c.Width, v.XMin, v.Width, fromTop: false), Clamp(c.YMin, c.Height, v.YMin, v.Height, fromTop: true));
    }

    /// <summary>How much of an overshoot a pulled list gives back: nearly all of a small one, ever less of a long pull.</summary>
    private static float Rubber(float overshoot, float viewSize)
        => viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overshoot) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overshoot);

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

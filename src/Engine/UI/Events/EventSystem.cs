using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Sends pointer input to the UI. The host (or a test) reports pointer downs, moves and ups; they are handled at the
/// start of the next frame, before any Update. The topmost raycast target under the point (by canvas order, then
/// later-drawn-on-top) is hit; an element under a canvas group that does not block raycasts is passed over, so the
/// click goes to what lies beneath. Events go to the nearest object, from the hit one upward, with a handler.
/// A press and release on the same handler clicks, unless a drag of another object took over in between.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<PointerSample> queue = [];
    private readonly List<PointerSample> working = [];
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private CanvasSystem? canvases;
    private bool layoutStale = true;

    /// <summary>Right after the input snapshot.</summary>
    public override int Order => 100;

    /// <summary>How far (pixels) a pressed pointer moves before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The last position any pointer was reported at.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool HasPointer { get; private set; }

    /// <summary>The input field taking typed text, if any: at most one per world. A press anywhere else ends its edit.</summary>
    internal InputField? FocusedField { get; set; }

    public static EventSystem Current => World.Current.GetSystem<EventSystem>();

    /// <summary>Whether the pointer is over a UI element that takes raycasts.</summary>
    public static bool IsPointerOverUI => Current.IsPointerOver();

    private CanvasSystem Canvases => canvases ??= World.GetSystem<CanvasSystem>();

    public void PointerDown(Vector2 screenPosition, int pointerId = 0) => Enqueue(PointerKind.Down, screenPosition, pointerId);

    public void PointerMove(Vector2 screenPosition, int pointerId = 0) => Enqueue(PointerKind.Move, screenPosition, pointerId);

    public void PointerUp(Vector2 screenPosition, int pointerId = 0) => Enqueue(PointerKind.Up, screenPosition, pointerId);

    /// <summary>A press and release at one point.</summary>
    public void Click(Vector2 screenPosition, int pointerId = 0)
    {
        PointerDown(screenPosition, pointerId);
        PointerUp(screenPosition, pointerId);
    }

    private void Enqueue(PointerKind kind, Vector2 position, int id)
    {
        queue.Add(new PointerSample(kind, position, id));
        PointerPosition = position;
        HasPointer = true;
    }

    /// <summary>Whether the last reported pointer position is over a UI element.</summary>
    public bool IsPointerOver() => HasPointer && IsPointerOver(PointerPosition);

    public bool IsPointerOver(Vector2 screenPosition) => Raycast(screenPosition) is not null;

    /// <summary>The topmost raycast target under a screen point, from the latest layout.</summary>
    public RaycastResult? Raycast(Vector2 screenPosition)
    {
        EnsureLayout();
        var batches = Canvases.Batches;
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            for (var i = batch.items.Count - 1; i >= 0; i--)
            {
                if (Hits(batch, batch.items[i], screenPosition))
                {
                    return new RaycastResult(batch.items[i].Graphic, batch.Canvas, screenPosition);
                }
            }
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        EnsureLayout();
        var batches = Canvases.Batches;
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            for (var i = batch.items.Count - 1; i >= 0; i--)
            {
                if (Hits(batch, batch.items[i], screenPosition))
                {
                    results.Add(new RaycastResult(batch.items[i].Graphic, batch.Canvas, screenPosition));
                }
            }
        }
    }

    private static bool Hits(CanvasBatch batch, in UiDrawItem item, Vector2 p)
    {
        var g = item.Graphic;
        return item.OnScreen && item.BlocksRaycasts && g.RaycastTarget && g.IsActiveAndEnabled && !g.IsDestroyed
            && (item.Clip < 0 || batch.clips[item.Clip].Contains(p)) && item.Contains(p);
    }

    private void EnsureLayout()
    {
        if (layoutStale)
        {
            Canvases.UpdateLayout();
            layoutStale = false;
        }
    }

    protected internal override void OnFrameStart()
    {
        if (queue.Count == 0)
        {
            // Queries between now and the next layout use the last frame's, as the picture on screen does.
            return;
        }
        // Objects may have been built or moved between frames: pointer events see them.
        layoutStale = true;
        working.Clear();
        working.AddRange(queue);
        queue.Clear();
        foreach (var sample in working)
        {
            try
            {
                Handle(sample);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "pointer event");
            }
            // Handlers may have shown or hidden elements; the next sample sees that.
            layoutStale = true;
        }
        working.Clear();
    }

    private PointerEventData DataFor(int id)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(id);
            pointers[id] = data;
        }
        return data;
    }

    private void Handle(PointerSample sample)
    {
        var data = DataFor(sample.Id);
        data.ResetUsed();
        switch (sample.Kind)
        {
            case PointerKind.Down:
                Down(data, sample.Position);
                break;
            case PointerKind.Move:
                Move(data, sample.Position);
                break;
            default:
                Up(data, sample.Position);
                break;
        }
    }

    private void Down(PointerEventData data, Vector2 position)
    {
        if (data.IsPressed)
        {
            Up(data, data.Position);
        }
        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.Dragging = false;
        data.EligibleForClick = true;
        var hit = Raycast(position);
        data.PressRaycast = hit;
        data.CurrentRaycast = hit;
        var target = hit?.SceneObject;
        if (FocusedField is { } focused && !focused.Owns(target))
        {
            try
            {
                focused.DeactivateInputField();
            }
            catch (Exception ex)
            {
                // A failing end-edit listener must not swallow the press on what was hit.
                Log.Exception(ex, $"ending the edit of \"{focused.SceneObject?.Name}\"");
            }
        }
        var clickTarget = HandlerOf<IPointerClickHandler>(target);
        var downTarget = HandlerOf<IPointerDownHandler>(target);
        data.clickTarget = clickTarget;
        data.PointerPress = downTarget ?? clickTarget;
        data.PointerDrag = HandlerOf<IDragHandler>(target);
        if (downTarget is not null)
        {
            Send<IPointerDownHandler>(downTarget, data, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (!data.IsPressed)
        {
            return;
        }
        if (data.PointerDrag is { } drag && !data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            data.Dragging = true;
            Send<IBeginDragHandler>(drag, data, static (h, d) => h.OnBeginDrag(d));
            if (!ReferenceEquals(data.PointerPress, drag))
            {
                // Dragging something else (a list under a button) cancels the button's press.
                if (data.PointerPress is { } press)
                {
                    Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
                }
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.PointerDrag is { } dragging)
        {
            Send<IDragHandler>(dragging, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Up(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        var hit = Raycast(position);
        data.CurrentRaycast = hit;
        if (data.PointerPress is { } press)
        {
            Send<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d));
            var clickHere = HandlerOf<IPointerClickHandler>(hit?.SceneObject);
            if (data.EligibleForClick && data.clickTarget is { } click && ReferenceEquals(clickHere, click))
            {
                Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (data.Dragging && data.PointerDrag is { } drag)
        {
            Send<IEndDragHandler>(drag, data, static (h, d) => h.OnEndDrag(d));
        }
        data.IsPressed = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.clickTarget = null;
        data.EligibleForClick = false;
    }

    /// <summary>The nearest object, from <paramref name="obj"/> upward, with a live handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? HandlerOf<T>(SceneObject? obj) where T : class, IEventSystemHandler
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private static void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target.IsDestroyed)
        {
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{typeof(T).Name} on \"{target.Name}\"");
                }
            }
        }
    }

    private enum PointerKind
    {
        Down,
        Move,
        Up,
    }

    private readonly record struct PointerSample(PointerKind Kind, Vector2 Position, int Id);
}

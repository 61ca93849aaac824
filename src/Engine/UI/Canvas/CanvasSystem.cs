/*
 * Turns the enabled canvases into sorted drawing lists. Canvases add and remove themselves as they
 * are enabled and disabled; each layout takes the root ones, fits them to the screen, and walks
 * their objects depth-first, parents before children, passing down opacity, input flags and the
 * current clip. Nested canvases are met on that walk and get a batch of their own only with
 * OverrideSorting. Batches are reused between frames and carry the stamp of the layout that last
 * filled them. The two conversion methods at the end read the transforms as they stand, so they
 * reflect the latest layout only after it has run.
 */
using System.Numerics;

namespace Tazzelo.Engine.UI;

/// <summary>
/// Lays out every canvas once a frame (after LateUpdate, so the frame's moves are in) and keeps, per sorting canvas,
/// the list of graphics in drawing order with their screen corners. The window host draws these lists; the event
/// system hit-tests them from the top down.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<CanvasBatch> batches = [];
    /// <summary>
    /// Outlives the frame so that a canvas keeps its batch and the lists in it; the batches in use
    /// this frame are in the other list.
    /// </summary>
    private readonly Dictionary<Canvas, CanvasBatch> batchOf = [];
    private readonly List<Canvas> stale = [];
    // The objects of every registered canvas: an object outside it holds no enabled canvas, so the search for a
    // canvas above another looks closer only at these.
    private readonly HashSet<SceneObject> canvasObjects = new(ReferenceEqualityComparer.Instance);
    private int registrations;
    /// <summary>
    /// Number of the current layout; a batch with an older stamp was not rented in it.
    /// </summary>
    private int stamp;
    /// <summary>
    /// Cached result of the main camera lookup, checked again on each use.
    /// </summary>
    private Camera? mainCamera;

    /// <summary>After camera work that other modules do in the same frame point.</summary>
    public override int Order => 1000;

    /// <summary>The screen in pixels; headless worlds use the 1080x1920 reference.</summary>
    public int ScreenWidth { get; private set; } = 1080;

    public int ScreenHeight { get; private set; } = 1920;

    /// <summary>The batches of the last layout, bottom first.</summary>
    public IReadOnlyList<CanvasBatch> Batches => batches;

    /// <summary>The host tells the size of its window (each frame is fine: unchanged sizes cost nothing).</summary>
    public void SetScreenSize(int width, int height)
    {
        // A size of 0, as a minimised window may report, becomes 1, so the canvas size and scale
        // never come from an empty screen.
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            // The count only goes up, so a canvas switched off and on again gets a higher number
            // and moves to the end of the list, where it wins ties in sorting order.
            canvas.registration = ++registrations;
            canvases.Add(canvas);
        }
    }

    internal void Remove(Canvas canvas) => canvases.Remove(canvas);

    protected internal override void OnAfterLateUpdate() => UpdateLayout();

    /// <summary>Lays out all canvases now: rectangles, layout groups, and the drawing lists.</summary>
    public void UpdateLayout()
    {
        stamp++;
        batches.Clear();
        canvasObjects.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvasObjects.Add(canvases[i].SceneObject);
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A canvas below another enabled one is skipped here because the walk from its root
            // reaches it; starting from it too would list its graphics twice.
            if (!canvas.IsActiveAndEnabled || canvas.IsDestroyed || HasParentCanvas(canvas))
            {
                continue;
            }
            var batch = Rent(canvas, canvas);
            // Must come before the walk, which reads world corners that depend on the root's size,
            // position and scale.
            PlaceRoot(canvas);
            Walk(canvas.SceneObject, batch, 1f, true, true, -1, isRoot: true);
        }
        SortBatches();
        // Lets some unused batches linger so that canvases that come and go keep their lists. With
        // 3 batches in use the limit is 14, and a 15th entry triggers the clean-up.
        if (batchOf.Count > batches.Count * 2 + 8)
        {
            DropStaleBatches();
        }
    }

    /// <summary>Whether <see cref="Canvas.ParentCanvas"/> is set, asking only the objects that hold a canvas.</summary>
    private bool HasParentCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (canvasObjects.Contains(t.SceneObject) && t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Empties and stamps the canvas's batch for this layout, making it on first use. The discovery
    /// number is the count before the batch is added, so it follows the order of the walk.
    /// </summary>
    private CanvasBatch Rent(Canvas canvas, Canvas root)
    {
        if (!batchOf.TryGetValue(canvas, out var batch))
        {
            batch = new CanvasBatch(canvas);
            batchOf[canvas] = batch;
        }
        batch.Root = root;
        batch.items.Clear();
        batch.clips.Clear();
        batch.stamp = stamp;
        batch.discovery = batches.Count;
        batch.Camera = root.RenderMode == RenderMode.WorldSpace ? CameraOf(root) : null;
        // Without a camera the view keeps its old contents, which is harmless to the corners: they
        // are refused before the view is read.
        if (batch.Camera is { } camera)
        {
            batch.View = new UiView(camera, ScreenWidth, ScreenHeight);
        }
        batches.Add(batch);
        return batch;
    }

    private Camera? CameraOf(Canvas canvas)
    {
        // The canvas's own camera is used as long as it exists, even if it is disabled.
        if (canvas.WorldCamera is { } own && own.Exists())
        {
            return own;
        }
        // The cached camera is looked up again once it is gone, disabled or no longer tagged as
        // main. While it still qualifies, another camera with the tag does not replace it.
        if (mainCamera is null || !mainCamera.Exists() || !mainCamera.IsActiveAndEnabled || !mainCamera.CompareTag(Camera.MainCameraTag))
        {
            mainCamera = Camera.Main;
        }
        return mainCamera;
    }

    private void PlaceRoot(Canvas canvas)
    {
        var rect = canvas.RectTransform;
        // The walk clears this flag on every other rectangle, so a canvas that becomes nested is
        // released again.
        rect.DrivenByCanvas = true;
        if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            canvas.ScaleFactor = 1f;
            return;
        }
        var scale = canvas.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ScaleFor(ScreenWidth, ScreenHeight) : 1f;
        canvas.ScaleFactor = scale;
        // Size in canvas units. A 2160x1920 screen with the default scaler gives log ratios 1 and
        // 0, a scale of 2^0.5 = 1.414, and a canvas of about 1527x1358 units.
        var size = new Vector2(ScreenWidth / scale, ScreenHeight / scale);
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        if (rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        // The canvas object's transform maps canvas units to screen pixels, centred on the screen.
        var t = canvas.Transform;
        var centre = new Vector3(ScreenWidth * 0.5f, ScreenHeight * 0.5f, 0f);
        if (t.Position != centre)
        {
            t.Position = centre;
        }
        if (t.Rotation != Quaternion.Identity)
        {
            t.Rotation = Quaternion.Identity;
        }
        // Divides out the scale of whatever the canvas hangs under, so its world scale equals the
        // scale factor: 1.5 under a parent scaled by 3 needs a local 0.5.
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
        if (t.LocalScale != local)
        {
            t.LocalScale = local;
        }
    }

    /// <summary>
    /// Swaps a scale near zero for 1 to keep the division finite; negative scales pass unchanged.
    /// </summary>
    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;

    private void Walk(SceneObject obj, CanvasBatch batch, float alpha, bool blocks, bool interactable, int clip, bool isRoot)
    {
        // Testing the object's own switch is enough, since the walk only gets here through active
        // parents. Returning drops the whole subtree.
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }
        RectTransform? rect = null;
        CanvasGroup? group = null;
        LayoutGroup? layout = null;
        Mask? mask = null;
        Canvas? nested = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // One pass finds all that matters on the object. The first enabled group, layout and
            // mask win; the root's own canvas is ignored, or it would count as nested in itself.
            switch (components[i])
            {
                case RectTransform r when rect is null:
                    rect = r;
                    break;
                case CanvasGroup g when g.IsActiveAndEnabled && group is null:
                    group = g;
                    break;
                case LayoutGroup l when l.IsActiveAndEnabled && layout is null:
                    layout = l;
                    break;
                case Mask m when m.IsActiveAndEnabled && mask is null:
                    mask = m;
                    break;
                case Canvas c when !isRoot && c.IsActiveAndEnabled:
                    nested = c;
                    break;
            }
        }
        if (nested is { OverrideSorting: true })
        {
            batch = Rent(nested, batch.Root);
            // Clip numbers index the batch's own list, which is empty here, so masks above do not
            // cut a canvas that sorts itself. Opacity and input flags still carry over.
            clip = -1;
        }
        if (rect is not null && !isRoot)
        {
            rect.DrivenByCanvas = false;
            rect.Sync();
        }
        // Applied before the item is made, so a group also affects graphics on its own object.
        // Opacity 0.5 inside 0.5 gives 0.25, and a flag once off stays off below.
        if (group is not null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
        // Runs before the children are visited, so each child is synced after its parent's layout
        // group has run.
        layout?.Run();
        if (rect is not null)
        {
            var item = new UiDrawItem
            {
                Rect = rect,
                Alpha = alpha,
                BlocksRaycasts = blocks,
                GroupInteractable = interactable,
                Clip = clip,
            };
            item.OnScreen = Corners(batch, rect, ref item);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
                {
                    item.Graphic = graphic;
                    // A graphic hidden by its mask is still listed, only marked as not drawn.
                    item.Drawn = mask is null || mask.ShowMaskGraphic;
                    batch.items.Add(item);
                }
            }
            // Comes after the object's own graphics, which keep the outer clip; only children get
            // the new one. Intersecting with the outer clip means a nested mask can narrow the
            // visible area but not widen it.
            if (mask is not null)
            {
                var bounds = item.Bounds;
                if (clip >= 0)
                {
                    bounds = bounds.Intersect(batch.clips[clip]);
                }
                batch.clips.Add(bounds);
                clip = batch.clips.Count - 1;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, batch, alpha, blocks, interactable, clip, isRoot: false);
        }
    }

    private bool Corners(CanvasBatch batch, RectTransform rect, ref UiDrawItem item)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        rect.GetWorldCorners(world);
        // Placing the root made world units equal screen pixels, so X and Y are used directly and
        // depth is dropped.
        if (batch.Mode != RenderMode.WorldSpace)
        {
            item.C0 = new Vector2(world[0].X, world[0].Y);
            item.C1 = new Vector2(world[1].X, world[1].Y);
            item.C2 = new Vector2(world[2].X, world[2].Y);
            item.C3 = new Vector2(world[3].X, world[3].Y);
            return true;
        }
        if (batch.Camera is null)
        {
            return false;
        }
        var view = batch.View;
        var ok = view.WorldToScreen(world[0], out item.C0);
        // The compound assignment does not short-circuit, so all four corners are projected even
        // after one fails.
        ok &= view.WorldToScreen(world[1], out item.C1);
        ok &= view.WorldToScreen(world[2], out item.C2);
        ok &= view.WorldToScreen(world[3], out item.C3);
        return ok;
    }

    /// <summary>
    /// Insertion sort in place. Overlay 0, world 5 and overlay -1 end up as world 5, overlay -1,
    /// overlay 0.
    /// </summary>
    private void SortBatches()
    {
        // Camera and world canvases first, overlays over them; by sorting order; ties keep discovery order.
        for (var i = 1; i < batches.Count; i++)
        {
            var item = batches[i];
            var j = i - 1;
            while (j >= 0 && Compare(batches[j], item) > 0)
            {
                batches[j + 1] = batches[j];
                j--;
            }
            batches[j + 1] = item;
        }
    }

    private static int Compare(CanvasBatch a, CanvasBatch b)
    {
        // The group outranks the sorting order: a world canvas at 100 stays under an overlay at 0.
        // The mode is the root's, so nested canvases stay in their root's group.
        var ga = a.Mode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        var gb = b.Mode == RenderMode.ScreenSpaceOverlay ? 1 : 0;
        if (ga != gb)
        {
            return ga.CompareTo(gb);
        }
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.discovery.CompareTo(b.discovery);
    }

    private void DropStaleBatches()
    {
        stale.Clear();
        foreach (var (canvas, batch) in batchOf)
        {
            if (batch.stamp != stamp)
            {
                stale.Add(canvas);
            }
        }
        foreach (var canvas in stale)
        {
            batchOf.Remove(canvas);
        }
        // Emptied again so that the list does not keep removed canvases alive.
        stale.Clear();
    }

    /// <summary>The laid-out screen rectangle of an element (its bounds, for rotated or world elements).</summary>
    public UiRect ScreenRectOf(RectTransform rect)
    {
        var root = rect.GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
        {
            return default;
        }
        // A throwaway batch lets the corner code run without touching the lists of the last
        // layout.
        var probe = new CanvasBatch(root) { Camera = root.RenderMode == RenderMode.WorldSpace ? CameraOf(root) : null };
        if (probe.Camera is { } camera)
        {
            probe.View = new UiView(camera, ScreenWidth, ScreenHeight);
        }
        var item = new UiDrawItem();
        return Corners(probe, rect, ref item) ? item.Bounds : default;
    }

    /// <summary>Converts a screen point to a point of the element's own space, through its canvas's camera if it has one.</summary>
    public bool ScreenPointToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        var root = rect.GetComponentInParent<Canvas>()?.RootCanvas;
        if (root is null)
        {
            return false;
        }
        Vector3 origin;
        Vector3 direction;
        if (root.RenderMode == RenderMode.WorldSpace)
        {
            if (CameraOf(root) is not { } camera)
            {
                return false;
            }
            (origin, direction) = UiProjection.ScreenRay(camera, screen, ScreenWidth, ScreenHeight);
        }
        else
        {
            // Screen canvases lie in pixel space, so the ray starts at the pixel and runs straight
            // along Z.
            origin = new Vector3(screen.X, screen.Y, 0f);
            direction = Vector3.UnitZ;
        }
        var t = rect.Transform;
        var normal = t.TransformDirection(Vector3.UnitZ);
        var denominator = Vector3.Dot(direction, normal);
        // The ray runs along the element's plane, as when it is seen edge-on, and has no single
        // hit point.
        if (MathF.Abs(denominator) < 1e-6f)
        {
            return false;
        }
        var distance = Vector3.Dot(t.Position - origin, normal) / denominator;
        // Rejects planes behind the camera. Screen canvases accept negative distances, as an
        // element may have a depth on either side of zero.
        if (root.RenderMode == RenderMode.WorldSpace && distance < 0)
        {
            return false;
        }
        // Undoes position, rotation and scale: for an unrotated element at pixel (540, 960) with
        // scale 2, a hit at (560, 960) becomes (10, 0).
        var hit = t.InverseTransformPoint(origin + direction * distance);
        local = new Vector2(hit.X, hit.Y);
        return true;
    }
}

using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// Paints where the pointer's ray from the painting camera meets the surface's mesh collider, as a stroke from the
/// last point hit. A press that starts on a button paints nothing until it is lifted; while disabled it paints nothing.
/// A finger is read first, the mouse where there is none.
/// </summary>
public class PaintHitScreen : Behaviour
{
    public Camera? paintCamera;
    public MeshCollider? surfaceCollider;
    public PaintableTexture? paintableTexture;
    public PaintDecal Decal = new();

    private bool dragging;
    private bool hasLast;
    private Vector2 lastUv;

    protected override void OnDisable()
    {
        dragging = false;
        hasLast = false;
    }

    protected override void Update()
    {
        // A finger, or the mouse where there is none: the window hands its pointer over as the first touch.
        bool began, held;
        Vector2 position;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0);
            began = touch.Phase == TouchPhase.Began;
            held = touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            position = touch.Position;
        }
        else
        {
            began = Input.GetMouseButtonDown(0);
            held = Input.GetMouseButton(0);
            position = Input.MousePosition;
        }
        if (began)
        {
            dragging = !EventSystem.IsPointerOverUI;
            hasLast = false;
        }
        if (!held)
        {
            dragging = false;
            hasLast = false;
            return;
        }
        if (dragging)
        {
            PaintAt(position);
        }
    }

    /// <summary>Paints at a screen point, joining it to the last point of the stroke; false when it missed the surface.</summary>
    public bool PaintAt(Vector2 screen)
    {
        if (!paintCamera.Exists() || !surfaceCollider.Exists() || !paintableTexture.Exists() || !TryHit(screen, out var uv))
        {
            hasLast = false;
            return false;
        }
        paintableTexture!.Stroke(Decal, hasLast ? lastUv : uv, uv, UnitsAcross());
        lastUv = uv;
        hasLast = true;
        return true;
    }

    private bool TryHit(Vector2 screen, out Vector2 uv)
    {
        uv = default;
        var ray = paintCamera!.ScreenPointToRay(screen);
        foreach (var hit in Physics.RaycastAll(ray.Origin, ray.Direction, paintCamera.FarClip))
        {
            if (ReferenceEquals(hit.Collider, surfaceCollider))
            {
                uv = hit.TextureCoord;
                return true;
            }
        }
        return false;
    }

    // The brush radius is in the surface's units: its mesh's width as placed.
    private float UnitsAcross()
    {
        var mesh = surfaceCollider!.SharedMesh;
        return mesh is null ? 0f : mesh.Bounds.Size.X * MathF.Abs(surfaceCollider.Transform.LossyScale.X);
    }
}

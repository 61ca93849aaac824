using Tazzelo.Engine;

/// <summary>
/// A surface the player paints on with a finger: the renderer that shows the paint material, the hit component that
/// turns the pointer into strokes, and the painted picture. The cafes' name boards and logo panels drive it.
/// </summary>
public class IdlePainter : Behaviour
{
    public MeshRenderer? meshRenderer;
    public PaintHitScreen? hitScreen;
    public PaintableTexture? paintableTexture;

    /// <summary>The brush the strokes lay down (colour, shape, radius).</summary>
    public PaintDecal? Brush => hitScreen?.Decal;

    protected override void Awake()
    {
        // A painter that no one gave a material paints on a copy of its own, so the blank card asset stays blank.
        if (paintableTexture.Exists() && paintableTexture!.Surface is null && meshRenderer?.SharedMaterial is { } own)
        {
            SetMaterial(new Material(own));
        }
    }

    /// <summary>Shows <paramref name="material"/> and paints on a copy of its main texture, which takes its place.</summary>
    public void SetMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (meshRenderer is null || !paintableTexture.Exists())
        {
            Log.Warning($"The painter \"{SceneObject.Name}\" has no renderer or painted picture; it keeps what it shows.");
            return;
        }
        meshRenderer.SharedMaterial = material;
        paintableTexture!.Attach(material);
    }

    /// <summary>The material shown, whose main texture is the painted picture.</summary>
    public Material? GetPaintMat() => meshRenderer?.SharedMaterial;

    /// <summary>Puts <paramref name="texture"/> on the surface; an erase still brings back the picture it started from.</summary>
    public void SetTexture(Texture2D texture) => paintableTexture?.Show(texture);

    /// <summary>Starts the surface over from <paramref name="texture"/>.</summary>
    public void Clear(Texture2D texture) => paintableTexture?.Rebase(texture);

    public void OpenHitScreen()
    {
        if (hitScreen is not null)
        {
            hitScreen.Enabled = true;
        }
    }

    public void CloseHitScreen()
    {
        if (hitScreen is not null)
        {
            hitScreen.Enabled = false;
        }
    }

    public void SetCamera(Camera camera)
    {
        if (hitScreen is not null)
        {
            hitScreen.paintCamera = camera;
        }
    }

    /// <summary>A painter on a quad facing -Z, ready to paint once a camera is set: the parts wired together.</summary>
    public static IdlePainter Create(string name, Material material, Transform? parent = null) => Create<IdlePainter>(name, material, parent);

    /// <summary>As <see cref="Create(string, Material, Transform?)"/>, with a painter of a derived kind.</summary>
    public static T Create<T>(string name, Material material, Transform? parent = null)
        where T : IdlePainter, new()
    {
        ArgumentNullException.ThrowIfNull(material);
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        renderer.SharedMaterial = material;
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = Mesh.Quad;
        var picture = obj.AddComponent<PaintableTexture>();
        var hit = obj.AddComponent<PaintHitScreen>();
        hit.surfaceCollider = collider;
        hit.paintableTexture = picture;
        var painter = obj.AddComponent<T>();
        painter.meshRenderer = renderer;
        painter.hitScreen = hit;
        painter.paintableTexture = picture;
        painter.SetMaterial(new Material(material));
        return painter;
    }
}

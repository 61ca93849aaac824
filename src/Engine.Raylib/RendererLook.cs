using System.Numerics;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// What the renderer works out from one renderer's material and mesh, kept by its place in the render list from
/// frame to frame and worked out again only when the renderer, its material (by version) or its mesh (or that mesh's
/// box, which a liquid's fill line is measured on) is another: what kind of piece it is, its merge looks, its liquid
/// fill, whether it casts a disc, and the opaque merge that last took it.
/// </summary>
internal struct RendererLook
{
    public Renderer? Renderer;
    public Material? Material;
    public int MaterialVersion;
    public Mesh? Mesh;
    public Bounds MeshBounds;
    public RendererKind Kind;
    // The material's colour and whether it skips lighting, as merges fold them into their pieces.
    public Color Tint;
    public bool Unlit;
    public bool Caster;
    public SceneRenderer.Liquid Liquid;
    public MergeLook Opaque;
    public MergeLook SeeThrough;
    // The opaque merge (of the camera's list) that held this look when last asked; a hit saves the search.
    public MeshMerge? Merge;
    public List<MeshMerge>? MergeList;

    /// <summary>Brings this look up to date with <paramref name="r"/> (cheap when nothing changed).</summary>
    public void Refresh(Renderer r)
    {
        var mesh = r switch
        {
            MeshRenderer mr => mr.Mesh,
            SkinnedMeshRenderer sr => sr.SharedMesh,
            _ => null,
        };
        var mat = r.GetSharedMaterial(0);
        if (ReferenceEquals(Renderer, r) && ReferenceEquals(Material, mat) && (mat is null || mat.Version == MaterialVersion)
            && ReferenceEquals(Mesh, mesh) && (mesh is null || mesh.Bounds == MeshBounds))
        {
            return;
        }
        Renderer = r;
        Material = mat;
        MaterialVersion = mat?.Version ?? 0;
        Mesh = mesh;
        MeshBounds = mesh?.Bounds ?? default;
        Merge = null;
        MergeList = null;
        Tint = mat?.Color ?? Color.White;
        Unlit = mat?.Unlit == true;
        Caster = r is MeshRenderer && mesh is not null && !(mat is not null && (mat.Transparent || mat.Color.A < 0.5f));
        if (mesh is null)
        {
            Kind = r is LineRenderer or TrailRenderer ? RendererKind.Ribbon : RendererKind.None;
            Liquid = default;
            Opaque = SeeThrough = default;
            return;
        }
        Kind = mat is not null && (mat.Transparent || mat.Color.A < 0.999f) ? RendererKind.SeeThrough : RendererKind.Opaque;
        Liquid = SceneRenderer.Liquid.Of(mat, mesh);
        Opaque = LookOf(mat, Liquid.On);
        // Both faces, as for every see-through mesh: the inside of a glass shows through it.
        SeeThrough = LookOf(mat, twoSided: true);
    }

    private static MergeLook LookOf(Material? mat, bool twoSided) => mat is null
        ? new MergeLook(null, new Vector4(1f, 1f, 0f, 0f), Color.Black, twoSided)
        : new MergeLook(mat.Texture, new Vector4(mat.TextureScale.X, mat.TextureScale.Y, mat.TextureOffset.X, mat.TextureOffset.Y), mat.EmissionColor, twoSided);
}

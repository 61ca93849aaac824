using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Graphics-card copies of engine meshes and textures, made on first draw and remade when the engine object's
/// version changes, and the render targets of cameras that draw into textures.
/// </summary>
internal sealed class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, (RlMesh Gpu, int Version)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, (RlTexture Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly TextureWrap wrap;

    /// <param name="wrap">
    /// How uploaded textures behave past their edges: repeating suits materials with texture offsets; clamping keeps a
    /// UI picture's edge from blending in the opposite edge when it is scaled.
    /// </param>
    public GpuCache(TextureWrap wrap = TextureWrap.Repeat)
    {
        this.wrap = wrap;
    }

    public RlMesh GetMesh(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                return entry.Gpu;
            }
            Rl.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>
    /// The texture to bind for an engine texture: a camera's render target, or the uploaded pixels, sent again when
    /// the texture's version changes and remade when its size does. Rows go up as they are (bottom row first), so
    /// texture coordinate v = 0 is the picture's bottom, as it is for render targets.
    /// </summary>
    public RlTexture GetTexture(Texture2D texture)
    {
        if (RenderTargets.TryGet(texture, out var target))
        {
            return target.Texture;
        }
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Gpu;
            }
            if (entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                unsafe
                {
                    fixed (byte* pixels = texture.Pixels)
                    {
                        Rl.UpdateTexture(entry.Gpu, pixels);
                    }
                }
                textures[texture] = (entry.Gpu, texture.Version);
                return entry.Gpu;
            }
            // A resized or reloaded texture no longer fits its old storage.
            Rl.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    public RenderTexture2D GetTarget(RenderTexture texture) => RenderTargets.ForDrawing(texture);

    private unsafe RlTexture Upload(Texture2D texture)
    {
        RlTexture gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Rl.SetTextureWrap(gpu, wrap);
        return gpu;
    }

    private static unsafe RlMesh Upload(Mesh mesh)
    {
        var source = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        // Small meshes keep their shared vertices; big ones are drawn unindexed (indices are 16-bit).
        var indexed = source.Length <= ushort.MaxValue;
        var vertexCount = indexed ? source.Length : tris.Length;
        var gpu = new RlMesh(vertexCount, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (colors.Length == source.Length && colors.Length > 0)
        {
            gpu.AllocColors();
        }
        if (indexed)
        {
            gpu.AllocIndices();
        }
        var pv = gpu.VerticesAs<Vector3>();
        var pn = gpu.NormalsAs<Vector3>();
        var pt = gpu.TexCoordsAs<Vector2>();
        var pc = gpu.Colors != null ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < vertexCount; i++)
        {
            // The engine winds triangles clockwise; the renderer culls clockwise faces, so every triangle is reversed.
            var src = indexed ? i : tris[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            pv[i] = source[src];
            pn[i] = src < normals.Length ? normals[src] : Vector3.UnitY;
            pt[i] = src < uv.Length ? uv[src] : Vector2.Zero;
            if (gpu.Colors != null)
            {
                var c = colors[src];
                pc[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
            }
        }
        if (indexed)
        {
            var pi = gpu.IndicesAs<ushort>();
            for (var i = 0; i < tris.Length; i += 3)
            {
                pi[i] = (ushort)tris[i];
                pi[i + 1] = (ushort)tris[i + 2];
                pi[i + 2] = (ushort)tris[i + 1];
            }
        }
        Rl.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in meshes.Values)
        {
            Rl.UnloadMesh(gpu);
        }
        foreach (var (gpu, _) in textures.Values)
        {
            Rl.UnloadTexture(gpu);
        }
        meshes.Clear();
        textures.Clear();
    }
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Small meshes of one surface look gathered into a single draw: each is written into world space, its material
/// colour folded into its vertex colours and its lighting and liquid fill into two more vertex values, in a dynamic
/// mesh kept from frame to frame. A draw costs the software rasteriser far more than the few hundred vertices of a
/// cup or a post, so a frame of many such pieces is drawn in a handful of draws (the shader reads those vertex
/// values in its merged mode, <see cref="LitShader.SetMerged"/>).
/// </summary>
internal sealed class MeshMerge : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own (the road, the ground).</summary>
    public const int MaxMeshVertices = 2048;

    // 16-bit indices reach this many vertices.
    private const int VertexCapacity = ushort.MaxValue + 1;
    private const int IndexCapacity = VertexCapacity * 3;

    private readonly Vector3[] positions = new Vector3[VertexCapacity];
    private readonly Vector3[] normals = new Vector3[VertexCapacity];
    private readonly Vector2[] uvs = new Vector2[VertexCapacity];
    private readonly RlColor[] colors = new RlColor[VertexCapacity];
    // x: how far above its liquid's fill line (in its mesh's own space) a vertex lies, y: 1 when unlit.
    private readonly Vector2[] extras = new Vector2[VertexCapacity];
    // A liquid's top colour, w 1 on a liquid.
    private readonly Vector4[] surfaces = new Vector4[VertexCapacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private RlMesh mesh;
    private int vertexCount;
    private int indexCount;

    public unsafe MeshMerge()
    {
        mesh = new RlMesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocTexCoords2();
        mesh.AllocTangents();
        mesh.AllocIndices();
        Rl.UploadMesh(ref mesh, true);
    }

    /// <summary>The look every mesh gathered here is drawn with, set by the first one after a flush.</summary>
    public MergeLook Look { get; set; }

    public bool IsEmpty => vertexCount == 0;

    /// <summary>Whether a liquid was gathered since the last flush (it needs the shader's liquid build).</summary>
    public bool HasLiquid { get; private set; }

    /// <summary>Whether <paramref name="source"/> still fits before the next flush.</summary>
    public bool Fits(Mesh source)
        => vertexCount + source.VertexCount <= VertexCapacity && indexCount + source.Triangles.Length <= IndexCapacity;

    /// <summary>
    /// Adds <paramref name="source"/> placed by <paramref name="world"/>, tinted by <paramref name="tint"/>; a liquid
    /// (<paramref name="liquid"/>) shows below <paramref name="fillHeight"/> (in the mesh's own space), its top in
    /// <paramref name="surface"/>. Check <see cref="Fits"/> first.
    /// </summary>
    public void Add(Mesh source, in Matrix4x4 world, Color tint, bool unlit, bool liquid = false, float fillHeight = 0f, Color surface = default)
    {
        var v = source.Vertices;
        var n = source.Normals;
        var t = source.UV;
        var c = source.Colors;
        // Normals follow the inverse transpose, so stretched shapes keep their shading.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var plain = new RlColor(tint.R8, tint.G8, tint.B8, tint.A8);
        HasLiquid |= liquid;
        var start = vertexCount;
        var top = liquid ? new Vector4(surface.R, surface.G, surface.B, 1f) : Vector4.Zero;
        var light = unlit ? 1f : 0f;
        for (var i = 0; i < v.Length; i++)
        {
            var at = start + i;
            extras[at] = new Vector2(liquid ? v[i].Y - fillHeight : -1f, light);
            surfaces[at] = top;
            positions[at] = Vector3.Transform(v[i], world);
            normals[at] = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            uvs[at] = i < t.Length ? t[i] : Vector2.Zero;
            colors[at] = i < c.Length
                ? new RlColor((byte)(c[i].R8 * plain.R / 255), (byte)(c[i].G8 * plain.G / 255), (byte)(c[i].B8 * plain.B / 255), (byte)(c[i].A8 * plain.A / 255))
                : plain;
        }
        var tris = source.Triangles;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // Reversed winding, as every mesh the renderer uploads.
            indices[indexCount + i] = (ushort)(start + tris[i]);
            indices[indexCount + i + 1] = (ushort)(start + tris[i + 2]);
            indices[indexCount + i + 2] = (ushort)(start + tris[i + 1]);
        }
        vertexCount += v.Length;
        indexCount += tris.Length - tris.Length % 3;
    }

    /// <summary>Draws what was gathered with <paramref name="material"/> (its colour white, its texture the look's) and empties the merge.</summary>
    public unsafe void Flush(RlMaterial material)
    {
        if (vertexCount == 0)
        {
            return;
        }
        fixed (Vector3* p = positions)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, p, vertexCount * sizeof(Vector3), 0);
        }
        fixed (Vector3* p = normals)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, p, vertexCount * sizeof(Vector3), 0);
        }
        fixed (Vector2* p = uvs)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords, p, vertexCount * sizeof(Vector2), 0);
        }
        fixed (RlColor* p = colors)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, p, vertexCount * sizeof(RlColor), 0);
        }
        fixed (Vector2* p = extras)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTexCoords2, p, vertexCount * sizeof(Vector2), 0);
        }
        fixed (Vector4* p = surfaces)
        {
            Rl.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexTangents, p, vertexCount * sizeof(Vector4), 0);
        }
        fixed (ushort* p = indices)
        {
            Rlgl.UpdateVertexBufferElements(mesh.VboId[RlMesh.VboIdIndexIndices], p, indexCount * sizeof(ushort), 0);
        }
        var part = mesh;
        part.VertexCount = vertexCount;
        part.TriangleCount = indexCount / 3;
        Rl.DrawMesh(part, material, Matrix4x4.Identity);
        vertexCount = 0;
        indexCount = 0;
        HasLiquid = false;
    }

    public void Dispose() => Rl.UnloadMesh(mesh);
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Small meshes of one surface look gathered into a single draw: each is written into world space, its material
/// colour folded into its vertex colours, the scene's light on it worked out per vertex (in the normals' place) and
/// its liquid fill in two more vertex values, in a dynamic mesh kept from frame to frame. A draw costs the software
/// rasteriser far more than the few hundred vertices of a cup or a post, so a frame of many such pieces is drawn in
/// a handful of draws, by the shader's merged build, whose vertex program has nothing left to work out. The buffers
/// are kept from draw to draw with a record of the pieces they hold (<see cref="MergeRecord"/>): pieces gathered
/// again unchanged, under the same light, are neither written nor sent again, so the still parts of a scene cost
/// their draw alone.
/// </summary>
internal sealed class MeshMerge : IDisposable
{
    /// <summary>Meshes with more vertices than this are drawn on their own (the road, the ground).</summary>
    public const int MaxMeshVertices = 2048;

    // 16-bit indices reach this many vertices.
    private const int VertexCapacity = ushort.MaxValue + 1;
    private const int IndexCapacity = VertexCapacity * 3;

    private readonly Vector3[] positions = new Vector3[VertexCapacity];
    // Each vertex's light (read by the shader as its normal).
    private readonly Vector3[] lights = new Vector3[VertexCapacity];
    private readonly Vector2[] uvs = new Vector2[VertexCapacity];
    private readonly RlColor[] colors = new RlColor[VertexCapacity];
    // x: how far above its liquid's fill line (in its mesh's own space) a vertex lies; y unused.
    private readonly Vector2[] extras = new Vector2[VertexCapacity];
    // A liquid's top colour, w 1 on a liquid.
    private readonly Vector4[] surfaces = new Vector4[VertexCapacity];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private readonly MergeRecord record = new();
    // The light the buffers' vertices were lit by.
    private SurfaceLight heldLight;
    private RlMesh mesh;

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

    /// <summary>The renderer's frame this merge last took pieces in (which merge keeps which look).</summary>
    public int LastFrame { get; set; }

    public bool IsEmpty => record.VertexCount == 0;

    /// <summary>Whether a liquid was gathered since the last flush (it needs the shader's liquid build).</summary>
    public bool HasLiquid => record.HasLiquid;

    /// <summary>Whether <paramref name="source"/> still fits before the next flush.</summary>
    public bool Fits(Mesh source)
        => record.VertexCount + source.VertexCount <= VertexCapacity && record.IndexCount + source.Triangles.Length <= IndexCapacity;

    /// <summary>
    /// Adds <paramref name="source"/> placed by <paramref name="world"/>, tinted by <paramref name="tint"/>, lit by
    /// <paramref name="light"/> unless <paramref name="unlit"/>; a liquid (<paramref name="liquid"/>) shows below
    /// <paramref name="fillHeight"/> (in the mesh's own space), its top in <paramref name="surface"/>. Check
    /// <see cref="Fits"/> first.
    /// </summary>
    public void Add(Mesh source, in Matrix4x4 world, Color tint, bool unlit, in SurfaceLight light, bool liquid = false, float fillHeight = 0f, Color surface = default)
    {
        if (light != heldLight)
        {
            // Every vertex held was lit by the light before.
            record.Forget();
            heldLight = light;
        }
        var v = source.Vertices;
        var tris = source.Triangles;
        var indexTotal = tris.Length - tris.Length % 3;
        var piece = new MergePiece(source, source.Version, world, tint, unlit, liquid, liquid ? fillHeight : 0f, liquid ? surface : default);
        var write = record.Add(piece, v.Length, indexTotal, out var start, out var indexStart);
        if (write == MergeWrite.None)
        {
            return;
        }
        var n = source.Normals;
        var t = source.UV;
        var c = source.Colors;
        // Normals follow the inverse transpose, so stretched shapes keep their shading.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var plain = new RlColor(tint.R8, tint.G8, tint.B8, tint.A8);
        var top = liquid ? new Vector4(surface.R, surface.G, surface.B, 1f) : Vector4.Zero;
        for (var i = 0; i < v.Length; i++)
        {
            var at = start + i;
            extras[at] = new Vector2(liquid ? v[i].Y - fillHeight : -1f, 0f);
            surfaces[at] = top;
            positions[at] = Vector3.Transform(v[i], world);
            lights[at] = unlit ? SurfaceLight.Unlit : light.At(i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY);
            uvs[at] = i < t.Length ? t[i] : Vector2.Zero;
            colors[at] = i < c.Length
                ? new RlColor((byte)(c[i].R8 * plain.R / 255), (byte)(c[i].G8 * plain.G / 255), (byte)(c[i].B8 * plain.B / 255), (byte)(c[i].A8 * plain.A / 255))
                : plain;
        }
        if (write != MergeWrite.All)
        {
            return;
        }
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // Reversed winding, as every mesh the renderer uploads.
            indices[indexStart + i] = (ushort)(start + tris[i]);
            indices[indexStart + i + 1] = (ushort)(start + tris[i + 2]);
            indices[indexStart + i + 2] = (ushort)(start + tris[i + 1]);
        }
    }

    /// <summary>
    /// Sends what changed since the last flush, draws what was gathered with <paramref name="material"/> (its colour
    /// white, its texture the look's) and empties the merge.
    /// </summary>
    public unsafe void Flush(RlMaterial material)
    {
        if (record.VertexCount == 0)
        {
            return;
        }
        var (from, to) = record.DirtyVertices;
        if (to > from)
        {
            Send(RlMesh.VboIdIndexVertices, positions, from, to);
            Send(RlMesh.VboIdIndexNormals, lights, from, to);
            Send(RlMesh.VboIdIndexTexCoords, uvs, from, to);
            Send(RlMesh.VboIdIndexColors, colors, from, to);
            Send(RlMesh.VboIdIndexTexCoords2, extras, from, to);
            Send(RlMesh.VboIdIndexTangents, surfaces, from, to);
        }
        var (first, last) = record.DirtyIndices;
        if (last > first)
        {
            fixed (ushort* p = &indices[first])
            {
                Rlgl.UpdateVertexBufferElements(mesh.VboId[RlMesh.VboIdIndexIndices], p, (last - first) * sizeof(ushort), first * sizeof(ushort));
            }
        }
        var part = mesh;
        part.VertexCount = record.VertexCount;
        part.TriangleCount = record.IndexCount / 3;
        Rl.DrawMesh(part, material, Matrix4x4.Identity);
        record.Begin();
    }

    private unsafe void Send<T>(int buffer, T[] values, int from, int to)
        where T : unmanaged
    {
        fixed (T* p = &values[from])
        {
            Rl.UpdateMeshBuffer(mesh, buffer, p, (to - from) * sizeof(T), from * sizeof(T));
        }
    }

    public void Dispose() => Rl.UnloadMesh(mesh);
}

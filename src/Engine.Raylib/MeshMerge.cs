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
    // Per buffer, the vertices written since the last flush: a piece that only moved sends its positions alone.
    private DirtySpan positionsDirty, lightsDirty, uvsDirty, colorsDirty, liquidDirty;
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
        // A liquid's triangles wholly above its fill line draw nothing: they are left out.
        var floors = liquid ? source.TriangleFloors : default;
        var limit = liquid ? FillLine.Limit(source, fillHeight) : float.PositiveInfinity;
        var piece = new MergePiece(source, source.Version, world, tint, unlit, liquid, liquid ? fillHeight : 0f, liquid ? surface : default);
        if (liquid)
        {
            var held = record.HeldLiquidIndices(piece, limit);
            indexTotal = held >= 0 ? held : FillLine.ShownIndices(floors, limit);
        }
        var write = record.Add(piece, v.Length, indexTotal, out var start, out var indexStart, limit);
        if (write == MergeWrite.None)
        {
            return;
        }
        // Only the values that differ from what this place holds: a cup carried along keeps its light and colours.
        var changes = record.Changes;
        var end = start + v.Length;
        if ((changes & MergeChange.Positions) != 0)
        {
            for (var i = 0; i < v.Length; i++)
            {
                positions[start + i] = Vector3.Transform(v[i], world);
            }
            positionsDirty.Widen(start, end);
        }
        if ((changes & MergeChange.Lights) != 0)
        {
            var n = source.Normals;
            // Normals follow the inverse transpose, so stretched shapes keep their shading.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            for (var i = 0; i < v.Length; i++)
            {
                lights[start + i] = unlit ? SurfaceLight.Unlit : light.At(i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY);
            }
            lightsDirty.Widen(start, end);
        }
        if ((changes & MergeChange.TexCoords) != 0)
        {
            var t = source.UV;
            for (var i = 0; i < v.Length; i++)
            {
                uvs[start + i] = i < t.Length ? t[i] : Vector2.Zero;
            }
            uvsDirty.Widen(start, end);
        }
        if ((changes & MergeChange.Colors) != 0)
        {
            var c = source.Colors;
            var plain = new RlColor(tint.R8, tint.G8, tint.B8, tint.A8);
            for (var i = 0; i < v.Length; i++)
            {
                colors[start + i] = i < c.Length
                    ? new RlColor((byte)(c[i].R8 * plain.R / 255), (byte)(c[i].G8 * plain.G / 255), (byte)(c[i].B8 * plain.B / 255), (byte)(c[i].A8 * plain.A / 255))
                    : plain;
            }
            colorsDirty.Widen(start, end);
        }
        if ((changes & MergeChange.Liquid) != 0)
        {
            var top = liquid ? new Vector4(surface.R, surface.G, surface.B, 1f) : Vector4.Zero;
            for (var i = 0; i < v.Length; i++)
            {
                extras[start + i] = new Vector2(liquid ? v[i].Y - fillHeight : -1f, 0f);
                surfaces[start + i] = top;
            }
            liquidDirty.Widen(start, end);
        }
        if (write != MergeWrite.All)
        {
            return;
        }
        var at = indexStart;
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            if (liquid && !FillLine.Shows(floors[i / 3], limit))
            {
                continue;
            }
            // Reversed winding, as every mesh the renderer uploads.
            indices[at] = (ushort)(start + tris[i]);
            indices[at + 1] = (ushort)(start + tris[i + 2]);
            indices[at + 2] = (ushort)(start + tris[i + 1]);
            at += 3;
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
        Send(RlMesh.VboIdIndexVertices, positions, ref positionsDirty);
        Send(RlMesh.VboIdIndexNormals, lights, ref lightsDirty);
        Send(RlMesh.VboIdIndexTexCoords, uvs, ref uvsDirty);
        Send(RlMesh.VboIdIndexColors, colors, ref colorsDirty);
        var liquidSpan = liquidDirty;
        Send(RlMesh.VboIdIndexTexCoords2, extras, ref liquidDirty);
        Send(RlMesh.VboIdIndexTangents, surfaces, ref liquidSpan);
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

    private unsafe void Send<T>(int buffer, T[] values, ref DirtySpan dirty)
        where T : unmanaged
    {
        var (from, to) = (dirty.Start, dirty.End);
        dirty = default;
        if (to <= from)
        {
            return;
        }
        fixed (T* p = &values[from])
        {
            Rl.UpdateMeshBuffer(mesh, buffer, p, (to - from) * sizeof(T), from * sizeof(T));
        }
    }

    public void Dispose() => Rl.UnloadMesh(mesh);
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Many copies of one small mesh drawn together: each copy is written into world space with its own colour and its
/// light in a dynamic mesh that is reused from frame to frame, and a flush uploads and draws them all at once with
/// the merged surface shader, instead of one draw per copy (particles, shadow discs). Each place keeps what its copy
/// was written from, so a copy added again unchanged at the same place (the disc of a caster that did not move) is
/// neither written nor sent again: a flush sends only the range of places written since the last one.
/// </summary>
internal sealed class InstanceBatch : IDisposable
{
    private readonly Vector3[] shapeVertices;
    // The shape's distinct normals, and which one each vertex has: a copy's light is worked out once per distinct
    // normal (a cube's 24 vertices face 6 ways).
    private readonly Vector3[] shapeNormals;
    private readonly int[] normalOf;
    private readonly Vector3[] copyLights;
    // Likewise the shape's distinct positions, and which one each vertex has: a cube's 24 vertices sit at 8 corners,
    // each placed once per copy.
    private readonly Vector3[] shapePositions;
    private readonly int[] positionOf;
    private readonly Vector3[] copyPositions;
    private readonly int shapeVertexCount;
    private readonly int shapeIndexCount;
    private readonly int capacity;
    private readonly int[] shapeTriangles;
    private readonly bool lit;
    private Vector3[] positions = [];
    // Each vertex's light, in the normals' place (see LitShader); an unlit batch's stay at one.
    private Vector3[] lights = [];
    private RlColor[] colors = [];
    // What each place's vertices were last written from, for the places written so far.
    private Copy[] held = [];
    private int heldCount;
    private DirtySpan written;
    private RlMesh mesh;
    private bool made;
    private int count;

    /// <param name="shape">The mesh every copy is made of.</param>
    /// <param name="capacity">Copies per draw at most (fewer when 16-bit indices cannot reach them).</param>
    /// <param name="lit">Whether the copies take the scene's light (else their colours show as they are).</param>
    public InstanceBatch(Mesh shape, int capacity, bool lit)
    {
        this.lit = lit;
        shapeVertices = shape.Vertices;
        shapeVertexCount = shapeVertices.Length;
        var normals = new Vector3[shapeVertexCount];
        for (var v = 0; v < shapeVertexCount; v++)
        {
            normals[v] = v < shape.Normals.Length ? shape.Normals[v] : Vector3.UnitY;
        }
        normalOf = new int[shapeVertexCount];
        shapeNormals = Distinct(normals, normalOf, sameBits: false);
        copyLights = new Vector3[shapeNormals.Length];
        positionOf = new int[shapeVertexCount];
        shapePositions = Distinct(shapeVertices, positionOf, sameBits: true);
        copyPositions = new Vector3[shapePositions.Length];
        shapeTriangles = shape.Triangles;
        shapeIndexCount = shapeTriangles.Length;
        this.capacity = Math.Max(1, Math.Min(capacity, (ushort.MaxValue + 1) / Math.Max(1, shapeVertexCount)));
    }

    /// <summary>The distinct values of <paramref name="values"/> in first-seen order, and in <paramref name="of"/> which one each value is.</summary>
    // Positions match by bits rather than by value: −0 and +0 compare equal yet may place a vertex on a differently
    // signed zero. A normal only feeds the light, worked out once for equal ones.
    private static Vector3[] Distinct(ReadOnlySpan<Vector3> values, int[] of, bool sameBits)
    {
        var distinct = new List<Vector3>();
        for (var v = 0; v < values.Length; v++)
        {
            var at = -1;
            for (var i = 0; i < distinct.Count && at < 0; i++)
            {
                if (sameBits ? SameBits(distinct[i], values[v]) : distinct[i].Equals(values[v]))
                {
                    at = i;
                }
            }
            if (at < 0)
            {
                at = distinct.Count;
                distinct.Add(values[v]);
            }
            of[v] = at;
        }
        return [.. distinct];
    }

    private static bool SameBits(Vector3 q, Vector3 p)
        => BitConverter.SingleToInt32Bits(q.X) == BitConverter.SingleToInt32Bits(p.X)
        && BitConverter.SingleToInt32Bits(q.Y) == BitConverter.SingleToInt32Bits(p.Y)
        && BitConverter.SingleToInt32Bits(q.Z) == BitConverter.SingleToInt32Bits(p.Z);

    /// <summary>
    /// The buffers and the dynamic mesh, made at the first copy rather than with the renderer: a few megabytes to
    /// fill and upload (~5 ms in software) that the first frames of the game (the logo, the loader) never draw.
    /// </summary>
    private unsafe void Make()
    {
        var tris = shapeTriangles;
        positions = new Vector3[this.capacity * shapeVertexCount];
        lights = new Vector3[positions.Length];
        colors = new RlColor[positions.Length];
        held = new Copy[this.capacity];
        mesh = new RlMesh(positions.Length, this.capacity * shapeIndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (!lit)
        {
            // Sent once with the mesh: an unlit batch never changes them.
            Array.Fill(lights, SurfaceLight.Unlit);
            lights.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        }
        var indices = mesh.IndicesAs<ushort>();
        for (var p = 0; p < this.capacity; p++)
        {
            var baseVertex = p * shapeVertexCount;
            var at = p * shapeIndexCount;
            for (var i = 0; i < shapeIndexCount; i += 3)
            {
                // Reversed winding, as every mesh the renderer uploads.
                indices[at + i] = (ushort)(baseVertex + tris[i]);
                indices[at + i + 1] = (ushort)(baseVertex + tris[i + 2]);
                indices[at + i + 2] = (ushort)(baseVertex + tris[i + 1]);
            }
        }
        Rl.UploadMesh(ref mesh, true);
        made = true;
    }

    /// <summary>
    /// Adds a copy placed by <paramref name="world"/>, its normals turned by <paramref name="normalMatrix"/> into
    /// <paramref name="light"/> (a lit batch's); draws the batch first when it is full.
    /// </summary>
    public void Add(in Matrix4x4 world, in Matrix4x4 normalMatrix, Color color, in SurfaceLight light, RlMaterial material)
    {
        if (!made)
        {
            Make();
        }
        if (count == capacity)
        {
            Flush(material);
        }
        var copy = new Copy(world, lit ? normalMatrix : default, color, lit ? light : default);
        if (count < heldCount && held[count] == copy)
        {
            count++;
            return;
        }
        held[count] = copy;
        heldCount = Math.Max(heldCount, count + 1);
        var c = new RlColor(color.R8, color.G8, color.B8, color.A8);
        var at = count * shapeVertexCount;
        written.Widen(at, at + shapeVertexCount);
        if (lit)
        {
            for (var k = 0; k < shapeNormals.Length; k++)
            {
                copyLights[k] = light.At(Vector3.TransformNormal(shapeNormals[k], normalMatrix));
            }
        }
        for (var k = 0; k < shapePositions.Length; k++)
        {
            copyPositions[k] = Vector3.Transform(shapePositions[k], world);
        }
        var placed = positions.AsSpan(at, shapeVertexCount);
        for (var v = 0; v < placed.Length; v++)
        {
            placed[v] = copyPositions[positionOf[v]];
        }
        colors.AsSpan(at, shapeVertexCount).Fill(c);
        if (lit)
        {
            var shaded = lights.AsSpan(at, shapeVertexCount);
            for (var v = 0; v < shaded.Length; v++)
            {
                shaded[v] = copyLights[normalOf[v]];
            }
        }
        count++;
    }

    /// <summary>Draws the copies added since the last flush with <paramref name="material"/> (its colour should be white).</summary>
    public unsafe void Flush(RlMaterial material)
    {
        if (count == 0)
        {
            return;
        }
        var vertices = count * shapeVertexCount;
        var (from, to) = (written.Start, written.End);
        written = default;
        if (to > from)
        {
            fixed (Vector3* p = &positions[from])
            {
                Rl.UpdateMeshBuffer(mesh, 0, p, (to - from) * sizeof(Vector3), from * sizeof(Vector3));
            }
            if (lit)
            {
                fixed (Vector3* n = &lights[from])
                {
                    Rl.UpdateMeshBuffer(mesh, 2, n, (to - from) * sizeof(Vector3), from * sizeof(Vector3));
                }
            }
            fixed (RlColor* c = &colors[from])
            {
                Rl.UpdateMeshBuffer(mesh, 3, c, (to - from) * sizeof(RlColor), from * sizeof(RlColor));
            }
        }
        // Only the filled part is drawn: the index list covers whole copies from the start.
        var part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = count * shapeIndexCount / 3;
        Rl.DrawMesh(part, material, Matrix4x4.Identity);
        count = 0;
    }

    /// <summary>What one copy's vertices are written from (an unlit batch's normals and light play no part).</summary>
    private readonly record struct Copy(Matrix4x4 World, Matrix4x4 NormalMatrix, Color Color, SurfaceLight Light);

    public void Dispose()
    {
        if (made)
        {
            Rl.UnloadMesh(mesh);
            made = false;
        }
    }
}

using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// Every particle of a frame in one draw (one more for see-through ones, drawn without depth writes): each particle
/// is a small spinning cube written into world space in a dynamic mesh that is reused from frame to frame, so the
/// cost is one upload and one draw instead of one draw per particle.
/// </summary>
internal sealed class ParticleBatch : IDisposable
{
    private const int Capacity = 2048;

    private readonly Vector3[] cubeVertices;
    private readonly Vector3[] cubeNormals;
    private readonly int cubeVertexCount;
    private readonly int cubeIndexCount;
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly RlColor[] colors;
    private RlMesh mesh;
    private int count;

    public unsafe ParticleBatch()
    {
        var cube = Mesh.Cube;
        cubeVertices = cube.Vertices;
        cubeNormals = cube.Normals;
        cubeVertexCount = cubeVertices.Length;
        var tris = cube.Triangles;
        cubeIndexCount = tris.Length;
        positions = new Vector3[Capacity * cubeVertexCount];
        normals = new Vector3[positions.Length];
        colors = new RlColor[positions.Length];
        mesh = new RlMesh(positions.Length, Capacity * cubeIndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var indices = mesh.IndicesAs<ushort>();
        for (var p = 0; p < Capacity; p++)
        {
            var baseVertex = p * cubeVertexCount;
            var at = p * cubeIndexCount;
            for (var i = 0; i < cubeIndexCount; i += 3)
            {
                // Reversed winding, as every mesh the renderer uploads.
                indices[at + i] = (ushort)(baseVertex + tris[i]);
                indices[at + i + 1] = (ushort)(baseVertex + tris[i + 2]);
                indices[at + i + 2] = (ushort)(baseVertex + tris[i + 1]);
            }
        }
        Rl.UploadMesh(ref mesh, true);
    }

    /// <summary>Draws the particles of <paramref name="systems"/> that the camera sees: the solid ones, then the see-through ones.</summary>
    public void Draw(IReadOnlyList<ParticleSystem> systems, Camera camera, RlMaterial material, LitShader shader)
    {
        shader.SetSurface(Vector4.Zero, new Vector4(1f, 1f, 0f, 0f), unlit: false);
        for (var pass = 0; pass < 2; pass++)
        {
            var translucent = pass == 1;
            if (translucent)
            {
                Rlgl.DisableDepthMask();
            }
            for (var s = 0; s < systems.Count; s++)
            {
                var ps = systems[s];
                if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.SceneObject.Layer))
                {
                    continue;
                }
                for (var i = 0; i < ps.ParticleCount; i++)
                {
                    var size = ps.GetParticleSize(i);
                    var color = ps.GetParticleColor(i);
                    if (size <= 0f || (color.A < 0.999f) != translucent)
                    {
                        continue;
                    }
                    if (count == Capacity)
                    {
                        Flush(material);
                    }
                    // Confetti-like spinning cubes: lit, so they read as solid bits in the scene.
                    var spin = ps.GetParticleRotation(i) * EngineMath.Deg2Rad;
                    var turn = Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, spin * 0.3f);
                    var world = Matrix4x4.CreateScale(size, size * 0.35f, size) * turn * Matrix4x4.CreateTranslation(ps.GetParticlePosition(i));
                    var c = new RlColor(color.R8, color.G8, color.B8, color.A8);
                    var at = count * cubeVertexCount;
                    for (var v = 0; v < cubeVertexCount; v++)
                    {
                        positions[at + v] = Vector3.Transform(cubeVertices[v], world);
                        normals[at + v] = Vector3.TransformNormal(cubeNormals[v], turn);
                        colors[at + v] = c;
                    }
                    count++;
                }
            }
            Flush(material);
            if (translucent)
            {
                Rlgl.EnableDepthMask();
            }
        }
    }

    private unsafe void Flush(RlMaterial material)
    {
        if (count == 0)
        {
            return;
        }
        var vertices = count * cubeVertexCount;
        fixed (Vector3* p = positions)
        {
            Rl.UpdateMeshBuffer(mesh, 0, p, vertices * sizeof(Vector3), 0);
        }
        fixed (Vector3* n = normals)
        {
            Rl.UpdateMeshBuffer(mesh, 2, n, vertices * sizeof(Vector3), 0);
        }
        fixed (RlColor* c = colors)
        {
            Rl.UpdateMeshBuffer(mesh, 3, c, vertices * sizeof(RlColor), 0);
        }
        // Only the filled part is drawn: the index list covers whole cubes from the start.
        var part = mesh;
        part.VertexCount = vertices;
        part.TriangleCount = count * cubeIndexCount / 3;
        Rl.DrawMesh(part, material, Matrix4x4.Identity);
        count = 0;
    }

    public void Dispose() => Rl.UnloadMesh(mesh);
}

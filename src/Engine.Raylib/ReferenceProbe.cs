using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The yardstick for the renderer: a frame's visible triangles (meshes and particles) baked into world space,
/// merged into one mesh per look (colour, texture, emission), and drawn with nothing but the library's own 3D mode
/// and default shader. What our frame costs above this is our own overhead. The window loop runs it in short blocks
/// between the measured frames, each block baking the frame just drawn, so under a shared machine's changing load
/// both sides are measured at the same moments and the same picture.
/// </summary>
internal sealed class ReferenceProbe
{
    // The first frames of a block draw freshly uploaded meshes; they are left out.
    private const int WarmFrames = 2;

    private readonly Dictionary<(Color, Texture2D?, Color, bool), Bucket> buckets = [];
    private readonly Bucket confetti = new(transparent: false);
    private readonly List<(RlMesh Mesh, bool Transparent)> uploaded = [];
    private readonly List<double> intervals = [];
    // The main thread's processor time over the measured frames: what the driver's work costs the thread that
    // also runs the game, and a figure a shared machine's load moves far less than the intervals.
    private long mainThreadNanoseconds;
    private double median = -1;
    private long triangleSum;
    private int blocks;
    private int lastTriangles;
    private int lastMeshes;
    private RlMaterial? material;

    /// <summary>Frames measured so far.</summary>
    public int Count => intervals.Count;

    /// <summary>Bakes the world's current frame and draws it <paramref name="frames"/> times, adding their intervals.</summary>
    public void RunBlock(World world, int frames)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }
        var triangles = Capture(world, camera);
        material ??= Rl.LoadMaterialDefault();
        var t = camera.Transform;
        var view = new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), camera.FieldOfView, CameraProjection.Perspective);
        var last = Stopwatch.GetTimestamp();
        var lastCpu = CpuClock.ThreadNanoseconds();
        for (var f = 0; f <= frames; f++)
        {
            var now = Stopwatch.GetTimestamp();
            var cpu = CpuClock.ThreadNanoseconds();
            if (f > WarmFrames)
            {
                intervals.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                mainThreadNanoseconds += cpu - lastCpu;
            }
            last = now;
            lastCpu = cpu;
            if (f == frames)
            {
                break;
            }
            DrawOnce(view, material.Value);
        }
        foreach (var (mesh, _) in uploaded)
        {
            Rl.UnloadMesh(mesh);
        }
        lastMeshes = uploaded.Count;
        uploaded.Clear();
        triangleSum += triangles;
        lastTriangles = triangles;
        blocks++;
        median = -1;
    }

    /// <summary>The mean reference frame interval, in milliseconds (0 before any block).</summary>
    public double MeanInterval => intervals.Count == 0 ? 0 : intervals.Average();

    /// <summary>The reference frame's mean processor time on the main thread, in milliseconds (0 before any block).</summary>
    public double MeanMainThread => intervals.Count == 0 ? 0 : mainThreadNanoseconds / 1e6 / intervals.Count;

    /// <summary>The median reference frame interval, in milliseconds (0 before any block).</summary>
    public double MedianInterval
    {
        get
        {
            if (intervals.Count == 0)
            {
                return 0;
            }
            if (median < 0)
            {
                // Sorted once after the last block, for the summary and the ratio alike.
                var sorted = intervals.ToArray();
                Array.Sort(sorted);
                median = sorted[sorted.Length / 2];
            }
            return median;
        }
    }

    public string Summary()
    {
        if (blocks == 0)
        {
            return "reference: no main camera to look through";
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"reference: {intervals.Count} frames in {blocks} blocks between the measured ones, interval {MeanInterval:F2} ms (p50 {MedianInterval:F2}), processor {MeanMainThread:F2} ms main thread; {triangleSum / blocks} triangles a frame on average ({lastTriangles} in {lastMeshes} merged meshes in the last block)");
    }

    private int Capture(World world, Camera camera)
    {
        foreach (var bucket in buckets.Values)
        {
            bucket.Clear();
        }
        confetti.Clear();
        var render = RenderWorld.Of(world);
        var triangles = 0;
        // The frame's triangles: what the camera's view volume holds, as the renderer culls it.
        var volume = ViewVolume.Of(camera, Rl.GetScreenWidth(), Rl.GetScreenHeight());
        var renderers = render.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r switch
            {
                MeshRenderer mr => mr.Mesh,
                SkinnedMeshRenderer sr => sr.SharedMesh,
                _ => null,
            };
            if (mesh is null || !camera.SeesLayer(r.Layer) || !volume.MayContain(r.Bounds))
            {
                continue;
            }
            // The same builds the renderer draws for the shape's size on screen.
            var placed = r.Transform.LocalToWorldMatrix;
            mesh = volume.DetailFor(mesh, placed, r.Bounds);
            var mat = r.GetSharedMaterial(0);
            var color = mat?.Color ?? Color.White;
            var key = (color, mat?.Texture, mat?.EmissionColor ?? Color.Black, mat is not null && (mat.Transparent || color.A < 0.999f));
            if (!buckets.TryGetValue(key, out var bucket))
            {
                buckets[key] = bucket = new Bucket(key.Item4);
            }
            bucket.Add(mesh, placed, color);
            triangles += mesh.Triangles.Length / 3;
        }
        var systems = render.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            for (var i = 0; i < ps.ParticleCount; i++)
            {
                var size = ps.GetParticleSize(i);
                var spin = ps.GetParticleRotation(i) * EngineMath.Deg2Rad;
                var m = Matrix4x4.CreateScale(size, size * 0.35f, size) * Matrix4x4.CreateFromYawPitchRoll(spin, spin * 0.7f, spin * 0.3f)
                    * Matrix4x4.CreateTranslation(ps.GetParticlePosition(i));
                confetti.Add(Mesh.Cube, m, ps.GetParticleColor(i));
                triangles += Mesh.Cube.Triangles.Length / 3;
            }
        }
        foreach (var bucket in buckets.Values.Append(confetti))
        {
            if (bucket.Count > 0)
            {
                uploaded.Add((bucket.Upload(), bucket.Transparent));
            }
        }
        return triangles;
    }

    private void DrawOnce(Camera3D view, RlMaterial material)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(135, 190, 250, 255));
        Rl.BeginMode3D(view);
        foreach (var (mesh, transparent) in uploaded)
        {
            if (!transparent)
            {
                Rl.DrawMesh(mesh, material, Matrix4x4.Identity);
            }
        }
        foreach (var (mesh, transparent) in uploaded)
        {
            if (transparent)
            {
                Rl.DrawMesh(mesh, material, Matrix4x4.Identity);
            }
        }
        Rl.EndMode3D();
        Rl.EndDrawing();
    }

    // The library's space is right-handed: mirror Z (and so reverse each triangle) to see the same picture.
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private sealed class Bucket(bool transparent)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<RlColor> colors = [];

        public bool Transparent { get; } = transparent;

        public int Count => positions.Count;

        public void Clear()
        {
            positions.Clear();
            colors.Clear();
        }

        public void Add(Mesh mesh, Matrix4x4 localToWorld, Color color)
        {
            var v = mesh.Vertices;
            var tris = mesh.Triangles;
            var c = new RlColor(color.R8, color.G8, color.B8, color.A8);
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                positions.Add(Mirror(Vector3.Transform(v[tris[i]], localToWorld)));
                positions.Add(Mirror(Vector3.Transform(v[tris[i + 2]], localToWorld)));
                positions.Add(Mirror(Vector3.Transform(v[tris[i + 1]], localToWorld)));
                colors.Add(c);
                colors.Add(c);
                colors.Add(c);
            }
        }

        public unsafe RlMesh Upload()
        {
            var mesh = new RlMesh(positions.Count, positions.Count / 3);
            mesh.AllocVertices();
            mesh.AllocColors();
            var pv = mesh.VerticesAs<Vector3>();
            var pc = mesh.ColorsAs<RlColor>();
            for (var i = 0; i < positions.Count; i++)
            {
                pv[i] = positions[i];
                pc[i] = colors[i];
            }
            Rl.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}

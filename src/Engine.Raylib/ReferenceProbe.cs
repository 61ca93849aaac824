using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// The yardstick for the renderer: the last frame's visible triangles (meshes and particles) baked into world space,
/// merged into one mesh per look (colour, texture, emission), and drawn for a number of frames with nothing but
/// the library's own 3D mode and default shader. What our frame costs above this is our own overhead.
/// </summary>
internal static class ReferenceProbe
{
    /// <summary>Draws the captured frame <paramref name="frames"/> times and returns the summary line.</summary>
    public static string Run(World world, int frames)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return "reference: no main camera to look through";
        }
        var buckets = new Dictionary<(Color, Texture2D?, Color, bool), Bucket>();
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
        var confetti = new Bucket(transparent: false);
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
        var uploaded = new List<(RlMesh Mesh, bool Transparent)>();
        foreach (var bucket in buckets.Values.Append(confetti))
        {
            if (bucket.Count > 0)
            {
                uploaded.Add((bucket.Upload(), bucket.Transparent));
            }
        }
        var material = Rl.LoadMaterialDefault();
        var t = camera.Transform;
        var view = new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), camera.FieldOfView, CameraProjection.Perspective);
        var warm = Math.Min(30, frames / 4);
        var intervals = new double[frames - warm];
        var last = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            var now = Stopwatch.GetTimestamp();
            if (f > warm)
            {
                intervals[f - warm - 1] = (now - last) * 1000.0 / Stopwatch.Frequency;
            }
            last = now;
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
        intervals[^1] = (Stopwatch.GetTimestamp() - last) * 1000.0 / Stopwatch.Frequency;
        var ms = intervals.Average();
        Array.Sort(intervals);
        LastMedian = intervals[intervals.Length / 2];
        foreach (var (mesh, _) in uploaded)
        {
            Rl.UnloadMesh(mesh);
        }
        LastInterval = ms;
        return string.Create(CultureInfo.InvariantCulture,
            $"reference: {frames - warm} frames, interval {ms:F2} ms (p50 {LastMedian:F2}); {triangles} triangles in {uploaded.Count} merged meshes");
    }

    /// <summary>The reference frame interval of the last run, in milliseconds.</summary>
    public static double LastInterval { get; private set; }

    /// <summary>The median reference frame interval of the last run, in milliseconds.</summary>
    public static double LastMedian { get; private set; }

    // The library's space is right-handed: mirror Z (and so reverse each triangle) to see the same picture.
    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private sealed class Bucket(bool transparent)
    {
        private readonly List<Vector3> positions = [];
        private readonly List<RlColor> colors = [];

        public bool Transparent { get; } = transparent;

        public int Count => positions.Count;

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

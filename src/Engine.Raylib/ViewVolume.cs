using System.Numerics;
using Raylib_cs;

namespace Tazzelo.Engine.Raylib;

/// <summary>
/// A camera as the renderer sees it: its projection and view in the library's conventions (the engine's left-handed
/// camera space mirrored along Z), the six planes of its view volume in world space, to skip boxes outside it, and
/// its pixel scale, to draw small shapes from coarser builds.
/// </summary>
internal struct ViewVolume
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    // A coarser build is drawn while its surface strays from the true shape by less than this on screen: at a pixel
    // the silhouette moves by at most one pixel's coverage, which side-by-side pictures do not show.
    private const float MaxStrayPixels = 1f;

    private Vector4 p0, p1, p2, p3, p4, p5;
    private Vector3 eye;
    private Vector3 forward;
    private float near;
    // Pixels per world unit at depth 1 (perspective) or at any depth (orthographic).
    private float pixelScale;
    private bool orthographic;

    /// <summary>The library's projection (column-vector convention), for <c>Rlgl.SetMatrixProjection</c>.</summary>
    public Matrix4x4 Projection { get; private set; }

    /// <summary>World to the library's eye space (row-vector convention; transpose it for the library).</summary>
    public Matrix4x4 View { get; private set; }

    public static ViewVolume Of(Camera camera, int width, int height)
    {
        var aspect = (float)Math.Max(1, width) / Math.Max(1, height);
        // An orthographic view may clip behind its lens (a negative near plane): nothing divides by depth there.
        var near = camera.Orthographic ? camera.NearClip : MathF.Max(camera.NearClip, 1e-3f);
        var far = MathF.Max(camera.FarClip, near + 0.01f);
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * EngineMath.Deg2Rad, aspect, near, far);
        var volume = new ViewVolume
        {
            Projection = projection,
            View = camera.WorldToCameraMatrix * MirrorZ,
            eye = camera.Transform.Position,
            forward = camera.Transform.Forward,
            near = near,
            orthographic = camera.Orthographic,
            pixelScale = camera.Orthographic
                ? Math.Max(1, height) / (2f * MathF.Max(camera.OrthographicSize, 1e-3f))
                : Math.Max(1, height) / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * 0.5f * EngineMath.Deg2Rad)),
        };
        // Rows of the column-vector clip matrix are the columns of the row-vector one.
        var m = volume.View * Matrix4x4.Transpose(projection);
        var r0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var r1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var r2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var r3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (volume.p0, volume.p1, volume.p2, volume.p3, volume.p4, volume.p5) = (r3 + r0, r3 - r0, r3 + r1, r3 - r1, r3 + r2, r3 - r2);
        return volume;
    }

    /// <summary>Whether any of the box may be inside the view volume.</summary>
    public readonly bool MayContain(Bounds b)
        => Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    /// <summary>
    /// What to draw for <paramref name="mesh"/> placed by <paramref name="localToWorld"/> with world box
    /// <paramref name="bounds"/>: the coarsest build of its shape whose stray stays under a pixel at the box's
    /// nearest depth, so far and small things cost few triangles and look the same.
    /// </summary>
    public readonly Mesh DetailFor(Mesh mesh, in Matrix4x4 localToWorld, Bounds bounds)
    {
        var pixelsPerUnit = pixelScale;
        if (!orthographic)
        {
            var depth = Vector3.Dot(bounds.Center - eye, forward) - bounds.Extents.Length();
            pixelsPerUnit /= MathF.Max(depth, near);
        }
        // The mesh's units grow by the placement's largest axis scale.
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared(),
                new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared())));
        return scale <= 0f ? mesh : mesh.Coarsest(MaxStrayPixels / (pixelsPerUnit * scale));
    }

    // The box's corner furthest along the plane's normal decides whether any of it is inside (dot(plane, (p, 1)) ≥ 0).
    private static bool Inside(Vector4 p, Bounds b)
    {
        var c = b.Center;
        var e = b.Extents;
        var reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
        return p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach >= 0f;
    }
}

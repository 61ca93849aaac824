/*
 * Checks a camera's mappings between world, viewport and screen against pixels worked out by hand,
 * for four camera set-ups chosen by name. The test world is made before the screen size is set,
 * and each test then builds its cameras with MakeCamera inside that world. The same table of
 * points drives the mapping test, which goes both ways, and the ray test; the projection matrix is
 * compared with the viewport mapping instead.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class CameraProjectionTests : IDisposable
{
    private readonly TestWorld world = new();

    public CameraProjectionTests()
    {
        // A 2:1 screen keeps the horizontal and vertical scales apart, so a swapped axis shows.
        Screen.SetSize(1000, 500);
    }

    public void Dispose() => world.Dispose();

    private static Camera MakeCamera(string kind)
    {
        var camera = new SceneObject("Camera " + kind).AddComponent<Camera>();
        switch (kind)
        {
            case "perspective":
                camera.FieldOfView = 90f;
                camera.Transform.Position = new Vector3(0, 0, -10);
                break;
            case "looking down":
                camera.FieldOfView = 90f;
                camera.Transform.Position = new Vector3(0, 10, 0);
                // Pitched straight down, the camera has world +Z pointing up the screen: (0, 0, 5)
                // lands at y = 375, above the middle at 250.
                camera.Transform.EulerAngles = new Vector3(90, 0, 0);
                break;
            case "right half":
                camera.FieldOfView = 90f;
                camera.Transform.Position = new Vector3(0, 0, -10);
                // The view covers pixels 500 to 1000 at full height, so its aspect is 1, not 2.
                // The point (5, 5, 0) sits at 0.75 of it: x = 500 + 0.75 × 500 = 875.
                camera.Rect = new Vector4(0.5f, 0f, 0.5f, 1f);
                break;
            case "orthographic":
                camera.Orthographic = true;
                // The size is half the height: 5 up and, at aspect 2, 10 across, whatever the
                // depth.
                camera.OrthographicSize = 5f;
                camera.Transform.Position = new Vector3(0, 0, -10);
                break;
            default:
                // A misspelt kind in the data fails here and not as a wrong pixel.
                throw new ArgumentException(kind);
        }
        return camera;
    }

    // Hand-computed: with a 90° field of view the half-height at depth d is d, the half-width d × aspect.
    public static TheoryData<string, Vector3, Vector3> KnownPoints => new()
    {
        { "perspective", new Vector3(0, 0, 0), new Vector3(500, 250, 10) },
        { "perspective", new Vector3(5, 5, 0), new Vector3(625, 375, 10) },
        { "perspective", new Vector3(-20, -10, 0), new Vector3(0, 0, 10) },
        { "perspective", new Vector3(10, 0, 10), new Vector3(625, 250, 20) },
        { "looking down", new Vector3(0, 0, 5), new Vector3(500, 375, 10) },
        { "looking down", new Vector3(10, 0, 0), new Vector3(750, 250, 10) },
        { "right half", new Vector3(0, 0, 0), new Vector3(750, 250, 10) },
        { "right half", new Vector3(5, 5, 0), new Vector3(875, 375, 10) },
        { "orthographic", new Vector3(5, 2.5f, 3), new Vector3(750, 375, 13) },
        { "orthographic", new Vector3(-10, -5, 90), new Vector3(0, 0, 100) },
    };

    /// <summary>
    /// For the perspective point (5, 5, 0) the depth is 10, so the half-height is 10 and the
    /// half-width 20: x = (0.5 + 5 / 40) × 1000 = 625, y = (0.5 + 5 / 20) × 500 = 375.
    /// </summary>
    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void World_points_land_on_the_hand_computed_pixels(string kind, Vector3 world, Vector3 expectedScreen)
    {
        var camera = MakeCamera(kind);

        AssertClose(expectedScreen, camera.WorldToScreenPoint(world));
        var r = camera.PixelRect;
        // PixelRect holds the corner in X and Y and the size in Z and W. The depth passes through
        // unscaled, which is what lets the inverse calls below find the world point again.
        var expectedViewport = new Vector3((expectedScreen.X - r.X) / r.Z, (expectedScreen.Y - r.Y) / r.W, expectedScreen.Z);
        AssertClose(expectedViewport, camera.WorldToViewportPoint(world));
        AssertClose(world, camera.ScreenToWorldPoint(expectedScreen));
        AssertClose(world, camera.ViewportToWorldPoint(expectedViewport));
    }

    [Theory]
    [MemberData(nameof(KnownPoints))]
    public void A_ray_through_a_pixel_passes_through_the_world_point_seen_there(string kind, Vector3 world, Vector3 screen)
    {
        var camera = MakeCamera(kind);

        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane and reaches the point.
        Assert.Equal(camera.NearClip, camera.WorldToViewportPoint(ray.Origin).Z, 3);
        // This is the distance along the ray to the spot nearest the point, which holds only
        // because the direction has length 1. That spot equals the point only if the ray really
        // goes through it.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        AssertClose(world, ray.GetPoint(along));
    }

    [Fact]
    public void Projection_matrix_agrees_with_the_viewport_mapping()
    {
        foreach (var kind in new[] { "perspective", "orthographic", "looking down" })
        {
            var camera = MakeCamera(kind);
            var p = new Vector3(3, -2, 7);
            // Row vectors go through the camera matrix first, then the projection. Dividing by W
            // gives -1 to 1, which the checks below shift to the viewport's 0 to 1.
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(p, camera.WorldToCameraMatrix), 1f), camera.ProjectionMatrix);
            var viewport = camera.WorldToViewportPoint(p);
            Assert.Equal(viewport.X, (clip.X / clip.W + 1f) * 0.5f, 4);
            Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) * 0.5f, 4);
        }
    }

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main()
    {
        var other = MakeCamera("perspective");
        var main = MakeCamera("orthographic");
        main.Tag = Camera.MainCameraTag;
        Assert.Same(main, Camera.Main);

        main.Enabled = false;
        Assert.Null(Camera.Main);
        // The other camera is still listed, so Main is null for want of a tagged camera, not of
        // any camera: an untagged one never steps in.
        Assert.Contains(other, RenderWorld.Of(World.Current).Cameras);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}");
    }
}

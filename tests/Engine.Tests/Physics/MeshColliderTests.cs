/*
 * Checks what a ray reports when it meets a mesh collider: texture coordinate, triangle index,
 * distance and normal. MeshObject places a mesh in a fresh world, a ray is cast, and the hit is
 * compared with values worked out by hand. InTriangle then confirms that the reported triangle
 * really holds the hit point. Other tests cover one-sided faces and the round trip from world to
 * screen and back through a camera.
 */
using System.Numerics;
using static Tazzelo.Engine.Tests.Physics.PhysicsScene;

namespace Tazzelo.Engine.Tests.Physics;

public sealed class MeshColliderTests
{
    /// <summary>
    /// The object takes the mesh's name, and its transform is complete before the collider is
    /// added.
    /// </summary>
    private static MeshCollider MeshObject(Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var obj = new SceneObject(mesh.Name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale;
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        return collider;
    }

    /// <summary>
    /// On the unit quad u = x + 0.5 and v = y + 0.5, so (0.4, -0.3) gives (0.9, 0.2). On the turned
    /// quad z = 1 gives u = 0.5 - 1/4 = 0.25, and y = 0.5 gives v = 0.5 + 0.5/2 = 0.75.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector2, float> Rays => new()
    {
        // The unit quad faces -Z; (u, v) runs from its lower left corner.
        { "quad centre", Vector3.Zero, new Vector3(0, 0, -5), Vector3.UnitZ, new Vector2(0.5f, 0.5f), 5f },
        { "quad corner", Vector3.Zero, new Vector3(0.4f, -0.3f, -5), Vector3.UnitZ, new Vector2(0.9f, 0.2f), 5f },
        // Scaled 4 x 2 and turned a quarter about Y: the face looks along -X, its u runs along -Z.
        { "turned, scaled quad", new Vector3(0, 90, 0), new Vector3(-6, 0.5f, 1f), Vector3.UnitX, new Vector2(0.25f, 0.75f), 6f },
        // The 10 x 10 plane faces up, tilted 30 degrees about X: a ray straight down at z = 1 meets it at local z = 1 / cos 30.
        { "tilted plane", new Vector3(30, 0, 0), new Vector3(2, 10, 1), -Vector3.UnitY, new Vector2(0.7f, 0.5f + 0.1f / 0.8660254f), 10f + 0.57735f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayHitReportsTheTextureCoordinateAndTriangleWhereItMeetsTheMesh(string name, Vector3 euler, Vector3 origin, Vector3 direction, Vector2 uv, float distance)
    {
        using var world = NewWorld();
        // The row's name picks the mesh and the scale, so renaming a row can change what it tests.
        var mesh = name.Contains("plane") ? Mesh.Plane : Mesh.Quad;
        var scale = name.Contains("scaled") ? new Vector3(4, 2, 1) : Vector3.One;
        var collider = MeshObject(mesh, Vector3.Zero, euler, scale);

        Assert.True(Engine.Physics.Raycast(origin, direction, out var hit, 50f), name);
        Assert.Same(collider, hit.Collider);
        Assert.Equal(uv.X, hit.TextureCoord.X, 3);
        Assert.Equal(uv.Y, hit.TextureCoord.Y, 3);
        Assert.Equal(distance, hit.Distance, 2);
        Assert.InRange(hit.TriangleIndex, 0, mesh.Triangles.Length / 3 - 1);
        // Three consecutive entries of Triangles make one triangle, so its first corner index sits
        // at three times the triangle index.
        var t = hit.TriangleIndex * 3;
        var tris = mesh.Triangles;
        // Mesh vertices are in local space, so the world hit point has to be brought there before
        // comparing.
        var local = collider.Transform.InverseTransformPoint(hit.Point);
        Assert.True(InTriangle(local, mesh.Vertices[tris[t]], mesh.Vertices[tris[t + 1]], mesh.Vertices[tris[t + 2]]), $"{name}: the hit lies outside triangle {hit.TriangleIndex}");
        Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, "the normal faces the ray");
    }

    [Fact]
    public void RaysPassThroughTheBackOfAMeshAndHitTheNearestTriangle()
    {
        using var world = NewWorld();
        MeshObject(Mesh.Quad, Vector3.Zero, Vector3.Zero, Vector3.One);
        var far = MeshObject(Mesh.Quad, new Vector3(0, 0, 3), Vector3.Zero, Vector3.One);

        // From behind the first quad, only the second one's front is met.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out _, 50f));
        // Starting at z = 1 leaves the first quad behind the ray, and the far one stands 2 ahead
        // at z = 3.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 0, 1), Vector3.UnitZ, out var hit, 50f));
        Assert.Same(far, hit.Collider);
        Assert.Equal(2f, hit.Distance, 4);
        // Primitive shapes report no triangle.
        Box("Box", new Vector3(0, 5, 0), Vector3.One);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var boxHit, 50f));
        Assert.Equal(-1, boxHit.TriangleIndex);
    }

    [Fact]
    public void ACameraRayThroughTheScreenFindsThePaintedPixel()
    {
        using var world = NewWorld();
        var camObject = new SceneObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        camObject.Transform.Position = new Vector3(0, 0, -10);
        var canvas = MeshObject(Mesh.Quad, Vector3.Zero, Vector3.Zero, new Vector3(4, 4, 1));

        // Projecting a known world point and casting back through that pixel keeps the test
        // independent of the screen's size.
        var centre = camera.WorldToScreenPoint(new Vector3(1, -1, 0));
        Assert.True(Engine.Physics.Raycast(camera.ScreenPointToRay(centre), out var hit, 100f));
        Assert.Same(canvas, hit.Collider);
        // (1, -1) on a 4-wide quad centred on the origin is three quarters across and one quarter up.
        Assert.Equal(0.75f, hit.TextureCoord.X, 3);
        Assert.Equal(0.25f, hit.TextureCoord.Y, 3);
    }

    /// <summary>
    /// The point must lie on the inner side of all three edges, judged against the triangle's own
    /// normal, so either winding works. The small negative tolerance keeps points on an edge, such
    /// as the quad's centre on its diagonal, from failing through rounding.
    /// </summary>
    private static bool InTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= -1e-4f
            && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= -1e-4f
            && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= -1e-4f;
    }
}

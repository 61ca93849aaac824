/*
 * Exercises StaticBatching.Combine, which merges the meshes of child renderers that share a look
 * into one new renderer under the root and disables the pieces. The first test combines loose
 * objects and checks the count, the untouched pieces, the bounds and the winding. The second calls
 * it inside a scene builder, then loads the scene and runs a frame to see what reaches the render
 * world.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class StaticBatchingTests
{
    [Fact]
    public void RenderersSharingALookBecomeOneMeshInTheRootsSpaceAndTheRestAreLeftAlone()
    {
        using var tw = new TestWorld();
        var root = new SceneObject("Road");
        root.Transform.Position = new Vector3(0, 0, 100);
        MeshRenderer Piece(string name, Color color, Vector3 position, float turn = 0f, bool transparent = false)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, keepWorld: false);
            obj.Transform.LocalPosition = position;
            obj.Transform.LocalEulerAngles = new Vector3(0, turn, 0);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Quad;
            // Separate but equal materials still share a look.
            r.SharedMaterial = new Material(name) { Color = color, Transparent = transparent };
            return r;
        }
        var white = new Color(1, 1, 1);
        var stripes = new[] { Piece("Stripe", white, new Vector3(-1, 0, 0)), Piece("Stripe", white, new Vector3(1, 0, 4), turn: 180f) };
        var lonely = Piece("Sign", new Color(1, 0, 0), Vector3.Zero);
        var glass = new[] { Piece("Glass", white, Vector3.Zero, transparent: true), Piece("Glass", white, Vector3.One, transparent: true) };
        // Same colour as the stripes, but the differing shadow flag alone must keep it out of
        // their group.
        var shadowless = Piece("Stripe", white, new Vector3(5, 0, 0));
        shadowless.ReceiveShadows = false;
        var before = stripes.Select(s => s.Bounds).ToArray();

        // The result counts merged pieces, not merged meshes: two stripes went into one mesh.
        Assert.Equal(2, StaticBatching.Combine(root));

        Assert.All(stripes, s => Assert.False(s.Enabled));
        Assert.True(lonely.Enabled && shadowless.Enabled && glass.All(g => g.Enabled));
        var combined = Assert.Single(root.GetComponentsInChildren<MeshRenderer>(), r => r.Mesh!.Name.StartsWith("Combined", StringComparison.Ordinal));
        Assert.Equal(2 * Mesh.Quad.Vertices.Length, combined.Mesh!.Vertices.Length);
        Assert.Same(stripes[0].SharedMaterial, combined.SharedMaterial);
        // The merged mesh covers exactly what the pieces covered, where they were.
        var expected = before[0];
        expected.Encapsulate(before[1]);
        // The stripes sit at world z 100 and 104. Vertices left in world space would be shifted by
        // the root's 100 a second time, and this comparison would fail.
        Assert.Equal(expected.Min, combined.Bounds.Min);
        Assert.Equal(expected.Max, combined.Bounds.Max);
        // The turned piece still faces the way it did: its triangle's normal follows the turn.
        var tris = combined.Mesh.Triangles;
        var v = combined.Mesh.Vertices;
        var second = Mesh.Quad.Vertices.Length;
        // The last three indices form the last triangle. Its first index is at or past one quad's
        // vertex count, which proves it belongs to the second, turned stripe.
        var last = tris.Length - 3;
        var normal = Vector3.Normalize(Vector3.Cross(v[tris[last + 1]] - v[tris[last]], v[tris[last + 2]] - v[tris[last]]));
        Assert.True(tris[last] >= second);
        // A half turn about Y flips Z, so the same cross product on an unturned quad gives -Z.
        Assert.Equal(Vector3.UnitZ, normal);
    }

    [Fact]
    public void AScenesBuilderCanMergeItsPiecesBeforeTheSceneWakesAndOnlyTheMergedMeshIsDrawn()
    {
        using var tw = new TestWorld(scenes => scenes.Register("Road", _ =>
        {
            var root = new SceneObject("Road");
            for (var i = 0; i < 3; i++)
            {
                var piece = new SceneObject("Stripe");
                piece.Transform.SetParent(root.Transform, keepWorld: false);
                piece.Transform.LocalPosition = new Vector3(0, 0, i * 4);
                var r = piece.AddComponent<MeshRenderer>();
                r.Mesh = Mesh.Cube;
                r.SharedMaterial = new Material("Stripe");
            }
            Assert.Equal(3, StaticBatching.Combine(root));
        }));
        tw.World.SceneManager.Load("Road");
        tw.Frame();

        // The disabled pieces must not be registered for drawing, which leaves one renderer
        // holding three cubes' vertices.
        var drawn = Assert.Single(RenderWorld.Of(tw.World).Renderers);
        Assert.Equal(3 * Mesh.Cube.Vertices.Length, ((MeshRenderer)drawn).Mesh!.Vertices.Length);
    }
}

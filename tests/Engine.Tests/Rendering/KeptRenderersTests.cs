/*
 * Drives a KeptRenderers through scene edits and compares it, entry by entry, with values worked
 * out afresh. Step is the path shared by the tests: it runs a world frame, lets the keeper update,
 * then walks the render world's list beside the keeper's. One test applies the named edits of a
 * table one at a time, another mixes random edits over many frames, and the last hands the same
 * world to a second keeper.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Rendering;

/// <summary>
/// The drawn state kept from frame to frame must equal what a fresh walk of every renderer gives, whatever the scene
/// did in between. The fresh values are worked out from the transforms' local values, not read through their caches,
/// so a check never cleans a transform the keeper failed to read (which would hide its next missed move).
/// </summary>
public sealed class KeptRenderersTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>A small scene: two cubes under a root, a glass, a loose cube, a skinned piece, a line, a camera.</summary>
    private sealed class Scene
    {
        /// <summary>
        /// The order matters: Cube reads Shared, and the children need Root. Empty is the last
        /// renderer made, which the edit that destroys the last one in the list relies on.
        /// </summary>
        public Scene()
        {
            Shared = new Material("Shared") { Color = new Color(0.2f, 0.4f, 0.6f) };
            Glass = new Material("Glass") { Transparent = true, Color = new Color(1f, 1f, 1f, 0.4f) };
            Root = new SceneObject("Root");
            A = Cube("A", Root.Transform, new Vector3(1, 0, 0));
            B = Cube("B", Root.Transform, new Vector3(-1, 0, 2));
            Loose = Cube("Loose", null, new Vector3(0, 3, 5));
            Cup = Cube("Cup", Root.Transform, new Vector3(0, 1, 4));
            Cup.SharedMaterial = Glass;
            // A mesh of its own can have its vertices edited without touching the built-in cube
            // that the other renderers use.
            Own = new Mesh { Name = "Own", Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
            Skinned = new SceneObject("Skinned").AddComponent<SkinnedMeshRenderer>();
            Skinned.SharedMesh = Own;
            Skinned.SharedMaterial = Shared;
            Line = new SceneObject("Line").AddComponent<LineRenderer>();
            Line.PositionCount = 2;
            Line.SetPosition(0, Vector3.Zero);
            Line.SetPosition(1, new Vector3(0, 0, 3));
            Empty = new SceneObject("Empty").AddComponent<MeshRenderer>();
            Camera = new SceneObject("Camera").AddComponent<Camera>();
        }

        /// <summary>
        /// Held by the three plain cubes and the skinned piece, so a single change to it has to
        /// reach several kept entries.
        /// </summary>
        public Material Shared { get; }

        public Material Glass { get; }

        public Mesh Own { get; }

        public SceneObject Root { get; }

        public MeshRenderer A { get; }

        public MeshRenderer B { get; }

        public MeshRenderer Loose { get; }

        public MeshRenderer Cup { get; }

        // A renderer without a mesh: its box is a point at its placement, read without working the matrix out.
        public MeshRenderer Empty { get; }

        public SkinnedMeshRenderer Skinned { get; }

        public LineRenderer Line { get; }

        public Camera Camera { get; }

        public MeshRenderer Cube(string name, Transform? parent, Vector3 at)
        {
            var r = new SceneObject(name).AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Cube;
            r.SharedMaterial = Shared;
            r.Transform.SetParent(parent, keepWorld: false);
            // Set after the parent, so the position counts from the parent, or from the world
            // where there is none.
            r.Transform.LocalPosition = at;
            return r;
        }
    }

    /// <summary>
    /// The edits take the scene as an argument and hold no state, so the table can be shared by all
    /// the cases. Names must be unique, because the test looks its edit up with Single.
    /// </summary>
    private static readonly (string Name, Action<Scene> Edit)[] Edits =
    [
        ("move the root", s => s.Root.Transform.Position += new Vector3(0, 0, 1.5f)),
        ("turn the root", s => s.Root.Transform.Rotate(new Vector3(0, 30, 0))),
        ("move a child", s => s.A.Transform.LocalPosition += Vector3.UnitY),
        ("scale a child", s => s.B.Transform.LocalScale = new Vector3(2, 1, 1)),
        ("move, read, move again", s =>
        {
            s.Loose.Transform.Position += Vector3.UnitX;
            // The read is there for its effect: it brings the cached placement up to date, so the
            // second move has to mark the transform as changed all over again.
            _ = s.Loose.Transform.Position;
            s.Loose.Transform.Position += Vector3.UnitX;
        }),
        ("move the meshless renderer (a root)", s => s.Empty.Transform.Position += new Vector3(2, 0, 0)),
        ("reparent keeping the world placement", s => s.Loose.Transform.SetParent(s.Root.Transform, keepWorld: true)),
        ("reparent keeping the local values", s => s.A.Transform.SetParent(s.Loose.Transform, keepWorld: false)),
        ("reparent, then move the new parent", s =>
        {
            s.B.Transform.SetParent(s.Loose.Transform, keepWorld: true);
            // The move comes after the reparenting, so B must follow a parent it did not have when
            // the keeper last looked.
            s.Loose.Transform.Position += Vector3.UnitZ;
        }),
        ("switch an object off", s => s.A.SceneObject.SetActive(false)),
        ("switch the root off", s => s.Root.SetActive(false)),
        ("switch a renderer off", s => s.Cup.Enabled = false),
        ("switch off, move, switch on", s =>
        {
            // By the next update the object is active again as before, so only its placement tells
            // that anything happened; a move made while it was off must not be lost.
            s.B.SceneObject.SetActive(false);
            s.B.Transform.Position += Vector3.UnitX;
            s.B.SceneObject.SetActive(true);
        }),
        ("destroy a child", s => EngineObject.Destroy(s.A.SceneObject)),
        ("destroy the root", s => EngineObject.Destroy(s.Root)),
        ("destroy the last renderer in the list", s => EngineObject.Destroy(s.Empty.SceneObject)),
        ("another mesh", s => s.Loose.Mesh = Mesh.Sphere),
        ("no mesh", s => s.A.Mesh = null),
        ("a mesh's vertices change", s => s.Own.Vertices = [Vector3.Zero, new Vector3(3, 0, 0), new Vector3(0, 2, 1)]),
        ("a shared material's colour", s => s.Shared.Color = new Color(0.9f, 0.1f, 0.1f)),
        ("a material made see-through", s => s.Shared.Transparent = true),
        ("a named material value", s => s.Glass.SetFloat("_Fill", 0.5f)),
        ("another material", s => s.B.SharedMaterial = s.Glass),
        ("the renderer's own copy", s => s.Loose.Material.Color = Color.Black),
        ("all slots replaced", s => s.A.SharedMaterials = [s.Glass, s.Shared]),
        ("another layer", s => s.B.SceneObject.Layer = 5),
        ("shadow flags and sorting", s =>
        {
            s.A.CastShadows = false;
            s.B.ReceiveShadows = false;
            s.Cup.SortingOrder = 3;
        }),
        ("a skinned piece's box", s => s.Skinned.LocalBoundsOverride = new Bounds(Vector3.One, new Vector3(4, 4, 4))),
        ("a skinned piece's mesh", s => s.Skinned.SharedMesh = Mesh.Cube),
        ("a line's points", s => s.Line.SetPosition(1, new Vector3(5, 1, 3))),
        ("renderers added, one under a moved parent", s =>
        {
            s.Cube("New", s.Root.Transform, new Vector3(0, 0, 7));
            // The new cube's parent moves before the keeper has ever seen the cube, so its first
            // kept placement must already include that move.
            s.Root.Transform.Position += Vector3.UnitY;
            s.Cube("Newer", null, new Vector3(4, 0, 0));
        }),
        ("a component added to a renderer's object", s => s.Loose.SceneObject.AddComponent<LineRenderer>()),
        ("the camera moves", s => s.Camera.Transform.Position += new Vector3(0, 1, 2)),
    ];

    /// <summary>
    /// Only the names go to the theory, so each edit shows up as a case of its own.
    /// </summary>
    public static TheoryData<string> EditNames() => [.. Edits.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(EditNames))]
    public void The_kept_state_equals_a_fresh_walk_after_each_edit(string name)
    {
        var scene = new Scene();
        var kept = new KeptRenderers(RenderWorld.Of(world.World));
        // Lets the keeper take in the whole scene first; otherwise the edit would be part of its
        // first full pass and not a change to pick up.
        Step(kept);
        var edit = Edits.Single(e => e.Name == name).Edit;

        edit(scene);
        Step(kept);
        // The edit's consequences may show a frame late (a destroy at the frame's end): twice more, and still.
        scene.Loose.Transform.Position += new Vector3(0.25f, 0, 0);
        Step(kept);
        // The step before took in the move of Loose. Nothing moves ahead of this one, so the list
        // of changes read below belongs to a still frame.
        Step(kept);

        // A still frame works out again only the ribbons, whose points move without their transform.
        var render = RenderWorld.Of(world.World);
        // Changed holds places in the render world's list, which is why they can index Renderers
        // directly.
        Assert.All(kept.Changed, i => Assert.True(render.Renderers[i] is LineRenderer or TrailRenderer, render.Renderers[i].Name));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_kept_state_equals_a_fresh_walk_through_random_edits(int seed)
    {
        var scene = new Scene();
        var kept = new KeptRenderers(RenderWorld.Of(world.World));
        // A fixed seed repeats the same run of edits, so a failure can be replayed.
        var random = new Random(seed);
        var all = new List<MeshRenderer> { scene.A, scene.B, scene.Loose, scene.Cup, scene.Empty };
        Step(kept);
        for (var frame = 0; frame < 200; frame++)
        {
            // Between none and three edits: frames without any check that the kept values also
            // hold when nothing happens.
            var edits = random.Next(4);
            for (var e = 0; e < edits; e++)
            {
                var live = all.Where(r => r is not null && !r.IsDestroyed).ToList();
                // A new cube is made about one time in twelve, and whenever none is left, since
                // the pick below needs at least one.
                if (live.Count == 0 || random.Next(12) == 0)
                {
                    var parent = live.Count > 0 && random.Next(2) == 0 ? live[random.Next(live.Count)].Transform : null;
                    all.Add(scene.Cube("Made " + frame, parent, new Vector3(random.Next(-5, 5), 0, random.Next(0, 20))));
                    continue;
                }
                var r = live[random.Next(live.Count)];
                switch (random.Next(10))
                {
                    case 0 or 1 or 2:
                        r.Transform.LocalPosition += new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle());
                        break;
                    case 3:
                        r.Transform.Rotate(new Vector3(0, random.Next(90), 0));
                        break;
                    case 4:
                        // The renderer itself and whatever hangs below it are left out, because
                        // making one of them the parent would close a loop in the hierarchy.
                        var others = live.Where(o => o != r && !o.Transform.IsChildOf(r.Transform)).ToList();
                        // About one time in three, or when no candidate is left, it goes to the
                        // top level. The last draw decides whether it keeps its world placement or
                        // its local values.
                        r.Transform.SetParent(others.Count > 0 && random.Next(3) > 0 ? others[random.Next(others.Count)].Transform : null, random.Next(2) == 0);
                        break;
                    case 5:
                        r.SceneObject.SetActive(!r.SceneObject.ActiveSelf);
                        // Inactive renderers stay in the pool, so a later draw can switch them
                        // back on.
                        break;
                    case 6:
                        // Destroys are thinned to one in four of these draws, so that the scene
                        // does not run empty.
                        if (random.Next(4) == 0)
                        {
                            EngineObject.Destroy(r.SceneObject);
                        }
                        break;
                    case 7:
                        // No mesh, cube and sphere come up a third of the time each: 1/3, then
                        // half of the remaining 2/3.
                        r.Mesh = random.Next(3) == 0 ? null : random.Next(2) == 0 ? Mesh.Cube : Mesh.Sphere;
                        break;
                    // Either the shared material changes, for every renderer that still uses it,
                    // or only this renderer's own copy.
                    case 8:
                        (random.Next(2) == 0 ? scene.Shared : r.Material).Color = new Color(random.NextSingle(), 0.5f, 0.5f, random.Next(2) == 0 ? 1f : 0.5f);
                        break;
                    default:
                        r.SceneObject.Layer = random.Next(4);
                        r.CastShadows = random.Next(2) == 0;
                        break;
                }
            }
            Step(kept);
        }
    }

    [Fact]
    public void A_keeper_made_for_a_world_already_drawn_works_every_renderer_out()
    {
        // The drawer makes a new keeper whenever it is handed another world: drawing A, then B, then A again
        // finds A already listing, with only the changes since the last keeper took its list.
        var scene = new Scene();
        var first = new KeptRenderers(RenderWorld.Of(world.World));
        Step(first);
        scene.A.Transform.Position += Vector3.UnitZ;
        Step(first);

        // Nothing has moved since the first keeper's last update, so this one cannot count on
        // reported changes and must work out the whole list in its first step.
        var second = new KeptRenderers(RenderWorld.Of(world.World));
        Step(second);
        // After that full pass the second keeper must also pick up a single move, as the first one
        // did.
        scene.B.Transform.Position += Vector3.UnitX;
        Step(second);
    }

    /// <summary>
    /// The frame runs first, so destroys put off to its end are done before the keeper reads the
    /// scene. The check then compares both sides at the same moment, with nothing changing in
    /// between.
    /// </summary>
    private void Step(KeptRenderers kept)
    {
        world.Frame();
        kept.Update();
        AssertMatchesFreshWalk(kept, RenderWorld.Of(world.World));
    }

    private static void AssertMatchesFreshWalk(KeptRenderers kept, RenderWorld render)
    {
        var renderers = render.Renderers;
        // Entries are matched by place, so the counts must agree before the walk can pair them.
        Assert.Equal(renderers.Count, kept.Count);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            ref readonly var e = ref kept[i];
            var worldMatrix = WorldOf(r.Transform);
            // A mesh renderer without a mesh gets a box of no size at its placement. Lines and
            // other kinds have no mesh to compare, so their own bounds are taken.
            var (mesh, box) = r switch
            {
                MeshRenderer mr => (mr.Mesh, mr.Mesh is null ? new Bounds(worldMatrix.Translation, default) : mr.Mesh.Bounds.Transformed(worldMatrix)),
                SkinnedMeshRenderer sr => (sr.SharedMesh, sr.LocalBounds.Transformed(worldMatrix)),
                _ => (null, r.Bounds),
            };
            // Only the first slot is compared; a renderer without a material gives null, which
            // must be kept with version 0.
            var mat = r.GetSharedMaterial(0);
            Assert.True(ReferenceEquals(r, e.Renderer), $"{i}: {r.Name} is kept as {e.Renderer?.Name}");
            // The box and the placement are compared exactly, with no tolerance, so the keeper has
            // to arrive at the same floats as the fresh calculation.
            Assert.True(box == kept.Boxes[i], $"{r.Name}: box {kept.Boxes[i]} kept, {box} now");
            Assert.True(worldMatrix == kept.Worlds[i], $"{r.Name}: placement {kept.Worlds[i]} kept, {worldMatrix} now");
            Assert.Equal((r.Layer, r.CastShadows, r.ReceiveShadows, r.SortingOrder), (kept.Layers[i], e.CastShadows, e.ReceiveShadows, e.SortingOrder));
            Assert.True(ReferenceEquals(mat, e.Material) && (mat?.Version ?? 0) == e.MaterialVersion, $"{r.Name}: material");
            Assert.True(ReferenceEquals(mesh, e.Mesh) && (mesh?.Bounds ?? default) == e.MeshBounds, $"{r.Name}: mesh");
        }
    }

    // The placement as the transform would work it out, from its local values up the chain.
    private static Matrix4x4 WorldOf(Transform t)
    {
        // Scale, then rotation, then translation, as row vectors apply them from left to right.
        // Another order would turn or stretch the offset too.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        // The parent's matrix goes on the right and the recursion ends at the root. With Root at
        // (0, 0, 1.5) and not turned, A at local (1, 0, 0) ends up at (1, 0, 1.5).
        return t.Parent is null ? local : local * WorldOf(t.Parent);
    }
}

/*
 * Checks the scene-side state that drawing relies on, without a graphics device: world bounds,
 * shared and per-renderer materials, blend shape weights, built-in meshes and their coarser
 * builds. Several tests guard kept results, so they read a value first, change something it
 * depends on, and read it again. Material tests compare version counters before and after a set,
 * which shows whether the set counts as a drawn change. Geometry is compared through AssertClose,
 * which allows for rounding.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Rendering;

public sealed class RendererTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// All cubes made here share the one Mesh.Cube, so a test that alters a mesh must clone it
    /// first.
    /// </summary>
    private static MeshRenderer Cube(string name = "Cube")
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        return renderer;
    }

    [Fact]
    public void Reading_a_camera_picture_back_headless_answers_no_renderer_and_leaves_the_texture_alone()
    {
        var target = new RenderTexture(64, 32, "Preview");
        var camera = new SceneObject("Preview camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        world.Frames(2);
        var destination = new Texture2D(4, 4);
        destination.Fill(Color.White);

        Assert.Equal(RenderReadback.NoRenderer, target.ReadBack(destination));

        // Size 4 by 4 shows the 64 by 32 target was not copied over, and a version of 0 shows that
        // neither Fill nor the refused read raised it.
        Assert.Equal((4, 4, 0), (destination.Width, destination.Height, destination.Version));
        Assert.Equal(Color32.FromColor(Color.White), destination.GetPixel32(3, 3));
        Assert.False(SystemInfo.HasGraphicsDevice);
    }

    [Fact]
    public void World_bounds_follow_position_rotation_and_scale()
    {
        var r = Cube();
        r.Transform.Position = new Vector3(1, 2, 3);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        r.Transform.EulerAngles = new Vector3(0, 90, 0);

        var b = r.Bounds;
        AssertClose(new Vector3(1, 2, 3), b.Center);
        // The quarter turn about Y swings the stretched X side onto Z, so a size of (2, 1, 1)
        // becomes (1, 1, 2).
        AssertClose(new Vector3(1, 1, 2), b.Size);

        r.Transform.LocalScale = Vector3.One;
        r.Transform.EulerAngles = new Vector3(0, 45, 0);
        // The box stays aligned to the world axes, so a unit cube turned 45 degrees needs cos 45 +
        // sin 45, about 1.414, along X and Z.
        AssertClose(new Vector3(MathF.Sqrt(2), 1, MathF.Sqrt(2)), r.Bounds.Size);

        // A scaled parent scales the child's box too.
        var parent = new SceneObject("Parent");
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        r.Transform.SetParent(parent.Transform, keepWorld: false);
        r.Transform.LocalPosition = Vector3.Zero;
        r.Transform.LocalRotation = Quaternion.Identity;
        AssertClose(new Vector3(3, 3, 3), r.Bounds.Size);
        // A size of 3 around the origin reaches 1.5 each way: 1.4 lies inside and 1.6 outside.
        Assert.True(r.Bounds.Contains(new Vector3(1.4f, -1.4f, 0)));
        Assert.False(r.Bounds.Contains(new Vector3(1.6f, 0, 0)));
    }

    [Fact]
    public void Bounds_encapsulate_and_intersect()
    {
        var b = new Bounds(Vector3.Zero, Vector3.One);
        // The box first spans -0.5 to 0.5; taking in x = 2 moves the maximum on X alone and leaves
        // the other sides as they were.
        b.Encapsulate(new Vector3(2, 0, 0));
        AssertClose(new Vector3(-0.5f, -0.5f, -0.5f), b.Min);
        AssertClose(new Vector3(2, 0.5f, 0.5f), b.Max);
        // This box spans 2 to 3 on X and meets the first one just at x = 2, so touching counts as
        // intersecting. The next spans 3.1 to 4.1 and leaves a gap.
        Assert.True(b.Intersects(new Bounds(new Vector3(2.5f, 0, 0), Vector3.One)));
        Assert.False(b.Intersects(new Bounds(new Vector3(3.6f, 0, 0), Vector3.One)));
    }

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy()
    {
        var shared = new Material("Paint") { Color = Color.White };
        var a = Cube("A");
        var b = Cube("B");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read makes the copy and puts it in place of the shared material on this
        // renderer. Later reads must return that copy, or the colour set through it would be lost.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("Paint (Instance)", own.Name);

        // Changing the shared material reaches every renderer still using it, not the copy.
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial!.Color);
        Assert.Equal(Color.Red, a.Material.Color);
    }

    [Fact]
    public void A_copied_renderer_shares_the_template_material_until_it_takes_its_own()
    {
        var shared = new Material("Cup");
        var template = SceneObject.CreateTemplate("Cup");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.TaperedCylinder;
        renderer.SharedMaterial = shared;

        var copy = EngineObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, copy.SharedMaterial);
        Assert.Same(Mesh.TaperedCylinder, copy.Mesh);

        // Reading Material on the copy splits it from the template, so green must reach neither
        // the shared material, still at its default white, nor the template's renderer.
        copy.Material.Color = Color.Green;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, renderer.SharedMaterial);
    }

    [Fact]
    public void Named_properties_keep_their_values_and_map_the_common_names()
    {
        var m = new Material();
        // "_Color" and "_BaseMap" lead to the same values as the Color and TextureOffset
        // properties, while "_Fill" is read back under its own name.
        m.SetColor("_Color", Color.Red);
        m.SetFloat("_Fill", 0.25f);
        m.SetTextureOffset("_BaseMap", new Vector2(0, 3));

        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(new Vector2(0, 3), m.TextureOffset);
        Assert.True(m.HasProperty("_Fill"));
        // A longer name that begins with a stored one must not be taken for it.
        Assert.False(m.HasProperty("_FillMultiplier"));
        var copy = new Material(m);
        // Set on the copy after construction: the original keeping 0.25 shows that the two do not
        // share their named values.
        copy.SetFloat("_Fill", 1f);
        Assert.Equal(0.25f, m.GetFloat("_Fill"));
    }

    [Fact]
    public void Blend_shape_weights_are_kept_per_renderer_and_out_of_range_indices_are_refused()
    {
        var mesh = new Mesh("Face");
        mesh.AddBlendShape("Smile");
        mesh.AddBlendShape("Blink");
        var skinned = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;

        skinned.SetBlendShapeWeight(1, 40f);
        // With two shapes the valid indices are 0 and 1. Index 2 is logged as an error and dropped
        // without throwing, and reading it gives 0.
        skinned.SetBlendShapeWeight(2, 99f);

        Assert.Equal(0f, skinned.GetBlendShapeWeight(0));
        Assert.Equal(40f, skinned.GetBlendShapeWeight(1));
        Assert.Equal(0f, skinned.GetBlendShapeWeight(2));
        Assert.True(world.Log.ContainsPart("Blend shape index 2", LogLevel.Error));
    }

    /// <summary>
    /// Built from the enum's values, so a primitive added to the enum is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<PrimitiveType> Primitives => new(Enum.GetValues<PrimitiveType>());

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitive_triangles_face_the_way_their_normals_point(PrimitiveType type)
    {
        var mesh = Mesh.GetPrimitive(type);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;

        Assert.NotEmpty(t);
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.UV.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces. A positive dot
            // product with the summed corner normals means both agree; a triangle without area
            // gives 0 and fails too.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{type}: triangle {i / 3} faces inward");
        }
        // Asking again must return the same instance, not a newly built mesh.
        Assert.Same(mesh, Mesh.GetPrimitive(type));
    }

    [Fact]
    public void Primitive_sizes_match_their_documentation()
    {
        AssertClose(Vector3.One, Mesh.Cube.Bounds.Size);
        AssertClose(new Vector3(1, 2, 1), Mesh.Cylinder.Bounds.Size);
        AssertClose(new Vector3(1, 2, 1), Mesh.Capsule.Bounds.Size);
        AssertClose(new Vector3(10, 0, 10), Mesh.Plane.Bounds.Size);
        AssertClose(new Vector3(1, 1, 1), Mesh.TaperedCylinder.Bounds.Size);
        // The 0.25 rounding is taken out of the box and not added around it, so the outer size
        // stays as asked.
        var box = Mesh.CreateRoundedBox(new Vector3(2, 1, 3), 0.25f);
        AssertClose(new Vector3(2, 1, 3), box.Bounds.Size);
    }

    /// <summary>
    /// Names and not enum values, since the rounded box comes from its own factory method; the
    /// others must match PrimitiveType names, or Enum.Parse throws.
    /// </summary>
    public static TheoryData<string> RoundShapes => new("Sphere", "Capsule", "Cylinder", "Cone", "TaperedCylinder", "RoundedBox", "Disc");

    private static Mesh RoundShape(string name) => name == "RoundedBox" ? Mesh.CreateRoundedBox(new Vector3(2, 1, 3), 0.4f) : Mesh.GetPrimitive(Enum.Parse<PrimitiveType>(name));

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Coarser_builds_keep_the_shape_and_its_facing_with_fewer_triangles(string name)
    {
        var mesh = RoundShape(name);
        // Coarsest takes the deviation allowed. An unlimited allowance gives the roughest build,
        // and zero allows none, so the mesh itself comes back.
        var coarsest = mesh.Coarsest(float.MaxValue);

        Assert.Same(mesh, mesh.Coarsest(0f));
        Assert.NotSame(mesh, coarsest);
        Assert.True(coarsest.Triangles.Length < mesh.Triangles.Length / 2, $"{name}: {coarsest.Triangles.Length / 3} of {mesh.Triangles.Length / 3} triangles");
        // Fewer segments may fall short of the widest points, never past them.
        AssertClose(mesh.Bounds.Center, coarsest.Bounds.Center);
        // Growth is checked per axis, as one side that grows could hide behind another that
        // shrinks. The length check below sets the other limit: the box diagonal must keep over 80
        // percent of its length.
        var growth = coarsest.Bounds.Size - mesh.Bounds.Size;
        Assert.True(MathF.Max(growth.X, MathF.Max(growth.Y, growth.Z)) < 1e-4f, $"{name}: {coarsest.Bounds.Size} outgrows {mesh.Bounds.Size}");
        Assert.True(coarsest.Bounds.Size.Length() > mesh.Bounds.Size.Length() * 0.8f, $"{name}: {coarsest.Bounds.Size} of {mesh.Bounds.Size}");
        var v = coarsest.Vertices;
        var n = coarsest.Normals;
        var t = coarsest.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0f, $"{name}: coarse triangle {i / 3} faces inward");
        }
        // The coarse build is kept with the mesh, so a second request returns the same object.
        Assert.Same(coarsest, mesh.Coarsest(float.MaxValue));
    }

    [Fact]
    public void A_coarser_sphere_strays_no_further_than_it_claims()
    {
        var sphere = Mesh.Sphere;
        var builds = 0;
        foreach (var claim in (ReadOnlySpan<float>)[0.001f, 0.005f, 0.02f, 0.05f, 0.1f, 0.2f])
        {
            var build = sphere.Coarsest(claim);
            if (ReferenceEquals(build, sphere))
            {
                continue; // finer than any coarser build: the sphere as it is
            }
            builds++;
            var v = build.Vertices;
            var t = build.Triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                // The sphere's radius is 0.5 and a flat face dips below the surface, so 0.5 minus
                // the centroid's distance is how far it strays. With a claim of 0.02 the centroid
                // must lie at least 0.48 from the centre, less the small rounding margin.
                var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
                Assert.True(0.5f - centre.Length() <= claim + 1e-5f, $"allowed {claim}: a face lies {0.5f - centre.Length()} inside");
            }
        }
        // Without this count the test would pass with nothing measured if every claim returned the
        // sphere itself.
        Assert.True(builds >= 2, "the allowances should pick coarser builds");
    }

    [Fact]
    public void A_changed_mesh_is_drawn_as_it_is_at_any_size()
    {
        var copy = Mesh.Sphere.Clone();
        // The clone has coarser builds at first, which shows that the replaced vertices are what
        // ends them below.
        Assert.NotSame(copy, copy.Coarsest(float.MaxValue));

        // Doubling the points makes coarse builds of the old shape the wrong size, so from here on
        // the mesh must stand in for itself at every allowance.
        copy.Vertices = [.. copy.Vertices.Select(p => p * 2f)];

        Assert.Same(copy, copy.Coarsest(float.MaxValue));
    }

    [Fact]
    public void The_kept_world_box_follows_every_change_read_after_it()
    {
        var parent = new SceneObject("Parent");
        var r = Cube();
        r.Transform.SetParent(parent.Transform, keepWorld: false);
        // This read is a step of the test as well as a check: it makes the renderer keep a box
        // that the later changes can turn stale.
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.One), r.Bounds);

        // The parent moves after the child's box was kept: the child's placement went stale with it.
        parent.Transform.Position = new Vector3(5, 0, 0);
        AssertClose(new Vector3(5, 0, 0), r.Bounds.Center);

        // The mesh's own box is set directly (no new version), then the mesh itself is swapped.
        var own = Mesh.Cube.Clone();
        // A clone, because setting Bounds on the shared Mesh.Cube would reach every other user of
        // it.
        r.Mesh = own;
        own.Bounds = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        AssertClose(new Vector3(2, 2, 2), r.Bounds.Size);
        r.Mesh = Mesh.Sphere;
        AssertClose(Vector3.One, r.Bounds.Size);

        // Reparented elsewhere, and put back where it was.
        var other = new SceneObject("Other");
        other.Transform.Position = new Vector3(0, 0, -7);
        // With keepWorld off the local position stays zero, so the cube lands on its new parent
        // and the kept box must follow.
        r.Transform.SetParent(other.Transform, keepWorld: false);
        AssertClose(new Vector3(0, 0, -7), r.Bounds.Center);
        r.Transform.SetParent(parent.Transform, keepWorld: false);
        AssertClose(new Vector3(5, 0, 0), r.Bounds.Center);
    }

    [Fact]
    public void A_material_counts_a_change_of_anything_it_draws_with_and_not_a_set_to_the_same_value()
    {
        var texture = new Texture2D(2, 2);
        // Each entry sets one drawn value to something other than what a new material with "_Fill"
        // at 0.25 holds; a set to an equal value would not count and the row would fail.
        Action<Material>[] changes =
        [
            m => m.Color = new Color(1f, 0f, 0f),
            m => m.Texture = texture,
            m => m.TextureOffset = new Vector2(0.5f, 0f),
            m => m.TextureScale = new Vector2(2f, 2f),
            m => m.EmissionColor = Color.White,
            m => m.Transparent = true,
            m => m.Unlit = true,
            m => m.SetFloat("_Fill", 0.5f),
            m => m.SetColor("_LiquidColor", Color.White),
            m => m.SetColor("_SurfaceColor", Color.White),
            m => m.SetColor("_BottomColor", Color.White),
            m => m.CopyPropertiesFrom(new Material { Color = Color.Black }),
        ];
        foreach (var change in changes)
        {
            // A new material for each change keeps an earlier entry from hiding the effect of a
            // later one.
            var material = new Material();
            material.SetFloat("_Fill", 0.25f);
            var before = material.Version;
            // Changes is read from the type and not from an instance. Someone watching it can
            // notice that a material changed without visiting each one.
            var everything = Material.Changes;
            change(material);
            Assert.True(material.Version > before);
            Assert.NotEqual(everything, Material.Changes);
        }

        // A liquid's fill set every frame to what it was changes nothing drawn.
        var same = new Material { Color = new Color(0.2f, 0.4f, 0.6f) };
        same.SetFloat("_Fill", 0.25f);
        same.SetColor("_LiquidColor", Color.White);
        var kept = same.Version;
        same.SetFloat("_Fill", 0.25f);
        same.SetColor("_LiquidColor", Color.White);
        same.Color = new Color(0.2f, 0.4f, 0.6f);
        // Unlit is already false on a new material, so this too is a set to the same value.
        same.Unlit = false;
        Assert.Equal(kept, same.Version);

        // Equal is not the same bits: a value read back keeps the sign of its zero.
        same.SetColor("_LiquidColor", new Color(-0f, 1f, 1f, 1f));
        Assert.True(float.IsNegative(same.GetColor("_LiquidColor").R));
        Assert.True(same.Version > kept);
    }

    [Fact]
    public void A_named_value_nothing_draws_is_kept_for_game_code_without_counting_as_a_change()
    {
        var texture = new Texture2D(2, 2);
        (Action<Material> Set, Func<Material, bool> ReadsBack)[] data =
        [
            (m => m.SetFloat("_WobbleX", 0.5f), m => m.GetFloat("_WobbleX") == 0.5f && m.HasProperty("_WobbleX")),
            (m => m.SetInt("_Step", 3), m => m.GetInt("_Step") == 3),
            (m => m.SetColor("_R_Color1", Color.White), m => m.GetColor("_R_Color1") == Color.White),
            (m => m.SetVector("_Wave", Vector4.One), m => m.GetVector("_Wave") == Vector4.One),
            (m => m.SetTexture("_Mask", texture), m => ReferenceEquals(m.GetTexture("_Mask"), texture)),
            (m => m.SetTextureOffset("_Mask", Vector2.One), m => m.GetTextureOffset("_Mask") == Vector2.One),
            (m => m.SetTextureScale("_Mask", Vector2.One * 3f), m => m.GetTextureScale("_Mask") == Vector2.One * 3f),
        ];
        foreach (var (set, readsBack) in data)
        {
            var material = new Material();
            material.SetFloat("_Fill", 0.25f);
            // Taken after "_Fill" is set, because that name is drawn and raises the version
            // itself.
            var before = material.Version;
            set(material);
            Assert.True(readsBack(material));
            Assert.Equal(before, material.Version);
        }
    }

    /// <summary>
    /// Compares by the distance between the points, under 0.001, since rotations and square roots
    /// leave small rounding errors that an exact Equal would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}");
    }
}

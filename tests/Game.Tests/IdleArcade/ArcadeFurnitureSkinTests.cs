/*
 * Checks how the furniture display controller applies a skin, using a bare cafe object instead of
 * the whole arcade. A test registers places or mesh holders with Add, fires a selection on the Bus
 * through Choose, and then inspects the meshes, materials or child objects. The isStart flag
 * separates two paths: a start selection is applied at once or within a frame, while a shop
 * selection runs as a timed sweep, so the test must let seconds pass before it looks.
 */
using System.Numerics;
using GameAssets.Scripts.InGame;
using IdleLevelEnd.SorvelIdle;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>How a chosen skin goes onto a type's objects, on a small cafe of hand-made holders.</summary>
public sealed class ArcadeFurnitureSkinTests : HudTest
{
    private readonly IdleFurnitureDisplayController display;

    public ArcadeFurnitureSkinTests()
    {
        var cafe = new SceneObject("Cafe");
        display = cafe.AddComponent<IdleFurnitureDisplayController>();
        display.Initialize(cafe.AddComponent<SorvelIdleCoffeeShop>());
    }

    /// <summary>
    /// Every holder starts with the quad, a mesh no skin in these tests uses, so a holder still
    /// showing it has not been changed.
    /// </summary>
    private static MeshRenderer Holder(string name)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Quad;
        return renderer;
    }

    /// <summary>
    /// The type is fixed to Plant to match the one Choose fires. Entries of another type would not
    /// belong to that selection.
    /// </summary>
    private IdleFurnitureInfo Add(ItemChangeType change, params IdleFurnitureItemSpec[] items)
    {
        var info = new IdleFurnitureInfo { furnitureType = AllFurnitureTypes.Plant, itemChangeType = change, items = [.. items] };
        display.IdleFurnitureInfos.Add(info);
        return info;
    }

    /// <summary>
    /// Both lists are the same instance, so an index names the same holder whether the mesh or the
    /// material is being set.
    /// </summary>
    private static IdleFurnitureItemSpec Entry(int holders, bool dontChange = false)
    {
        var list = Enumerable.Range(0, holders).Select(i => Holder("Holder" + i)).ToList();
        return new IdleFurnitureItemSpec { meshList = list, meshRendererList = list, DontChange = dontChange };
    }

    private void Choose(IdleFurnitureItems skin, bool isStart)
        => Bus.Fire(new GameEvents.OnSetItemSelected(skin, isStart, AllFurnitureTypes.Plant, null));

    [Fact]
    public void Three_meshes_go_round_five_holders_and_a_kept_entry_is_left_alone()
    {
        var kept = Entry(1, dontChange: true);
        Add(ItemChangeType.Both, Entry(3), kept, Entry(2));
        var meshes = new List<Mesh> { Mesh.Cube, Mesh.Sphere, Mesh.Cone };
        var material = new Material("Skin");
        Choose(new IdleFurnitureItems { ID = "Three", itemMesh = meshes, itemMaterial = material }, isStart: true);
        // Leaves the kept entry out and joins the others, 3 + 2 = 5 holders. The mesh index runs
        // on across entries: the first holder of the second changed entry has index 3, and 3 % 3 =
        // 0 gives the cube again. The kept entry uses up no mesh in between.
        var changed = display.IdleFurnitureInfos[0].items.Where(e => !e.DontChange).SelectMany(e => e.meshList).ToList();
        Assert.Equal([Mesh.Cube, Mesh.Sphere, Mesh.Cone, Mesh.Cube, Mesh.Sphere], changed.Select(h => h.Mesh));
        Assert.All(changed, h => Assert.Same(material, h.SharedMaterial));
        Assert.Same(Mesh.Quad, kept.meshList[0].Mesh);
        Assert.NotSame(material, kept.meshList[0].SharedMaterial);

        // A one-mesh list gives every holder that mesh.
        Choose(new IdleFurnitureItems { ID = "One", itemMesh = [Mesh.Capsule] }, isStart: true);
        Assert.All(changed, h => Assert.Same(Mesh.Capsule, h.Mesh));
    }

    [Fact]
    public void An_object_skin_sits_square_to_its_place_at_start_and_square_to_the_world_in_the_sweep()
    {
        var place = new SceneObject("Place");
        // The quarter turn makes local and world rotation differ. Without it, both halves of the
        // test would pass with either kind of alignment.
        place.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        new SceneObject("Old").Transform.SetParent(place.Transform, keepWorld: false);
        var kept = new SceneObject("KeptPlace");
        new SceneObject("KeptOld").Transform.SetParent(kept.Transform, keepWorld: false);
        Add(ItemChangeType.WholeObject, new IdleFurnitureItemSpec { Parent = place.Transform }, new IdleFurnitureItemSpec { Parent = kept.Transform, DontChange = true });
        var template = SceneObject.CreateTemplate("Cat");
        var skin = new IdleFurnitureItems { ID = "Cat", ReplacementObject = template };

        Choose(skin, isStart: true);
        // The frame comes before the count, which must find the old child gone and just the new
        // one in its place.
        World.Frame();
        var child = place.Transform.GetChild(0);
        Assert.Equal(1, place.Transform.ChildCount);
        Assert.StartsWith("Cat", child.SceneObject.Name, StringComparison.Ordinal);
        // An identity local rotation means the object takes over the place's quarter turn.
        Assert.Equal(Quaternion.Identity, child.LocalRotation);
        Assert.Equal("KeptOld", kept.Transform.GetChild(0).SceneObject.Name);

        // From the shop, outside a presentation: the sweep replaces every entry, the kept one too.
        Choose(skin, isStart: false);
        World.Seconds(4);
        child = place.Transform.GetChild(0);
        Assert.Equal(1, place.Transform.ChildCount);
        // Now the world rotation is compared, with room for rounding. A child still turned with
        // its place would give a dot product of about 0.707, the cosine of 45 degrees, and fail.
        Assert.True(Quaternion.Dot(Quaternion.Identity, child.Rotation) > 0.9999f);
        Assert.StartsWith("Cat", kept.Transform.GetChild(0).SceneObject.Name, StringComparison.Ordinal);
    }

    [Fact]
    public void The_sweep_gives_hidden_holders_their_mesh_at_once_and_visible_ones_under_the_camera()
    {
        var entry = Entry(2);
        // Only the second holder is hidden, so one entry covers both the hidden and the visible
        // case.
        entry.meshList[1].SceneObject.SetActive(false);
        var camera = new SceneObject("Camera").AddComponent<VirtualCamera>();
        // The camera starts switched off, so finding it on half a second later shows that the
        // sweep turned it on.
        camera.SceneObject.SetActive(false);
        entry.camera = camera;
        Add(ItemChangeType.Mesh, entry);
        Choose(new IdleFurnitureItems { ID = "Two", itemMesh = [Mesh.Cube, Mesh.Sphere] }, isStart: false);
        World.Seconds(0.5);
        Assert.True(camera.SceneObject.ActiveSelf);
        // The camera is already on the entry while the visible holder still has its old mesh, so
        // the change happens in view.
        Assert.Same(Mesh.Quad, entry.meshList[0].Mesh);
        // About 1.7 seconds after the selection the visible holder has its mesh and the camera is
        // off again.
        World.Seconds(1.2);
        Assert.Same(Mesh.Cube, entry.meshList[0].Mesh);
        Assert.Same(Mesh.Sphere, entry.meshList[1].Mesh);
        Assert.False(camera.SceneObject.ActiveSelf);
        // The pulse brings the holder back to its own size.
        World.Seconds(2);
        Assert.Equal(Vector3.One, entry.meshList[0].Transform.LocalScale);
    }
}

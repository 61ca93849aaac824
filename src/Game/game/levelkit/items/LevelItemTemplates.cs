using System.Numerics;
using StudioSorvel;
using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>
/// The level kit's own placeable items: the behaviour trigger, an invisible volume across the road that the first
/// cup through fires, and the colour item, a marker that only the level editor shows. Each has a placeholder box
/// that shows while the level is edited and hides in play.
/// </summary>
public static class LevelItemTemplates
{
    /// <summary>The trigger spans the road (6 wide) so that whichever lane the stack runs in, its first cup fires it.</summary>
    public static readonly Vector3 TriggerSize = new(RoadTemplates.Width, 2f, 1f);

    /// <summary>The tag a cup looks for on what it enters before it fires it as a level trigger.</summary>
    public const string TriggersTag = "Triggers";

    private static Material TriggerPlaceholder => TriggerPlaceholderSlot.Value;

    private static readonly WorldStatic<Material> TriggerPlaceholderSlot = new(() => new("Behaviour Trigger") { Color = new Color(0.3f, 0.8f, 1f, 0.4f) });
    private static Material ColourPlaceholder => ColourPlaceholderSlot.Value;

    private static readonly WorldStatic<Material> ColourPlaceholderSlot = new(() => new("Colour Item") { Color = Color.White });

    public static SceneObject CreateBehaviourTrigger()
    {
        var root = Item("Behaviour Trigger");
        root.Tag = TriggersTag;
        var trigger = root.AddComponent<BehaviourTrigger>();
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = TriggerSize;
        volume.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);
        trigger.Renderer = Placeholder(root, TriggerPlaceholder, TriggerSize);
        return root;
    }

    public static SceneObject CreateColourItem()
    {
        var root = Item("Colour Item");
        var item = root.AddComponent<NotInteractableItem>();
        var size = new Vector3(1f, 1f, 1f);
        item.Renderer = Placeholder(root, ColourPlaceholder, size);
        // Only the level editor hits it (the item switches the collider with the editing mode).
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        item.Collider = box;
        return root;
    }

    private static SceneObject Item(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<DataCapturePrefabInfo>();
        root.AddComponent<TransformDataCapture>();
        root.AddComponent<LevelItemDataCapture>();
        return root;
    }

    private static MeshRenderer Placeholder(SceneObject root, Material material, Vector3 size)
    {
        var obj = SceneObject.CreateTemplate("Placeholder");
        obj.Transform.SetParent(root.Transform, keepWorld: false);
        obj.Transform.LocalPosition = new Vector3(0f, size.Y / 2f, 0f);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cube;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        obj.SetActive(false);
        return renderer;
    }
}

using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>The level end's shared builders: boxes with their own material, trigger boxes, bursts and pulse animations.</summary>
public static class LevelEndLook
{
    public static readonly Color Money = new(0.3f, 0.78f, 0.38f);
    public static readonly Color MoneyBand = new(0.18f, 0.55f, 0.26f);
    public static readonly Color Glow = new(1f, 1f, 0.85f, 0.45f);

    // Every block is this one unit box, stretched: one build, one upload, one set of coarser builds for them all.
    private static readonly WorldStatic<Mesh> BlockMesh = new(() => Mesh.CreateRoundedBox(Vector3.One, 0.08f));

    public static SceneObject Child(Transform parent, string name, Vector3 position)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A cube part with the given material (shared, so materials can be swapped as a whole).</summary>
    public static MeshRenderer Block(Transform parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var obj = Child(parent, name, position);
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = BlockMesh.Value;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static Material Flat(string name, Color color) => new(name) { Color = color, Transparent = color.A < 1f };

    /// <summary>A trigger box on the object.</summary>
    public static BoxCollider Trigger(SceneObject obj, Vector3 size, Vector3? center = null)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = center ?? Vector3.Zero;
        return box;
    }

    /// <summary>A one-shot burst of small pieces that plays when it wakes.</summary>
    public static ParticleSystem Burst(Transform? parent, string name, Color color, int count, float speed = 6f, float size = 0.25f)
    {
        var obj = SceneObject.CreateTemplate(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.8f;
        ps.Shape = ParticleShape.Sphere;
        ps.RateOverTime = 0f;
        ps.StartLifetime = 0.8f;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.GravityModifier = 1.2f;
        ps.StartColor = color;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    /// <summary>A looping clip that swells the named glow and shows it, and shows the sparkle once: a box that has been reached.</summary>
    public static AnimatorController Pulse(string glow, string sparkle)
    {
        var controller = new AnimatorController("Rank Pulse");
        var layer = controller.AddLayer();
        var clip = new AnimationClip("Play", 0.6f, loop: true);
        var swell = new AnimationCurve(new Keyframe(0f, 1.04f), new Keyframe(0.3f, 1.16f), new Keyframe(0.6f, 1.04f));
        foreach (var axis in (ReadOnlySpan<ClipProperty>)[ClipProperty.ScaleX, ClipProperty.ScaleY, ClipProperty.ScaleZ])
        {
            clip.SetCurve(glow, axis, swell);
        }
        clip.SetCurve(glow, ClipProperty.Active, AnimationCurve.Constant(0f, 0.6f, 1f));
        clip.SetCurve(sparkle, ClipProperty.Active, AnimationCurve.Constant(0f, 0.6f, 1f));
        layer.AddState("Play", clip);
        return controller;
    }

    /// <summary>A world label facing the camera behind the run (the −z side).</summary>
    public static Text Label(Transform parent, string name, Vector3 position, float width, float height, float fontSize, Color color, string text)
    {
        var label = RunnerLook.WorldLabel(parent, name, position, width, height, fontSize, color);
        label.Value = text;
        return label;
    }
}

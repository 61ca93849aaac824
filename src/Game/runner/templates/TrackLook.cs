using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The shared pieces of the track objects' look: gate posts, translucent coloured panels with a big label, machine
/// boxes with a sign, warning stripes, and the bursts that mark what a machine did.
/// </summary>
public static class TrackLook
{
    public static readonly Color Post = new(0.95f, 0.95f, 0.97f);
    public static readonly Color Danger = new(0.92f, 0.18f, 0.16f);
    public static readonly Color Warning = new(1f, 0.82f, 0.1f);
    public static readonly Color Dark = new(0.15f, 0.15f, 0.18f);

    /// <summary>A template root with a trigger box of <paramref name="size"/>, its bottom on the road.</summary>
    public static SceneObject TriggerRoot(string name, Vector3 size)
    {
        var root = SceneObject.CreateTemplate(name);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return root;
    }

    /// <summary>Two posts <paramref name="width"/> apart and a top bar with the label over the road.</summary>
    public static void GateFrame(Transform parent, float width, float height, string label, Color color)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            RunnerLook.Part(parent, "Post", Mesh.CreateRoundedBox(new Vector3(0.25f, height, 0.25f), 0.08f), Post, new Vector3(side * width / 2f, height / 2f, 0f), Vector3.One);
        }
        RunnerLook.Part(parent, "Top", Mesh.CreateRoundedBox(new Vector3(width + 0.25f, 0.6f, 0.3f), 0.1f), color, new Vector3(0f, height + 0.3f, 0f), Vector3.One);
        Label(parent, label, new Vector3(0f, height + 0.3f, -0.17f), width * 100f, 60f, 46f);
    }

    /// <summary>A see-through coloured panel filling a gate.</summary>
    public static MeshRenderer Panel(Transform parent, float width, float height, Color color)
    {
        var panel = RunnerLook.Part(parent, "Panel", Mesh.Cube, color with { A = 0.38f }, new Vector3(0f, height / 2f, 0f), new Vector3(width, height, 0.06f));
        panel.CastShadows = false;
        return panel;
    }

    /// <summary>A machine box straddling the road with its sign on the front.</summary>
    /// <summary>
    /// The top of a machine's box over the road: low and slim, so the following camera's line to the hand clears it
    /// a step after the hand has passed under it (a tall box hid the hand and its stack at every machine).
    /// </summary>
    public const float MachineTop = 2.5f;

    public static void MachineBox(Transform parent, float width, string sign, Color color)
    {
        const float height = 0.6f;
        const float middle = MachineTop - height / 2f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            RunnerLook.Part(parent, "Leg", Mesh.CreateRoundedBox(new Vector3(0.45f, MachineTop, 1f), 0.12f), color, new Vector3(side * (width / 2f + 0.1f), MachineTop / 2f, 0f), Vector3.One);
        }
        RunnerLook.Part(parent, "Box", Mesh.CreateRoundedBox(new Vector3(width + 0.6f, height, 1f), 0.12f), color, new Vector3(0f, middle, 0f), Vector3.One);
        RunnerLook.Part(parent, "Sign Plate", Mesh.CreateRoundedBox(new Vector3(width * 0.7f, height - 0.12f, 0.05f), 0.08f), Post, new Vector3(0f, middle, -0.52f), Vector3.One);
        Label(parent, sign, new Vector3(0f, middle, -0.56f), width * 70f, 48f, 40f, Dark);
    }

    /// <summary>Alternating red and white bands along a bar, the warning look of obstacles.</summary>
    public static void Stripes(Transform parent, Vector3 center, Vector3 size, int bands, Color a, Color b)
    {
        var step = size.X / bands;
        for (var i = 0; i < bands; i++)
        {
            var x = center.X - size.X / 2f + step * (i + 0.5f);
            RunnerLook.Part(parent, "Stripe", Mesh.Cube, i % 2 == 0 ? a : b, new Vector3(x, center.Y, center.Z), new Vector3(step, size.Y, size.Z));
        }
    }

    public static Tazzelo.Engine.UI.Text Label(Transform parent, string text, Vector3 at, float width, float height, float fontSize, Color? color = null)
    {
        var label = RunnerLook.WorldLabel(parent, text + " Label", at, width, height, fontSize, color ?? Color.White);
        label.Value = text;
        return label;
    }

    /// <summary>A short burst of <paramref name="color"/> sparks that plays when its object is enabled.</summary>
    public static ParticleSystem Sparks(Transform parent, Vector3 at, Color color, int count = 16)
    {
        var obj = SceneObject.CreateTemplate("Sparks");
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.LocalPosition = at;
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 0.6f;
        ps.Shape = ParticleShape.Sphere;
        ps.RateOverTime = count;
        ps.StartLifetime = 0.7f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.14f;
        ps.GravityModifier = 0.2f;
        ps.StartColor = color;
        return ps;
    }
}

/*
 * Builds hand templates from primitives and hands them out through a cache, so a given look is
 * assembled once per world. A request goes through For, which picks the colours, has Create
 * assemble the parts and animator, and stores the result. The hand code then instantiates copies
 * of that template under its spawn root and fires the start trigger on them, so whatever changes a
 * cached template reaches later copies. The customer zone is separate: it attaches a trigger
 * volume to a given holder and takes no part in the cache.
 */
using System.Collections.Frozen;
using System.Numerics;
using System.Runtime.CompilerServices;
using Scripts.InGame.Customer;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts.Templates;

/// <summary>
/// The built-in hand models, built from primitives once per world: a rounded palm with fingers and a cuff, in skin
/// colour, or in gold for golden skins. Each has an animator whose "Start" pops the hand and whose "Win" and
/// "PlayerBonus" wave it.
/// </summary>
public static class HandModels
{
    /// <summary>
    /// Keyed weakly by world, so the cache does not keep a finished world alive, and a new world
    /// builds its own templates. The inner key includes the golden flag because one hand type can
    /// have both a normal and a golden model.
    /// </summary>
    private static readonly ConditionalWeakTable<World, Dictionary<(bool, HandTypes), PlayerHandModel>> Built = [];

    /// <summary>The skin and cuff colours of the hand skins that differ from the plain hand.</summary>
    private static readonly FrozenDictionary<HandTypes, (Color Skin, Color Cuff)> Looks = new Dictionary<HandTypes, (Color Skin, Color Cuff)>()
    {
        [HandTypes.Bride] = (new Color(0.97f, 0.97f, 0.97f), new Color(1f, 0.72f, 0.84f)),
        [HandTypes.Frankenstein] = (new Color(0.56f, 0.74f, 0.5f), new Color(0.26f, 0.26f, 0.3f)),
        [HandTypes.Harley] = (new Color(0.98f, 0.9f, 0.88f), new Color(0.86f, 0.16f, 0.26f)),
        [HandTypes.Hulk] = (new Color(0.36f, 0.72f, 0.26f), new Color(0.46f, 0.22f, 0.62f)),
        [HandTypes.Punk] = (new Color(1f, 0.78f, 0.64f), new Color(0.12f, 0.12f, 0.14f)),
        [HandTypes.Robot] = (new Color(0.7f, 0.74f, 0.8f), new Color(0.32f, 0.35f, 0.4f)),
        [HandTypes.Thanos] = (new Color(0.56f, 0.42f, 0.72f), new Color(1f, 0.8f, 0.2f)),
        [HandTypes.Tattoo] = (new Color(0.93f, 0.72f, 0.58f), new Color(0.1f, 0.56f, 0.56f)),
        [HandTypes.Cat] = (new Color(1f, 0.66f, 0.3f), new Color(1f, 1f, 1f)),
        [HandTypes.CL0] = (new Color(0.98f, 0.5f, 0.5f), new Color(0.3f, 0.3f, 0.34f)),
        [HandTypes.CL1] = (new Color(0.45f, 0.75f, 0.98f), new Color(0.15f, 0.3f, 0.6f)),
        [HandTypes.CL2] = (new Color(0.98f, 0.85f, 0.4f), new Color(0.85f, 0.4f, 0.1f)),
        [HandTypes.CL3] = (new Color(0.7f, 0.5f, 0.95f), new Color(0.3f, 0.15f, 0.5f)),
        [HandTypes.CL4] = (new Color(0.5f, 0.9f, 0.7f), new Color(0.1f, 0.45f, 0.35f)),
    }.ToFrozenDictionary();

    /// <summary>The skin colour a hand skin's model is built in, or none for the plain hand's own look.</summary>
    public static Color? SkinColor(bool golden, HandTypes type)
        => golden ? RunnerLook.Gold : Looks.TryGetValue(type, out var look) ? look.Skin : null;

    /// <summary>
    /// Returns the shared template, not a fresh hand; callers instantiate it before placing or
    /// mirroring it.
    /// </summary>
    public static PlayerHandModel For(bool golden, HandTypes type)
    {
        var models = Built.GetOrCreateValue(World.Current);
        if (!models.TryGetValue((golden, type), out var model))
        {
            // Gold overrides the type's look for both skin and cuff; a type without an entry in
            // Looks falls back to the plain colours.
            var (skin, cuff) = golden ? (RunnerLook.Gold, RunnerLook.Gold) : Looks.GetValueOrDefault(type, (RunnerLook.Skin, RunnerLook.Cuff));
            model = Create(type + (golden ? " Golden Hand" : " Hand"), skin, cuff);
            models[(golden, type)] = model;
        }
        return model;
    }

    public static PlayerHandModel Create(string name, Color skin, Color cuff)
    {
        var root = SceneObject.CreateTemplate(name);
        // The parts hang under this child because the clips scale "Body" by name. The root stays
        // free for the hand code, which mirrors the second hand with a root scale of -1 on X and
        // sets the root's position every frame.
        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        var m = body.Transform;
        RunnerLook.Part(m, "Palm", Mesh.CreateRoundedBox(new Vector3(1.5f, 0.4f, 1.3f), 0.18f), skin, Vector3.Zero, Vector3.One);
        for (var f = 0; f < 4; f++)
        {
            // Four fingers evenly spaced across the palm: x = -0.54, -0.18, 0.18 and 0.54.
            var x = -0.54f + f * 0.36f;
            // The two middle fingers are longer. Length also feeds the z offset, so their centres
            // sit at 1.05 against 0.99 for the outer two.
            var length = f is 1 or 2 ? 0.33f : 0.27f;
            RunnerLook.Part(m, "Finger", Mesh.Capsule, skin, new Vector3(x, 0f, 0.72f + length), new Vector3(0.27f, length, 0.27f), new Vector3(90f, 0f, 0f));
        }
        RunnerLook.Part(m, "Thumb", Mesh.Capsule, skin, new Vector3(-0.88f, 0.02f, 0.15f), new Vector3(0.27f, 0.27f, 0.27f), new Vector3(90f, -40f, 0f));
        RunnerLook.Part(m, "Cuff", Mesh.Cylinder, cuff, new Vector3(0f, 0f, -0.82f), new Vector3(1.15f, 0.22f, 0.55f), new Vector3(90f, 0f, 0f));
        var model = root.AddComponent<PlayerHandModel>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        model.animator = animator;
        return model;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Hand");
        // The hand code looks the start trigger up in the controller before setting it, so without
        // this declaration the pop would be skipped silently.
        controller.AddTrigger(Player.StartTrigger).AddTrigger("PlayerBonus").AddTrigger("Win");
        var layer = controller.AddLayer();
        // The idle clip has no curves; it is just the resting state the pops return to.
        var idle = layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        var pop = Pop("Start", 0.35f, 1.18f);
        var start = layer.AddState("Start", pop);
        start.AddTransition(idle).Timing(0.05f, 1f);
        layer.AddAnyStateTransition(start).If(Player.StartTrigger);
        // Each name serves as trigger, state and clip name alike. Any-state transitions let a wave
        // begin even while another pop is playing.
        foreach (var trigger in (ReadOnlySpan<string>)["PlayerBonus", "Win"])
        {
            var state = layer.AddState(trigger, Pop(trigger, 0.5f, 1.3f));
            state.AddTransition(idle).Timing(0.05f, 1f);
            layer.AddAnyStateTransition(state).If(trigger);
        }
        return controller;
    }

    private static AnimationClip Pop(string name, float length, float peak)
    {
        var clip = new AnimationClip(name, length);
        foreach (var axis in (ReadOnlySpan<ClipProperty>)[ClipProperty.ScaleX, ClipProperty.ScaleY, ClipProperty.ScaleZ])
        {
            // Scale starts and ends at 1, so a pop joins the resting size without a jump. The peak
            // comes at 40% of the length: 0.14 s for the 0.35 s start pop, 0.2 s for the 0.5 s
            // waves.
            var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(length * 0.4f, peak), new Keyframe(length, 1f));
            clip.SetCurve("Body", axis, curve);
        }
        return clip;
    }

    /// <summary>The zone customers lock on to: wide across the road and reaching well ahead of the stack.</summary>
    public static void AddCustomerZone(Transform holder, Player hand)
    {
        var zone = SceneObject.CreateTemplate("Customer Zone");
        zone.Transform.SetParent(holder, keepWorld: false);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(12f, 3f, 30f);
        // With the size above, the box spans z from -3 to 27, x from -6 to 6 and y from -0.5 to
        // 2.5 in the holder's space.
        box.Center = new Vector3(0f, 1f, 12f);
        var body = zone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        zone.AddComponent<CustomerCheck>().player = hand;
    }
}

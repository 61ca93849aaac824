/*
 * Builds the template hierarchy for a money machine under one trigger root and wires the parts
 * into its MoneyMachine component. CreateMoneyMachine hands that component its count data, counter
 * text, anchor transforms, bundle templates and animator, then returns the root. Visuals come from
 * the shared TrackLook and RunnerLook builders, and Bundle makes the two throwable models.
 */
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The money machine as the template table builds it: a gold box over the road with a slot counter, taking the cups
/// that pass under it and flinging bundles of bills from its top. Its slot count comes with the level (5 unless set).
/// </summary>
public static class MoneyMachineTemplates
{
    public static readonly Color MachineGold = new(0.95f, 0.72f, 0.16f);

    public static SceneObject CreateMoneyMachine()
    {
        var root = TrackLook.TriggerRoot("Money Machine", new Vector3(MachineTemplates.Width, MachineTemplates.GateHeight, 0.8f));
        var machine = root.AddComponent<MoneyMachine>();
        var data = root.AddComponent<ExampleDataCapture>();
        // The counter below starts as the literal "0/5", so change this count and that text
        // together.
        data.MoneyMachineGateCount = 5;
        machine.data = data;

        var body = SceneObject.CreateTemplate("Body");
        body.Transform.SetParent(root.Transform, keepWorld: false);
        TrackLook.MachineBox(body.Transform, MachineTemplates.Width, "CASH", MachineGold);
        machine.MachoneCountText = TrackLook.Label(root.Transform, "0/5", new Vector3(0f, 3.75f, -0.2f), 260f, 80f, 64f);
        // The plate is 0.1 deep and centred at z -0.1, so its front face is at -0.15, leaving the
        // text at -0.2 just in front of it.
        RunnerLook.Part(root.Transform, "Counter Plate", Mesh.CreateRoundedBox(new Vector3(2.2f, 0.8f, 0.1f), 0.12f), TrackLook.Dark, new Vector3(0f, 3.75f, -0.1f), Vector3.One);

        var taken = SceneObject.CreateTemplate("Taken Cups");
        taken.Transform.SetParent(root.Transform, keepWorld: false);
        taken.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        machine.buckParent = taken.Transform;
        var bundles = SceneObject.CreateTemplate("Bundles");
        bundles.Transform.SetParent(root.Transform, keepWorld: false);
        bundles.Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
        machine.moneyParent = bundles.Transform;
        var first = SceneObject.CreateTemplate("Throw Point");
        first.Transform.SetParent(root.Transform, keepWorld: false);
        // The counter plate's top edge is at 3.75 + 0.4 = 4.15, so this point sits 0.45 above it.
        first.Transform.LocalPosition = new Vector3(0f, 4.6f, 0.5f);
        machine.FirsPos = first.Transform;
        // Neither bundle is parented to the root; they reach the machine only through this list.
        machine.moneyTemplates = [Bundle("Money Bundle", SellDoorTemplates.Bill), Bundle("Gold Bundle", RunnerLook.Gold)];

        var animator = body.AddComponent<Animator>();
        var controller = new AnimatorController("Money Machine");
        controller.AddTrigger("Money");
        var layer = controller.AddLayer();
        layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The empty path targets the animator's own object, so only the body stretches; the
        // counter and anchors are its siblings and stay still. Height peaks at 1.12 after 0.1 s
        // and ends at 1, leaving the body at its normal size.
        var pump = new AnimationClip("Money", 0.25f).SetCurve("", ClipProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.1f, 1.12f), new Keyframe(0.25f, 1f)));
        layer.AddAnyStateTransition(layer.AddState("Money", pump)).If("Money");
        animator.Controller = controller;
        machine.anim = animator;
        TrackLook.Sparks(root.Transform, new Vector3(0f, 3.3f, 0f), RunnerLook.Gold, 12);
        return root;
    }

    /// <summary>A bundle of bills that waits inside the machine until it is thrown.</summary>
    private static SceneObject Bundle(string name, Color color)
    {
        var root = SceneObject.CreateTemplate(name);
        RunnerLook.Part(root.Transform, "Bills", Mesh.CreateRoundedBox(new Vector3(0.8f, 0.3f, 0.45f), 0.05f), color, Vector3.Zero, Vector3.One);
        // The band is 0.02 taller and deeper than the bills, so it stands 0.01 proud on each side
        // instead of sharing their surfaces.
        RunnerLook.Part(root.Transform, "Band", Mesh.Cube, TrackLook.Post, Vector3.Zero, new Vector3(0.14f, 0.32f, 0.47f));
        return root;
    }
}

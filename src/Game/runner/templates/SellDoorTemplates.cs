/*
 * Assembles, in code, the object trees from which sell doors, their landing markers and their
 * money bundles are made. CreateSellDoor builds the gate, the machine and the cannon from the root
 * down and hands each working part to the SellDoor component as it appears. On the way it calls
 * Waypoint for the cups' path, CannonController for the shots and CreateMoney for the projectile.
 * Names tie the pieces together: the clips stretch the child called "Barrel", and states and
 * events use constants from SellDoor, so a rename has to be made on both sides.
 */
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.InGame.Utils;
using StudioSorvel;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// The sell door and its landing point as the template table builds them: a green gate with the multiplier on its
/// panel, a machine box beside it that swallows the cups, and a money cannon on the box that fires bundles of bills
/// up the road.
/// </summary>
public static class SellDoorTemplates
{
    public static readonly Color SellGreen = new(0.18f, 0.74f, 0.34f);
    public static readonly Color Bill = new(0.42f, 0.82f, 0.38f);

    public static SceneObject CreateSellDoor()
    {
        var root = SceneObject.CreateTemplate("Sell Door");
        var door = root.AddComponent<SellDoor>();
        root.AddComponent<LevelItemDataCapture>();

        // The trigger sits on a child, so the door holds its collider through _enterCollider
        // instead of finding it on its own root.
        var enter = TrackLook.TriggerRoot("Enter", new Vector3(MachineTemplates.Width, MachineTemplates.GateHeight, 0.6f));
        enter.Transform.SetParent(root.Transform, keepWorld: false);
        door._enterCollider = enter.GetComponent<BoxCollider>();

        TrackLook.GateFrame(root.Transform, MachineTemplates.Width, MachineTemplates.GateHeight, "SELL", SellGreen);
        TrackLook.Panel(root.Transform, MachineTemplates.Width, MachineTemplates.GateHeight, SellGreen);
        // The panel is 0.06 thick, so its front face is at z -0.03; at -0.06 the text stands clear
        // of it.
        door._multiplierText = TrackLook.Label(root.Transform, "x2", new Vector3(0f, 1.35f, -0.06f), 300f, 110f, 96f);

        // The machine stands right of the road; the cups slide from the gate into its mouth.
        var machine = SceneObject.CreateTemplate("Machine");
        machine.Transform.SetParent(root.Transform, keepWorld: false);
        machine.Transform.LocalPosition = new Vector3(4.6f, 0f, 1.5f);
        RunnerLook.Part(machine.Transform, "Body", Mesh.CreateRoundedBox(new Vector3(2.4f, 2.4f, 2.4f), 0.2f), SellGreen, new Vector3(0f, 1.2f, 0f), Vector3.One);
        // The body's left face is at x -1.2, and a 0.2 thick mouth centred at -1.21 sticks out
        // 0.11 beyond it.
        RunnerLook.Part(machine.Transform, "Mouth", Mesh.CreateRoundedBox(new Vector3(0.2f, 1.1f, 1.3f), 0.1f), TrackLook.Dark, new Vector3(-1.21f, 1.3f, 0f), Vector3.One);
        TrackLook.Label(machine.Transform, "$$$", new Vector3(0f, 1.2f, -1.22f), 200f, 70f, 56f);
        // These points are in the door's space, not the machine's. The mouth's centre lies at x
        // 4.6 - 1.21 = 3.39 and y 1.3, so the last point at x 4.4 is inside the body and the path
        // ends hidden. Moving the machine means moving these too.
        door._buckWaypoints =
        [
            Waypoint(root.Transform, "Way 0", new Vector3(1.2f, 0.8f, 0.6f)),
            Waypoint(root.Transform, "Way 1", new Vector3(2.6f, 1.1f, 1.2f)),
            Waypoint(root.Transform, "Way 2", new Vector3(4.4f, 1.3f, 1.5f)),
        ];
        door._buckTravelTime = 0.6f;

        var cannon = SceneObject.CreateTemplate("Cannon");
        cannon.Transform.SetParent(machine.Transform, keepWorld: false);
        // The body is 2.4 high and stands on the ground, so this height puts the cannon on its
        // roof.
        cannon.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        RunnerLook.Part(cannon.Transform, "Base", Mesh.CreateRoundedBox(new Vector3(1.2f, 0.5f, 1.2f), 0.15f), TrackLook.Dark, new Vector3(0f, 0.25f, 0f), Vector3.One);
        var barrel = SceneObject.CreateTemplate("Barrel");
        barrel.Transform.SetParent(cannon.Transform, keepWorld: false);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.2f);
        // A negative pitch raises the forward end, so the tube points up the road and 35 degrees
        // above level.
        barrel.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        RunnerLook.Part(barrel.Transform, "Tube", Mesh.CreateRoundedBox(new Vector3(0.6f, 0.6f, 1.6f), 0.25f), RunnerLook.Gold, Vector3.Zero, Vector3.One);
        var muzzle = SceneObject.CreateTemplate("Muzzle");
        muzzle.Transform.SetParent(barrel.Transform, keepWorld: false);
        // The tube is 1.6 long and centred, ending at z 0.8; the muzzle lies 0.1 past it and, as a
        // child of the barrel, follows its tilt and stretch.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.9f);
        door._cannon = muzzle.Transform;
        var animator = cannon.AddComponent<Animator>();
        animator.Controller = CannonController();
        door._cannonAnimator = animator;
        door._cannonAnimationEventListener = cannon.AddComponent<AnimationEventListener>();
        door._moneyPrefab = CreateMoney();
        TrackLook.Sparks(machine.Transform, new Vector3(0f, 3.6f, 0f), RunnerLook.Gold, 10);
        return root;
    }

    /// <summary>A landing point of a sell door's money: invisible in play.</summary>
    public static SceneObject CreateSellDoorPoint()
    {
        var root = SceneObject.CreateTemplate("Sell Door Point");
        root.AddComponent<SellDoorPoint>();
        root.AddComponent<LevelItemDataCapture>();
        return root;
    }

    /// <summary>A bundle of bills: a trigger the hand runs into; its first child is what spins.</summary>
    public static SellDoorMoney CreateMoney()
    {
        var root = SceneObject.CreateTemplate("Sell Door Money");
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.9f;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the bundle is not moved by physics; its flight has to be
        // driven by code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var money = root.AddComponent<SellDoorMoney>();
        var bundle = SceneObject.CreateTemplate("Bundle");
        bundle.Transform.SetParent(root.Transform, keepWorld: false);
        RunnerLook.Part(bundle.Transform, "Bills", Mesh.CreateRoundedBox(new Vector3(1f, 0.35f, 0.55f), 0.06f), Bill, Vector3.Zero, Vector3.One);
        // The band is 0.03 taller and deeper than the bills, so it shows 0.015 on each side
        // instead of sharing their faces.
        RunnerLook.Part(bundle.Transform, "Band", Mesh.Cube, RunnerLook.Gold, Vector3.Zero, new Vector3(0.18f, 0.38f, 0.58f));
        return money;
    }

    private static Transform Waypoint(Transform parent, string name, Vector3 at)
    {
        var point = SceneObject.CreateTemplate(name);
        point.Transform.SetParent(parent, keepWorld: false);
        point.Transform.LocalPosition = at;
        return point.Transform;
    }

    /// <summary>Idle, a big first shot and a quicker automatic shot, each clip raising its shot event at its kick.</summary>
    private static AnimatorController CannonController()
    {
        var controller = new AnimatorController("Sell Cannon");
        // Each shot has its own speed factor, 1 being the authored length. At 2 the big shot lasts
        // 0.4 s instead of 0.8 s and its event comes after 0.2 s.
        controller.AddFloat("bigShotSpeed", 1f);
        controller.AddFloat("autoSpeed", 1f);
        var layer = controller.AddLayer();
        // No transitions are declared between the states, so a shot starts only when code plays
        // its state by name.
        layer.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        // The barrel squashes to 0.7, then springs to 1.25 at 0.4 s, exactly when the event is
        // raised; move the keyframe and the event together. The curve starts and ends at 1, so the
        // barrel is back at rest size.
        var big = new AnimationClip(SellDoor.BigShotState, 0.8f)
            .SetCurve("Barrel", ClipProperty.ScaleZ, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.7f), new Keyframe(0.4f, 1.25f), new Keyframe(0.8f, 1f)))
            .AddEvent(0.4f, SellDoor.BigShotEvent);
        layer.AddState(SellDoor.BigShotState, big).SpeedParameter = "bigShotSpeed";
        var auto = new AnimationClip(SellDoor.AutomaticState, 0.5f)
            .SetCurve("Barrel", ClipProperty.ScaleZ, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 0.8f), new Keyframe(0.25f, 1.15f), new Keyframe(0.5f, 1f)))
            .AddEvent(0.25f, SellDoor.AutoShotEvent);
        layer.AddState(SellDoor.AutomaticState, auto).SpeedParameter = "autoSpeed";
        return controller;
    }
}

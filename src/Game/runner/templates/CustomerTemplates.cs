/*
 * Assembles the customer templates that stand beside the road. Both public builders hand a name, a
 * buying flag, a sign text and a colour to one shared builder, so paying and free customers differ
 * in nothing else. The root carries the body, the hand script and the animator, while the
 * collider, arm, palm and cup hold hang under "Rotation Root", so moving that one child moves the
 * whole reach. The hand script gets these parts through its fields, and the drink clip finds the
 * child by name.
 */
using System.Numerics;
using Scripts.InGame.Machines;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Scripts.InGame.Customer;

/// <summary>
/// A customer as the template table builds it: a stand at the road's right edge with a sign, and an arm reaching
/// over the road whose open hand takes a cup. A paying customer's sign says so in gold.
/// </summary>
public static class CustomerTemplates
{
    public static readonly Color Sleeve = new(0.95f, 0.45f, 0.3f);

    public static SceneObject CreatePayingCustomer() => Create("Customer", canBuy: true, "$ BUYS", RunnerLook.Gold);

    public static SceneObject CreateFreeCustomer() => Create("Thirsty Customer", canBuy: false, "FREE", Color.White);

    private static SceneObject Create(string name, bool canBuy, string sign, Color signColor)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, so physics does not make the customer fall and its
        // movement is left to code.
        body.IsKinematic = true;
        body.UseGravity = false;
        var customer = root.AddComponent<CustomerHand>();
        customer.canBuy = canBuy;
        customer.clampValue = 2.2f;
        customer.followSpeed = 8f;
        customer.stunValue = 4f;

        // The stand beside the road.
        RunnerLook.Part(root.Transform, "Stand", Mesh.CreateRoundedBox(new Vector3(1f, 2.2f, 1f), 0.15f), Sleeve, new Vector3(4.2f, 1.1f, 0f), Vector3.One);
        RunnerLook.Part(root.Transform, "Head", Mesh.Sphere, RunnerLook.Skin, new Vector3(4.2f, 2.6f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        TrackLook.Label(root.Transform, sign, new Vector3(4.2f, 3.5f, 0f), 220f, 70f, 56f, signColor).Canvas!.SceneObject.AddComponent<KeepOnScreen>();

        var reach = SceneObject.CreateTemplate("Rotation Root");
        reach.Transform.SetParent(root.Transform, keepWorld: false);
        // Reads clampValue back, so that field must be set first: 2.2 * 1.5 puts the resting hand
        // at x = 3.3.
        reach.Transform.LocalPosition = new Vector3(customer.clampValue * 1.5f, 0.5f, 0f);
        customer.rotationRoot = reach.Transform;
        var tip = reach.AddComponent<BoxCollider>();
        tip.IsTrigger = true;
        tip.Size = new Vector3(0.9f, 1.4f, 0.9f);
        tip.Center = new Vector3(0f, 0.2f, 0f);
        customer.ownCollider = tip;
        // The arm runs from the hand out to the stand.
        RunnerLook.Part(reach.Transform, "Arm", Mesh.Capsule, Sleeve, new Vector3(2.4f, 0.6f, 0f), new Vector3(0.35f, 2f, 0.35f), new Vector3(0f, 0f, 90f));
        RunnerLook.Part(reach.Transform, "Palm", Mesh.CreateRoundedBox(new Vector3(0.7f, 0.25f, 0.6f), 0.1f), RunnerLook.Skin, new Vector3(0.3f, 0.6f, 0f), Vector3.One);
        var hold = SceneObject.CreateTemplate("Cup Hold");
        hold.Transform.SetParent(reach.Transform, keepWorld: false);
        // The hold sits above the palm: 0.5 for the reach plus 1.2 gives a resting height of 1.7.
        hold.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        customer.buckTransform = hold.Transform;

        var animator = root.AddComponent<Animator>();
        var controller = new AnimatorController("Customer");
        controller.AddTrigger(CustomerHand.DrinkTrigger);
        var layer = controller.AddLayer();
        layer.AddState("Wait", new AnimationClip("Wait", 1f, loop: true));
        // The path must match the child's name exactly. The first key equals the reach's resting
        // height of 0.5, so the lift starts without a jump, peaks at 1.4 and settles at 1.1.
        var drink = new AnimationClip("Drink", 0.6f).SetCurve("Rotation Root", ClipProperty.PositionY, new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(0.3f, 1.4f), new Keyframe(0.6f, 1.1f)));
        layer.AddAnyStateTransition(layer.AddState("Drink", drink)).If(CustomerHand.DrinkTrigger);
        animator.Controller = controller;
        customer.handAnimator = animator;
        root.AddComponent<CustomerAnimationEvents>().customerHand = customer;
        TrackLook.Sparks(root.Transform, new Vector3(4.2f, 3.2f, 0f), signColor, 6);
        return root;
    }
}

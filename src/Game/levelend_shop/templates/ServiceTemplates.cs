/*
 * Builds the shop's moving figures and its product items in code, and wires each component's
 * fields to the parts just made. The shop template calls it while filling its data: customers and
 * staff go into a stage's settings when these have none, and an item goes to a resource without a
 * product. Both figures follow one path: a template root, the behaviour with its settings, an
 * animator with a fresh controller, then the shared walker and body helpers. Nothing is kept here
 * between calls, so each call makes new templates.
 */
using System.Collections.Immutable;
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>The shop's walkers and items from primitives: customers, staff (with their progress ring) and product items.</summary>
internal static class ServiceTemplates
{
    private static readonly Color Apron = new(0.2f, 0.55f, 0.5f);
    /// <summary>
    /// One customer template is made for each colour, so a colour added here adds a look to the
    /// stages filled from code.
    /// </summary>
    private static readonly ImmutableArray<Color> Shirts = [new(0.95f, 0.45f, 0.4f), new(0.4f, 0.6f, 0.95f), new(0.95f, 0.8f, 0.3f), new(0.65f, 0.45f, 0.85f)];

    /// <summary>Idle, Move, SitDown and StandUp on the base layer.</summary>
    public static AnimatorController CustomerController()
    {
        var controller = new AnimatorController("Customer");
        // Idle starts true so that a new figure has a state to stand in before anything sets its
        // parameters. The two bools hold a lasting state, while the sit and stand triggers are for
        // moves that happen once.
        controller.AddBool("Idle", true).AddBool("Move").AddTrigger("SitDown").AddTrigger("StandUp");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        // The transitions leave from any state, so walking, sitting and standing need no link of
        // their own for each pair of states.
        layer.AddAnyStateTransition(layer.AddState("Move", 0.6f, loop: true)).If("Move");
        layer.AddAnyStateTransition(layer.AddState("SitDown", 0.5f)).If("SitDown");
        layer.AddAnyStateTransition(layer.AddState("StandUp", 0.5f)).If("StandUp");
        layer.AddAnyStateTransition(idle).If("Idle");
        return controller;
    }

    /// <summary>Idle and Move, and a carrying layer (index 1) whose weight shows the arms up.</summary>
    public static AnimatorController StaffController()
    {
        var controller = new AnimatorController("Staff");
        controller.AddBool("Idle", true).AddBool("Move");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        layer.AddAnyStateTransition(layer.AddState("Move", 0.6f, loop: true)).If("Move");
        layer.AddAnyStateTransition(idle).If("Idle");
        // The layer starts at weight 0, which hides the carry pose until the weight at index 1 is
        // raised. It has one looping state, so it needs no parameter.
        controller.AddLayer("Carrying", 0f).AddState("Carry", 1f, loop: true);
        return controller;
    }

    /// <summary>
    /// Gives one template per shirt colour, named Customer 0 to Customer 3, all with the same
    /// settings.
    /// </summary>
    public static List<SceneObject> Customers(CustomerSettings settings)
    {
        var list = new List<SceneObject>();
        for (var i = 0; i < Shirts.Length; i++)
        {
            list.Add(Customer(settings, Shirts[i], i));
        }
        return list;
    }

    private static SceneObject Customer(CustomerSettings settings, Color shirt, int index)
    {
        var root = SceneObject.CreateTemplate("Customer " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var customer = root.AddComponent<QBCustomer>();
        customer.m_CustomerSettings = settings;
        var animator = root.AddComponent<Animator>();
        animator.Controller = CustomerController();
        customer.m_Anim = animator;
        // Walker has to run before the next line, which looks up the controller that Walker adds.
        Walker(root, 0.15f);
        customer.m_NavMeshController = root.GetComponent<NavMeshAgentController>();
        Body(root.Transform, shirt);
        var bubble = ShopLook.Node(root.Transform, "Order", new Vector3(0f, 1.9f, 0f));
        ShopLook.Part(bubble.Transform, "Bubble", Mesh.Sphere, Color.White, Vector3.Zero, new Vector3(0.7f, 0.5f, 0.1f)).CastShadows = false;
        // The bubble is 0.1 deep, so its front lies near z = -0.05. The icon at -0.06 and the
        // count at -0.07 stand just before it and are not swallowed by it.
        var icon = ShopLook.Part(bubble.Transform, "Icon", Mesh.Quad, Color.White, new Vector3(-0.12f, 0f, -0.06f), new Vector3(0.3f));
        icon.SharedMaterial!.Unlit = true;
        icon.SharedMaterial.Transparent = true;
        icon.CastShadows = false;
        customer.ResourceSpriteRenderer = icon;
        customer.TextResourceCount = RunnerLook.WorldLabel(bubble.Transform, "Count", new Vector3(0.16f, 0f, -0.07f), 60f, 50f, 40f, ShopLook.Sign);
        customer.OrderFeedBackGroup = bubble;
        return root;
    }

    /// <summary>
    /// The object's name is fixed, so each stage's template is called Staff, though it holds that
    /// stage's own settings.
    /// </summary>
    public static SceneObject Staff(StaffSettings settings)
    {
        var root = SceneObject.CreateTemplate("Staff");
        var staff = root.AddComponent<ServiceAndCookStaffBehaviour>();
        staff.StaffSettings = settings;
        var animator = root.AddComponent<Animator>();
        animator.Controller = StaffController();
        staff.m_Anim = animator;
        Walker(root, 0.15f);
        staff.m_MyAgent = root.GetComponent<NavMeshAgentController>();
        Body(root.Transform, Color.White);
        ShopLook.Part(root.Transform, "Apron", Mesh.Cube, Apron, new Vector3(0f, 0.55f, -0.17f), new Vector3(0.36f, 0.45f, 0.04f));
        ShopLook.Part(root.Transform, "Cap", Mesh.Cylinder, Apron, new Vector3(0f, 1.28f, 0f), new Vector3(0.3f, 0.05f, 0.3f));
        staff.m_CarryPoint = ShopLook.Node(root.Transform, "Carry Point", new Vector3(0f, 0.95f, 0.35f)).Transform;

        // The progress ring: a radial fill on a small world canvas over the head.
        var ring = ShopLook.Node(root.Transform, "Progress", new Vector3(0f, 1.8f, 0f));
        var canvas = ring.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        // 60 canvas units at the 0.01 scale below make a ring 0.6 wide in the figure's own space;
        // change the two together to keep the size.
        ring.AddComponent<RectTransform>().SizeDelta = new Vector2(60f, 60f);
        ring.Transform.LocalScale = new Vector3(0.01f);
        var back = ShopLook.Node(ring.Transform, "Back", Vector3.Zero);
        back.AddComponent<RectTransform>().Stretch();
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = Sprites.Get("circle");
        backImage.Color = new Color(0f, 0f, 0f, 0.35f);
        backImage.RaycastTarget = false;
        var fill = ShopLook.Node(ring.Transform, "Fill", Vector3.Zero);
        fill.AddComponent<RectTransform>().Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = Sprites.Get("circle");
        fillImage.Color = new Color(0.35f, 0.85f, 0.45f);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Radial360;
        // A fill amount of 0 shows nothing and 1 shows the full circle, so at first only the dark
        // disc behind is seen.
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;
        staff.m_BillboardParent = ring.Transform;
        staff.m_ProgressImage = fillImage;
        return root;
    }

    /// <summary>A cup or plate of the product with its value over it.</summary>
    public static SceneObject Item(Resource resource)
    {
        var root = SceneObject.CreateTemplate("Item " + resource.ResourceName);
        var item = root.AddComponent<QBProduct>();
        ShopLook.Part(root.Transform, "Plate", Mesh.Cylinder, Color.White, Vector3.Zero, new Vector3(0.36f, 0.02f, 0.36f));
        ShopLook.Part(root.Transform, "Food", Mesh.Cylinder, resource.Tint, new Vector3(0f, 0.1f, 0f), new Vector3(0.22f, 0.09f, 0.22f));
        item.m_TextValue = RunnerLook.WorldLabel(root.Transform, "Value", new Vector3(0f, 0.55f, 0f), 200f, 50f, 36f, Color.White);
        item.m_TextValue.RaycastTarget = false;
        return root;
    }

    private static void Walker(SceneObject root, float radius)
    {
        var agent = root.AddComponent<NavAgent>();
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        // The agent may halt within 0.05 of its goal, so code that waits for an arrival must not
        // expect an exact position.
        agent.StoppingDistance = 0.05f;
        _ = radius;
        root.AddComponent<NavMeshAgentController>();
    }

    /// <summary>
    /// The body is 0.34 deep, so its faces lie near 0.17 either way along z, which is the distance
    /// Staff uses for the apron.
    /// </summary>
    private static void Body(Transform root, Color shirt)
    {
        ShopLook.Part(root, "Body", Mesh.Capsule, shirt, new Vector3(0f, 0.55f, 0f), new Vector3(0.4f, 0.45f, 0.34f));
        ShopLook.Part(root, "Head", Mesh.Sphere, RunnerLook.Skin, new Vector3(0f, 1.12f, 0f), new Vector3(0.3f));
    }
}

/*
 * Builds the people and walking graph of a map from its layout data, as scene objects with
 * colliders, components and simple shapes. Waypoints comes first, because its dictionary of nodes
 * by id is what Barista, Table, GameTable and TakeAway use to turn layout ids into places to walk.
 * Table and TakeAway share OrderTable for the products, money pile and balloon; GameTable makes
 * its own component and shares the chairs, money and customers. WaitRing and BalloonEntry return
 * templates instead of placed objects. Most links between components are set here by hand, so the
 * order of creation matters.
 */
using System.Globalization;
using System.Numerics;
using AILib;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The people of a map: its waypoints (with the exit and the customers' spawn point), each station's barista with
/// the zones where it stops, and each table's pair of customers with their chairs, the order balloon, the served
/// products and the money pile.
/// </summary>
internal static class IdleWalkersBuilder
{
    /// <summary>
    /// Each customer gets this many looks. It matches the four colours of Shirt, whose index is
    /// taken modulo this number; a higher value would give indexes from 4 up, and these repeat the
    /// last colour.
    /// </summary>
    private const int Looks = 4;
    private static readonly Color Skin = new(1f, 0.82f, 0.66f);

    /// <summary>
    /// Index 3 falls to the default arm, as would anything outside 0 to 2, so no index throws.
    /// </summary>
    private static Color Shirt(int look) => look switch
    {
        0 => new Color(0.95f, 0.55f, 0.25f),
        1 => new Color(0.55f, 0.35f, 0.8f),
        2 => new Color(0.3f, 0.7f, 0.55f),
        _ => new Color(0.9f, 0.4f, 0.55f),
    };

    /// <summary>A map's walking graph by id; the exit gets its trigger and the customers' spawn point.</summary>
    public static Dictionary<string, GraphNode> Waypoints(Transform map, IdleMapLayout layout)
    {
        // Two passes are needed: the first makes a node for each point, the second links them,
        // since a point may name a neighbour that stands later in the list.
        var holder = IdleProps.Empty(map, "Waypoints");
        var nodes = new Dictionary<string, GraphNode>(StringComparer.Ordinal);
        foreach (var point in layout.Waypoints)
        {
            var obj = IdleProps.Empty(holder.Transform, "Waypoint " + point.Id, point.Position);
            // A repeated id replaces the earlier node in the dictionary, so lookups and links then
            // reach the last one made.
            nodes[point.Id] = obj.AddComponent<GraphNode>();
            // The exit doubles as the customers' spawn point. Its trigger is 2 high with its
            // centre at 1, so it stands on the ground from 0 to 2, as the other zones here do.
            if (point.Tag == AIController.ExitTag)
            {
                obj.Tag = AIController.ExitTag;
                var exit = obj.AddComponent<BoxCollider>();
                exit.IsTrigger = true;
                exit.Size = new Vector3(3f, 2f, 3f);
                exit.Center = new Vector3(0f, 1f, 0f);
                obj.AddComponent<AISpawnPoint>();
            }
            else if (point.Tag is courier.TakeAwayPointTag or courier.DeadAreaTag)
            {
                // The courier's two kinds of point keep their layout tag and get a smaller
                // trigger. The take-away tag is also what TakeAway looks for when it follows the
                // courier's route.
                obj.Tag = point.Tag;
                var zone = obj.AddComponent<BoxCollider>();
                zone.IsTrigger = true;
                zone.Size = new Vector3(2f, 2f, 2f);
                zone.Center = new Vector3(0f, 1f, 0f);
            }
        }
        foreach (var point in layout.Waypoints)
        {
            foreach (var next in point.Neighbors)
            {
                // Links run one way, from the point to the neighbour it names, and a name with no
                // node is skipped. The layout's order is kept and carries meaning: TakeAway
                // follows the last neighbour of each point.
                if (nodes.TryGetValue(next, out var node))
                {
                    nodes[point.Id].neighbors.Add(node);
                }
            }
        }
        return nodes;
    }

    /// <summary>
    /// Gives null when no node has the exit tag; the customers are then built with no finish
    /// target.
    /// </summary>
    public static GraphNode? Exit(Dictionary<string, GraphNode> nodes)
        => nodes.Values.FirstOrDefault(n => n.SceneObject.Tag == AIController.ExitTag);

    /// <summary>The station's barista, starting on its loop, and the two zones where it stops: at the pile and the counter.</summary>
    public static BaristaAI Barista(Transform crew, IdleLayoutSlot entry, TazzeloArea pile, PlayerTakePoint counter, Dictionary<string, GraphNode> nodes)
    {
        // The loop is a list of waypoint ids, worked out from the nodes' local positions and their
        // links. Waypoints must therefore have linked its nodes before this runs.
        var loop = IdleMapLayouts.Loop(entry.Barista, nodes.ToDictionary(n => n.Key, n => n.Value.Transform.LocalPosition), LayoutNeighbours(nodes));
        // An empty loop leaves this null: the barista then stays at the crew's origin with no
        // target node, and neither zone is made.
        var at = loop.Count > 0 && nodes.TryGetValue(loop[0], out var first) ? first : null;
        var obj = IdleProps.Empty(crew, "Barista");
        if (at is not null)
        {
            // World position is used because the barista hangs under the crew while the node hangs
            // under the waypoint holder, so their local positions need not agree.
            obj.Transform.Position = at.Transform.Position;
        }
        var model = IdleProps.Empty(obj.Transform, "Model");
        IdleProps.Part(model.Transform, "Body", PrimitiveType.Capsule, new Color(0.2f, 0.45f, 0.3f), new Vector3(0f, 1f, 0f), new Vector3(0.85f, 0.8f, 0.85f));
        IdleProps.Part(model.Transform, "Apron", PrimitiveType.Cube, new Color(0.98f, 0.95f, 0.88f), new Vector3(0f, 0.9f, 0.38f), new Vector3(0.65f, 0.8f, 0.1f));
        IdleProps.Part(model.Transform, "Head", PrimitiveType.Sphere, Skin, new Vector3(0f, 2.1f, 0f), new Vector3(0.65f, 0.65f, 0.65f));
        IdleProps.Part(model.Transform, "Cap", PrimitiveType.Cylinder, new Color(0.2f, 0.45f, 0.3f), new Vector3(0f, 2.45f, 0f), new Vector3(0.68f, 0.12f, 0.68f));
        IdleProps.Part(obj.Transform, "Shadow", PrimitiveType.Disc, new Color(0.2f, 0.2f, 0.25f, 0.4f), new Vector3(0f, 0.02f, 0f), new Vector3(1.1f, 1f, 1.1f));
        Body(obj, 0.45f);
        var carry = IdleProps.Empty(obj.Transform, "Carry Point", new Vector3(0f, 0.6f, 0.75f));

        // The values are set before the component wakes: they name its saved keys.
        obj.SetActive(false);
        var barista = obj.AddComponent<BaristaAI>();
        barista.type = entry.Kind;
        barista.BaristaCapasity = entry.BaristaCapacity;
        barista.BaristaSpeed = entry.BaristaSpeed;
        // The level number is read once, here, so the barista carries the number that is current
        // at the moment of building.
        barista.LevelId = IdleLevelManager.IdleLevelNumber();
        barista.targetNode = at;
        barista.coffeslot = pile;
        barista.playertake = counter;
        barista.PoolParent = carry.Transform;
        barista.animator = WalkerAnimator(obj, "Barista");
        // The link runs both ways: the barista knows its counter and the counter its barista.
        counter.barista = barista;
        obj.SetActive(true);

        // Both zones go on the loop's own nodes, not at the pile or counter, so that the barista
        // passes through them on its round. The pile and counter must already stand in their final
        // places, as their positions are read now.
        Zone(crew, BaristaAI.TakeTag, Nearest(loop, nodes, pile.Transform.Position));
        Zone(crew, BaristaAI.GiveTag, Nearest(loop, nodes, counter.Transform.Position));
        return barista;
    }

    /// <summary>
    /// Turns the links between nodes back into lists of ids, the form the loop search takes. The
    /// reversed dictionary works because each id has its own node, and each neighbour was itself
    /// taken from the same dictionary.
    /// </summary>
    private static Dictionary<string, List<string>> LayoutNeighbours(Dictionary<string, GraphNode> nodes)
    {
        var ids = nodes.ToDictionary(n => n.Value, n => n.Key);
        return nodes.ToDictionary(n => n.Key, n => n.Value.neighbors.Select(x => ids[x]).ToList());
    }

    /// <summary>
    /// Picks the loop's node closest to a world position, or null for an empty loop. Every id in
    /// the loop must be a key of the dictionary, or the lookup throws.
    /// </summary>
    private static GraphNode? Nearest(List<string> loop, Dictionary<string, GraphNode> nodes, Vector3 world)
    {
        GraphNode? best = null;
        var distance = float.MaxValue;
        foreach (var id in loop)
        {
            var node = nodes[id];
            // Only X and Z count, so the height of a pile or counter does not affect the choice. A
            // node at (0, 0, 0) is 5 away from a counter at (3, 1, 4).
            var d = Vector2.Distance(new Vector2(node.Transform.Position.X, node.Transform.Position.Z), new Vector2(world.X, world.Z));
            // The strict comparison keeps the earlier node of the loop when two are equally near.
            if (d < distance)
            {
                (best, distance) = (node, d);
            }
        }
        return best;
    }

    private static void Zone(Transform building, string tag, GraphNode? at)
    {
        if (at is null)
        {
            return;
        }
        var zone = IdleProps.Empty(building, "Zone " + tag);
        zone.Transform.Position = at.Transform.Position;
        zone.Tag = tag;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>A walker's body: a kinematic rigid body with a trigger, so it meets zones and chairs and pushes nobody.</summary>
    private static void Body(SceneObject obj, float radius)
    {
        // Callers add this to the walker's root object, not to its model. The capsule is 2.2 high
        // with its centre at 1.1, so its foot rests at the root's own height; change both numbers
        // together.
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var shape = obj.AddComponent<CapsuleCollider>();
        shape.IsTrigger = true;
        shape.Radius = radius;
        shape.Height = 2.2f;
        shape.Center = new Vector3(0f, 1.1f, 0f);
    }

    /// <summary>
    /// Declares the parameters that walker code may set, but gives the controller a single looping
    /// Idle state and no transitions. The trigger names come from the player's controller, so a
    /// pose added there is declared here too.
    /// </summary>
    private static Animator WalkerAnimator(SceneObject obj, string name)
    {
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController(name);
        foreach (var trigger in IdlePlayerController.PoseTriggers)
        {
            controller.AddTrigger(trigger);
        }
        foreach (var flag in new[] { "Sit", "Drink", "Walk" })
        {
            controller.AddBool(flag);
        }
        controller.AddFloat("animspeed", 1f);
        var layer = controller.AddLayer();
        layer.AddState("Idle", 1f, loop: true);
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// A table's people and things: beside the building its seats (their grandparent is the customers' parent, so
    /// each customer knows its own) and the two customers; on it the products' places, the money pile and the balloon.
    /// </summary>
    public static TableReady Table(SceneObject building, Transform crew, IdleLayoutSlot entry, Dictionary<string, GraphNode> nodes, Collider trigger)
    {
        // The table comes before its customers, because each one is handed the table and its money
        // pile. OrderTable sets GetMoney itself, which is why the next line may assume it is not
        // null.
        var table = OrderTable(building, trigger, 1.2f);
        var money = table.GetMoney!;
        // The seats hang one level deeper than the customers: seat, then Seats, then crew. A
        // change to this nesting breaks the way a customer finds its own seats.
        var chairs = IdleProps.Empty(crew, "Seats");
        Chair(chairs.Transform, AIController.LeftChairTag, -1.5f);
        Chair(chairs.Transform, AIController.RightChairTag, 1.5f);

        var exit = Exit(nodes);
        var seat = 0;
        foreach (var start in new[] { entry.Left, entry.Right })
        {
            // A missing or unknown start id still gives a customer, but one with no first node, so
            // the table has its pair in either case.
            var first = start is not null && nodes.TryGetValue(start, out var node) ? node : null;
            var customer = Customer(crew, seat++, first, exit, table, money);
            table.activecustomer.Add(customer.SceneObject);
            money.activeAI.Add(customer);
            // The counter has already gone up in the call above: it reads 1 after the left
            // customer, built as seat 0, and 2 after the right one, built as seat 1.
            if (seat == 1)
            {
                table.animationLeftController = customer.animationController;
                // Found by name, so the object called Hand in Customer must keep that name and
                // stay a direct child.
                table.CustomerLeftHandPosition = customer.Transform.Find("Hand");
            }
            else
            {
                table.animationRightController = customer.animationController;
                table.CustomerRightHandPosition = customer.Transform.Find("Hand");
            }
        }
        return table;
    }

    /// <summary>
    /// A game table's people and things: its seats and pair as at an order table, and its money pile, which pays the
    /// fixed sum; the pair comes back once the table is tidied, not when the money is taken.
    /// </summary>
    public static IdleGameTable GameTable(SceneObject building, Transform crew, IdleLayoutSlot entry, Dictionary<string, GraphNode> nodes)
    {
        var table = building.AddComponent<IdleGameTable>();
        // There is no order table or served products behind this pile, so both are null, and the
        // flag on the next line marks it as a game table's.
        var money = Money(building.Transform, null, null);
        money.isGameTableMoney = true;
        table.m_CoffeeMoney = money;
        var chairs = IdleProps.Empty(crew, "Seats");
        Chair(chairs.Transform, AIController.LeftChairTag, -1.5f);
        Chair(chairs.Transform, AIController.RightChairTag, 1.5f);
        var exit = Exit(nodes);
        var seat = 0;
        foreach (var start in new[] { entry.Left, entry.Right })
        {
            var first = start is not null && nodes.TryGetValue(start, out var node) ? node : null;
            // The order table is null here; the customer is tied to its game table through the two
            // properties set next.
            var customer = Customer(crew, seat++, first, exit, null, money);
            customer.gameTableCustomer = true;
            customer.IdleGameTable = table;
            table.m_ActiveCustomerList.Add(customer);
            money.activeAI.Add(customer);
        }
        // A time missing from the layout leaves the component's own value in place, and so does a
        // missing tidy time below.
        if (entry.PlayTime is { } play)
        {
            table.m_TableCustomerTime = play;
        }
        if (entry.TidyTime is { } tidy)
        {
            table.m_TableTidyTime = tidy;
        }
        return table;
    }

    /// <summary>An order table on a building: its trigger, the four places on its top, its money pile and its balloon.</summary>
    private static TableReady OrderTable(SceneObject building, Collider trigger, float height)
    {
        var table = building.AddComponent<TableReady>();
        table.trigger = trigger;
        var top = IdleProps.Empty(building.Transform, "Table Products", new Vector3(0f, height, 0f));
        var served = building.AddComponent<CoffeeOnTable>();
        served.holder = top.Transform;
        for (var i = 0; i < 4; i++)
        {
            // Lays the places out two by two: the remainder picks the column and the whole
            // division the row. Place 0 is at (-0.35, -0.25) and place 3 at (0.35, 0.25) in X and
            // Z.
            served.stackpoint.Add(IdleProps.Empty(top.Transform, "Place " + i.ToString(CultureInfo.InvariantCulture), new Vector3((i % 2 - 0.5f) * 0.7f, 0f, (i / 2 - 0.5f) * 0.5f)).Transform);
        }
        table.orderspawn = served;
        // The pile needs both the table and the products component, so it is made after them.
        table.GetMoney = Money(building.Transform, table, served);
        var order = building.AddComponent<CustomerOrder>();
        order.customerOrderBalloon = Balloon(building.Transform);
        table.CustomerOrder = order;
        return table;
    }

    private static void Chair(Transform chairs, string tag, float x)
    {
        // The tag decides the name, and the caller gives the matching side. Seats at -1.5 and 1.5
        // with triggers 0.7 wide stay well apart, so a walker at one does not touch the other.
        var chair = IdleProps.Empty(chairs, tag == AIController.LeftChairTag ? "Seat Left" : "Seat Right", new Vector3(x, 0f, 0f));
        chair.Tag = tag;
        var trigger = chair.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.7f, 2f, 0.7f);
        trigger.Center = new Vector3(0f, 1f, 0f);
    }

    private static CoffeeMoney Money(Transform building, TableReady? table, CoffeeOnTable? served)
    {
        var pile = IdleProps.Empty(building, "Money", new Vector3(0f, 0f, -2.2f));
        var money = pile.AddComponent<CoffeeMoney>();
        money.table = table;
        money.coffeontable = served;
        for (var i = 0; i < 6; i++)
        {
            // Six bills in three layers of two: bills 0 and 1 lie at height 0.05, 2 and 3 at 0.14,
            // 4 and 5 at 0.23. A bill is 0.08 thick, so the step of 0.09 leaves a thin gap.
            var bill = IdleProps.Part(pile.Transform, "Bill", PrimitiveType.Cube, new Color(0.45f, 0.78f, 0.4f), new Vector3((i % 2 - 0.5f) * 0.5f, 0.05f + (i / 2) * 0.09f, 0f), new Vector3(0.45f, 0.08f, 0.8f));
            bill.SetActive(false);
        }
        var trigger = pile.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.8f, 2f, 1.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        // The pile starts with its bills hidden and its trigger off, so walking over it has no
        // effect until the trigger is enabled.
        trigger.Enabled = false;
        money.trigger = trigger;
        return money;
    }

    private static AIController Customer(Transform crew, int seat, GraphNode? first, GraphNode? exit, TableReady? table, CoffeeMoney money)
    {
        var obj = IdleProps.Empty(crew, "Customer " + seat.ToString(CultureInfo.InvariantCulture));
        var looks = IdleProps.Empty(obj.Transform, "Looks");
        // An empty look takes the first place among the children, so Look 0 is child 1 and Look 3
        // is child 4.
        IdleProps.Empty(looks.Transform, "None");
        for (var i = 0; i < Looks; i++)
        {
            var look = IdleProps.Empty(looks.Transform, "Look " + i.ToString(CultureInfo.InvariantCulture));
            // The seat shifts the colours, so the same look differs within a pair: Look 0 wears
            // colour 0 on seat 0 and colour 1 on seat 1, and Look 3 on seat 1 wraps round to
            // colour 0.
            IdleProps.Part(look.Transform, "Body", PrimitiveType.Capsule, Shirt((i + seat) % Looks), new Vector3(0f, 1f, 0f), new Vector3(0.8f, 0.75f, 0.8f));
            IdleProps.Part(look.Transform, "Head", PrimitiveType.Sphere, Skin, new Vector3(0f, 2f, 0f), new Vector3(0.62f, 0.62f, 0.62f));
            IdleProps.Part(look.Transform, "Hair", PrimitiveType.Sphere, new Color(0.3f, 0.2f, 0.12f), new Vector3(0f, 2.2f, -0.05f), new Vector3(0.64f, 0.4f, 0.64f));
            look.SetActive(false);
        }
        IdleProps.Part(obj.Transform, "Shadow", PrimitiveType.Disc, new Color(0.2f, 0.2f, 0.25f, 0.4f), new Vector3(0f, 0.02f, 0f), new Vector3(1f, 1f, 1f));
        var hand = IdleProps.Empty(obj.Transform, "Hand", new Vector3(0.3f, 1.2f, 0.5f));
        var cup = IdleProductTemplates.Product(OrderTypes.Coffee);
        // Each customer holds its own copy of the coffee product, shrunk to 0.6 and hidden at
        // first.
        var held = EngineObject.Instantiate(cup, hand.Transform);
        held.Transform.LocalPosition = Vector3.Zero;
        held.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        held.SetActive(false);
        Body(obj, 0.35f);
        var customer = obj.AddComponent<AIController>();
        customer.ModelList = looks;
        customer.targetNode = first;
        // The first node is kept twice: the target changes as a walker moves on, while this one
        // keeps the start of the way in.
        customer.returntarget = first;
        customer.finishtarget = exit;
        customer.table = table;
        customer.GetMoney = money;
        customer.animationController = WalkerAnimator(obj, "Customer");
        // Hidden until the table's start puts the pair at the spawn point.
        obj.SetActive(false);
        return customer;
    }

    /// <summary>The balloon over a table: a world-space card facing the wide camera, its lines stacked on it.</summary>
    private static CustomerOrderBalloon Balloon(Transform building)
    {
        var root = IdleProps.Empty(building, "Order Balloon", new Vector3(0f, 4.4f, 0f));
        root.Transform.LocalEulerAngles = new Vector3(49f, 0f, 0f);
        var card = IdleProps.Empty(root.Transform, "Card");
        // Card sizes are in canvas units; at this scale the 200 by 200 card is 2.4 by 2.4 in the
        // scene.
        card.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.012f);
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 200f);
        var back = IdleProps.Empty(card.Transform, "Back");
        back.AddComponent<RectTransform>().Stretch();
        var image = back.AddComponent<Image>();
        image.SpriteName = "panel";
        image.Color = new Color(1f, 1f, 1f, 0.92f);
        image.RaycastTarget = false;
        var lines = IdleProps.Empty(card.Transform, "Lines");
        lines.AddComponent<RectTransform>().Stretch();
        var layout = lines.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 6f;
        var balloon = root.AddComponent<CustomerOrderBalloon>();
        // The lines' holder is the parent for entries. With entries 80 high and 6 between them,
        // two need 166 of the card's 200 and three would need 252.
        balloon.entries = lines.Transform;
        root.SetActive(false);
        return balloon;
    }

    /// <summary>
    /// The take-away counter's order table, served to the courier: its panel with the waiting ring, the ring beside
    /// the counter, the money pile, and the courier on its scooter at the start of its ride.
    /// </summary>
    public static TableReady TakeAway(SceneObject building, Transform crew, IdleLayoutSlot entry, Dictionary<string, GraphNode> nodes, Collider trigger)
    {
        var table = OrderTable(building, trigger, 1.25f);
        table.iscourier = true;
        table.GetMoney!.IsCourrier = true;
        var order = table.CustomerOrder!;

        var control = building.AddComponent<TakeAwayControl>();
        control.CustomerOrder = order;
        // The courier's canvas: what of the courier floats over the cafe, hidden while a full-screen panel is open.
        var courierCanvas = IdleProps.Empty(building.Transform, "Courier Canvas");
        var panel = IdleProps.Empty(courierCanvas.Transform, "Take Away Panel", new Vector3(-1.8f, 3.2f, 0f));
        panel.Transform.LocalEulerAngles = new Vector3(49f, 0f, 0f);
        var slot = IdleProps.Empty(panel.Transform, "Ring Slot");
        IdleProps.Empty(slot.Transform, "Ring Holder");
        control.canvas = panel;
        // Both rings are templates, not objects under this building, so copies of them are what
        // appears in the scene.
        control.obj = WaitRing(0);
        control.FillBallonCanvas = WaitRing(1);

        var start = entry.Courier is not null && nodes.TryGetValue(entry.Courier, out var first) ? first : null;
        var obj = IdleProps.Empty(crew, "Courier");
        if (start is not null)
        {
            obj.Transform.Position = start.Transform.Position;
        }
        IdleProps.Part(obj.Transform, "Scooter", PrimitiveType.Cube, new Color(0.95f, 0.3f, 0.3f), new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 1.8f));
        IdleProps.Part(obj.Transform, "Wheel Front", PrimitiveType.Cylinder, new Color(0.2f, 0.2f, 0.25f), new Vector3(0f, 0.3f, 0.8f), new Vector3(0.6f, 0.12f, 0.6f), new Vector3(0f, 0f, 90f));
        IdleProps.Part(obj.Transform, "Wheel Back", PrimitiveType.Cylinder, new Color(0.2f, 0.2f, 0.25f), new Vector3(0f, 0.3f, -0.8f), new Vector3(0.6f, 0.12f, 0.6f), new Vector3(0f, 0f, 90f));
        IdleProps.Part(obj.Transform, "Box", PrimitiveType.Cube, new Color(0.98f, 0.8f, 0.3f), new Vector3(0f, 1.2f, -0.6f), new Vector3(0.8f, 0.8f, 0.7f));
        IdleProps.Part(obj.Transform, "Rider", PrimitiveType.Capsule, new Color(0.25f, 0.35f, 0.8f), new Vector3(0f, 1.4f, 0.2f), new Vector3(0.6f, 0.6f, 0.6f));
        IdleProps.Part(obj.Transform, "Helmet", PrimitiveType.Sphere, new Color(0.95f, 0.95f, 0.95f), new Vector3(0f, 2.2f, 0.2f), new Vector3(0.55f, 0.55f, 0.55f));
        Body(obj, 0.5f);
        var rider = obj.AddComponent<courier>();
        rider.table = table;
        rider.firstPos = start;
        rider.targetNode = start;
        var point = start;
        // Follows the last neighbour of each point from the start to the take-away point. The
        // count of steps is capped at the number of nodes, so a route that circles without meeting
        // the tag cannot hang the build.
        for (var i = 0; i < nodes.Count && point is not null && point.SceneObject.Tag != courier.TakeAwayPointTag; i++)
        {
            point = point.neighbors.Count > 0 ? point.neighbors[^1] : null;
        }
        // The way out is the last neighbour of the point reached. For A to B to C with B tagged,
        // the walk stops at B and this is C; with no start or a dead end it is null.
        rider.goaway = point is { neighbors.Count: > 0 } ? point.neighbors[^1] : null;
        control.kurye = rider;
        return table;
    }

    /// <summary>A waiting ring: a radial fill on a small world-space card that runs down the courier's patience.</summary>
    private static SceneObject WaitRing(int id)
    {
        var root = SceneObject.CreateTemplate("Wait Ring " + id.ToString(CultureInfo.InvariantCulture));
        var card = new SceneObject("Ring");
        card.Transform.SetParent(root.Transform, keepWorld: false);
        // Ring 0 lies flat at its root, as the panel it is meant for is already tilted by 49
        // degrees; ring 1 has no such panel, so it brings its own tilt and a height of 2.6.
        card.Transform.LocalPosition = new Vector3(0f, id == 0 ? 0f : 2.6f, 0f);
        card.Transform.LocalEulerAngles = id == 0 ? Vector3.Zero : new Vector3(49f, 0f, 0f);
        card.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = card.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        card.AddComponent<RectTransform>().SizeDelta = new Vector2(120f, 120f);
        var ring = card.AddComponent<Image>();
        ring.SpriteName = "circle";
        ring.Color = new Color(1f, 0.6f, 0.2f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Starts empty; the CourierFill added below carries the id that tells the two rings apart.
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        root.AddComponent<CourierFill>().Fillid = id;
        return root;
    }

    /// <summary>One line of a balloon: the kind's picture and the count still wanted.</summary>
    public static SceneObject BalloonEntry()
    {
        var root = SceneObject.CreateTemplate("Order Line");
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(180f, 80f);
        var specs = root.AddComponent<CustomerOrderBalloonSpecs>();
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(root.Transform, keepWorld: false);
        var pictureRect = picture.AddComponent<RectTransform>();
        pictureRect.SizeDelta = new Vector2(70f, 70f);
        // The centres of picture and count are 85 apart, half of 70 plus half of 100, so the two
        // touch without overlapping. Widen one and the offsets must change too.
        pictureRect.AnchoredPosition = new Vector2(-45f, 0f);
        specs.OrderImage = picture.AddComponent<Image>();
        specs.OrderImage.Color = new Color(0.55f, 0.34f, 0.2f);
        specs.OrderImage.RaycastTarget = false;
        var label = new SceneObject("Count");
        label.Transform.SetParent(root.Transform, keepWorld: false);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SizeDelta = new Vector2(100f, 80f);
        labelRect.AnchoredPosition = new Vector2(40f, 0f);
        // Neither the text nor the picture's sprite is set here; both are reached through the
        // specs component once a copy stands for a real order.
        specs.OrderText = label.AddComponent<Text>();
        specs.OrderText.FontSize = 60f;
        specs.OrderText.Color = new Color(0.25f, 0.18f, 0.12f);
        specs.OrderText.Alignment = TextAnchor.MiddleCenter;
        specs.OrderText.RaycastTarget = false;
        specs.OrderText.Bold();
        return root;
    }
}

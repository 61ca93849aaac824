/*
 * Builds the whole shop under one scaled root and returns its QBLevelEnd with the references
 * filled in. Build goes from the outside in: managers, camera, logo and floor, then the stages
 * with their tables and starter machines, and last the unlock groups, which need the finished
 * stage list to place machines and to tie signs to stages. Much that appears later is made now and
 * switched off. The build also writes into the data it is given: missing product, customer and
 * staff templates, and the rotations that face the camera.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The shop's object template, built from primitives and the authored layout: a cafe floor seen from above, one
/// stage after another along +z, each with its counter, machines and tables; the stage signs between them; the box
/// template; the tip box and the investor; the shop camera. Built once per world and kept outside any scene.
/// </summary>
public static class ShopTemplate
{
    /// <summary>
    /// The camera's place in the root's space. With the 55 degree pitch the middle of the view
    /// meets the floor near z = -7.5 + 12 / tan 55 = 0.9.
    /// </summary>
    public const float CameraHeight = 12f;
    public const float CameraBack = -7.5f;
    /// <summary>
    /// Measured from a stage's origin. Machines stand here, while the counter and its walking block
    /// are centred 0.55 farther back, so all three follow this value.
    /// </summary>
    public const float CounterZ = 3.2f;
    public const float SignZ = 6.1f;
    /// <summary>
    /// Lengths given under the root are before shrinking: 1 unit there is 0.72 in the world.
    /// </summary>
    public const float Scale = 0.72f;

    /// <summary>
    /// X of the machine places on the counter. Content picks one by index, and the starter machine
    /// takes the first.
    /// </summary>
    private static readonly ImmutableArray<float> CounterSlots = [-1.6f, 0f, 1.6f];

    /// <summary>
    /// Needs at least one stage in the layout, since the visitors go to stages[0], and an entry in
    /// data.Stages for each layout stage. Either lack ends in an index exception.
    /// </summary>
    public static QBLevelEnd Build(ShopData data)
    {
        var root = SceneObject.CreateTemplate("QBLevelEnd");
        // The runner's orthographic view is 10 units tall: the cafe is built at a comfortable size and shrunk to fit.
        root.Transform.LocalScale = new Vector3(Scale);
        var shop = root.AddComponent<QBLevelEnd>();
        shop.m_ResourceHolder = data.Resources;
        shop.m_CustomerSettings = data.CustomerSettings;
        shop.m_UpgradeCollection = data.Upgrades;
        shop.m_BoxManager = root.AddComponent<QBBoxManager>();
        shop.m_BoxManager.m_BoxTemplate = BuildBox();
        var tips = root.AddComponent<TipBoxManager>();
        tips.m_TipBoxSettings = data.TipBoxSettings;
        shop.m_TipBoxManager = tips;
        var investors = root.AddComponent<InvestorManager>();
        investors.m_InvestorSettings = data.InvestorSettings;
        shop.m_InvestorManager = investors;
        shop.m_CamSensivity = 1f;
        shop.m_CamSwerveThreshold = 0.05f;
        shop.m_CamFirstPos = new Vector3(0f, CameraHeight, CameraBack);

        var camera = ShopLook.Node(root.Transform, "Shop Camera", shop.m_CamFirstPos).AddComponent<VirtualCamera>();
        camera.Transform.LocalEulerAngles = new Vector3(ShopLook.CameraPitch, 0f, 0f);
        // The logo's paint camera is made with priority -1, so this one ranks far above it until
        // one of the two is changed.
        camera.Priority = 100;
        shop.m_Camera = camera;
        LogoTemplate.Build(root.Transform, shop);

        BuildFloor(root.Transform, data.Layout);
        foreach (var resource in data.Resources.m_Resources)
        {
            // An item already set is kept. Only a resource without one gets a primitive item,
            // which then stays in the data for a later build.
            resource.TargetProduct ??= ServiceTemplates.Item(resource);
        }
        data.CustomerSettings.BillboardRotaiton = CameraFacing;

        var hand = ShopLook.Picture(root.Transform, "Tutorial Hand World", "finger", Vector3.Zero, 1.1f);
        hand.SetActive(false);
        shop.TutorialHandWorld = hand;

        var stages = new List<QBLevelEndingStage>();
        for (var s = 0; s < data.Layout.Stages.Count; s++)
        {
            stages.Add(BuildStage(root.Transform, data, s));
        }
        shop.Stages = stages;
        BuildVisitors(stages[0].Transform, data);

        foreach (var groupContent in data.Layout.UnlockGroups)
        {
            var group = new UnlockGroup { PassToNext = groupContent.PassToNext };
            foreach (var content in groupContent.Unlockables)
            {
                group.Unlockables.Add(content.Kind == UnlockableContent.StageKind
                    ? BuildSign(root.Transform, content, stages)
                    : BuildMachineUnlockable(data, content, stages));
            }
            shop.m_UnlockGroups.Add(group);
        }
        return shop;
    }

    private static void BuildFloor(Transform root, ShopContent layout)
    {
        // The last stage is taken as the farthest, so the layout must be in order of OriginZ. One
        // stage at 0 gives a length of 20 and a floor centred at z = 2, reaching from -8 to 12.
        var length = (layout.Stages.Count == 0 ? 0f : layout.Stages[^1].OriginZ) + 20f;
        // The plane mesh is 10 units a side at scale 1, hence length / 10, and 0.62 for a width of
        // 6.2. The flat layers lie at slightly different heights so they do not flicker: floor 0,
        // terrace 0.004, tiles 0.005, mat 0.008.
        var floor = ShopLook.Part(root, "Floor", Mesh.Plane, ShopLook.Floor, new Vector3(0f, 0f, length / 2f - 8f), new Vector3(0.62f, 1f, length / 10f));
        floor.CastShadows = false;
        // Checker tiles down the middle, so a drag reads as the floor moving.
        for (var z = -7; z < length - 8; z += 2)
        {
            for (var x = -2; x <= 2; x += 2)
            {
                // In C# an odd negative sum leaves -1 and not 1, so the test is against 0. In the
                // row from z = -7, z / 2 is -3, and x = -2, 0 and 2 give sums of -4, -3 and -2:
                // tiles centred at x = -2.5, 0.5 and 1.5.
                var offset = (z / 2 + x / 2) % 2 == 0 ? 0f : 1f;
                ShopLook.Part(root, "Tile", Mesh.Plane, ShopLook.FloorTile, new Vector3(x + offset - 0.5f, 0.005f, z + 0.5f), new Vector3(0.1f, 1f, 0.1f)).CastShadows = false;
            }
        }
        // ShopFloor builds the surface when it wakes, so the surface and the marker lists have to
        // be filled before that.
        var walk = root.SceneObject.AddComponent<ShopFloor>();
        walk.m_Surface = root.SceneObject.AddComponent<NavSurface>();
        walk.m_Surface.CellSize = 0.18f;
        walk.m_Surface.AgentRadius = 0.1f;
        // Markers carry a box's size as their scale. ShopFloor reads it in world space, so they
        // hang under the root and shrink with it: the 6 wide floor becomes 4.32.
        walk.Floors.Add(Marker(root, "Walk Floor", new Vector3(0f, 0f, length / 2f - 8f), new Vector3(6f, 0.5f, length)));
        // Covers the same 1.6 by 1 patch as the Mat plane below. The first stage's door at z =
        // -5.6 lies on it, between -5.7 and -4.7, so that stage's customers start out at the slow
        // cost.
        walk.SlowFloors.Add(Marker(root, "Door Mat", new Vector3(0f, 0f, -5.2f), new Vector3(1.6f, 0.5f, 1f)));
        ShopLook.Part(root, "Mat", Mesh.Plane, ShopLook.WallTrim, new Vector3(0f, 0.008f, -5.2f), new Vector3(0.16f, 1f, 0.1f)).CastShadows = false;
        // Counters are blocked from the start, those of closed stages included, because ShopFloor
        // builds the surface in one go on waking.
        foreach (var stage in layout.Stages)
        {
            walk.Blocks.Add(Marker(root, "Counter Block", new Vector3(0f, 0f, stage.OriginZ + CounterZ + 0.55f), new Vector3(5.6f, 0.5f, 0.5f)));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            ShopLook.Part(root, "Wall", Mesh.Cube, ShopLook.Wall, new Vector3(side * 3.2f, 0.6f, length / 2f - 8f), new Vector3(0.3f, 1.2f, length)).CastShadows = false;
            ShopLook.Part(root, "Wall Trim", Mesh.Cube, ShopLook.WallTrim, new Vector3(side * 3.2f, 1.22f, length / 2f - 8f), new Vector3(0.34f, 0.08f, length)).CastShadows = false;
        }
    }

    /// <summary>The rotation that faces the shop camera: order bubbles and progress rings take it.</summary>
    private static Quaternion CameraFacing
    {
        get
        {
            var pitch = ShopLook.CameraPitch * MathF.PI / 180f;
            // These are the camera's own forward and up: at 55 degrees about (0, -0.82, 0.57) and
            // (0, 0.57, 0.82). An object turned this way lies parallel to the view and shows its
            // -Z side to the camera.
            return EngineMath.LookRotation(new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch)), new Vector3(0f, MathF.Cos(pitch), MathF.Sin(pitch)));
        }
    }

    /// <summary>A table with a seat slot at each chair: the customer waits at the chair, staff serve from the front.</summary>
    private static void TableWithSlots(Transform parent, Vector3 position)
    {
        ShopLook.Table(parent, position);
        var burst = MoneyBurst();
        foreach (var side in new[] { -1f, 1f })
        {
            var obj = ShopLook.Node(parent, "Slot", position);
            var slot = obj.AddComponent<QBSlot>();
            slot.m_IsItChair = true;
            // Both slots sit at the table's middle and only their points are moved to a side. The
            // 0.75 matches the chairs in ShopLook.Table; changing one alone would leave customers
            // waiting beside their chairs.
            slot.m_WaitingPoint = ShopLook.Node(obj.Transform, "Waiting Point", new Vector3(side * 0.75f, 0f, 0f)).Transform;
            slot.m_StaffPoint = ShopLook.Node(obj.Transform, "Staff Point", new Vector3(side * 0.45f, 0f, -0.75f)).Transform;
            slot.m_MoneySpawnPoint = ShopLook.Node(obj.Transform, "Money Point", new Vector3(side * 0.3f, 0.8f, 0f)).Transform;
            slot.m_MoneyParticleTemplate = burst;
        }
    }

    private static QBLevelEndingStage BuildStage(Transform root, ShopData data, int index)
    {
        var content = data.Layout.Stages[index];
        var obj = ShopLook.Node(root, "Stage " + index.ToString(CultureInfo.InvariantCulture), new Vector3(0f, 0f, content.OriginZ));
        var stage = obj.AddComponent<QBLevelEndingStage>();
        stage.CamLimit = new CamLimit { MinZ = content.CamMinZ, MaxZ = content.CamMaxZ };
        stage.StaffTaskManager = obj.AddComponent<StaffTaskManager>();
        if (index > 0)
        {
            ShopLook.Part(obj.Transform, "Terrace", Mesh.Plane, ShopLook.Terrace, new Vector3(0f, 0.004f, 0.5f), new Vector3(0.58f, 1f, 0.85f)).CastShadows = false;
        }
        // Long pieces would throw one blob of shadow wider than the cafe: the counter and walls throw none.
        ShopLook.Part(obj.Transform, "Counter", Mesh.Cube, ShopLook.Counter, new Vector3(0f, 0.4f, CounterZ + 0.55f), new Vector3(5.6f, 0.8f, 0.5f)).CastShadows = false;
        ShopLook.Part(obj.Transform, "Counter Top", Mesh.Cube, ShopLook.CounterTop, new Vector3(0f, 0.82f, CounterZ + 0.55f), new Vector3(5.7f, 0.06f, 0.6f)).CastShadows = false;
        var settings = data.Stages[index];
        stage.SlotManager = obj.AddComponent<QBSlotManager>();
        var customers = obj.AddComponent<QBCustomerManager>();
        customers.m_CustomerGenerationSettings = settings.Customers;
        // Templates are made only while the list is empty, so those already in the settings are
        // kept and a second build over the same data adds no duplicates.
        if (settings.Customers.CustomerTemplates.Count == 0)
        {
            settings.Customers.CustomerTemplates.AddRange(ServiceTemplates.Customers(data.CustomerSettings));
        }
        customers.m_CustomerContainer = ShopLook.Node(obj.Transform, "Customers", Vector3.Zero).Transform;
        customers.m_CustomerSpawnPoint = ShopLook.Node(obj.Transform, "Door", new Vector3(0f, 0f, index == 0 ? -5.6f : -2.6f)).Transform;
        var staff = obj.AddComponent<StaffManager>();
        staff.m_StaffGenerationSettings = settings.StaffGeneration;
        staff.m_TargetStaffSettings = settings.Staff;
        if (settings.StaffGeneration.ServiceAndCookStaffs.Count == 0)
        {
            settings.StaffGeneration.ServiceAndCookStaffs.Add(ServiceTemplates.Staff(settings.Staff));
        }
        settings.Staff.m_OrderSpriteRotation = CameraFacing;
        staff.m_ContainerServiceAndCookStaff = ShopLook.Node(obj.Transform, "Staff", Vector3.Zero).Transform;
        staff.m_TempStaffSpawnPositions.Add(ShopLook.Node(obj.Transform, "Staff Spawn A", new Vector3(-0.8f, 0f, 1.9f)).Transform);
        staff.m_TempStaffSpawnPositions.Add(ShopLook.Node(obj.Transform, "Staff Spawn B", new Vector3(0.8f, 0f, 1.9f)).Transform);
        // The first row of tables serves from the start; each further row is a group shown once the customer limit
        // reaches the row's number (the add-customer upgrade).
        Transform row = obj.Transform;
        // Tables come in pairs, left on even t and right on odd t. Tables 0 and 1 stand on the
        // stage itself; t = 2 starts group 1 at z = -2.6 with a needed count of 2, and t = 4 group
        // 2 at -5.2 with 3. row is kept for the odd table that follows, and an odd total leaves
        // the last row with a left table only.
        for (var t = 0; t < content.Tables; t++)
        {
            if (t >= 2 && t % 2 == 0)
            {
                var group = ShopLook.Node(obj.Transform, "Table Group " + (t / 2).ToString(CultureInfo.InvariantCulture), new Vector3(0f, 0f, -2.6f * (t / 2)));
                var upgradeSlot = group.AddComponent<QBUpgradeSlot>();
                upgradeSlot.NeededCustomerCount = t / 2 + 1;
                var tables = ShopLook.Node(group.Transform, "Tables", Vector3.Zero);
                upgradeSlot.SlotParent = tables;
                stage.SlotManager.m_UpgradeSlots.Add(upgradeSlot);
                row = tables.Transform;
            }
            var x = t % 2 == 0 ? -1.35f : 1.35f;
            TableWithSlots(row, new Vector3(x, 0f, t < 2 ? -0.1f : 0f));
        }
        // A missing name, one that is not a ResourceType, or a type with no resource in the data
        // leaves the stage without a starter machine, and m_FirstResource is not set here.
        if (content.Starter is { } starter && Enum.TryParse<ResourceType>(starter, out var type) && data.Resources.Find(type) is { } resource)
        {
            var machine = BuildMachine(obj.Transform, resource, new Vector3(CounterSlots[0], 0f, CounterZ));
            // BuildMachine returns the machine switched off, and no unlockable refers to this one,
            // so it is turned on here. It takes place 0, where an unlockable with slot 0 in this
            // stage would stand too.
            machine.SceneObject.SetActive(true);
            stage.StaffTaskManager.m_FirstResource = resource;
        }
        return stage;
    }

    /// <summary>A product machine on the counter: the body, its sign, the icon and two places in front.</summary>
    private static ResourceGenerator BuildMachine(Transform parent, Resource resource, Vector3 position)
    {
        var obj = ShopLook.Node(parent, "Machine " + resource.ResourceName, position);
        var machine = obj.AddComponent<ResourceGenerator>();
        machine.m_TargetResource = resource;
        var body = ShopLook.Node(obj.Transform, "Body", Vector3.Zero);
        // The tag and tap box sit on a child and not on the object with the ResourceGenerator, so
        // code that starts from the tapped collider has to look to its parent for the component.
        ShopLook.Clickable(body, QBTags.Resource, new Vector3(1.3f, 1.8f, 1.2f), new Vector3(0f, 0.9f, 0f));
        ShopLook.Part(body.Transform, "Cabinet", Mesh.Cube, resource.Tint, new Vector3(0f, 0.75f, 0.45f), new Vector3(1.2f, 1.5f, 0.7f));
        ShopLook.Part(body.Transform, "Front", Mesh.Cube, ShopLook.CounterTop, new Vector3(0f, 1.05f, 0.08f), new Vector3(0.9f, 0.5f, 0.06f));
        ShopLook.Part(body.Transform, "Roof", Mesh.Cube, resource.Tint * 0.8f, new Vector3(0f, 1.55f, 0.45f), new Vector3(1.3f, 0.1f, 0.8f));
        ShopLook.Label(obj.Transform, "Name", resource.ResourceName.ToUpperInvariant(), new Vector3(0f, 1.95f, 0.3f), 220f, 30f, Color.White);
        var icon = ShopLook.Part(obj.Transform, "Icon", Mesh.Quad, Color.White, new Vector3(0f, 1.05f, 0.04f), new Vector3(0.42f));
        icon.SharedMaterial!.Unlit = true;
        icon.SharedMaterial.Transparent = true;
        icon.Enabled = resource.Sprite is not null;
        machine.m_IconSprite = icon;
        foreach (var side in new[] { -0.35f, 0.35f })
        {
            // Staff can walk up to this place: it lies at z = 2.45 in the stage, in front of the
            // counter's block, which begins at 3.5.
            var place = ShopLook.Node(obj.Transform, "Place", new Vector3(side, 0f, -0.75f));
            var slot = place.AddComponent<ResourceGenerationSlot>();
            slot.ResouceGenerationField = place.Transform;
            ShopLook.Part(place.Transform, "Pad", Mesh.Disc, resource.Tint * 0.9f, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 1f, 0.5f)).CastShadows = false;
            var cup = ShopLook.Part(place.Transform, "Item", Mesh.Cylinder, resource.Tint, new Vector3(0f, 0.15f, 0.35f), new Vector3(0.2f, 0.12f, 0.2f));
            slot.m_AnimationParent = cup.Transform;
            place.SetActive(false);
            machine.m_ResourceGenerationSlots.Add(slot);
        }
        var badge = ShopLook.Part(obj.Transform, "Notification", Mesh.Sphere, ShopLook.Badge, new Vector3(0.6f, 2.1f, 0f), new Vector3(0.32f));
        badge.SceneObject.SetActive(false);
        machine.m_NotificationIcon = badge.Transform;
        machine.m_MoneyParticleTemplate = MoneyBurst();
        obj.SetActive(false);
        return machine;
    }

    /// <summary>
    /// Puts two looks at one place on the counter: the locked pad with its price, and the machine.
    /// Both start hidden, while the node that holds the Unlockable is not switched off here.
    /// </summary>
    private static Unlockable BuildMachineUnlockable(ShopData data, UnlockableContent content, List<QBLevelEndingStage> stages)
    {
        // Stage and slot numbers out of range go to the nearest valid one and do not throw: slot 5
        // becomes 2, at x = 1.6.
        var stage = stages[Math.Clamp(content.Stage, 0, stages.Count - 1)];
        var position = new Vector3(CounterSlots[Math.Clamp(content.Slot, 0, CounterSlots.Length - 1)], 0f, CounterZ);
        var obj = ShopLook.Node(stage.Transform, "Unlockable " + content.Id, position);
        var unlockable = obj.AddComponent<Unlockable>();
        Fill(unlockable, content);
        var locked = ShopLook.Node(obj.Transform, "Locked", Vector3.Zero);
        ShopLook.Clickable(locked, QBTags.Unlockable, new Vector3(1.4f, 1.2f, 1.4f), new Vector3(0f, 0.6f, 0f));
        ShopLook.Part(locked.Transform, "Pad", Mesh.Cube, ShopLook.Locked, new Vector3(0f, 0.5f, 0.3f), new Vector3(1.2f, 1f, 0.8f));
        ShopLook.Label(locked.Transform, "Price", content.Cost.ToShortBalanceWithIcon(ParseCurrency(content.Currency)), new Vector3(0f, 1.35f, 0f), 260f, 34f, Color.White);
        locked.SetActive(false);
        unlockable.LockedPlane = locked.Transform;
        // The badge stands on the locked look, so it goes with it once bought and stays hidden while the unlockable is.
        var badge = ShopLook.Part(locked.Transform, "Notification", Mesh.Sphere, ShopLook.Badge, new Vector3(0.6f, 1.7f, 0f), new Vector3(0.3f));
        badge.SceneObject.SetActive(false);
        unlockable.NotificationIcon = badge.Transform;
        // An unknown product leaves UnlockedObject unset here, and the entry still gets its pad
        // and price.
        if (Enum.TryParse<ResourceType>(content.Product, out var type) && data.Resources.Find(type) is { } resource)
        {
            var machine = BuildMachine(obj.Transform, resource, Vector3.Zero);
            unlockable.UnlockedObject = machine.Transform;
        }
        return unlockable;
    }

    /// <summary>The sign of the next stage between the stages; buying it opens the stage behind it.</summary>
    private static StageUnlockable BuildSign(Transform root, UnlockableContent content, List<QBLevelEndingStage> stages)
    {
        // content.Stage is the stage that the sign opens, not the one it stands in.
        var next = stages[Math.Clamp(content.Stage, 0, stages.Count - 1)];
        // The 10 stands for the distance between stage origins: a next stage at 10 puts the sign
        // at 10 - 10 + 6.1 = 6.1. With another distance it still stands 3.9 before the next stage.
        // It hangs under the root because the next stage is switched off below and would hide it.
        var obj = ShopLook.Node(root, "Stage Sign " + content.Id, new Vector3(0f, 0f, next.Transform.LocalPosition.Z - 10f + SignZ));
        var sign = obj.AddComponent<StageUnlockable>();
        Fill(sign, content);
        var locked = ShopLook.Node(obj.Transform, "Locked", Vector3.Zero);
        ShopLook.Part(locked.Transform, "Rope", Mesh.Cube, ShopLook.Ribbon, new Vector3(0f, 0.5f, 0f), new Vector3(5.8f, 0.08f, 0.08f));
        foreach (var x in new[] { -2.9f, 2.9f })
        {
            ShopLook.Part(locked.Transform, "Post", Mesh.Cylinder, ShopLook.Sign, new Vector3(x, 0.35f, 0f), new Vector3(0.15f, 0.35f, 0.15f));
        }
        sign.LockedPlane = locked.Transform;
        var ui = ShopLook.Node(obj.Transform, "Sign UI", new Vector3(0f, 1.2f, 0f));
        sign.UIParent = ui.Transform;
        ui.Transform.LocalEulerAngles = ShopLook.LabelTilt;
        ShopLook.Part(ui.Transform, "Board", Mesh.Cube, ShopLook.Sign, new Vector3(0f, 0f, 0.05f), new Vector3(3.4f, 1.5f, 0.05f));
        sign.UnlockInfoText = Flat(ui.Transform, "Info", new Vector3(0f, 0.3f, 0f), 320f, 34f);
        sign.PriceText = Flat(ui.Transform, "Price", new Vector3(0f, -0.25f, 0f), 320f, 40f);
        // Along the sign's z the board's face is at 0.025, the button at -0.02 and the text at
        // -0.06, so each stands before the last as the camera sees it.
        var button = ShopLook.Part(ui.Transform, "Button", Mesh.Quad, Color.White, new Vector3(0f, -0.25f, -0.02f), new Vector3(2.2f, 0.6f, 1f));
        button.SharedMaterial!.Texture = Sprites.Get("button_green").Texture;
        button.SharedMaterial.Unlit = true;
        button.SharedMaterial.Transparent = true;
        sign.ActiveButtonSprite = Sprites.Get("button_green").Texture;
        sign.DeactiveButtonSprite = Sprites.Get("button").Texture;
        sign.Button = button;
        ShopLook.Clickable(ui, QBTags.Unlockable, new Vector3(3.4f, 1.5f, 0.4f));
        // The sign hangs over the rope: its board would throw a blob of shadow over the counter.
        foreach (var part in obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            part.CastShadows = false;
        }
        sign.UnlockedObject = next.Transform;
        // Only a stage that a sign points to is closed here; the others stay open from the start.
        next.SceneObject.SetActive(false);
        return sign;
    }

    private static Transform Marker(Transform root, string name, Vector3 position, Vector3 size)
    {
        var marker = ShopLook.Node(root, name, position);
        marker.Transform.LocalScale = size;
        return marker.Transform;
    }

    /// <summary>A label on the sign's board, in the board's own plane.</summary>
    private static Text Flat(Transform parent, string name, Vector3 position, float width, float fontSize)
    {
        var label = RunnerLook.WorldLabel(parent, name, position, width, fontSize * 1.4f, fontSize, Color.White);
        // The text sits under a parent of its own, so that parent is moved. The caller's z is
        // dropped for -0.06, which keeps the text in front of the button.
        label.Transform.Parent!.LocalPosition = position with { Z = -0.06f };
        return label;
    }

    private static void Fill(Unlockable unlockable, UnlockableContent content)
    {
        unlockable.Id = content.Id;
        unlockable.TotalUnlockAmount = content.Cost;
        unlockable.Currency = ParseCurrency(content.Currency);
        unlockable.RequiredLevel = content.Level;
        unlockable.m_HasBoxOpening = content.Box;
        unlockable.Description = content.Description;
    }

    /// <summary>
    /// Null or unknown text falls back to Coin. The match is case-sensitive, so a currency written
    /// in the wrong case also becomes Coin.
    /// </summary>
    private static CurrencyType ParseCurrency(string text) => Enum.TryParse<CurrencyType>(text, out var currency) ? currency : CurrencyType.Coin;

    /// <summary>
    /// Both visitors keep their component on a root that is left on, and hide a child that holds
    /// the looks and the tap box. The component is thus not switched off with the looks, and a
    /// hidden visitor cannot be tapped.
    /// </summary>
    private static void BuildVisitors(Transform stage, ShopData data)
    {
        // 0.85 is the top of the counter, whose slab is centred at 0.82 and is 0.06 thick.
        var tipRoot = ShopLook.Node(stage, "Tip Box", new Vector3(2.45f, 0.85f, CounterZ + 0.5f));
        var tip = tipRoot.AddComponent<QBLevelEndTipBox>();
        tip.m_TipBoxSettings = data.TipBoxSettings;
        var jar = ShopLook.Node(tipRoot.Transform, "Jar", Vector3.Zero);
        ShopLook.Clickable(jar, QBTags.TipBox, new Vector3(0.8f, 1f, 0.8f), new Vector3(0f, 0.4f, 0f));
        ShopLook.Part(jar.Transform, "Glass", Mesh.Cylinder, new Color(0.75f, 0.9f, 1f, 0.7f), new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.25f, 0.4f));
        ShopLook.Part(jar.Transform, "Coins", Mesh.Cylinder, RunnerLook.Gold, new Vector3(0f, 0.15f, 0f), new Vector3(0.34f, 0.13f, 0.34f));
        ShopLook.Label(jar.Transform, "Tip", "TIPS", new Vector3(0f, 0.75f, 0f), 160f, 28f, RunnerLook.Gold);
        tip.m_MainObject = jar;
        tip.m_ParticleSpawnPos = tipRoot.Transform;
        jar.SetActive(false);

        var investorRoot = ShopLook.Node(stage, "Investor", new Vector3(-2.3f, 0f, -3.4f));
        var investor = investorRoot.AddComponent<Investor>();
        investor.m_InvestorSettings = data.InvestorSettings;
        var person = ShopLook.Node(investorRoot.Transform, "Person", Vector3.Zero);
        ShopLook.Clickable(person, QBTags.Investor, new Vector3(0.8f, 1.8f, 0.8f), new Vector3(0f, 0.9f, 0f));
        ShopLook.Part(person.Transform, "Suit", Mesh.Capsule, new Color(0.2f, 0.22f, 0.3f), new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.6f, 0.5f));
        ShopLook.Part(person.Transform, "Head", Mesh.Sphere, RunnerLook.Skin, new Vector3(0f, 1.35f, 0f), new Vector3(0.38f));
        ShopLook.Part(person.Transform, "Case", Mesh.Cube, new Color(0.5f, 0.3f, 0.15f), new Vector3(0.32f, 0.4f, 0f), new Vector3(0.1f, 0.3f, 0.4f));
        ShopLook.Label(person.Transform, "Offer", "$$$", new Vector3(0f, 1.85f, 0f), 160f, 30f, RunnerLook.Gold);
        investor.m_MainObject = person;
        investor.m_ParticleSpawnPos = investorRoot.Transform;
        person.SetActive(false);
    }

    /// <summary>A box of cardboard with a ribbon: a tap opens it.</summary>
    private static QBBox BuildBox()
    {
        var root = SceneObject.CreateTemplate("Shop Box");
        var box = root.AddComponent<QBBox>();
        ShopLook.Clickable(root, QBTags.Box, new Vector3(1.3f, 1.3f, 1.3f));
        var visible = ShopLook.Node(root.Transform, "Box", Vector3.Zero);
        ShopLook.Part(visible.Transform, "Carton", Mesh.Cube, ShopLook.Cardboard, Vector3.Zero, new Vector3(1.1f, 0.9f, 1.1f));
        // The ribbons are 0.02 larger than the carton so that they show on its faces. Raising them
        // by 0.01 keeps their bottom level with the carton's, at -0.45.
        ShopLook.Part(visible.Transform, "Ribbon X", Mesh.Cube, ShopLook.Ribbon, new Vector3(0f, 0.01f, 0f), new Vector3(1.12f, 0.92f, 0.18f));
        ShopLook.Part(visible.Transform, "Ribbon Z", Mesh.Cube, ShopLook.Ribbon, new Vector3(0f, 0.01f, 0f), new Vector3(0.18f, 0.92f, 1.12f));
        ShopLook.Part(visible.Transform, "Bow", Mesh.Sphere, ShopLook.Ribbon, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.2f, 0.3f));
        box.m_BoxTransform = visible.Transform;
        var container = ShopLook.Node(root.Transform, "Container", Vector3.Zero);
        box.m_TargetObjectContainer = container.Transform;
        // The wrapped thing waits hidden inside: the container is off until the box opens.
        container.SetActive(false);
        return box;
    }

    private static SceneObject MoneyBurst()
    {
        var root = SceneObject.CreateTemplate("Money Burst");
        var particles = root.AddComponent<ParticleSystem>();
        particles.StartColor = RunnerLook.Gold;
        particles.StartSize = 0.18f;
        particles.StartLifetime = 0.7f;
        particles.StartSpeed = 3f;
        // All 14 particles leave at time 0 and live 0.7 seconds, within the 1.2 before
        // DestroyAfter removes the object. A lifetime beyond that would be cut short, and a bigger
        // burst also needs a higher MaxParticles.
        particles.Bursts.Add(new ParticleBurst(0f, 14));
        // Room for the one burst: the default storage would be a thousand particles for each copy.
        particles.MaxParticles = 14;
        particles.RateOverTime = 0f;
        particles.Looping = false;
        particles.Duration = 0.8f;
        particles.GravityModifier = 1f;
        // The burst plays once; the object goes with it.
        root.AddComponent<DestroyAfter>().Seconds = 1.2f;
        return root;
    }
}

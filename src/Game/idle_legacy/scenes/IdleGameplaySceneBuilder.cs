/*
 * Assembles the whole cafe scene in code. Build creates the root, the HUD, the player, the shared
 * tools and an empty root per map, then lets a MapMaker fill only the map being shown; the maker's
 * Make is kept as a callback that fills another map when it is first needed. BuildMap turns a
 * layout into props, slots, cameras and milestones, and MapMaker ties the result to the
 * controller, HUD and player through IdleMapLinks. The order matters: HUD before player, player
 * before maps, since later steps take references to earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe scene "IdleGameplay", loaded over the runner: a root tagged "IdlePref" whose first child holds the
/// controller, the player and the cloud curtain and whose second child is the map root (inactive until the entry
/// shows it) with one map per layout file; then the scene's HUD. The cafe stands away from the road, so the runner's
/// level stays out of its camera.
/// </summary>
public static class IdleGameplaySceneBuilder
{
    /// <summary>Where the cafe stands in the world.</summary>
    public static readonly Vector3 CafeOrigin = new(300f, 0f, 0f);

    /// <summary>The cafe's cameras win over the runner's while the scene is loaded.</summary>
    public const int WideCameraPriority = 100;
    /// <summary>
    /// Above the wide camera's 100, so a close-up takes over while it is active and the wide view
    /// returns when it is switched off.
    /// </summary>
    public const int ItemCameraPriority = 110;

    public static void Build(Scene scene)
    {
        _ = scene;
        var root = new SceneObject("Idle Gameplay") { Tag = ProgressUIManager.IdlePrefTag };
        root.Transform.Position = CafeOrigin;
        var environment = IdleProps.Empty(root.Transform, "Environment");
        var mapsObject = IdleProps.Empty(root.Transform, "Maps");
        // Switched off while still empty, so what is built into the maps below does not wake until
        // the root is shown.
        mapsObject.SetActive(false);

        var controller = environment.AddComponent<idleController>();
        var maps = mapsObject.AddComponent<IdleLevelManager>();
        // The HUD is built early because the name board, tip box, player, character shop and maps
        // below all take parts of it.
        var hud = IdleHudBuilder.Build();
        controller.Joystick = hud.Joystick.SceneObject;
        controller.ProgressiveAddSave = hud.ProgressiveBadge;
        controller.orderData = IdleOrders.Catalogue();
        controller.orderBaloonPrefab = IdleWalkersBuilder.BalloonEntry();
        IdleProductTemplates.Pool(environment.Transform);
        controller.IdleNamePanel = IdleNameBoardBuilder.Build(environment.Transform, hud);
        // The board on the wall moves in the sponsored variant; the spot in front of the old place stays.
        controller.m_DesignYourLogo = controller.IdleNamePanel.Transform.Find("Board");
        // One template is kept on the controller and also used for the first box, which Place puts
        // into the environment.
        controller.m_TipBoxPrefab = IdleTipBoxBuilder.Template(hud.Canvas.SceneObject);
        controller.Tipbox = IdleTipBoxBuilder.Place(controller.m_TipBoxPrefab, environment.Transform);
        // The level number can pass the last map, so it is capped: with three maps, level 5 still
        // reads layout 2. Only the player's starting place is taken from this layout.
        var start = IdleMapLayouts.Load(Math.Min(IdleLevelManager.IdleLevelNumber(), IdleLevelManager.totalNumberOfLevel - 1));
        var player = BuildPlayer(environment.Transform, start.PlayerStart, hud);
        var shopButton = IdleCharacterShopBuilder.Build(environment.Transform, hud, player.SceneObject);

        // Not capped, unlike the line above. Beyond the last map no root is switched on and none
        // is built at load, though the player and the clouds still get a layout.
        var shown = IdleLevelManager.IdleLevelNumber();
        var layouts = new IdleMapLayout[IdleLevelManager.totalNumberOfLevel];
        for (var i = 0; i < layouts.Length; i++)
        {
            // All layouts are read now, though just one map is built, because the maker needs them
            // for maps that are shown later.
            layouts[i] = IdleMapLayouts.Load(i);
            // One root per map, in map order, so the switcher finds map i as child i; hidden maps never wake.
            IdleProps.Empty(mapsObject.Transform, "Map " + i.ToString(CultureInfo.InvariantCulture)).SetActive(i == shown);
        }
        // The box popup may be hidden at this point, so the search has to include inactive
        // objects.
        var maker = new MapMaker(mapsObject, layouts, hud, controller, player, shopButton, hud.BoxFinish.GetComponentInChildren<DirectProduct>(includeInactive: true));
        if (shown >= 0 && shown < layouts.Length)
        {
            maker.Make(shown, shownAtLoad: true);
        }
        // A visit rarely finishes its map: the others are built when the switch first shows them.
        maps.buildMap = maker.Make;
        maps.cameraPoint = CafeOrigin;
        // The clouds are placed from the camera of the map shown, with the index capped so that a
        // level past the end uses the last layout.
        maps.Clouds = BuildClouds(environment.Transform, layouts[Math.Min(shown, layouts.Length - 1)].Camera, maps);

        var money = player.SceneObject.AddComponent<moneycontroller>();
        money.gameIdleScoreText = hud.MoneyText;
    }

    /// <summary>
    /// What BuildMap hands to the maker. A null member means the layout has no such piece, and the
    /// links are then set to null as well.
    /// </summary>
    private sealed record BuiltMap(SceneObject Root, List<IdleSlot> Slots, IdleSlot? CoffeeSlot, IdleSlot? FirstTable, SceneObject? Hipster, IdleUpgradeZone? PlayerZone);

    /// <summary>Builds a map's content into its root, with its links, once: at load for the map shown, else when first shown.</summary>
    private sealed class MapMaker(SceneObject maps, IdleMapLayout[] layouts, IdleHud hud, idleController controller, IdlePlayerController player, ShopButton shopButton, DirectProduct? direct)
    {
        /// <summary>
        /// One flag per layout, so a map that has been built is never filled a second time.
        /// </summary>
        private readonly bool[] made = new bool[layouts.Length];

        /// <summary>
        /// The one-argument form is what the level manager's callback takes; maps built through it
        /// count as built after the load.
        /// </summary>
        public void Make(int index) => Make(index, shownAtLoad: false);

        public void Make(int index, bool shownAtLoad)
        {
            // The callback may come late, so destroyed objects are tested along with the range and
            // the flag; the call then simply does nothing.
            if (index < 0 || index >= made.Length || made[index] || !maps.Exists() || !controller.Exists())
            {
                return;
            }
            // Marked before the work, so a build that fails halfway is not repeated on top of its
            // own leftovers.
            made[index] = true;
            // Built after the load, the map's objects still belong to the cafe's scene and go with it.
            var scenes = World.Current.SceneManager;
            var active = scenes.ActiveScene;
            if (maps.Scene is { } cafe && !ReferenceEquals(cafe, active))
            {
                scenes.SetActiveScene(cafe);
            }
            try
            {
                Build(index, shownAtLoad);
            }
            finally
            {
                // Runs even when the build throws, so the cafe's scene does not stay active by
                // accident. The earlier scene is looked up by name first, because it may have been
                // unloaded in the meantime.
                if (!ReferenceEquals(scenes.ActiveScene, active) && scenes.GetSceneByName(active.Name) is not null)
                {
                    scenes.SetActiveScene(active);
                }
            }
        }

        private void Build(int i, bool shownAtLoad)
        {
            // Map i is child i of the maps root, so the roots must keep their order. The stacker
            // is set in BuildPlayer, which has run before any map is made.
            var map = BuildMap(maps.Transform.GetChild(i).SceneObject, i, layouts[i], hud, player.stacker!);
            // The popup is shared by the maps: a map switched to inside the scene needs its zone to hear the close too.
            if (map.PlayerZone is { } playerZone)
            {
                hud.Upgrades.PlayerClose.OnClick.AddListener(playerZone.ClosePlayerUpgradePopup);
            }
            // Find gives null when the map has no take-away slot, and Bind is then called with
            // null.
            map.Root.AddComponent<IdleMapCourierPanel>().Bind(shopButton, map.Slots.Find(s => s.slotType == IdleSlot.TakeAwaySlotType));
            var links = map.Root.AddComponent<IdleMapLinks>();
            links.controller = controller;
            links.player = player;
            links.indicator = hud.Indicator;
            links.upgrades = hud.Upgrades.Manager;
            links.tableSlot = map.FirstTable;
            links.coffeeSlot = map.CoffeeSlot;
            // Coffee and donut machines share one slot type; only the order type of the entry
            // point tells them apart.
            links.donutSlot = map.Slots.Find(s => s.slotType == IdleSlot.CoffeeSlotType && s.entryPoint?.OrderType == OrderTypes.Donut);
            links.scooterSlot = map.Slots.Find(s => s.slotType == IdleSlot.TakeAwaySlotType);
            links.hipsterTable = map.Hipster;
            links.slots = map.Slots;
            links.wideCamera = map.Root.GetComponent<IdleProgressBar>()?.idleCamWideAngle;
            links.hipsterSwitch = IdleSeasonalBuilder.Map(map.Root, map.Hipster);
            links.sponsored = layouts[i].Sponsored is { } sponsored ? IdleSponsoredBuilder.Build(map.Root.Transform, sponsored) : null;
            links.directProduct = direct;
            // Collects the customer orders of the tables. Slots without a building or a
            // TableReady, courier tables and tables without an order all drop out, so the list
            // holds no nulls.
            links.orders.AddRange(map.Slots.Select(s => s.building?.GetComponent<TableReady>()).Where(t => t is { iscourier: false }).Select(t => t!.CustomerOrder).OfType<CustomerOrder>());
            if (shownAtLoad)
            {
                // Done only for the map present at load. These HUD parts are shared by the maps,
                // so repeating this for a later map would add them to the locked list twice.
                var locked = hud.Upgrades.LockedWhileOpen;
                locked.Add(IdleSeasonalBuilder.Hud(hud.Canvas.SceneObject));
                locked.AddRange(new[] { shopButton.Btn }.OfType<Button>());
            }
            // Each map has a furniture shop over its own pieces and cameras; the map's links show it with the map.
            var holder = UiKit.Stretch(hud.Canvas.SceneObject, "Furniture Shop " + i.ToString(CultureInfo.InvariantCulture));
            // The shop holders lie side by side on one canvas, so only the one of the map shown at
            // load starts active.
            holder.SceneObject.SetActive(shownAtLoad);
            // Comes after BuildMap, because the furniture shop searches the finished map for its
            // walls, plants and table buildings.
            links.furnitureShop = IdleFurnitureShopBuilder.Build(holder.SceneObject, map.Root, map.Slots, hud.Upgrades.LockedWhileOpen);
            links.furnitureShopHolder = holder.SceneObject;
            if (shownAtLoad)
            {
                // The controller reads its slots when it starts, which may be before the map root is first shown.
                links.Apply();
            }
        }
    }

    private static BuiltMap BuildMap(SceneObject root, int index, IdleMapLayout layout, IdleHud hud, IdleStacker stacker)
    {
        foreach (var prop in layout.Props)
        {
            var obj = IdleProps.FromLayout(root.Transform, prop);
            // Only props marked solid get a collider; the player walks through the others.
            if (prop.Solid)
            {
                obj.AddComponent<BoxCollider>();
            }
        }

        // The waypoints are made before the slots, which receive them when they are built.
        var nodes = IdleWalkersBuilder.Waypoints(root.Transform, layout);
        var slots = new List<IdleSlot>();
        IdleSlot? coffee = null;
        IdleSlot? firstTable = null;
        foreach (var entry in layout.Slots)
        {
            var slot = IdleSlotBuilder.Build(root.Transform, entry, stacker, nodes);
            slots.Add(slot);
            if (entry.Upgrade is { } upgradeAt)
            {
                // The layout gives the upgrade place in map coordinates, and the station wants it
                // relative to its slot: slot (4, 0, 2) and upgrade (4, 0, 5) give (0, 0, 3).
                IdleUpgradeZones.Station(slot, upgradeAt - entry.Position, hud.Upgrades);
            }
            // Only the first coffee slot and the first table are kept, so the order of the slots
            // in the layout decides which ones the links point to.
            if (entry.Type == IdleSlot.CoffeeSlotType && entry.Kind == OrderTypes.Coffee && coffee is null)
            {
                coffee = slot;
            }
            else if (entry.Type == "Table" && firstTable is null)
            {
                firstTable = slot;
            }
        }

        var wide = IdleProps.Empty(root.Transform, "Wide Camera", layout.Camera.Position).AddComponent<VirtualCamera>();
        wide.Transform.LocalEulerAngles = layout.Camera.Euler;
        wide.FieldOfView = layout.Camera.FieldOfView;
        wide.Priority = WideCameraPriority;

        var bar = root.AddComponent<IdleProgressBar>();
        bar.mapIndex = index;
        bar.idleCamWideAngle = wide;
        bar.plantsValue = layout.Plants.Percent;
        bar.lampsValue = layout.Lamps.Percent;
        bar.picturesValue = layout.Pictures.Percent;
        bar.plantProgressBarItems = Milestone(root.Transform, "Plants", layout.Plants);
        bar.lampProgressBarItems = Milestone(root.Transform, "Lamps", layout.Lamps);
        bar.picturesProgressBarItems = Milestone(root.Transform, "Pictures", layout.Pictures);
        bar.unlockableList.AddRange(slots);
        bar.Confetti = IdleProps.Burst(root.Transform, "Confetti", layout.Camera.Position + new Vector3(0f, -8f, 10f), new Color(1f, 0.8f, 0.3f), 80);
        // The bar is handed to the HUD only after its camera, percentages, item groups and slots
        // have been filled in.
        hud.Attach(bar);
        // The coffee slot was chosen by the layout's kind above, while the donut slot is found by
        // its entry point's order type. Either can be null if the map lacks it.
        BuildConveyor(root.Transform, layout, coffee, slots.Find(s => s.slotType == IdleSlot.CoffeeSlotType && s.entryPoint?.OrderType == OrderTypes.Donut), hud);
        if (layout.Roller is { } roller)
        {
            IdleSlotBuilder.Roller(root.Transform, roller);
        }
        var hipster = layout.Hipster is { } corner ? IdleHipsterBuilder.Build(root.Transform, corner) : null;
        // The player's zone needs the wide camera, so it is built after it; a layout without an
        // upgrade place gets no zone.
        var playerZone = layout.PlayerUpgrade is { } upgrade ? IdleUpgradeZones.Player(root.Transform, upgrade, hud.Upgrades, wide) : null;
        return new BuiltMap(root, slots, coffee, firstTable, hipster, playerZone);
    }

    /// <summary>
    /// Builds the pieces that a progress milestone reveals. A group holds its items, a sparkle at
    /// their middle and perhaps a camera, all switched off until the progress bar calls for them.
    /// </summary>
    private static List<ProgressBarItemsSpecs> Milestone(Transform map, string name, IdleLayoutMilestone milestone)
    {
        var holder = IdleProps.Empty(map, name);
        var groups = new List<ProgressBarItemsSpecs>();
        for (var g = 0; g < milestone.Groups.Count; g++)
        {
            var group = milestone.Groups[g];
            var specs = new ProgressBarItemsSpecs();
            Vector3 centre = Vector3.Zero;
            foreach (var item in group.Items)
            {
                var obj = IdleProps.FromLayout(holder.Transform, item);
                obj.SetActive(false);
                specs.items.Add(obj);
                // Sums the positions as the layout gives them; dividing by the count makes the
                // mean, so items at x 2 and 6 put the sparkle at x 4.
                centre += item.Position;
            }
            // An empty group keeps its centre at zero and avoids dividing by zero.
            if (group.Items.Count > 0)
            {
                centre /= group.Items.Count;
            }
            var particle = IdleProps.Burst(holder.Transform, name + " Sparkle " + g.ToString(CultureInfo.InvariantCulture), centre + new Vector3(0f, 1f, 0f), new Color(1f, 1f, 0.7f), 30);
            particle.SceneObject.SetActive(false);
            specs.itemParticle = particle;
            // Without a placement, itemCamera is left unset, so code that uses it has to expect
            // that.
            if (group.Camera is { } placement)
            {
                var cam = IdleProps.Empty(holder.Transform, name + " Camera " + g.ToString(CultureInfo.InvariantCulture), placement.Position).AddComponent<VirtualCamera>();
                cam.Transform.LocalEulerAngles = placement.Euler;
                cam.FieldOfView = placement.FieldOfView;
                cam.Priority = ItemCameraPriority;
                cam.SceneObject.SetActive(false);
                specs.itemCamera = cam;
            }
            groups.Add(specs);
        }
        return groups;
    }

    /// <summary>A bank of clouds that waits to the side and crosses in front of the wide camera between maps.</summary>
    private static SceneObject BuildClouds(Transform environment, IdleLayoutCamera camera, IdleLevelManager maps)
    {
        // Finds the direction the camera looks in. The layout's angles are degrees and the call
        // wants radians, in the order yaw, pitch, roll, hence Y, X, Z. An angle of 90 about X
        // turns (0, 0, 1) into (0, -1, 0), straight down.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(
            camera.Euler.Y * MathF.PI / 180f, camera.Euler.X * MathF.PI / 180f, camera.Euler.Z * MathF.PI / 180f));
        // The rig is placed so that its "cover" point lies a few units in front of the lens.
        var rig = IdleProps.Empty(environment, "Cloud Rig", camera.Position + forward * 6f - maps.CloudsCover);
        // The rig has CloudsCover subtracted, so a bank moved to that local position stands
        // exactly 6 units before the lens. It starts at CloudsAway, to the side.
        var clouds = IdleProps.Empty(rig.Transform, "Clouds", maps.CloudsAway);
        var white = new Color(0.97f, 0.98f, 1f);
        // Five columns by seven rows give 35 spheres. They are 4.2 wide but only 2.2 apart, so
        // they overlap and leave no gaps to see through.
        for (var x = -2; x <= 2; x++)
        {
            for (var y = -3; y <= 3; y++)
            {
                // The remainder staggers the depth: even sums give 0, x 1 with y 0 gives 0.5, and
                // x -2 with y -1 gives -0.5, since the remainder keeps the sign.
                IdleProps.Part(clouds.Transform, "Cloud", PrimitiveType.Sphere, white, new Vector3(x * 2.2f, y * 2.2f, (x + y) % 2 * 0.5f), new Vector3(4.2f, 4.2f, 2.5f));
            }
        }
        clouds.SetActive(false);
        return clouds;
    }

    /// <summary>The box spawner at the conveyor's start, with its turning point and the pile models.</summary>
    private static void BuildConveyor(Transform map, IdleMapLayout layout, IdleSlot? coffee, IdleSlot? donut, IdleHud hud)
    {
        // The same lift is added at the start and at the turn, so boxes keep one height above the
        // layout's points on their way along the belt.
        var belt = new Vector3(0f, 0.55f, 0f);
        var spawnerObject = IdleProps.Empty(map, "Box Spawner", layout.ConveyorStart + new Vector3(-0.2f, 0f, -2.5f));
        var spawner = spawnerObject.AddComponent<BoxSpawner>();
        spawner.spawnpos = IdleProps.Empty(map, "Box Spawn", layout.ConveyorStart + belt).Transform;
        spawner.Target1 = IdleProps.Empty(map, "Conveyor Turn", layout.ConveyorTurn + belt).Transform;
        spawner.prefab = IdleProductTemplates.Box();
        spawner.boxstack = IdleProductTemplates.Piles();
        // Either slot may be null, when the layout has no such machine.
        spawner.Coffeeslot = coffee;
        spawner.DonutSlot = donut;
        spawner.boxFinishUI = hud.BoxFinish;
    }

    /// <summary>The cafe's owner: body, apron, head and cap, a rigid body that only slides, the stack in its hands.</summary>
    private static IdlePlayerController BuildPlayer(Transform environment, Vector3 start, IdleHud hud)
    {
        var player = IdleProps.Empty(environment, "Idle Player", start);
        player.Tag = "IdlePlayer";
        var model = IdleProps.Empty(player.Transform, "Model");
        IdleProps.Part(model.Transform, "Body", PrimitiveType.Capsule, new Color(0.25f, 0.55f, 0.9f), new Vector3(0f, 1f, 0f), new Vector3(0.9f, 0.8f, 0.9f));
        IdleProps.Part(model.Transform, "Apron", PrimitiveType.Cube, new Color(0.98f, 0.95f, 0.88f), new Vector3(0f, 0.9f, 0.4f), new Vector3(0.7f, 0.8f, 0.1f));
        IdleProps.Part(model.Transform, "Head", PrimitiveType.Sphere, new Color(1f, 0.82f, 0.66f), new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.7f, 0.7f));
        IdleProps.Part(model.Transform, "Cap", PrimitiveType.Cylinder, new Color(0.85f, 0.25f, 0.25f), new Vector3(0f, 2.55f, 0f), new Vector3(0.72f, 0.12f, 0.72f));
        IdleProps.Part(model.Transform, "Arm Left", PrimitiveType.Capsule, new Color(0.25f, 0.55f, 0.9f), new Vector3(-0.35f, 1.3f, 0.45f), new Vector3(0.22f, 0.35f, 0.22f), new Vector3(90f, 0f, 0f));
        IdleProps.Part(model.Transform, "Arm Right", PrimitiveType.Capsule, new Color(0.25f, 0.55f, 0.9f), new Vector3(0.35f, 1.3f, 0.45f), new Vector3(0.22f, 0.35f, 0.22f), new Vector3(90f, 0f, 0f));
        IdleProps.Part(player.Transform, "Shadow", PrimitiveType.Disc, new Color(0.2f, 0.2f, 0.25f, 0.4f), new Vector3(0f, 0.02f, 0f), new Vector3(1.2f, 1f, 1.2f));

        // No gravity and a frozen height keep the player at the level where it was placed, and
        // frozen rotation stops collisions from tipping it over.
        var body = player.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var shape = player.AddComponent<CapsuleCollider>();
        shape.Radius = 0.5f;
        shape.Height = 2.4f;
        // Half the capsule's height, so it reaches from the feet at 0 up to 2.4.
        shape.Center = new Vector3(0f, 1.2f, 0f);

        var carry = IdleProps.Empty(player.Transform, "Carry Point", new Vector3(0f, 0.6f, 0.8f));
        var stacker = player.AddComponent<IdleStacker>();
        stacker.PoolParent = carry.Transform;
        var arrow = IdleProps.Empty(player.Transform, "Arrow", new Vector3(0f, 3.4f, 0f));
        // The head bobs along its holder's -z, which faces the arrow's way.
        var bob = IdleProps.Empty(arrow.Transform, "Bob");
        // Turned half round, the head's place at z -3 comes out 3 units in front of the arrow. The
        // cone's own turn of -90 points its tip along the same direction, so the arrow shows where
        // it faces.
        bob.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var head = IdleProps.Empty(bob.Transform, "Head Holder", new Vector3(0f, 0f, -3f));
        head.AddComponent<arrowmoving>();
        IdleProps.Part(head.Transform, "Head", PrimitiveType.Cone, new Color(1f, 0.85f, 0.2f), Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), new Vector3(-90f, 0f, 0f));
        arrow.SetActive(false);

        var controller = player.AddComponent<IdlePlayerController>();
        controller.variableJoystick = hud.Joystick;
        controller.stacker = stacker;
        controller.playerRigidbody = body;
        controller.arrow = arrow.Transform;
        controller.Tutoriacanvas = hud.Tutorial;
        controller.Tutorialtext = hud.TutorialText;
        controller.animator = PlayerAnimator(player);
        return controller;
    }

    /// <summary>The pose triggers and the walk speed the controller sets; the model leans into a walk.</summary>
    private static Animator PlayerAnimator(SceneObject player)
    {
        var animator = player.AddComponent<Animator>();
        var controller = new AnimatorController("Idle Player");
        // Triggers are registered before the transitions below refer to them by name; a pose
        // missing from PoseTriggers would leave its transition without a parameter.
        foreach (var trigger in IdlePlayerController.PoseTriggers)
        {
            controller.AddTrigger(trigger);
        }
        controller.AddFloat("animspeed", 1f);
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        var walk = layer.AddState("Walk", 0.5f, loop: true);
        // Four triggers lead to two states: the hands-open poses share the states of the plain
        // ones. Starting from any state, a trigger works whatever the player was doing.
        layer.AddAnyStateTransition(idle).If("idle");
        layer.AddAnyStateTransition(idle).If("idleHandsOpen");
        layer.AddAnyStateTransition(walk).If("walk");
        layer.AddAnyStateTransition(walk).If("walkHandsOpen");
        animator.Controller = controller;
        return animator;
    }
}

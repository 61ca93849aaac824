/*
 * Turns layout entries into the floor slots a player can buy, and builds the roller-skate slot.
 * Build makes an area holding three siblings: the slot with its trigger and lock, the building,
 * and the crew. The slot type decides what goes into the building, and IdleWalkersBuilder adds the
 * people. Buildings and crews are left switched off, and the returned slot keeps the references
 * needed to open its building. Positions inside an area are relative to the slot's place.
 */
using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor slot from its layout entry: a marked square with its ring and price on the floor, and, hidden until
/// bought, its building (a table with two chairs, or a station with its input pile, counter and pick-up place).
/// </summary>
internal static class IdleSlotBuilder
{
    private static readonly Color Marker = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Ring = new(0.35f, 0.85f, 0.45f);

    public static IdleSlot Build(Transform map, IdleLayoutSlot entry, IdleStacker stacker, Dictionary<string, AILib.GraphNode> nodes)
    {
        // The area stands at the slot's place, so what hangs below it uses offsets from there.
        var area = IdleProps.Empty(map, entry.Type + " " + entry.Id.ToString(CultureInfo.InvariantCulture) + " Area", entry.Position);
        // Kept apart from the building, so the slot and its trigger stay active while the building
        // is hidden.
        var holder = IdleProps.Empty(area.Transform, "Slot");
        holder.Tag = "IdleSlot";
        var trigger = holder.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // As wide as the marker below and lifted by half its height, so it reaches from the floor
        // up to 2.
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        var slot = holder.AddComponent<IdleSlot>();
        slot.slotType = entry.Type;
        slot.slotid = entry.Id;
        // Both id members of the slot receive the same number.
        slot.slotId = entry.Id;
        slot.isBaristaSlot = entry.Type == IdleSlot.CoffeeSlotType;
        // Holds the marker, ring and price together, so that switching off this one object clears
        // the floor.
        var locked = IdleProps.Empty(holder.Transform, "Lock");
        IdleProps.Part(locked.Transform, "Marker", PrimitiveType.Cube, Marker, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.04f, 2.4f));
        slot.buildingLock = locked;
        var ringHolder = IdleProps.Empty(locked.Transform, "Ring Holder");
        slot.slotfirstpos = ringHolder.Transform;
        (slot.fill, slot.priceText) = FloorLabel(ringHolder.Transform, entry.Type == "Table" ? "TABLE" : entry.Type == IdleSlot.GameTableSlotType ? "GAME TABLE" : entry.Type == IdleSlot.CoffeeSlotType ? (entry.Kind == OrderTypes.Donut ? "DONUT" : "COFFEE") : "TAKE AWAY");

        var building = IdleProps.Empty(area.Transform, "Building");
        var crew = IdleProps.Empty(area.Transform, "Crew");
        // The crew is a sibling of the building, so showing the building does not show the crew;
        // IdleCrew holds the reference to it.
        crew.SetActive(false);
        building.AddComponent<IdleCrew>().crew = crew;
        if (entry.Type == "Table")
        {
            IdleProps.Part(building.Transform, "Table Top", PrimitiveType.Cylinder, new Color(0.62f, 0.42f, 0.26f), new Vector3(0f, 1.1f, 0f), new Vector3(1.8f, 0.08f, 1.8f));
            IdleProps.Part(building.Transform, "Table Leg", PrimitiveType.Cylinder, new Color(0.4f, 0.27f, 0.17f), new Vector3(0f, 0.55f, 0f), new Vector3(0.2f, 0.55f, 0.2f));
            // IdleMapLayouts.WalkerProblems expects the chairs 1.5 to the left and right of the
            // table's centre; move them in both places.
            IdleProps.Part(building.Transform, "Chair Left", PrimitiveType.Cube, new Color(0.85f, 0.35f, 0.3f), new Vector3(-1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
            IdleProps.Part(building.Transform, "Chair Right", PrimitiveType.Cube, new Color(0.85f, 0.35f, 0.3f), new Vector3(1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
            // The zone the player's deliveries count in is always on; the table's own trigger serves only while an order is open.
            var zone = IdleProps.Empty(building.Transform, "Table Zone");
            zone.Tag = "Table";
            var tableZone = zone.AddComponent<BoxCollider>();
            tableZone.IsTrigger = true;
            tableZone.Size = new Vector3(4.6f, 2f, 2.6f);
            tableZone.Center = new Vector3(0f, 1f, 0f);
            // Covers the same space as the zone but sits on the building itself, and is handed to
            // IdleWalkersBuilder.Table as the table's own trigger.
            var table = building.AddComponent<BoxCollider>();
            table.IsTrigger = true;
            table.Size = new Vector3(4.6f, 2f, 2.6f);
            table.Center = new Vector3(0f, 1f, 0f);
            IdleWalkersBuilder.Table(building, crew.Transform, entry, nodes, table);
        }
        else if (entry.Type == IdleSlot.GameTableSlotType)
        {
            GameTable(building, crew.Transform, entry, nodes);
        }
        else if (entry.Type == IdleSlot.CoffeeSlotType && entry.Pile is { } pile && entry.Counter is { } counter && entry.PickUp is { } pickUp)
        {
            // The machine is solid: the player walks round it, as round the counter.
            IdleProps.Part(building.Transform, "Machine", PrimitiveType.Cube, new Color(0.3f, 0.3f, 0.35f), new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 1.6f)).AddComponent<BoxCollider>();
            IdleProps.Part(building.Transform, "Spout", PrimitiveType.Cylinder, new Color(0.75f, 0.75f, 0.8f), new Vector3(0f, 1.2f, -0.9f), new Vector3(0.2f, 0.2f, 0.2f));
            IdleProps.Part(building.Transform, "Sign", PrimitiveType.Cube, entry.Kind == OrderTypes.Donut ? new Color(0.9f, 0.45f, 0.6f) : new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, 2.3f, 0f), new Vector3(1.8f, 0.5f, 0.2f));
            // Layout places are relative to the map while the building stands at the slot, hence
            // the subtraction: a slot at x = 4 with its pile at x = 6 gives an offset of 2.
            slot.entryPoint = Station(building.Transform, pile - entry.Position, entry.Kind);
            // The pile and the counter come before the barista, who is given both, and the counter
            // before the pick-up zone that draws on it.
            var take = Counter(building.Transform, counter - entry.Position, entry.Kind);
            PickUp(building.Transform, pickUp - entry.Position, take, stacker);
            IdleWalkersBuilder.Barista(crew.Transform, entry, slot.entryPoint, take, nodes);
        }
        else
        {
            // Takes what no branch above accepted: the take-away counter, and also a station
            // lacking its pile, counter or pick-up place, which gets the bare counter and nothing
            // else.
            IdleProps.Part(building.Transform, "Counter", PrimitiveType.Cube, new Color(0.55f, 0.34f, 0.2f), new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 1.2f));
            if (entry.Type == IdleSlot.TakeAwaySlotType)
            {
                IdleProps.Part(building.Transform, "Sign", PrimitiveType.Cube, new Color(0.95f, 0.3f, 0.3f), new Vector3(0f, 1.9f, 0.5f), new Vector3(2f, 0.5f, 0.15f));
                var serve = building.AddComponent<BoxCollider>();
                serve.IsTrigger = true;
                serve.Size = new Vector3(4f, 2f, 3.4f);
                serve.Center = new Vector3(0f, 1f, 0f);
                IdleWalkersBuilder.TakeAway(building, crew.Transform, entry, nodes, serve);
            }
        }
        // Switched off once its parts and components are in place; the slot gets the reference so
        // that it can show the building later.
        building.SetActive(false);
        slot.building = building;
        // Tables wait for the coffee station; the controller shows their area when it opens.
        area.SetActive(entry.Type is not ("Table" or IdleSlot.GameTableSlotType));
        return slot;
    }

    /// <summary>
    /// A game table: a square top with a board game on it (its pieces tidy, or knocked over with empty cups once the
    /// pair has played), two chairs, and the ring that fills as the player tidies it.
    /// </summary>
    private static void GameTable(SceneObject building, Transform crew, IdleLayoutSlot entry, Dictionary<string, AILib.GraphNode> nodes)
    {
        IdleProps.Part(building.Transform, "Table Top", PrimitiveType.Cube, new Color(0.35f, 0.5f, 0.4f), new Vector3(0f, 1.1f, 0f), new Vector3(1.8f, 0.1f, 1.8f));
        IdleProps.Part(building.Transform, "Table Leg", PrimitiveType.Cylinder, new Color(0.3f, 0.22f, 0.16f), new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.55f, 0.22f));
        IdleProps.Part(building.Transform, "Chair Left", PrimitiveType.Cube, new Color(0.3f, 0.45f, 0.8f), new Vector3(-1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        IdleProps.Part(building.Transform, "Chair Right", PrimitiveType.Cube, new Color(0.3f, 0.45f, 0.8f), new Vector3(1.5f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.7f));
        // The tidy and the untidy set are separate holders, so each can be switched as a whole.
        // Neither is hidden here; both are handed to the table component below.
        var clean = IdleProps.Empty(building.Transform, "Game Clean");
        IdleProps.Part(clean.Transform, "Board", PrimitiveType.Cube, new Color(0.95f, 0.93f, 0.85f), new Vector3(0f, 1.17f, 0f), new Vector3(1f, 0.03f, 1f));
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the colour, the integer division the row: piece 0
            // lies at (-0.3, -0.3) in red, piece 3 at (0.3, 0.3) in the dark colour.
            IdleProps.Part(clean.Transform, "Piece", PrimitiveType.Cylinder, i % 2 == 0 ? new Color(0.85f, 0.2f, 0.2f) : new Color(0.15f, 0.15f, 0.2f), new Vector3((i % 2 - 0.5f) * 0.6f, 1.25f, (i / 2 - 0.5f) * 0.6f), new Vector3(0.18f, 0.06f, 0.18f));
        }
        var dirty = IdleProps.Empty(building.Transform, "Game Dirty");
        // Shifted and turned by 25 degrees, so the board looks pushed aside.
        IdleProps.Part(dirty.Transform, "Board", PrimitiveType.Cube, new Color(0.95f, 0.93f, 0.85f), new Vector3(0.1f, 1.17f, -0.05f), new Vector3(1f, 0.03f, 1f), new Vector3(0f, 25f, 0f));
        for (var i = 0; i < 3; i++)
        {
            // Turned by 90 degrees to lie on their sides, at x = -0.6, -0.15 and 0.3.
            IdleProps.Part(dirty.Transform, "Fallen Piece", PrimitiveType.Cylinder, new Color(0.85f, 0.2f, 0.2f), new Vector3(-0.6f + i * 0.45f, 1.2f, 0.6f), new Vector3(0.18f, 0.06f, 0.18f), new Vector3(90f, 0f, 0f));
        }
        IdleProps.Part(dirty.Transform, "Empty Cup", PrimitiveType.TaperedCylinder, new Color(0.98f, 0.97f, 0.94f), new Vector3(0.65f, 1.35f, -0.6f), new Vector3(0.3f, 0.22f, 0.3f));
        var trigger = building.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4.6f, 2f, 2.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        // The component has to exist before its sets and ring can be filled in below.
        var table = IdleWalkersBuilder.GameTable(building, crew, entry, nodes);
        table.m_GameSetsClean.Add(clean);
        table.m_GameSetsDirty.Add(dirty);
        // Lies in front of the table, past the trigger's edge at z = 1.3.
        var ringHolder = IdleProps.Empty(building.Transform, "Tidy Ring", new Vector3(0f, 0f, 1.9f));
        (table.m_CleanFill, var caption) = FloorLabel(ringHolder.Transform, "TIDY UP");
        // This is the label's price line, not its title; tidying costs nothing, so its starting
        // "0/0" is cleared.
        caption.Value = "";
        table.m_FillParent = ringHolder;
    }

    /// <summary>The roller-skate slot: a marked square with a pair of skates and its ring, offered for a rewarded ad.</summary>
    public static RollerSlot Roller(Transform map, Vector3 at)
    {
        var area = IdleProps.Empty(map, "Roller Slot", at);
        // Trigger, model and slot component share one area; there is no building to reveal, so the
        // split made in Build is not needed.
        var trigger = area.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.4f, 2f, 2.4f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        IdleProps.Part(area.Transform, "Marker", PrimitiveType.Cube, new Color(0.55f, 0.8f, 1f, 0.6f), new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.04f, 2.4f));
        foreach (var side in new[] { -0.35f, 0.35f })
        {
            IdleProps.Part(area.Transform, "Skate", PrimitiveType.Cube, new Color(0.95f, 0.3f, 0.35f), new Vector3(side, 0.35f, 0f), new Vector3(0.4f, 0.3f, 0.9f));
            IdleProps.Part(area.Transform, "Wheels", PrimitiveType.Cylinder, new Color(0.2f, 0.2f, 0.25f), new Vector3(side, 0.12f, 0f), new Vector3(0.42f, 0.1f, 0.8f), new Vector3(0f, 0f, 90f));
        }
        var ringHolder = IdleProps.Empty(area.Transform, "Ring Holder");
        var slot = area.AddComponent<RollerSlot>();
        slot.slotfirstpos = ringHolder.Transform;
        (slot.fill, var caption) = FloorLabel(ringHolder.Transform, "ROLLER");
        // Replaces the "0/0" that FloorLabel puts in the price line.
        caption.Value = "FREE";
        return slot;
    }

    /// <summary>A flat world-space label on the floor: the fill ring round the slot and its price, "paid/price".</summary>
    internal static (Image Ring, Text Price) FloorLabel(Transform parent, string caption)
    {
        // Raised to 0.08 to clear the slot marker, whose top is at 0.05; at the same height the
        // two would flicker.
        var root = IdleProps.Empty(parent, "Floor Label", new Vector3(0f, 0.08f, 0f));
        root.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Canvas units become hundredths of a world unit: 240 of them span 2.4, the width of the
        // slot's marker.
        root.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(240f, 240f);
        var ringObject = IdleProps.Empty(root.Transform, "Ring");
        ringObject.AddComponent<RectTransform>().Stretch();
        var ring = ringObject.AddComponent<Image>();
        ring.SpriteName = "circle";
        ring.Color = Ring;
        // Drawn as a radial fill that starts empty; whoever holds the returned image shows
        // progress through FillAmount.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        // Neither the ring nor the texts take pointer input, so the label does not get in the way
        // of touches on the floor.
        ring.RaycastTarget = false;
        var title = Label(root.Transform, "Caption", new Vector2(0f, 50f), caption, 40f);
        _ = title;
        var price = Label(root.Transform, "Price", new Vector2(0f, -20f), "0/0", 56f);
        return (ring, price);
    }

    /// <summary>
    /// The position is an offset in canvas units. Wrapping is off, so a long caption such as "GAME
    /// TABLE" stays on one line.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 position, string value, float size)
    {
        var labelObject = IdleProps.Empty(parent, name);
        var rect = labelObject.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(240f, 80f);
        rect.AnchoredPosition = position;
        var label = labelObject.AddComponent<Text>();
        label.Value = value;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        label.Color = Color.White;
        label.Bold();
        return label;
    }

    /// <summary>
    /// Four points in a square round the parent, in a fixed order: with a spacing of 0.7 they run
    /// (-0.35, -0.35), (0.35, -0.35), (-0.35, 0.35), (0.35, 0.35).
    /// </summary>
    private static List<Transform> Places(Transform parent, float spacing)
    {
        var places = new List<Transform>();
        for (var i = 0; i < 4; i++)
        {
            places.Add(IdleProps.Empty(parent, "Place " + i.ToString(CultureInfo.InvariantCulture), new Vector3((i % 2 - 0.5f) * spacing, 0f, (i / 2 - 0.5f) * spacing)).Transform);
        }
        return places;
    }

    /// <summary>
    /// Makes the input pile and returns its area, which Build stores as the slot's entry point and
    /// passes to the barista.
    /// </summary>
    private static TazzeloArea Station(Transform building, Vector3 at, OrderTypes kind)
    {
        var pile = IdleProps.Empty(building, "Input Pile", at);
        IdleProps.Part(pile.Transform, "Tray", PrimitiveType.Cube, new Color(0.45f, 0.45f, 0.5f), new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 1f, 1.6f));
        var area = pile.AddComponent<TazzeloArea>();
        area.OrderType = kind;
        // The tray is 1 high, so the stacking points float just above its surface.
        var top = IdleProps.Empty(pile.Transform, "Top", new Vector3(0f, 1.05f, 0f));
        area.stackpoint = Places(top.Transform, 0.7f);
        area.firstarget = IdleProps.Empty(pile.Transform, "First Target", new Vector3(0f, 1.4f, -1f)).Transform;
        area.Spawnposition = IdleProps.Empty(pile.Transform, "Spawn", new Vector3(0f, 1.1f, -1.6f)).Transform;
        // Pile and counter each get a product template of their own, both of the station's kind.
        area.Coffeprefab = IdleProductTemplates.Product(kind);
        area.CoffeSlot = IdleProps.Empty(pile.Transform, "Products");
        return area;
    }

    /// <summary>
    /// Makes the stacking points and the products' holder but no visible model.
    /// </summary>
    private static PlayerTakePoint Counter(Transform building, Vector3 at, OrderTypes kind)
    {
        var counter = IdleProps.Empty(building, "Counter Point", at);
        var take = counter.AddComponent<PlayerTakePoint>();
        take.OrderType = kind;
        take.stackpoint = Places(counter.Transform, 0.7f);
        take.Coffeprefab = IdleProductTemplates.Product(kind);
        take.CoffeSlot = IdleProps.Empty(counter.Transform, "Products");
        return take;
    }

    /// <summary>
    /// Takes its product kind from the counter, whose OrderType must therefore be set beforehand.
    /// </summary>
    private static void PickUp(Transform building, Vector3 at, PlayerTakePoint counter, IdleStacker stacker)
    {
        var zone = IdleProps.Empty(building, "Pick Up", at);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 0.1 past the mat on each side, so pick-up begins right at its edge.
        trigger.Size = new Vector3(2.6f, 2f, 1.8f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        IdleProps.Part(zone.Transform, "Mat", PrimitiveType.Cube, new Color(0.95f, 0.8f, 0.35f, 0.8f), new Vector3(0f, 0.02f, 0f), new Vector3(2.4f, 0.03f, 1.6f));
        var pick = zone.AddComponent<Tazzeloer>();
        pick.coffeslot = counter;
        pick.stacker = stacker;
        pick.ProductType = counter.OrderType;
        // A template that shows the fixed text "MAX" instead of a number, handed to the pick-up
        // component.
        var max = FloatingNumber.CreateTemplate("Max", fontSize: 90f);
        max.Format = "MAX";
        max.Color = new Color(1f, 0.35f, 0.3f);
        pick.MaxText = max;
    }
}

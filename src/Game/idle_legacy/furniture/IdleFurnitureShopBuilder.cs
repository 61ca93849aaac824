/*
 * Builds the furniture shop of one map out of objects that already stand in it. Build finds walls
 * and plants by name and tables through the slots, wraps them in groups with a camera and a
 * sparkle per spec, and sets up a matching catalogue. It then lays out the sliding card, hands
 * groups, catalogue and templates to an IdleFurnitureShopPanelScript, and adds the HUD button that
 * opens it. TypeTemplate and ItemTemplate only make patterns; the script clones the type pattern
 * in its Start. The map's content must exist before Build runs, because the lookups happen at
 * once.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The furniture shop of the map shown: its catalogue (walls, tables, plants), the map's furniture groups with a
/// camera for each change, the sliding shop panel and its HUD button.
/// </summary>
internal static class IdleFurnitureShopBuilder
{
    /// <summary>
    /// Cream also paints the chair drawn on the HUD button, not only the shop card.
    /// </summary>
    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.4f);
    private static readonly Color Orange = new(0.96f, 0.6f, 0.22f);
    private static readonly Color Teal = new(0.2f, 0.6f, 0.65f);

    /// <summary>
    /// The result is the panel script, already wired. The optional hudButtons collection receives
    /// the button that opens the shop, so a caller can treat it together with its other HUD
    /// buttons.
    /// </summary>
    public static IdleFurnitureShopPanelScript Build(SceneObject hudRoot, SceneObject map, IEnumerable<IdleSlot> slots, ICollection<Button>? hudButtons = null)
    {
        // Only direct children of the map are searched. The suffix starts with a space, so "Back
        // Wall" matches while a plain "Wall" does not; renaming a layout prop can therefore take
        // it out of the shop.
        var walls = map.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.EndsWith(" Wall", StringComparison.Ordinal)).ToList();
        var plants = map.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Plant").ToList();
        // Tables come from the slots rather than from names, and a slot without a building is
        // passed over, so the lists below hold no null.
        var tables = slots.Where(s => s.slotType == "Table" && s.building is not null).Select(s => s.building!).ToList();

        // The walls share one spec, so one camera and one sparkle serve them together. Tables and
        // plants get a spec apiece: four tables give four cameras, placed relative to the table's
        // own position.
        var groups = new List<IdleFurnitureList>
        {
            Group(FurnitureType.Wall, ItemChangeType.Material, [Spec(map, walls, new Vector3(0f, 16f, -12f), new Vector3(38f, 0f, 0f), mesh: false)]),
            Group(FurnitureType.Table, ItemChangeType.Material, [.. tables.Select(t => Spec(map, [.. t.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == "Table Top")], t.Transform.LocalPosition + new Vector3(0f, 6f, -6f), new Vector3(40f, 0f, 0f), mesh: false))]),
            Group(FurnitureType.Plant, ItemChangeType.Mesh, [.. plants.Select(p => Spec(map, [p], p.Transform.LocalPosition + new Vector3(0f, 4f, -5f), new Vector3(35f, 0f, 0f), mesh: true))]),
        };

        // The order Wall, Table, Plant carries meaning. The panel script steps through the remote
        // prices three records per entry, so Wall starts at record 0, Table at 3 and Plant at 6;
        // the mesh step below also relies on Plant being at index 2.
        var catalogue = new IdleFurnitureShopCatalog
        {
            furnitures =
            [
                Type(FurnitureType.Wall, "Wall", Current(walls), new Color(0.75f, 0.92f, 0.85f), new Color(0.82f, 0.78f, 0.95f)),
                Type(FurnitureType.Table, "Table", Current(tables.SelectMany(t => t.Transform.Children.Select(c => c.SceneObject)).Where(o => o.Name == "Table Top").ToList()), new Color(0.95f, 0.95f, 0.92f), Teal),
                Type(FurnitureType.Plant, "Plant", Current(plants), Current(plants), Current(plants)),
            ],
        };
        // Plant variants differ by shape, not by material, so they get their meshes here. Type
        // makes one item for the present look and two priced ones, which gives the count of 3 that
        // this test expects.
        if (catalogue.furnitures[2].items is { Count: 3 } plantItems)
        {
            plantItems[0].itemMesh = [Mesh.GetPrimitive(PrimitiveType.Sphere)];
            plantItems[1].itemMesh = [Mesh.GetPrimitive(PrimitiveType.Cone)];
            plantItems[2].itemMesh = [Mesh.GetPrimitive(PrimitiveType.Capsule)];
        }

        // The y value is taken from ShownPosition, so the later slide to that position changes
        // only x, from -260 to 0.
        var buttonRect = UiKit.At(hudRoot, "Furniture Button", UiAnchor.TopLeft, new Vector2(-260f, IdleFurnitureShopButton.ShownPosition.Y), new Vector2(190f, 190f));
        var root = UiKit.Stretch(hudRoot, "Furniture Shop");
        // The script's Start reads shopCatalog, container and catalogItemPrefab, so they have to
        // be set before it runs; with no container or prefab it creates no panels.
        var script = root.SceneObject.AddComponent<IdleFurnitureShopPanelScript>();
        script.shopCatalog = catalogue;
        script.furnitureLists.AddRange(groups);
        script.tableList.AddRange(tables);
        var slide = UiKit.Stretch(root.SceneObject, "Panel");
        // Placing the panel at the hidden position gives the first ShowPanel its starting point:
        // it rises from y -2500 to 0.
        slide.AnchoredPosition = IdleFurnitureShopPanelScript.HiddenPosition;
        script.shopPanel = slide;
        var card = UiKit.At(slide.SceneObject, "Card", UiAnchor.Bottom, new Vector2(0f, 170f), new Vector2(1040f, 1180f));
        UiKit.Panel(card, Cream);
        UiKit.Label(UiKit.At(card.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(800f, 100f)), "DECORATE YOUR CAFE", 60, Coffee).Bold().ShrinkToFit();
        UiKit.Button(UiKit.At(card.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-16f, -16f), new Vector2(110f, 110f)), Color.White, script.HidePanel, "close");
        var list = UiKit.At(card.SceneObject, "Types", UiAnchor.Top, new Vector2(0f, -130f), new Vector2(1000f, 1030f));
        UiKit.VerticalList(list, 12f);
        script.container = list;
        script.catalogItemPrefab = TypeTemplate();

        // HudButton must run even when nobody collects buttons, since it also creates the button.
        // The search through the children finds the "Face" button that lies inside the rect.
        if (HudButton(buttonRect, root.SceneObject, script).GetComponentInChildren<Button>() is { } face)
        {
            hudButtons?.Add(face);
        }
        return script;
    }

    /// <summary>The variants' look: the first is what the map already shows.</summary>
    private static IdleFurnitureSpecs Type(FurnitureType type, string title, Material? current, params object?[] others)
    {
        var specs = new IdleFurnitureSpecs { Type = type, Title = title };
        // The present look comes first and has no amounts set. Its material is null when no object
        // of the type carries one.
        specs.items.Add(new IdleFurnitureItems { unlockType = UnlockType.Both, itemMaterial = current, uiSprite = Sprites.Get("circle") });
        // Prices pair with the extra variants by position: the first costs 300 money and no ads,
        // the second two ads and no money.
        var prices = new (UnlockType Unlock, int Money, int Ads)[] { (UnlockType.Currency, 300, 0), (UnlockType.Rewarded, 0, 2) };
        // The loop ends with the shorter of the two arrays, so a third extra variant would be
        // dropped without notice unless a price is added for it.
        for (var i = 0; i < others.Length && i < prices.Length; i++)
        {
            // A colour becomes a new material numbered from 2, because number 1 is the present
            // look: for "Wall", i = 0 gives "Wall 2". A ready material is used as it is, and null
            // still yields an item, only without a material.
            var material = others[i] switch
            {
                Color colour => new Material(title + " " + (i + 2)) { Color = colour },
                Material m => m,
                _ => null,
            };
            specs.items.Add(new IdleFurnitureItems
            {
                unlockType = prices[i].Unlock,
                currencyAmountForUnlock = prices[i].Money,
                numberOfWatchRwForUnlock = prices[i].Ads,
                itemMaterial = material,
                uiSprite = Sprites.Get("circle"),
            });
        }
        return specs;
    }

    /// <summary>
    /// Takes the first material found in list order, skipping objects without a renderer or
    /// material. An empty list gives null, which Type accepts.
    /// </summary>
    private static Material? Current(List<SceneObject> objects) => objects.Select(o => o.GetComponent<MeshRenderer>()?.SharedMaterial).FirstOrDefault(m => m is not null);

    private static IdleFurnitureList Group(FurnitureType type, ItemChangeType change, List<IdleFurnitureItemSpec> specs)
    {
        var group = new IdleFurnitureList { furnitureType = type, itemChangeType = change };
        group.items.AddRange(specs);
        return group;
    }

    /// <summary>
    /// The mesh flag picks the list that receives the renderers and has to agree with the
    /// ItemChangeType given to Group: plants use Mesh with true, walls and tables Material with
    /// false.
    /// </summary>
    private static IdleFurnitureItemSpec Spec(SceneObject map, List<SceneObject> objects, Vector3 cameraAt, Vector3 euler, bool mesh)
    {
        var spec = new IdleFurnitureItemSpec();
        // Objects without a MeshRenderer drop out here, yet they still count in the centre
        // computed below.
        var renderers = objects.Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
        if (mesh)
        {
            spec.meshList.AddRange(renderers);
        }
        else
        {
            spec.meshRendererList.AddRange(renderers);
        }
        var cam = IdleProps.Empty(map.Transform, "Furniture Camera", cameraAt).AddComponent<VirtualCamera>();
        cam.Transform.LocalEulerAngles = euler;
        cam.FieldOfView = 55f;
        cam.Priority = IdleGameplaySceneBuilder.ItemCameraPriority;
        // The camera's priority of 110 lies above the wide camera's 100, so it stays switched off
        // until a furniture change is to be shown.
        cam.SceneObject.SetActive(false);
        spec.camera = cam;
        // The mean of the world positions: two objects at x 300 and 304 give 302. An empty list
        // yields zero instead of a division by zero.
        var centre = objects.Count == 0 ? Vector3.Zero : objects.Aggregate(Vector3.Zero, (sum, o) => sum + o.Transform.Position) / objects.Count;
        // The sparkle is placed in map coordinates, so the world centre is converted first;
        // otherwise the map's own offset would count twice. One unit is added to lift it above the
        // pieces.
        var burst = IdleProps.Burst(map.Transform, "Furniture Sparkle", map.Transform.InverseTransformPoint(centre) + new Vector3(0f, 1f, 0f), new Color(1f, 1f, 0.7f), 30);
        burst.SceneObject.SetActive(false);
        spec.particle = burst;
        return spec;
    }

    /// <summary>
    /// The returned component serves as a prefab: the panel script clones its object once per
    /// catalogue entry and fills in the clone, so changes made here reach the panels of all types.
    /// </summary>
    internal static IdleCatalogItemPanel TypeTemplate()
    {
        var holder = SceneObject.CreateTemplate("Furniture Type Template Root");
        var rect = UiKit.At(holder, "Type", UiAnchor.Top, Vector2.Zero, new Vector2(1000f, 330f));
        var panel = rect.SceneObject.AddComponent<IdleCatalogItemPanel>();
        panel.headerText = UiKit.Label(UiKit.At(rect.SceneObject, "Header", UiAnchor.Top, new Vector2(0f, -4f), new Vector2(960f, 60f)), "", 44, Coffee).Bold().ShrinkToFit();
        var row = UiKit.At(rect.SceneObject, "Variants", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(960f, 250f));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the variants keep their own width. Three cells of 300 with two
        // gaps of 20 take 940 of the row's 960, so a fourth would not fit.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        panel.container = row;
        // The locked picture has the position and size of the variants row, so it covers that row
        // exactly when it is switched on.
        var locked = UiKit.At(rect.SceneObject, "Locked", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(960f, 250f));
        UiKit.Sliced(locked, "cell_locked", Color.White);
        UiKit.Picture(UiKit.At(locked.SceneObject, "Lock", UiAnchor.Centre, Vector2.Zero, new Vector2(120f, 120f)), "lock", Color.White);
        locked.SceneObject.SetActive(false);
        panel.lockedMark = locked.SceneObject;
        panel.itemPrefab = ItemTemplate();
        return panel;
    }

    private static IdleFurnitureItem ItemTemplate()
    {
        var holder = SceneObject.CreateTemplate("Furniture Item Template Root");
        var cell = UiKit.At(holder, "Variant", UiAnchor.Centre, Vector2.Zero, new Vector2(300f, 250f));
        UiKit.Sliced(cell, "cell_owned", Color.White);
        var item = cell.SceneObject.AddComponent<IdleFurnitureItem>();
        item.itemImage = UiKit.Picture(UiKit.At(cell.SceneObject, "Swatch", UiAnchor.Top, new Vector2(0f, -16f), new Vector2(120f, 120f)), "circle", Color.White);
        item.buttonParent = cell.SceneObject;
        // "Selected" and "Use" share this place and size, so showing both at once would stack
        // them. The buttons here get no click action; the item has to supply it.
        Vector2 bottom = new(0f, 14f), size = new(260f, 90f);
        item.selectedButton = UiKit.Button(UiKit.At(cell.SceneObject, "Selected", UiAnchor.Bottom, bottom, size), Teal, null, UiKit.ButtonSprite);
        UiKit.Caption(item.selectedButton, "IN USE", 40, Color.White).Bold();
        item.useButton = UiKit.Button(UiKit.At(cell.SceneObject, "Use", UiAnchor.Bottom, bottom, size), Green, null, UiKit.ButtonSprite);
        UiKit.Caption(item.useButton, "USE", 40, Color.White).Bold();
        // "Watch" and "Buy" split the bottom strip: 12 + 134 from either side takes 292 of the
        // cell's 300, leaving 8 between them.
        item.unlockWithRwButton = UiKit.Button(UiKit.At(cell.SceneObject, "Watch", UiAnchor.BottomLeft, new Vector2(12f, 14f), new Vector2(134f, 90f)), Orange, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(item.unlockWithRwButton.SceneObject, "Ad", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(50f, 50f)), "ad_video", Color.White);
        item.rwButtonText = UiKit.Label(UiKit.At(item.unlockWithRwButton.SceneObject, "Count", UiAnchor.Right, new Vector2(-4f, 0f), new Vector2(74f, 70f)), "0 / 1", 30, Color.White).Bold().ShrinkToFit();
        item.unlockWithCurrencyButton = UiKit.Button(UiKit.At(cell.SceneObject, "Buy", UiAnchor.BottomRight, new Vector2(-12f, 14f), new Vector2(134f, 90f)), Green, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(item.unlockWithCurrencyButton.SceneObject, "Coin", UiAnchor.Left, new Vector2(6f, 0f), new Vector2(50f, 50f)), "coin", Color.White);
        item.currencyButtonText = UiKit.Label(UiKit.At(item.unlockWithCurrencyButton.SceneObject, "Price", UiAnchor.Right, new Vector2(-4f, 0f), new Vector2(74f, 70f)), "0", 32, Color.White).Bold().ShrinkToFit();
        return item;
    }

    /// <summary>Out of sight to the left until the first delivery; then it slides in under the character shop's button.</summary>
    private static IdleFurnitureShopButton HudButton(RectTransform rect, SceneObject shop, IdleFurnitureShopPanelScript script)
    {
        // The group has to be on the object before IdleFurnitureShopButton is added, because that
        // component looks it up in its Awake and later raises its alpha to 1.
        rect.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var face = UiKit.Button(UiKit.Stretch(rect.SceneObject, "Face", 18f), Teal, () =>
        {
            // Headers are refreshed at every opening, before the slide starts. The list is empty
            // until the panel script's Start has filled it, and then this loop does nothing.
            foreach (var panel in script.catalogList)
            {
                panel.SetHeaderText();
            }
            script.ShowPanel();
            script.PanelOpened();
        }, UiKit.ButtonSprite);
        // Three plain rectangles, seat, back and leg, draw the chair, so the button needs no
        // picture of its own.
        UiKit.Fill(UiKit.At(face.SceneObject, "Seat", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(90f, 24f)), Cream).PassThrough();
        UiKit.Fill(UiKit.At(face.SceneObject, "Back", UiAnchor.Top, new Vector2(-33f, -10f), new Vector2(24f, 54f)), Cream).PassThrough();
        UiKit.Fill(UiKit.At(face.SceneObject, "Leg", UiAnchor.Top, new Vector2(30f, -62f), new Vector2(18f, 36f)), Cream).PassThrough();
        UiKit.Label(UiKit.At(face.SceneObject, "Caption", UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(150f, 40f)), "DECOR", 34, Color.White).Bold();
        var button = rect.SceneObject.AddComponent<IdleFurnitureShopButton>();
        button.ShopPanel = shop;
        return button;
    }
}

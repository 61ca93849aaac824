/*
 * Assembles the furniture feature in code, with no scene asset behind it. The calls have an order
 * set by their parameters: TutorialPopup makes the hint, BuildUi takes it and returns the Ui
 * record, and BuildShop uses that record to wire a cafe's display controller. BuildUi also
 * prepares the panel and card templates that the shop's skin panels are made from. In BuildShop,
 * small helpers create hidden objects for a type, and Add gives them cameras and particle bursts
 * and registers them with the controller. Objects, cameras and the close button start inactive, so
 * nothing shows until it is switched on.
 */
using System.Numerics;
using IdleLevelEnd.SorvelIdle;
using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The arcade's furniture: in each cafe the hidden objects of the eleven types (built from primitives), their cameras
/// and effects under the cafe's display controller; on the canvas the shop button, the shop with one skin panel per
/// type, the full-screen close button a presented panel sits under, and the first-time hint.
/// </summary>
internal static class SorvelIdleFurnitureBuilder
{
    /// <summary>Furniture cameras outrank the arcade's own while one is switched on.</summary>
    public const int CameraPriority = 200;

    /// <summary>
    /// Shared by the panel template and the scroll content's height, so the two stay in step. The
    /// header (70 high, offset 20) and the card strip (360 high, offset 20) add up to exactly 470;
    /// making either taller means raising this too.
    /// </summary>
    private const float PanelHeight = 470f;
    private static readonly Color Ink = new(0.3f, 0.2f, 0.15f);
    private static readonly Color Paper = new(1f, 0.97f, 0.9f);

    /// <summary>What the cafes' display controllers use of the canvas.</summary>
    public sealed record Ui(Button CloseButton, SceneObject PopupHolder, SorvelIdleFurnitureShopPanel Shop);

    /// <summary>The first-time hint, in its own holder (the popups a presentation hides while it runs).</summary>
    public static SorvelIdleFurnitureTutorialPopupPanel TutorialPopup(SceneObject canvas)
    {
        // The popup gets a holder of its own so that a presentation can hide the holder and show
        // it again without disturbing whether the popup itself was open.
        var holder = UiKit.Stretch(canvas, "FurniturePopups").SceneObject;
        var root = UiKit.Stretch(holder, "SorvelIdleFurnitureTutorialPopupPanel").SceneObject;
        var popup = root.AddComponent<SorvelIdleFurnitureTutorialPopupPanel>();
        var box = UiKit.At(root, "Panel", UiAnchor.Centre, new Vector2(0f, 150f), new Vector2(860f, 640f));
        UiKit.Panel(box, Paper);
        UiKit.Label(UiKit.At(box.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(760f, 90f)), "NEW FURNITURE!", 64f, Ink);
        (popup._popularity, popup._popularityIcon, popup._popularityText) = HintGroup(box.SceneObject, "Popularity", -190f, "circle", "MORE CUSTOMERS COME");
        (popup._coffeePrice, popup._coffeeIcon, popup._coffeeText) = HintGroup(box.SceneObject, "CoffeePrice", -350f, "coin", "EACH ORDER PAYS MORE");
        var skip = UiKit.At(box.SceneObject, "Skip", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(360f, 110f));
        popup._skipButton = UiKit.Button(skip, Color.White, sprite: "button_green");
        UiKit.Caption(popup._skipButton, "OK", 54f, Color.White);
        // Switched off only after its parts are wired; the holder stays active, so activating this
        // object alone is enough to show the hint.
        root.SetActive(false);
        return popup;
    }

    private static (Transform Group, RectTransform Icon, RectTransform Text) HintGroup(SceneObject box, string name, float y, string sprite, string text)
    {
        var group = UiKit.At(box, name, UiAnchor.Top, new Vector2(0f, y), new Vector2(760f, 130f));
        var icon = UiKit.At(group.SceneObject, "Icon", UiAnchor.Left, new Vector2(20f, 0f), new Vector2(110f, 110f));
        UiKit.Picture(icon, sprite, new Color(1f, 0.8f, 0.25f));
        // The label starts at 0.2 of the 760 width, which is 152, and so clears the icon, whose
        // offset 20 and width 110 end at 130. A wider icon needs a larger fraction here.
        var label = UiKit.Span(group.SceneObject, "Text", new Vector2(0.2f, 0f), Vector2.One);
        UiKit.Label(label, text, 46f, Ink, TextAnchor.MiddleLeft);
        return (group.Transform, icon, label);
    }

    /// <summary>The HUD's shop button, the shop screen and the close button of presentations.</summary>
    public static Ui BuildUi(SorvelIdleUIManager ui, SorvelIdleFurnitureTutorialPopupPanel hint, IdleFurnitureShopCatalog catalog)
    {
        var root = ui.SceneObject;
        var hud = ui.MainPanel!;
        var screen = UiKit.Stretch(root, "FurnitureShop");
        // The dimmed backdrop takes raycasts so that taps beside the shop do not reach the HUD
        // beneath it.
        UiKit.Fill(screen, new Color(0f, 0f, 0f, 0.45f)).RaycastTarget = true;
        var slide = UiKit.Span(screen.SceneObject, "ShopPanel", Vector2.Zero, new Vector2(1f, 0.78f));
        UiKit.Panel(slide, Paper);
        UiKit.Label(UiKit.At(slide.SceneObject, "Title", UiAnchor.Top, new Vector2(0f, -30f), new Vector2(700f, 100f)), "FURNITURE", 72f, Ink);
        var close = UiKit.At(slide.SceneObject, "Close", UiAnchor.TopRight, new Vector2(-30f, -25f), new Vector2(110f, 110f));
        UiKit.Button(close, Color.White, () => screen.SceneObject.SetActive(false), "close");

        // The 150 left free at the top keeps the scrolling list below the title, which reaches
        // down to 130, and the close button, which reaches down to 135.
        var view = UiKit.Span(slide.SceneObject, "List", Vector2.Zero, Vector2.One, new Vector2(20f, 20f), new Vector2(-20f, -150f));
        UiKit.Fill(view, Color.Clear);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Sets the scrollable height: 11 types give 11 × 470 = 5170, and an empty catalogue still
        // gets the height of one panel instead of zero.
        var count = Math.Max(1, catalog.furnitures.Count);
        var content = UiKit.At(view.SceneObject, "Panels", UiAnchor.Top, Vector2.Zero, new Vector2(1000f, count * PanelHeight));
        UiKit.VerticalList(content, 0f);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view;
        scroll.Horizontal = false;
        scroll.Vertical = true;

        // The shop component sits on the whole screen object, while shopPanel is only the sliding
        // part inside it. Hiding the screen therefore deactivates the shop as well.
        var shop = screen.SceneObject.AddComponent<SorvelIdleFurnitureShopPanel>();
        shop.shopCatalog = catalog;
        shop.container = content.Transform;
        shop.catalogItemTemplate = CatalogPanelTemplate();
        shop.shopPanel = slide.SceneObject;

        // The shop button sits under the money and popularity, and reports each opening of the shop.
        var buttonRect = UiKit.At(hud.SceneObject, "FurnitureButton", UiAnchor.TopLeft, new Vector2(30f, -380f), new Vector2(170f, 170f));
        var button = UiKit.Button(buttonRect, new Color(0.95f, 0.6f, 0.25f), () =>
        {
            // The screen comes first because the shop component lives on it and would otherwise be
            // asked to show while inactive.
            screen.SceneObject.SetActive(true);
            shop.ShowPanel();
            shop.PanelOpened();
        }, "button");
        // The icon and label ignore raycasts, so a tap on either still lands on the button behind
        // them.
        UiKit.Picture(UiKit.At(buttonRect.SceneObject, "Icon", UiAnchor.Top, new Vector2(0f, -12f), new Vector2(110f, 110f)), "furniture_table", Color.White).RaycastTarget = false;
        UiKit.Label(UiKit.At(buttonRect.SceneObject, "Label", UiAnchor.Bottom, new Vector2(0f, 8f), new Vector2(170f, 44f)), "FURNITURE", 28f, Color.White).RaycastTarget = false;
        var shopButton = buttonRect.SceneObject.AddComponent<SorvelIdleFurnitureShopButton>();
        // Despite the property's name, this is the HUD button's own object, not the shop screen.
        shopButton.ShopPanel = buttonRect.SceneObject;
        hud._furnitureButtonObj = buttonRect.SceneObject;
        _ = button;

        // A presented skin panel is moved under this full-screen button; a tap on it closes the presentation.
        var closeRect = UiKit.Stretch(root, "FurnitureSelectClose");
        var closeButton = UiKit.Button(closeRect, new Color(0f, 0f, 0f, 0f));
        closeRect.SceneObject.SetActive(false);
        // Active while the scene starts, so the shop makes its panels with the cafe; it then hides until the button.
        shop.closedAtStart = true;
        // The hint must come from TutorialPopup, which always gives it a parent; that parent is
        // the holder. Moving it last among its siblings draws the popups over the screens built
        // earlier.
        var holder = hint.Transform.Parent!.SceneObject;
        holder.Transform.SetAsLastSibling();
        return new Ui(closeButton, holder, shop);
    }

    /// <summary>A skin panel: background, header, the big title of presentations, and the strip of cards.</summary>
    private static SceneObject CatalogPanelTemplate()
    {
        var obj = SceneObject.CreateTemplate("CatalogPanel");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(1000f, PanelHeight);
        var panel = obj.AddComponent<SorvelIdleCatalogItemPanel>();
        var background = UiKit.Stretch(obj, "Background", 8f);
        UiKit.Panel(background, new Color(0.93f, 0.88f, 0.8f));
        panel.Background = background.SceneObject;
        // Both header labels start empty because the panel's SetHeaderText writes them when it is
        // enabled. The big title's text is only written once the type is open.
        panel.headerText = UiKit.Label(UiKit.At(obj, "Header", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(940f, 70f)), "", 46f, Ink);
        var title = UiKit.At(obj, "Title", UiAnchor.Top, new Vector2(0f, 0f), new Vector2(900f, 140f));
        UiKit.Panel(title, new Color(1f, 0.8f, 0.25f));
        panel.headerText2 = UiKit.Label(UiKit.Stretch(title.SceneObject, "Text", 10f), "", 80f, Ink);
        title.SceneObject.SetActive(false);
        panel.Title = title;
        var bottom = UiKit.At(obj, "BottomPanel", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(960f, 360f));
        panel.BottomPanel = bottom;
        var cards = UiKit.Stretch(bottom.SceneObject, "Cards");
        // Without forced expansion the cards keep their own size and sit centred. Three cards take
        // 3 × 300 + 2 × 20 = 940 of the 960 available; a fourth would need 1260 and run past the
        // strip.
        var layout = cards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // These two are what InstantiateItems works with: each skin becomes a copy of the template
        // placed under this container.
        panel.container = cards.SceneObject;
        panel.itemTemplate = CardTemplate();
        return obj;
    }

    /// <summary>A skin card: picture, bonuses, and the selected, use, price, ad and preview buttons.</summary>
    private static SceneObject CardTemplate()
    {
        var obj = SceneObject.CreateTemplate("FurnitureCard");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300f, 350f);
        var card = obj.AddComponent<SorvelIdleFurnitureItem>();
        UiKit.Panel(UiKit.Stretch(obj, "Back"), Color.White);
        // The negative margin makes the border 6 units larger than the card on each side. It is
        // created after the white back, so it has to be moved to first sibling to be drawn behind
        // it and show only as a rim.
        var border = UiKit.Stretch(obj, "Border", -6f);
        UiKit.Sliced(border, UiKit.PanelSprite, new Color(0.35f, 0.8f, 0.35f, 0.9f)).RaycastTarget = false;
        border.Transform.SetAsFirstSibling();
        card._selectedBorder = border.SceneObject;
        card._itemImage = UiKit.Picture(UiKit.At(obj, "Picture", UiAnchor.Top, new Vector2(0f, -15f), new Vector2(150f, 150f)), "circle", Color.White);
        var money = UiKit.Label(UiKit.At(obj, "ExtraMoney", UiAnchor.Top, new Vector2(-65f, -170f), new Vector2(130f, 46f)), "+0", 36f, new Color(0.75f, 0.55f, 0.1f));
        var popularity = UiKit.Label(UiKit.At(obj, "ExtraPopularity", UiAnchor.Top, new Vector2(65f, -170f), new Vector2(130f, 46f)), "+0", 36f, new Color(0.3f, 0.55f, 0.85f));
        card._extraMoneyTexts.Add(money);
        card._extraPopularityTexts.Add(popularity);
        // The coin and ad marks occupy the same corner, in separate lists, so that the card can
        // show one group and hide the other.
        card._normalObjects.Add(UiKit.Picture(UiKit.At(obj, "CoinMark", UiAnchor.TopLeft, new Vector2(10f, -10f), new Vector2(50f, 50f)), "coin", Color.White).SceneObject);
        card._RWObjects.Add(UiKit.Picture(UiKit.At(obj, "AdMark", UiAnchor.TopLeft, new Vector2(10f, -10f), new Vector2(50f, 50f)), "ad_video", new Color(0.55f, 0.35f, 0.85f)).SceneObject);

        card._selectedButton = CardButton(obj, "Selected", new Color(0.35f, 0.75f, 0.35f), "SELECTED", out _);
        card._useButton = CardButton(obj, "Use", new Color(0.3f, 0.55f, 0.9f), "USE", out _);
        card._unlockButton = CardButton(obj, "Buy", new Color(0.95f, 0.7f, 0.2f), "0", out var price);
        card._currencyButtonText = price;
        card._unlockRWButton = CardButton(obj, "BuyAd", new Color(0.55f, 0.35f, 0.85f), "0 / 0", out var ads);
        card._rwButtonText = ads;

        var previewParent = UiKit.At(obj, "PreviewParent", UiAnchor.TopRight, new Vector2(-10f, -10f), new Vector2(90f, 90f));
        card._previewButton = UiKit.Button(previewParent, new Color(1f, 1f, 1f, 0.9f), sprite: "circle");
        UiKit.Caption(card._previewButton, "EYE", 26f, Ink);
        card._previewParent = previewParent.SceneObject;
        return obj;
    }

    /// <summary>
    /// Buttons made here all get the same place and size, so a card's four buttons lie on top of
    /// each other and only the one meant to be used should be active. The caption is handed back
    /// for buttons whose text changes, such as the price and the ad count; the others discard it.
    /// </summary>
    private static Button CardButton(SceneObject card, string name, Color color, string caption, out Text label)
    {
        var rect = UiKit.At(card, name, UiAnchor.Bottom, new Vector2(0f, 15f), new Vector2(260f, 90f));
        var button = UiKit.Button(rect, color, sprite: "button");
        label = UiKit.Caption(button, caption, 42f, Color.White);
        return button;
    }

    /// <summary>
    /// The cafe's furniture, hidden until its type opens: wall panels, lamps, the floor's rug, tablecloths, plants,
    /// pictures, the patio's tiles and fountain top, the pet, the counter's front and a display cup; each object with
    /// its camera and effects, and the confetti of presentations.
    /// </summary>
    public static IdleFurnitureDisplayController BuildShop(SorvelIdleCoffeeShop shop, SorvelIdlePlayer player, Ui ui, IdleFurnitureShopCatalog catalog)
    {
        // The root hangs under the cafe without keeping its world position, so the coordinates
        // given to the furniture pieces below are relative to the cafe.
        var root = new SceneObject("Furniture");
        root.Transform.SetParent(shop.Transform, keepWorld: false);
        var display = root.AddComponent<IdleFurnitureDisplayController>();
        display._player = player;
        display.CloseChildButton = ui.CloseButton;
        display.PopupManager = ui.PopupHolder;
        display.Confetti = Burst(root.Transform, "Confetti", new Vector3(0f, 8f, 4f), new Color(1f, 0.8f, 0.3f), 120);
        // Counter and patio pieces are parented to their own areas, so they are hidden whenever
        // that area is inactive. A cafe without a coffee area uses its own transform, and one
        // without a patio uses the furniture root.
        var counter = shop.CoffeeArea?.Transform ?? shop.Transform;
        var patio = shop._areaSlots.OfType<SorvelIdleUnlockableAreaSlot>().FirstOrDefault()?._patioArea?.Transform ?? root.Transform;

        Add(display, catalog, AllFurnitureTypes.Wall,
        [
            Single(root.Transform, "WallPanel Back", Mesh.Cube, new Vector3(0f, 0.9f, 16.95f), new Vector3(20f, 1.8f, 0.1f)),
            Single(root.Transform, "WallPanel Left", Mesh.Cube, new Vector3(-9.95f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 33.5f)),
            Single(root.Transform, "WallPanel Right", Mesh.Cube, new Vector3(9.95f, 0.9f, 0f), new Vector3(0.1f, 1.8f, 33.5f)),
        ], new Vector3(0f, 9f, 2f));
        Add(display, catalog, AllFurnitureTypes.Lightning,
            [.. new[] { 5f, -2f, -9f }.Select(z => Lamp(root.Transform, new Vector3(0f, 0f, z)))], new Vector3(0f, 12f, -14f));
        Add(display, catalog, AllFurnitureTypes.Plane,
            [Single(root.Transform, "Rug", Mesh.Cube, new Vector3(0f, 0.04f, -2f), new Vector3(16f, 0.02f, 20f))], new Vector3(0f, 18f, -20f));
        // One cloth per table, placed relative to that table. A cafe with no tables passes an
        // empty list, which Add accepts.
        Add(display, catalog, AllFurnitureTypes.Table,
            [.. shop._tables.Select(t => Single(t.Transform, "TableCloth", Mesh.Cylinder, new Vector3(0f, 1.19f, 0f), new Vector3(2.5f, 0.04f, 2.5f)))], new Vector3(0f, 14f, -14f));
        Add(display, catalog, AllFurnitureTypes.Plant,
            [.. new[] { new Vector3(-9f, 0f, 16f), new Vector3(9f, 0f, 16f), new Vector3(-9f, 0f, -15.5f), new Vector3(9f, 0f, -15.5f) }.Select(p => Plant(root.Transform, p))], new Vector3(0f, 14f, -6f));
        Add(display, catalog, AllFurnitureTypes.Picture,
        [
            Single(root.Transform, "Picture", Mesh.Cube, new Vector3(3.5f, 2.6f, 16.9f), new Vector3(2.2f, 1.5f, 0.08f)),
            Single(root.Transform, "Picture", Mesh.Cube, new Vector3(7f, 2.6f, 16.9f), new Vector3(2.2f, 1.5f, 0.08f)),
        ], new Vector3(5f, 4f, 8f));
        Add(display, catalog, AllFurnitureTypes.PatioFloor,
            [Single(patio, "PatioTiles", Mesh.Cube, new Vector3(0f, 0.03f, -22f), new Vector3(19f, 0.02f, 9f))], new Vector3(0f, 14f, -36f));
        Add(display, catalog, AllFurnitureTypes.PatioFountain,
            [Single(patio, "FountainTop", Mesh.Sphere, new Vector3(0f, 1.5f, -22f), new Vector3(1.4f, 1.4f, 1.4f))], new Vector3(0f, 6f, -30f));
        Add(display, catalog, AllFurnitureTypes.Pet, [Pet(root.Transform, new Vector3(5f, 0f, 15f), catalog)], new Vector3(5f, 4f, 9f));
        Add(display, catalog, AllFurnitureTypes.CoffeeBar,
            [Single(counter, "CounterFront", Mesh.Cube, new Vector3(-3f, 0.6f, 12.45f), new Vector3(9.1f, 1.05f, 0.1f))], new Vector3(-3f, 5f, 5f));
        Add(display, catalog, AllFurnitureTypes.CoffeeCup,
            [Single(counter, "DisplayCup", Mesh.Cylinder, new Vector3(1f, 1.55f, 13f), new Vector3(0.45f, 0.5f, 0.45f))], new Vector3(1f, 3.5f, 9f));
        shop._furnitureDisplayController = display;
        return display;
    }

    /// <summary>
    /// Completes a type's objects and registers them. The items must already be placed, because
    /// cameras and bursts are positioned from where the objects stand at this moment. cameraAt is
    /// an offset from the display's position and serves the first item only.
    /// </summary>
    private static void Add(IdleFurnitureDisplayController display, IdleFurnitureShopCatalog catalog, AllFurnitureTypes type, List<IdleFurnitureItemSpec> items, Vector3 cameraAt)
    {
        // This cast goes by number, unlike the panel's match by name, so both enums must keep
        // equal values for the same type. Inserting a member in just one of them would look up
        // another type's change.
        var change = SorvelIdleFurnitureCatalogue.ChangeOf(catalog, (FurnitureType)(int)type);
        var parent = display.Transform;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // The pet has only a Parent, the other items only a renderer; the display's own
            // position is the last resort. For a cafe at the origin, the second lamp is at (0,
            // 5.2, -2), so its camera stands at (0, 11.2, -9).
            var focus = item.Parent?.Position ?? item.meshRendererList.FirstOrDefault()?.Transform.Position ?? parent.Position;
            // The first object's camera frames the whole type from its own place; the others look at their own object.
            var from = i == 0 ? parent.Position + cameraAt : focus + new Vector3(0f, 6f, -7f);
            item.camera = FurnitureCamera(parent, type + "_Camera", from, focus);
            item.particle = Burst(parent, type + "_Change", focus + new Vector3(0f, 0.5f, 0f), Color.White, 30);
        }
        // Only the first item carries the appear burst, one for the whole type. The check is
        // needed for empty lists, and an item without a Parent must have at least one renderer.
        if (items.Count > 0)
        {
            items[0].appearParticle = Burst(parent, type + "_Appear", (items[0].Parent?.Position ?? items[0].meshRendererList[0].Transform.Position) + new Vector3(0f, 0.5f, 0f), new Color(1f, 0.9f, 0.5f), 60);
        }
        // Registered even when there are no items, so the controller has an entry for each type
        // added.
        display.IdleFurnitureInfos.Add(new IdleFurnitureInfo { furnitureType = type, itemChangeType = change, items = items });
    }

    /// <summary>
    /// Makes a one-mesh item, created inactive. The same renderer goes into both lists, and the
    /// callers and Add rely on meshRendererList[0] being there.
    /// </summary>
    private static IdleFurnitureItemSpec Single(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale)
    {
        var obj = SorvelIdleSceneBuilder.Part(parent, name, mesh, Color.White, position, scale);
        obj.SetActive(false);
        var renderer = obj.GetComponent<MeshRenderer>()!;
        return new IdleFurnitureItemSpec { meshList = [renderer], meshRendererList = [renderer] };
    }

    private static IdleFurnitureItemSpec Lamp(Transform parent, Vector3 floor)
    {
        var item = Single(parent, "LampShade", Mesh.Cone, floor + new Vector3(0f, 5.2f, 0f), new Vector3(1.2f, 0.8f, 1.2f));
        // As a child of the shade, the cord appears and disappears with it. It is left out of the
        // item's renderer lists, so it is not among the parts handed over for a skin change.
        var cord = SorvelIdleSceneBuilder.Part(item.meshRendererList[0].Transform, "Cord", Mesh.Cylinder, new Color(0.2f, 0.2f, 0.2f), new Vector3(0f, 1.2f, 0f), new Vector3(0.05f, 1.5f, 0.05f));
        _ = cord;
        return item;
    }

    private static IdleFurnitureItemSpec Plant(Transform parent, Vector3 floor)
    {
        // Leaves and pot are measured from different origins: the leaves are 1.5 above the floor,
        // and the pot's -0.8 is scaled by the leaves' 1.3, which puts it at about 1.5 - 1.04 =
        // 0.46.
        var item = Single(parent, "PlantLeaves", Mesh.Sphere, floor + new Vector3(0f, 1.5f, 0f), new Vector3(1.1f, 1.3f, 1.1f));
        var leaves = item.meshRendererList[0];
        // The pot sits under the leaves so it comes and goes with them; skins change the leaves only.
        SorvelIdleSceneBuilder.Part(leaves.Transform, "Pot", Mesh.Cylinder, new Color(0.75f, 0.45f, 0.3f), new Vector3(0f, -0.8f, 0f), new Vector3(0.6f, 0.5f, 0.6f));
        leaves.SharedMaterial = new Material("PlantLeaves") { Color = new Color(0.35f, 0.65f, 0.3f) };
        return item;
    }

    /// <summary>
    /// The pet is swapped as a whole object instead of being recoloured, so its item holds a Parent
    /// and no renderers. Whatever stands in for the pet belongs under this holder, which carries
    /// the place and the turn.
    /// </summary>
    private static IdleFurnitureItemSpec Pet(Transform parent, Vector3 position, IdleFurnitureShopCatalog catalog)
    {
        var holder = new SceneObject("PetPlace");
        holder.Transform.SetParent(parent, keepWorld: false);
        holder.Transform.LocalPosition = position;
        holder.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        // Starts with the first pet skin's object. If the catalogue has no pet, no items or no
        // replacement object, the holder just stays empty and is still registered.
        if (catalog.furnitures.Find(f => f.Type == FurnitureType.Pet)?.items.FirstOrDefault()?.ReplacementObject is { } first)
        {
            EngineObject.Instantiate(first, holder.Transform);
        }
        holder.SetActive(false);
        return new IdleFurnitureItemSpec { Parent = holder.Transform };
    }

    private static VirtualCamera FurnitureCamera(Transform parent, string name, Vector3 from, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        // The position is set before LookAt, since the direction is worked out from where the
        // camera stands. Moving it afterwards would leave it aimed past the target.
        obj.Transform.Position = from;
        obj.Transform.LookAt(at);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = CameraPriority;
        camera.FieldOfView = 50f;
        // Left inactive because its priority would otherwise take the view from the arcade's
        // cameras as soon as the scene starts.
        obj.SetActive(false);
        return camera;
    }

    /// <summary>
    /// Creates an effect that waits to be played and then gives a single puff: the rate is zero, so
    /// the one burst at time 0 is the only emission. MaxParticles equals the burst size, so raising
    /// one without the other would cut the burst short. With a lifetime of 1.2, the last particle
    /// is gone about 1.2 seconds after the start.
    /// </summary>
    private static ParticleSystem Burst(Transform parent, string name, Vector3 position, Color color, int count)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 1f;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = 6f;
        particles.StartSize = 0.3f;
        particles.StartColor = color;
        particles.GravityModifier = 1f;
        particles.RateOverTime = 0f;
        particles.MaxParticles = count;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        return particles;
    }
}

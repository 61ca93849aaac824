/*
 * Assembles the shop's object tree in code and returns its manager with the references filled in.
 * Build works in dependency order: the tab controllers come first, the podium takes references to
 * them, and the canvas then shows the podium camera's texture and gets one button per tab. The
 * grid receives templates for pages, cells and dots, from which it fills itself later. TabSpec
 * carries each tab's type, caption, controller and row between these steps, so the list from
 * BuildTabs is the one place that decides which tabs exist. Build does not call the manager's
 * Initialize, which needs these references in place.
 */
using System.Numerics;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.InGame.Skin_System;
using Scripts.InGame.Skin_System.Controller;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;
using Image = Tazzelo.Engine.UI.Image;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// Builds the skin shop in the runner scene, laid out on the 1080×1920 reference like the HUD: its own canvas over
/// the HUD with the title, the close button, the podium's picture, the tab buttons, the paged grid of cells and
/// its dots; the tab controllers on an object of their own (they stay registered while the shop is hidden); and
/// the 3D podium far below the road, filmed by its own camera into the picture.
/// </summary>
public static class SkinShopBuilder
{
    public const int SortingOrder = 15;
    /// <summary>
    /// Six cells in three columns make two rows per page; the grid controller gets this number and
    /// the page template gets Columns, so change them together.
    /// </summary>
    public const int CellsPerPage = 6;
    public const int Columns = 3;
    public static readonly Vector2 CellSize = new(300f, 340f);

    /// <summary>Where the podium stands: far from the road, which its short far plane never reaches.</summary>
    public static readonly Vector3 PodiumPosition = new(400f, -200f, 0f);

    private static readonly Color Ink = new(0.16f, 0.18f, 0.26f);
    private static readonly Color Gold = new(1f, 0.835f, 0.31f);
    private static readonly Color Backdrop = new(0.36f, 0.3f, 0.68f);

    /// <summary>The rows of tab buttons: the normal store shows the normal and challenge rows, the golden store its own.</summary>
    private enum TabRow
    {
        /// <summary>
        /// Built in the normal store, in the upper row.
        /// </summary>
        Normal,
        /// <summary>
        /// Also in the normal store, below the normal row and with smaller captions.
        /// </summary>
        Challenge,
        /// <summary>
        /// The only row of the golden store, hidden until the player switches.
        /// </summary>
        Golden,
    }

    /// <summary>The tabs the shop has, in button order: the family, its caption, its controller and its row.</summary>
    private sealed record TabSpec(ShopItemType Type, string Caption, SkinTabBase Controller, TabRow Row);

    /// <summary>The tab controllers, the podium and the shop canvas; returns the shop manager.</summary>
    public static SkinShopManager Build()
    {
        // The controllers must exist before the podium, which looks each one up in this list.
        var tabs = BuildTabs();
        var podium = BuildPodium(tabs);

        var root = new SceneObject("Skin Shop");
        root.Layer = 5;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        UiKit.Fit(root.AddComponent<CanvasScaler>(), ScreenFit.WholeReference);
        var shop = root.AddComponent<SkinShopManager>();
        shop.podiumController = podium;
        // Matches the start state of the stores: the normal one is open and this is its first tab.
        shop.currentItemType = ShopItemType.Buck;

        // The panel is the page canvas: hidden until the shop opens (the manager hides only the grid and podium).
        var panel = Stretched(root, "Shop Panel");
        panel.SetActive(false);
        shop.pageCanvas = panel;
        var back = panel.AddComponent<Image>();
        back.Color = Backdrop;
        RunnerHudBuilder.Label(panel, "Title", "<b>SKINS</b>", 96, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 850), width: 700, shadow: true);
        shop.backButton = CloseButton(panel);
        // Needs the finished podium, because it reads the texture that the podium's camera renders
        // into.
        PodiumPicture(panel, podium);

        var buttons = TabButtons(panel, tabs);
        // The golden tabs are in this list too, so the manager subscribes to them while their
        // store is still hidden.
        shop.tapButtonHolderList.AddRange(buttons);
        var look = panel.AddComponent<ShopTabLook>();
        look.shop = shop;
        look.tabs.AddRange(buttons);
        look.openColor = Gold;
        // Replaces the component's fainter default of 0.35, so closed tabs stay nearly solid.
        look.closedColor = new Color(1f, 1f, 1f, 0.92f);

        shop.shopUIController = Grid(panel);
        return shop;
    }

    /// <summary>
    /// Puts all controllers on one object outside the canvas and gives each its skin data. Normal
    /// and challenge controllers of the same kind are linked in both directions, which is only
    /// possible once both have been added; the golden hands get a one-way link to the normal hands.
    /// </summary>
    private static List<TabSpec> BuildTabs()
    {
        var holder = new SceneObject("Skin Tabs");
        var cups = holder.AddComponent<BuckSkinTapController>();
        cups.buckData = BuckSkinProgressData.Content();
        var hands = holder.AddComponent<HandSkinTapController>();
        hands.handData = HandSkinProgressData.Content();
        // Fills in the podium models before the podium is built; the same is done for each hand
        // and recipe table below.
        PodiumHands(hands.handData.skins);
        var recipes = holder.AddComponent<RecipeSkinTabController>();
        recipes.recipeData = RecipeSkinProgressData.Content();
        PodiumRecipes(recipes.recipeData.skins);
        var goldenCups = holder.AddComponent<GoldenBuckSkinTabController>();
        goldenCups.goldenBuckData = GoldenBuckSkinProgressData.Content();
        var goldenHands = holder.AddComponent<GoldenHandSkinTabController>();
        goldenHands.goldenHandData = GoldenHandSkinProgressData.Content();
        PodiumHands(goldenHands.goldenHandData.skins);
        // The golden hands refer to the normal hands controller, but are not referred back to.
        goldenHands.handSkinTapController = hands;
        var challengeCups = holder.AddComponent<ChallengeBuckSkinTabController>();
        challengeCups.buckData = ChallengeBuckSkinProgressData.Content();
        // Either cup controller can reach the other through this pair of links; the hand and
        // recipe pairs below follow the same pattern.
        cups.m_ChallengeBuckSkinTabController = challengeCups;
        challengeCups.m_BuckSkinTabConroller = cups;
        var challengeHands = holder.AddComponent<ChallengeHandSkinTabController>();
        challengeHands.handData = ChallengeHandSkinProgressData.Content();
        PodiumHands(challengeHands.handData.skins);
        hands.m_ChallengeHandSkinTabController = challengeHands;
        challengeHands.m_HandSkinTabController = hands;
        var challengeRecipes = holder.AddComponent<ChallengeRecipeSkinTabController>();
        challengeRecipes.recipeData = ChallengeRecipeSkinProgressData.Content();
        PodiumRecipes(challengeRecipes.recipeData.skins);
        recipes.m_ChallengeRecipeSkinController = challengeRecipes;
        challengeRecipes.m_RecipeSkinTabController = recipes;
        return
        [
            new(ShopItemType.Buck, "CUPS", cups, TabRow.Normal),
            new(ShopItemType.Hand, "HANDS", hands, TabRow.Normal),
            new(ShopItemType.Recipe, "RECIPES", recipes, TabRow.Normal),
            new(ShopItemType.ChallengeBuck, "CHALLENGE CUPS", challengeCups, TabRow.Challenge),
            new(ShopItemType.ChallengeHand, "CHALLENGE HANDS", challengeHands, TabRow.Challenge),
            new(ShopItemType.ChallengeRecipe, "CHALLENGE RECIPES", challengeRecipes, TabRow.Challenge),
            new(ShopItemType.GoldenCupBuck, "GOLDEN CUPS", goldenCups, TabRow.Golden),
            new(ShopItemType.GoldenCupHand, "GOLDEN HANDS", goldenHands, TabRow.Golden),
        ];
    }

    /// <summary>The podium shows each hand skin's own model.</summary>
    private static void PodiumHands(IEnumerable<HandSkinProgress> skins)
    {
        foreach (var skin in skins)
        {
            // A model already assigned for the podium is kept; only a missing one is filled in.
            skin.handForPodium ??= skin.PlayerHandModel;
        }
    }

    /// <summary>The podium shows each recipe's biggest cup.</summary>
    private static void PodiumRecipes(IEnumerable<RecipeSkinProgress> skins)
    {
        foreach (var skin in skins)
        {
            // Takes the last model in the list, so with three models index 2 is used. A null or
            // empty list leaves the podium object null, and one already assigned is kept.
            skin.podiumGO ??= skin.BuckModels is { Count: > 0 } models ? models[^1].SceneObject : null;
        }
    }

    /// <summary>
    /// Builds the stage in its own space: every part is a child of the root and placed relative to
    /// it, so moving PodiumPosition moves the whole scene. The root stays active here; the
    /// manager's Initialize hides it.
    /// </summary>
    private static SkinShopPodiumController BuildPodium(List<TabSpec> tabs)
    {
        var root = new SceneObject("Skin Shop Podium");
        // Set before the camera is aimed, since LookAt below is given a world point based on the
        // same position.
        root.Transform.Position = PodiumPosition;
        var podium = root.AddComponent<SkinShopPodiumController>();
        // One typed reference per tab: a family missing from the list or paired with another
        // controller type fails here, while building.
        podium.buckController = Tab<BuckSkinTapController>(tabs, ShopItemType.Buck);
        podium.handController = Tab<HandSkinTapController>(tabs, ShopItemType.Hand);
        podium.recipeController = Tab<RecipeSkinTabController>(tabs, ShopItemType.Recipe);
        podium.goldenBuckSkinController = Tab<GoldenBuckSkinTabController>(tabs, ShopItemType.GoldenCupBuck);
        podium.goldenHandSkinController = Tab<GoldenHandSkinTabController>(tabs, ShopItemType.GoldenCupHand);
        podium.m_ChallengeBuckSkinTabController = Tab<ChallengeBuckSkinTabController>(tabs, ShopItemType.ChallengeBuck);
        podium.m_ChallengeHandSkinTabController = Tab<ChallengeHandSkinTabController>(tabs, ShopItemType.ChallengeHand);
        podium.m_ChallengeRecipeSkinTabController = Tab<ChallengeRecipeSkinTabController>(tabs, ShopItemType.ChallengeRecipe);

        // Five units behind the podium and 30 by 16 in size, so that it fills the camera's view
        // behind the model.
        podium.backgroundRenderer = RunnerLook.Part(root.Transform, "Background", Mesh.Cube, Color.White, new Vector3(0f, 2f, 5f), new Vector3(30f, 16f, 0.2f));
        podium.platformRenderer = RunnerLook.Part(root.Transform, "Platform", Mesh.Cylinder, Color.White, new Vector3(0f, -0.15f, 0f), new Vector3(3.4f, 0.15f, 3.4f));

        // Raised by half its scale, 0.95, so that a model one unit tall and centred on its origin
        // stands with its base at height 0. The recipe holder uses the same numbers.
        var cupHolder = Holder(root.Transform, "Cup", new Vector3(0f, 0.5f * 1.9f, 0f), 1.9f);
        podium.buckModel = EngineObject.Instantiate(CupTemplates.CreateModel("Podium", CupTemplates.Levels, RunnerLook.Coffee), cupHolder);
        // The hand hangs at 1.5 and is tilted and turned by the next line; models placed under
        // this holder inherit its pose and scale.
        podium.handParent = Holder(root.Transform, "Hand", new Vector3(0f, 1.5f, 0f), 1.1f);
        podium.handParent.LocalEulerAngles = new Vector3(-70f, 180f, 0f);
        podium.recipesParent = Holder(root.Transform, "Recipe", new Vector3(0f, 0.5f * 1.9f, 0f), 1.9f);

        // One look per tab type. Normal tabs share blue, golden tabs gold and challenge tabs
        // violet; a new tab type needs an entry of its own here.
        podium.podiumCatalog.AddRange(
        [
            Look(ShopItemType.Buck, new Color(0.55f, 0.75f, 1f), new Color(0.98f, 0.98f, 1f)),
            Look(ShopItemType.Hand, new Color(0.55f, 0.75f, 1f), new Color(0.98f, 0.98f, 1f)),
            Look(ShopItemType.Recipe, new Color(0.55f, 0.75f, 1f), new Color(0.98f, 0.98f, 1f)),
            Look(ShopItemType.GoldenCupBuck, new Color(1f, 0.86f, 0.5f), Gold),
            Look(ShopItemType.GoldenCupHand, new Color(1f, 0.86f, 0.5f), Gold),
            Look(ShopItemType.ChallengeBuck, new Color(0.78f, 0.6f, 1f), new Color(0.95f, 0.9f, 1f)),
            Look(ShopItemType.ChallengeHand, new Color(0.78f, 0.6f, 1f), new Color(0.95f, 0.9f, 1f)),
            Look(ShopItemType.ChallengeRecipe, new Color(0.78f, 0.6f, 1f), new Color(0.95f, 0.9f, 1f)),
        ]);

        var camera = new SceneObject("Podium Camera");
        // Parented without keeping the world place, so the local position below counts from the
        // podium.
        camera.Transform.SetParent(root.Transform, keepWorld: false);
        camera.Transform.LocalPosition = new Vector3(0f, 2.4f, -7.5f);
        // Aims at a point 0.9 above the podium's base. The camera sits 2.4 up and 7.5 in front, so
        // it looks slightly down.
        camera.Transform.LookAt(PodiumPosition + new Vector3(0f, 0.9f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 32f;
        // Far enough for the background, which lies 12.5 units ahead of the camera along the depth
        // axis.
        lens.FarClip = 40f;
        lens.ClearFlags = CameraClearFlags.SolidColor;
        // The same blue as the normal tabs' background.
        lens.ClearColor = new Color(0.55f, 0.75f, 1f);
        // 900 by 500 like the picture on the canvas, so the image is not stretched; change both
        // sizes together.
        lens.TargetTexture = new RenderTexture(900, 500, "Skin Shop Podium");
        return podium;
    }

    /// <summary>
    /// Single throws when a type is missing or listed twice, and the cast throws when its
    /// controller is of another class. A wrong tab list therefore stops the build.
    /// </summary>
    private static T Tab<T>(List<TabSpec> tabs, ShopItemType type) where T : SkinTabBase => (T)tabs.Single(t => t.Type == type).Controller;

    /// <summary>
    /// Creates new materials on each call, so tabs with equal colours still do not share one and
    /// can be changed separately.
    /// </summary>
    private static PodiumMaterialForTapType Look(ShopItemType type, Color background, Color platform) => new()
    {
        type = type,
        backGroundMaterial = new Material("Podium Background " + type) { Color = background },
        platformMaterial = [new Material("Podium Platform " + type) { Color = platform }],
    };

    /// <summary>
    /// An empty, evenly scaled parent for a model; the position is local to the given parent, and
    /// whatever is put under it is scaled too.
    /// </summary>
    private static Transform Holder(Transform parent, string name, Vector3 position, float scale)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent, keepWorld: false);
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalScale = new Vector3(scale, scale, scale);
        return holder.Transform;
    }

    private static void PodiumPicture(SceneObject panel, SkinShopPodiumController podium)
    {
        // Spans heights 100 to 640 around the screen's centre: above the upper tab row, which ends
        // at 90, and below the store buttons. At 940 by 540 it leaves a 20-unit border around the
        // 900 by 500 view.
        var frame = RunnerHudBuilder.Element(panel, "Podium Frame", new Vector2(0.5f, 0.5f), new Vector2(0, 370), new Vector2(940, 540));
        frame.Pivot = new Vector2(0.5f, 0.5f);
        var border = frame.SceneObject.AddComponent<Image>();
        border.SpriteName = "panel";
        border.Type = ImageType.Sliced;
        border.Color = new Color(1f, 1f, 1f, 0.94f);
        border.RaycastTarget = false;
        var view = RunnerHudBuilder.Element(frame.SceneObject, "Podium View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 500));
        view.Pivot = new Vector2(0.5f, 0.5f);
        var picture = view.SceneObject.AddComponent<RawImage>();
        // Relies on BuildPodium having added a camera with a target texture below the podium; the
        // picture shows that live texture, not a copy.
        picture.Texture = podium.SceneObject.GetComponentInChildren<Camera>()!.TargetTexture!.Texture;
        picture.RaycastTarget = false;
    }

    private static Button CloseButton(SceneObject panel)
    {
        // Anchored to the top right corner and moved 40 units in from both edges, so it keeps to
        // the corner on any screen shape.
        var rect = RunnerHudBuilder.Element(panel, "Close Button", new Vector2(1, 1), new Vector2(-40, -40), new Vector2(130, 130));
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "circle";
        image.Color = new Color(0.95f, 0.35f, 0.35f);
        RunnerHudBuilder.Label(rect.SceneObject, "Caption", "<b>X</b>", 70, Color.White, TextAnchor.MiddleCenter, new Vector2(0, 2), width: 120);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// The normal store (a row of normal tabs over a row of challenge tabs), the golden store (its row) and the two
    /// buttons that switch between them; returns every tab button.
    /// </summary>
    private static List<TapButtonHolder> TabButtons(SceneObject panel, List<TabSpec> tabs)
    {
        var normal = Stretched(panel, "Normal Store");
        var golden = Stretched(panel, "Golden Store");
        // Only the normal store starts active; the switcher reads this state to know which store
        // is open.
        golden.SetActive(false);
        var holders = new List<TapButtonHolder>(tabs.Count);
        // The upper row spans -10 to 90 and the challenge row -130 to -30, leaving 20 units
        // between them and 20 above the grid, which starts at -150. The golden row sits midway, at
        // -20.
        holders.AddRange(TabRowButtons(normal, tabs.Where(t => t.Row == TabRow.Normal).ToList(), 40, 44));
        holders.AddRange(TabRowButtons(normal, tabs.Where(t => t.Row == TabRow.Challenge).ToList(), -80, 30));
        holders.AddRange(TabRowButtons(golden, tabs.Where(t => t.Row == TabRow.Golden).ToList(), -20, 40));

        // The switcher's Start attaches its button handlers, so these fields must be filled before
        // Start runs.
        var switcher = panel.AddComponent<GoldenCupStoreSwitcher>();
        switcher.normalStore = normal;
        switcher.goldenCupStore = golden;
        // The buttons' centres are 340 apart. The open one grows from 250 to 337.5 wide, and half
        // of that plus half of the other is 293.75, so they do not touch.
        switcher.normalStoreButton = StoreButton(panel, "Normal Store Button", "NORMAL", new Vector2(-170, 712), new Color(0.55f, 0.75f, 1f));
        switcher.goldenCupStoreButton = StoreButton(panel, "Golden Store Button", "GOLDEN", new Vector2(170, 712), Gold);
        // Each store's first tab, which the switcher fires after opening that store; the normal
        // one agrees with the manager's starting type.
        switcher.buckButtonHolder = holders.Single(h => h.MyItemType == ShopItemType.Buck);
        switcher.goldenBuckButtonHolder = holders.Single(h => h.MyItemType == ShopItemType.GoldenCupBuck);
        return holders;
    }

    private static Button StoreButton(SceneObject panel, string name, string caption, Vector2 position, Color color)
    {
        var rect = RunnerHudBuilder.Element(panel, name, new Vector2(0.5f, 0.5f), position, new Vector2(250, 80));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var image = rect.SceneObject.AddComponent<Image>();
        image.SpriteName = "button";
        image.Type = ImageType.Sliced;
        image.Color = color;
        RunnerHudBuilder.Label(rect.SceneObject, "Caption", caption, 36, Ink, TextAnchor.MiddleCenter, new Vector2(0, 3), width: 230, bold: true);
        return rect.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// Builds one centred row with a button per tab and returns the holders in the order of the
    /// given list. Each holder carries the tab type that the manager receives on a press.
    /// </summary>
    private static List<TapButtonHolder> TabRowButtons(SceneObject store, List<TabSpec> tabs, float y, float fontSize)
    {
        const float rowWidth = 1040f;
        const float spacing = 16f;
        var row = RunnerHudBuilder.Element(store, "Tabs", new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(rowWidth, 100));
        row.Pivot = new Vector2(0.5f, 0.5f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = spacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Sized for three tabs with two gaps: (1040 - 32) / 3 = 336. The golden row has two tabs
        // and keeps this width, so it takes up 688 units in the middle of the row.
        var width = (rowWidth - spacing * 2) / 3;
        var holders = new List<TapButtonHolder>(tabs.Count);
        foreach (var tab in tabs)
        {
            var rect = RunnerHudBuilder.Element(row.SceneObject, tab.Caption + " Tab", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 100));
            var image = rect.SceneObject.AddComponent<Image>();
            image.SpriteName = "button";
            image.Type = ImageType.Sliced;
            var button = rect.SceneObject.AddComponent<Button>();
            // The caption is 24 units narrower than its button, 312 of 336, which keeps the text
            // off the button's edges.
            RunnerHudBuilder.Label(rect.SceneObject, "Caption", tab.Caption, fontSize, Ink, TextAnchor.MiddleCenter, new Vector2(0, 4), width: width - 24, bold: true);
            var holder = rect.SceneObject.AddComponent<TapButtonHolder>();
            // Type and button are both needed later: the type picks the controller and the
            // highlight, and ShopTabLook colours the image on the button's object.
            holder.myItemType = tab.Type;
            holder.myButton = button;
            holders.Add(holder);
        }
        return holders;
    }

    /// <summary>The swiped strip of pages (the grid controller's object), with its page, cell and dot templates.</summary>
    private static SkinUIController Grid(SceneObject panel)
    {
        // The grid and its dots stand clear of the banner's 150 units (50 pixels on a 360-wide window): lower, the dots
        // slid under the banner on wide and small windows.
        var view = RunnerHudBuilder.Element(panel, "Skin Grid", new Vector2(0.5f, 0.5f), new Vector2(0, -460), new Vector2(0, 620));
        view.Pivot = new Vector2(0.5f, 0.5f);
        // Stretches the view across the whole panel, so its width follows the screen; with side
        // anchors at 0 and 1 the size's 0 means no extra width. The height stays 620.
        view.AnchorMin = new Vector2(0f, 0.5f);
        view.AnchorMax = new Vector2(1f, 0.5f);
        // Drags that start between the cells still turn the page.
        var hit = view.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0f);
        // Starts with no size: PageSwiper gives the strip one view width per page, so three pages
        // on a 1080-wide view make it 3240 wide.
        var strip = RunnerHudBuilder.Element(view.SceneObject, "Pages", new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = strip;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var swiper = view.SceneObject.AddComponent<PageSwiper>();
        // PageSwiper's Awake sets up the snapping through this field, so it must be filled before
        // Awake runs.
        swiper.scroll = scroll;

        // The dots span -807 to -763. On the 1920-high reference the bottom edge is -960 and the
        // banner reaches -810, so they clear it by 3 units; moving them lower would put them
        // underneath.
        var dots = RunnerHudBuilder.Element(panel, "Dots", new Vector2(0.5f, 0.5f), new Vector2(0, -785), new Vector2(600, 44));
        dots.Pivot = new Vector2(0.5f, 0.5f);
        var dotLayout = dots.SceneObject.AddComponent<HorizontalLayoutGroup>();
        dotLayout.Spacing = 24;
        dotLayout.ChildAlignment = TextAnchor.MiddleCenter;

        var grid = view.SceneObject.AddComponent<SkinUIController>();
        // Pages have to be direct children of this strip, because the swiper sizes and places only
        // the strip's own children.
        grid.parent = strip.Transform;
        grid.pageSwiper = swiper;
        grid._buttonCountPerPage = CellsPerPage;
        grid.toggleParent = dots.Transform;
        grid.toggleGroup = dots.SceneObject.AddComponent<ToggleGroup>();
        // Templates for the grid controller to make its pages, cells and dots from; they are not
        // placed in the panel here.
        grid.pageBlueprint = PageTemplate();
        grid.skinHolderBlueprint = CellTemplate();
        grid.toggleBlueprint = DotTemplate();
        return grid;
    }

    /// <summary>
    /// A page is an outer object that the swiper resizes to the view, with an inner object that
    /// holds the cells. The split lets the inner one keep its margins whatever size the page gets.
    /// </summary>
    private static ShopPage PageTemplate()
    {
        var page = SceneObject.CreateTemplate("Page");
        page.Layer = 5;
        // The swiper skips children that lack a rect or a ShopPage, so the page needs both to be
        // placed on the strip.
        page.AddComponent<RectTransform>();
        var shopPage = page.AddComponent<ShopPage>();
        var cells = SceneObject.CreateTemplate("Cells");
        cells.Layer = 5;
        cells.Transform.SetParent(page.Transform, keepWorld: false);
        var rect = cells.AddComponent<RectTransform>();
        rect.Stretch();
        // Margins of 50 at the sides and 10 above and below: a 1080 by 620 page leaves 980 by 600
        // for the cells, and their area ends at -760, just above the dots.
        rect.OffsetMin = new Vector2(50, 10);
        rect.OffsetMax = new Vector2(-50, -10);
        var layout = cells.AddComponent<SkinShopGrid>();
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Cells go under the inner object; without this ShopPage would fall back to the page
        // itself, which has no grid layout.
        shopPage.buttonParent = cells;
        return shopPage;
    }

    /// <summary>
    /// Builds one cell with every picture and text it may need; SkinHolder then shows or hides them
    /// by state. Positions count from the centre of the 300 by 340 cell.
    /// </summary>
    private static SkinHolder CellTemplate()
    {
        var root = SceneObject.CreateTemplate("Skin Cell");
        root.Layer = 5;
        root.AddComponent<RectTransform>().SizeDelta = CellSize;
        var cell = root.AddComponent<SkinHolder>();
        var background = root.AddComponent<Image>();
        background.SpriteName = "cell_owned";
        background.Type = ImageType.Sliced;
        cell.backGround = background;
        // On the root with the background, so the whole cell takes the press; SkinHolder's Awake
        // attaches its handler to this field.
        cell.button = root.AddComponent<Button>();
        // The four backgrounds that SkinHolder swaps by state; the owned one is also the
        // background a new cell starts with.
        cell.selectedSprite = Sprites.Get("cell_selected");
        cell.deselectedSprite = Sprites.Get("cell_owned");
        cell.buySprite = Sprites.Get("cell_buy");
        cell.lockedSprite = Sprites.Get("cell_locked");
        cell.skinImage = Picture(root, "Skin Image", "cup_skin", new Vector2(0, 30), 220);
        // Lock and ad badge share one corner. They never show together once a state is set, since
        // no state asks for both.
        cell.lockedImage = Picture(root, "Lock", "lock", new Vector2(100, 120), 84);
        cell.buyImage = Picture(root, "Ad Badge", "ad", new Vector2(100, 120), 84);
        cell.buttonText = TemplateLabel(root, "Button Text", 44, new Vector2(0, -122));
        // In the same place as the button text, at the foot of the cell below the skin picture,
        // which ends at -80. Its visibility follows the locked state.
        cell.lockedLevelText = TemplateLabel(root, "Level Text", 40, new Vector2(0, -122));
        var stats = SceneObject.CreateTemplate("Stat Panel");
        stats.Layer = 5;
        stats.Transform.SetParent(root.Transform, keepWorld: false);
        var statRect = stats.AddComponent<RectTransform>();
        // Anchors and pivot all at the top left corner, so the offset below moves the panel 14
        // units in from both edges. At 180 wide it ends 14 units short of the lock's picture.
        statRect.AnchorMin = statRect.AnchorMax = statRect.Pivot = new Vector2(0, 1);
        statRect.AnchoredPosition = new Vector2(14, -14);
        statRect.SizeDelta = new Vector2(180, 70);
        cell.statPanel = stats;
        cell.statTypeText = TemplateLabel(stats, "Stat Type", 22, new Vector2(0, 14));
        cell.statAmountText = TemplateLabel(stats, "Stat Amount", 28, new Vector2(0, -16));
        return cell;
    }

    /// <summary>
    /// A square template picture. PreserveAspect keeps a sprite that is not square undistorted
    /// inside it, and with RaycastTarget off presses pass through to the cell's button.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 position, float size)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Layer = 5;
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(size, size);
        rect.AnchoredPosition = position;
        var image = obj.AddComponent<Image>();
        image.SpriteName = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static Text TemplateLabel(SceneObject parent, string name, float size, Vector2 position)
    {
        var obj = SceneObject.CreateTemplate(name);
        obj.Layer = 5;
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var rect = obj.AddComponent<RectTransform>();
        // The width is the cell's less 20, so 280, and the height follows the font: size 44 gives
        // 61.6.
        rect.SizeDelta = new Vector2(CellSize.X - 20, size * 1.4f);
        rect.AnchoredPosition = position;
        var text = obj.AddComponent<Text>();
        text.FontName = "DejaVuSans-Bold";
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        // Long text shrinks to fit the box, down to half the given size, so 44 goes no lower than
        // 22.
        text.AutoSize = true;
        text.MinFontSize = size * 0.5f;
        text.RaycastTarget = false;
        return text;
    }

    private static Toggle DotTemplate()
    {
        var root = SceneObject.CreateTemplate("Dot");
        root.Layer = 5;
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(36, 36);
        var back = root.AddComponent<Image>();
        back.SpriteName = "circle";
        back.Color = new Color(1f, 1f, 1f, 0.35f);
        var toggle = root.AddComponent<Toggle>();
        // The same size as the faint circle behind it, so the solid one covers it fully when the
        // dot is on.
        var on = Picture(root, "On", "circle", Vector2.Zero, 36);
        on.Color = Color.White;
        // The toggle shows this picture for its on state, leaving the faint circle visible when it
        // is off.
        toggle.Graphic = on;
        // The dots only show the page; swiping turns them.
        toggle.Interactable = false;
        return toggle;
    }

    /// <summary>
    /// Fills the parent completely: the zero size and centre anchor are only starting values that
    /// Stretch replaces. The panel and both stores use it, so positions inside a store count from
    /// the same centre as those in the panel.
    /// </summary>
    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var rect = RunnerHudBuilder.Element(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect.SceneObject;
    }
}

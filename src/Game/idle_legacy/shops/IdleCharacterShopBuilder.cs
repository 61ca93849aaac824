/*
 * Builds the character shop from code, with Build as the way in. Two sets of models are made from
 * the player's one model: those the player wears, listed in the CharacterSwitcher, and the
 * previews on the podium's turntable. Both sets and the catalogue follow the order of Outfits, so
 * one index means the same outfit in each of them. Screen then joins the catalogue, the previews
 * and the podium camera to the shop's UI and manager, and Button makes the HUD button that holds
 * the hidden shop root.
 */
using System.Collections.Immutable;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The character shop: its HUD button, the outfits the player wears (copies of the player's model in other
/// colours), the podium with its previews below the cafe, and the paged shop screen.
/// </summary>
internal static class IdleCharacterShopBuilder
{
    /// <summary>Below the cafe, away from its wide camera and from the name painter's stage.</summary>
    private static readonly Vector3 PodiumPlace = new(0f, -300f, 0f);

    /// <summary>The layer only the podium's camera draws.</summary>
    public const int PodiumLayer = 15;

    /// <summary>
    /// Half of the 1080 by 700 area that shows it in Screen, so the picture keeps its proportions
    /// when it is scaled up.
    /// </summary>
    private static readonly (int X, int Y) PictureSize = (540, 350);

    /// <summary>
    /// Room for the grid in PageTemplate: three cells of 290 with two gaps of 24 take 918 of the
    /// width, and two rows of 360 with one gap take 744 of the height. Change the cells and these
    /// sizes together.
    /// </summary>
    private const float PageWidth = 960f;
    private const float PageHeight = 760f;

    private static readonly Color Cream = new(0.99f, 0.96f, 0.9f);
    private static readonly Color Coffee = new(0.55f, 0.34f, 0.2f);
    private static readonly Color Green = new(0.3f, 0.78f, 0.4f);
    private static readonly Color Purple = new(0.55f, 0.4f, 0.85f);
    private static readonly Color Backdrop = new(0.75f, 0.88f, 0.98f);

    /// <summary>The outfits: a name (the analytics name of the model), the clothes and the cap.</summary>
    private static readonly ImmutableArray<(string Name, Color Clothes, Color Cap)> Outfits =
    [
        ("Classic", new Color(0.25f, 0.55f, 0.9f), new Color(0.85f, 0.25f, 0.25f)),
        ("Mint", new Color(0.35f, 0.8f, 0.65f), new Color(0.98f, 0.95f, 0.88f)),
        ("Berry", new Color(0.75f, 0.25f, 0.5f), new Color(0.3f, 0.2f, 0.35f)),
        ("Sunny", new Color(1f, 0.75f, 0.2f), new Color(0.95f, 0.45f, 0.2f)),
        ("Forest", new Color(0.2f, 0.5f, 0.25f), new Color(0.45f, 0.3f, 0.15f)),
        ("Night", new Color(0.2f, 0.22f, 0.35f), new Color(0.95f, 0.8f, 0.3f)),
        ("Candy", new Color(0.98f, 0.6f, 0.75f), new Color(0.55f, 0.85f, 0.95f)),
        ("Chef", new Color(0.95f, 0.95f, 0.95f), new Color(0.95f, 0.95f, 0.95f)),
        ("Royal", new Color(0.45f, 0.2f, 0.7f), new Color(1f, 0.8f, 0.2f)),
    ];

    /// <summary>The shop's HUD button, the player's outfits and the shop screen (its root hidden).</summary>
    public static ShopButton Build(Transform environment, IdleHud hud, SceneObject player)
    {
        // Without a child called "Model" the shop is still built, but the switcher's list and the
        // previews stay empty. Models renames that child, so a second Build on the same player
        // would no longer find it.
        var model = player.Transform.Find("Model")?.SceneObject;
        var switcher = player.AddComponent<CharacterSwitcher>();
        if (model is not null)
        {
            switcher.CharaxterList.AddRange(Models(model, player.Transform));
        }

        var stage = IdleProps.Empty(environment, "Character Podium", PodiumPlace);
        var podium = IdleProps.Part(stage.Transform, "Podium", PrimitiveType.Cylinder, new Color(0.98f, 0.85f, 0.55f), Vector3.Zero, new Vector3(3.2f, 0.25f, 3.2f));
        var turn = IdleProps.Empty(stage.Transform, "Turntable", new Vector3(0f, 0.25f, 0f));
        // The turntable is not the model's parent, so all nine previews are copies and the player
        // keeps its own model.
        var previews = model is null ? [] : Models(model, turn.Transform);
        foreach (var preview in previews)
        {
            // Whatever pose the copies bring from the player, they stand in one spot on the
            // turntable, turned half round towards the camera at z -7.
            preview.Transform.LocalPosition = Vector3.Zero;
            preview.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
        _ = podium;
        var sparkle = IdleProps.Burst(stage.Transform, "Spawn Sparkle", new Vector3(0f, 1f, 0f), new Color(1f, 1f, 0.7f), 30);
        var cameraObject = IdleProps.Empty(stage.Transform, "Podium Camera", new Vector3(0f, 2.4f, -7f));
        cameraObject.Transform.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        // The same colour as the shop's backdrop, so the edges of the picture blend into the
        // screen around it.
        camera.ClearColor = Backdrop;
        camera.FieldOfView = 40f;
        camera.Depth = -10f;
        // Into a picture the shop shows (made when the shop first opens): the cafe's floor labels are drawn over the
        // screen, never into it.
        camera.CullingMask = 1 << PodiumLayer;
        cameraObject.SetActive(false);
        // This has to come after the podium, previews and sparkle are in place, since it only
        // reaches what already hangs under the stage. Inactive parts are included because every
        // preview but the first is hidden. Anything added to the stage later needs the layer set
        // as well, or the podium's camera will not draw it.
        foreach (var part in stage.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            part.SceneObject.Layer = PodiumLayer;
        }

        var (shopRoot, manager) = Screen(Catalogue(), hud.Canvas.SceneObject, turn.Transform, sparkle, previews, cameraObject, withPicture: true);
        switcher.shopmanager = manager;
        return Button(hud.Canvas.SceneObject, shopRoot);
    }

    /// <summary>
    /// Makes one shop item per outfit. The item's id is its index in Outfits and also the index
    /// CharacterSwitcher.Switch compares with, so moving an outfit changes what an id stands for;
    /// add new ones at the end. Index 0 is the free one, though it carries the rewarded price type
    /// like the rest.
    /// </summary>
    internal static IdleShopCharacter Catalogue()
    {
        var root = new idleShopRoot { ShopName = "Characters", ButtonColor = Sprites.Get("button"), Colorr = Purple };
        var characters = new IdleShopCharacter { type = ShopCategory.MainCharacter, _name = "Characters" };
        characters.Initialise(root);
        root.ShopTypes.Add(characters);
        for (var i = 0; i < Outfits.Length; i++)
        {
            characters.items.Add(new ShopCharacterItemDataDetail
            {
                itemId = i,
                isFree = i == 0,
                ObjectPP = Sprites.Get("circle"),
                ObjectPPColor = Outfits[i].Clothes,
                UseBG = Sprites.Get("cell_owned"),
                SelectedBG = Sprites.Get("cell_selected"),
                LockBG = Sprites.Get("button"),
                priceType = PriceType.Rewarded,
            });
        }
        return characters;
    }

    /// <summary>One model per outfit: the first is the model itself, the others copies in the outfit's colours.</summary>
    private static List<SceneObject> Models(SceneObject model, Transform parent)
    {
        // The result has one entry per outfit, in the order of Outfits, which the switcher and the
        // previews rely on.
        var models = new List<SceneObject>();
        for (var i = 0; i < Outfits.Length; i++)
        {
            // Under the player, index 0 reuses the model that is already there, so eight copies
            // join it; under any other parent all nine are copies.
            var copy = i == 0 && model.Transform.Parent == parent ? model : EngineObject.Instantiate(model, parent);
            copy.Name = "Character_" + Outfits[i].Name;
            foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.SharedMaterial is not { } material)
                {
                    continue;
                }
                var part = renderer.SceneObject.Name;
                // Parts are told apart by object name: "Cap" takes the cap's colour, "Body" and
                // names starting with "Arm" take the clothes' colour, and the rest keep their own.
                // Renaming a part of the player's model would leave it in its old colour.
                var colour = part == "Cap" ? Outfits[i].Cap : part is "Body" || part.StartsWith("Arm", StringComparison.Ordinal) ? Outfits[i].Clothes : material.Color;
                // A new material for each renderer, because colouring the shared one would
                // recolour the other models that use it.
                renderer.SharedMaterial = new Material(material) { Color = colour };
            }
            // Just the first outfit shows to begin with; on the player, CharacterSwitcher.Start
            // then shows the chosen one.
            copy.SetActive(i == 0);
            models.Add(copy);
        }
        return models;
    }

    private static ShopButton Button(SceneObject hudRoot, SceneObject shopRoot)
    {
        // Out of sight to the left until the first delivery; then it slides to its place under the money.
        var rect = UiKit.At(hudRoot, "Shop Button", UiAnchor.TopLeft, new Vector2(-260f, ShopButton.ShownPosition.Y), new Vector2(190f, 190f));
        // The group sits on the outer object, so its alpha hides the face and all the pictures on
        // it together.
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var face = UiKit.Button(UiKit.Stretch(rect.SceneObject, "Face", 18f), Purple, null, UiKit.ButtonSprite);
        UiKit.Picture(UiKit.At(face.SceneObject, "Head", UiAnchor.Top, new Vector2(0f, -14f), new Vector2(60f, 60f)), "circle", new Color(1f, 0.82f, 0.66f));
        UiKit.Picture(UiKit.At(face.SceneObject, "Body", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(80f, 50f)), "circle", Color.White);
        UiKit.Label(UiKit.At(face.SceneObject, "Caption", UiAnchor.Bottom, new Vector2(0f, 6f), new Vector2(150f, 40f)), "SHOP", 34, Color.White).Bold();
        var button = rect.SceneObject.AddComponent<ShopButton>();
        button.Btn = face;
        button.IdleShop = shopRoot;
        return button;
    }

    /// <summary>The shop screen over <paramref name="catalogue"/>, its root hidden; the podium's parts are optional.</summary>
    internal static (SceneObject Root, ShopManager Manager) Screen(IdleShopCharacter catalogue, SceneObject? hudRoot = null, Transform? turn = null, ParticleSystem? sparkle = null, List<SceneObject>? previews = null, SceneObject? podiumCamera = null, bool withPicture = false)
    {
        // Kept inactive while it is put together, so that the components added below wake only
        // once their fields are filled, when the root is switched on at the end.
        var canvas = UiKit.ScreenCanvas("Idle Shop Canvas", IdleHudBuilder.SortingOrder, ScreenFit.Balanced, startActive: false);
        var root = canvas.SceneObject;
        var shop = UiKit.Stretch(root, "Shop").SceneObject;
        UiKit.Fill(UiKit.Stretch(shop, "Backdrop"), Backdrop);
        RawImage? picture = null;
        // Added before the title and the close button, so that those are drawn over it. Without a
        // picture the UI is given null.
        if (withPicture)
        {
            picture = UiKit.At(shop, "Podium", UiAnchor.Top, new Vector2(0f, -170f), new Vector2(1080f, 700f)).SceneObject.AddComponent<RawImage>();
        }
        var title = UiKit.At(shop, "Title", UiAnchor.Top, new Vector2(0f, -60f), new Vector2(700f, 130f));
        UiKit.Sliced(title, UiKit.ButtonSprite, Purple);
        UiKit.Label(UiKit.Stretch(title.SceneObject, "Label"), "CHARACTERS", 72, Color.White).Bold();
        var close = UiKit.Button(UiKit.At(shop, "Close", UiAnchor.TopRight, new Vector2(-30f, -60f), new Vector2(130f, 130f)), Color.White, null, "close");

        var card = UiKit.At(shop, "Card", UiAnchor.Bottom, new Vector2(0f, 170f), new Vector2(1020f, 880f));
        UiKit.Panel(card, Cream);
        // The view is exactly one page in size, the same as the page template, so one page fills
        // it at a time.
        var view = UiKit.At(card.SceneObject, "Pages", UiAnchor.Top, new Vector2(0f, -20f), new Vector2(PageWidth, PageHeight));
        var scroll = UiKit.PageStrip(view, "Content");
        var content = scroll.Content!;

        var dots = UiKit.At(card.SceneObject, "Page Dots", UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(600f, 50f));
        UiKit.DotRow(dots);

        var ui = shop.AddComponent<ShopCharacterUi>();
        ui.Scroll = scroll;
        ui.Content = content;
        // The cell comes first, since the page template's ItemCreator needs it to make its
        // buttons.
        ui.shopItemPrefab = ItemTemplate();
        ui.Panel = PageTemplate(ui.shopItemPrefab, catalogue);
        ui.Characterplatform = turn;
        ui.SpawnPartical = sparkle;
        ui.PlayerprefabList.AddRange(previews ?? []);
        ui.podiumCamera = podiumCamera;
        ui.podiumPicture = picture;
        ui.podiumPictureSize = new Vector2(PictureSize.X, PictureSize.Y);

        var manager = shop.AddComponent<ShopManager>();
        manager.characterDatas = catalogue;
        manager.charactersUI = ui;
        manager.CloseBtn = close;
        manager.hud = hudRoot;
        manager.basePanel = card.SceneObject;

        var indicator = dots.SceneObject.AddComponent<PageIndicator>();
        indicator.Scroll = scroll;
        indicator.ActiveColor = Purple;
        indicator.InactiveColor = new Color(0.55f, 0.5f, 0.7f, 0.35f);
        // Division rounded up: with six cells to a page, nine outfits give (9 + 5) / 6 = 2 pages.
        // An empty catalogue would give 0, so one dot is kept.
        var pages = Math.Max(1, (catalogue.items.Count + ShopCharacterUi.PerPage - 1) / ShopCharacterUi.PerPage);
        for (var i = 0; i < pages; i++)
        {
            indicator.Dots.Add(UiKit.Picture(UiKit.At(dots.SceneObject, "Dot " + i, UiAnchor.Centre, Vector2.Zero, new Vector2(36f, 36f)), "circle", Color.White));
        }
        // Awake with the scene, so the shop and its pages exist before it is first opened; it closes itself at start.
        root.SetActive(true);
        return (root, manager);
    }

    /// <summary>A page: a grid of three columns and two rows, filled with buttons made from <paramref name="item"/>.</summary>
    private static RectTransform PageTemplate(ShopItem item, IdleShopCharacter catalogue)
    {
        var holder = SceneObject.CreateTemplate("Shop Page Template Root");
        var page = UiKit.At(holder, "Page", UiAnchor.Left, Vector2.Zero, new Vector2(PageWidth, PageHeight));
        UiKit.GridList(page, new Vector2(290f, 360f), new Vector2(24f, 24f), 3, TextAnchor.UpperCenter);
        // Each page carries its own creator, which holds the whole catalogue and the cell template
        // and fills the grid of the page it sits on.
        var creator = page.SceneObject.AddComponent<ItemCreator>();
        creator.gridRect = page;
        creator.Btn = item;
        creator.Barista = catalogue;
        return page;
    }

    /// <summary>One character's cell: its picture, the use button and the ad button.</summary>
    private static ShopItem ItemTemplate()
    {
        var holder = SceneObject.CreateTemplate("Shop Item Template Root");
        // The same size as the grid's cells in PageTemplate.
        var cell = UiKit.At(holder, "Character", UiAnchor.Centre, Vector2.Zero, new Vector2(290f, 360f));
        var item = cell.SceneObject.AddComponent<ShopItem>();
        item.backGround = UiKit.Sliced(cell, "cell_owned", Color.White);
        var body = UiKit.Picture(UiKit.At(cell.SceneObject, "Body", UiAnchor.Top, new Vector2(0f, -120f), new Vector2(150f, 120f)), "circle", Color.White);
        UiKit.Picture(UiKit.At(cell.SceneObject, "Head", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(90f, 90f)), "circle", new Color(1f, 0.82f, 0.66f));
        // Only the body is handed to the item as its picture; the head is left out, so it keeps
        // its skin colour whatever the outfit.
        item.itemImage = [body];
        var use = UiKit.Button(UiKit.At(cell.SceneObject, "Use", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(240f, 100f)), Green, null, UiKit.ButtonSprite);
        item.text = UiKit.Caption(use, ShopItem.UseText, 44, Color.White).Bold().ShrinkToFit();
        item.Btn = use;
        // It has the same place and size as the use button, so only one of the two should show at
        // a time; this one starts hidden.
        var rw = UiKit.Button(UiKit.At(cell.SceneObject, "Watch", UiAnchor.Bottom, new Vector2(0f, 20f), new Vector2(240f, 100f)), Green, null, UiKit.ButtonSprite);
        item.RwBtn = rw;
        item.rwBackGround = rw.GetComponent<Image>();
        UiKit.Picture(UiKit.At(rw.SceneObject, "Ad", UiAnchor.Left, new Vector2(10f, 0f), new Vector2(70f, 70f)), "ad_video", Color.White);
        item.RWtext = UiKit.Label(UiKit.At(rw.SceneObject, "Count", UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(150f, 90f)), ShopItem.FreeText, 44, Color.White).Bold().ShrinkToFit();
        item.RWtext.SceneObject.Name = "Count";
        rw.SceneObject.SetActive(false);
        return item;
    }
}

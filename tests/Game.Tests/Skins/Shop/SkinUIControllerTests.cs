/*
 * Fills the paged shop grid with small hand-made catalogues and checks what comes out. The
 * constructor builds a bare scene, and since xUnit makes a new instance for each test case, every
 * case starts with an unused grid. A test puts together progress data, wraps it in a
 * ShopSkinVariable with the selected key and the unlocked and bought lists, and calls PrepareShop.
 * It then reads Pages, Cells and Dots back. Cells come out in level order, so tests may address
 * them by index.
 */
using Scripts.InGame.SkinShop;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>The shop's paged grid: pages, placeholders and dots per family, and the refill's looks and order.</summary>
public sealed class SkinUIControllerTests : CoreTest
{
    private readonly SkinUIController grid;

    /// <summary>
    /// Pages and dots get separate parents under the grid, and the toggle group sits on the dots'
    /// own object. These references must be set before PrepareShop, which fills the grid from them.
    /// </summary>
    public SkinUIControllerTests()
    {
        var root = new SceneObject("Grid");
        var pages = new SceneObject("Pages");
        pages.Transform.SetParent(root.Transform);
        var dots = new SceneObject("Dots");
        dots.Transform.SetParent(root.Transform);
        grid = root.AddComponent<SkinUIController>();
        grid.parent = pages.Transform;
        grid.toggleParent = dots.Transform;
        grid.toggleGroup = dots.AddComponent<ToggleGroup>();
    }

    /// <summary>The first n cup types at levels 0, 2, 4…; the listed ones special.</summary>
    private static BuckSkinProgressData Cups(int n, params SkinTypes[] special)
    {
        var data = new BuckSkinProgressData();
        for (var i = 0; i < n; i++)
        {
            // The cast takes the enum values in order from 0. With n = 5 this gives Normal, China,
            // Japan, Christmas and Mexico at levels 0, 2, 4, 6 and 8.
            var type = (SkinTypes)i;
            data.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = 2 * i, IsSpecial = special.Contains(type) });
        }
        return data;
    }

    /// <summary>
    /// Placeholders are told apart by object name among the direct children of one page's button
    /// parent.
    /// </summary>
    private static int Empties(ShopPage page)
        => Enumerable.Range(0, page.ButtonParent.ChildCount).Count(i => page.ButtonParent.GetChild(i).SceneObject.Name == SkinUIController.EmptyName);

    /// <summary>
    /// The rows follow from six cells to a page: 15 skins fill two pages and half of a third,
    /// leaving 3 placeholders, while 12 fill two pages exactly. An empty family gets no page at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(15, 3, 3)]
    [InlineData(12, 2, 0)]
    [InlineData(0, 0, 0)]
    public void A_family_gets_its_pages_cells_placeholders_and_dots(int skins, int pages, int empties)
    {
        grid.PrepareShop(new ShopSkinVariable<BuckSkinProgress>(null, [], [], Cups(skins)), ShopItemType.Buck);
        // Cells must equal the number of skins, so placeholders are not counted among the cells,
        // and there is one dot per page.
        Assert.Equal((pages, skins, pages), (grid.Pages.Count, grid.Cells.Count, grid.Dots.Count));
        // Indexing the last page throws on an empty list, so the empty family is answered with 0
        // first.
        Assert.Equal(empties, pages == 0 ? 0 : Empties(grid.Pages[^1]));
        Assert.Equal(pages > 0, grid.Dots.FirstOrDefault()?.IsOn ?? false);
    }

    [Fact]
    public void The_refill_shows_each_state_sorts_by_level_and_keeps_the_grid_of_the_same_family()
    {
        var data = Cups(5, SkinTypes.Mexico);
        // China (2) bought but listed after Japan (6): sorted back by level; Christmas (4) unlocked; Mexico (8) special
        var bought = new List<string> { "Normal", "Japan", "China" };
        var unlocked = new List<string> { "Christmas" };
        grid.PrepareShop(new ShopSkinVariable<BuckSkinProgress>("Japan", unlocked, bought, data), ShopItemType.Buck);
        // A copy of the list, so that the comparison after the second refill is made with the
        // pages as they were and not with a list the grid may have changed.
        var pages = grid.Pages.ToList();
        // A bought cell reads USE, the selected one SELECTED and the special one not yet owned
        // GET. An unlocked cell has no text, hence the blank after "Christmas".
        Assert.Equal("Normal USE|China USE|Christmas |Japan SELECTED|Mexico GET",
            string.Join("|", grid.Cells.Select(c => c.SkinKey + " " + Text(c))));
        Assert.True(grid.Cells[2].IsActivateReward);

        // Christmas moves from unlocked to bought and is selected, so its cell changes from no
        // text to SELECTED and Japan falls back to USE.
        bought.Add("Christmas");
        unlocked.Clear();
        grid.PrepareShop(new ShopSkinVariable<BuckSkinProgress>("Christmas", unlocked, bought, data), ShopItemType.Buck);
        Assert.Equal(pages, grid.Pages);
        Assert.Equal("Normal USE|China USE|Christmas SELECTED|Japan USE|Mexico GET",
            string.Join("|", grid.Cells.Select(c => c.SkinKey + " " + Text(c))));
    }

    [Fact]
    public void The_halloween_cell_stays_hidden_until_its_event_is_finished()
    {
        // The count must reach past Halloween's enum value. Single throws when the cell is
        // missing, so the check means present but inactive.
        var data = Cups(23, SkinTypes.Halloween);
        grid.PrepareShop(new ShopSkinVariable<BuckSkinProgress>(null, [], [], data), ShopItemType.Buck);
        Assert.False(grid.Cells.Single(c => c.SkinKey == "Halloween").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_cup_with_a_body_colour_shows_the_plain_cup_in_it_and_a_locked_one_its_silhouette_untinted()
    {
        var red = new Color(0.86f, 0.16f, 0.14f);
        var data = new BuckSkinProgressData();
        foreach (var (type, level) in new[] { (SkinTypes.Normal, 0), (SkinTypes.China, 2), (SkinTypes.Japan, 4) })
        {
            // The material has alpha 0.72 while the expected tint is the plain red, so a cell that
            // took over the material's alpha would fail.
            data.skins.Add(new BuckSkinProgress
            {
                skinType = type, TargetLevelNumber = level, Skin = "cup_skin", SkinSilhouette = "cup_silhouette",
                buckMaterialList = [new Material("body") { Color = red with { A = 0.72f } }],
            });
        }
        // Japan is in neither the unlocked nor the bought list, which is what makes its cell
        // locked.
        grid.PrepareShop(new ShopSkinVariable<BuckSkinProgress>("Normal", [], ["Normal", "China"], data), ShopItemType.Buck);
        var looks = grid.Cells.Select(c => (c.SkinKey, c.skinImage!.Sprite?.Name, c.skinImage.Color)).ToList();
        Assert.Equal(("Normal", SkinUIController.PlainCupPicture, red), looks[0]);
        // Japan (4) is locked: its silhouette, not tinted, at the locked alpha
        Assert.Equal(("Japan", "cup_silhouette", Color.White with { A = Scripts.InGame.Skin_System.SkinHolder.LockedAlpha }), looks[2]);
    }

    [Fact]
    public void A_hand_with_a_colour_of_its_own_shows_the_plain_hand_in_it_and_the_plain_hand_its_own_picture()
    {
        var data = new HandSkinProgressData();
        // Both hands name the same picture and both are bought, so the different looks can come
        // from the hand type alone.
        data.skins.Add(new HandSkinProgress { skinType = HandTypes.Normal, TargetLevelNumber = 0, Skin = "hand_skin" });
        data.skins.Add(new HandSkinProgress { skinType = HandTypes.Hulk, TargetLevelNumber = 2, Skin = "hand_skin" });
        grid.PrepareShop(new ShopSkinVariable<HandSkinProgress>("Normal", [], ["Normal", "Hulk"], data), ShopItemType.Hand);
        var looks = grid.Cells.Select(c => (c.SkinKey, c.skinImage!.Sprite?.Name, c.skinImage.Color)).ToList();
        Assert.Equal(("Normal", "hand_skin", Color.White), looks[0]);
        // The expected tint is asked from HandModels, so the test follows a change of that colour
        // but throws if Hulk loses its colour altogether.
        var hulk = Scripts.InGame.PlayerScripts.Templates.HandModels.SkinColor(false, HandTypes.Hulk)!.Value;
        Assert.Equal(("Hulk", (string?)SkinUIController.PlainHandPicture, hulk), looks[1]);
    }

    /// <summary>
    /// A cell without a text object reads as empty, the same as one whose text is blank.
    /// </summary>
    private static string Text(Scripts.InGame.Skin_System.SkinHolder cell) => cell.buttonText?.Value ?? "";
}

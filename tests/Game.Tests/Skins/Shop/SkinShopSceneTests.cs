/*
 * Loads the built runner scene and works the shop through the event system, so layout, hit areas,
 * page scrolling and saving are tested together. Tap and Swipe send pointer events at screen
 * positions and run frames between them. Cells turns the first visible cells into a string that
 * the tests compare before and after an action. The manager is reached through the game manager's
 * singleton, which is available only once a scene is loaded.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>The shop as the runner scene builds it, opened and used through real touches on the HUD and its cells.</summary>
public sealed class SkinShopSceneTests : HudTest
{
    /// <summary>
    /// Loads the runner by its scene name and runs a few frames so that its objects are up before a
    /// test touches them.
    /// </summary>
    private void LoadRunner()
    {
        World.World.SceneManager.Load(RunnerSceneBuilder.Name);
        World.Frames(3);
    }

    /// <summary>
    /// Presses and releases at the centre of the target's rectangle, with a frame between so that
    /// the two are seen separately. The target needs a RectTransform, and the last two frames let
    /// the effects of the press show.
    /// </summary>
    private void Tap(Component target)
    {
        var centre = target.GetComponent<RectTransform>()!.ScreenRect.Center;
        var pointer = World.World.GetSystem<EventSystem>();
        pointer.PointerDown(centre);
        World.Frame();
        pointer.PointerUp(centre);
        World.Frames(2);
    }

    /// <summary>A finger drag across the grid by a share of its width, right to left for a positive share.</summary>
    private void Swipe(float share)
    {
        // The drag is centred on the view: a share of 0.6 starts 0.3 of the width right of the
        // centre and ends 0.3 left of it. Shares between -1 and 1 therefore keep the finger inside
        // the grid.
        var view = Shop.shopUIController!.GetComponent<RectTransform>()!.ScreenRect;
        var pointer = World.World.GetSystem<EventSystem>();
        var from = new Vector2(view.Center.X + view.Width * share / 2f, view.Center.Y);
        pointer.PointerDown(from);
        World.Frame();
        for (var step = 1; step <= 10; step++)
        {
            // Ten moves, one a frame, make a gradual drag; with a share of 0.6 each step covers
            // 0.06 of the width.
            pointer.PointerMove(from - new Vector2(view.Width * share * step / 10f, 0f));
            World.Frame();
        }
        pointer.PointerUp(from - new Vector2(view.Width * share, 0f));
        // The page needs time to come to rest after the release, since callers compare its
        // position to within one unit.
        World.Frames(40);
    }

    /// <summary>
    /// Looked up at each use, so after a restart it gives the new scene's manager and not the old
    /// one.
    /// </summary>
    private static SkinShopManager Shop => GameManager.Instance!.SkinShopManager!;

    /// <summary>
    /// Takes the first four active cells and shows the level text where it is active, otherwise the
    /// button text. An unlocked but unclaimed skin gives just its key and a space, as in "Japan ".
    /// </summary>
    private static string Cells() => string.Join("|", Shop.shopUIController!.Cells.Where(c => c.SceneObject.ActiveSelf).Take(4)
        .Select(c => c.SkinKey + " " + (c.lockedLevelText!.SceneObject.ActiveSelf ? c.lockedLevelText.Value : c.buttonText!.Value)));

    [Fact]
    public void A_selection_made_in_the_shop_reaches_the_save_file_and_is_shown_again_after_a_restart()
    {
        var record = new ActiveSaveData { Version = Application.Version };
        record.UnlockedSkinList.AddRange(["China", "Japan"]);
        record.BoughtSkinList.Add("China");
        // The record has to be on disk before the scene loads, because the shop is expected to
        // show it on first opening.
        new LocalDiskSaveManager().Save(record);
        BuiltRunnerScene.Load(World);
        Tap(UIManager.Instance!.selectSkinButton!);
        // China is in both lists and shows USE, so being bought wins over being unlocked. Japan is
        // only unlocked, so it has no text and shows the buy image instead.
        Assert.Equal("Normal SELECTED|China USE|Japan |Mexico LEVEL 15", Cells());
        Assert.True(Shop.shopUIController!.Cells.Single(c => c.SkinKey == "Japan").buyImage!.SceneObject.ActiveSelf);

        Tap(Shop.shopUIController.Cells.Single(c => c.SkinKey == "China"));

        Assert.Equal("Normal USE|China SELECTED|Japan |Mexico LEVEL 15", Cells());
        // A new save manager reads the record back, so the check does not rest on the game's
        // record in memory.
        var saved = new LocalDiskSaveManager().Load<ActiveSaveData>()!;
        Assert.Equal("China", saved.SelectedSkinKey);
        Assert.False(saved.IsSelectedSkinChallengeSkin);

        Tap(Shop.backButton!);
        Assert.False(Shop.IsOpen || Shop.pageCanvas!.ActiveInHierarchy);
        Assert.True(UIManager.Instance!.earlyGame!.ActiveInHierarchy);
        Assert.Empty(Logs.Messages(LogLevel.Error));
        // A restart: the loading scene empties the registry before it switches to the runner again.
        Singleton.RemoveAll();
        LoadRunner();
        // The HUD is fetched again because the registry was emptied and the scene reloaded; an
        // earlier reference would point to the old one.
        Tap(UIManager.Instance!.selectSkinButton!);
        Assert.Equal("Normal USE|China SELECTED|Japan |Mexico LEVEL 15", Cells());
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_hud_button_opens_the_shop_on_its_cup_page_and_the_pages_lie_side_by_side()
    {
        BuiltRunnerScene.Load(World);
        var hud = UIManager.Instance!;
        Assert.True(hud.selectSkinButton!.SceneObject.ActiveInHierarchy);

        Tap(hud.selectSkinButton);

        Assert.True(Shop.IsOpen && Shop.pageCanvas!.ActiveInHierarchy && Shop.podiumController!.SceneObject.ActiveInHierarchy);
        Assert.False(hud.earlyGame!.ActiveInHierarchy);
        Assert.Equal("Normal SELECTED|China LEVEL 5|Japan LEVEL 10|Mexico LEVEL 15", Cells());
        var grid = Shop.shopUIController!;
        Assert.Equal(3, grid.Pages.Count);
        var view = grid.GetComponent<RectTransform>()!.ScreenRect;
        var pages = grid.Pages.Select(p => p.GetComponent<RectTransform>()!.ScreenRect).ToList();
        // The first page fills the view exactly and the second starts at the view's right edge, so
        // one page at a time is in sight.
        Assert.Equal(view.XMin, pages[0].XMin, 1f);
        Assert.Equal(view.Width, pages[0].Width, 1f);
        Assert.Equal(view.XMax, pages[1].XMin, 1f);
        // Every cell of the first page lies inside the view.
        foreach (var cell in grid.Cells.Take(SkinShopBuilder.CellsPerPage))
        {
            var r = cell.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.XMin >= view.XMin && r.XMax <= view.XMax && r.YMin >= view.YMin && r.YMax <= view.YMax, cell.SkinKey + " at " + r + " outside " + view);
        }

        // A drag over 0.6 of the width turns the page. The later one of 0.15 in the other
        // direction is too short, and the grid stays on the second page.
        Swipe(0.6f);
        Assert.True(grid.Dots[1].IsOn && !grid.Dots[0].IsOn);
        Assert.Equal(view.XMin, grid.Pages[1].GetComponent<RectTransform>()!.ScreenRect.XMin, 1f);
        Swipe(-0.15f);
        Assert.True(grid.Dots[1].IsOn);

        // The hand tab shows its own family on the podium; the cup stays behind.
        Tap(Shop.tapButtonHolderList.Single(t => t.MyItemType == ShopItemType.Hand));
        Assert.Equal(ShopItemType.Hand, Shop.currentItemType);
        Assert.Equal("Normal SELECTED|Bride LEVEL 7|Frankenstein LEVEL 14|Harley LEVEL 21", Cells());
        // The hand family needs two pages where the cups had three, so the page count must follow
        // the tab.
        Assert.Equal(2, grid.Pages.Count);
        var podium = Shop.podiumController!;
        Assert.True(podium.handParent!.SceneObject.ActiveSelf && podium.CurrentHand.Exists());
        Assert.False(podium.buckModel!.SceneObject.ActiveSelf);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    public void The_cells_and_the_page_dots_stand_clear_of_each_other_and_of_the_banner(int width, int height)
    {
        BuiltRunnerScene.Load(World);
        Screen.SetSize(width, height);
        // The canvas system is given the same size as the screen before the shop opens, so the
        // layout under test is made for that size.
        World.World.GetSystem<CanvasSystem>().SetScreenSize(width, height);
        World.Frames(2);
        Tap(UIManager.Instance!.selectSkinButton!);
        Assert.True(Shop.IsOpen);
        World.Frames(2);

        var grid = Shop.shopUIController!;
        var dots = grid.Dots.Select(d => d.GetComponent<RectTransform>()!.ScreenRect).ToList();
        Assert.NotEmpty(dots);
        foreach (var dot in dots)
        {
            Assert.True(dot.YMin >= Tazzelo.Platform.Mediation.MediationBannerStrip.Height, $"a page dot {dot} lies on the banner at {width}x{height}");
            foreach (var cell in grid.Cells.Take(SkinShopBuilder.CellsPerPage))
            {
                // The area is zero when either side of the intersection is zero, so a cell and a
                // dot may share an edge but may not overlap.
                var overlap = cell.GetComponent<RectTransform>()!.ScreenRect.Intersect(dot);
                Assert.True(overlap.Width * overlap.Height == 0, $"{cell.SkinKey} covers a page dot at {width}x{height}");
            }
        }
    }

    [Fact]
    public void The_store_buttons_switch_between_the_normal_and_golden_tabs_and_the_open_store_does_nothing()
    {
        BuiltRunnerScene.Load(World);
        Tap(UIManager.Instance!.selectSkinButton!);
        var switcher = Shop.pageCanvas!.GetComponent<GoldenCupStoreSwitcher>()!;
        Assert.Equal(GoldenCupStoreSwitcher.OpenScale, switcher.normalStoreButton!.Transform.LocalScale.X);

        Tap(switcher.goldenCupStoreButton!);
        Assert.Equal(ShopItemType.GoldenCupBuck, Shop.currentItemType);
        Assert.True(switcher.goldenCupStore!.ActiveSelf && !switcher.normalStore!.ActiveSelf);
        Assert.Equal((GoldenCupStoreSwitcher.OpenScale, 1f), (switcher.goldenCupStoreButton!.Transform.LocalScale.X, switcher.normalStoreButton.Transform.LocalScale.X));
        // Golden cells never show a level: the wheel pays them out.
        Assert.All(Shop.shopUIController!.Cells, c => Assert.False(c.lockedLevelText!.SceneObject.ActiveSelf));
        // The count is taken before the open store is pressed again, so an unchanged count shows
        // that the repeated press sent no tab event.
        var tabEvents = EventNames().Count(n => n.EndsWith("_tab_pressed", StringComparison.Ordinal));
        Tap(switcher.goldenCupStoreButton);
        Assert.Equal(tabEvents, EventNames().Count(n => n.EndsWith("_tab_pressed", StringComparison.Ordinal)));

        Tap(switcher.normalStoreButton);
        Assert.Equal(ShopItemType.Buck, Shop.currentItemType);
        // The full ordered list is compared. Opening the shop therefore sends no tab event itself,
        // and the repeated golden press adds none.
        Assert.Equal(["skin_shop_goldencup_buck_upgrade_tab_pressed", "skin_shop_cup_tab_pressed"], EventNames().Where(n => n.EndsWith("_tab_pressed", StringComparison.Ordinal)));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

/*
 * Runs the shop manager in a small hand-built scene, without the runner scene or real touches. The
 * constructor wakes the game manager, writes a known save record, fills one cup tab with three
 * skins and wires the shop's parts by hand before initialising it. The tests then open the shop,
 * fire tab or cell handlers directly, and read the outcome from the recorded events, the grid's
 * button texts and the saved record. The record in the game manager is the state they share, so it
 * is set before the tab and shop are created.
 */
using Newtonsoft.Json;
using Scripts.InGame.Level;
using Scripts.InGame.Skin_System.Controller;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;

namespace Tazzelo.Game.Tests.Skins.Shop;

/// <summary>The shop over a real cup tab: opening, tab presses, cell presses and the time reported at closing.</summary>
public sealed class SkinShopManagerTests : GameCoreTest
{
    private readonly GameManager gm;
    private readonly SkinShopManager shop;
    private readonly BuckSkinTapController cups;
    private readonly TapButtonHolder cupTab;
    private readonly TapButtonHolder handTab;

    public SkinShopManagerTests()
    {
        gm = GameScene.Wake();
        new SceneObject("Level").AddComponent<LevelBase>();
        // Replace makes the JSON lists take the place of the record's own lists. By default
        // Json.NET appends to an existing list, so default entries would mix with the fixture.
        JsonConvert.PopulateObject("""{ "UnlockedSkinList": ["Normal", "Japan"], "BoughtSkinList": ["Normal"], "SelectedSkinKey": "Normal" }""", gm.ActiveSaveData!,
            new JsonSerializerSettings { ObjectCreationHandling = ObjectCreationHandling.Replace });
        cups = new SceneObject("CupTab").AddComponent<BuckSkinTapController>();
        foreach (var (type, level) in new[] { (SkinTypes.Normal, 0), (SkinTypes.China, 1), (SkinTypes.Japan, 3) })
        {
            cups.buckData.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = level });
        }
        var root = new SceneObject("Shop");
        shop = root.AddComponent<SkinShopManager>();
        shop.GameManager = gm;
        shop.podiumController = new SceneObject("Podium").AddComponent<SkinShopPodiumController>();
        shop.pageCanvas = new SceneObject("Pages");
        shop.shopUIController = new SceneObject("Grid").AddComponent<SkinUIController>();
        cupTab = new SceneObject("CupButton").AddComponent<TapButtonHolder>();
        handTab = new SceneObject("HandButton").AddComponent<TapButtonHolder>();
        // No controller of the Hand type is created here, and the test of a missing controller
        // depends on that.
        handTab.myItemType = ShopItemType.Hand;
        shop.tapButtonHolderList.AddRange([cupTab, handTab]);
        shop.Initialize();
    }

    /// <summary>
    /// Both inputs are exact halves, so they tell the rounding modes apart: rounding away from zero
    /// would turn 2.5 into 3, and truncation would turn 3.5 into 3.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    public void Closing_reports_the_time_spent_rounded_half_to_even_and_gives_the_input_back(double seconds, int expected)
    {
        shop.OpenShop();
        Assert.True(gm.InputManager!.DisableInput);
        World.Seconds((float)seconds);
        shop.CloseShop();
        Assert.False(gm.InputManager.DisableInput);
        var closed = EventData().Single(d => (string?)d["type"] == "skin_shop_closed");
        Assert.Contains(closed.Properties(), p => p.Value.ToString() == "time_spent");
        Assert.Contains(closed.Properties(), p => p.Value.ToString() == expected.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_open_tab_pressed_again_sends_nothing_and_another_tab_without_a_controller_is_named()
    {
        shop.OpenShop();
        cupTab.OnFireInteraction();
        Assert.DoesNotContain(EventNames(), n => n.EndsWith("_tab_pressed", StringComparison.Ordinal));
        var error = Assert.Throws<InvalidOperationException>(handTab.OnFireInteraction);
        Assert.Equal("I can not find Tap Controller Item. Type: Hand", error.Message);
        // The event is recorded although the press threw, so it has to be sent before the
        // controller is looked up.
        Assert.Contains("skin_shop_hand_tab_pressed", EventNames());
    }

    [Fact]
    public void A_claimed_cell_is_redrawn_selected_and_the_old_selection_shows_use()
    {
        shop.OpenShop();
        var grid = shop.shopUIController!;
        // China is in neither list and Japan is unlocked, yet both have an empty button text, so
        // this string alone cannot tell them apart.
        Assert.Equal("Normal SELECTED|China |Japan ", Cells(grid));
        grid.Cells.Single(c => c.SkinKey == "Japan").FireInteractableButton("Japan");
        Assert.Equal("Normal USE|China |Japan SELECTED", Cells(grid));
        Assert.Equal("Japan", gm.InGameSaveManager!.Load<ActiveSaveData>()!.SelectedSkinKey);
    }

    private static string Cells(SkinUIController grid) => string.Join("|", grid.Cells.Select(c => c.SkinKey + " " + c.buttonText!.Value));
}

/*
 * Tests the cafe's furniture shop, from the price document through unlocking a variant to the
 * material on the meshes. There are two ways in: Shop builds a panel over a small catalogue with
 * no cafe around it, while EnterCafe starts the runner and enters the real cafe. In both, a price
 * document has to be stored first, because the panel takes its prices while it starts. Cafe tests
 * reach the panel through the static IdleFurnitureShopPanelScript.Instance, so a panel or mesh has
 * to be looked up again after the cafe is re-entered or the next map is shown. Unlocks and ad
 * counts live in Prefs, which is how they outlast a visit.
 */
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The furniture shop: remote prices, the variants' keys and unlocks, the change in the cafe, and the panels' locks.</summary>
public sealed class IdleFurnitureShopTests : HudTest
{
    /// <summary>
    /// The number in the key is one above the map's index: the cafe tests that enter map 0 get
    /// their prices from the document ending in "1".
    /// </summary>
    private const string Map0Prices = IdleFurnitureShopPanelScript.PricesKeyPrefix + "1";

    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    /// <summary>
    /// Writes the records in order with their position as the id, so Prices((3, 0)) gives
    /// {"prices":[{"rw":3,"mny":0,"id":0,"desc":"x"}]}.
    /// </summary>
    private static string Prices(params (int Rw, int Mny)[] records)
        => "{\"prices\":[" + string.Join(",", records.Select((r, i) => $"{{\"rw\":{r.Rw},\"mny\":{r.Mny},\"id\":{i},\"desc\":\"x\"}}")) + "]}";

    /// <summary>A shop over its own catalogue, built outside the cafe: types of the given numbers of variants.</summary>
    private IdleFurnitureShopPanelScript Shop(params int[] variants)
    {
        var catalogue = new IdleFurnitureShopCatalog();
        for (var t = 0; t < variants.Length; t++)
        {
            // The index is cast to the type, so the first number given to Shop makes walls and the
            // second Lightning, as the saved keys checked below show.
            var specs = new IdleFurnitureSpecs { Type = (FurnitureType)t };
            for (var v = 0; v < variants[t]; v++)
            {
                // The catalogue's own prices run 100, 200, 300, so a test can tell a price left
                // alone from one set by the document.
                specs.items.Add(new IdleFurnitureItems { unlockType = UnlockType.Currency, currencyAmountForUnlock = 100 * (v + 1) });
            }
            catalogue.furnitures.Add(specs);
        }
        var root = new SceneObject("Shop");
        var container = root.AddComponent<RectTransform>();
        var shop = root.AddComponent<IdleFurnitureShopPanelScript>();
        shop.shopCatalog = catalogue;
        shop.container = container;
        shop.catalogItemPrefab = IdleFurnitureShopBuilder.TypeTemplate();
        // The catalogue and container are assigned after AddComponent, so frames must run before
        // the panel can build its list from them. Reading catalogList earlier would find no
        // variants.
        World.Frames(2);
        return shop;
    }

    /// <summary>
    /// Takes the type by its position in the list, unlike Panel, which searches by furniture type.
    /// </summary>
    private static IdleFurnitureItems Variant(IdleFurnitureShopPanelScript shop, int type, int n) => shop.catalogList[type].itemList[n].IdleFurnitureItems!;

    [Fact]
    public void The_document_prices_each_variant_and_a_type_past_three_reads_into_the_next_type_s_records()
    {
        // Five records serve six variants, because a type starts at three times its number. Type 0
        // has four variants and reads records 0 to 3; type 1 starts at 1 * 3 = 3, so it reads
        // records 3 and 4. Record 3, one ad, is therefore used twice.
        Store((Map0Prices, Prices((3, 0), (0, 500), (2, 300), (1, 0), (0, 700))));
        var shop = Shop(4, 2);
        var walls = Enumerable.Range(0, 4).Select(n => Variant(shop, 0, n)).Select(v => (v.unlockType, v.numberOfWatchRwForUnlock, v.currencyAmountForUnlock));
        Assert.Equal([(UnlockType.Rewarded, 3, 0), (UnlockType.Currency, 0, 500), (UnlockType.Both, 2, 300), (UnlockType.Rewarded, 1, 0)], walls);
        Assert.Equal((UnlockType.Rewarded, 1), (Variant(shop, 1, 0).unlockType, Variant(shop, 1, 0).numberOfWatchRwForUnlock));
        Assert.Equal((UnlockType.Currency, 700), (Variant(shop, 1, 1).unlockType, Variant(shop, 1, 1).currencyAmountForUnlock));

        // The first opening unlocks and chooses each type's first variant.
        Assert.Equal((1, 1, 1, 0), (Prefs.GetInt("Wall0unlocked"), Prefs.GetInt("Wall0selected"), Prefs.GetInt("Lightning0selected"), Prefs.GetInt("Wall1unlocked")));
    }

    /// <summary>
    /// A record with one positive number takes that number's kind, and two positive numbers give
    /// Both. Zero and negative numbers count as absent, and when neither is positive the result is
    /// Both as well, as with (0, 0) and (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(3, 0, UnlockType.Rewarded)]
    [InlineData(0, 500, UnlockType.Currency)]
    [InlineData(2, 300, UnlockType.Both)]
    [InlineData(0, 0, UnlockType.Both)]
    [InlineData(-1, 0, UnlockType.Both)]
    [InlineData(0, -5, UnlockType.Both)]
    public void A_price_record_s_unlock_type(int rw, int money, UnlockType expected)
        => Assert.Equal(expected, IdleCatalogItemPanel.GetItemUnlockType(rw, money));

    /// <summary>
    /// The second value labels the case in the test's name; the body doesn't read it.
    /// </summary>
    [Theory]
    [InlineData("{\"prices\": [", "unreadable")]
    [InlineData("{\"prices\": []}", "empty")]
    public void A_document_that_does_not_parse_or_holds_no_records_leaves_the_catalogue_s_prices(string document, string _)
    {
        Store((Map0Prices, document));
        var shop = Shop(3);
        Assert.Equal([100, 200, 300], Enumerable.Range(0, 3).Select(n => Variant(shop, 0, n).currencyAmountForUnlock));
        // Exactly one warning may name the key, so the fallback must not warn once for each
        // variant.
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains(Map0Prices, StringComparison.Ordinal));
    }

    [Fact]
    public void An_index_past_the_records_warns_and_takes_the_last_record()
    {
        // Two records meet three variants. Variant 2 asks for record 2, which is past the end, and
        // gets record 1 with its four ads instead of the catalogue's 300.
        Store((Map0Prices, Prices((0, 50), (4, 0))));
        var shop = Shop(3);
        Assert.Equal((UnlockType.Rewarded, 4), (Variant(shop, 0, 2).unlockType, Variant(shop, 0, 2).numberOfWatchRwForUnlock));
        Assert.Contains(IdleFurnitureShopPanelScript.MissingRecordWarning, Logs.Messages(LogLevel.Warning));
    }

    private void EnterCafe(int money = 1_000, int map = 0)
    {
        // The record and Prefs are filled between starting the runner and entering, since entry
        // reads the map number. MoneyHelperKey marks the first-visit top-up as done; without it a
        // small sum such as 200 would be raised on entry and the price checks would fail.
        LegacyCafe.Runner(World, 4);
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.IdleTutorial = 1;
        Record.Score = money;
        Record.IdleLevelNumber = map;
        LegacyCafe.Enter(World);
    }

    /// <summary>
    /// Reads Instance on each call, so after a re-entry it finds the new panel. Single throws if
    /// the type is missing or listed twice.
    /// </summary>
    private static IdleCatalogItemPanel Panel(FurnitureType type) => IdleFurnitureShopPanelScript.Instance!.catalogList.Single(p => p.furnitureType == type);

    [Fact]
    public void Ads_towards_a_variant_are_kept_across_visits_and_the_last_one_shows_it_in_the_cafe()
    {
        // Record 2 asks for three ads and no money, which makes variant 2 the one to watch ads
        // for. Variant 0 needs no payment, as the first opening unlocks it.
        Store((Map0Prices, Prices((0, 0), (0, 300), (3, 0))));
        EnterCafe();
        var walls = Panel(FurnitureType.Wall);
        var wall = IdleFurnitureShopPanelScript.Instance!.furnitureLists.Single(g => g.furnitureType == FurnitureType.Wall).items[0].meshRendererList[0];
        var before = wall.SharedMaterial;
        // Runs the reward directly, as a finished ad would, so no ad layer takes part.
        new RewardIdleFurnitureShopItem(walls.itemList[2]).OnReward();
        new RewardIdleFurnitureShopItem(walls.itemList[2]).OnReward();
        Assert.Equal("2 / 3", walls.itemList[2].rwButtonText!.Value);
        LegacyCafe.Leave(World);
        LegacyCafe.Enter(World);
        // The panel is looked up anew, so the "2 / 3" below has to come from the saved count and
        // not from the old button.
        walls = Panel(FurnitureType.Wall);
        Assert.Equal("2 / 3", walls.itemList[2].rwButtonText!.Value);

        wall = IdleFurnitureShopPanelScript.Instance!.furnitureLists.Single(g => g.furnitureType == FurnitureType.Wall).items[0].meshRendererList[0];
        // The scale is noted before the change and compared after it, so whatever the change does
        // to the wall's size has to be undone at the end.
        var size = wall.Transform.LocalScale;
        new RewardIdleFurnitureShopItem(walls.itemList[2]).OnReward();
        // The third ad completes the count, and the choice moves from variant 0 within the same
        // call. The wall's material is checked after some seconds because the change of look takes
        // time.
        Assert.Equal((true, false), (walls.itemList[2].isSelected, walls.itemList[0].isSelected));
        World.Seconds(5);
        Assert.Equal(walls.itemList[2].IdleFurnitureItems!.itemMaterial, wall.SharedMaterial);
        Assert.NotEqual(before?.Color, wall.SharedMaterial!.Color);
        Assert.Equal(size, wall.Transform.LocalScale);
        Assert.Contains("customization_product_unlocked", EventNames());
    }

    [Fact]
    public void A_table_look_chosen_while_some_tables_are_not_bought_reaches_those_tables_too()
    {
        EnterCafe();
        var tops = IdleFurnitureShopPanelScript.Instance!.furnitureLists.Single(g => g.furnitureType == FurnitureType.Table).items.SelectMany(s => s.meshRendererList).ToList();
        // A precondition: with every table already bought, the test would not show that hidden
        // tables get the new look.
        Assert.Contains(tops, r => !r.SceneObject.ActiveInHierarchy);
        var variant = Panel(FurnitureType.Table).itemList[1];

        variant.UnlockWithCurrencyButtonPressed();
        // The wait grows with the visible tables, three seconds each on top of three. Two visible
        // tops give 3 + 3 * 2 = 9 seconds.
        World.Seconds(3 + 3 * tops.Count(r => r.SceneObject.ActiveInHierarchy));

        Assert.All(tops, r => Assert.Same(variant.IdleFurnitureItems!.itemMaterial, r.SharedMaterial));
    }

    [Fact]
    public void A_money_variant_is_refused_without_the_price_and_bought_with_it()
    {
        EnterCafe(money: 200);
        var variant = Panel(FurnitureType.Wall).itemList[1];
        variant.UnlockWithCurrencyButtonPressed();
        // A refused purchase must leave the money untouched as well as the variant locked.
        Assert.Equal((false, 200), (variant.isUnlocked, Record.Score));
        Record.Score = 1_000;
        variant.UnlockWithCurrencyButtonPressed();
        // The price is 300, so 200 was too little and 1,000 leaves 700. Buying also selects the
        // variant.
        Assert.Equal((true, true, 700), (variant.isUnlocked, variant.isSelected, Record.Score));
        Assert.Contains("customization_product_paid", EventNames());
        World.Seconds(5);
    }

    [Fact]
    public void Plants_wait_for_served_customers_and_tables_of_the_second_map_for_an_open_table_slot()
    {
        EnterCafe();
        var bar = IdleProgressBar.Instance!;
        // Both numbers are set by hand so that the header's text and the lock don't depend on the
        // map's own target.
        bar.plantsValue = 30f;
        bar.currentCustomer = 12f;
        var plants = Panel(FurnitureType.Plant);
        plants.SetHeaderText();
        Assert.Equal(("REACH 30 CUSTOMER TO UNLOCK PLANTS", false), (plants.headerText!.Value, plants.container!.SceneObject.ActiveSelf));
        // The limit is inclusive: 30 served of 30 opens the plants. SetHeaderText has to be called
        // again, as it works out the text and the container's state from the bar.
        bar.currentCustomer = 30f;
        plants.SetHeaderText();
        Assert.Equal(("PLANTS", true), (plants.headerText.Value, plants.container.SceneObject.ActiveSelf));
        LegacyCafe.Leave(World);

        // The map number is changed between the two visits, because entry chooses the map from it.
        Record.IdleLevelNumber = 1;
        LegacyCafe.Enter(World);
        var tables = Panel(FurnitureType.Table);
        tables.SetHeaderText();
        Assert.Equal(("UNLOCK ANY TABLE SLOT TO UNLOCK NEW TABLES", false), (tables.headerText!.Value, tables.container!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_cafe_reset_on_the_last_map_forgets_the_furniture_bought_and_keeps_the_characters()
    {
        // With two maps, index 1 is the last one, and the reset clears furniture on the last map.
        EnterCafe(map: 1);
        Assert.Same(IdleFurnitureShopPanelScript.Instance, idleController.instance!.furnitureShop);
        var bought = Panel(FurnitureType.Wall).itemList[1];
        bought.UnlockWithCurrencyButtonPressed();
        var watched = Panel(FurnitureType.Wall).itemList[2];
        // One ad leaves a partial count saved, so the reset is also tested on a variant that is
        // not yet unlocked.
        new RewardIdleFurnitureShopItem(watched).OnReward();
        Assert.True(Prefs.HasKey(bought.unlockedSaveCode));
        Assert.True(Prefs.HasKey(watched.watchRwSaveCode));
        // Character ownership is saved through ShopManager and must survive, which shows that the
        // reset is not a wipe of all saves.
        ShopManager.SetItemOwned(ShopCategory.MainCharacter, 2);
        ShopManager.SetActiveItemIndex(ShopCategory.MainCharacter, 2);

        IdleProgressBar.Instance!.ResetIdleVariables();

        Assert.False(Prefs.HasKey(bought.unlockedSaveCode) || Prefs.HasKey(bought.selectedSaveCode) || Prefs.HasKey(watched.watchRwSaveCode));
        Assert.True(ShopManager.IsItemOwned(ShopCategory.MainCharacter, 2));
        Assert.Equal(2, ShopManager.GetActiveItemIndex(ShopCategory.MainCharacter));
        // Re-entering makes new panels, which proves that the cleared state is what they load.
        LegacyCafe.Leave(World);
        LegacyCafe.Enter(World);
        Assert.Equal((false, false), (Panel(FurnitureType.Wall).itemList[1].isUnlocked, Panel(FurnitureType.Wall).itemList[1].isSelected));
    }
    /// <summary>
    /// Takes the map's direct children whose names end in " Wall". OfType drops a child that has no
    /// MeshRenderer, so the result holds no nulls.
    /// </summary>
    private static List<MeshRenderer> Walls(SceneObject map)
        => [.. map.Transform.Children.Where(c => c.SceneObject.Name.EndsWith(" Wall", StringComparison.Ordinal)).Select(c => c.SceneObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>()];

    [Fact]
    public void After_the_next_map_is_shown_the_hud_s_shop_changes_that_map_s_walls_and_films_them_there()
    {
        EnterCafe();
        var first = IdleProgressBar.Instance!.SceneObject;
        // ToList keeps the materials as they are now; the last assertion reads the same walls
        // again and compares.
        var firstLooks = Walls(first).Select(r => r.SharedMaterial).ToList();
        LegacyCafe.NextMap(World);
        var map = IdleProgressBar.Instance!.SceneObject;
        Assert.NotSame(first, map);
        var shop = IdleFurnitureShopPanelScript.Instance!;
        Assert.Same(shop, idleController.instance!.furnitureShop);

        // The one shop button on screen opens this map's shop.
        var button = Assert.Single(Tazzelo.Engine.World.Current.SceneManager.GetSceneByName(LegacyCafe.Scene)!.RootObjects.SelectMany(o => o.GetComponentsInChildren<IdleFurnitureShopButton>()));
        button.GetComponentInChildren<Button>()!.OnClick.Invoke();
        World.Seconds(1);
        Assert.Equal(IdleFurnitureShopPanelScript.ShownPosition, shop.shopPanel!.AnchoredPosition);

        var variant = Panel(FurnitureType.Wall).itemList[1];
        variant.UnlockWithCurrencyButtonPressed();
        // Inactive cameras are included because the camera is switched on just for filming. The
        // search stays under the new map, so a camera of the first map can't satisfy the wait.
        var filming = map.GetComponentsInChildren<VirtualCamera>(includeInactive: true).Where(c => c.SceneObject.Name == "Furniture Camera").ToList();
        World.Until(() => filming.Any(c => c.SceneObject.ActiveInHierarchy), 120);
        // As with the tables, the time allowed grows by three seconds for each wall.
        World.Seconds(3 + 3 * Walls(map).Count);
        Assert.All(Walls(map), r => Assert.Same(variant.IdleFurnitureItems!.itemMaterial, r.SharedMaterial));
        Assert.Equal(firstLooks, Walls(first).Select(r => r.SharedMaterial));
    }
}

/*
 * Checks the arcade's remote document as data, without playing the arcade. Price and value
 * formulas run on small hand-made records, while the reader is given texts that are either short
 * and complete or the sample with one member spoiled by Mutate. A refused text must yield no data
 * and an error that names the member. The last test holds the shipped default against both the
 * sample and the scene's layout, so a change to one of the three has to be made in the others.
 */
using Newtonsoft.Json.Linq;
using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade's remote document: its formulas, its check of outside input, and the shipped default against the scene.</summary>
public sealed class ArcadeDocumentTests
{
    private static SorvelIdleRemoteCoffeeShopData Shop => SorvelIdleSampleDocument.Build().ShopDatas[0];

    [Theory]
    [InlineData(1, 300)]
    [InlineData(3, 400)]
    [InlineData(4, 470)]
    [InlineData(6, 610)]
    public void An_upgrade_price_walks_its_list_then_grows_by_its_increase(int level, int price)
    {
        // Levels count from 1, so level 3 is the last listed price, 400. Past the list each level
        // adds 70: level 4 costs 400 + 70 = 470 and level 6 costs 400 + 3 × 70 = 610. The player,
        // barista and waiter records must agree on this.
        var curve = new SorvelIdleRemotePlayerUpgradeData { UpgradeCosts = [300, 350, 400], UpgradeCostIncrease = 70 };
        Assert.Equal(price, curve.GetCost(level));
        Assert.Equal(price, new SorvelIdleRemoteBaristaUpgradeData { UpgradeCosts = [300, 350, 400], UpgradeCostIncrease = 70 }.GetCost(level));
        Assert.Equal(price, new SorvelIdleRemoteWaiterUpgradeData { UpgradeCosts = [300, 350, 400], UpgradeCostIncrease = 70 }.GetCost(level));
    }

    [Fact]
    public void Customers_needed_repeat_the_last_entry_once_past_the_list_then_grow()
    {
        var needs = Enumerable.Range(1, 23).Select(Shop.GetCustomerCountForLevel).ToList();
        Assert.All(needs.Take(21), n => Assert.Equal(5, n));
        // The range starts at level 1, so index 21 is level 22. The need stays at 5 through level
        // 21, then rises by 4 a level.
        Assert.Equal((9, 13), (needs[21], needs[22]));
    }

    [Fact]
    public void Values_follow_the_upgrade_rule_and_capacities_use_whole_parts()
    {
        var speed = new SorvelIdleRemotePlayerUpgradeData { UpgradeDefaultValue = 8f, UpgradeIncreaseValue = 0.5f };
        // Level 1 is the default, so level 3 adds two increases: 8 + 2 × 0.5 = 9.
        Assert.Equal(9f, speed.GetValue(3));
        var capacity = new SorvelIdleRemotePlayerUpgradeData { UpgradeDefaultValue = 2.9f, UpgradeIncreaseValue = 1.5f };
        // Both numbers lose their fraction before the sum: 2 + 2 × 1 = 4. Cutting only the result
        // would give 5, from 2.9 + 2 × 1.5 = 5.9.
        Assert.Equal(4, capacity.GetCapacity(3));
    }

    [Fact]
    public void Members_the_document_omits_read_as_zero_and_names_match_without_case()
    {
        // Carries the members whose absence or emptiness the bad documents below show to be
        // refused, such as both player upgrades and a range of two entries. The three values
        // checked at the end are left out.
        var data = SorvelIdleRemoteDataReader.Read("""
            {"shopdatas":[{"customerCountsForLevels":[5],"baseCustormerOrderRange":[2,3],
              "PlayerData":{"Upgrades":[{"ID":"speed","UpgradeCosts":[1]},{"ID":"capacity","UpgradeCosts":[1]}]}}]}
            """, out var error);
        Assert.Null(error);
        Assert.False(data!.ShowTableIndicator);
        Assert.Equal((0f, 0), (data.ShopDatas[0].InterTime, data.ShopDatas[0].ShowInterLevel));
    }

    /// <summary>
    /// Each row pairs a text with a part of the error it must cause. The IDs "1" and "Coffee,Donut"
    /// are there because .NET's enum parsing accepts numbers and comma lists, so the reader has to
    /// match member names exactly.
    /// </summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { "{not json", "not a JSON document" },
        { Mutate(s => s["OrderDatas"]![0]!["ID"] = "coffee"), "ShopDatas[0].OrderDatas[0].ID \"coffee\" names no OrderTypes member" },
        { Mutate(s => s["OrderDatas"]![0]!["ID"] = "1"), "ShopDatas[0].OrderDatas[0].ID \"1\" names no OrderTypes member" },
        { Mutate(s => s["OrderDatas"]![0]!["ID"] = "Coffee,Donut"), "\"Coffee,Donut\" names no OrderTypes member" },
        { Mutate(s => s["WaiterDatas"]![0]!["OrderType"] = "Tea"), "ShopDatas[0].WaiterDatas[0].OrderType \"Tea\" names no SorvelIdleWaiterOrderType member" },
        { Mutate(s => s["AreaDatas"]![1]!["Type"] = "Patio"), "ShopDatas[0].AreaDatas[1].Type \"Patio\" names no SorvelIdleSlotType member" },
        { Mutate(s => s["BaristaDatas"]![0]!["Upgrades"]![1]!["UpgradeCosts"] = new JArray()), "ShopDatas[0].BaristaDatas[0].Upgrades[1].UpgradeCosts is empty" },
        { Mutate(s => s["BaseCustormerOrderRange"] = new JArray(2)), "ShopDatas[0].BaseCustormerOrderRange must hold two entries" },
        { Mutate(s => ((JArray)s["PlayerData"]!["Upgrades"]!).RemoveAt(0)), "ShopDatas[0].PlayerData.Upgrades has no \"speed\" upgrade" },
        { Mutate(s => s["CustomerCountsForLevels"] = new JArray()), "ShopDatas[0].CustomerCountsForLevels is empty" },
        { """{"ShopDatas":[]}""", "ShopDatas is empty" },
        { "null", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_document_that_is_not_valid_is_refused_naming_the_member(string text, string reason)
    {
        Assert.Null(SorvelIdleRemoteDataReader.Read(text, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_default_is_the_reference_document_and_fits_the_scene()
    {
        using var world = new TestWorld();
        var text = SorvelIdleSceneBuilder.ReadDefaultDocument();
        var data = SorvelIdleRemoteDataReader.Read(text, out var error);
        Assert.Null(error);
        // Both sides go through the same writer, so spacing and member order in the shipped text
        // make no difference.
        Assert.Equal(SorvelIdleRemoteDataReader.Write(SorvelIdleSampleDocument.Build()), SorvelIdleRemoteDataReader.Write(data!));

        // Entry i of the document describes the scene's shop i.
        Assert.Equal(SorvelIdleSceneBuilder.Shops.Select(s => s.ID), data!.ShopDatas.Take(SorvelIdleSceneBuilder.Shops.Count).Select(s => s.ID));
        var layout = SorvelIdleSceneBuilder.Shops[0];
        var shop = data.ShopDatas[0];
        Assert.Equal(1, shop.ID);
        // Both sides are sorted, so areas may stand in any order but must match one for one. The
        // tables below are compared unsorted, so their order counts.
        Assert.Equal(layout.AreaSlots.Order(), shop.AreaDatas.Select(a => (a.SlotType, a.ID)).Order());
        Assert.Equal(layout.TableIds, shop.TableDatas.Select(t => t.ID));
        // Checked one way only: everyone in the scene needs a record, while a record without a
        // place in the scene passes.
        Assert.All(layout.Baristas, b => Assert.NotNull(shop.GetBarista(b.ID, b.Product)));
        Assert.All(layout.Waiters, w => Assert.NotNull(shop.GetWaiter(w.ID, w.Kind)));
        // Each piece becomes one string such as type:skin,skin, so the order of the skins within a
        // piece counts and the order of the pieces does not.
        Assert.Equal(
            layout.Furniture.Select(f => f.Type + ":" + string.Join(",", f.SkinIds)).Order(),
            shop.FurnitureDatas.Select(f => f.ID + ":" + string.Join(",", f.Skins.Select(s => s.ID))).Order());
        Assert.Equal(Enum.GetValues<AllFurnitureTypes>().Length, layout.Furniture.Count);
    }

    private static string Mutate(Action<JObject> change)
    {
        // Edits the JSON tree rather than the typed records, which lets a row remove a member or
        // give it any value. JObject looks keys up by exact case, so the rows must spell them as
        // the writer does.
        var document = JObject.Parse(SorvelIdleRemoteDataReader.Write(SorvelIdleSampleDocument.Build()));
        change((JObject)document["ShopDatas"]![0]!);
        return document.ToString();
    }
}

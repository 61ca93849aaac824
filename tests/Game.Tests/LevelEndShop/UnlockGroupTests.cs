/*
 * Checks how the shop reveals, restores, prices and sells its unlockables. Most tests build a
 * small layout of three groups, mark some ids as saved, and open the shop on it through
 * OpenFixture; the sign and first-order tests open the shop on the scene's own data. Saved flags
 * and remote records have to be in place before the opening, because the results are read straight
 * after it. Purchases are then made by setting IsUnlocked, which saves, boxes and reveals in one
 * call.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>Unlock groups revealed in order, unlockables restored or bought, remote overrides and the stage sign.</summary>
public sealed class UnlockGroupTests : ShopTest
{
    /// <summary>
    /// The defaults matter to the tests: a machine costs 5 coins at level 1 unless told otherwise,
    /// and the remote override test expects that 5 to survive.
    /// </summary>
    private static UnlockableContent Machine(string id, string product, int slot, double cost = 5, string currency = "Coin", int level = 1) =>
        new() { Id = id, Kind = UnlockableContent.MachineKind, Stage = 0, Product = product, Slot = slot, Cost = cost, Currency = currency, Level = level, Box = true };

    /// <summary>Two machines in a gating group, a third gating alone, a fourth after it.</summary>
    private static ShopContent Layout(string thirdCurrency = "Coin") => new()
    {
        Stages = [new StageContent { OriginZ = 0, CamMinZ = -8, CamMaxZ = -6, Tables = 2 }],
        UnlockGroups =
        [
            new UnlockGroupContent { Unlockables = [Machine("donut", "Donut", 0), Machine("cookie", "Cookie", 2)] },
            new UnlockGroupContent { Unlockables = [Machine("table2", "CheeseCake", 1, cost: 3, currency: thirdCurrency)] },
            new UnlockGroupContent { Unlockables = [Machine("sandwich", "Sandwich", 1)] },
        ],
    };

    /// <summary>
    /// The order counts. Ids are saved first so the opening finds them bought, the scene then
    /// creates the current ShopWorld, and only after that can its data be replaced and the prefab
    /// taken from its template.
    /// </summary>
    private QBLevelEnd OpenFixture(ShopContent layout, params string[] savedUnlocked)
    {
        foreach (var id in savedUnlocked)
        {
            Registry.SetIsUnlocked(id, true);
        }
        LoadScene();
        ShopWorld.Current.UseData(ShopData.Load(layout));
        Game.m_QBLevelEndPrefab = ShopWorld.Current.Template.SceneObject;
        return OpenShop();
    }

    /// <summary>
    /// A boxed object hangs in a container inside the box, so the box is two parents up. A missing
    /// parent gives false, but the unlocked object itself must exist.
    /// </summary>
    private static bool InBox(Unlockable unlockable) => unlockable.UnlockedObject!.Parent?.Parent?.GetComponent<QBBox>() is not null;

    [Fact]
    public void A_group_restored_whole_is_passed_and_the_walk_stops_at_the_first_gating_group_with_a_locked_member()
    {
        var shop = OpenFixture(Layout(), "donut", "cookie");

        var donut = shop.FindUnlockable("donut")!;
        Assert.True(donut.IsAvailable && shop.FindUnlockable("cookie")!.IsAvailable);
        // Both members of group 0 are saved, so the walk passes it. Group 1 holds the locked
        // table2 and gates, so the index rests at 1 and group 2 stays hidden.
        Assert.Equal(1, shop.CurrentUnlockGroup);
        Assert.True(shop.FindUnlockable("table2")!.IsVisible);
        Assert.False(shop.FindUnlockable("sandwich")!.IsVisible);
        // Restored: no box, no shake, the machine's places open at once.
        Assert.False(InBox(donut));
        Assert.Empty(shop.BoxManager!.Boxes);
        var machine = donut.UnlockedObject!.GetComponent<ResourceGenerator>()!;
        Assert.True(machine.SceneObject.ActiveInHierarchy);
        Assert.Single(machine.ActiveResourceGenerationSlots);
    }

    [Fact]
    public void Buying_the_last_locked_member_boxes_it_and_reveals_the_next_group_at_once()
    {
        var shop = OpenFixture(Layout(), "donut", "cookie");
        var table = shop.FindUnlockable("table2")!;
        Game.SetBalance(10, CurrencyType.Coin);

        // Payment and unlocking are separate steps here: the setter below takes no coins, so 10 -
        // 3 leaves the 7 asserted at the end.
        Game.UpdateBalanceDiff(-table.TotalUnlockAmount, table.Currency);
        // No frame runs between this and the assertions, so the save, the box and the move from
        // group 1 to group 2 must all happen inside the setter.
        table.IsUnlocked = true;

        Assert.True(Registry.GetIsUnlocked("table2"));
        Assert.True(InBox(table));
        Assert.True(shop.FindUnlockable("sandwich")!.IsVisible);
        Assert.Equal(2, shop.CurrentUnlockGroup);
        Assert.Equal(7, Coins);

        // Opened, the machine starts: fresh from a purchase, its first place comes boxed too.
        table.UnlockedObject!.Parent!.Parent!.GetComponent<QBBox>()!.OnBoxClicked();
        World.Frames(2);
        var machine = table.UnlockedObject.GetComponent<ResourceGenerator>()!;
        Assert.True(machine.SceneObject.ActiveInHierarchy);
        // The machine runs but has no open place yet; its first one sits in the new box and counts
        // only once that box is opened.
        Assert.Empty(machine.ActiveResourceGenerationSlots);
        Assert.Single(shop.BoxManager!.Boxes);
        shop.BoxManager.OnBoxClickActions();
        Assert.Single(machine.ActiveResourceGenerationSlots);
    }

    [Fact]
    public void A_remote_record_with_a_cost_and_no_currency_prices_a_diamond_unlockable_in_coins()
    {
        // The first record has a cost without a currency, so 40 is in coins although the layout
        // says diamonds. The second has a cost of 0, which leaves the layout's 5 in force while
        // its level 4 is still taken.
        Store(("qbUnlocks", "[{\"id\":\"table2\",\"cost\":40},{\"id\":\"sandwich\",\"cost\":0,\"lvl\":4}]"));
        var shop = OpenFixture(Layout(thirdCurrency: "Diamond"), "donut", "cookie", "table2");

        var table = shop.FindUnlockable("table2")!;
        Assert.Equal((40d, CurrencyType.Coin), (table.TotalUnlockAmount, table.Currency));
        var sandwich = shop.FindUnlockable("sandwich")!;
        Assert.Equal((5d, 4), (sandwich.TotalUnlockAmount, sandwich.RequiredLevel));
    }

    [Theory]
    [InlineData(5, 200, true, false, false)]
    [InlineData(6, 200, false, true, true)]
    [InlineData(6, 100, false, true, false)]
    public void A_stage_sign_shows_its_level_until_reached_then_its_button(int levelNumber, double coins, bool info, bool button, bool active)
    {
        // Level number 5 shows the text, while 6 already shows the button although the text names
        // level 7. With the button shown, 200 coins cover the price of 150 and 100 do not.
        LoadScene();
        Game.ActiveSaveData!.LevelNumber = levelNumber;
        Game.SetBalance(coins, CurrencyType.Coin);
        var shop = OpenShop();

        var sign = (StageUnlockable)shop.FindUnlockable("stage1")!;
        Assert.Equal("Unlocks at Level 7", sign.UnlockInfoText!.Value);
        Assert.Equal("<sprite index=1> 150", sign.PriceText!.Value);
        Assert.Equal(info, sign.UnlockInfoText.SceneObject.ActiveSelf);
        Assert.Equal(button, sign.Button!.SceneObject.ActiveSelf);
        Assert.Equal(active, sign.Button.Material.Color == Color.White);
        // The price colour follows the coins alone: in the first case it is white with 200 coins
        // even though the level still blocks the sign.
        Assert.Equal(coins >= 150 ? Color.White : StageUnlockable.Unaffordable, sign.PriceText.Color);
        Assert.Equal(active, sign.CanUnlock());
    }

    [Fact]
    public void The_first_unlockable_stays_hidden_until_the_first_order_then_the_hand_points_at_it()
    {
        LoadScene();
        var shop = OpenShop();
        var coffee = shop.FindUnlockable(Unlockable.FirstUnlockableId)!;
        Assert.False(coffee.IsVisible);
        Assert.False(shop.TutorialHandWorld!.ActiveSelf);

        // Raised by hand so the test needs no customer; the unlockable and the hand react within
        // the call, with no frame in between.
        QBLevelEndingEventManager.RaiseFirstOrderGenerated();

        Assert.True(coffee.IsVisible && coffee.LockedPlane!.SceneObject.ActiveSelf);
        Assert.True(shop.TutorialHandWorld.ActiveSelf);
    }
}

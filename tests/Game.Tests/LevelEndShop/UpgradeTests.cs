/*
 * Checks the shop's upgrades from their remote values through to their effect on staff, prices and
 * customers. An upgrade can take effect in two ways: restored from the saved flags while the shop
 * opens, or set unlocked during play, and for workers the two differ. Buy pays and then unlocks,
 * while setting IsUnlocked gives the upgrade without payment. Remote entries and saved flags
 * therefore come before the opening, purchases after it.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop's upgrades: remote overrides of their values, restored and bought effects, their texts.</summary>
public sealed class UpgradeTests : ShopTest
{
    private static QBUpgrade Upgrade(QBLevelEnd shop, string id) => ((QBUpgradeCollection)shop.UpgradeCollection!).Upgrades.Single(u => u.Id == id);

    /// <summary>
    /// Each row lists the values expected after the entry is laid over the upgrade's own. A cost of
    /// 0 is ignored, so upg_customer1 keeps 20 while its level goes from 3 to 4. An entry that is
    /// an array changes nothing and is reported by a warning.
    /// </summary>
    public static TheoryData<string, string, double, CurrencyType, int, bool, bool> Overrides => new()
    {
        // id, entry → cost, currency, level, active, ad
        { "upg_customer1", "{\"cost\":0,\"lvl\":4}", 20, CurrencyType.Coin, 4, true, false },
        { "upg_staff_speed", "{\"cost\":12}", 12, CurrencyType.Coin, 5, true, false },
        { "upg_customer1", "{\"act\":false}", 20, CurrencyType.Coin, 3, false, false },
        { "upg_customer1", "{\"ad\":true}", 20, CurrencyType.Coin, 3, true, true },
        { "upg_customer1", "[1,2]", 20, CurrencyType.Coin, 3, true, false },
    };

    [Theory]
    [MemberData(nameof(Overrides))]
    public void A_remote_entry_changes_only_the_values_it_holds(string id, string entry, double cost, CurrencyType currency, int level, bool active, bool ad)
    {
        // The stored text is the upgrade's id, a colon, and then the entry itself.
        LoadScene(("qbUpgrades", id + ":" + entry));
        var upgrade = Upgrade(OpenShop(), id);

        Assert.Equal((cost, currency, level, active, ad), (upgrade.UnlockAmount, upgrade.Currency, upgrade.RequiredLevel, upgrade.IsActive, upgrade.IsAdActive));
        // The warning must appear for the array entry and be absent for the others, so both
        // directions are checked.
        Assert.Equal(entry.StartsWith('['), Logs.Messages(LogLevel.Warning).Contains("Upgrade Config Is Not A Model: " + id));
    }

    [Fact]
    public void A_remote_entry_never_changes_an_upgrade_s_kind_or_product()
    {
        // Of the two values only val is taken, giving 3; the stage stays 0 despite the 1 in the
        // entry.
        LoadScene(("qbUpgrades", "upg_donut_profit:{\"val\":3,\"stage\":1}"));
        var upgrade = (IncomeIncreaseUpgrade)Upgrade(OpenShop(), "upg_donut_profit");

        Assert.Equal((ResourceType.Donut, 3f, 0), (upgrade.m_ResourceType, upgrade.m_Value, upgrade.m_StageNo));
    }

    [Fact]
    public void A_restored_worker_upgrade_raises_the_limit_without_staff_and_a_bought_one_brings_them_boxed()
    {
        Registry.SetIsUpgradeUnlocked("upg_worker1", true);
        LoadScene();
        var shop = OpenShop();
        var staff = (StaffManager)shop.Stages[0].StaffManager!;
        // The default one and the restored one spawn with the stage, unboxed.
        Assert.Equal(2, staff.MaxServiceAndCookStaffCount);
        Assert.Equal(2, staff.AllServiceAndCookStaffs.Count);
        Assert.Empty(shop.BoxManager!.Boxes);

        var more = (AddWorkerUpgrade)Upgrade(shop, "upg_worker1");
        // Switching it off and on again replays a purchase on an upgrade that was restored.
        // Switching off takes no worker away: the limit goes from 2 to 3, and only the new worker
        // arrives in a box.
        more.IsUnlocked = false;
        more.IsUnlocked = true;
        World.Frames(2);

        Assert.Equal(3, staff.MaxServiceAndCookStaffCount);
        Assert.Equal(3, staff.AllServiceAndCookStaffs.Count);
        Assert.Single(shop.BoxManager.Boxes);
    }

    [Fact]
    public void Price_upgrades_compound_and_a_purchase_pays_and_saves_the_upgrade()
    {
        LoadScene();
        var shop = OpenShop();
        Game.SetBalance(100, CurrencyType.Coin);
        var donut = shop.ResourceHolder!.Find(ResourceType.Donut)!;
        // Starting from 1.5 tells compounding from replacing: 1.5 × 2 gives 3, while overwriting
        // would give 2.
        donut.PriceMultiplier = 1.5f;
        var profit = Upgrade(shop, "upg_donut_profit");

        profit.Buy();

        Assert.Equal(3f, donut.PriceMultiplier);
        // The price of 30 is taken from the 100 coins by Buy itself.
        Assert.Equal(70, Coins);
        Assert.True(Registry.GetIsUpgradeUnlocked("upg_donut_profit"));
        Assert.Equal("Donut profit x2", profit.Info);
        Assert.Equal("All profit x1.5 on Cafe 1", Upgrade(shop, "upg_all_profit1").Info);
        Assert.Equal("+1 Customer on Cafe 1", Upgrade(shop, "upg_customer1").Info);
    }

    [Fact]
    public void A_customer_upgrade_bought_in_play_lets_two_customers_in()
    {
        LoadScene();
        var shop = OpenShop();
        var customers = (QBCustomerManager)shop.Stages[0].QBCustomerManager!;

        // Set directly, so no coins are needed. The three seconds give the customers time to come
        // in under the raised limit of 2.
        Upgrade(shop, "upg_customer1").IsUnlocked = true;
        World.Seconds(3);

        Assert.Equal(2, customers.MaxCustomerCount);
        Assert.Equal(2, customers.ActiveCustomers.Count);
    }

    // A kill right after leaves what the preferences flushed: nothing may be left unsaved by a purchase or an ad.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_or_an_ad_leaves_the_upgrade_saved_with_its_payment(bool paid)
    {
        LoadScene();
        var shop = OpenShop();
        Game.SetBalance(100, CurrencyType.Coin);
        var upgrade = Upgrade(shop, "upg_donut_profit");

        // The paid branch goes through Buy; the other only sets the flag, as an ad reward does,
        // and must save just as firmly.
        if (paid)
        {
            upgrade.Buy();
        }
        else
        {
            upgrade.IsUnlocked = true;
        }

        // No frame has run since the purchase, so the flush has to be part of the unlock itself.
        Assert.False(((MemoryPrefsStore)World.World.Prefs).IsDirty, "nothing waits for a later flush");
        Assert.True(Registry.GetIsUpgradeUnlocked("upg_donut_profit"));
        // Reads the stored coin count and not the live balance: 100 - 30 when paid, the full 100
        // otherwise.
        Assert.Equal(paid ? 70 : 100, Registry.QBLevelEndCoinCount);
    }

    [Fact]
    public void A_product_upgrade_whose_product_the_shop_lacks_has_no_icon_an_empty_name_and_no_effect()
    {
        LoadScene();
        var shop = OpenShop();
        var holder = shop.ResourceHolder!;
        // Taking the product out of the holder makes the lookup fail for both upgrades.
        holder.m_Resources.RemoveAll(r => r.ResourceType == ResourceType.Pizza);
        // A snapshot of the remaining products, compared at the end to show that no other product
        // took the effect by mistake.
        var others = holder.m_Resources.Select(r => (r.PriceMultiplier, r.DurationMultiplier)).ToList();
        var income = (IncomeIncreaseUpgrade)QBUpgradeFactory.Create(QBUpgradeType.IncomeIncrease)!;
        var faster = (ResourceDurationReduceUpgrade)QBUpgradeFactory.Create(QBUpgradeType.ResourceDurationReduce)!;
        // These two come from the factory and not from the shop's collection, so product and value
        // are filled in by hand before Load and the unlock. Neither call may throw.
        foreach (var upgrade in new ValueUpgrade[] { income, faster })
        {
            upgrade.m_ResourceType = ResourceType.Pizza;
            upgrade.m_Value = 2f;
            upgrade.Load(shop);
            upgrade.IsUnlocked = true;
            Assert.Null(upgrade.Icon);
        }

        // The leading space is what remains when the product name in front of it is empty.
        Assert.Equal((" profit x2", " is made faster"), (income.Info, faster.Info));
        Assert.Equal(others, holder.m_Resources.Select(r => (r.PriceMultiplier, r.DurationMultiplier)));
    }
}

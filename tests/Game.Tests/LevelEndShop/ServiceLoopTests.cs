using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop's service loop with no input: customers come, staff take orders, prepare, serve, and tables pay.</summary>
public sealed class ServiceLoopTests : ShopTest
{
    [Fact]
    public void Left_alone_for_two_minutes_the_shop_serves_customers_and_earns_coins()
    {
        LoadScene();
        var shop = OpenShop();
        var start = Coins;
        var stage = shop.Stages[0];
        var customers = (QBCustomerManager)stage.QBCustomerManager!;
        var staff = (StaffManager)stage.StaffManager!;
        Assert.Single(staff.AllServiceAndCookStaffs);

        World.Seconds(120);

        Assert.True(Coins > start, $"the shop earned: {Coins} > {start}");
        Assert.True(Registry.IsFirstOrderGenerated);
        Assert.True(shop.FindUnlockable(Unlockable.FirstUnlockableId)!.IsVisible, "the first order shows the coffee machine");
        Assert.Single(customers.ActiveCustomers);
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.StartsWith("Something Went Wrong", StringComparison.Ordinal));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

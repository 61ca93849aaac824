/*
 * Runs the shop unattended and checks what its service loop has done after a stretch of simulated
 * time. Both tests load the scene, open the shop and then only advance the world, so customers and
 * staff act on their own. The first looks at the totals after two minutes, while the second steps
 * frame by frame to catch the moment one visit gives way to the next.
 */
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

    [Fact]
    public void Visits_reuse_the_customers_who_left_and_the_tasks_of_served_orders()
    {
        LoadScene();
        var shop = OpenShop();
        var stage = shop.Stages[0];
        var slot = stage.SlotManager!.Slots[0];
        var tasks = stage.StaffTaskManager!;
        var seen = new HashSet<QBCustomer>();
        var visits = 0;
        // Starting from the slot's present stage keeps an arrival already under way from counting
        // as a visit.
        var previous = slot.Stage;
        for (var frame = 0; frame < 60 * 400 && visits < 4; frame++)
        {
            World.Frames(1);
            if (slot.Customer is { } customer)
            {
                seen.Add(customer);
            }
            // Only a change straight from an occupied stage to a new arrival counts, so the first
            // customer is left out and the total made is visits + 1.
            if (slot.Stage != previous && slot.Stage == SlotStage.WaitingCustomerReach && previous != SlotStage.Empty)
            {
                // The sum of both expand counts means that no task is still held and that neither
                // stack had to grow a second time.
                visits++;
                // The last order's tasks are back on the free stacks before the next customer orders.
                Assert.Equal(StaffTaskManager.OrderTaskStackExpandCount + StaffTaskManager.ResourceTaskStackExpandCount, tasks.FreeTaskCount);
                Assert.False(slot.Customer!.OrderFeedBackGroup!.ActiveSelf, "a customer on the way shows no order");
            }
            previous = slot.Stage;
        }

        Assert.True(visits >= 4, $"four visits, not {visits}");
        // One customer walks out while the next walks in; after that they take turns.
        Assert.True(seen.Count <= 2, $"customers reused: {seen.Count} made for {visits + 1} visits");
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>
/// Which waiting task an idle member takes: orders before preparations, a busy place holds back only its own product,
/// and a pick that would pile up on one product goes to the other.
/// </summary>
public sealed class ServiceOrderTests : ShopTest
{
    private QBLevelEnd shop = null!;
    private StaffTaskManager tasks = null!;
    private StaffBehaviour member = null!;

    /// <summary>The shop with donut and coffee machines, stopped at a frame where its one member is idle and nothing waits.</summary>
    private void OpenWithTwoProductsAndAnIdleMember()
    {
        LoadScene();
        shop = OpenShop();
        var coffee = shop.FindUnlockable(Unlockable.FirstUnlockableId)!;
        coffee.IsVisible = true;
        coffee.IsUnlocked = true;
        tasks = shop.Stages[0].StaffTaskManager!;
        // The coffee machine and its first place come in boxes.
        World.Until(() =>
        {
            shop.BoxManager!.OnBoxClickActions();
            return tasks.Generators.Count == 2 && tasks.Generators.All(g => g.ActiveResourceGenerationSlots.Count > 0);
        }, 120);
        var staff = (StaffManager)shop.Stages[0].StaffManager!;
        member = staff.AllServiceAndCookStaffs.Single();
        World.Until(() => staff.IdleServiceAndCookStaffs.Contains(member)
            && tasks.WaitingOrderTasks.Count == 0 && tasks.WaitingResourceTasks.Count == 0, 60 * 120);
        // Out of its queue, so the tasks made below wait for it.
        member.IsBusy = true;
    }

    private Resource Product(ResourceType type) => shop.ResourceHolder!.Find(type)!;

    private QBSlot Slot(int index) => shop.Stages[0].SlotManager!.Slots[index];

    [Fact]
    public void A_member_back_from_a_preparation_takes_a_waiting_order_before_a_waiting_preparation()
    {
        OpenWithTwoProductsAndAnIdleMember();
        tasks.AddTasks(Slot(3), Product(ResourceType.Donut), 1);
        tasks.GenerateOrderTask(Slot(2));
        Assert.Equal((1, 1), (tasks.WaitingOrderTasks.Count, tasks.WaitingResourceTasks.Count));

        member.IsBusy = false;

        Assert.Empty(tasks.WaitingOrderTasks);
        Assert.Same(Slot(3).CurrentTasks[^1], Assert.Single(tasks.WaitingResourceTasks));
        Assert.Null(Slot(3).CurrentTasks[^1].CurrentStaff);
    }

    [Fact]
    public void Tasks_waiting_for_a_busy_place_keep_the_head_of_the_queue_while_another_product_starts()
    {
        OpenWithTwoProductsAndAnIdleMember();
        var donutPlace = tasks.Generators.Single(g => g.TargetResource!.ResourceType == ResourceType.Donut).ActiveResourceGenerationSlots.Single();
        donutPlace.IsBusy = true;
        var slot = Slot(3);
        tasks.AddTasks(slot, Product(ResourceType.Donut), 2);
        tasks.AddTasks(slot, Product(ResourceType.Coffee), 1);
        var (first, second, coffee) = (slot.CurrentTasks[^3], slot.CurrentTasks[^2], slot.CurrentTasks[^1]);

        member.IsBusy = false;

        Assert.Same(member, coffee.CurrentStaff);
        Assert.Equal(ResourceTask.ResourceTaskStage.MovingToGenerator, coffee.Stage);
        Assert.Equal([first, second], tasks.WaitingResourceTasks);
        Assert.All([first, second], t => Assert.Null(t.Place));
    }

    // coffee tasks among the five queued → the product of a new order whose first draw is coffee
    [Theory]
    [InlineData(4, ResourceType.Donut)]
    [InlineData(3, ResourceType.Coffee)]
    public void A_coffee_pick_over_a_queue_of_coffee_goes_to_the_other_product(int queuedCoffee, ResourceType ordered)
    {
        OpenWithTwoProductsAndAnIdleMember();
        Assert.True(shop.Stages[0].SlotManager!.Slots.Count >= 3);
        tasks.AddTasks(Slot(1), Product(ResourceType.Coffee), queuedCoffee);
        tasks.AddTasks(Slot(2), Product(ResourceType.Donut), 5 - queuedCoffee);
        var coffeeIndex = tasks.AvailableResources.ToList().IndexOf(Product(ResourceType.Coffee));
        // A seed whose first draw over the two products is coffee.
        var seed = Enumerable.Range(1, 100).First(s =>
        {
            EngineRandom.Seed(s);
            return EngineRandom.Range(0, 2) == coffeeIndex;
        });
        EngineRandom.Seed(seed);

        tasks.GenerateResourceTask(Slot(3));

        Assert.NotEmpty(Slot(3).CurrentTasks);
        Assert.All(Slot(3).CurrentTasks, t => Assert.Equal(ordered, t.TargetResource!.ResourceType));
    }
}

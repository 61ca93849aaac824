/*
 * Follows table slots through payment, faulty hand-overs, order bubbles, customer turnover and
 * added rows. The payment and fault tests act on a free slot directly, away from the customers the
 * shop is running. The bubble and turnover tests let the world advance and watch the first slot or
 * the active customers. The row test opens the shop twice to compare a limit raised during play
 * with the same limit at opening.
 */
using Quenby;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The table slots' pay and bubbles, and what they do with a hand-over or a customer that is not there.</summary>
public sealed class SlotTests : ShopTest
{
    /// <summary>
    /// Customers fill slots from the first, so the last empty one is the least likely to be
    /// disturbed. Last throws if there is none.
    /// </summary>
    private QBSlot FreeSlot(QBLevelEnd shop) => shop.Stages[0].SlotManager!.Slots.Last(s => s.Stage == SlotStage.Empty && s.Customer is null);

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 80)]
    public void A_handed_over_item_pays_its_value_doubled_under_the_boost(bool boost, double paid)
    {
        LoadScene();
        var shop = OpenShop();
        var slot = FreeSlot(shop);
        var task = new ResourceTask { TargetResource = shop.ResourceHolder!.Find(ResourceType.Donut), Value = 40 };
        // The slot pays only for tasks it holds, so the task must be added before it is released.
        slot.AddResourceTask(task);
        if (boost)
        {
            Game.AddBoostTimer(5);
        }
        // Taken just before the release, so the difference is this payment alone.
        var before = Coins;

        // The payment comes from the task's Value of 40, not the product's price; the boost makes
        // it 80.
        slot.TryToReleaseTask(task);

        Assert.Equal(paid, Coins - before);
        Assert.Empty(slot.CurrentTasks);
    }

    [Fact]
    public void A_hand_over_the_slot_does_not_hold_pays_nothing_and_says_so()
    {
        LoadScene();
        var shop = OpenShop();
        var before = Coins;

        FreeSlot(shop).TryToReleaseTask(new ResourceTask { Value = 40 });

        Assert.Equal(before, Coins);
        Assert.Contains("Something Went Wrong While Removing Resource Task!", Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_served_slot_without_its_customer_names_itself_and_is_empty_again()
    {
        LoadScene();
        var shop = OpenShop();
        var slot = FreeSlot(shop);
        // Forces the serving stage on a slot that has neither customer nor tasks, which is the
        // state ProcessStage must recover from.
        slot.Stage = SlotStage.ResourceTask;

        slot.ProcessStage();

        Assert.Equal(SlotStage.Empty, slot.Stage);
        Assert.Contains("Customer is Null at Slot", Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_first_customer_takes_the_first_registered_slot_and_its_bubble_counts_down_to_the_last_item()
    {
        LoadScene();
        var shop = OpenShop();
        var slots = shop.Stages[0].SlotManager!.Slots;
        World.Until(() => slots[0].Customer is { } c && c.OrderFeedBackGroup!.ActiveSelf, 60 * 40);
        var customer = slots[0].Customer!;
        Assert.All(slots.Skip(1), s => Assert.Null(s.Customer));

        var counts = new List<string>();
        // The condition also records: it notes the shown text whenever it changes and ends the
        // wait once the bubble is hidden.
        World.Until(() =>
        {
            var shown = customer.OrderFeedBackGroup!.ActiveSelf ? customer.TextResourceCount!.Value : "gone";
            if (counts.Count == 0 || counts[^1] != shown)
            {
                counts.Add(shown);
            }
            return shown == "gone";
        }, 60 * 90);

        // An order of three gives 3, 2, 1, gone; dropping the last entry leaves the numbers to
        // compare with a countdown to 1.
        var numbers = counts.SkipLast(1).Select(int.Parse).ToList();
        Assert.InRange(numbers[0], 1, 3);
        Assert.Equal(Enumerable.Range(1, numbers[0]).Reverse(), numbers);
        // The slot is free again as the customer leaves, and the next customer takes it.
        Assert.NotSame(customer, slots[0].Customer);
    }

    [Fact]
    public void The_first_order_ever_raises_its_event_once()
    {
        LoadScene();
        var heard = 0;
        // Subscribed before opening, so an order that the shop makes by itself would be counted
        // too.
        QBLevelEndingEventManager.FirstOrderGenerated += () => heard++;
        var shop = OpenShop();
        var tasks = shop.Stages[0].StaffTaskManager!;

        tasks.GenerateResourceTask(FreeSlot(shop));
        tasks.GenerateResourceTask(FreeSlot(shop));

        Assert.Equal(1, heard);
        Assert.True(Registry.IsFirstOrderGenerated);
    }

    [Fact]
    public void A_limit_raised_in_play_boxes_the_next_table_row_and_the_next_opening_shows_it_unboxed()
    {
        LoadScene();
        var shop = OpenShop();
        var manager = shop.Stages[0].SlotManager!;
        var row = manager.m_UpgradeSlots[0];
        Assert.False(row.SlotParent!.ActiveSelf);
        Assert.Equal(4, manager.Slots.Count);

        ((QBCustomerManager)shop.Stages[0].QBCustomerManager!).MaxCustomerCount = 2;

        Assert.True(row.SlotParent.ActiveSelf);
        var box = Assert.Single(shop.BoxManager!.Boxes);
        // The row's own parent is already active; it stays hidden only because the box around it
        // is closed.
        Assert.False(row.SceneObject.ActiveInHierarchy, "the row waits in its box");
        box.OnBoxClicked();
        World.Frames(2);
        // Opening the box registers the row's four tables beside the first four.
        Assert.Equal(8, manager.Slots.Count);

        LeaveShop();
        var again = OpenShop();
        var rowAgain = again.Stages[0].SlotManager!.m_UpgradeSlots[0];
        // The raised limit outlives the first shop, so the new one shows the row straight away,
        // with no box to open.
        Assert.True(rowAgain.SceneObject.ActiveInHierarchy);
        Assert.Empty(again.BoxManager!.Boxes);
    }

    [Fact]
    public void With_a_limit_of_one_the_next_customer_comes_the_frame_the_first_leaves_and_a_seated_one_stands_for_2_07_s()
    {
        LoadScene();
        var shop = OpenShop();
        var customers = (QBCustomerManager)shop.Stages[0].QBCustomerManager!;
        var first = Assert.Single(customers.ActiveCustomers);
        // The standing-up delay applies to a seated customer, so the first slot must be a chair.
        Assert.True(first.CurrentSlot!.m_IsItChair);

        // Stops in the very frame the customer leaves the active list, which is where the timing
        // below starts.
        World.Until(() => !customers.ActiveCustomers.Contains(first), 60 * 200);

        // Spawned at the end of the frame the first one started leaving, into the slot it left.
        var next = Assert.Single(customers.ActiveCustomers);
        Assert.NotSame(first, next);
        var walker = first.m_NavMeshController!;
        Assert.False(walker.IsMoving, "the seated customer stands up first");
        World.Seconds(2.0);
        Assert.False(walker.IsMoving, "still standing up at 2 s");
        // 2.0 + 0.15 = 2.15 s, so the two checks lie on either side of 2.07 s.
        World.Seconds(0.15);
        Assert.True(walker.IsMoving, "walking out after 2.07 s");
    }
}

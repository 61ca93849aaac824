/*
 * Checks the floor slots that take money while the player stands on them. A stay first fills the
 * ring; then money moves from the balance into the slot along its spend curve until the price is
 * met or the balance is empty. Most tests use Second, whose straight curve makes the amount
 * proportional to time, so the expected sums can be worked out by hand. Unlocks by popup, direct
 * call, player level and shop completion are covered as well.
 */
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The money-paid floor slots over the runner: the drain along the curve, its bounds, unlocking and what is saved.</summary>
public sealed class ArcadeSlotTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// The second after entering lets the shop's delayed start-up pass before a test sets balances
    /// or stands on a slot.
    /// </summary>
    public ArcadeSlotTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Enter();
        World.Seconds(1);
    }

    private SorvelIdleTableAreaSlot TableSlot(int index) => (SorvelIdleTableAreaSlot)Shop.AllSlots.OfType<SorvelIdleTableAreaSlot>().ElementAt(index);

    /// <summary>The second table's slot, shown (its predecessor stays as stored), with a straight spend curve.</summary>
    private SorvelIdleTableAreaSlot Second()
    {
        // Index 1 is the second table. Its slot is activated by hand because the first table has
        // not been opened.
        var slot = TableSlot(1);
        slot.SceneObject.SetActive(true);
        slot._spendMoneyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return slot;
    }

    [Fact]
    public void A_half_paid_slot_resumes_where_it_stopped_and_takes_the_rest_of_the_fill_time()
    {
        var slot = Second();
        Assert.Equal("0/500", slot._valueText!.Value);
        // The stored value is read by Initialize, so it is called again to make the slot take up
        // the 200.
        SorvelIdlePlayerPrefsManager.SetSlotValue(slot.ID, (int)SorvelIdleSlotType.Table, 200);
        slot.Initialize();
        Assert.Equal("200/500", slot._valueText.Value);
        Balance = 10000;
        StandOn(slot);
        World.Seconds(1); // the ring fills in SlotOpenTime
        World.Seconds(0.3);
        // About 0.3 seconds at 500 a second add 150 to the 200, so some 350 is expected.
        Assert.InRange(slot.CurrentValue, 300, 400);
        World.Seconds(0.4); // (1 - 200/500) of MoneyFillTime 1 s in all
        Assert.True(slot.IsUnlocked);
        // The 200 paid earlier counts, so just the missing 300 leaves the balance.
        Assert.Equal(10000 - 300, Balance);
        Assert.True(SorvelIdlePlayerPrefsManager.IsSlotUnlocked(slot.ID, (int)SorvelIdleSlotType.Table));
    }

    [Fact]
    public void The_drain_spends_no_more_than_the_balance_and_pays_no_missed_amount_later()
    {
        // The drain has run for about 0.3 seconds, worth 150 on the curve, but the balance covers
        // 12. Spending is reported as negative amounts, which add up to -12.
        var slot = Second();
        Balance = 12;
        var spent = new List<int>();
        Bus.Subscribe<GameEvents.OnSorvelIdleMoneyChanged>(e => spent.Add(e.Amount));
        StandOn(slot);
        World.Seconds(1.1);
        World.Seconds(0.2);
        Assert.Equal((0, 12), (Balance, slot.CurrentValue));
        Assert.Equal(-12, spent.Sum());
        // A further 0.1 seconds is worth about 50, within the 80 allowed. Charging for the time
        // spent with no money would put the value well above that.
        Balance = 1000;
        World.Seconds(0.1);
        Assert.InRange(slot.CurrentValue, 12, 12 + 80);
        Assert.False(slot.IsUnlocked);
    }

    [Fact]
    public void Leaving_before_the_ring_is_full_drains_nothing_and_empties_it_in_half_the_time()
    {
        var slot = Second();
        Balance = 1000;
        StandOn(slot);
        World.Seconds(0.6);
        var fill = slot.FillAmount;
        Assert.InRange(fill, 0.5f, 0.7f);
        // StandOn runs two frames, so the ring has already begun to empty but is not yet at zero.
        StandOn(null);
        Assert.True(slot.FillAmount > 0f && slot.FillAmount < fill, $"{slot.FillAmount} of {fill}");
        // A ring at 0.6 needs 0.3 seconds to empty. It is checked at about 0.2, when some must be
        // left, and again after another 0.1.
        World.Seconds(fill * 0.5 - 0.1);
        Assert.True(slot.FillAmount > 0f, $"{slot.FillAmount} left");
        World.Seconds(0.1);
        Assert.Equal(0f, slot.FillAmount);
        Assert.Equal((0, 1000), (slot.CurrentValue, Balance));
    }

    [Fact]
    public void A_table_slot_at_balance_zero_offers_its_popup_once_a_stay_and_hides_it_on_leaving()
    {
        var slot = Second();
        Balance = 0;
        var shown = new List<ISorvelIdleTableAreaSlot?>();
        var hidden = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleShowUnlockTablePopupPanel>(e => shown.Add(e.Table));
        Bus.Subscribe<GameEvents.OnSorvelIdleHideUnlockTablePopupPanel>(() => hidden++);
        StandOn(slot);
        // Two seconds on the slot raise a single popup. Leaving hides it, and the next stay may
        // show it again, hence the count of 2 below.
        World.Seconds(2);
        Assert.Equal([slot], shown);
        StandOn(null);
        Assert.Equal(1, hidden);
        StandOn(slot);
        World.Seconds(1.2);
        Assert.Equal(2, shown.Count);

        // Stands in for the popup's own unlock, which opens the table although the balance is
        // still zero.
        Bus.Fire(new GameEvents.OnSorvelIdleUnlockTablePopupTableUnlocked(slot));
        World.Seconds(1.5);
        Assert.True(slot.IsUnlocked);
        Assert.Contains("idlearea_table_unlocked", EventNames());
    }

    [Fact]
    public void An_instant_unlock_readies_the_table_and_raises_nothing()
    {
        var slot = Second();
        var unlocked = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleTableUnlocked>(() => unlocked++);
        // The direct unlock prepares the table but starts no customers and raises neither the game
        // event nor the analytics one, unlike an unlock earned on the floor.
        slot.UnlockTable();
        World.Seconds(1);
        Assert.True(slot.IsUnlocked && slot.Table!.Initialized);
        Assert.False(slot.Table.CustomersStarted);
        Assert.Equal(0, unlocked);
        Assert.DoesNotContain("idlearea_table_unlocked", EventNames());
    }

    [Fact]
    public void A_free_slot_opens_with_its_ring_and_a_level_only_area_by_the_level()
    {
        var slot = Second();
        // With a price of 0 there is nothing to drain, so an empty balance does not block the
        // unlock once the ring is full.
        slot._unlockValue = 0;
        Balance = 0;
        StandOn(slot);
        World.Seconds(2.5);
        Assert.True(slot.IsUnlocked);

        var patio = Shop.AllSlots.OfType<SorvelIdleUnlockableAreaSlot>().Single();
        patio.SceneObject.SetActive(true);
        Balance = 1000;
        StandOn(patio);
        World.Seconds(2);
        Assert.False(patio.IsUnlocked);
        // Money alone did not open the patio. Storing the level is followed by the level-up event
        // while the player is still on the slot, and the balance stays at 1000.
        SorvelIdlePlayerPrefsManager.SetPlayerLevel(6);
        Bus.Fire(new GameEvents.OnSorvelIdlePlayerLevelUp());
        World.Seconds(2.5);
        Assert.True(patio.IsUnlocked);
        Assert.Equal(1000, Balance);
    }

    [Fact]
    public void A_finished_shop_saves_every_area_slot_locked_and_empty()
    {
        // One slot is open and another partly paid, so the loop has both an unlocked flag and a
        // stored amount to find cleared.
        TableSlot(0).UnlockTable();
        SorvelIdlePlayerPrefsManager.SetSlotValue(TableSlot(1).ID, (int)SorvelIdleSlotType.Table, 40);
        Bus.Fire(new GameEvents.OnSorvelIdleAreaCompleted());
        foreach (var slot in Shop.AllSlots.OfType<SorvelIdleAreaSlotBase>())
        {
            Assert.False(SorvelIdlePlayerPrefsManager.IsSlotUnlocked(slot.ID, (int)slot.SlotType));
            Assert.Equal(0, SorvelIdlePlayerPrefsManager.GetSlotValue(slot.ID, (int)slot.SlotType));
        }
    }
}

/*
 * Checks when the upgrade slots and the tip box appear, hint and open their popups as the player
 * steps on and off. The constructor sets the upgrade shop's document, and tests that need other
 * progress or a cooldown change it before entering. StandOn moves the player onto a slot or, with
 * null, off it, and bus events or popup visibility show the response.
 */
using GameAssets.Scripts.InGame;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The upgrade slots and the tip box: when they show, the hint over the balance, and what standing on them opens.</summary>
public sealed class ArcadeUpgradeSlotTests : ArcadeOverRunnerTest
{
    public ArcadeUpgradeSlotTests()
    {
        ArcadeDocument.BaristaUpgradeShop();
    }

    /// <summary>
    /// Single also checks the layout: it throws unless exactly one such slot exists.
    /// </summary>
    private SorvelIdleBaristaUpgradeSlot Slot => Shop.AllSlots.OfType<SorvelIdleBaristaUpgradeSlot>().Single();

    [Fact]
    public void The_hint_shows_while_either_upgrade_is_affordable_and_goes_on_the_next_save_once_neither_is()
    {
        // 90 pays for speed at 80 but not capacity at 100, so one affordable upgrade is enough for
        // the hint.
        Balance = 90;
        Enter();
        World.Seconds(1.2);
        Assert.True(Slot.SceneObject.ActiveSelf);
        Assert.True(Slot.HintShown);
        // 70 pays for neither, yet the hint stays until the saved event makes the slot look at the
        // balance again.
        Balance = 70;
        World.Seconds(1.2);
        Assert.True(Slot.HintShown);
        Bus.Fire(new GameEvents.OnSorvelIdleMoneySaved());
        World.Seconds(1.2);
        Assert.False(Slot.HintShown);
    }

    [Fact]
    public void After_the_shops_first_upgrade_no_hint_shows_again()
    {
        // Enough for either upgrade, so only the stored flag can be what keeps the hint away.
        Balance = 500;
        SorvelIdlePlayerPrefsManager.SetCharacterStatsUpgraded(true);
        Enter();
        World.Seconds(1.2);
        Bus.Fire(new GameEvents.OnSorvelIdleMoneySaved());
        Assert.False(Slot.HintShown);
    }

    [Fact]
    public void Standing_on_it_asks_for_its_baristas_panel_and_leaving_closes_it()
    {
        var asked = new List<string>();
        Bus.Subscribe<GameEvents.OnSorvelIdleShowBaristaUpgradePanel>(e => asked.Add("show " + (e.Barista as SorvelIdleBarista)?.Name));
        Bus.Subscribe<GameEvents.OnSorvelIdleHideBaristaUpgradePanel>(() => asked.Add("hide"));
        Enter();
        StandOn(Slot);
        World.Seconds(2);
        StandOn(null);
        // Two seconds on the slot give a single request, so it is not repeated while the player
        // stands there.
        Assert.Equal(["show " + Shop.CoffeeArea!._barista!.Name, "hide"], asked);
    }

    [Fact]
    public void With_three_tables_the_slot_is_hidden()
    {
        // Locking this one table leaves three open, too few for the slot.
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(4, (int)SorvelIdleSlotType.Table, false);
        Enter();
        Assert.False(Slot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_players_slot_opens_the_players_popup_and_stepping_off_asks_it_to_close()
    {
        var hides = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleHidePlayerUpgradePopupPanel>(() => hides++);
        Enter();
        var slot = Shop.AllSlots.OfType<SorvelIdlePlayerUpgradeSlot>().Single();
        Assert.True(slot.SceneObject.ActiveSelf);
        StandOn(slot);
        World.Seconds(2);
        Assert.True(Arcade.UIManager!.GetPopupPanel(SorvelIdlePlayerUpgradePopupPanel.Key)!.SceneObject.ActiveSelf);
        StandOn(null);
        Assert.Equal(1, hides);
    }

    [Fact]
    public void The_waiters_slot_shows_once_the_waiter_is_hired_and_then_hints_and_opens_that_waiters_panel()
    {
        // Far more than the prices need, so the hint depends only on the waiter being hired.
        Balance = 100000;
        Enter();
        var waiter = Shop._waiters[0];
        var slot = waiter._upgradeSlot!;
        Assert.False(slot.SceneObject.ActiveSelf);
        waiter.WaiterUnlocked();
        World.Seconds(1.2);
        Assert.True(slot.SceneObject.ActiveSelf);
        Assert.True(slot.HintShown);
        // Keeps the event's object itself, so the comparison proves that the panel is asked for
        // this very waiter.
        var asked = new List<object?>();
        Bus.Subscribe<GameEvents.OnSorvelIdleShowWaiterUpgradePanel>(e => asked.Add(e.Waiter));
        StandOn(slot);
        World.Seconds(2);
        Assert.Equal([waiter], asked);
    }

    [Fact]
    public void The_tip_box_counts_its_cooldown_down_and_opens_nothing_until_ready()
    {
        ArcadeDocument.BaristaUpgradeShop(shop => shop.TipBoxCooldown = 30);
        Enter();
        var tip = Shop.AllSlots.OfType<SorvelIdleTipBoxSlot>().Single();
        var popup = Arcade.UIManager!.GetPopupPanel(SorvelIdleTipBoxPopupPanel.Key)!;
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(("Ready!", 1f), (tip._timeText!.Value, tip._timeFillImage!.FillAmount));
        Bus.Fire(new GameEvents.OnSorvelIdleTipBoxUsed());
        Assert.Equal("30", tip._timeText.Value);
        // Slightly over a second, to be safely past the first tick.
        World.Seconds(1.05);
        Assert.Equal("29", tip._timeText.Value);
        // The fill grows with the time passed: 1 of 30 seconds gives 1/30, and ready gives 1.
        Assert.Equal(1f / 30f, tip._timeFillImage.FillAmount, 3);
        StandOn(tip);
        World.Seconds(0.5);
        Assert.False(popup.SceneObject.ActiveSelf);
        StandOn(null);
        // With the 1.05 s and 0.5 s before it, this makes 31.05 s, just beyond the 30 s cooldown.
        World.Seconds(29.5);
        Assert.Equal("Ready!", tip._timeText.Value);
        StandOn(tip);
        World.Seconds(0.5);
        Assert.True(popup.SceneObject.ActiveSelf);
    }
}

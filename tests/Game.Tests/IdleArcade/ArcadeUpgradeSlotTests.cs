using GameAssets.Scripts.InGame;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The barista's upgrade slot: when it shows, its hint over the balance, and what standing on it raises.</summary>
public sealed class ArcadeUpgradeSlotTests : ArcadeOverRunnerTest
{
    public ArcadeUpgradeSlotTests()
    {
        ArcadeDocument.BaristaUpgradeShop();
    }

    private SorvelIdleBaristaUpgradeSlot Slot => Shop.AllSlots.OfType<SorvelIdleBaristaUpgradeSlot>().Single();

    [Fact]
    public void The_hint_shows_while_either_upgrade_is_affordable_and_goes_on_the_next_save_once_neither_is()
    {
        Balance = 90;
        Enter();
        World.Seconds(1.2);
        Assert.True(Slot.SceneObject.ActiveSelf);
        Assert.True(Slot.HintShown);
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
        Assert.Equal(["show " + Shop.CoffeeArea!._barista!.Name, "hide"], asked);
    }

    [Fact]
    public void With_three_tables_the_slot_is_hidden()
    {
        SorvelIdlePlayerPrefsManager.SetSlotUnlocked(4, (int)SorvelIdleSlotType.Table, false);
        Enter();
        Assert.False(Slot.SceneObject.ActiveSelf);
    }
}

/*
 * Tests the cup-count and price-tag buttons of the permanent-upgrades panel, whose levels live in
 * PlayerPrefsManager and whose costs come from ConfigVars. Panel switches both upgrades on, wakes
 * a scene with the given money and level index, and fires the level load that makes the buttons
 * refresh. Stored levels and cost lists are therefore set before Panel is called. A click then
 * takes one of three ways: a free tutorial raise, a payment in money, or a request for a rewarded
 * ad.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using Scripts.InGame.Upgrades;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The permanent-upgrades panel of the built HUD: tutorial raise, money, maximum and the debug steps.</summary>
public sealed class UpgradesPanelTests : HudTest
{
    private (RunnerScene Scene, CupCountUpgradeButton Cups, PriceTagUpgradeButton Price) Panel(int levelIndex, int money)
    {
        ConfigVars.Instance.upgrade_cupCount_active = true;
        ConfigVars.Instance.upgrade_priceTag_active = true;
        var scene = RunnerScene.Wake(Bus);
        scene.Score.SetScore(money);
        // Must come before the event below, because the refresh decides by level index whether the
        // tutorial is due.
        scene.Levels.SetCurrentLevelIndex(levelIndex);
        Bus.Fire(new GameEvents.OnLevelLoaded());
        var buttons = scene.Hud._upgradesPanel!._upgradeButtons;
        // The casts rely on the panel's order: cup count first, price tag second.
        return (scene, (CupCountUpgradeButton)buttons[0], (PriceTagUpgradeButton)buttons[1]);
    }

    [Fact]
    public void The_cup_count_tutorial_on_level_two_is_a_free_raise_to_five_cups_and_the_next_costs_forty()
    {
        var (scene, cups, price) = Panel(levelIndex: 1, money: 0);
        Assert.True(cups.SceneObject.ActiveSelf && cups.IsHighlighted && cups._freeContent!.ActiveSelf);
        Assert.False(price.SceneObject.ActiveSelf);

        cups.OnButtonClicked();

        Assert.Equal(2, PlayerPrefsManager.GetCupCountUpgradeLevel());
        Assert.True(PlayerPrefsManager.IsCupCountTutorialSeen());
        Assert.Equal("5 CUPS", cups._title!.Value);
        Assert.Equal("40 $", cups._cost!.Value);
        Assert.Equal(0, scene.Score.GameScore);
        Assert.False(cups.IsHighlighted || cups._freeContent.ActiveSelf);
        // The free raise left the score at 0, short of the next 40, so the button turns to its ad
        // look.
        Assert.True(cups._adContent!.ActiveSelf);
        Assert.Contains("upgrade_cupCount_increased", EventNames());
        // The run starts: the panel's buttons go.
        Bus.Fire(new GameEvents.OnLevelStarted());
        Assert.False(cups.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Exactly_the_cost_pays_with_money_and_the_top_level_reads_max()
    {
        PlayerPrefsManager.SetCupCountTutorialSeen();
        // One below the top level, with money equal to the cost of 210, so a single press tests
        // both the exact payment and the maximum.
        PlayerPrefsManager.SetCupCountUpgradeLevel(19);
        var (scene, cups, _) = Panel(levelIndex: 4, money: 210);
        Assert.Equal("210 $", cups._cost!.Value);
        Assert.True(cups._moneyContent!.ActiveSelf);

        cups.OnButtonClicked();

        Assert.Equal(0, scene.Score.GameScore);
        Assert.Equal(20, PlayerPrefsManager.GetCupCountUpgradeLevel());
        Assert.Equal(("MAX", "MAX", "MAX"), (cups._level!.Value, cups._cost.Value, cups._title!.Value));
        Assert.False(cups._button!.Interactable);
        // Calling the handler directly goes round the disabled button; the level must hold at 20
        // even so.
        cups.OnButtonClicked();
        Assert.Equal(20, PlayerPrefsManager.GetCupCountUpgradeLevel());
    }

    [Fact]
    public void The_price_tag_goes_on_past_its_list_and_decreases_stop_at_level_one()
    {
        PlayerPrefsManager.SetPriceTagUpgradeLevel(26);
        var (_, cups, price) = Panel(levelIndex: 4, money: 0);
        Assert.Equal(380, price.GetCost());
        Assert.Equal(3.5f, ConfigVars.Instance.GetPriceTagMultiplier(25), 4);
        Assert.Equal("<size=16>LEVEL</size> 26", price._level!.Value);

        Bus.Fire(new GameEvents.OnIncreasePriceTagUpgrade());
        Assert.Equal(27, PlayerPrefsManager.GetPriceTagUpgradeLevel());
        // The cup count is still at its first level, so the decrease has nothing to take away and
        // the title stays at 3 cups.
        Bus.Fire(new GameEvents.OnDecreaseCupCountUpgrade());
        Assert.Equal(1, PlayerPrefsManager.GetCupCountUpgradeLevel());
        Assert.Equal("3 CUPS", cups._title!.Value);
    }

    /// <summary>
    /// Level n pays the nth entry. With "30,40", level 19 is past the end and pays the last entry,
    /// 40; with "30,x,50", level 2 meets the x and pays 1, while level 3 still finds its 50.
    /// </summary>
    [Theory]
    [InlineData("30,40", 1, 30)]
    [InlineData("30,40", 2, 40)]
    [InlineData("30,40", 19, 40)]
    [InlineData("30,x,50", 2, 1)]
    [InlineData("30,x,50", 3, 50)]
    public void A_short_or_broken_costs_list_charges_its_last_entry_and_reads_junk_as_one(string costs, int level, int cost)
    {
        ConfigVars.Instance.upgrade_cupCount_costs = costs;
        PlayerPrefsManager.SetCupCountUpgradeLevel(level);
        var (_, cups, _) = Panel(levelIndex: 4, money: 0);
        Assert.Equal(cost, cups.GetCost());
        Assert.Equal(cost + " $", cups._cost!.Value);
    }

    [Fact]
    public void Short_of_money_a_granted_ad_raises_the_level_and_a_switched_off_upgrade_stays_hidden()
    {
        PlayerPrefsManager.SetCupCountTutorialSeen();
        var (scene, cups, price) = Panel(levelIndex: 4, money: 10);
        ConfigVars.Instance.upgrade_priceTag_active = false;
        // The switch takes effect on the next level load, so the event is fired again to refresh
        // the buttons.
        Bus.Fire(new GameEvents.OnLevelLoaded());
        Assert.False(price.SceneObject.ActiveSelf);

        // No ads service: the press asks for an ad that never comes, and nothing changes.
        cups.OnButtonClicked();
        World.Frames(3);
        Assert.Equal((1, 10), (PlayerPrefsManager.GetCupCountUpgradeLevel(), scene.Score.GameScore));

        // A developer build with rewarded ads switched off grants the reward without an ad.
        Store(("srdebugger_active", "true"));
        // The developer build, the stored debugger switch and the disabled-ads flag are set before
        // the ads manager is added, so the next click is granted at once: level 1 becomes 2 and
        // the 10 money stays.
        DeveloperBuild.OverrideForTests(true);
        PlayerPrefsManager.SetRWDisabled(true);
        new SceneObject("Ads").AddComponent<MonetizationSystems.AdsManager>();
        cups.OnButtonClicked();
        World.Frames(2);
        Assert.Equal((2, 10), (PlayerPrefsManager.GetCupCountUpgradeLevel(), scene.Score.GameScore));
        Assert.Contains("upgrade_cupCount_rw_completed", EventNames());
    }
}

/*
 * Tests the two start-of-level buttons, the combined upgrade and the more-cups one, on a headless
 * runner scene. Scene stores the feature switches, wakes the scene and fills in the default
 * upgrades, level and money; SetLevels then puts a test at a chosen point of progress. Prices and
 * visibility follow from the upgrade levels, so tests that change levels or money directly call a
 * check method before reading the button's look. Purchases are also read back from disk through a
 * fresh save manager.
 */
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Upgrades;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Game.Tests.Game.Hud;
using static Scripts.InGame.Upgrades.UpgradeButtonHolderWithOthers;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The combined start upgrade and the more-cups button on the built HUD of a headless runner scene.</summary>
public sealed class StartUpgradeButtonsTests : HudTest
{
    /// <summary>
    /// The defaults are appended in the order cup count, sleeve, fill, lid, starting at levels 1,
    /// 0, 0, 0; the tests index into the list by that order.
    /// </summary>
    private RunnerScene Scene(int levelNumber = 2, int money = 0)
    {
        Store(("v1_10_enable_inital_upgrade", "true"), ("v1_8_upgrade_enable_inital_buck_count_upgrade", "true"));
        var scene = RunnerScene.Wake(Bus);
        scene.Upgrades.Upgrades.AddRange(Player.StartUpgradeDefaults());
        scene.Record.LevelNumber = levelNumber;
        scene.Score.SetScore(money);
        return scene;
    }

    private static void SetLevels(RunnerScene scene, params int[] levels)
    {
        for (var i = 0; i < levels.Length; i++)
        {
            scene.Upgrades.Upgrades[i].UpgradeLevel = levels[i];
        }
    }

    /// <summary>
    /// The price is 200 plus 100 for each level above the starting total of 1. Levels 3, 2, 2, 1
    /// add up to 8, so seven steps are paid for: 200 + 700 = 900.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0 }, 200f)]
    [InlineData(new[] { 2, 0, 0, 0 }, 300f)]
    [InlineData(new[] { 2, 1, 0, 0 }, 400f)]
    [InlineData(new[] { 3, 2, 2, 1 }, 900f)]
    public void The_combined_cost_is_the_base_plus_a_step_per_level_bought(int[] levels, float cost)
    {
        var scene = Scene();
        SetLevels(scene, levels);
        Assert.Equal(cost, scene.Hud.upgradeButtonHolderWithOthers!.GetCost());
    }

    [Fact]
    public void Presses_catch_up_in_the_order_cup_count_sleeve_fill_lid_and_stop_at_the_cap()
    {
        var scene = Scene();
        var button = scene.Hud.upgradeButtonHolderWithOthers!;
        var order = new List<UpgradeType>();
        // Cup count starts one level ahead, so sleeve, fill and lid rise to 1 first; then it is
        // cup count's turn and the round repeats. The next upgrade is asked for before it is
        // earned, since earning changes the answer. EarnUpgrade takes no payment: the score is 0
        // here.
        for (var i = 0; i < 8; i++)
        {
            order.Add(button.GetNextUpgrade());
            button.EarnUpgrade();
        }
        Assert.Equal([UpgradeType.Sleeve, UpgradeType.FillCoffee, UpgradeType.Lid, UpgradeType.Buck,
            UpgradeType.Sleeve, UpgradeType.FillCoffee, UpgradeType.Lid, UpgradeType.Buck], order);

        SetLevels(scene, 9, 9, 9, 9);
        button.CheckButtonStatus();
        Assert.Equal(UpgradeType.Off, button.GetNextUpgrade());
        Assert.False(button.SceneObject.ActiveSelf);
        // Before its start level (level number 3) the button is off too.
        SetLevels(scene, 1, 0, 0, 0);
        scene.Record.LevelNumber = 1;
        Assert.Equal(UpgradeType.Off, button.GetNextUpgrade());
    }

    [Fact]
    public void Exactly_the_cost_pays_with_money_and_the_raise_is_saved_with_the_money()
    {
        // The defaults cost 200, so this money covers the price with nothing left over.
        var scene = Scene(money: 200);
        var button = scene.Hud.upgradeButtonHolderWithOthers!;
        button.CheckButtonStatus();
        Assert.Equal("GET MORE SLEEVES", button.levelText!.Value);
        Assert.False(button.adsObj!.ActiveSelf);

        button.OnButtonPressed();

        Assert.Equal(0, scene.Score.GameScore);
        Assert.Equal(1, scene.Upgrades.Upgrades[1].UpgradeLevel);
        Assert.Contains("incremental_upgraded ", EventNames());
        // A new save manager reads the file itself, so money and level must both have been written
        // by the press.
        var saved = new LocalDiskSaveManager().Load<ActiveSaveData>()!;
        Assert.Equal(0, saved.Score);
        Assert.Equal(1, saved.UpgradeList.Single(u => u.Name == Player.InitialSleeveCountName).UpgradeLevel);
        // Short of money: the ad look, and the press asks for an ad, which here grants nothing.
        Assert.Equal("GET MORE COFFEE", button.levelText.Value);
        Assert.True(button.adsObj.ActiveSelf);
        button.OnButtonPressed();
        Assert.Contains("rw_incremental", EventNames());
        Assert.Equal(0, scene.Upgrades.Upgrades[2].UpgradeLevel);
    }

    [Fact]
    public void A_granted_ad_raises_the_level_and_a_skipped_or_failed_one_changes_nothing()
    {
        var scene = Scene();
        // The reward's callbacks are called directly, which tests the outcome of an ad without an
        // ads service.
        var reward = new RewardInitialUpgradeWithOther(scene.Hud.upgradeButtonHolderWithOthers!, 200);
        reward.OnRewardSkipped();
        reward.OnRewardFailed();
        Assert.Equal(0, scene.Upgrades.Upgrades[1].UpgradeLevel);
        reward.OnReward();
        Assert.Equal(1, scene.Upgrades.Upgrades[1].UpgradeLevel);
        Assert.Equal(200f, reward.GetRewardAmount());
    }

    /// <summary>
    /// The price is 200 plus 200 for each full three levels: level 8 holds two full threes, so 200
    /// + 400 = 600. At level 9 the price still reads 800, but the button is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 200, true)]
    [InlineData(2, 200, true)]
    [InlineData(3, 400, true)]
    [InlineData(6, 600, true)]
    [InlineData(8, 600, true)]
    [InlineData(9, 800, false)]
    public void More_cups_costs_a_step_per_three_levels_and_hides_at_the_cap(int level, int cost, bool shown)
    {
        var scene = Scene(money: 10_000);
        var button = scene.Hud.upgradeButtonHolder!;
        scene.Upgrades.Upgrades[0].UpgradeLevel = level;
        button.CheckStatus(true);
        Assert.Equal(cost, button.GetCost());
        Assert.Equal(shown, button.SceneObject.ActiveSelf);
        Assert.Equal(cost + "$", button.initialBuckCostText!.Value);
    }

    [Fact]
    public void A_more_cups_purchase_survives_a_restart_and_a_granted_ad_closes_the_button()
    {
        var scene = Scene(money: 250);
        var button = scene.Hud.upgradeButtonHolder!;
        button.CheckStatus(true);

        button.OnButtonPressed();

        // 250 minus the price of 200. The level rises by three at once, from 1 to 4, where the
        // next price of 400 is out of reach.
        Assert.Equal(50, scene.Score.GameScore);
        var saved = new LocalDiskSaveManager().Load<ActiveSaveData>()!;
        Assert.Equal(50, saved.Score);
        Assert.Equal(4, saved.UpgradeList.Single(u => u.Name == Player.InitialBuckSizeName).UpgradeLevel);
        // Short of money now: the rewarded look, no price.
        Assert.True(button.rewardedLook!.ActiveSelf);
        Assert.Equal("", button.initialBuckCostText!.Value);

        new RewardUpgradeInitialBuckCount(button, 3).OnReward();
        // 4 + 3 = 7, still below the cap of 9, so it is the granted ad that keeps the button
        // closed, even through another status check.
        Assert.Equal(7, scene.Upgrades.Upgrades[0].UpgradeLevel);
        Assert.False(button.SceneObject.ActiveSelf);
        button.CheckStatus(true);
        Assert.False(button.SceneObject.ActiveSelf);
        Assert.Equal(7, new LocalDiskSaveManager().Load<ActiveSaveData>()!.UpgradeList[0].UpgradeLevel);
    }

    [Fact]
    public void Without_money_purchase_the_more_cups_button_always_shows_the_rewarded_look()
    {
        // The scene is built here without the helper, because the money switch has to be stored as
        // false before the scene wakes.
        Store(("v1_8_upgrade_enable_inital_buck_count_upgrade", "true"), ("v1_8_upgrade_enable_buying_with_ingame_currency", "false"));
        var scene = RunnerScene.Wake(Bus);
        scene.Upgrades.Upgrades.AddRange(Player.StartUpgradeDefaults());
        scene.Record.LevelNumber = 5;
        scene.Score.SetScore(10_000);
        var button = scene.Hud.upgradeButtonHolder!;
        button.CheckStatus(true);
        Assert.True(button.SceneObject.ActiveSelf && button.rewardedLook!.ActiveSelf);
        button.OnButtonPressed();
        // The score would cover the price many times over, so unchanged money and level show that
        // the press went to the ad path.
        Assert.Equal(10_000, scene.Score.GameScore);
        Assert.Equal(1, scene.Upgrades.Upgrades[0].UpgradeLevel);
    }
}

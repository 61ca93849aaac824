/*
 * Builds the whole runner scene with the mini game switched on or off and checks what a won level
 * and a purchase lead to. The tests start with Load, which stores the remote values, builds the
 * scene, then sets the level and the money. After that they drive the game by direct calls such as
 * OnWinCase, ButtonAction and UpdateUI, and read the outcome from the panel, the buttons, the
 * managers and the recorded event names. The managers are reached through static instances, so
 * they are read only once Load has run.
 */
using _Scripts.UI;
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.LevelEndShop.MiniGame;

/// <summary>The mini game in the whole runner scene: the result card between a won level and its level-end screen, and the purchase buttons.</summary>
public sealed class MiniGameRunnerSceneTests : HudTest
{
    /// <summary>
    /// Searches the world at each access, so it finds the panel only after Load has built the
    /// scene.
    /// </summary>
    private LevelCompleteUpgradePanel Panel => World.World.FindFirst<LevelCompleteUpgradePanel>()!;

    /// <summary>
    /// The level index serves as level number too, and the money becomes the game score that the
    /// purchase buttons spend. Extra remote pairs are stored together with the mini game switch.
    /// </summary>
    private void Load(bool on, int levelIndex = 3, int money = 1000, params (string Key, string? Value)[] remote)
    {
        // Stored before the scene is built, so the objects in it find the switch already set when
        // they start.
        Store([("qb_is_mini_game_active", on ? "true" : "false"), .. remote]);
        BuiltRunnerScene.Load(World);
        var game = GameManager.Instance!;
        game.ActiveSaveData!.LevelIndex = levelIndex;
        game.ActiveSaveData.LevelNumber = levelIndex;
        game.ScoreManager!.SetGameScore(money);
        game.LevelManager!.LoadLevel(levelIndex, 0);
        // The start screen shows anew for the level, as between two levels of a run.
        var hud = UIManager.Instance!;
        hud.SetEarlyGameStatus(false);
        hud.SetEarlyGameStatus(true);
        World.Frames(3);
    }

    /// <summary>
    /// Single makes the lookup throw when the scene holds no button of the type or more than one,
    /// so a test can't go on with the wrong button.
    /// </summary>
    private PurchasableButton Button(PurchasableButtonDataType type)
        => World.World.FindAll<PurchasableButton>(true).Single(b => b.m_ButtonData!.ButtonDataType == type);

    [Fact]
    public void With_the_switch_on_a_won_level_shows_the_result_card_whose_continue_opens_that_levels_end_screen()
    {
        Load(on: true);
        var game = GameManager.Instance!;
        var skins = game.SkinProgressManager!;
        // Just under full: 99.9 percent must be cut to 99, where rounding would show 100.
        MiniGameSliderController.LastPercentage = 0.999f;

        game.OnWinCase();
        World.Frames(2);

        Assert.True(Panel.IsShown);
        Assert.Equal("%99", Panel.m_PercentText!.Value);
        Assert.Contains("QBMiniGameLevelCompleted", EventNames());
        // Load used level index 3, and the end screen opens for level 4. While the card stands,
        // that must not have happened yet.
        Assert.NotEqual(4, skins.OpenedForLevel);
        // Closed before its button shows: it still closes and the level end follows.
        Assert.False(Panel.m_ContinueButton!.SceneObject.ActiveSelf);
        Panel.Hide();
        World.Frames(2);

        Assert.False(Panel.IsShown);
        Assert.Equal(4, skins.OpenedForLevel);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_result_card_shows_the_drawing_lightened_or_without_a_drawing_keeps_its_last_picture()
    {
        Load(on: true);
        var panel = Panel;
        var surface = new Texture2D(4, 4);
        surface.Fill(new Color(0.2f, 0.3f, 0.4f, 1f));
        QBMiniGame.Texture = surface;
        QBMiniGame.Material = new Material("Latte Art") { Texture = surface };

        panel.Show();
        // Long enough for the continue button to appear, which is checked below.
        World.Seconds(1.6f);
        var picture = panel.m_CoffeImage!.Sprite!;
        var pixel = picture.Texture!.GetPixel(1, 1);
        // Red, green and blue each gain 0.15, so 0.2 becomes 0.35, while alpha stays 1. Rounding
        // to two places absorbs the float error.
        Assert.Equal((0.35f, 0.45f, 0.55f, 1f), (MathF.Round(pixel.R, 2), MathF.Round(pixel.G, 2), MathF.Round(pixel.B, 2), pixel.A));
        Assert.True(panel.m_ContinueButton!.SceneObject.ActiveSelf);
        panel.Hide();

        // Only the material is cleared and the texture stays set, so a missing material alone must
        // count as having no drawing.
        QBMiniGame.Material = null;
        panel.Show();
        Assert.Same(picture, panel.m_CoffeImage.Sprite);
        // One event for each of the two Show calls, with or without a drawing.
        Assert.Equal(2, EventNames().Count(n => n == "QBMiniGameLevelCompleted"));
    }

    [Fact]
    public void With_the_switch_off_no_purchase_shows_and_a_won_level_goes_straight_to_its_end_screen()
    {
        Load(on: false);
        var game = GameManager.Instance!;

        // The buttons stay in the scene with the switch off; it is their inner button objects that
        // are inactive.
        Assert.All(World.World.FindAll<PurchasableButton>(true), b => Assert.False(b.m_Button!.SceneObject.ActiveSelf));
        game.OnWinCase();
        World.Frames(2);

        Assert.False(Panel.IsShown);
        Assert.Equal(4, game.SkinProgressManager!.OpenedForLevel);
    }

    [Fact]
    public void The_start_cups_are_no_offer_in_the_first_level_and_give_their_place_to_the_cup_upgrade_once_full()
    {
        Load(on: true, levelIndex: 0);
        // At level index 0 cup size and income are on offer but the start cups are not. The cup
        // upgrade must not fill the gap, since the start cups are hidden here without being full.
        Assert.False(Button(PurchasableButtonDataType.BuckCount).m_Button!.SceneObject.ActiveSelf);
        Assert.True(Button(PurchasableButtonDataType.BuckSize).m_Button!.SceneObject.ActiveSelf);
        Assert.True(Button(PurchasableButtonDataType.Income).m_Button!.SceneObject.ActiveSelf);
        Assert.False(Button(PurchasableButtonDataType.BuckUpgrade).m_Button!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Buying_takes_the_cost_raises_the_level_and_at_the_last_start_cup_the_upgrade_takes_its_place()
    {
        Load(on: true, money: 100_000);
        var start = (PurchaseBuck)Button(PurchasableButtonDataType.BuckCount);
        var upgrade = Button(PurchasableButtonDataType.BuckUpgrade);
        var data = start.m_ButtonData!;
        // Lowers the limit so that two purchases reach it; the 100,000 coins cover both.
        data.m_MaxLevel = 2;
        var score = GameManager.Instance!.ScoreManager!;
        var heard = 0;
        QBEventManager.IncreaseStartBuckCount += () => heard++;

        // Read before the press, because the press raises the level index and the check needs the
        // price that was paid.
        var cost = data.CurrentCost;
        start.ButtonAction();
        Assert.Equal(100_000 - cost, score.GameScore);
        Assert.Equal(1, data.m_CurrentLevelIndex);
        // The index counts from zero and the label from one, so index 1 reads "Level 2".
        Assert.Equal("Level 2", start.m_LevelText!.Value);
        Assert.True(start.m_Button!.SceneObject.ActiveSelf);
        Assert.False(upgrade.m_Button!.SceneObject.ActiveSelf);

        // The second purchase brings the index to 2, the limit set above, and that swaps the two
        // buttons.
        start.ButtonAction();
        Assert.Equal(2, heard);
        Assert.False(start.m_Button.SceneObject.ActiveSelf);
        Assert.True(upgrade.m_Button.SceneObject.ActiveSelf);
        Assert.Contains("QBPurchaseButtonClicked", EventNames());
    }

    /// <summary>
    /// Index 1 is the second level, so the offer begins at index 2. The last two rows lift that
    /// limit at index 0, one through the add-on and one through the button's type.
    /// </summary>
    public static TheoryData<PurchasableButtonDataType, int, bool, bool> AdOffers => new()
    {
        // type, bought level index, first-level add-on → the ad may stand in for money
        { PurchasableButtonDataType.Income, 0, false, false },
        { PurchasableButtonDataType.BuckSize, 1, false, false },
        { PurchasableButtonDataType.Income, 2, false, true },
        { PurchasableButtonDataType.BuckSize, 0, true, true },
        { PurchasableButtonDataType.BuckUpgrade, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(AdOffers))]
    public void A_short_button_may_offer_the_rewarded_ad_only_past_the_second_level_with_the_add_on_or_on_the_cup_upgrade(
        PurchasableButtonDataType type, int levelIndex, bool addOn, bool mayOffer)
    {
        // The text "_Invalid_" stands for settings without the add-on; the first two rows rely on
        // it leaving the offer closed.
        Load(on: true, money: 0, remote: [("qb_mini_game_settings_key", addOn ? "{\"faddon\":true}" : "_Invalid_")]);
        var button = Button(type);
        button.m_ButtonData!.m_CurrentLevelIndex = levelIndex;

        Assert.Equal(mayOffer, button.MayOfferAd());
        // No ad ready here: a button is pressable exactly when the money covers it, to the coin.
        button.UpdateUI();
        Assert.False(button.m_Button!.Interactable);
        // Exactly the cost, with no further UpdateUI call: the button has to follow the change of
        // score by itself.
        GameManager.Instance!.ScoreManager!.SetGameScore(button.m_ButtonData.CurrentCost);
        Assert.True(button.m_Button.Interactable);
        Assert.False(button.m_AdParent!.ActiveSelf);
    }

    [Fact]
    public void The_hand_hears_the_purchases_only_while_it_is_active()
    {
        Load(on: true);
        var hand = Player.Instance!;
        var income = PurchaseButtonAssets.Current.Of(PurchasableButtonDataType.Income)!;
        income.m_EffectMultiplier = 0.5f;
        income.m_CurrentLevelIndex = 2;

        QBEventManager.IncreaseIncome?.Invoke();
        // With the effect multiplier at 0.5 and the level index at 2, the result is half the
        // skin's multiplier plus 2; a skin multiplier of 1 would give 2.5.
        Assert.Equal(hand.IncomeMultiplierFromSkin * 0.5f + 2f, Player.IncomeMultiplier, 3);

        hand.SceneObject.SetActive(false);
        // The level has to change before the event is raised again. Otherwise a hand that still
        // listened would compute the same number and the test couldn't tell.
        income.m_CurrentLevelIndex = 4;
        QBEventManager.IncreaseIncome?.Invoke();
        Assert.Equal(hand.IncomeMultiplierFromSkin * 0.5f + 2f, Player.IncomeMultiplier, 3);
    }
}

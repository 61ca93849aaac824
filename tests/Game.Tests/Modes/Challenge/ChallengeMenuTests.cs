/*
 * Drives the challenge screens in the loaded runner scene the way a player would, and checks what
 * they display and change. The usual path is to load the scene, set progress, money or collected
 * cups, show the panel and then read its state or press a row's button. Setting the state before
 * Show matters, because the checks rely on what the panel displays from then on. The bar's end
 * point is the exception: it is computed from numbers alone and needs no scene.
 */
using FendraCore.Scripts;
using Quenby;
using Scripts.Managers;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Modes.Challenge;

/// <summary>The challenge button, the list's rows and the end screen's bar in the built runner scene.</summary>
public sealed class ChallengeMenuTests : HudTest
{
    /// <summary>
    /// Valid only after the scene has been loaded; the cast fails if another kind of panel sits in
    /// this slot.
    /// </summary>
    private static ChallengeLevelsMenu Menu => (ChallengeLevelsMenu)UIManager.Instance!.m_ChallengeLevelsPanel!;

    private static ScoreManager Score => ScoreManager.Instance!;

    /// <summary>
    /// LevelNumber counts the levels won. The first challenge asks for 4, so 3 is the last value
    /// that keeps the button hidden.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_challenge_button_shows_once_the_first_challenges_required_levels_are_won(int won, bool shown)
    {
        BuiltRunnerScene.Load(World);
        GameManager.Instance!.ActiveSaveData!.LevelNumber = won;
        var button = UIManager.Instance!.earlyGame!.GetComponentInChildren<ChallengeLevelsButton>(true)!;

        button.Check();

        Assert.Equal(shown, button.InnerButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Money_equal_to_the_price_buys_the_row_and_leaves_nothing_and_one_less_buys_nothing(int extra, bool enough)
    {
        BuiltRunnerScene.Load(World);
        GameManager.Instance!.ActiveSaveData!.LevelNumber = 4;
        var row = Menu.Items[0];
        var price = row.m_ChallengeLevel!.UnlockCost;
        // With extra 0 the player is one short of the price, and with extra 1 has exactly the
        // price.
        Score.SetGameScore(price - 1 + extra);
        Menu.Show();

        Assert.Equal(enough, row.Button!.Interactable);
        // The button's action is called even when it is not interactable, so the purchase itself
        // must also refuse a player without enough money.
        row.ButtonAction();

        Assert.Equal(enough ? 0 : price - 1, Score.GameScore);
        Assert.Equal(enough ? ChallengeLevelStatus.Unlocked : ChallengeLevelStatus.NotBought, row.Status);
        // A bought row offers to play, while one not yet bought goes on showing its price.
        Assert.Equal(enough ? "PLAY" : price.CashToString(), row.ButtonText!.Value);
    }

    [Fact]
    public void Play_spends_a_heart_closes_the_list_and_loads_the_challenge_level()
    {
        BuiltRunnerScene.Load(World);
        GameManager.Instance!.ActiveSaveData!.LevelNumber = 4;
        var manager = ChallengeLevelManager.Instance!;
        var row = Menu.Items[0];
        // Marks the level as bought without paying, so that the row's button means play and not
        // buy.
        row.m_ChallengeLevel!.Bought();
        Menu.Show();

        row.ButtonAction();
        // The level is loaded over several frames, so the test waits for the active level, with a
        // limit that stops it from hanging.
        World.Until(() => manager.ActiveChallengeLevel is not null, 300);

        Assert.Equal(manager.Hearts.Settings.MaxHealth - 1, manager.ChallengeLevelHealthCount);
        Assert.False(Menu.IsShown);
        Assert.True(GameManager.IsCurrentLevelChallenge);
        Assert.Same(row.m_ChallengeLevel, manager.ActiveChallengeLevel);
    }

    /// <summary>
    /// The stars sit at 0.2, 0.6 and 1, and a count between two stars stops halfway. For a target
    /// of 30 the stars need 10, 20 and 30: 12 gives 0.4 and 25 gives 0.8. With tiny targets several
    /// stars share a count and the first match decides: a target of 2 needs 1, 2 and 2, so 2 cups
    /// stop at 0.6.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.2f)]
    [InlineData(2, 2, 0.6f)]
    [InlineData(30, 0, 0f)]
    [InlineData(30, 10, 0.2f)]
    [InlineData(30, 12, 0.4f)]
    [InlineData(30, 25, 0.8f)]
    [InlineData(30, 30, 1f)]
    public void The_end_screens_bar_stops_at_fifths_between_the_stars(int target, int collected, float end)
    {
        var required = new ChallengeLevel(new ChallengeLevelDataInfo { TargetBuckCount = target }).RequiredBuckCounts();
        Assert.Equal(end, ChallengeCompletionPanel.BarEnd(collected, required));
    }

    /// <summary>
    /// A target of 20 needs 7, 14 and 20 cups. The rows take each of these counts and the one just
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(7, 1)]
    [InlineData(13, 1)]
    [InlineData(14, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    public void The_in_level_bar_lights_a_star_at_the_count_that_pays_it(int collected, int lit)
    {
        BuiltRunnerScene.Load(World);
        var manager = ChallengeLevelManager.Instance!;
        manager.SetActiveChallengeLevel(1);
        var level = manager.ActiveChallengeLevel!;
        // The rows above hold only for this target, so a change to the shipped list fails here
        // with a clear cause.
        Assert.Equal(20, level.TargetBuckCount);
        level.CollectedBuckCount = collected;
        var slider = (ChallengeSliderPanel)UIManager.Instance!.m_ChallengeLevelInGamePanel!;

        slider.Show();

        Assert.Equal(lit, slider.m_StarList.Count(s => s.ActiveSelf));
        // The lit stars must agree with the status that decides the rewards, not just with the
        // rows.
        Assert.Equal(lit, (int)level.RewardStatus());
    }

    [Fact]
    public void Rewards_show_their_pictures_in_the_row_and_on_the_end_screen_where_an_earned_star_shines()
    {
        BuiltRunnerScene.Load(World);
        GameManager.Instance!.ActiveSaveData!.LevelNumber = 4;
        var manager = ChallengeLevelManager.Instance!;
        // The first level pays money, a cup skin and a hand skin.
        string[] pictures = ["money_sack", "cup_skin", "hand_skin"];
        Menu.Show();
        var row = Menu.Items[0];
        Assert.Equal(pictures, row.RewardImages.Select(i => i.Sprite!.Name));
        Assert.All(row.RewardImages, i => Assert.False(i.Sprite!.IsPlaceholder, i.Sprite.Name + " is not a shipped picture"));

        manager.SetActiveChallengeLevel(0);
        var level = manager.ActiveChallengeLevel!;
        // The first star's count, 4 of 12, earns that star and no other.
        level.CollectedBuckCount = level.RequiredBuckCounts()[0];
        var complete = (ChallengeCompletionPanel)UIManager.Instance!.ChallengeLevelCompletePanel!;
        complete.Show();
        Assert.Equal(pictures, complete.m_RewardImages.Select(i => i.Sprite!.Name));
        // The panel counts up after it opens, so right after Show even the earned star is still
        // dark.
        Assert.All(complete.m_Shines, s => Assert.False(s.ActiveSelf));

        // Waits for the delay and the count-up, plus half a second of margin.
        World.Seconds(ChallengeCompletionPanel.CountDelay + ChallengeCompletionPanel.CountSeconds + 0.5);
        Assert.Equal([true, false, false], complete.m_Shines.Select(s => s.ActiveSelf));
        Assert.Equal([true, false, false], complete.m_Ticks.Select(s => s.ActiveSelf));
    }
}

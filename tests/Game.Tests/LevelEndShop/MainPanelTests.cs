/*
 * Drives the shop canvas in a loaded runner scene and reads its main panel: button states, timer
 * text, popup places and the diamond balance. Most tests load the scene, open the shop, change one
 * value on the game or canvas and let frames run so the panel picks it up. The play button test
 * starts the opening routine itself, because it has to count frames from the moment the canvas
 * appears. Panels are looked up anew through UIManager on each use.
 */
using System.Numerics;
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.Game.Tests.LevelEndShop;

/// <summary>The shop canvas's main panel: the play button's delay, the boost button and timer, popups kept on screen, diamond flights.</summary>
public sealed class MainPanelTests : ShopTest
{
    private static QBLevelEndPanel Canvas => (QBLevelEndPanel)UIManager.Instance!.QBLevelEndPanel!;

    private static MainPanel Main => Canvas.MainPanel!;

    private static DateTime Local => WallClock.LocalNow.DateTime;

    private bool PlayShown => Main.m_PlayLevelButton!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 10)]
    public void The_play_button_waits_at_the_first_opening_of_a_runner_scene_only(bool hadAnOrder, int seconds)
    {
        Registry.IsFirstOrderGenerated = hadAnOrder;
        LoadScene();
        Game.StartRoutine(Game.GoToQBLevelEnd());
        World.Until(() => Canvas.SceneObject.ActiveInHierarchy, 300);
        var frames = 0;
        // The condition runs once a frame, so it doubles as the frame counter. At 60 frames a
        // second the expected counts are 2400 and 600, within two frames, and the limit of 3600
        // leaves room for the longer wait.
        World.Until(() =>
        {
            frames++;
            return PlayShown;
        }, 60 * 60);

        Assert.InRange(frames, seconds * 60 - 2, seconds * 60 + 2);
        // The shop has to finish building before it can be left. The second opening happens in the
        // same loaded scene, where the button must be there without a wait.
        World.Until(() => Game.QBLevelEnd is { IsQBLevelEndGenerationComplete: true }, 300);
        World.Frames(30);
        LeaveShop();
        OpenShop();
        Assert.True(PlayShown);
    }

    [Fact]
    public void The_boost_timer_reads_minutes_and_seconds_over_a_bar_of_one_hour()
    {
        LoadScene();
        OpenShop();
        Game.BoostEnd = Local + new TimeSpan(0, 4, 5);
        World.Frames(1);

        Assert.Equal("4m 5s", Main.m_BoostTimerText!.Value);
        // 4 minutes and 5 seconds are 245 seconds, of the 3600 that fill the bar.
        Assert.Equal(245f / 3600f, Main.m_BoostFillBar!.FillAmount, 3);

        Game.BoostEnd = Local.AddSeconds(-1);
        World.Frames(1);
        Assert.Equal(("", 0f), (Main.m_BoostTimerText.Value, Main.m_BoostFillBar.FillAmount));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_boost_button_is_dimmed_and_does_not_react()
    {
        LoadScene();
        OpenShop();
        World.Frames(2);
        Assert.False(Game.m_RewardedReady, "no ad is loaded in a fresh test world");
        var boostEnd = Game.BoostEnd;

        Assert.False(Main.m_BoostButton!.Interactable);
        Assert.All(Main.m_BoostGraphics, g => Assert.Equal(MainPanel.DimmedAlpha, g.Color.A));
        // The handler is called directly, past the button's Interactable flag, so it must itself
        // refuse when no ad is ready.
        Main.BoostClick();
        World.Frames(5);
        Assert.Equal(boostEnd, Game.BoostEnd);
    }

    [Fact]
    public void With_59_minutes_of_boost_left_a_watched_boost_adds_only_59_seconds()
    {
        LoadScene();
        OpenShop();
        Game.BoostEnd = Local.AddMinutes(59);

        new Scripts.Rewards.RewardBoostX().OnReward();

        // The reward is cut off at 59 minutes 59 seconds from now, one second below a full hour.
        Assert.Equal(Local + new TimeSpan(0, 59, 59), Game.BoostEnd);
    }

    // popup's distance of its left edge from the canvas's left edge → its shift
    [Theory]
    [InlineData(10f, 25f)]
    [InlineData(300f, 0f)]
    [InlineData(700f, -55f)]
    public void A_popup_near_a_side_of_the_canvas_is_moved_inside_its_margin(float fromLeft, float shift)
    {
        LoadScene();
        OpenShop();
        var popup = Tazzelo.Engine.UI.Kit.UiKit.At(Canvas.SceneObject, "Popup", Tazzelo.Engine.UI.Kit.UiAnchor.Left, Vector2.Zero, new Vector2(400f, 300f));
        popup.Pivot = new Vector2(0.5f, 0.5f);
        // The pivot is in the middle of a 400 wide popup, so its centre lies 200 right of its left
        // edge. From 10 the edge moves to 35; from 700 the right edge moves from 1100 to 1045; at
        // 300 both edges already fit.
        popup.AnchoredPosition = new Vector2(fromLeft + 200f, 0f);
        World.Frames(1);
        var before = popup.AnchoredPosition.X;

        Canvas.EnsureStayInScreen(popup);

        Assert.Equal(shift, popup.AnchoredPosition.X - before, 2);
    }

    [Fact]
    public void Two_diamond_flights_within_half_a_second_credit_both_counts_once()
    {
        LoadScene();
        OpenShop();
        var start = Main.m_PlayLevelButton!;
        var before = Game.GetBalanceDouble(CurrencyType.Diamond);

        Canvas.AnimateDiamond(start, 3);
        World.Seconds(0.2f);
        Assert.Equal(before, Game.GetBalanceDouble(CurrencyType.Diamond));
        Canvas.AnimateDiamond(start, 5);
        // Starting the second flight credits the 3 still in the air at once, so they are not lost
        // when the animation restarts. The 5 follow when the second flight ends, making 8 in all.
        Assert.Equal(before + 3, Game.GetBalanceDouble(CurrencyType.Diamond));
        World.Seconds(1);

        Assert.Equal(before + 8, Game.GetBalanceDouble(CurrencyType.Diamond));
        Assert.False(Canvas.m_AnimDiamond!.SceneObject.ActiveSelf);
    }
}

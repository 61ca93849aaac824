/*
 * Drives the hand through a mini-game zone by calling its enter and exit methods directly, and
 * checks speeds, bounds, reward money and stack. StartRun loads the level and taps, so the hand is
 * already running when a test begins. Both entering and leaving halt the hand for about a second,
 * so the tests step World past that pause before they expect movement. The last test wires up a
 * OneMoreCup button by hand and needs no zone.
 */
using System.Numerics;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Upgrades;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Upgrades;

/// <summary>The hand entering and leaving a latte-art zone, and the start-with-more-cups drop, on a small runner level.</summary>
public sealed class MiniGameHandTests : RunnerTest
{
    private static readonly Vector2 Centre = new(540f, 600f);

    private readonly RunnerFixture level;

    public MiniGameHandTests()
    {
        level = new RunnerFixture();
    }

    /// <summary>
    /// The tap is what starts the run; the frame between touch begin and end lets the press be
    /// seen, and the one after it lets the hand react.
    /// </summary>
    private Player StartRun()
    {
        level.Load(World);
        World.TouchBegin(0, Centre);
        World.Frame();
        World.TouchEnd(0);
        World.Frame();
        return level.Hand;
    }

    [Fact]
    public void Entering_halts_the_hand_for_the_camera_turn_and_then_runs_at_the_zone_speeds()
    {
        var hand = StartRun();
        hand.PlayerQBMiniGameEnterMode();
        Assert.Equal((false, true, true, 10f), (hand.CanPlayerMoveForward, hand.IsQBMiniGamePauseActive, hand.m_IsQBMiniGamePhaseActive, hand.MaxMoveSpeed));
        Assert.Equal(3f, hand.QBMiniGameAdditionalBoundOffset());
        Assert.Equal(50f, hand.SwerveSpeed);

        // A touch during the turn neither starts nor swerves the hand.
        var x = hand.Transform.LocalPosition.X;
        World.Seconds(0.5);
        World.TouchBegin(0, Centre);
        World.Frame();
        World.TouchMove(0, Centre + new Vector2(-300f, 0f));
        World.Frame();
        World.TouchEnd(0);
        Assert.False(hand.CanPlayerMoveForward);

        // With the 0.5 seconds above this makes 1.1, just past the turn.
        World.Seconds(0.6);
        Assert.True(hand.CanPlayerMoveForward && !hand.IsQBMiniGamePauseActive);
        // The swipe went 300 to the left, yet the hand ends up right of where it was: only the
        // entry's own slide moved it.
        Assert.True(hand.Transform.Position.X > x);
        hand.SlowDownPlayer();
        Assert.Equal(5f, hand.MaxMoveSpeed);
    }

    [Fact]
    public void Leaving_clamps_the_hand_back_restores_the_speed_and_keeps_the_zone_money()
    {
        var hand = StartRun();
        var speed = hand.InitalMoveSpeed;
        hand.PlayerQBMiniGameEnterMode();
        World.Seconds(1.1);
        // Two units past the normal bound, a place the zone's extra offset of 3 allows, so the
        // exit has something to clamp.
        hand.Transform.LocalPosition = hand.Transform.LocalPosition with { X = hand.xBound + 2f };

        hand.PlayerQBMiniGameExitMode(true, 120);

        Assert.Equal(hand.xBound, hand.Transform.LocalPosition.X);
        Assert.Equal((false, true, false, speed), (hand.CanPlayerMoveForward, hand.IsQBMiniGamePauseActive, hand.m_IsQBMiniGamePhaseActive, hand.MaxMoveSpeed));
        Assert.Equal(0f, hand.QBMiniGameAdditionalBoundOffset());
        Assert.Equal(120, hand.miniGameTotalRewardValue);
        World.Seconds(1.1);
        Assert.True(hand.CanPlayerMoveForward);

        // Leaving right after entering: the entry's slide to the right stops with the clamp.
        hand.PlayerQBMiniGameEnterMode();
        // Only 0.2 seconds in, the slide is still under way; if it outlived the exit it would
        // carry the hand past the bound again.
        World.Seconds(0.2);
        hand.PlayerQBMiniGameExitMode(true, 0);
        World.Seconds(1);
        Assert.True(hand.Transform.LocalPosition.X <= hand.xBound);
    }

    [Fact]
    public void The_first_zone_rebuilds_the_start_cups_and_a_later_zone_adds_one_upgraded_cup()
    {
        var hand = StartRun();
        MiniGameStartPurchases.StartCupLevel = static () => 3;
        var before = hand.StackList.Count;

        // The first exit passes false and yields the 3 cups of StartCupLevel; the second passes
        // true and adds one, giving 4 start cups and before + 4 in the stack.
        hand.PlayerQBMiniGameEnterMode();
        hand.PlayerQBMiniGameExitMode(false, 0);
        Assert.Equal(3, hand.InitialStackList.Count);
        Assert.Equal(before + 3, hand.StackList.Count);

        hand.PlayerQBMiniGameEnterMode();
        hand.PlayerQBMiniGameExitMode(true, 0);
        Assert.Equal(4, hand.InitialStackList.Count);
        Assert.Equal(before + 4, hand.StackList.Count);
        Assert.Same(hand.InitialStackList[^1], hand.StackList[^1]);
    }

    [Fact]
    public void Start_with_more_cups_reads_plus_four_and_drops_four_cups_into_the_stack()
    {
        var hand = StartRun();
        var holder = new SceneObject("One More Cup");
        // Kept inactive until the text and cup template are assigned, so the button finds both
        // when it wakes and can write its "+4".
        holder.SetActive(false);
        var button = holder.AddComponent<OneMoreCup>();
        button.BuckCountTxt = new SceneObject("Count").AddComponent<Tazzelo.Engine.UI.Text>();
        button.Buck = level.CupTemplate;
        holder.SetActive(true);
        Assert.Equal("+4", button.BuckCountTxt.Value);
        var before = hand.StackList.Count;

        button.GiveBuck();

        Assert.Equal(before + 4, hand.StackList.Count);
        // The cups are reported one by one with the running count, not as a single jump of four.
        Assert.Equal([before + 1, before + 2, before + 3, before + 4], level.Earned[^4..]);
    }
}

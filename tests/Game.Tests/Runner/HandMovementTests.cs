/*
 * Tests how touches start the run and steer the hand, and how its forward speed builds up.
 * StartRun loads the level and taps once, and most tests go on from there; those about the start
 * itself send their own touches. Input is fed through World and takes effect when a frame runs, so
 * each touch call is followed by a frame before anything is asserted. Sideways steering shows in
 * the hand's local position, forward travel in that of its holder.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner;

public sealed class HandMovementTests : RunnerTest
{
    private static readonly Vector2 Centre = new(540f, 600f);

    private readonly RunnerFixture level;

    public HandMovementTests()
    {
        level = new RunnerFixture();
    }

    /// <summary>Loads the level, lets the hand's first frame pass and starts the run with a tap.</summary>
    private void StartRun()
    {
        level.Load(World);
        World.TouchBegin(0, Centre);
        World.Frame();
        // The tap is released before the run goes on, so a test's next TouchBegin starts a new
        // drag with its own start point.
        World.TouchEnd(0);
        World.Frame();
        Assert.True(level.Hand.CanPlayerMoveForward);
    }

    [Fact]
    public void A_touch_in_the_hands_first_frame_is_ignored_and_one_in_the_second_starts_the_run()
    {
        // The level is loaded through the manager here because the fixture's Load would already
        // use up the hand's first frame.
        level.Manager.LoadLevel(0, 0);
        World.TouchBegin(0, Centre);
        World.Frame();
        Assert.NotNull(Player.Instance);
        Assert.False(level.Hand.CanPlayerMoveForward);
        Assert.DoesNotContain("start game", level.Game.Journal);

        World.TouchEnd(0);
        World.Frame();
        World.TouchBegin(0, Centre);
        World.Frame();

        Assert.True(level.Hand.CanPlayerMoveForward);
        Assert.True(level.Hand.IsFirstTouchHappened);
        // Sound entries are filtered out; the exact list also shows that the ignored first touch
        // started nothing and that the run started just once.
        Assert.Equal(["start game", "tutorial False"], level.Game.Journal.Where(j => !j.StartsWith("sfx", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_run_gains_10_units_a_second_squared_toward_its_maximum_and_drops_to_a_lower_one_at_once()
    {
        StartRun();
        var hand = level.Hand;
        // A stun of zero length brings the speed down to 0, which gives the measurement a known
        // start.
        hand.StunPlayer(0f);
        var start = Time.FixedElapsed;
        var z0 = hand.playerHolder!.Position.Z;
        World.Seconds(0.5);
        // The steps are counted from the fixed clock, as half a second of frames need not hold the
        // number of steps one would expect. With 25 steps of 0.02 s the speed would be 10 × 25 ×
        // 0.02 = 5.
        var steps = (int)Math.Round((Time.FixedElapsed - start) / Time.FixedDeltaTime);
        Assert.Equal(10f * steps * Time.FixedDeltaTime, hand.CurrentMoveSpeed, 3);
        // Each step moved the holder by the speed of that step.
        var travelled = 0f;
        for (var i = 1; i <= steps; i++)
        {
            // The speed rises before the holder moves, so step 1 already travels 10 × dt × dt; a
            // sum that started at 0 would come out one step short.
            travelled += 10f * i * Time.FixedDeltaTime * Time.FixedDeltaTime;
        }
        Assert.Equal(z0 + travelled, hand.playerHolder.Position.Z, 3);

        hand.StartRush();
        World.Seconds(1.5);
        Assert.Equal(hand.RushSpeed, hand.CurrentMoveSpeed, 3);
        hand.EndRush();
        // At 10 units a second squared, 0.05 s could change the speed by only 0.5, so reaching the
        // lower maximum this soon shows a drop and not a gradual braking.
        World.Seconds(0.05);
        Assert.Equal(hand.InitalMoveSpeed, hand.CurrentMoveSpeed, 3);

        hand.IsBonusEnabled = true;
        // With the bonus enabled the stun has no effect: the speed stays where it was instead of
        // falling to 0.
        hand.StunPlayer(1f);
        Assert.Equal(hand.InitalMoveSpeed, hand.CurrentMoveSpeed, 3);
    }

    [Fact]
    public void A_drag_step_shorter_than_the_threshold_from_the_last_applied_point_moves_nothing()
    {
        StartRun();
        var hand = level.Hand;
        // The steps of 3, 6 and 9 px below are built around this threshold of 4 and have to change
        // with it.
        Assert.Equal(4f, hand.MinSwerveDistance, 3);
        World.TouchBegin(0, Centre);
        World.Frame();
        var x0 = hand.Transform.LocalPosition.X;

        // 3 px from the start: below the threshold, the start point stays.
        World.TouchMove(0, Centre + new Vector2(3f, 0f));
        World.Frame();
        Assert.Equal(x0, hand.Transform.LocalPosition.X);

        // 6 px from the start point: applied, a finger moving right moves the hand right.
        World.TouchMove(0, Centre + new Vector2(6f, 0f));
        World.Frame();
        var x1 = hand.Transform.LocalPosition.X;
        Assert.Equal(x0 + 6f * hand.MinDistanceToMove, x1, 4);

        // 3 px from the last applied point (9 from the start): nothing.
        World.TouchMove(0, Centre + new Vector2(9f, 0f));
        World.Frame();
        Assert.Equal(x1, hand.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The narrower ratio decides the scale: for the square window min(960 / 1080, 960 / 1920) =
    /// 0.5, so 30 reference pixels are 15 on the screen.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(960, 960)]
    public void A_drag_steers_by_its_length_on_the_canvas_whatever_the_window_size(int width, int height)
    {
        Screen.SetSize(width, height);
        StartRun();
        var hand = level.Hand;
        // 30 reference pixels: 15 screen pixels at 540×960, 30 at 1080×1920, 11.25 at 1280×720 (the canvas is 1920 high there).
        var pixels = 30f * MathF.Min(width / 1080f, height / 1920f);
        var start = new Vector2(width / 2f, height * 0.6f);
        World.TouchBegin(0, start);
        World.Frame();
        var x0 = hand.Transform.LocalPosition.X;
        World.TouchMove(0, start + new Vector2(pixels, 0f));
        World.Frame();
        Assert.Equal(x0 + 30f * hand.MinDistanceToMove, hand.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Drags_keep_the_hand_within_its_bounds_and_the_cups_sway_after_it()
    {
        StartRun();
        var hand = level.Hand;
        // The drag is far longer than the road is wide, so the hand ends exactly on its bound and
        // not beyond it.
        World.Drag(Centre, Centre + new Vector2(1000f, 0f), 40);
        Assert.Equal(hand.XBound, hand.Transform.LocalPosition.X, 4);
        // The stack glides after the hand: the front cup trails it, then catches up.
        var front = hand.StackList[0];
        Assert.InRange(front.Transform.Position.X, 0f, hand.XBound);

        World.Drag(Centre, Centre - new Vector2(2000f, 0f), 60);
        Assert.Equal(-hand.XBound, hand.Transform.LocalPosition.X, 4);
        World.Seconds(1.0);
        // Compared to one decimal only, because the cup glides toward the hand's line and need not
        // sit on it exactly.
        Assert.Equal(-hand.XBound, front.Transform.Position.X, 1);
    }

    [Fact]
    public void A_touch_over_an_interface_element_is_ignored()
    {
        level.Load(World);
        var canvas = new SceneObject("HUD").AddComponent<Tazzelo.Engine.UI.Canvas>();
        var button = new SceneObject("Button");
        button.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = button.AddComponent<Tazzelo.Engine.UI.RectTransform>();
        // Large enough to lie under the touch point wherever the canvas puts it.
        rect.SizeDelta = new Vector2(4000f, 4000f);
        button.AddComponent<Tazzelo.Engine.UI.Image>();
        World.Frame();

        World.TouchBegin(0, Centre);
        World.Frame();

        // Load has let the hand's first frame pass, so it is the button that blocks this touch and
        // not the first-frame rule.
        Assert.False(level.Hand.CanPlayerMoveForward);
    }

    [Fact]
    public void Without_a_game_manager_a_touch_does_not_start_the_run()
    {
        // Replaced before the level loads, so the hand never finds a game manager during this run.
        RunnerServices.Game = static () => null;
        level.Load(World);
        World.TouchBegin(0, Centre);
        World.Frame();
        Assert.False(level.Hand.CanPlayerMoveForward);
        Assert.Null(LevelServices.GameManager());
    }
}

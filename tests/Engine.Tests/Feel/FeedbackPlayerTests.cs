/*
 * Tests FeedbackPlayer, which runs a list of scale and rotation steps, each with its own delay,
 * duration, ease and loops. The Player helper puts steps on a new object, then tests call Play,
 * advance the world and compare the transform with values worked out by hand. A step without a
 * Target acts on the player's own object. Some checks come right after Play with no frame between,
 * because a step without delay shows its start value at once.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine.Tests.Feel;

public sealed class FeedbackPlayerTests
{
    private static FeedbackPlayer Player(string name, params Feedback[] steps)
    {
        var player = new SceneObject(name).AddComponent<FeedbackPlayer>();
        player.Feedbacks.AddRange(steps);
        return player;
    }

    private static float ZAngle(Transform t) => EngineMath.ToEuler(t.LocalRotation).Z;

    /// <summary>Signed difference of two angles in degrees, in (−180, 180].</summary>
    private static float AngleGap(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d <= -180f ? d + 360f : d;
    }

    /// <summary>
    /// The step begins at 0.5 s and each loop lasts 1 s. At 1.0 s it is half done: 5 linear, or 10
    /// × (1 − 0.5²) = 7.5 with OutQuad. At 1.75 s the second loop is a quarter done, giving 2.5 on
    /// a restart and 7.5 on the way back with Yoyo, which therefore ends at 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 1, LoopType.Restart, 0.25, 3f)] // still in its delay: untouched
    [InlineData(Ease.Linear, 1, LoopType.Restart, 1.0, 5f)]
    [InlineData(Ease.OutQuad, 1, LoopType.Restart, 1.0, 7.5f)]
    [InlineData(Ease.Linear, 1, LoopType.Restart, 3.0, 10f)]
    [InlineData(Ease.Linear, 2, LoopType.Restart, 1.75, 2.5f)]
    [InlineData(Ease.Linear, 2, LoopType.Yoyo, 1.75, 7.5f)]
    [InlineData(Ease.Linear, 2, LoopType.Yoyo, 3.0, 0f)]
    public void A_scale_step_aimed_at_run_time_follows_its_delay_ease_and_loops(Ease ease, int loops, LoopType loopType, double seconds, float expectedX)
    {
        using var tw = new TestWorld();
        var piece = new SceneObject("Piece").Transform;
        // A scale of 3 is neither From nor To, so it shows that nothing is written during the
        // delay.
        piece.LocalScale = new Vector3(3f);
        var scale = new ScaleFeedback { InitialDelay = 0.5f, Duration = 1f, From = Vector3.Zero, To = new Vector3(10f), Ease = ease, Loops = loops, LoopType = loopType };
        var player = Player("Opener", scale);
        player.Initialize();

        // The target is assigned after Initialize, so the step must use it as it stands when
        // played and not one fixed earlier.
        player.GetFeedback<ScaleFeedback>()!.Target = piece;
        player.Play();
        tw.Seconds(seconds);

        Assert.Equal(expectedX, piece.LocalScale.X, 3);
        Assert.Equal(piece.LocalScale.X, piece.LocalScale.Z);
        // The player's own object must keep its scale when the step is aimed elsewhere.
        Assert.Equal(1f, player.Transform.LocalScale.X);
    }

    [Fact]
    public void The_total_duration_is_the_latest_step_end_and_the_play_ends_there()
    {
        using var tw = new TestWorld();
        var player = Player(
            "Closer",
            new ScaleFeedback { InitialDelay = 0.2f, Duration = 0.5f },
            new RotationFeedback { Duration = 0.3f, Loops = 3 },
            new ScaleFeedback { Active = false, InitialDelay = 5f, Duration = 5f });

        // The steps end at 0.2 + 0.5 = 0.7 s and 3 × 0.3 = 0.9 s, and the latest counts. The
        // inactive step would end at 10 s but is ignored.
        Assert.Equal(0.9f, player.TotalDuration, 4);
        player.Play();
        tw.Seconds(0.85);
        Assert.True(player.IsPlaying);
        tw.Seconds(0.1);
        Assert.False(player.IsPlaying);

        Assert.Equal(0f, Player("Empty").TotalDuration);
        // An endless step counts as one pass, 0.25 + 0.5 = 0.75 s, so the total stays finite.
        Assert.Equal(0.75f, Player("Swing", new RotationFeedback { InitialDelay = 0.25f, Duration = 0.5f, Loops = -1 }).TotalDuration, 4);
    }

    [Fact]
    public void An_endless_swing_runs_until_stopped_then_holds_and_replays_about_the_same_rest()
    {
        using var tw = new TestWorld();
        var swing = new RotationFeedback { FromAngle = -20f, ToAngle = 20f, Duration = 0.5f, Loops = -1, LoopType = LoopType.Yoyo, Ease = Ease.Linear };
        var needle = Player("Needle", swing);

        needle.Play();
        // The swing starts at −20 degrees, which may be read back as 340. AngleGap makes the two
        // equal.
        Assert.Equal(0f, AngleGap(ZAngle(needle.Transform), 340f), 2);
        // The times are absolute, measured from Play. One swing there and back takes 1 s, so 10.25
        // and 10.5 must repeat the angles of 0.25 and 0.5 without drift.
        var expected = new (double At, float Z)[] { (0.25, 0f), (0.5, 20f), (0.75, 0f), (1.0, -20f), (10.25, 0f), (10.5, 20f) };
        var now = 0.0;
        foreach (var (at, z) in expected)
        {
            tw.Seconds(at - now);
            now = at;
            Assert.Equal(0f, AngleGap(ZAngle(needle.Transform), z), 2);
        }
        Assert.True(needle.IsPlaying);

        needle.Stop();
        // Time passes after Stop to show that the needle holds its angle of 20 and does not return
        // to rest.
        tw.Seconds(0.2);
        Assert.False(needle.IsPlaying);
        Assert.Equal(0f, AngleGap(ZAngle(needle.Transform), 20f), 2);

        needle.Play();
        // If the replay took the held 20 degrees as its rest, it would start at 0 and not at −20.
        Assert.Equal(0f, AngleGap(ZAngle(needle.Transform), -20f), 2);

        needle.SceneObject.SetActive(false);
        Assert.False(needle.IsPlaying);
    }

    /// <summary>
    /// The scaled player stays at its start value of 0, which Play has already applied, while the
    /// unscaled one runs its 0.5 s and ends at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_paused_game_holds_scaled_players_and_not_unscaled_ones(bool unscaled, float expectedX)
    {
        using var tw = new TestWorld();
        var player = Player("Pop", new ScaleFeedback { Duration = 0.5f, Ease = Ease.Linear });
        player.UseUnscaledTime = unscaled;
        Time.TimeScale = 0f;

        player.Play();
        tw.Seconds(1);

        Assert.Equal(expectedX, player.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_required_step_is_the_first_of_its_kind_and_a_missing_one_logs_an_error()
    {
        using var tw = new TestWorld();
        var first = new ScaleFeedback();
        var withScale = Player("Opener", new RotationFeedback(), first, new ScaleFeedback());
        var without = Player("Closer", new RotationFeedback());

        // The rotation step in front is passed over, and of the two scale steps the earlier one is
        // returned.
        Assert.Same(first, withScale.RequireFeedback<ScaleFeedback>("openerFeedback"));
        Assert.Empty(tw.Log.Messages(LogLevel.Error));

        // A missing step gives null, and the error names both the label passed in and the wanted
        // type, so that the faulty setup can be found.
        Assert.Null(without.RequireFeedback<ScaleFeedback>("closerFeedback"));
        var error = Assert.Single(tw.Log.Messages(LogLevel.Error));
        Assert.Contains("closerFeedback", error, StringComparison.Ordinal);
        Assert.Contains("ScaleFeedback", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_copied_player_has_its_own_steps_aimed_inside_the_copy()
    {
        using var tw = new TestWorld();
        var template = SceneObject.CreateTemplate("Screen");
        var dial = new SceneObject("Dial");
        dial.Transform.SetParent(template.Transform, false);
        var player = template.AddComponent<FeedbackPlayer>();
        // With no duration the step takes its end value inside Play, so the test needs no frame.
        player.Feedbacks.Add(new ScaleFeedback { Target = dial.Transform, Duration = 0f, To = new Vector3(2f) });

        var copy = EngineObject.Instantiate(template).GetComponent<FeedbackPlayer>()!;
        copy.Play();

        var step = copy.GetFeedback<ScaleFeedback>()!;
        Assert.NotSame(player.Feedbacks[0], step);
        // The target lay inside the template, so the copy's step must point to the copied dial.
        // Otherwise playing the copy would scale the template, which the last check rules out.
        Assert.NotSame(dial.Transform, step.Target);
        Assert.Equal(2f, step.Target!.LocalScale.X);
        Assert.Equal(1f, dial.Transform.LocalScale.X);
    }
}

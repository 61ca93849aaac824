/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them as a
 * unit with loops, yoyo, delay and kill. Each test builds a sequence in a fresh TestWorld, steps
 * it by frames of 0.125 s and compares values or recorded frame numbers, so eight frames are one
 * second. A sequence is assembled before its first frame; once added, a tween is driven and ended
 * by the sequence that holds it.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine.Tests.Tweening;

public class SequenceTests
{
    private static TestWorld NewWorld() => new() { FrameSeconds = 0.125 };

    /// <summary>
    /// A heap object the tween lambdas can write to, so one tuple comparison shows the state of the
    /// whole timeline.
    /// </summary>
    private sealed class Values
    {
        public float A;
        public float B;
        public float C;
    }

    /// <summary>
    /// Runs to 1 without easing, so from a start at 0 the value equals the elapsed share of the
    /// tween's duration.
    /// </summary>
    private static Tweener<float> Linear(Func<float> get, Action<float> set, float duration)
        => Tweens.To(get, set, 1f, duration).SetEase(Ease.Linear);

    [Fact]
    public void Joined_and_appended_tweens_reach_each_step_on_time_and_each_loop_is_reported()
    {
        using var world = NewWorld();
        var v = new Values();
        var steps = new List<(int Count, int Frame)>();
        var callbacks = new List<int>();
        // A (1 s) and B (0.5 s) start together; C (1 s) follows A: one loop lasts 2 s, 16 frames.
        var seq = Tweens.Sequence()
            .Append(Linear(() => v.A, x => v.A = x, 1f))
            .Join(Linear(() => v.B, x => v.B = x, 0.5f))
            .Append(Linear(() => v.C, x => v.C = x, 1f))
            .AppendCallback(() => callbacks.Add(Time.FrameCount))
            .SetLoops(2)
            .OnStepComplete(n => steps.Add((n, Time.FrameCount)));
        Assert.Equal(2f, seq.Duration);

        // At 0.5 s A is half way while the shorter B has ended and holds its end value.
        world.Frames(4);
        Assert.Equal((0.5f, 1f, 0f), (v.A, v.B, v.C));
        world.Frames(4);
        Assert.Equal((1f, 1f, 0f), (v.A, v.B, v.C));
        world.Frames(4);
        Assert.Equal((1f, 1f, 0.5f), (v.A, v.B, v.C));
        Assert.Empty(steps);

        world.Frames(4);
        // The loop end, the trailing callback and the jump back to the start values fall in the
        // same frame, so a step handler's frame already shows reset values once the frame is over.
        Assert.Equal([(1, 16)], steps);
        Assert.Equal([16], callbacks);
        // The second loop starts again from the start values.
        Assert.Equal((0f, 0f, 0f), (v.A, v.B, v.C));
        world.Frames(2);
        Assert.Equal((0.25f, 0.5f, 0f), (v.A, v.B, v.C));

        world.Frames(14);
        Assert.Equal([(1, 16), (2, 32)], steps);
        Assert.Equal([16, 32], callbacks);
        // After the last loop nothing is rewound; the end values stay.
        Assert.Equal((1f, 1f, 1f), (v.A, v.B, v.C));
        Assert.True(seq.IsComplete);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void Each_appended_step_starts_from_where_the_previous_one_ended()
    {
        using var world = NewWorld();
        var t = new SceneObject("Gate").Transform;
        // The second scale has to read its start when its turn comes. Read while building, it
        // would be 1 and the step would stand still. The relative turns likewise add to the angle
        // they find: 90, then 180.
        var seq = Tweens.Sequence()
            .Append(t.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 1f).SetEase(Ease.Linear))
            .Append(t.TweenLocalRotate(new Vector3(0, 90, 0), 1f).SetRelative().SetEase(Ease.Linear))
            .Append(t.TweenLocalRotate(new Vector3(0, 90, 0), 1f).SetRelative().SetEase(Ease.Linear));

        // 1.5 s is half way through the second step, from 2 back to 1.
        world.Frames(12);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        world.Frames(12);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(90f, t.LocalEulerAngles.Y, 2);
        world.Frames(8);
        Assert.Equal(180f, t.LocalEulerAngles.Y, 2);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_intervals_and_callbacks_take_their_place_on_the_timeline()
    {
        using var world = NewWorld();
        var v = new Values();
        var log = new List<(string What, int Frame)>();
        // The delay counts as part of A's slot, and PrependInterval shifts everything added before
        // it by 0.5 s. That puts B at 0.5 to 0.75 s, the callbacks at 1 s and 1.5 s (frames 8 and
        // 12), and A at 1.25 to 2.25 s, which is also the total (frame 18).
        var seq = Tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("shown", Time.FrameCount)))
            .Append(Linear(() => v.A, x => v.A = x, 1f).SetDelay(0.25f))
            .Insert(0f, Linear(() => v.B, x => v.B = x, 0.25f))
            .InsertCallback(1f, () => log.Add(("inserted", Time.FrameCount)))
            .PrependInterval(0.5f)
            .OnComplete(() => log.Add(("done", Time.FrameCount)));
        Assert.Equal(2.25f, seq.Duration);

        world.Frames(4);
        Assert.Equal(0f, v.B);
        world.Frames(2);
        Assert.Equal(1f, v.B);
        world.Frames(4);
        Assert.Equal(0f, v.A);
        world.Frames(4);
        Assert.Equal(0.5f, v.A, 4);
        world.Frames(4);

        Assert.Equal([("shown", 8), ("inserted", 12), ("done", 18)], log);
        Assert.Equal(1f, v.A);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backwards()
    {
        using var world = NewWorld();
        var v = new Values();
        Tweens.Sequence()
            .Append(Linear(() => v.A, x => v.A = x, 1f))
            .Append(Linear(() => v.B, x => v.B = x, 1f))
            .SetLoops(2, LoopType.Yoyo);

        // 2.5 s is 0.5 s into the way back, at timeline position 1.5: B is half undone and A
        // untouched. B must return to 0 before A starts to fall.
        world.Frames(20);
        Assert.Equal((1f, 0.5f), (v.A, v.B));
        world.Frames(8);
        Assert.Equal((0.5f, 0f), (v.A, v.B));
        world.Frames(4);
        Assert.Equal((0f, 0f), (v.A, v.B));
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_are()
    {
        using var world = NewWorld();
        var v = new Values();
        var inner = Linear(() => v.A, x => v.A = x, 1f);
        var seq = Tweens.Sequence().Append(inner).SetLoops(-1);
        var innerKilled = 0;
        // A callback may still be attached after the tween has joined a sequence.
        inner.OnKill(() => innerKilled++);
        world.Frames(4);

        // Inner tweens belong to the sequence: they cannot be stopped on their own, nor by target.
        inner.Kill();
        inner.Pause();
        Assert.True(inner.IsActive);
        // Ending the sequence ends its inner tweens too and runs their kill callback; the ignored
        // inner.Kill above adds nothing to the count.
        seq.Kill();
        world.Frames(4);

        Assert.Equal(0.5f, v.A, 4);
        Assert.False(inner.IsActive);
        Assert.Equal(1, innerKilled);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    [Fact]
    public void A_sequence_with_a_delay_and_nothing_in_it_completes_after_the_delay()
    {
        using var world = NewWorld();
        var completed = -1;
        var steps = 0;
        // The loops have no length, so all three end in frame 4, when the delay of 0.5 s runs out,
        // and each still reports its step.
        var seq = Tweens.Sequence().SetDelay(0.5f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => completed = Time.FrameCount);
        world.Frames(3);
        // Waiting out the delay counts as playing.
        Assert.True(seq.IsPlaying);
        world.Frames(2);

        Assert.Equal(4, completed);
        Assert.Equal(3, steps);
        Assert.False(seq.IsPlaying);
    }

    [Fact]
    public void A_started_sequence_or_a_used_tween_cannot_be_added_again()
    {
        using var world = NewWorld();
        var v = new Values();
        var seq = Tweens.Sequence();
        var tween = Linear(() => v.A, x => v.A = x, 1f);
        seq.Append(tween);

        // A tween has one owner at most, and a sequence cannot contain itself; both are argument
        // errors.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        // One frame starts the sequence, after which its timeline is closed and the error becomes
        // an invalid operation.
        world.Frame();
        Assert.Throws<InvalidOperationException>(() => seq.Append(Linear(() => v.B, x => v.B = x, 1f)));
    }
}

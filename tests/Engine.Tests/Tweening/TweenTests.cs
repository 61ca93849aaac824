/*
 * Covers the life of a single tween: start, delay, loops, pause, replay, completion and kill,
 * along with the callbacks each of them runs. Each test makes tweens in a fresh TestWorld whose
 * frames last 0.125 s, so a one-second linear tween from 0 to 10 gains 1.25 per frame. Control
 * goes from world.Frames to the tween, which calls the setter and then any callbacks that are due.
 * Counters and lists captured by the lambdas record what ran and in which frame.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine.Tests.Tweening;

public class TweenTests
{
    private static TestWorld NewWorld() => new() { FrameSeconds = 0.125 };

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_the_completion_callback()
    {
        using var world = NewWorld();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        // Four of eight frames bring the value to 5; the eight after the kill would have carried
        // it to the end if the tween were still running.
        world.Frames(4);

        tween.Kill();
        world.Frames(8);

        Assert.Equal(5f, value, 4);
        Assert.Equal(0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void Kill_with_completion_sets_the_end_value_and_runs_the_callbacks_once()
    {
        using var world = NewWorld();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        world.Frames(2);

        tween.Kill(complete: true);
        // The second kill finds the tween already ended and must neither set the value nor run a
        // callback again.
        tween.Kill(complete: true);
        world.Frames(8);

        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_that_has_not_started_yet_completes_from_its_current_value()
    {
        using var world = NewWorld();
        var value = 4f;
        // The relative end depends on the start value, which has not been read yet because the
        // delay has not passed. Complete has to read it first: 4 + 1 = 5.
        var tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetRelative().SetDelay(5f);

        tween.Complete();

        Assert.Equal(5f, value);
    }

    [Fact]
    public void A_finished_tween_is_complete_and_no_longer_playing()
    {
        using var world = NewWorld();
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed++);

        // Frame 7 is at 0.875 s, the last one before the end, so the next frame alone must
        // complete the tween and remove it from the manager.
        world.Frames(7);
        Assert.True(tween.IsPlaying);
        world.Frame();

        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.False(tween.IsActive);
        Assert.Equal(0, Tweens.Manager.ActiveCount);
    }

    /// <summary>
    /// A yoyo loop with an even number runs backwards, so frame 10 (1.25 s) gives 7.5, and two
    /// loops finish at 0 while three finish at 10. Incremental starts each loop from the end of the
    /// one before: at 2.5 s the value is 25.
    /// </summary>
    public static TheoryData<LoopType, int, int, float> LoopCases => new()
    {
        // loop type, loops, frames of 1/8 s, expected value of a linear 0 -> 10 tween of 1 s
        { LoopType.Restart, 3, 10, 2.5f },
        { LoopType.Yoyo, 3, 4, 5f },
        { LoopType.Yoyo, 3, 10, 7.5f },
        { LoopType.Yoyo, 3, 12, 5f },
        { LoopType.Yoyo, 3, 16, 0f },
        { LoopType.Yoyo, 3, 24, 10f },
        { LoopType.Yoyo, 2, 16, 0f },
        { LoopType.Incremental, 3, 12, 15f },
        { LoopType.Incremental, 3, 20, 25f },
        { LoopType.Incremental, 3, 24, 30f },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_go_back_and_forth_or_add_up(LoopType loopType, int loops, int frames, float expected)
    {
        using var world = NewWorld();
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, loopType);

        world.Frames(frames);

        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void The_step_callback_runs_at_each_loop_end_with_the_finished_count()
    {
        using var world = NewWorld();
        var value = 0f;
        var steps = new List<(int Count, int Frame)>();
        var completedAt = -1;
        // A loop takes 0.5 s, four frames. The 20 frames run well past the third loop, so a
        // surplus step would be recorded.
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(3, LoopType.Yoyo);
        tween.OnStepComplete(n => steps.Add((n, Time.FrameCount))).OnComplete(() => completedAt = Time.FrameCount);

        world.Frames(20);

        // The reported count already includes the loop that has just ended, and the last step
        // shares its frame with the completion.
        Assert.Equal([(1, 4), (2, 8), (3, 12)], steps);
        Assert.Equal(12, completedAt);
        Assert.Equal(3, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_loops_never_complete_and_count_every_loop()
    {
        using var world = NewWorld();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        var steps = 0;
        tween.OnStepComplete(() => steps++);

        // Two frames per loop make 20 loops in 40 frames; the odd frame leaves the tween inside
        // loop 21.
        world.Frames(41);
        // An endless tween has no final value to jump to, so Complete leaves it running and the
        // counts below unchanged.
        tween.Complete();

        Assert.Equal(-1, tween.Loops);
        Assert.Equal(20, steps);
        Assert.Equal(20, tween.CompletedLoops);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_zero_and_a_scaled_one_waits()
    {
        using var world = NewWorld();
        Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 10f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween follow unscaled time, which still passes while the time
        // scale is 0.
        Tweens.To(() => unscaled, v => unscaled = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        world.Frames(4);

        Assert.Equal(0f, scaled);
        Assert.Equal(5f, unscaled, 4);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_ends()
    {
        using var world = NewWorld();
        var value = 0f;
        var started = 0;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);
        world.Frames(3);
        // Changed while the delay is still running; the start is read in frame 4, so this value
        // must be picked up instead of 0.
        value = 6f;
        Assert.Equal(0, started);

        world.Frames(3);

        Assert.Equal(1, started);
        // Frame 6 is 0.25 s after the delay: 6 + (10 - 6) × 0.25 = 7. A start read at creation
        // would give 2.5.
        Assert.Equal(7f, value, 4);
    }

    [Fact]
    public void Relative_from_and_speed_based_tweens()
    {
        using var world = NewWorld();
        float relative = 2f, from = 0f;
        var position = Vector3.Zero;
        Tweens.To(() => relative, v => relative = v, 3f, 1f).SetRelative().SetEase(Ease.Linear);
        var fromTween = Tweens.To(() => from, v => from = v, 1f, 1f).From(9f).SetEase(Ease.Linear);
        // From writes its start value at once, before any frame has run.
        Assert.Equal(9f, from);
        // For a speed-based tween the last number is units per second, so 10 units at 5 a second
        // take 2 s.
        var speed = Tweens.To(() => position, v => position = v, new Vector3(0, 0, 10), 5f).SetSpeedBased().SetEase(Ease.Linear);

        world.Frames(4);

        // Half way, the relative tween is at 2 + 3 / 2 = 3.5 and the other one, going from 9 to 1,
        // at 5.
        Assert.Equal(3.5f, relative, 4);
        Assert.Equal(5f, from, 4);
        Assert.Equal(9f, fromTween.StartValue);
        Assert.Equal(2f, speed.Duration);
        Assert.Equal(2.5f, position.Z, 4);
        world.Frames(12);
        Assert.Equal(10f, position.Z);
    }

    [Fact]
    public void Pause_play_goto_and_restart()
    {
        using var world = NewWorld();
        var value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        world.Frames(2);
        tween.Pause();
        // Time spent paused does not count: after Play the tween goes on from 0.25 s, not from
        // 0.75 s.
        world.Frames(4);
        Assert.Equal(2.5f, value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        world.Frames(2);
        Assert.Equal(5f, value, 4);

        // Goto sets the value for that time and leaves the tween paused, so the two frames after
        // it change nothing.
        tween.Goto(0.75f);
        world.Frames(2);
        Assert.Equal(7.5f, value, 4);
        Assert.True(tween.IsPaused);

        // Restart returns to the original start value at once, without reading the current 7.5 as
        // a new start, and also lifts the pause.
        tween.Restart();
        Assert.Equal(0f, value);
        world.Frames(2);
        Assert.Equal(2.5f, value, 4);
        Assert.Equal(0.25f, tween.Elapsed, 4);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_killed_quietly()
    {
        using var world = NewWorld();
        var obj = new SceneObject("Cup");
        var comp = obj.AddComponent<Marker>();
        var callbacks = 0;
        var move = obj.Transform.TweenMove(new Vector3(0, 0, 10), 1f).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        // The target links this tween to the component's life. Adding 100 would reveal an update
        // that runs after the component has been destroyed.
        var field = Tweens.To(() => comp.Value, v => comp.Value = v, 1f, 1f).SetTarget(comp).OnUpdate(() => callbacks += comp.IsDestroyed ? 100 : 0);
        world.Frames(2);

        EngineObject.Destroy(obj);
        world.Frames(3);

        Assert.False(move.IsActive);
        Assert.False(field.IsActive);
        Assert.False(Tweens.IsTweening(obj.Transform));
        // Losing the target ends a tween without its completion or kill callback, unlike a call to
        // Kill.
        Assert.Equal(0, callbacks);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_setter_is_logged_and_ends_only_its_own_tween()
    {
        using var world = NewWorld();
        var good = 0f;
        // Announces the exception before the frame in which the setter throws it.
        world.Expect<InvalidOperationException>("broken setter");
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 1f);
        Tweens.To(() => good, v => good = v, 10f, 1f).SetEase(Ease.Linear);

        world.Frames(4);

        Assert.False(bad.IsActive);
        // The failing tween was made first, yet the other one advances in all four frames.
        Assert.Equal(5f, good, 4);
        Assert.True(world.Log.ContainsPart("broken setter", LogLevel.Error));
    }

    [Fact]
    public void Kill_by_target_and_by_id_and_ask_whether_a_target_is_tweening()
    {
        using var world = NewWorld();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        var moveA = a.TweenMove(Vector3.One, 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenMove(Vector3.One, 1f).SetId("Slot");
        var value = 0f;
        var fill = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("Slot");
        // Joined at run time, this id is a different string object from the literal "Scooter1"
        // below, so the lookup has to compare text, not references.
        var other = Tweens.To(() => value, v => value = v, 1f, 1f).SetId("Scooter" + 1);
        Assert.True(Tweens.IsTweening(a));

        // The move and the scale both have the transform as their target, so one call ends two
        // tweens and returns that number.
        Assert.Equal(2, Tweens.Kill(a));
        // An id can be shared across targets. Completing the kill puts b on its end position
        // although no frame has run.
        Assert.Equal(2, Tweens.KillById("Slot", complete: true));

        Assert.False(Tweens.IsTweening(a));
        Assert.False(moveA.IsActive || scaleA.IsActive || moveB.IsActive || fill.IsActive);
        Assert.Equal(Vector3.One, b.Position);
        Assert.True(Tweens.IsTweeningId("Scooter1"));
        // Only the tween with the other id is left, which shows that the earlier calls counted and
        // removed no more than their own.
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(other.IsActive);
    }

    // A replayed tween must play exactly as a tween made afresh at that moment would, whatever state it was in.
    [Theory]
    [InlineData("running", 3)]
    [InlineData("completed", 12)]
    [InlineData("killed", 3)]
    [InlineData("from its completion", 12)]
    [InlineData("from the completion of a completing kill", 3)]
    public void A_replayed_tween_plays_as_a_new_one_made_then(string state, int framesFirst)
    {
        using var world = NewWorld();
        var kept = 0f;
        var fresh = 0f;
        var completed = 0;
        var killed = 0;
        Tweener<float>? replayed = null;
        var tween = Tweens.To(() => kept, v => kept = v, 10f, 1f).SetEase(Ease.InQuad).SetDelay(0.25f).OnKill(() => killed++);
        // Replays the tween and makes a new one with the same ease and delay at the same moment.
        // PlayTo is given only the end and the duration, so ease, delay and callbacks must carry
        // over from the first play.
        void Replay()
        {
            replayed = tween.PlayTo(-4f, 0.5f);
            Tweens.To(() => fresh, v => fresh = v, -4f, 0.5f).SetEase(Ease.InQuad).SetDelay(0.25f);
        }
        // Attached after the assignment because Replay uses the tween variable.
        tween.OnComplete(() =>
        {
            completed++;
            // The callback stays on for the replay, so without the count check the replay's own
            // completion would start yet another one.
            if (state.StartsWith("from ", StringComparison.Ordinal) && completed == 1)
            {
                // The new tween has to start from the value the replayed one holds now; here that
                // is already the end value, 10.
                fresh = kept;
                Replay();
            }
        });
        // The first play takes 0.25 s of delay plus 1 s, ten frames. Three frames therefore stop
        // inside it and twelve pass its end.
        world.Frames(framesFirst);
        if (state == "killed")
        {
            tween.Kill();
        }
        if (state == "from the completion of a completing kill")
        {
            // The replay starts inside this call, so the kill must not go on to end the new play
            // when the callback returns.
            tween.Kill(complete: true);
        }
        if (!state.StartsWith("from ", StringComparison.Ordinal))
        {
            fresh = kept;
            Replay();
        }

        // Delay and play together last 0.75 s, six frames, so the last two check that the value
        // holds. Comparing in each frame also catches a wrong delay or start that the end value
        // would hide.
        for (var frame = 0; frame < 8; frame++)
        {
            world.Frame();
            Assert.Equal(fresh, kept, 5);
        }

        Assert.Same(tween, replayed);
        Assert.Equal(-4f, kept);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        // The first play ends once (completed or killed), then the replay completes once.
        Assert.Equal(state is "running" or "killed" ? 1 : 2, completed);
        // The kill callback runs once for each play that ends, also when it completes or is
        // replaced by a replay while running: two plays, two calls.
        Assert.Equal(2, killed);
    }

    [Fact]
    public void A_tween_made_in_a_completion_callback_starts_on_the_next_frame()
    {
        using var world = NewWorld();
        var first = 0f;
        var second = 0f;
        Tweener<float>? next = null;
        Tweens.To(() => first, v => first = v, 1f, 0.25f)
            .OnComplete(() => next = Tweens.To(() => second, v => second = v, 10f, 1f).SetEase(Ease.Linear));

        world.Frames(2);
        Assert.NotNull(next);
        Assert.Equal(0f, second);
        // The new tween was made during frame 2 and first moves in frame 3, so four frames bring
        // it to 5. Running already in the frame of its creation would give 6.25.
        world.Frames(4);

        Assert.Equal(5f, second, 4);
    }

    // A completing kill from the tween's own callbacks, including the ones of its last frame, must end it once at its end value.
    [Theory]
    [InlineData("update")]
    [InlineData("step")]
    [InlineData("update by target")]
    public void A_completing_kill_from_the_tweens_own_callback_ends_it_once_at_the_end(string from)
    {
        using var world = NewWorld();
        var value = 0f;
        var completed = 0;
        var killed = 0;
        var target = new object();
        // Declared before KillIt, which refers to it, and filled in before any callback can run.
        Tweener<float>? tween = null;
        void KillIt()
        {
            if (from == "update by target")
            {
                Tweens.Kill(target, complete: true);
            }
            else
            {
                tween!.Kill(complete: true);
            }
        }
        // Two loops of two frames each: the step callback first fires half way through the play,
        // the update callback already in the first frame, so the kill has to skip what remains.
        tween = Tweens.To(() => value, v => value = v, 10f, 0.25f).SetEase(Ease.Linear).SetLoops(2).SetTarget(target)
            .OnComplete(() => completed++).OnKill(() => killed++);
        if (from == "step")
        {
            tween.OnStepComplete(KillIt);
        }
        else
        {
            tween.OnUpdate(KillIt);
        }

        // Six frames go past the natural end at frame 4, so a second completion would be counted.
        world.Frames(6);

        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Gives a tween a component to use as its target, and a field to drive, that are destroyed
    /// together with the scene object.
    /// </summary>
    private sealed class Marker : Component
    {
        public float Value;
    }
}

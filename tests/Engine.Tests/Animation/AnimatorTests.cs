/*
 * Drives Animator components through a TestWorld and checks states, transitions, events and timing
 * frame by frame. A typical test builds an AnimatorController in code, passes it to Make for an
 * object with both an Animator and an EventRecorder, advances the world and compares state names,
 * normalized times or recorded events. A frame lasts 0.1 s, so expected frame numbers follow from
 * clip times: an event at 0.25 s arrives in frame 3. xUnit creates the class anew for each test,
 * so each one has its own world, which Dispose ends.
 */
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly TestWorld world = new() { FrameSeconds = 0.1 };

    public void Dispose() => world.Dispose();

    private sealed class EventRecorder : Behaviour
    {
        public readonly List<(string Name, int Frame)> Events = [];
        public Action<string>? OnEvent;

        protected internal override void OnAnimationEvent(string eventName)
        {
            // Recorded before OnEvent runs, so an event is on the list even when its handler
            // throws; the test with the failing handler relies on this.
            Events.Add((eventName, Time.FrameCount));
            OnEvent?.Invoke(eventName);
        }
    }

    /// <summary>
    /// The recorder sits on the animator's own object because that is where events are sent. No
    /// start state is named: the first state added to a layer is the one that plays first.
    /// </summary>
    private static (Animator Animator, EventRecorder Recorder) Make(AnimatorController controller, string name = "Actor")
    {
        var obj = new SceneObject(name);
        var recorder = obj.AddComponent<EventRecorder>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, recorder);
    }

    [Fact]
    public void Clip_lengths_come_from_the_controller_by_name()
    {
        var controller = new AnimatorController("Cannon");
        var layer = controller.AddLayer();
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("BigShot", 1.25f);
        // State and clip differ in name here, so finding "auto_clip" below shows that lengths are
        // looked up by clip. A state given only a length gets a clip named after the state.
        layer.AddState("Automatic", new AnimationClip("auto_clip", 0.4f));
        var (animator, _) = Make(controller);

        Assert.Equal(1.25f, animator.GetClipLength("BigShot"));
        Assert.Equal(0.4f, animator.GetClipLength("auto_clip"));
        Assert.Equal(0f, animator.GetClipLength("Missing"));
        Assert.Equal(["Idle", "BigShot", "auto_clip"], controller.Clips.Select(c => c.Name));
        // Read before any frame has run, so the start state must already be current. A name
        // matches alone or with its layer in front, and a layer added without a name is called
        // "Base Layer".
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Idle") && info.IsName("Base Layer.Idle") && !info.IsName("BigShot"));
        Assert.Equal(1f, info.Length);
        Assert.True(info.Loop);

        // Without a controller these queries answer 0 and an empty name instead of throwing.
        var bare = new SceneObject("Bare").AddComponent<Animator>();
        Assert.Equal(0f, bare.GetClipLength("BigShot"));
        Assert.Equal("", bare.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void Events_fire_at_their_clip_times_on_every_loop_and_only_on_the_animators_object()
    {
        var controller = new AnimatorController();
        // 0.95 s keeps every event off the 0.1 s frame boundaries.
        var clip = new AnimationClip("Walk", 0.95f, loop: true).AddEvent(0.55f, "half").AddEvent(0f, "start").AddEvent(0.25f, "quarter");
        controller.AddLayer().AddState("Walk", clip);
        var (_, recorder) = Make(controller);
        var bystander = new SceneObject("Other").AddComponent<EventRecorder>();

        world.Frames(15);

        // The events were added out of time order but arrive sorted. In the first loop 0 s falls
        // in frame 1, 0.25 s in frame 3 and 0.55 s in frame 6; the second loop begins at 0.95 s,
        // which puts its "start" in frame 10.
        Assert.Equal([("start", 1), ("quarter", 3), ("half", 6), ("start", 10), ("quarter", 12), ("half", 15)], recorder.Events);
        Assert.Empty(bystander.Events);
    }

    [Fact]
    public void A_clip_that_plays_once_sends_its_events_once_and_a_failing_handler_is_logged()
    {
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Shot", new AnimationClip("Shot", 0.5f).AddEvent(0.15f, "big_shot").AddEvent(0.35f, "after"));
        var (_, recorder) = Make(controller);
        // Announced before the frames run, as the handler throws as early as frame 2.
        world.Expect<InvalidOperationException>("boom");
        recorder.OnEvent = name =>
        {
            if (name == "big_shot")
            {
                throw new InvalidOperationException("boom");
            }
        };

        world.Frames(20);

        // 0.15 s falls in frame 2 and 0.35 s in frame 4. Twenty frames cover 2 s, four times the
        // clip, so a repeat would show, and "after" proves that the exception did not stop later
        // events.
        Assert.Equal([("big_shot", 2), ("after", 4)], recorder.Events);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("OnAnimationEvent(\"big_shot\")") && e.Message.Contains("boom"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_takes_it()
    {
        var controller = new AnimatorController().AddTrigger("Crush").AddTrigger("Unused");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        var crush = layer.AddState("Crush", 0.35f);
        idle.AddTransition(crush).If("Crush");
        // There is no condition, only an exit time: Crush returns to Idle once it has played in
        // full, without a blend.
        crush.AddTransition(idle).Timing(0f, exitTime: 1f);
        var (animator, _) = Make(controller);

        animator.SetTrigger("Crush");
        animator.SetTrigger("Unused");
        world.Frame();
        Assert.Equal("Crush", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Crush"));
        Assert.True(animator.GetBool("Unused"), "a trigger no transition uses stays set");

        // Crush stands at 0 in the frame that takes the transition, so four more frames bring it
        // to 0.4 s, past its length of 0.35 s.
        world.Frames(4);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        // Another second in Idle shows that the trigger was spent; if it were still set, Crush
        // would start again.
        world.Frames(10);
        Assert.Equal("Idle", animator.GetCurrentStateName());

        // The hash of a parameter's name works in place of the name.
        animator.SetTrigger(Animator.StringToHash("Crush"));
        world.Frame();
        Assert.Equal("Crush", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_bool_transition_cross_fades_and_reports_both_states_while_fading()
    {
        var controller = new AnimatorController().AddBool("Walk");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        var walk = layer.AddState("Walk", 0.8f, loop: true);
        // This way fades over 0.25 s; the way back has no Timing and switches within one frame.
        idle.AddTransition(walk).If("Walk").Timing(0.25f);
        walk.AddTransition(idle).IfNot("Walk");
        var (animator, _) = Make(controller);

        world.Frames(3);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.SetBool("Walk", true);
        world.Frame();
        Assert.True(animator.IsInTransition());
        // While fading, the current info still describes the source and the next info the target,
        // but GetCurrentStateName already gives the target.
        Assert.True(animator.GetCurrentStateInfo().IsName("Idle"));
        Assert.True(animator.GetNextStateInfo().IsName("Walk"));
        Assert.Equal("Walk", animator.GetCurrentStateName());

        // The fade is over in the third frame, at 0.3 s. Walk has been playing since the fade
        // began, so it stands at 0.3 s of its 0.8 s, not at 0.
        world.Frames(3);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().IsName("Walk"));
        Assert.Equal(0.3f / 0.8f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        Assert.Equal("", animator.GetNextStateInfo().Name);

        animator.SetBool("Walk", false);
        world.Frame();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.False(animator.IsInTransition());
    }

    [Fact]
    public void Exit_time_waits_for_the_source_to_play_that_far()
    {
        var controller = new AnimatorController().AddBool("Go");
        var layer = controller.AddLayer();
        var loop = layer.AddState("Loop", 1f, loop: true);
        var next = layer.AddState("Next", 1f);
        loop.AddTransition(next).If("Go").Timing(0f, exitTime: 0.55f);
        var (animator, _) = Make(controller);

        animator.SetBool("Go", true);
        // Five frames bring Loop to 0.5, short of the exit time 0.55 although Go is set; the sixth
        // reaches 0.6 and releases the transition.
        world.Frames(5);
        Assert.Equal("Loop", animator.GetCurrentStateName());
        world.Frame();
        Assert.Equal("Next", animator.GetCurrentStateName());
    }

    [Fact]
    public void Code_can_play_and_cross_fade_states_directly()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        layer.AddState("Idle", 1f, loop: true);
        layer.AddState("Automatic", new AnimationClip("Automatic", 0.45f).AddEvent(0.05f, "auto_shot"));
        var (animator, recorder) = Make(controller);

        // A fade started from code advances its target in the very next frame, unlike a transition
        // taken during an update. Five frames therefore play 0.5 s, enough to finish the 0.45 s
        // clip.
        animator.CrossFade("Automatic", 0.15f);
        world.Frames(5);
        Assert.False(animator.IsInTransition());
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime >= 1f);

        // Fading to the state already shown plays it again, events included.
        animator.CrossFade("Automatic", 0.15f);
        world.Frame();
        Assert.True(animator.IsInTransition());
        // The event at 0.05 s lies within the first 0.1 s step of the second run, so one frame is
        // enough to send it again.
        Assert.Equal(2, recorder.Events.Count(e => e.Name == "auto_shot"));

        // Play drops the running fade and sets the position at once, without waiting for a frame.
        // The last argument is a fraction of the clip, not seconds.
        animator.Play("Idle", 0, 0.5f);
        Assert.False(animator.IsInTransition());
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime);
        // Playing the state already shown without giving a time leaves it at 0.5, where CrossFade
        // would start it over.
        animator.Play("Idle");
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime);

        // An unknown name leaves the current state alone and logs a warning instead of throwing.
        animator.Play("Nope");
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no state \"Nope\""));
    }

    [Fact]
    public void Any_state_transitions_do_not_restart_their_own_state()
    {
        var controller = new AnimatorController().AddBool("Fail");
        var layer = controller.AddLayer();
        layer.AddState("Run", 1f, loop: true);
        var fail = layer.AddState("Fail", 2f);
        layer.AddAnyStateTransition(fail).If("Fail");
        var (animator, _) = Make(controller);

        animator.SetBool("Fail", true);
        // The bool stays true, so the condition holds in every later update as well. Fail is
        // entered in frame 1 and plays for three more, 0.3 s of its 2 s; restarting on each update
        // would hold it at 0.
        world.Frames(4);

        Assert.Equal("Fail", animator.GetCurrentStateName());
        Assert.Equal(0.3f / 2f, animator.GetCurrentStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Speed_parameter_animator_speed_and_time_mode_set_the_pace()
    {
        var controller = new AnimatorController().AddFloat("animspeed", 2f);
        var state = controller.AddLayer().AddState("Walk", 1f, loop: true);
        state.SpeedParameter = "animspeed";
        var (scaled, _) = Make(controller, "Scaled");
        var (unscaled, _) = Make(controller, "Unscaled");
        unscaled.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        world.Frame();
        // 0.1 s times the parameter's default of 2, over a 1 s clip, gives 0.2.
        Assert.Equal(0.2f, scaled.GetCurrentStateInfo().NormalizedTime, 4);

        // The parameter and the animator's own speed multiply: 2 times 0.5 adds 0.1 per frame,
        // taking 0.2 to 0.3.
        scaled.Speed = 0.5f;
        world.Frame();
        Assert.Equal(0.3f, scaled.GetCurrentStateInfo().NormalizedTime, 4);

        // Scaled time now stands still, so the first animator keeps 0.3, while the one on unscaled
        // time has made three steps of 0.2.
        Time.TimeScale = 0f;
        world.Frame();
        Assert.Equal(0.3f, scaled.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Equal(0.6f, unscaled.GetCurrentStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void A_copy_plays_the_same_controller_with_its_own_parameters_and_states()
    {
        var controller = new AnimatorController().AddTrigger("Win");
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle", 1f, loop: true);
        idle.AddTransition(layer.AddState("Win", 1f)).If("Win");
        var template = SceneObject.CreateTemplate("Hand");
        var original = template.AddComponent<Animator>();
        original.Controller = controller;
        original.Speed = 1.5f;

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var other = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // Both copies share one controller, so this trigger would move the other copy too if
        // parameter values were kept in the controller.
        copy.SetTrigger("Win");
        world.Frame();

        Assert.Same(controller, copy.Controller);
        Assert.Equal(1.5f, copy.Speed);
        Assert.Equal("Win", copy.GetCurrentStateName());
        Assert.Equal("Idle", other.GetCurrentStateName());
    }

    [Fact]
    public void A_fresh_copy_takes_numbers_before_its_first_update()
    {
        var controller = new AnimatorController().AddFloat("SpeedAnim", 1f).AddInt("Row");
        controller.AddLayer().AddState("Shoot", 1f, loop: true);
        var template = SceneObject.CreateTemplate("Shooter");
        template.AddComponent<Animator>().Controller = controller;

        var copy = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        // No frame has run and nothing has been read yet, so the setter itself must find the
        // parameters ready. SetInteger gets a fresh copy of its own, since an earlier call could
        // have done that preparation for it.
        copy.SetFloat("SpeedAnim", 1.5f);
        var other = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        other.SetInteger("Row", 3);

        Assert.Equal(1.5f, copy.GetFloat("SpeedAnim"));
        Assert.Equal(3, other.GetInteger("Row"));
    }

    [Fact]
    public void Unknown_parameters_and_wrong_types_warn_once_and_change_nothing()
    {
        var controller = new AnimatorController().AddBool("Drink");
        controller.AddLayer().AddState("Idle", 1f);
        var (animator, _) = Make(controller);

        // Repeating both mistakes three times tells one warning per problem from one per call.
        // Drink is a bool, so SetTrigger is refused and the value stays false.
        for (var i = 0; i < 3; i++)
        {
            animator.SetFloat("SpeedAnim", 1f);
            animator.SetTrigger("Drink");
        }

        Assert.False(animator.GetBool("Drink"));
        Assert.Single(world.Log.Entries, e => e.Message.Contains("no parameter \"SpeedAnim\""));
        Assert.Single(world.Log.Entries, e => e.Message.Contains("\"Drink\" is a Bool, not a Trigger"));
    }
    [Fact]
    public void Handlers_that_jump_or_switch_animators_off_mid_update_take_effect_at_once()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        // Both events fall in the first 0.1 s step; the jump made by the first must cancel the second.
        layer.AddState("Hit", new AnimationClip("Hit", 1f).AddEvent(0.02f, "hit").AddEvent(0.05f, "after"));
        layer.AddState("Other", 1f);
        // First is made before Second and also updated before it; the check that Second has not
        // moved depends on that order.
        var (first, recorder) = Make(controller, "First");
        var (second, _) = Make(controller, "Second");
        recorder.OnEvent = name =>
        {
            if (name == "hit")
            {
                first.Play("Other");
                second.Enabled = false;
            }
        };

        world.Frames(2);

        Assert.Equal([("hit", 1)], recorder.Events);
        Assert.Equal("Other", first.GetCurrentStateName());
        // The jump comes in frame 1 and the rest of that step is not carried over to Other, so
        // only frame 2 counts: 0.1 s of a 1 s clip.
        Assert.Equal(0.1f, first.GetCurrentStateInfo().NormalizedTime, 4);
        // Second was switched off before its turn in frame 1, so it never advanced.
        Assert.Equal(0f, second.GetCurrentStateInfo().NormalizedTime);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_handler_that_swaps_the_controller_hears_nothing_more_from_the_old_one()
    {
        var old = new AnimatorController("Old");
        // Both events lie in the first 0.1 s step, so "stale" is already due when the handler for
        // "swap" changes the controller.
        old.AddLayer().AddState("Intro", new AnimationClip("Intro", 1f).AddEvent(0.02f, "swap").AddEvent(0.05f, "stale"));
        var fresh = new AnimatorController("New");
        fresh.AddLayer().AddState("Main", new AnimationClip("Main", 1f).AddEvent(0f, "begin"));
        fresh.AddLayer("Upper").AddState("Wave", new AnimationClip("Wave", 1f).AddEvent(0f, "wave"));
        var (animator, recorder) = Make(old);
        recorder.OnEvent = name =>
        {
            if (name == "swap")
            {
                animator.Controller = fresh;
            }
        };

        world.Frames(2);

        // The new controller starts on the next update, every layer together.
        Assert.Equal([("swap", 1), ("begin", 2), ("wave", 2)], recorder.Events);
        // Layer 1 is Upper. Its 0.1 means exactly one step, so it neither moved in frame 1 nor
        // lagged behind the first layer.
        Assert.Equal(0.1f, animator.GetCurrentStateInfo(1).NormalizedTime, 4);

        // Taking the controller away stops the events just the same.
        var (bare, bareRecorder) = Make(old, "Bare");
        bareRecorder.OnEvent = name =>
        {
            if (name == "swap")
            {
                bare.Controller = null;
            }
        };
        world.Frames(2);
        // The world has already run two frames, so this animator's first update is frame 3. The
        // old controller can be used again because playback progress belongs to the animator.
        Assert.Equal([("swap", 3)], bareRecorder.Events);
    }

    [Fact]
    public void A_loop_played_backwards_sends_its_events_in_reverse_on_every_loop_and_meets_its_exit_time()
    {
        var controller = new AnimatorController().AddBool("Stop");
        var layer = controller.AddLayer();
        // Backwards, each event comes (0.95 s - its time) into each loop: 0.43 s, 0.72 s and 0.95 s, off the frame ticks.
        var walk = layer.AddState("Walk", new AnimationClip("Walk", 0.95f, loop: true).AddEvent(0f, "start").AddEvent(0.23f, "quarter").AddEvent(0.52f, "half"));
        walk.AddTransition(layer.AddState("Rest", 1f)).If("Stop").Timing(0f, exitTime: 0.5f);
        var (animator, recorder) = Make(controller);
        // Set before any frame runs, so the clip goes backwards from position 0 and sends "start"
        // at once, in frame 1.
        animator.Speed = -1f;

        world.Frames(15);

        // 0.43 s falls in frame 5, 0.72 s in frame 8 and 0.95 s in frame 10; the second loop's
        // "half" comes at 0.95 + 0.43 = 1.38 s, in frame 14.
        Assert.Equal([("start", 1), ("half", 5), ("quarter", 8), ("start", 10), ("half", 14)], recorder.Events);
        // Normalized time is not wrapped into 0 to 1 and goes below zero: 1.5 s backwards through
        // a 0.95 s clip is about -1.579.
        Assert.Equal(-1.5f / 0.95f, animator.GetCurrentStateInfo().NormalizedTime, 3);

        // Half of a loop is passed again at 2.375 s, in frame 24.
        animator.SetBool("Stop", true);
        // The halfway point was also passed at 0.475 s and 1.425 s, but Stop was not set then, and
        // a pass already made does not count. Frame 23 ends at 2.3 s, still short of the next one.
        world.Frames(8);
        Assert.Equal("Walk", animator.GetCurrentStateName());
        world.Frame();
        Assert.Equal("Rest", animator.GetCurrentStateName());
    }
}

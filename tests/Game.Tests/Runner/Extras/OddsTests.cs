/*
 * Covers small helpers that share no state: a looping rotation, number and screen checks, and
 * callbacks fired by name. The rotation and the clip event need a running World and are set up on
 * a template before a copy is made, so the copy starts with finished settings. The number and
 * screen checks are plain calls with tables of values.
 */
using System.Numerics;
using Scripts.InGame.Utils;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class OddsTests : RunnerTest
{
    [Fact]
    public void A_rotation_to_720_turns_twice_and_comes_back_by_no_turn_at_all()
    {
        var spinner = SceneObject.CreateTemplate("Spinner");
        var helper = spinner.AddComponent<EndlessRotationHelper>();
        helper.endRotation = new Vector3(0f, 720f, 0f);
        helper.duration = 1f;
        var copy = EngineObject.Instantiate(spinner);
        var yaw = new List<float>();
        // At 60 frames a second this records the turn out in the first 60 entries and the way back
        // in the rest.
        for (var frame = 0; frame < 120; frame++)
        {
            World.Frame();
            yaw.Add(copy.Transform.LocalEulerAngles.Y);
        }

        // The first second sweeps through every heading twice; the second second stands still at the start.
        var firstHalf = yaw.Take(58).ToList();
        // Each full turn passes the window around 180 once, so two turns leave at least two
        // readings in it.
        Assert.True(firstHalf.Count(y => y is > 170f and < 190f) >= 2, string.Join(", ", firstHalf));
        // 720 degrees is the same heading as 0, so the way back has nothing to turn. The range
        // leaves out the frames around the switch, and readings just under 360 count as 0 too.
        Assert.All(yaw.Skip(62).Take(55), y => Assert.True(y < 0.5f || y > 359.5f, y.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        copy.SetActive(false);
        var stopped = copy.Transform.LocalEulerAngles;
        // A switched-off object must keep its heading, so ten more frames change nothing.
        World.Frames(10);
        Assert.Equal(stopped, copy.Transform.LocalEulerAngles);
    }

    /// <summary>
    /// Four digits stay whole. From five digits the number is cut to thousands, with one decimal
    /// for 12345 but none for 100000, and 1234567 still counts in K.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(12345, "12.3K")]
    [InlineData(100000, "100K")]
    [InlineData(1234567, "1234K")]
    [InlineData(0, "0")]
    public void FormatNumber_shortens_large_numbers_the_same_in_every_culture(int num, string text)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so "12.3K" appears only if the format ignores the
            // current culture. The finally block restores the culture for later tests on this
            // thread.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(text, Helper.FormatNumber(num));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The last row is about 16 inches across by its dpi, yet its 2.2 to 1 shape keeps it from
    /// being a tablet; the 4 to 3 screen at 9.7 inches is one.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, false, false)]
    [InlineData(1125, 2436, 458f, true, false)]
    [InlineData(1536, 2048, 264f, true, true)]
    [InlineData(1080, 2400, 160f, true, false)]
    public void Screen_checks_tell_16_to_9_phones_and_tablets_apart(int width, int height, float dpi, bool aboveIphone8, bool tablet)
    {
        Assert.Equal(aboveIphone8, Helper.CheckAboveIphone8(width, height));
        Assert.Equal(tablet, Helper.IsTablet(width, height, dpi));
    }

    [Fact]
    public void The_listener_runs_callbacks_in_order_repeats_and_runs_one_added_while_firing()
    {
        var listener = new SceneObject("Cannon").AddComponent<AnimationEventListener>();
        var calls = new List<string>();
        void Twice() => calls.Add("twice");
        listener.SubscribeEvent("shot", () => calls.Add("a"));
        listener.SubscribeEvent("shot", Twice);
        // The same delegate is added twice on purpose: the listener keeps both entries and does
        // not merge them.
        listener.SubscribeEvent("shot", Twice);
        listener.SubscribeEvent("shot", () =>
        {
            calls.Add("adds");
            // Four calls are recorded by now, so one more callback is added; it joins the end of
            // the list being fired and runs in the same firing.
            if (calls.Count < 10)
            {
                listener.SubscribeEvent("shot", () => calls.Add("late"));
            }
        });
        listener.SubscribeEvent("other", () => calls.Add("other"));

        listener.FireEvent("shot");
        Assert.Equal(["a", "twice", "twice", "adds", "late"], calls);

        calls.Clear();
        listener.FireEvent("nobody");
        Assert.Empty(calls);
    }

    [Fact]
    public void Shot_events_of_a_clip_reach_the_listener_s_callbacks()
    {
        var cannon = SceneObject.CreateTemplate("Cannon");
        var animator = cannon.AddComponent<Animator>();
        var controller = new AnimatorController("Shots");
        // The event sits at 0.25 s of a looping half-second clip, so it fires at 0.25 and 0.75;
        // the next, at 1.25, lies after the 1.1 s played.
        controller.AddLayer().AddState("Fire", new AnimationClip("Fire", 0.5f, loop: true).AddEvent(0.25f, "auto_shot"));
        animator.Controller = controller;
        cannon.AddComponent<AnimationEventListener>();
        var copy = EngineObject.Instantiate(cannon).GetComponent<AnimationEventListener>()!;
        var shots = 0;
        copy.SubscribeEvent("auto_shot", () => shots++);

        World.Seconds(1.1);

        Assert.Equal(2, shots);
    }
}

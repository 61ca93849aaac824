/*
 * Checks the Fader component's timing, image switching and start-up checks against an
 * independently computed smooth curve. MakeFader builds an object with the parts a fader needs,
 * and the tests step the engine by frames or seconds and read the canvas group's alpha, the
 * image's enabled flag and the number of running routines. Fade goes one way per call and
 * alternates, while FadeInOut covers, holds and clears in one go and then turns the image off.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Framework.Hud;

public sealed class FaderTests : CoreTest
{
    /// <summary>
    /// The expected values assume this is the time one World.Frame advances, so 42 frames make 0.7
    /// s.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The image and canvas group must be added before the Fader, which looks for them as it wakes
    /// and fails if either is missing. The durations are set after waking and so replace the
    /// defaults, and the 0.4 alpha gives waking something to clear.
    /// </summary>
    private static (Fader Fader, Image Image, CanvasGroup Group) MakeFader(float fadeIn, float wait, float fadeOut)
    {
        var obj = new SceneObject("Fader");
        var image = obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 0.4f;
        var fader = obj.AddComponent<Fader>();
        fader.fadeInDuration = fadeIn;
        fader.waitDuration = wait;
        fader.fadeOutDuration = fadeOut;
        return (fader, image, group);
    }

    /// <summary>
    /// A smoothstep curve: with t = 0.25 and duration 0.5, u is 0.5 and the result is 0.25 * 2 =
    /// 0.5. The clamp holds the result at exactly 0 or 1 outside the fade. The duration must not be
    /// zero.
    /// </summary>
    private static float Smooth(float t, float duration)
    {
        var u = Math.Clamp(t / duration, 0f, 1f);
        return u * u * (3 - 2 * u);
    }

    [Fact]
    public void A_new_fader_is_clear_and_uses_half_a_second_each_way_without_a_hold()
    {
        var obj = new SceneObject("Fader");
        obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        var fader = obj.AddComponent<Fader>();
        Assert.Equal(0, group.Alpha);
        Assert.Equal((0.5f, 0f, 0.5f), (fader.FadeInDuration, fader.WaitDuration, fader.FadeOutDuration));
    }

    [Fact]
    public void FadeInOut_fades_in_holds_and_fades_out_frame_by_frame()
    {
        var (fader, image, group) = MakeFader(0.5f, 0.2f, 0.8f);
        image.Enabled = false;
        World.Frames(3);
        // Taken before the fade, so later counts can be read as what FadeInOut added and, at the
        // end, as proof that its routines are gone.
        var routinesBefore = World.World.Routines.Count;

        fader.FadeInOut();
        fader.FadeInOut();

        // One in-hold-out routine and the fade-in beside it: the second call was ignored.
        Assert.Equal(routinesBefore + 2, World.World.Routines.Count);
        Assert.True(image.Enabled);
        // Each fade step adds the frame's delta before it writes, so a fade runs one step ahead of the clock;
        // the call itself takes the first step of the fade in.
        Assert.Equal(Smooth(Dt, 0.5f), group.Alpha, 4);

        var fadeOutFrame = -1;
        var offFrame = -1;
        for (var frame = 1; frame <= 100; frame++)
        {
            World.Frame();
            var elapsed = frame * Dt;
            // Fade in plus hold is 0.5 + 0.2 = 0.7 s. The small margin keeps float rounding from
            // placing frame 42, which is exactly 0.7 s, on the wrong side.
            if (elapsed < 0.7f - 1e-4f)
            {
                var expected = Smooth(elapsed + Dt, 0.5f);
                Assert.True(Math.Abs(expected - group.Alpha) < 1e-3, $"frame {frame}: alpha {group.Alpha}, expected {expected}");
                // A fade one step ahead of the clock is complete at frame 29, where elapsed + Dt
                // is 30/60 = 0.5, so alpha must be exactly 1 from there through the hold.
                if (elapsed >= 0.5f - Dt)
                {
                    Assert.Equal(1f, group.Alpha);
                }
                Assert.True(image.Enabled, $"frame {frame}");
                continue;
            }
            if (fadeOutFrame < 0)
            {
                fadeOutFrame = frame;
            }
            // The fade out starts in the frame whose clock passes the hold; that frame takes two steps of it.
            var outTime = (frame - fadeOutFrame) * Dt + 2 * Dt;
            // At frame 42 outTime is 2/60, u is about 0.042 and the expected alpha about 0.995.
            var expectedOut = 1 - Smooth(outTime, 0.8f);
            Assert.True(Math.Abs(expectedOut - group.Alpha) < 1e-3, $"frame {frame}: alpha {group.Alpha}, expected {expectedOut}");
            if (group.Alpha > 0)
            {
                Assert.True(image.Enabled, $"frame {frame}");
            }
            // Notes the first frame with the image off. Alpha has to be 0 by then, otherwise the
            // cover would vanish while still partly visible.
            if (!image.Enabled && offFrame < 0)
            {
                offFrame = frame;
                Assert.Equal(0f, group.Alpha);
            }
        }

        Assert.Equal(42, fadeOutFrame);
        // By the formula above the fade out is complete at frame 88, since 46 + 2 steps make 0.8
        // s. That is about 1.467 s, a little less than the nominal 1.5 s because of the steps
        // taken ahead.
        Assert.InRange(offFrame * Dt, 1.45f, 1.5f + 1e-4f);
        Assert.False(image.Enabled);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(routinesBefore, World.World.Routines.Count);
    }

    [Fact]
    public void While_the_cover_is_held_a_new_fade_starts_at_once()
    {
        var (fader, _, group) = MakeFader(0.2f, 1f, 0.2f);
        fader.FadeInOut();
        // At 0.5 s the 0.2 s fade in is over and the 1 s hold still has 0.7 s to run. The extra
        // routine shows that Fade is accepted here, unlike during a fade.
        World.Seconds(0.5);
        Assert.Equal(1f, group.Alpha);
        var routines = World.World.Routines.Count;
        fader.Fade();
        Assert.Equal(routines + 1, World.World.Routines.Count);
    }

    [Fact]
    public void Fade_alternates_in_and_out_and_leaves_the_image_enabled()
    {
        var (fader, image, group) = MakeFader(0.3f, 0f, 0.6f);
        group.Alpha = 0.25f;
        image.Enabled = false;

        fader.Fade();
        Assert.True(image.Enabled);
        World.Seconds(0.1);
        var midway = group.Alpha;
        Assert.InRange(midway, 0.0001f, 0.9999f);
        // This call falls inside the 0.3 s fade in. Had it been accepted it would have turned the
        // fade round, so a still rising alpha proves it was dropped.
        fader.Fade();
        World.Frame();
        Assert.True(group.Alpha > midway, "a Fade during a fade is ignored");

        World.Seconds(0.3);
        Assert.Equal(1f, group.Alpha);
        fader.Fade();
        // 0.4 s is longer than the fade in but shorter than the 0.6 s fade out, so an alpha still
        // in between shows that the fade out uses its own duration.
        World.Seconds(0.4);
        Assert.InRange(group.Alpha, 0.0001f, 0.9999f);
        World.Seconds(0.3);
        Assert.Equal(0f, group.Alpha);
        Assert.True(image.Enabled);
    }

    [Theory]
    [InlineData("fade")]
    [InlineData("fade in and out")]
    public void A_fader_switched_off_in_mid_fade_fades_again_once_it_is_back(string kind)
    {
        var (fader, _, group) = MakeFader(0.5f, 0f, 0.5f);
        var first = kind == "fade" ? (Action)fader.Fade : fader.FadeInOut;
        first();
        World.Frames(5);
        // The object goes inactive with a fade under way. That interrupted fade must not keep
        // blocking new ones, so the later FadeInOut has to raise alpha within half of its 0.5 s
        // fade in.
        fader.SceneObject.SetActive(false);
        World.Frame();
        fader.SceneObject.SetActive(true);
        var before = group.Alpha;

        fader.FadeInOut();
        World.Seconds(0.25f);

        Assert.True(group.Alpha > before, $"alpha stayed at {before}");
    }

    [Fact]
    public void A_zero_duration_writes_nothing()
    {
        // Waking has already set alpha to 0. The first Fade would end at 1 if it wrote its final
        // value, so the unchanged 0 shows that a zero duration skips the write, although the image
        // is still enabled.
        var (fader, image, group) = MakeFader(0f, 0f, 0f);
        fader.Fade();
        Assert.Equal(0f, group.Alpha);
        Assert.True(image.Enabled);
        fader.Fade();
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// With both parts missing the message names the image, which shows that it is checked before
    /// the canvas group.
    /// </summary>
    public static TheoryData<bool, bool, string> MissingParts => new()
    {
        { false, true, "FadeImg not found! From Fader!" },
        { false, false, "FadeImg not found! From Fader!" },
        { true, false, "CanvasGroup not found! From Fader!" },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void Waking_without_its_image_or_canvas_group_fails_naming_the_part(bool withImage, bool withGroup, string message)
    {
        // The expectation is registered before the fader is added, because the exception is raised
        // in Awake during AddComponent. It does not reach the caller, so the test looks for it in
        // the log.
        World.Expect<NullReferenceException>(message);
        var obj = new SceneObject("Cover");
        if (withImage)
        {
            obj.AddComponent<Image>();
        }
        if (withGroup)
        {
            obj.AddComponent<CanvasGroup>();
        }
        obj.AddComponent<Fader>();
        Assert.True(Logs.ContainsPart("Exception in Awake of Fader on \"Cover\": NullReferenceException: " + message), string.Join("\n", Logs.Entries.Select(e => e.Message)));
    }
}

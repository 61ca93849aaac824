/*
 * Pins down the easing curves and the numeric values of the tweening enums. Curves are checked
 * both directly through Easing.Evaluate and through a running tween, where a TestWorld advances
 * time by a fixed 0.125 s per frame. With a tween of one second, the frame count divided by 8 is
 * the progress fed to the curve.
 */
using Tazzelo.Engine.Hosting;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.Engine.Tests.Tweening;

public class EasingTests
{
    // Level assets store these numbers; a reorder would silently change every stored motion.
    [Fact]
    public void Enumeration_numbers_are_the_stored_ones()
    {
        string[] eases =
        [
            "Unset", "Linear", "InSine", "OutSine", "InOutSine", "InQuad", "OutQuad", "InOutQuad", "InCubic", "OutCubic", "InOutCubic",
            "InQuart", "OutQuart", "InOutQuart", "InQuint", "OutQuint", "InOutQuint", "InExpo", "OutExpo", "InOutExpo", "InCirc", "OutCirc",
            "InOutCirc", "InElastic", "OutElastic", "InOutElastic", "InBack", "OutBack", "InOutBack", "InBounce", "OutBounce", "InOutBounce",
        ];
        // GetNames sorts by value, so this catches a changed order but not a gap in the numbers;
        // the loop below checks the numbers themselves.
        Assert.Equal(eases, Enum.GetNames<Ease>());
        for (var i = 0; i < eases.Length; i++)
        {
            Assert.Equal(i, (int)Enum.Parse<Ease>(eases[i]));
        }
        Assert.Equal([0, 1, 2], Enum.GetValues<LoopType>().Select(v => (int)v));
        Assert.Equal(["Restart", "Yoyo", "Incremental"], Enum.GetNames<LoopType>());
        Assert.Equal(["Fast", "FastBeyond360", "WorldAxisAdd", "LocalAxisAdd"], Enum.GetNames<RotateMode>());
        Assert.Equal([0, 1, 2, 3], Enum.GetValues<RotateMode>().Select(v => (int)v));
        Assert.Equal(["Linear", "CatmullRom"], Enum.GetNames<PathType>());
        Assert.Equal([0, 1], Enum.GetValues<PathType>().Select(v => (int)v));
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walks the enum itself, so a newly added ease is covered without editing this test. The
        // tolerance allows for rounding in curves built on sines and powers.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease} at 0");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease} at 1");
        }
    }

    /// <summary>
    /// Two frames mean progress 0.25, four mean 0.5. OutQuad at 0.25 is 1 - 0.75² = 0.4375, and
    /// Unset must give the same, as it acts as OutQuad. The Back rows leave the range 0 to 1, so
    /// the tween must not clamp: InBack at half time puts the value near -0.877. The elastic rows
    /// mirror each other: 0.91161165 + 0.08838835 = 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 2, 0.25)]
    [InlineData(Ease.Unset, 2, 0.4375)]
    [InlineData(Ease.OutQuad, 2, 0.4375)]
    [InlineData(Ease.InQuad, 4, 0.25)]
    [InlineData(Ease.InOutQuad, 2, 0.125)]
    [InlineData(Ease.InOutQuad, 6, 0.875)]
    [InlineData(Ease.InCubic, 4, 0.125)]
    [InlineData(Ease.OutCubic, 4, 0.875)]
    [InlineData(Ease.InOutCubic, 2, 0.0625)]
    [InlineData(Ease.InQuart, 4, 0.0625)]
    [InlineData(Ease.OutQuint, 4, 0.96875)]
    [InlineData(Ease.InSine, 4, 0.29289322)]
    [InlineData(Ease.OutSine, 4, 0.70710678)]
    [InlineData(Ease.InOutSine, 2, 0.14644661)]
    [InlineData(Ease.InExpo, 4, 0.03125)]
    [InlineData(Ease.OutExpo, 4, 0.96875)]
    [InlineData(Ease.InOutExpo, 2, 0.015625)]
    [InlineData(Ease.InCirc, 4, 0.1339746)]
    [InlineData(Ease.OutCirc, 4, 0.8660254)]
    [InlineData(Ease.InBack, 4, -0.0876975)]
    [InlineData(Ease.OutBack, 4, 1.0876975)]
    [InlineData(Ease.InBounce, 4, 0.234375)]
    [InlineData(Ease.OutBounce, 4, 0.765625)]
    [InlineData(Ease.OutElastic, 2, 0.91161165)]
    [InlineData(Ease.InElastic, 6, 0.08838835)]
    public void A_tween_from_0_to_10_over_one_second_has_the_eased_value_at_each_time(Ease ease, int frames, double eased)
    {
        using var world = new TestWorld { FrameSeconds = 0.125 };
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(ease);

        world.Frames(frames);

        Assert.Equal(10 * eased, value, 4);
    }

    [Fact]
    public void Back_overshoot_and_a_custom_curve_can_be_chosen()
    {
        // No overshoot leaves a plain cubic; a larger one pulls back further.
        Assert.Equal(0.125f, Easing.Evaluate(Ease.InBack, 0.5f, 0f), 5);
        // At half time the curve is 0.25 × ((s + 1) × 0.5 - s) for overshoot s, so 3 gives -0.25
        // against about -0.088 when none is passed.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.5f, 3f) < Easing.Evaluate(Ease.InBack, 0.5f));
        using var world = new TestWorld { FrameSeconds = 0.125 };
        var value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(t => t * t * t);
        // Half time gives 0.5³ = 0.125, times 10 is 1.25.
        world.Frames(4);
        Assert.Equal(1.25f, value, 4);
    }
}

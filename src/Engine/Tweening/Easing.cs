/*
 * Turns linear progress into eased progress with stateless formulas, so the same arguments give
 * the same result on any thread. Evaluate picks the formula by ease: the polynomial, sine,
 * exponential, circular and Back curves are computed in place, while Elastic and Bounce go through
 * helpers. NaN or non-positive shape arguments are replaced by defaults before an Elastic helper
 * sees them. Progress is not clamped in general, so callers keep it within 0..1.
 */
namespace Tazzelo.Engine.Tweening;

/// <summary>
/// The easing formulas: each maps progress 0..1 to eased progress, 0 at 0 and 1 at 1
/// (Back and Elastic overshoot in between).
/// </summary>
public static class Easing
{
    /// <summary>How far Back eases pull back or overshoot (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Elastic amplitude: 1 swings exactly to the target's height.</summary>
    public const float DefaultAmplitude = 1f;

    /// <summary>Elastic period of In and Out; InOut uses 1.5 times this.</summary>
    public const float DefaultPeriod = 0.3f;

    /// <summary>The ease used when none is set.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1. <paramref name="overshootOrAmplitude"/> is the Back overshoot or the
    /// Elastic amplitude (NaN: the default of the ease); <paramref name="period"/> the Elastic period (0 or less: the default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            case Ease.Unset:
            case Ease.OutQuad:
                // Equals 1 - (1 - t)², so halfway through time it is already at 0.75.
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5; changing one without the other makes the curve
                // jump there.
                return t < 0.5f ? 2f * t * t : -2f * t * t + 4f * t - 1f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                var u = t - 1f;
                return u * u * u + 1f;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                // Maps the second half of t onto -1..0, so the cube climbs from -1 to 0 and the
                // result from 0.5 to 1. At t = 0.75, u is -0.5 and the result 0.9375.
                var u = 2f * t - 2f;
                return 0.5f * u * u * u + 1f;
            }
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
            {
                var u = t - 1f;
                // An even power loses the sign of u, so it is subtracted from 1 here, where the
                // cubic and quintic forms add it.
                return 1f - u * u * u * u;
            }
            case Ease.InOutQuart:
            {
                if (t < 0.5f)
                {
                    return 8f * t * t * t * t;
                }
                var u = 2f * t - 2f;
                return 1f - 0.5f * u * u * u * u;
            }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
            {
                var u = t - 1f;
                return u * u * u * u * u + 1f;
            }
            case Ease.InOutQuint:
            {
                if (t < 0.5f)
                {
                    return 16f * t * t * t * t * t;
                }
                var u = 2f * t - 2f;
                return 0.5f * u * u * u * u * u + 1f;
            }
            case Ease.InExpo:
                // The power is still 2^-10, about 0.001, at t = 0, so the start is pinned to
                // exactly 0.
                return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                // Without the pin the curve would end near 0.999 instead of 1.
                return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f)
                {
                    return 0f;
                }
                if (t >= 1f)
                {
                    return 1f;
                }
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 0.5f * (2f - MathF.Pow(2f, -20f * t + 10f));
            case Ease.InCirc:
                // Max keeps the root's argument from going negative, which would give NaN, when
                // rounding pushes t just past 1.
                return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc:
            {
                var u = t - 1f;
                return MathF.Sqrt(MathF.Max(0f, 1f - u * u));
            }
            case Ease.InOutCirc:
            {
                var u = 2f * t;
                if (u < 1f)
                {
                    return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 1f);
                }
                // Shifts u from 1..2 to -1..0, so the second half rises from 0.5, where the first
                // one stops, to 1.
                u -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }
            case Ease.InElastic:
                return InElastic(t, Amplitude(overshootOrAmplitude), period > 0f ? period : DefaultPeriod);
            case Ease.OutElastic:
                return OutElastic(t, Amplitude(overshootOrAmplitude), period > 0f ? period : DefaultPeriod);
            case Ease.InOutElastic:
                // InOut falls back to a longer period, 0.45 rather than 0.3; a NaN period also
                // fails the test and takes the default.
                return InOutElastic(t, Amplitude(overshootOrAmplitude), period > 0f ? period : DefaultPeriod * 1.5f);
            case Ease.InBack:
            {
                var s = Overshoot(overshootOrAmplitude);
                // Negative while t is below s / (s + 1), which is the pull back: with the default
                // overshoot, t = 0.5 gives about -0.088.
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                var s = Overshoot(overshootOrAmplitude);
                var u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // The two halves must share this scaled s. They meet at 0.5 for any s, because it
                // cancels out at u = 1 and u = -1.
                var s = Overshoot(overshootOrAmplitude) * 1.525f;
                var u = 2f * t;
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((s + 1f) * u - s));
                }
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InBounce:
                // OutBounce played backwards and upside down, so the small bounces come first.
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // Squeezes the mirrored bounce into the first half and the plain one into the
                // second. At t = 0.25, OutBounce(0.5) is 0.765625, so the result is about 0.117.
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default:
                // Catches numbers with no enum member, such as 99 from stored data. The recursion
                // ends after one step because DefaultEase has its own case.
                return Evaluate(DefaultEase, t);
        }
    }

    /// <summary>
    /// Only NaN means unset: an overshoot of 0 is kept, and turns InBack into a plain cubic.
    /// </summary>
    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    private static float Amplitude(float value) => float.IsNaN(value) ? DefaultAmplitude : value;

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // ElasticShape raises amplitudes below 1 before dividing, since Asin of a value above 1 is
        // NaN.
        var (a, s) = ElasticShape(amplitude, period);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // The phase s makes a times the sine of a full turn's s / period share equal 1, so the
        // swing starts at -1 and the curve at 0. With amplitude 2, s is a twelfth of the period: 2
        // · sin(30°) = 1.
        var (a, s) = ElasticShape(amplitude, period);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        var (a, s) = ElasticShape(amplitude, period);
        // Runs from -1 to 1 and crosses 0 at mid-time, where both branches give 0.5: the swing
        // grows up to that point and dies away after it.
        var u = 2f * t - 1f;
        if (u < 0f)
        {
            return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
        }
        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / period) * 0.5f + 1f;
    }

    /// <summary>An amplitude below 1 cannot reach the target, so it is raised to 1 with a quarter-period phase.</summary>
    private static (float Amplitude, float Phase) ElasticShape(float amplitude, float period)
        => amplitude < 1f ? (1f, period / 4f) : (amplitude, period / TwoPi * MathF.Asin(1f / amplitude));

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1 / d. The constants depend on
        // one another and must change together.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres t on the arc between 1 / d and 2 / d. At its edges t is ±0.5 / d, adding
            // 0.25 to the low point of 0.75, so it joins its neighbours at 1.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        // The last arc spans 2.5 / d to 1 and dips only to 0.984375, returning to 1 at t = 1.
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}

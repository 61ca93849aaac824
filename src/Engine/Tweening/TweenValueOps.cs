using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>The arithmetic a value tween needs for one value type; one shared instance per type.</summary>
internal abstract class TweenValueOps<T>
    where T : struct
{
    /// <summary>The value at eased progress <paramref name="t"/> (unclamped, for eases that overshoot).</summary>
    public abstract T Lerp(T start, T end, float t);

    /// <summary>The end of a relative tween: <paramref name="offset"/> applied to <paramref name="start"/>.</summary>
    public abstract T Offset(T start, T offset);

    /// <summary><paramref name="value"/> moved on by <paramref name="times"/> whole changes from start to end (incremental loops).</summary>
    public abstract T Repeat(T value, T start, T end, int times);

    public abstract float Distance(T a, T b);
}

internal sealed class FloatOps : TweenValueOps<float>
{
    public static readonly FloatOps Instance = new();

    public override float Lerp(float start, float end, float t) => start + (end - start) * t;

    public override float Offset(float start, float offset) => start + offset;

    public override float Repeat(float value, float start, float end, int times) => value + (end - start) * times;

    public override float Distance(float a, float b) => MathF.Abs(b - a);
}

internal sealed class Vector2Ops : TweenValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();

    public override Vector2 Lerp(Vector2 start, Vector2 end, float t) => start + (end - start) * t;

    public override Vector2 Offset(Vector2 start, Vector2 offset) => start + offset;

    public override Vector2 Repeat(Vector2 value, Vector2 start, Vector2 end, int times) => value + (end - start) * times;

    public override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

internal sealed class Vector3Ops : TweenValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();

    public override Vector3 Lerp(Vector3 start, Vector3 end, float t) => start + (end - start) * t;

    public override Vector3 Offset(Vector3 start, Vector3 offset) => start + offset;

    public override Vector3 Repeat(Vector3 value, Vector3 start, Vector3 end, int times) => value + (end - start) * times;

    public override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

/// <summary>Rotations take the shortest way; a relative end is a turn applied in the start's own frame.</summary>
internal sealed class QuaternionOps : TweenValueOps<Quaternion>
{
    public static readonly QuaternionOps Instance = new();

    public override Quaternion Lerp(Quaternion start, Quaternion end, float t) => Quaternion.Normalize(Quaternion.Slerp(start, end, t));

    public override Quaternion Offset(Quaternion start, Quaternion offset) => Quaternion.Normalize(start * offset);

    public override Quaternion Repeat(Quaternion value, Quaternion start, Quaternion end, int times)
    {
        if (times == 0)
        {
            return value;
        }
        // The loop's turn, in the start's frame, applied once more per finished loop.
        var turn = Quaternion.Inverse(start) * end;
        var offset = Quaternion.Identity;
        for (var i = 0; i < times; i++)
        {
            offset *= turn;
        }
        return Quaternion.Normalize(start * offset * Quaternion.Inverse(start) * value);
    }

    public override float Distance(Quaternion a, Quaternion b) => EngineMath.Angle(a, b);
}

internal sealed class ColorOps : TweenValueOps<Color>
{
    public static readonly ColorOps Instance = new();

    public override Color Lerp(Color start, Color end, float t) => Color.LerpUnclamped(start, end, t);

    public override Color Offset(Color start, Color offset) => start + offset;

    public override Color Repeat(Color value, Color start, Color end, int times)
        => new(value.R + (end.R - start.R) * times, value.G + (end.G - start.G) * times, value.B + (end.B - start.B) * times, value.A + (end.A - start.A) * times);

    public override float Distance(Color a, Color b)
    {
        float dr = b.R - a.R, dg = b.G - a.G, db = b.B - a.B, da = b.A - a.A;
        return MathF.Sqrt(dr * dr + dg * dg + db * db + da * da);
    }
}

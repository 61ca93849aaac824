using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// A shake: the value jumps between random offsets of up to <see cref="Strength"/> per axis, <see cref="Vibrato"/> times a second,
/// each direction turned by at most <see cref="Randomness"/> degrees from the reverse of the previous one, and comes back to its start.
/// With <see cref="FadeOut"/> the offsets shrink to nothing over the tween.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 start;
    private Vector3[] offsets = [];

    internal ShakeTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        Strength = strength;
        Vibrato = Math.Max(1, vibrato);
        Randomness = EngineMath.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
    }

    public Vector3 Strength { get; }

    public int Vibrato { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    private protected override void Startup()
    {
        start = getter();
        // The offsets are fixed when the shake starts, so a sequence played back or a jump in time shows the same shake.
        var count = Math.Max(2, (int)MathF.Ceiling(Vibrato * Duration));
        offsets = new Vector3[count + 1];
        var direction = EngineMath.NormalizeSafe(EngineRandom.InsideUnitSphere);
        if (direction == Vector3.Zero)
        {
            direction = EngineMath.Up;
        }
        // It starts and ends at rest.
        for (var i = 1; i < count; i++)
        {
            var fade = FadeOut ? 1f - (float)(i - 1) / (count - 1) : 1f;
            offsets[i] = direction * Strength * fade;
            direction = Turn(-direction);
        }
    }

    private protected override float ChangeMagnitude() => Strength.Length();

    private protected override void Render(float eased, int increments)
    {
        if (eased >= 1f || offsets.Length == 0)
        {
            setter(start);
            return;
        }
        var x = EngineMath.Clamp01(eased) * (offsets.Length - 1);
        var i = Math.Min((int)x, offsets.Length - 2);
        var offset = Vector3.Lerp(offsets[i], offsets[i + 1], x - i);
        setter(start + offset);
    }

    private Vector3 Turn(Vector3 direction)
    {
        if (Randomness <= 0f)
        {
            return direction;
        }
        var axis = Vector3.Cross(direction, EngineRandom.InsideUnitSphere);
        var angle = EngineRandom.Range(-Randomness, Randomness);
        return EngineMath.NormalizeSafe(Vector3.Transform(direction, EngineMath.AngleAxis(angle, axis)));
    }
}

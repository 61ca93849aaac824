using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// A punch: the value is pushed by <see cref="Punch"/> and springs back to where it started, swinging
/// <see cref="Vibrato"/> half-waves that fade out; <see cref="Elasticity"/> (0..1) is how far it swings past the start on the way back.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        this.getter = getter;
        this.setter = setter;
        Punch = punch;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = EngineMath.Clamp01(elasticity);
    }

    public Vector3 Punch { get; }

    public int Vibrato { get; }

    public float Elasticity { get; }

    private protected override void Startup() => start = getter();

    private protected override float ChangeMagnitude() => Punch.Length();

    private protected override void Render(float eased, int increments)
    {
        if (eased >= 1f)
        {
            setter(start);
            return;
        }
        var wave = MathF.Sin(eased * Vibrato * MathF.PI);
        if (wave < 0f)
        {
            wave *= Elasticity;
        }
        setter(start + Punch * (wave * (1f - eased)));
    }
}

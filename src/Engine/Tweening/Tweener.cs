namespace Tazzelo.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter (float, 2D and 3D vectors, rotations, colours).
/// Made with <see cref="Tweens.To(Func{float}, Action{float}, float, float)"/> and its overloads, or by the transform extensions.
/// </summary>
public sealed class Tweener<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly TweenValueOps<T> ops;
    private T endSetting;
    private bool hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, TweenValueOps<T> ops)
        : base(duration, Easing.DefaultEase)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.ops = ops;
        endSetting = end;
        EndValue = end;
    }

    /// <summary>The value the tween starts from: taken when it starts, unless set by <see cref="From"/>.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value it ends at (for a relative tween, known once it has started).</summary>
    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and writes it at once.</summary>
    public Tweener<T> From(T value)
    {
        if (HasStarted)
        {
            return this;
        }
        hasFrom = true;
        StartValue = value;
        setter(value);
        return this;
    }

    /// <summary>
    /// Plays again from the value as it is then to <paramref name="end"/> over <paramref name="duration"/>, as a tween
    /// made afresh would, also after it completed or was killed (see <see cref="Tween"/>): a caller that moves one value
    /// back and forth keeps one tween. A start set by <see cref="From"/> is forgotten. No effect inside a sequence.
    /// </summary>
    public Tweener<T> PlayTo(T end, float duration)
    {
        if (IsNested)
        {
            return this;
        }
        endSetting = end;
        EndValue = end;
        hasFrom = false;
        Replay(duration);
        return this;
    }

    private protected override void Startup()
    {
        if (!hasFrom)
        {
            StartValue = getter();
        }
        EndValue = IsRelative ? ops.Offset(StartValue, endSetting) : endSetting;
    }

    private protected override float ChangeMagnitude() => ops.Distance(StartValue, EndValue);

    private protected override void Render(float eased, int increments)
    {
        var value = ops.Lerp(StartValue, EndValue, eased);
        setter(increments == 0 ? value : ops.Repeat(value, StartValue, EndValue, increments));
    }
}

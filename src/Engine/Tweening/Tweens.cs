using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// The tween library's entry point.
/// <para><b>Making tweens.</b> Every tween starts playing as soon as it is made (after its delay) and is updated once a frame by the
/// world's <see cref="TweenManager"/>, after Update and the routines.</para>
/// <list type="bullet">
/// <item>Any value through a getter and a setter: <c>Tweens.To(() =&gt; group.Alpha, a =&gt; group.Alpha = a, 0f, 0.3f)</c>, for
/// <c>float</c>, <c>Vector2</c>, <c>Vector3</c>, <c>Quaternion</c> (shortest turn) and <see cref="Color"/>. Fades, colours, fills,
/// anchored positions, field of view and follow offsets are all tweens of this kind; <c>.From(value)</c> sets the start value.</item>
/// <item>Transforms, as extension methods named <c>Tween…</c> (see <see cref="TransformTweens"/>): <c>TweenMove</c>, <c>TweenLocalMove</c>,
/// <c>TweenMoveX/Y/Z</c>, <c>TweenLocalMoveX/Y/Z</c>, <c>TweenRotate</c> and <c>TweenLocalRotate</c> (Euler degrees with a
/// <see cref="RotateMode"/>), <c>TweenRotateQuaternion</c>, <c>TweenLocalRotateQuaternion</c>, <c>TweenScale</c>, <c>TweenScaleX/Y/Z</c>,
/// <c>TweenPath</c> and <c>TweenLocalPath</c> (<see cref="PathType"/> Linear or CatmullRom), <c>TweenJump</c>, <c>TweenLocalJump</c>,
/// <c>TweenPunchPosition</c>, <c>TweenPunchScale</c>, <c>TweenShakePosition</c>, <c>TweenShakeScale</c>. Their target is the transform.</item>
/// <item>Timelines: <see cref="Sequence()"/> then <c>Append</c>, <c>Join</c>, <c>Insert</c>, <c>Prepend</c>, <c>AppendInterval</c>,
/// <c>PrependInterval</c>, <c>AppendCallback</c>, <c>InsertCallback</c>.</item>
/// </list>
/// <para><b>Settings</b> chain after creation (<see cref="TweenSettings"/>): <c>SetEase</c> (default OutQuad; Linear for sequences and
/// for punches and shakes), <c>SetLoops(n, LoopType)</c> with -1 for endless, <c>SetDelay</c>, <c>SetRelative</c>, <c>SetSpeedBased</c>,
/// <c>SetUpdate(unscaled)</c>, <c>SetId</c>, <c>SetTarget</c>, and the callbacks <c>OnStart</c>, <c>OnUpdate</c>, <c>OnStepComplete</c>
/// (each finished loop, with the count of finished loops), <c>OnComplete</c>, <c>OnKill</c> (any end: completion, kill).</para>
/// <para><b>Control</b> on the handle: <see cref="Tween.Pause"/>, <see cref="Tween.Play"/>, <see cref="Tween.Restart"/>,
/// <see cref="Tween.Kill(bool)"/> (with or without completing), <see cref="Tween.Complete"/>, <see cref="Tween.Goto(float, bool)"/>,
/// and <see cref="Tween.IsPlaying"/>; in bulk: <see cref="Kill(object, bool)"/> by target, <see cref="KillById"/>, <see cref="KillAll"/>,
/// <see cref="IsTweening"/>. Bulk calls reach the tweens the manager drives, not tweens inside sequences.</para>
/// <para>Loop counts below 1 other than -1 play once. A tween whose target object or component is destroyed is killed quietly,
/// with no callbacks. Everything runs on the main thread.</para>
/// </summary>
public static class Tweens
{
    /// <summary>The current world's tween manager.</summary>
    public static TweenManager Manager => World.Current.GetSystem<TweenManager>();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration)
        => new(getter, setter, end, duration, FloatOps.Instance);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        => new(getter, setter, end, duration, Vector2Ops.Instance);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        => new(getter, setter, end, duration, Vector3Ops.Instance);

    /// <summary>A rotation tween that takes the shortest way; relative ends turn in the start's own frame.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
        => new(getter, setter, end, duration, QuaternionOps.Instance);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration)
        => new(getter, setter, end, duration, ColorOps.Instance);

    /// <summary>A tween of the vector a getter and setter expose, by a punch that springs back (see <see cref="PunchTween"/>).</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => new(getter, setter, punch, duration, vibrato, elasticity);

    /// <summary>A tween of the vector a getter and setter expose, by a shake that comes to rest (see <see cref="ShakeTween"/>).</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => new(getter, setter, strength, duration, vibrato, randomness, fadeOut);

    /// <summary>An empty sequence, playing from now (an empty one completes on its first update).</summary>
    public static Sequence Sequence() => new();

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    /// <summary>Kills the tweens whose id equals <paramref name="id"/>; returns how many.</summary>
    public static int KillById(object id, bool complete = false) => Manager.KillById(id, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>True while a live tween (playing or paused) has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target) => Manager.IsTweening(target);

    public static bool IsTweeningId(object id) => Manager.IsTweeningId(id);
}

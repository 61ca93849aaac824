using System.Numerics;

namespace Tazzelo.Engine.Tweening;

/// <summary>
/// Tweens of a transform's placement. World variants move <see cref="Transform.Position"/> / <see cref="Transform.Rotation"/>,
/// local ones the values relative to the parent; scale is always the local scale; punches and shakes work on local values.
/// Every one of them targets the transform, so <see cref="Tweens.Kill(object, bool)"/> with the transform stops them.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 end, float duration)
        => Make(transform, () => transform.Position, p => transform.Position = p, end, duration);

    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 end, float duration)
        => Make(transform, () => transform.LocalPosition, p => transform.LocalPosition = p, end, duration);

    public static Tweener<float> TweenMoveX(this Transform transform, float end, float duration)
        => Make(transform, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration);

    public static Tweener<float> TweenMoveY(this Transform transform, float end, float duration)
        => Make(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration);

    public static Tweener<float> TweenMoveZ(this Transform transform, float end, float duration)
        => Make(transform, () => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, end, duration);

    /// <summary>Turns the world rotation to (or, relative, by) Euler degrees.</summary>
    public static RotationTween TweenRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
        => new(transform, eulerAngles, duration, mode, false);

    /// <summary>Turns the local rotation to (or, relative, by) Euler degrees.</summary>
    public static RotationTween TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
        => new(transform, eulerAngles, duration, mode, true);

    public static Tweener<Quaternion> TweenRotateQuaternion(this Transform transform, Quaternion end, float duration)
        => Make(transform, () => transform.Rotation, q => transform.Rotation = q, end, duration);

    public static Tweener<Quaternion> TweenLocalRotateQuaternion(this Transform transform, Quaternion end, float duration)
        => Make(transform, () => transform.LocalRotation, q => transform.LocalRotation = q, end, duration);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration)
        => Make(transform, () => transform.LocalScale, s => transform.LocalScale = s, end, duration);

    /// <summary>The same scale on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration)
        => TweenScale(transform, new Vector3(end), duration);

    public static Tweener<float> TweenScaleX(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration);

    public static Tweener<float> TweenScaleY(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration);

    public static Tweener<float> TweenScaleZ(this Transform transform, float end, float duration)
        => Make(transform, () => transform.LocalScale.Z, z => transform.LocalScale = transform.LocalScale with { Z = z }, end, duration);

    /// <summary>
    /// Moves in world space from where the transform stands through <paramref name="waypoints"/>;
    /// <paramref name="resolution"/> is the number of samples per segment used to keep the speed even along a curve.
    /// </summary>
    public static PathTween TweenPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => new(transform, waypoints, duration, pathType, false, resolution);

    /// <summary>As <see cref="TweenPath"/>, with the points in the parent's space (local positions).</summary>
    public static PathTween TweenLocalPath(this Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear, int resolution = 10)
        => new(transform, waypoints, duration, pathType, true, resolution);

    /// <summary>Moves to <paramref name="end"/> in <paramref name="jumps"/> hops that rise <paramref name="jumpPower"/> above the line.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration)
        => new(transform, end, jumpPower, jumps, duration, false);

    public static JumpTween TweenLocalJump(this Transform transform, Vector3 end, float jumpPower, int jumps, float duration)
        => new(transform, end, jumpPower, jumps, duration, true);

    /// <summary>Pushes the local position by <paramref name="punch"/> and springs back.</summary>
    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => transform.LocalPosition, p => transform.LocalPosition = p, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Pushes the local scale by <paramref name="punch"/> and springs back.</summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Tweens.Punch(() => transform.LocalScale, s => transform.LocalScale = s, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static ShakeTween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => transform.LocalPosition, p => transform.LocalPosition = p, strength, duration, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => Tweens.Shake(() => transform.LocalScale, s => transform.LocalScale = s, strength, duration, vibrato, randomness, fadeOut).SetTarget(transform);

    /// <summary>The same strength on every axis.</summary>
    public static ShakeTween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
        => TweenShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    private static Tweener<Vector3> Make(Transform transform, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(getter, setter, end, duration).SetTarget(transform);
    }

    private static Tweener<float> Make(Transform transform, Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(getter, setter, end, duration).SetTarget(transform);
    }

    private static Tweener<Quaternion> Make(Transform transform, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.To(getter, setter, end, duration).SetTarget(transform);
    }
}

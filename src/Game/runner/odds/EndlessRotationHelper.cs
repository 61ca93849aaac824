using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.Utils;

/// <summary>
/// Turns its object from <see cref="startRotation"/> to <see cref="endRotation"/> taking the whole angle, even past a
/// full turn, then back by the shortest way, over and over while it is enabled.
/// </summary>
public sealed class EndlessRotationHelper : Behaviour
{
    public Vector3 startRotation;
    public Vector3 endRotation;
    public float duration = 1f;

    private Sequence? tween;

    protected override void OnEnable()
    {
        tween = Tweens.Sequence();
        Transform.LocalEulerAngles = startRotation;
        tween.Append(Transform.TweenLocalRotate(endRotation, duration, RotateMode.FastBeyond360));
        tween.Append(Transform.TweenLocalRotate(startRotation, duration, RotateMode.Fast));
        tween.SetLoops(-1);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }
}

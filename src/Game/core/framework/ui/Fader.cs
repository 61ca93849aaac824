using System.Collections;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace FendraCore.Scripts;

/// <summary>
/// The full-screen cover around level changes: it fades in, holds and fades out. Callers of <see cref="FadeInOut"/>
/// swap the level after <see cref="FadeInDuration"/> + <see cref="WaitDuration"/>, while the cover is opaque.
/// </summary>
public sealed class Fader : Behaviour
{
    /// <summary>Seconds of the fade in; a scene setting.</summary>
    public float fadeInDuration = 0.5f;

    /// <summary>Seconds the cover is held opaque by <see cref="FadeInOut"/>; a scene setting.</summary>
    public float waitDuration;

    /// <summary>Seconds of the fade out; a scene setting.</summary>
    public float fadeOutDuration = 0.5f;

    private Image? _fadeImg;
    private CanvasGroup? _canvasGroup;
    private FadeCurve _fadeCurve = new(0, 0, 1, 1);
    private bool _isFadeIn;
    private bool _isFading;

    public float FadeInDuration => fadeInDuration;

    public float WaitDuration => waitDuration;

    public float FadeOutDuration => fadeOutDuration;

    protected override void Awake()
    {
        _fadeImg = GetComponent<Image>() ?? throw new NullReferenceException("FadeImg not found! From Fader!");
        _canvasGroup = GetComponent<CanvasGroup>() ?? throw new NullReferenceException("CanvasGroup not found! From Fader!");
        _canvasGroup.Alpha = 0;
    }

    protected override void OnDisable()
    {
        // Switching the object off stops its routines, so no fade step runs any more; without this the fader
        // would refuse every later fade.
        if (!SceneObject.ActiveInHierarchy)
        {
            _isFading = false;
        }
    }

    /// <summary>Fades the other way from the last <see cref="Fade"/>: in to opaque, then out to clear. The image stays enabled.</summary>
    public void Fade()
    {
        if (_isFading)
        {
            return;
        }
        _isFadeIn = !_isFadeIn;
        Cover.Enabled = true;
        StartRoutine(DoFade(Group.Alpha, _isFadeIn ? 1 : 0, _isFadeIn));
    }

    /// <summary>Fades in, holds the opaque cover and fades out, then disables the image.</summary>
    public void FadeInOut()
    {
        if (_isFading)
        {
            return;
        }
        StartRoutine(DoFadeInOut());
    }

    private Image Cover => _fadeImg ?? throw new NullReferenceException("FadeImg not found! From Fader!");

    private CanvasGroup Group => _canvasGroup ?? throw new NullReferenceException("CanvasGroup not found! From Fader!");

    private IEnumerator DoFade(float start, float end, bool isFadeIn)
    {
        _isFading = true;
        var duration = isFadeIn ? fadeInDuration : fadeOutDuration;
        _fadeCurve = new FadeCurve(0, start, duration, end);
        var t = 0f;
        while (t < duration)
        {
            t += Time.DeltaTime;
            Group.Alpha = _fadeCurve.Evaluate(t);
            yield return WaitForEndOfFrame.Instance;
        }
        _isFading = false;
    }

    private IEnumerator DoFadeInOut()
    {
        Cover.Enabled = true;
        StartRoutine(DoFade(Group.Alpha, 1, true));
        yield return new WaitForSeconds(fadeInDuration + waitDuration);
        // Stepped inline rather than as a child routine, so the image goes off in the step that ends the fade.
        var fadeOut = DoFade(Group.Alpha, 0, false);
        while (fadeOut.MoveNext())
        {
            yield return fadeOut.Current;
        }
        Cover.Enabled = false;
    }

    /// <summary>An ease-in-out between two keys with flat ends; clamped outside them.</summary>
    private readonly record struct FadeCurve(float StartTime, float StartValue, float EndTime, float EndValue)
    {
        public float Evaluate(float time)
        {
            var span = EndTime - StartTime;
            var u = span > 0 ? Math.Clamp((time - StartTime) / span, 0f, 1f) : 1f;
            return StartValue + (EndValue - StartValue) * (u * u * (3 - 2 * u));
        }
    }
}

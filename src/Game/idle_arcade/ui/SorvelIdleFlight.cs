using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// A coin or experience token flying across the HUD: each axis follows its own curve (out-quad without one), the
/// scale optionally eases to a target, and the owner is told when it lands. Driven here rather than by tweens: the
/// same flights are reused for every payment, and a flight then costs nothing per coin.
/// </summary>
public class SorvelIdleFlight : Behaviour
{
    private RectTransform? _rect;
    private Vector2 _from;
    private Vector2 _to;
    private float _time;
    private float _elapsed;
    private AnimationCurve? _xCurve;
    private AnimationCurve? _yCurve;
    private bool _scales;
    private Vector3 _scaleFrom;
    private Vector3 _scaleTo;
    private Ease _scaleEase;
    private Action<SorvelIdleFlight>? _landed;
    private bool _flying;

    /// <summary>The template this flight was copied from, so it goes back among its own kind.</summary>
    public SceneObject? Template { get; set; }

    public bool IsFlying => _flying;

    public void Launch(RectTransform rect, Vector2 from, Vector2 to, float time, AnimationCurve? xCurve, AnimationCurve? yCurve, Action<SorvelIdleFlight> landed)
    {
        _rect = rect;
        _from = from;
        _to = to;
        _time = time;
        _elapsed = 0f;
        _xCurve = xCurve;
        _yCurve = yCurve;
        _scales = false;
        _landed = landed;
        _flying = true;
        rect.AnchoredPosition = from;
    }

    /// <summary>Also eases the scale from its present value to <paramref name="scale"/> over the flight.</summary>
    public void ScaleTo(Vector3 scale, Ease ease)
    {
        _scales = true;
        _scaleFrom = Transform.LocalScale;
        _scaleTo = scale;
        _scaleEase = ease;
    }

    protected override void Update()
    {
        if (!_flying || _rect is null)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        var t = _time > 0f ? Math.Min(1f, _elapsed / _time) : 1f;
        var x = _xCurve?.Evaluate(t) ?? Easing.Evaluate(Easing.DefaultEase, t);
        var y = _yCurve?.Evaluate(t) ?? Easing.Evaluate(Easing.DefaultEase, t);
        _rect.AnchoredPosition = new Vector2(_from.X + (_to.X - _from.X) * x, _from.Y + (_to.Y - _from.Y) * y);
        if (_scales)
        {
            Transform.LocalScale = Vector3.Lerp(_scaleFrom, _scaleTo, Easing.Evaluate(_scaleEase, t));
        }
        if (t >= 1f)
        {
            _flying = false;
            _landed?.Invoke(this);
        }
    }
}

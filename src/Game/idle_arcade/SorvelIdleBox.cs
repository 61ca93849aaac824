using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

/// <summary>
/// Marks a box riding the coffee area's conveyor; the conveyor's end turns it into a cup. A box rides its two legs
/// itself, each eased out over the same time, rather than by tweens: the area reuses its boxes, and a ride then
/// costs nothing per box.
/// </summary>
public class SorvelIdleBox : Behaviour
{
    private Vector3 _start;
    private Vector3 _first;
    private Vector3 _second;
    private float _leg;
    private float _elapsed;
    private bool _riding;

    public bool IsRiding => _riding;

    /// <summary>Rides from where it stands to <paramref name="first"/>, then on to <paramref name="second"/>, <paramref name="leg"/> seconds each.</summary>
    public void Ride(Vector3 first, Vector3 second, float leg)
    {
        _start = Transform.Position;
        _first = first;
        _second = second;
        _leg = Math.Max(leg, 1e-4f);
        _elapsed = 0f;
        _riding = true;
    }

    public void StopRide() => _riding = false;

    protected override void Update()
    {
        if (!_riding)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        if (_elapsed < _leg)
        {
            Transform.Position = Vector3.Lerp(_start, _first, Easing.Evaluate(Easing.DefaultEase, _elapsed / _leg));
            return;
        }
        var t = (_elapsed - _leg) / _leg;
        if (t >= 1f)
        {
            Transform.Position = _second;
            _riding = false;
            return;
        }
        Transform.Position = Vector3.Lerp(_first, _second, Easing.Evaluate(Easing.DefaultEase, t));
    }
}

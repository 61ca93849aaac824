using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>Makes a liquid slosh: its shader's "_WobbleX" and "_WobbleZ" follow the object's recent movement and fade.</summary>
public sealed class CustomWobble : Behaviour
{
    public Renderer? rend;
    public float maxWobble = 0.03f;
    public float wobbleSpeed = 1f;
    public float recovery = 1f;

    private Vector3 _lastPos;
    private Vector3 _velocity;
    private Vector3 _lastRot;
    private Vector3 _angularVelocity;
    private float _wobbleAmountX;
    private float _wobbleAmountZ;
    private float _wobbleAmountToAddX;
    private float _wobbleAmountToAddZ;
    private float _pulse;
    private float _time = 0.5f;
    private Material? _mat;

    protected override void Start() => _mat = rend.Exists() ? rend.Material : null;

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        _time += dt;
        var k = Math.Clamp(dt * recovery, 0f, 1f);
        _wobbleAmountToAddX += (0f - _wobbleAmountToAddX) * k;
        _wobbleAmountToAddZ += (0f - _wobbleAmountToAddZ) * k;
        _pulse = 2f * MathF.PI * wobbleSpeed;
        var s = MathF.Sin(_pulse * _time);
        _wobbleAmountX = _wobbleAmountToAddX * s;
        _wobbleAmountZ = _wobbleAmountToAddZ * s;
        if (_mat is not null)
        {
            _mat.SetFloat("_WobbleX", _wobbleAmountZ * 0.5f);
            _mat.SetFloat("_WobbleZ", _wobbleAmountX * 10f);
        }
        var position = Transform.Position;
        var euler = Wrap(Transform.EulerAngles);
        _velocity = (_lastPos - position) / dt;
        _angularVelocity = euler - _lastRot;
        _wobbleAmountToAddX += Math.Clamp((_velocity.X + _angularVelocity.Z * 0.2f) * maxWobble, -maxWobble, maxWobble);
        _wobbleAmountToAddZ += Math.Clamp((_velocity.Z + _angularVelocity.X * 0.2f) * maxWobble, -maxWobble, maxWobble);
        _lastPos = position;
        _lastRot = euler;
    }

    private static Vector3 Wrap(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float d)
    {
        d %= 360f;
        return d < 0f ? d + 360f : d;
    }
}

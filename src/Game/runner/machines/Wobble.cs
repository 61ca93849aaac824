using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// Makes a liquid's surface slosh with its cup's motion: movement and turning add wobble, which decays by
/// <see cref="recovery"/> per second and swings at <see cref="wobbleSpeed"/> per second. It writes two shader floats a
/// physics step.
/// </summary>
public sealed class Wobble : Behaviour
{
    public const string WobbleXKey = "_WobbleX";
    public const string WobbleZKey = "_WobbleZ";

    public Renderer? rend;
    public float maxWobble = 0.03f;
    public float wobbleSpeed = 1f;
    public float recovery = 1f;

    private Vector3 _lastPos;
    private Vector3 _velocity;
    private Vector3 _lastRot;
    private Quaternion _lastTurn;
    private Vector3 _angularVelocity;
    private float _wobbleAmountX;
    private float _wobbleAmountZ;
    private float _wobbleAmountToAddX;
    private float _wobbleAmountToAddZ;
    private float _pulse;
    private float _time = 0.5f;
    private Material? _mat;

    protected override void Start()
    {
        _mat = rend.Exists() ? rend.Material : null;
        _lastPos = Transform.Position;
        _lastRot = Transform.EulerAngles;
        _lastTurn = Transform.Rotation;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        _time += dt;
        var decay = Math.Clamp(dt * recovery, 0f, 1f);
        _wobbleAmountToAddX -= _wobbleAmountToAddX * decay;
        _wobbleAmountToAddZ -= _wobbleAmountToAddZ * decay;
        _pulse = 2f * MathF.PI * wobbleSpeed;
        var s = MathF.Sin(_pulse * _time);
        _wobbleAmountX = _wobbleAmountToAddX * s;
        _wobbleAmountZ = _wobbleAmountToAddZ * s;
        if (_mat is not null)
        {
            _mat.SetFloat(WobbleXKey, _wobbleAmountZ * 0.5f);
            _mat.SetFloat(WobbleZKey, _wobbleAmountX);
        }
        var position = Transform.Position;
        var turn = Transform.Rotation;
        // Most cups never turn: the Euler angles are worked out only when the rotation changed.
        var rotation = turn == _lastTurn ? _lastRot : Transform.EulerAngles;
        _lastTurn = turn;
        _velocity = (_lastPos - position) / dt;
        _angularVelocity = rotation - _lastRot;
        _wobbleAmountToAddX += Math.Clamp((_velocity.X + _angularVelocity.Z * 0.2f) * maxWobble, -maxWobble, maxWobble);
        _wobbleAmountToAddZ += Math.Clamp((_velocity.Z + _angularVelocity.X * 0.2f) * maxWobble, -maxWobble, maxWobble);
        _lastPos = position;
        _lastRot = rotation;
    }
}

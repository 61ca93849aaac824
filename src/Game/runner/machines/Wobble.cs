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
    private Vector3 _lastRot;
    private Quaternion _lastTurn;
    private Slosh _slosh;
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
        _slosh.Step(dt, recovery, wobbleSpeed);
        if (_mat is not null)
        {
            _mat.SetFloat(WobbleXKey, _slosh.Z * 0.5f);
            _mat.SetFloat(WobbleZKey, _slosh.X);
        }
        var position = Transform.Position;
        var turn = Transform.Rotation;
        // Most cups never turn: the Euler angles are worked out only when the rotation changed.
        var rotation = turn == _lastTurn ? _lastRot : Transform.EulerAngles;
        _lastTurn = turn;
        _slosh.Push((_lastPos - position) / dt, rotation - _lastRot, maxWobble);
        _lastPos = position;
        _lastRot = rotation;
    }
}

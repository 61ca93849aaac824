/*
 * Feeds a liquid shader from a slosh state that each fixed step advances, then writes to the
 * material, then pushes with the movement since the last step. Movement measured in one step
 * therefore reaches the shader in the next at the earliest.
 */
using System.Numerics;
using Scripts.InGame.Machines;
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
    private Vector3 _lastRot;
    private Slosh _slosh;
    private Material? _mat;

    protected override void Start() => _mat = rend.Exists() ? rend.Material : null;

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        _slosh.Step(dt, recovery, wobbleSpeed);
        if (_mat is not null)
        {
            // The axes cross over: the slosh's Z drives "_WobbleX" and its X drives "_WobbleZ".
            _mat.SetFloat("_WobbleX", _slosh.Z * 0.5f);
            _mat.SetFloat("_WobbleZ", _slosh.X * 10f);
        }
        var position = Transform.Position;
        var euler = Wrap(Transform.EulerAngles);
        _slosh.Push((_lastPos - position) / dt, euler - _lastRot, maxWobble);
        _lastPos = position;
        _lastRot = euler;
    }

    private static Vector3 Wrap(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    /// <summary>
    /// Brings an angle into 0 to 360: -30 becomes 330 and 370 becomes 10.
    /// </summary>
    private static float Wrap(float d)
    {
        d %= 360f;
        return d < 0f ? d + 360f : d;
    }
}

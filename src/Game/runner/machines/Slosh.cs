using System.Numerics;

namespace Scripts.InGame.Machines;

/// <summary>
/// The slosh of a liquid's surface, shared by the liquid wobbles: motion adds to it (clamped per step), it decays by
/// the recovery rate per second and swings as a sine at the wobble speed. <see cref="X"/> and <see cref="Z"/> are this
/// step's amounts.
/// </summary>
public struct Slosh
{
    // The swing starts half a second in, as the tuned look expects.
    private const float StartTime = 0.5f;

    private float toAddX;
    private float toAddZ;
    private float elapsed;

    public float X { get; private set; }

    public float Z { get; private set; }

    public void Step(float dt, float recovery, float wobbleSpeed)
    {
        elapsed += dt;
        var decay = Math.Clamp(dt * recovery, 0f, 1f);
        toAddX -= toAddX * decay;
        toAddZ -= toAddZ * decay;
        var s = MathF.Sin(2f * MathF.PI * wobbleSpeed * (StartTime + elapsed));
        X = toAddX * s;
        Z = toAddZ * s;
    }

    /// <summary>Adds the wobble of a step's movement (<paramref name="velocity"/>) and turning (degrees).</summary>
    public void Push(Vector3 velocity, Vector3 angularVelocity, float maxWobble)
    {
        toAddX += Math.Clamp((velocity.X + angularVelocity.Z * 0.2f) * maxWobble, -maxWobble, maxWobble);
        toAddZ += Math.Clamp((velocity.Z + angularVelocity.X * 0.2f) * maxWobble, -maxWobble, maxWobble);
    }
}

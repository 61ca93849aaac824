using System.Numerics;
using Tazzelo.Engine;

namespace Scripts.CafeStore;

/// <summary>The camera rig's rotation steps, in the engine's Euler degrees.</summary>
public static class CafeRotation
{
    public static Quaternion FromEuler(float pitch, float yaw, float roll) => EngineMath.FromEuler(pitch, yaw, roll);

    /// <summary>Equal when the unit quaternions' dot product exceeds 0.999999.</summary>
    public static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="degrees"/>.</summary>
    public static Quaternion Towards(Quaternion from, Quaternion to, float degrees) => EngineMath.RotateTowards(from, to, degrees);
}

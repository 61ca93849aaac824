using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>What a virtual camera asks the real camera to show: where it stands, where it looks and its lens.</summary>
public readonly record struct CameraState(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>Position and lens straight, rotation along the shorter arc.</summary>
    public static CameraState Lerp(CameraState a, CameraState b, float t)
    {
        t = EngineMath.Clamp01(t);
        return new CameraState(
            Vector3.Lerp(a.Position, b.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(a.Rotation, b.Rotation, t)),
            a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t);
    }
}

using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>A camera placement under a map: position, angles in degrees and field of view.</summary>
public sealed class IdleLayoutCamera
{
    public Vector3 Position { get; set; }
    public Vector3 Euler { get; set; }
    public float FieldOfView { get; set; } = 50f;
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Marks a box of the scene that agents walk around, for <see cref="NavSurface.Build"/>. The box is
/// <see cref="Center"/> and <see cref="Size"/> in the object's space; of the object's rotation only the turn about Y counts.
/// </summary>
public sealed class NavObstacle : Component
{
    public Vector3 Center;

    public Vector3 Size = Vector3.One;
}

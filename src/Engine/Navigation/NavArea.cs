using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>
/// Marks a box of the scene as walkable floor (its top face) for <see cref="NavSurface.Build"/>. The box is
/// <see cref="Center"/> and <see cref="Size"/> in the object's space; of the object's rotation only the turn about Y counts.
/// </summary>
public sealed class NavArea : Component
{
    public Vector3 Center;

    public Vector3 Size = new(10f, 0f, 10f);

    /// <summary>The area type (an index of <see cref="NavSurface.GetAreaFromName"/>), 0 for plain walkable floor.</summary>
    public int Area;
}

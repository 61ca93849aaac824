using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A collider's world box in the broad phase's array, sorted along Z.</summary>
internal struct BroadEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public Collider Collider;

    /// <summary>Longer along Z than the broad phase's window: kept in its own list, which queries always look at.</summary>
    public bool Long;
}

using System.Numerics;

namespace Tazzelo.Engine;

/// <summary>A collider's world box in the broad phase's array, sorted along Z.</summary>
internal struct BroadEntry
{
    public Vector3 Min;
    public Vector3 Max;
    public Collider Collider;

    // Copies of what the pair search and the queries test before a shape: the carrying body, the object's layer and
    // the trigger flag, kept up to date by the sync and by the layer's and the flag's setters. A pair or a ray that
    // these reject never loads the collider or its object.
    public Rigidbody? Body;
    public int Layer;
    public bool Trigger;

    /// <summary>Longer along Z than the broad phase's window: kept in its own list, which queries always look at.</summary>
    public bool Long;
}

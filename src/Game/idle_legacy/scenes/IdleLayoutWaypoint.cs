using System.Numerics;

namespace Tazzelo.IdleLegacy;

/// <summary>A waypoint of a map's walking graph: its id, place, the ids it leads to and an optional tag ("DestroyCustomer").</summary>
public sealed class IdleLayoutWaypoint
{
    public string Id { get; set; } = "";
    public Vector3 Position { get; set; }
    public List<string> Neighbors { get; set; } = [];
    public string Tag { get; set; } = "";
}

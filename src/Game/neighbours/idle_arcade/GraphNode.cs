using System.Numerics;
using Tazzelo.Engine;

namespace AILib;

/// <summary>
/// One waypoint of the idle arcades' walking characters. <see cref="isWalkable"/> doubles as a reservation: a walker
/// heading for a node clears it and sets it again when it heads for the next one, so two walkers never share a target.
/// </summary>
public class GraphNode : Behaviour
{
    public const float GIZMO_ARROWLENGTH = 5f;
    public const float GIZMO_ARROWHEADLENGTH = 1f;

    public List<GraphNode> neighbors = [];

    public bool isWalkable = true;

    /// <summary>The node's forward direction at length 1, or zero when it has (next to) no length.</summary>
    public Vector3 normal
    {
        get
        {
            var forward = Transform.Forward;
            var length = forward.Length();
            return length <= 0.00001f ? Vector3.Zero : forward / length;
        }
    }
}

using AILib;
using Tazzelo.Engine;

/// <summary>Three waypoints of a customer's route; nothing in the arcade reads them.</summary>
public class SorvelIdleCustomerPath : Behaviour
{
    public GraphNode? _startNode;
    public GraphNode? _chairNode;
    public GraphNode? _finishNode;

    public GraphNode? StartNode => _startNode;

    public GraphNode? ChairNode => _chairNode;

    public GraphNode? FinishNode => _finishNode;
}

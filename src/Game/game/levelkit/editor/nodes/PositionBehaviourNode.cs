using Code.Client.Runner.Behaviours;

/// <summary>A position node of the behaviour graph.</summary>
[Serializable]
public class PositionBehaviourNode : Node
{
    public Action<PositionBehaviourNode>? OnRemoveNode;
    public PositionBehaviour? positionData;
}

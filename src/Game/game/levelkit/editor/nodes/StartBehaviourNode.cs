/// <summary>A start node of the behaviour graph.</summary>
[Serializable]
public class StartBehaviourNode : Node
{
    public Action<StartBehaviourNode>? OnRemoveNode;
    public StartBehaviourNodeData? startData;
}

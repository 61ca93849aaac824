using Code.Client.Runner.Behaviours;

/// <summary>A scale node of the behaviour graph.</summary>
[Serializable]
public class ScaleBehaviourNode : Node
{
    public Action<ScaleBehaviourNode>? OnRemoveNode;
    public ScaleBehaviour? scaleData;
}

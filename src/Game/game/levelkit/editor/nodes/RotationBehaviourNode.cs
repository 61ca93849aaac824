using Code.Client.Runner.Behaviours;

/// <summary>A rotation node of the behaviour graph.</summary>
[Serializable]
public class RotationBehaviourNode : Node
{
    public Action<RotationBehaviourNode>? OnRemoveNode;
    public RotationBehaviour? rotationData;
}

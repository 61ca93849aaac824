/// <summary>A behaviour graph: its nodes by kind and the links between them.</summary>
[Serializable]
public class BehaviourNodeData
{
    public List<StartBehaviourNode> startNodes = [];
    public List<PositionBehaviourNode> positionNodes = [];
    public List<RotationBehaviourNode> rotationNodes = [];
    public List<ScaleBehaviourNode> scaleNodes = [];
    public List<Connection> connections = [];
}

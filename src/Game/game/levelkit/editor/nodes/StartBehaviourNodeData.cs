using Code.Client.Runner.Behaviours;

/// <summary>What a start node holds: its caption and when the chain after it starts.</summary>
[Serializable]
public class StartBehaviourNodeData
{
    public string title = "Start";
    public TriggerType triggerType;
}

namespace Code.Client.Runner;

/// <summary>A behaviour trigger's data text: the UIDs it acts on and what it does, as {"IdList":[…],"behaviourTriggerType":0}.</summary>
[Serializable]
public class BehaviourTriggerData
{
    public long[]? IdList;
    public BehaviourTriggerType behaviourTriggerType;
}

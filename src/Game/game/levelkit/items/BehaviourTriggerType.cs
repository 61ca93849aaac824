namespace Code.Client.Runner;

/// <summary>What a behaviour trigger does to the items it names. Stored as its number.</summary>
public enum BehaviourTriggerType
{
    StartBehaviour = 0,
    PauseBehaviour = 1,
}

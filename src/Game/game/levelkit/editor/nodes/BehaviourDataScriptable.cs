/// <summary>The stored behaviour graph a behaviour controller can refer to; the game never reads it while playing.</summary>
[Serializable]
public class BehaviourDataScriptable
{
    public BehaviourNodeData data = new();
}

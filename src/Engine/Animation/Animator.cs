namespace Tazzelo.Engine;

/// <summary>Plays a controller of states defined in code.</summary>
public sealed class Animator : Behaviour
{
    /// <summary>The name of the state a layer is in (the destination while cross-fading).</summary>
    public string GetCurrentStateName(int layer = 0) => "";
}

namespace Tazzelo.Engine;

public enum NavPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    Complete = 0,

    /// <summary>No path: the destination is off the surface or cut off from the start.</summary>
    Invalid = 2,
}

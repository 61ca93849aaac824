using Tazzelo.Engine;

namespace Quenby;

/// <summary>The root of the idle level-end shop. Until the shop is built it only carries its generation flag.</summary>
public class QBLevelEnd : Behaviour
{
    /// <summary>Set by the game manager once the door transition into the shop has finished.</summary>
    public bool IsQBLevelEndGenerationComplete;
}

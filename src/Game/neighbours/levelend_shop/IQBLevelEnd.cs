using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The open idle level-end shop as the game manager holds it: the root the game manager destroys at closing and the
/// flag it sets once the door transition into the shop has finished. The shop's controller fills it.
/// </summary>
public interface IQBLevelEnd
{
    SceneObject SceneObject { get; }

    /// <summary>Set by the game manager once the door transition into the shop has finished.</summary>
    bool IsQBLevelEndGenerationComplete { get; set; }
}

namespace Tazzelo.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene, keeping only objects marked to survive loads.</summary>
    Single = 0,

    /// <summary>Adds the scene beside the loaded ones.</summary>
    Additive = 1,
}

/*
 * Carries the player and optional extra data of a level start; either may be null.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts;

public class LevelStartedEventArgs : EventArgs
{
    public LevelStartedEventArgs(SceneObject? player, Dictionary<string, object?>? data)
    {
        Player = player;
        // Not copied: a handler's change is visible to later handlers.
        Data = data;
    }

    public SceneObject? Player { get; }

    public Dictionary<string, object?>? Data { get; }
}

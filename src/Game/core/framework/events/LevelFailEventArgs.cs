/*
 * Carries the player and optional extra data of a failed level; either may be null.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts;

public class LevelFailEventArgs : EventArgs
{
    public LevelFailEventArgs(SceneObject? player, Dictionary<string, object?>? data)
    {
        Player = player;
        // Stored by reference, so handlers share one dictionary.
        Data = data;
    }

    public SceneObject? Player { get; }

    public Dictionary<string, object?>? Data { get; }
}

/*
 * Carries the player and optional extra data of a won level; either may be null.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts;

public class LevelSuccessEventArgs : EventArgs
{
    public LevelSuccessEventArgs(SceneObject? player, Dictionary<string, object?>? data)
    {
        Player = player;
        // Keeps the caller's dictionary itself, so later edits show here.
        Data = data;
    }

    public SceneObject? Player { get; }

    public Dictionary<string, object?>? Data { get; }
}

namespace Tazzelo.Engine;

/// <summary>What an <see cref="ScriptAction"/> does.</summary>
public enum ScriptActionKind
{
    Down = 0,
    Move = 1,
    Up = 2,
    Key = 3,
    Shot = 4,
}

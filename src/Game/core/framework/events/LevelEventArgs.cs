/*
 * Carries a level index change, with the last index as the bound.
 */
namespace FendraCore.Scripts;

public class LevelEventArgs : EventArgs
{
    public LevelEventArgs(int oldLevelIndex, int newLevelIndex, int lastLevelIndex)
    {
        OldLevelIndex = oldLevelIndex;
        NewLevelIndex = newLevelIndex;
        LastLevelIndex = lastLevelIndex;
    }

    public int OldLevelIndex { get; }

    public int NewLevelIndex { get; }

    public int LastLevelIndex { get; }

    /// <summary>
    /// Strict comparison: with last index 9, 8 gives true and 9 gives false.
    /// </summary>
    public bool HasNextLevel => NewLevelIndex < LastLevelIndex;
}

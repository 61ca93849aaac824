/*
 * Adapts a GameManager to IDoubleHandGame by reading each value afresh and passing event handlers
 * straight to the source, holding no state beyond the manager.
 */
using FendraCore.Scripts;
using Scripts.Managers;

namespace Quenby;

/// <summary>The game manager as the double-hand button sees it; the after-load event is its level manager's.</summary>
public sealed class GameManagerDoubleHandGame(GameManager manager) : IDoubleHandGame
{
    public bool IsDoubleHandActive => manager.IsDoubleHandActive;

    public bool RewardedReady => manager.m_RewardedReady;

    public bool IsChallengeLevel => GameManager.IsCurrentLevelChallenge;

    /// <summary>
    /// Without a save record this is 0, which the button's level number + 1 test treats as level 1.
    /// </summary>
    public int LevelNumber => manager.ActiveSaveData?.LevelNumber ?? 0;

    public event Action? DoubleHandActiveChanged
    {
        add => manager.DoubleHandActiveChanged += value;
        remove => manager.DoubleHandActiveChanged -= value;
    }

    public event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad
    {
        add
        {
            // A handler added while there is no level manager is not remembered, so subscribe once
            // it exists.
            if (manager.LevelManager is { } levels)
            {
                levels.OnAfterLevelLoad += value;
            }
        }
        remove
        {
            if (manager.LevelManager is { } levels)
            {
                levels.OnAfterLevelLoad -= value;
            }
        }
    }
}

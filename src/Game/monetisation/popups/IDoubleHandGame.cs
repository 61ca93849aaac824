using FendraCore.Scripts;

namespace Quenby;

/// <summary>What the double-hand button needs of the game: the booster, the rewarded readiness, the level and its loads.</summary>
public interface IDoubleHandGame
{
    bool IsDoubleHandActive { get; }

    bool RewardedReady { get; }

    bool IsChallengeLevel { get; }

    int LevelNumber { get; }

    event Action? DoubleHandActiveChanged;

    event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad;
}

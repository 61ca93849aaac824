using FendraCore.Scripts;

namespace Quenby;

/// <summary>What the start screen's popups need of the game: the level, the ad readiness, and the few steps they start.</summary>
public interface IMainMenuGame
{
    /// <summary>The save record's count of levels won; the level number the rules use is one more.</summary>
    int LevelNumber { get; }

    bool RewardedReady { get; }

    /// <summary>The name-painting screen is due after this level.</summary>
    bool IsPaintLevel { get; }

    /// <summary>A runner level is loaded now (its after-load event has already gone out).</summary>
    bool IsLevelLoaded { get; }

    void ActivateDoubleHand();

    void ShowChallengeLevels();

    void CloseTransitionDoor();

    void GoIdleFromMainUI();

    event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad;
}

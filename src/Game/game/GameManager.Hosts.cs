using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.Managers;

// What the core's level base, level roots and analytics facade ask of the game manager. The level flow answers the
// next-level, win and fail requests through the partial hooks at the end.
public partial class GameManager : ILevelGameHost, IAnalyticsGameManager
{
    public int SavedLevelIndex => Record.LevelIndex;

    public string? SelectedRecipeSkinKey => ActiveSaveData?.SelectedRecipeSkinKey;

    public bool IsSelectedRecipeSkinChallengeSkin => ActiveSaveData?.IsSelectedRecipeSkinChallengeSkin ?? false;

    int IAnalyticsGameManager.LevelNumber => ActiveSaveData?.LevelNumber ?? 0;

    bool IAnalyticsGameManager.RatingPopupShown
    {
        get => ActiveSaveData?.RatingPopupShown ?? false;
        set
        {
            if (ActiveSaveData is not null)
            {
                ActiveSaveData.RatingPopupShown = value;
            }
        }
    }

    int IAnalyticsGameManager.LevelScore => ScoreManager.Exists() ? ScoreManager.LevelScore : 0;

    int IAnalyticsGameManager.GameScore => ScoreManager.Exists() ? ScoreManager.GameScore : 0;

    int IAnalyticsGameManager.LevelEndCupCount
        => LevelManager.Exists() && LevelManager.CurrentLevel.Exists() ? LevelManager.CurrentLevel.LevelEndCupCount : 0;

    public void ClearChallengeFlag() => IsCurrentLevelChallenge = false;

    public void SetSavedLevelIndex(int index) => Record.SetLevelIndex(index);

    public void SetSavedLevelNumber(int number) => Record.SetLevelNumber(number);

    void ILevelGameHost.LoadNextLevel(bool fromIdle) => LoadNextLevelFromCore(fromIdle);

    void ILevelGameHost.ShowWinCase() => ShowWinCaseFromLevel();

    void ILevelGameHost.ShowFailCase() => ShowFailCaseFromLevel();

    /// <summary>The level flow loads the next level here (the core's debug jump asks for it).</summary>
    partial void LoadNextLevelFromCore(bool fromIdle);

    /// <summary>The level flow shows the win here when the level root reports it.</summary>
    partial void ShowWinCaseFromLevel();

    /// <summary>The level flow shows the fail here when the level root reports it.</summary>
    partial void ShowFailCaseFromLevel();
}

namespace Scripts.Managers;

/// <summary>What the game manager asks of the HUD, and the level root's win, fail and next-level calls through it.</summary>
public partial class GameManager
{
    partial void LoadNextLevelFromCore(bool fromIdle) => LoadNextLevel(fromIdle);

    // The level root's win and fail: the HUD shows its panel and raises the event that the level flow handles.
    partial void ShowWinCaseFromLevel() => UIManager?.ShowWinCase();

    partial void ShowFailCaseFromLevel() => UIManager?.ShowFailCase();

    partial void ShowBoxScoreOnHud(int count) => UIManager?.SetBoxScoreText(count);

    partial void OpenLevelEndAfterMiniGame() => OpenLevelEndScreen();
}

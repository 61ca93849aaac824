namespace Scripts.Managers;

/// <summary>What the game manager asks of the HUD.</summary>
public partial class GameManager
{
    /// <summary>The level root's win: the HUD shows its win panel and raises the win that the level flow handles.</summary>
    public void ShowWinCase() => UIManager?.ShowWinCase();

    /// <summary>The level root's fail: the HUD shows its fail panel and raises the fail that the level flow handles.</summary>
    public void ShowFailCase() => UIManager?.ShowFailCase();

    partial void ShowBoxScoreOnHud(int count) => UIManager?.SetBoxScoreText(count);

    partial void OpenLevelEndAfterMiniGame() => OpenLevelEndScreen();
}

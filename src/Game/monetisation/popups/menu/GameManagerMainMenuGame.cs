/*
 * Lets the start screen's popups read and steer the game without touching its manager or UI
 * singletons. The level number and the after-load event come from an inner adapter over the same
 * manager; other members ask the manager or the UI when called. Steps whose screen is missing do
 * nothing, two of them with a warning.
 */
using FendraCore.Scripts;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>The game manager, its HUD and its level-end screen as the start screen's popups see them.</summary>
public sealed class GameManagerMainMenuGame(GameManager manager) : IMainMenuGame
{
    private readonly GameManagerDoubleHandGame levels = new(manager);

    public int LevelNumber => levels.LevelNumber;

    public bool RewardedReady => manager.m_RewardedReady;

    public bool IsPaintLevel => UIManager.Instance.Exists() && UIManager.Instance.IsPaintLevel();

    public bool IsLevelLoaded => manager.LevelManager.Exists() && manager.LevelManager.CurrentLevel.Exists();

    public void ActivateDoubleHand() => manager.ActivateDoubleHand();

    public void ShowChallengeLevels()
    {
        if (UIManager.Instance.Exists() && UIManager.Instance.m_ChallengeLevelsPanel.Exists())
        {
            UIManager.Instance.m_ChallengeLevelsPanel.Show();
            return;
        }
        Log.Warning("GameManagerMainMenuGame: the HUD has no challenge-level list to show.");
    }

    public void CloseTransitionDoor()
    {
        // Without a HUD the door is skipped silently; the idle popup still waits and then asks for
        // the idle scene.
        if (UIManager.Instance.Exists())
        {
            UIManager.Instance.CloseTransitionDoorAnim();
        }
    }

    public void GoIdleFromMainUI()
    {
        if (ProgressUIManager.Instance.Exists())
        {
            ProgressUIManager.Instance.GoIdleFromMainUI();
            return;
        }
        Log.Warning("GameManagerMainMenuGame: no level-end screen to open the idle scene from.");
    }

    public event EventHandler<AfterLevelLoadEventArgs>? AfterLevelLoad
    {
        // No handler list is kept here: adding and removing both go to the one inner adapter.
        add => levels.AfterLevelLoad += value;
        remove => levels.AfterLevelLoad -= value;
    }
}

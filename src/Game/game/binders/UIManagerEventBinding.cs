/*
 * Attaches handlers that pass HUD events on to the game manager, which does the level loading and
 * saving.
 */
using FendraCore.Scripts;

namespace Scripts.Managers.EventBinding;

/// <summary>Turns the HUD's next, restart, win, fail and other-screen events into the game manager's level flow.</summary>
public class UIManagerEventBinding : IGameManagerEventBinder
{
    public void Bind(object state)
    {
        if (state is not GameManager { UIManager: { } hud } manager)
        {
            return;
        }
        hud.OnNextButtonClicked += (_, isFromIdle) =>
        {
            // Saved before the load, since the before-load handler sets score and level index from
            // the record.
            manager.SaveRecord();
            manager.LoadNextLevel(isFromIdle);
        };
        hud.OnRestartButtonClicked += (_, _) => manager.LoadRestartLevel();
        hud.OnWinCase += (_, _) => manager.OnWinCase();
        hud.OnFailCase += (_, _) =>
        {
            manager.ExecuteFailCaseSaveActions();
            // Reported counting from one: LevelNumber 4 is sent as 5, and a missing record as 1.
            PublisherEvents.LevelFailed((manager.ActiveSaveData?.LevelNumber ?? 0) + 1);
        };
        hud.OnLevelStarted += static (_, _) => { };
        hud.OnAnotherUI += (_, _) =>
        {
            if (manager.InputManager is { } input)
            {
                input.DisableInput = true;
            }
        };
    }
}

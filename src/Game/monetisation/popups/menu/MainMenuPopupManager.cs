using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// Shows at most one start-screen popup after each level load: every popup is asked in <see cref="Popups"/> order,
/// the first that is due shows and all others hide. Nothing changes on a load after which the name-painting
/// screen is due.
/// </summary>
[ExecutionOrder(StartOrder)]
public class MainMenuPopupManager : Behaviour
{
    /// <summary>After the popups, whose settings are read when they start: the first pass may run in this start.</summary>
    public const int StartOrder = 10;

    public MainMenuPopup[] Popups = [];

    private IMainMenuGame? _game;

    protected override void Start()
    {
        _game = MainMenuPopup.Game();
        if (_game is null)
        {
            Log.Warning("MainMenuPopupManager: no game to follow; the start screen shows no popups.");
            return;
        }
        _game.AfterLevelLoad += AfterLevelLoad;
        // The game manager loads the first level while it wakes, before any start: that load is answered here.
        if (_game.IsLevelLoaded)
        {
            ShowFirstDue();
        }
    }

    protected override void OnDestroy()
    {
        if (_game is not null)
        {
            _game.AfterLevelLoad -= AfterLevelLoad;
        }
    }

    public void AfterLevelLoad(object? sender, AfterLevelLoadEventArgs? arguments) => ShowFirstDue();

    /// <summary>
    /// Every popup is checked, even after one has shown: a later due popup is hidden, but what its check records
    /// (the level number an offer was made at) stays.
    /// </summary>
    public void ShowFirstDue()
    {
        if (_game?.IsPaintLevel == true)
        {
            return;
        }
        var shown = false;
        foreach (var popup in Popups)
        {
            if (!popup.Exists())
            {
                continue;
            }
            if (popup.CheckActivation() && !shown)
            {
                popup.Show();
                shown = true;
            }
            else
            {
                popup.Hide();
            }
        }
    }
}

using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A popup of the start screen. Each decides by itself whether it is due after a level load; the
/// <see cref="MainMenuPopupManager"/> asks them all in order and shows the first that is.
/// </summary>
public abstract class MainMenuPopup : Behaviour
{
    private static readonly Seam<IMainMenuGame> gameSeam = new("MainMenuPopup.Game");

    /// <summary>The game the popups read; set by the composition root.</summary>
    public static Func<IMainMenuGame?> Game
    {
        get => gameSeam.Read;
        set => gameSeam.Set(value);
    }

    /// <summary>The number of the loaded level as the player sees it (levels won + 1).</summary>
    protected static int CurrentLevelNumber => (Game()?.LevelNumber ?? 0) + 1;

    public abstract bool CheckActivation();

    public abstract void Show();

    public abstract void Hide();
}

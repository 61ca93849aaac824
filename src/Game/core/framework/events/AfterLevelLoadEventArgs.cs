/*
 * Carries the level a load just created to the after-load listeners.
 */
namespace FendraCore.Scripts;

public class AfterLevelLoadEventArgs : EventArgs
{
    public AfterLevelLoadEventArgs(LevelMono? currentLevelMono)
    {
        CurrentLevelMono = currentLevelMono;
    }

    public LevelMono? CurrentLevelMono { get; }
}

/// <summary>The special-event menu as the game reads it: whether an event level is played, and its win panel.</summary>
public interface ICustomEventMenu
{
    bool SpecialLevel { get; }

    /// <summary>Opens the event win panel over the runner HUD.</summary>
    void ShowWinPanel();
}

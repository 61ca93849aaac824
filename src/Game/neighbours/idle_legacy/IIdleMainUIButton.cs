/// <summary>The main-menu cafe button as the level-end screen sees it: its state is set again when the screen is left.</summary>
public interface IIdleMainUIButton
{
    void CheckIdleButtonInteractable();
}

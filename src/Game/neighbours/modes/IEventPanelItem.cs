/// <summary>A special event's entry on the event panel.</summary>
public interface IEventPanelItem
{
    void OpenCustomLevel();
}

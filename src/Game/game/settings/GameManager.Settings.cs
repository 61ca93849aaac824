namespace Scripts.Managers;

public partial class GameManager
{
    /// <summary>The settings panel; fetched and stored by the game binder at start-up.</summary>
    public SettingsManager? SettingsManager;
}

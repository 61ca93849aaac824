using Tazzelo.Engine;

namespace Scripts.Managers;

public partial class UIManager
{
    /// <summary>The settings panel the settings button shows.</summary>
    public SettingsManager? settingsManager;

    public event EventHandler? OnSettingsOpened;

    /// <summary>The settings button: tells the listeners, turns input off (through the UI binder) and shows the panel.</summary>
    public void OpenSettings()
    {
        OnSettingsOpened?.Invoke(this, EventArgs.Empty);
        FireOnAnotherUI();
        if (settingsManager.Exists())
        {
            settingsManager!.SceneObject.SetActive(true);
        }
    }
}

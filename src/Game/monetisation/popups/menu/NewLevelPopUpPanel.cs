using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

/// <summary>
/// The note that new levels are available, shown while <see cref="GameManager.IsNewLoopLevelActive"/> holds (the
/// game manager also opens it when it switches the flag on). Closing it clears the flag, so it is told once.
/// </summary>
public class NewLevelPopUpPanel : MainMenuPopup
{
    public SceneObject? m_MainPanel;

    public static NewLevelPopUpPanel? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<NewLevelPopUpPanel?> InstanceSlot = new();

    public bool IsOpen => m_MainPanel.Exists() && m_MainPanel.ActiveSelf;

    protected override void Awake() => Instance = this;

    public override bool CheckActivation() => GameManager.IsNewLoopLevelActive;

    /// <summary>Shown, it also keeps the idle invitation away from the next level load.</summary>
    public override void Show()
    {
        m_MainPanel?.SetActive(true);
        GameManager.IdleNotPlayedCounter = -1;
    }

    public override void Hide() => m_MainPanel?.SetActive(false);

    public void ButtonActionExitNewLevelPanel()
    {
        Hide();
        GameManager.IsNewLoopLevelActive = false;
    }
}

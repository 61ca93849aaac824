using StudioSorvel.UI;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The arcade's UI root over the toolkit's UI manager: the HUD's controller, and popups that open by class name and queue one at a time.</summary>
public class SorvelIdleUIManager : UIManager
{
    public SorvelIdleMainPanelController? _mainPanelController;

    private VirtualJoystick? _joystick;

    /// <summary>The HUD's joystick, which the player walks by.</summary>
    public VirtualJoystick? Joystick => _joystick;

    public SorvelIdleMainPanel? MainPanel => _mainPanelController?.MainPanel;

    public SorvelIdleMainPanelController? MainPanelController => _mainPanelController;

    public override void Initialize()
    {
        base.Initialize();
        _mainPanelController?.Initialize(this, 0);
    }

    public void SetJoystick(VirtualJoystick joystick) => _joystick = joystick;

    protected override void OnDestroy() => _mainPanelController?.OnDestroyPanel();
}

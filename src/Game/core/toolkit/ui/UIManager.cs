using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace StudioSorvel.UI;

/// <summary>The root of a toolkit interface: the canvas camera and the popup controller.</summary>
public class UIManager : Behaviour
{
    /// <summary>Set up by the scene.</summary>
    [Serialized]
    internal PopupPanelController? _popupPanelController;

    protected EventBus? _eventBus;

    public Camera? CanvasCamera { get; private set; }

    /// <summary>Derived roots call this first, then initialise their panel controllers.</summary>
    public virtual void Initialize()
    {
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        CanvasCamera = GetComponent<Canvas>()?.WorldCamera;
        Popups.Initialize(this);
    }

    /// <summary>For scenes built outside the core: the controller of this root's popups.</summary>
    public void SetPopupPanelController(PopupPanelController controller) => _popupPanelController = controller;

    public void ShowPopup(string popupName, OpenType openType, Dictionary<string, object>? openParameters)
        => Popups.ShowPopup(popupName, openType, openParameters);

    public void HidePopup() => Popups.HidePopup();

    public SorvelPopupPanel? GetPopupPanel(string name) => Popups.GetPopupPanel(name);

    private PopupPanelController Popups => _popupPanelController
        ?? throw new InvalidOperationException($"The PopupPanelController could not be found! From \"{Name}\" in UIManager Script");
}

using StudioSorvel.Service;
using Tazzelo.Engine;

namespace StudioSorvel.UI;

/// <summary>The base of popups: shown by the popup controller with how it was opened and the event parameters.</summary>
public class SorvelPopupPanel : Behaviour
{
    public string EventName = "";
    public bool IsAutoEventActive;

    protected UIManager? _uiManager;
    protected PopupPanelController? _popupPanelController;
    protected EventBus? _eventBus;
    protected OpenType _openType;
    protected Dictionary<string, object>? _openParameters;

    public virtual void OnDestroyPanel()
    {
    }

    public virtual void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        _uiManager = uiManager;
        _popupPanelController = popupPanelController;
        _openParameters = [];
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
    }

    public virtual void Show(OpenType openType, Dictionary<string, object>? openParameters)
    {
        _openType = openType;
        _openParameters = openParameters;
        SceneObject.SetActive(true);
    }

    /// <summary>Empties the parameter map in place (the caller's own map) and hides the popup.</summary>
    public void Hide()
    {
        _openParameters?.Clear();
        SceneObject.SetActive(false);
    }

    public virtual void OnShown() => SorvelLogger.SpecialLog(OpenTypeName, LogEnvironment.Development);

    // The names written out: an enum's own ToString boxes it, and popups open over and over.
    private string OpenTypeName => _openType switch
    {
        OpenType.self_open => nameof(OpenType.self_open),
        OpenType.forced_open => nameof(OpenType.forced_open),
        _ => _openType.ToString(),
    };

    public virtual void OnHide()
    {
    }

    protected override void OnEnable()
    {
        if (IsAutoEventActive)
        {
            (_openParameters ??= [])["open_type"] = OpenTypeName;
        }
        OnShown();
    }

    protected override void OnDisable() => OnHide();
}

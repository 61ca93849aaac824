using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace StudioSorvel.UI;

/// <summary>
/// Shows popups by key, one at a time over a dimming background; requests made while one is open wait in
/// order. A tap on the background closes the open popup.
/// </summary>
public class PopupPanelController : Behaviour
{
    /// <summary>Set up by the scene: the background behind popups, carrying a button.</summary>
    [Serialized]
    internal SceneObject? _popupBackground;

    /// <summary>Set up by the scene, in scene order.</summary>
    [Serialized]
    internal PopupPanelData[] _popupPanelDatas = [];

    private UIManager? _uiManager;
    private Queue<PanelOpenData> _popupQueue = new();
    private SorvelPopupPanel? _activePopupPanel;
    private Button? _backgroundButton;

    /// <summary>For scenes built outside the core: the background and the popups by key, before <see cref="Initialize"/>.</summary>
    public void SetUp(SceneObject? background, IEnumerable<PopupPanelData> popups)
    {
        _popupBackground = background;
        _popupPanelDatas = [.. popups];
    }

    public void Initialize(UIManager uiManager)
    {
        _uiManager = uiManager;
        _popupQueue = new Queue<PanelOpenData>();
        _backgroundButton = _popupBackground?.GetComponent<Button>();
        _backgroundButton?.OnClick.AddListener(OnBackgroundButtonClicked);
        foreach (var data in _popupPanelDatas)
        {
            data.PopupPanel?.Initialize(uiManager, this);
        }
    }

    public void ShowPopup(string popupName, OpenType openType, Dictionary<string, object>? openParameters)
    {
        var popup = GetPopupPanel(popupName);
        if (!popup.Exists())
        {
            SorvelLogger.WarningLog("Not a valid popup key!!", LogEnvironment.Development);
            return;
        }
        _popupQueue.Enqueue(new PanelOpenData(popup, openType, openParameters));
        if (_activePopupPanel.Exists())
        {
            return;
        }
        _popupBackground?.SetActive(true);
        ShowNextRequest();
    }

    public void HidePopup()
    {
        if (_activePopupPanel.Exists())
        {
            _activePopupPanel.Hide();
        }
        _activePopupPanel = null;
        if (!ShowNextRequest())
        {
            HideBackground();
        }
    }

    /// <summary>
    /// Closes <paramref name="panel"/> only: when it is the visible one it hides and the queue moves on; when it
    /// waits in the queue it leaves the queue; otherwise nothing happens. A popup's own hide request must not close
    /// another popup that opened over it in the meantime.
    /// </summary>
    public void HidePopup(SorvelPopupPanel panel)
    {
        if (ReferenceEquals(_activePopupPanel, panel) && _activePopupPanel.Exists())
        {
            HidePopup();
            return;
        }
        if (_popupQueue.Count == 0)
        {
            return;
        }
        var kept = new Queue<PanelOpenData>();
        foreach (var request in _popupQueue)
        {
            if (!ReferenceEquals(request.PopupPanel, panel))
            {
                kept.Enqueue(request);
            }
        }
        _popupQueue = kept;
    }

    public SorvelPopupPanel? GetPopupPanel(string name)
    {
        foreach (var data in _popupPanelDatas)
        {
            if (string.Equals(data.PopupKey, name, StringComparison.Ordinal))
            {
                return data.PopupPanel;
            }
        }
        return null;
    }

    public void HideBackground() => _popupBackground?.SetActive(false);

    public void OnBackgroundButtonClicked() => HidePopup();

    /// <summary>
    /// Shows the request at the head of the queue. A request whose popup has gone since it was queued is
    /// dropped: showing nothing for it would leave every later request waiting for good.
    /// </summary>
    private bool ShowNextRequest()
    {
        while (_popupQueue.TryDequeue(out var next))
        {
            if (!next.PopupPanel.Exists())
            {
                continue;
            }
            _activePopupPanel = next.PopupPanel;
            next.PopupPanel.Show(next.OpenType, next.OpenEventParameters);
            return true;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        foreach (var data in _popupPanelDatas)
        {
            data.PopupPanel?.OnDestroyPanel();
        }
    }
}

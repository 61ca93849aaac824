using StudioSorvel.Service;
using Tazzelo.Engine;

namespace StudioSorvel.UI;

/// <summary>The base of panel controllers: keeps one of its panels active.</summary>
public class SorvelPanelController : Behaviour
{
    /// <summary>Set up by the scene.</summary>
    [Serialized]
    internal SorvelPanel[] _panels = [];

    protected int _activePanelIndex;
    protected SorvelPanel? _activePanel;
    protected UIManager? _uiManager;
    protected EventBus? _eventBus;

    public OpenType OpeningSource { get; protected set; }

    /// <summary>For scenes built outside the core: the controller's panels, before <see cref="Initialize"/>.</summary>
    public void SetPanels(IEnumerable<SorvelPanel> panels) => _panels = [.. panels];

    /// <summary>Initialises the panel at <paramref name="activeIndex"/> only; derived controllers initialise the others they use.</summary>
    public virtual void Initialize(UIManager uiManager, int activeIndex)
    {
        _uiManager = uiManager;
        _activePanelIndex = activeIndex;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        _activePanel = _panels[activeIndex];
        _activePanel.Initialize(uiManager, this);
    }

    public virtual void OnDestroyPanel()
    {
        foreach (var panel in _panels)
        {
            panel?.OnDestroyPanel();
        }
    }

    public virtual void ShowPanel(OpenType openingSource)
    {
        OpeningSource = openingSource;
        _activePanel?.Show();
    }

    public virtual void ShowPanel(SorvelPanel panel, OpenType openingSource)
    {
        if (_activePanel is not null)
        {
            HidePanel();
        }
        OpeningSource = openingSource;
        _activePanel = panel;
        panel.Show();
    }

    public virtual void HidePanel() => _activePanel?.Hide();

    /// <summary>The first panel whose own class is exactly <paramref name="type"/>; a subclass does not match.</summary>
    public SorvelPanel? GetPanel(Type type)
    {
        foreach (var panel in _panels)
        {
            if (panel is not null && panel.GetType() == type)
            {
                return panel;
            }
        }
        return null;
    }

    public SorvelPanel? GetPanel(int index) => index >= 0 && index < _panels.Length ? _panels[index] : null;
}

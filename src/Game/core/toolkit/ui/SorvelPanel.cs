/*
 * Presents a scene object as a screen: Show and Hide only switch its active state, and the
 * engine's enable and disable callbacks then run OnShown and OnHide, so those hooks also run when
 * something else activates the object.
 */
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace StudioSorvel.UI;

/// <summary>The base of full-screen panels, switched by a panel controller.</summary>
public class SorvelPanel : Behaviour
{
    public string EventName = "";
    public bool IsAutoEventActive;

    protected UIManager? _uiManager;
    protected SorvelPanelController? _panelController;
    protected EventBus? _eventBus;

    public virtual void Initialize(UIManager uiManager, SorvelPanelController panelController)
    {
        _uiManager = uiManager;
        _panelController = panelController;
        // Null until Initialize has run, so hooks that use it need that call first.
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
    }

    public virtual void OnDestroyPanel()
    {
    }

    public virtual void OnShown()
    {
    }

    public virtual void OnHide()
    {
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnEnable() => OnShown();

    protected override void OnDisable() => OnHide();
}

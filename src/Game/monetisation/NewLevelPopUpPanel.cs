using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.Popup;

/// <summary>The main-menu popup telling that new levels are available. Its exit clears the game manager's flag.</summary>
public class NewLevelPopUpPanel : Behaviour
{
    public bool IsShown { get; private set; }

    public virtual void Show()
    {
        IsShown = true;
        SceneObject.SetActive(true);
    }

    public void OnClickExitButton()
    {
        IsShown = false;
        GameManager.IsNewLoopLevelActive = false;
        GameManager.IdleNotPlayedCounter = -1;
    }
}

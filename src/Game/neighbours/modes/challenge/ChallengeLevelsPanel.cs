using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge levels' list screen as the HUD holds it; the side modes' list derives from it.</summary>
public class ChallengeLevelsPanel : Behaviour
{
    public virtual void Show() => SceneObject.SetActive(true);
}

using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge level's end screen as the HUD holds it; the side modes' screen derives from it.</summary>
public class ChallengeLevelCompletePanel : Behaviour
{
    public virtual void Show() => SceneObject.SetActive(true);
}

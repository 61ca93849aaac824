using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge level's end screen. The HUD holds it.</summary>
public class ChallengeLevelCompletePanel : Behaviour
{
    public virtual void Show() => SceneObject.SetActive(true);
}

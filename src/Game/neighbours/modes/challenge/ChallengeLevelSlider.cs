using Tazzelo.Engine;

namespace Quenby;

/// <summary>The in-level challenge slider; shown while a challenge level runs. The HUD holds it.</summary>
public class ChallengeLevelSlider : Behaviour
{
    public virtual void Show() => SceneObject.SetActive(true);

    public virtual void Hide() => SceneObject.SetActive(false);
}

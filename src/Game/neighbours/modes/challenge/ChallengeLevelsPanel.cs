using Tazzelo.Engine;

namespace Quenby;

/// <summary>The challenge levels' list screen. The HUD holds it; until the challenge levels are built it only opens.</summary>
public class ChallengeLevelsPanel : Behaviour
{
    public void Show() => SceneObject.SetActive(true);
}

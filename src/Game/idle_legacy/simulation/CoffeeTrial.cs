using System.Collections;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>A short trail: each time it is shown it hides itself half a second later.</summary>
public class CoffeeTrial : Behaviour
{
    public const float ShownFor = 0.5f;

    protected override void OnEnable() => StartRoutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(ShownFor);
        SceneObject.SetActive(false);
    }
}

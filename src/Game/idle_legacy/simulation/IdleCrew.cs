using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// Shows a building's people (its barista, or its customers with their seats) while the building is shown. They
/// stand beside the building rather than under it: the building grows from nothing when bought, which would carry
/// anyone under it along.
/// </summary>
public class IdleCrew : Behaviour
{
    public SceneObject? crew;

    protected override void OnEnable() => crew?.SetActive(true);

    protected override void OnDisable()
    {
        if (crew.Exists())
        {
            crew.SetActive(false);
        }
    }
}

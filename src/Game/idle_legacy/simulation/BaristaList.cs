using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>One station of the controller's list: the object shown while the station is open, and its kind.</summary>
public sealed class BaristaList
{
    public SceneObject? baristaActivable;
    public OrderTypes baristaType;

    /// <summary>The station is open (its barista at work).</summary>
    public bool IsShown => baristaActivable.Exists() && baristaActivable.ActiveInHierarchy;
}

using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// On a map's root: while the map is shown, the shop button's courier panel is this map's (none where the map has no
/// take-away counter). The courier's world-space panel hides while a full-screen panel is open over the cafe, and a
/// finished map shows the next one without reloading the scene.
/// </summary>
public class IdleMapCourierPanel : Behaviour
{
    public ShopButton? shopButton;

    /// <summary>The take-away counter's panel holder on this map.</summary>
    public SceneObject? panel;

    public void Bind(ShopButton button, IdleSlot? takeAway)
    {
        shopButton = button;
        panel = takeAway?.building?.GetComponent<TakeAwayControl>()?.canvas?.Transform.Parent?.SceneObject;
    }

    protected override void OnEnable()
    {
        if (shopButton.Exists())
        {
            shopButton.ScooterCanvas = panel;
        }
    }
}

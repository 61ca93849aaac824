using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor zone that opens an upgrade popup while the player stands in it: the player's own ("PlayerUpgrade") or a
/// station's ("BarisraUpgrade", the station whose barista names this zone).
/// </summary>
public class IdleUpgradeZone : Behaviour
{
    public const string PlayerTag = "PlayerUpgrade";
    public const string StationTag = "BarisraUpgrade";

    public SceneObject? popup;

    private bool IsPlayerZone => SceneObject.Tag == PlayerTag;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || IdleUpgradeManager.instance is not { } upgrades)
        {
            return;
        }
        if (IsPlayerZone)
        {
            upgrades.RefreshButtons();
            PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Player_upgrade"), false);
        }
        else
        {
            upgrades.SetCurrentUpgradedBarista(SceneObject);
            PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Barista_upgrade"), false);
        }
        popup?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        popup?.SetActive(false);
        if (!IsPlayerZone)
        {
            IdleUpgradeManager.instance?.SetCurrentUpgradedBarista(null);
        }
    }
}

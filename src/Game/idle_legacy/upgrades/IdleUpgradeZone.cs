using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor zone that opens an upgrade popup once the player has stood in it while its ring fills: the player's own
/// ("PlayerUpgrade") or a station's ("BarisraUpgrade", the station whose barista names this zone). Leaving drains
/// the ring and closes the popup.
/// </summary>
public class IdleUpgradeZone : Behaviour
{
    public const string PlayerTag = "PlayerUpgrade";
    public const string StationTag = "BarisraUpgrade";

    public SceneObject? popup;
    public Image? fill;
    public float spritetime = 0.5f;

    private bool inside;

    private bool IsPlayerZone => SceneObject.Tag == PlayerTag;

    protected override void Awake() => spritetime = PublisherExtension.GetRemoteFloat("idle_sprite_activation_time", 0.5f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || inside)
        {
            return;
        }
        inside = true;
        if (IsPlayerZone)
        {
            // The prices are fresh while the ring fills: money may have come in since the last visit.
            IdleUpgradeManager.instance?.RefreshButtons();
        }
        idleController.instance?.CheckInterstitialAvailable();
        if (fill is not { } ring)
        {
            Open();
            return;
        }
        Tweens.Kill(ring);
        fill.Transform.Parent?.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.35f);
        Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, spritetime).SetEase(Ease.Linear).SetTarget(ring).OnComplete(Open);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == "IdlePlayer")
        {
            idleController.instance?.CheckInterstitialAvailable();
        }
    }

    private void Open()
    {
        if (!inside || IdleUpgradeManager.instance is not { } upgrades)
        {
            return;
        }
        if (IsPlayerZone)
        {
            PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Player_upgrade"), false);
        }
        else
        {
            upgrades.SetCurrentUpgradedBarista(SceneObject);
            PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Barista_upgrade"), false);
        }
        if (popup is { } shown)
        {
            Tweens.Kill(shown.Transform);
            shown.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            shown.SetActive(true);
            shown.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        inside = false;
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
            fill.Transform.Parent?.TweenScale(Vector3.One, 0.35f);
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetTarget(ring);
        }
        if (popup is { } shown)
        {
            Tweens.Kill(shown.Transform);
            shown.SetActive(false);
        }
        if (!IsPlayerZone)
        {
            IdleUpgradeManager.instance?.SetCurrentUpgradedBarista(null);
        }
    }
}

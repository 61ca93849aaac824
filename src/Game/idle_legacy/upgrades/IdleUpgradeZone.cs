using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor zone that opens an upgrade popup once the player has stood in it while its ring fills: the player's own
/// ("PlayerUpgrade") or a station's ("BarisraUpgrade", the station whose barista names this zone). The player's
/// popup turns the player and closes the camera in on them; while either popup is open the HUD's buttons are
/// disabled. Leaving drains the ring and closes the popup.
/// </summary>
public class IdleUpgradeZone : Behaviour
{
    public const string PlayerTag = "PlayerUpgrade";
    public const string StationTag = "BarisraUpgrade";

    /// <summary>The field of view the camera closes in to while the player's popup is open.</summary>
    public const float PopupFieldOfView = 20f;

    /// <summary>
    /// How the player stands while its popup is open: facing the camera, 25 degrees off towards the wall the zone
    /// stands by, so the front of the outfit shows.
    /// </summary>
    public static readonly Vector3 PopupFacing = new(0f, 155f, 0f);

    /// <summary>
    /// Where the player stands on screen while zoomed, as a share of the half-height above the centre: the popup
    /// covers the lower half, so the view tips down until the player stands above it.
    /// </summary>
    private const float PlayerAboveCentre = 0.4f;

    public SceneObject? popup;
    public Image? fill;
    public float spritetime = 0.5f;

    /// <summary>The scene camera the player's popup zooms (the map's wide camera).</summary>
    public VirtualCamera? _camera;

    /// <summary>The HUD buttons disabled while a popup is open (shared by every zone of the scene).</summary>
    public List<Button> Btn = [];

    /// <summary>The player popup's roller row, shown once the player owns the skates.</summary>
    public SceneObject? rollerRow;

    /// <summary>The camera's field of view before the player's popup zoomed it.</summary>
    public float campos;

    private Vector3 camplace;
    private bool zoomed;
    private Tween? turning;
    private bool inside;

    private bool IsPlayerZone => SceneObject.Tag == PlayerTag;

    /// <summary>The zone's floor label: the ring sits in a holder inside it.</summary>
    private SceneObject? Label => fill?.Transform.Parent?.Parent?.SceneObject;

    /// <summary>Whether the camera is away from its own view for this zone's popup (closing in, in, or going back).</summary>
    public bool Zoomed => zoomed;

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
            Present();
            // Up close the floor label would lie over the player, the labels being drawn over the cafe.
            Label?.SetActive(false);
            if (Prefs.GetInt(IdlePlayerController.RollerKey, 0) == 1)
            {
                rollerRow?.SetActive(true);
            }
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
        ZoomActive(false);
    }

    /// <summary>The player turns to its pose and the camera closes in on it, framed above the popup.</summary>
    private void Present()
    {
        if (IdlePlayerController.instance is { } player)
        {
            turning?.Kill();
            turning = player.Transform.TweenRotate(PopupFacing, 1f);
        }
        if (_camera is not { } camera)
        {
            return;
        }
        if (!zoomed)
        {
            // Only the camera's own view is remembered: re-entering while it goes back must not keep a midway one.
            campos = camera.FieldOfView;
            camplace = camera.Transform.Position;
            zoomed = true;
        }
        Tweens.Kill(camera);
        Tweens.Kill(camera.Transform);
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, PopupFieldOfView, 1f).SetTarget(camera);
        // The cafe's camera stands still, so closing in alone would leave the player out of the picture: it slides
        // (without turning, so the stick keeps its directions) until the player stands above the popup.
        var rotation = camera.Transform.Rotation;
        var forward = EngineMath.Rotate(rotation, Vector3.UnitZ);
        var up = EngineMath.Rotate(rotation, Vector3.UnitY);
        var target = (IdlePlayerController.instance?.Transform.Position ?? Transform.Position) + new Vector3(0f, 1.3f, 0f);
        var depth = Vector3.Dot(target - camplace, forward);
        var above = PlayerAboveCentre * MathF.Tan(PopupFieldOfView * 0.5f * EngineMath.Deg2Rad);
        camera.Transform.TweenMove(target - depth * (forward + above * up), 1f);
    }

    /// <summary>The camera goes back to the view it had before the player's popup.</summary>
    private void Return()
    {
        if (!zoomed || _camera is not { } camera)
        {
            return;
        }
        Tweens.Kill(camera);
        Tweens.Kill(camera.Transform);
        Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, campos, 1f).SetTarget(camera);
        camera.Transform.TweenMove(camplace, 1f).OnComplete(() => zoomed = false);
    }

    /// <summary>Enables or disables every HUD button of <see cref="Btn"/>.</summary>
    public void ZoomActive(bool active)
    {
        foreach (var button in Btn)
        {
            if (button.Exists())
            {
                button.Interactable = active;
            }
        }
    }

    /// <summary>The player popup's close control: the camera goes back and the popup shrinks away.</summary>
    public void ClosePlayerUpgradePopup()
    {
        Return();
        Label?.SetActive(true);
        Shrink();
        // The popup that disabled them is gone; the player may stay in the zone and should not find a dead HUD.
        ZoomActive(true);
    }

    private void Shrink()
    {
        if (popup is { ActiveSelf: true } shown)
        {
            Tweens.Kill(shown.Transform);
            shown.Transform.TweenScale(Vector3.Zero, 0.2f).OnComplete(() => shown.SetActive(false));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer")
        {
            return;
        }
        inside = false;
        // The player walks off: its own steering turns it from here.
        turning?.Kill();
        turning = null;
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
            fill.Transform.Parent?.TweenScale(Vector3.One, 0.35f);
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetTarget(ring);
        }
        if (IsPlayerZone && popup is { ActiveSelf: true })
        {
            Return();
        }
        Label?.SetActive(true);
        Shrink();
        if (!IsPlayerZone)
        {
            IdleUpgradeManager.instance?.SetCurrentUpgradedBarista(null);
        }
        ZoomActive(true);
    }
}

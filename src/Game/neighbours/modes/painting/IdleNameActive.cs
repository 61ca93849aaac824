using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

/// <summary>
/// The spot in front of the idle cafe's name board: standing on it fills the ring, and a full ring opens the board's
/// painter. Stepping off empties the ring twice as fast; stepping on again while it fills goes on from where it is.
/// </summary>
public class IdleNameActive : Behaviour
{
    public const string PlayerTag = "IdlePlayer";
    public const string TweenId = "Slot";

    public Image? Fill;
    public float spritetime = 1f;
    public SceneObject? ScooterSlot;

    public bool filling { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || filling || Fill is null)
        {
            return;
        }
        ScaleRing(1.2f);
        Tweens.Kill(Fill);
        filling = true;
        RunFill(1f, spritetime).OnComplete(PanelActive);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || Fill is null)
        {
            return;
        }
        ScaleRing(1f);
        Tweens.Kill(Fill);
        filling = false;
        RunFill(0f, spritetime / 2f);
    }

    /// <summary>Opens the board's painter over the cafe and sets the cafe's own controls aside.</summary>
    public void PanelActive()
    {
        IdleNamePanel.Instance?.OpenPainter();
        IdleLegacyServices.ShopButton()?.ScooterCanvasActivator(false);
        IdleLegacyServices.IdlePlayerController()?.ResetJoystick();
        PublisherEvents.FendraEvent("popup_open", Params.New().Set("popup_type", "Barista_upgrade"), false);
    }

    private void ScaleRing(float scale)
    {
        if (Fill!.Transform.Parent is { } ring)
        {
            ring.TweenScale(scale, 0.35f);
        }
    }

    private Tweener<float> RunFill(float end, float duration)
    {
        var image = Fill!;
        return Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration)
            .SetEase(Ease.Linear).SetId(TweenId).SetTarget(image);
    }
}

/*
 * Offers the skates through a rewarded ad once the player has stood in the zone long enough to
 * fill the ring. Entry starts the fill, its completion calls Ready, and Ready requests the ad with
 * a reward object that holds this slot. RollerActive then equips the player and hides the slot,
 * while leaving the zone cancels the fill and empties the ring. On later starts the slot hides
 * itself if the stored roller key is already 1.
 */
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The roller-skate slot: its ring filled, a rewarded ad puts the skates on the player for good.</summary>
public class RollerSlot : Behaviour, IRollerSlot
{
    private static RollerSlot? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<RollerSlot?> currentSlot = new();

    public Image? fill;
    public bool filling;
    public Transform? slotfirstpos;
    public bool readyslot;
    public IdlePlayerController? player;

    private float spritetime = 0.5f;

    /// <summary>
    /// Answers null once the registered slot no longer exists, so callers don't reach a destroyed
    /// object.
    /// </summary>
    public static RollerSlot? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        spritetime = PublisherExtension.GetRemoteFloat("idle_sprite_activation_time", 0.5f);
    }

    protected override void Start()
    {
        if (Prefs.GetInt(IdlePlayerController.RollerKey, 0) == 1)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The flag stays set after the ring is full and is cleared only on exit, so one visit asks
        // for at most one ad; the player has to step out and back in for another.
        if (other.SceneObject.Tag != "IdlePlayer" || filling)
        {
            return;
        }
        // Only this slot's own ring: another slot's ring may still be filling or emptying.
        StopRing();
        filling = true;
        slotfirstpos?.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.35f);
        if (fill is not { } ring)
        {
            // Without a ring there is nothing to wait for, so the ad is requested on entry.
            Ready();
            return;
        }
        Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, spritetime).SetEase(Ease.Linear).SetTarget(ring).SetId("Slot").OnComplete(Ready);
    }

    private void Ready()
    {
        readyslot = true;
        WatchRw();
    }

    /// <summary>The ad for the skates; nothing without an ads manager.</summary>
    public void WatchRw() => AdsManager.Instance?.PlayRewardedAd(new RewardIdleRoller(this));

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !filling)
        {
            return;
        }
        slotfirstpos?.TweenScale(Vector3.One, 0.35f);
        // The fill tween carries Ready as its completion and drives the same FillAmount, so it is
        // stopped before the emptying tween starts.
        StopRing();
        filling = false;
        readyslot = false;
        if (fill is { } ring)
        {
            // Empties in half the fill time: 0.25 seconds for the default 0.5.
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetTarget(ring).SetId("Slot");
        }
    }

    private void StopRing()
    {
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
        }
    }

    /// <summary>
    /// Prefers the player assigned to this slot and falls back to the shared controller. Hiding the
    /// slot's object comes last and takes the zone out of play.
    /// </summary>
    public void RollerActive()
    {
        (player.Exists() ? player : IdlePlayerController.instance)?.RollerActive();
        if (IdlePlayerController.instance?.arrow is { } arrow)
        {
            arrow.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }
}

/*
 * Turns standing in the slot into a rewarded ad and then the hipster. Entering fills the ring, and
 * a full ring calls Ready, which plays the ad; leaving drains it again through OnTriggerExit.
 * Readyslot shows ActiveObj and switches the slot's collider off, and EndlessOrder calls
 * ColliderActive when the hipster's time is up. The filling flag gates both entry and exit, so a
 * second entry during a stay starts no second ad.
 */
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>The hipster's slot: its ring filled, a rewarded ad seats the hipster, who pays bill after bill for a while.</summary>
public class EndlessSlot : Behaviour, IEndlessSlot
{
    private static EndlessSlot? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<EndlessSlot?> currentSlot = new();

    public Image? fill;
    public bool filling;
    public Transform? slotfirstpos;
    public bool readyslot;

    /// <summary>The hipster, shown once the ad was watched.</summary>
    public SceneObject? ActiveObj;

    /// <summary>The slot's own trigger: off while the hipster sits.</summary>
    public Collider? slotCollider;

    private float spritetime = 0.5f;

    public static EndlessSlot? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        spritetime = PublisherExtension.GetRemoteFloat("idle_sprite_activation_time", 0.5f);
        slotCollider ??= GetComponent<Collider>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || filling)
        {
            return;
        }
        // Ends a drain still running, since both tweens would otherwise write FillAmount in the
        // same frames.
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
        }
        filling = true;
        slotfirstpos?.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.35f);
        // Without a ring image there is nothing to wait for, so the ad is asked for on entry.
        if (fill is not { } image)
        {
            Ready();
            return;
        }
        // The time is the same from any starting fill; SetTarget ties the tween to the image,
        // which is how Tweens.Kill finds it.
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, 1f, spritetime).SetEase(Ease.Linear).SetTarget(image).SetId("Slot").OnComplete(Ready);
    }

    private void Ready()
    {
        readyslot = true;
        AdsManager.Instance?.PlayRewardedAd(new RewardIdleHipster(this));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !filling)
        {
            return;
        }
        slotfirstpos?.TweenScale(Vector3.One, 0.35f);
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
        }
        filling = false;
        Drain();
        readyslot = false;
    }

    private void Drain()
    {
        if (fill is { } ring)
        {
            // Half the filling time: 0.25 seconds at the default 0.5.
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetTarget(ring).SetId("Slot");
        }
    }

    /// <summary>The ad was watched: the ring empties, the slot's look gives way to the hipster, and the slot rests.</summary>
    public void Readyslot()
    {
        slotfirstpos?.TweenScale(Vector3.One, 0.35f);
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
        }
        // Cleared here so that OnTriggerExit ignores the player's later exit and starts no second
        // drain.
        filling = false;
        Drain();
        readyslot = false;
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SceneObject.SetActive(false);
        }
        ActiveObj?.SetActive(true);
        // Neither an assigned collider nor one found in Awake means this step is skipped.
        if (slotCollider is not null)
        {
            slotCollider.Enabled = false;
        }
    }

    public void ColliderActive()
    {
        if (slotCollider is not null)
        {
            slotCollider.Enabled = true;
        }
    }
}

/*
 * Sells one cafe slot to the player who stands on it, and restores it when the scene loads. Start
 * looks up the price, then the saved payment and unlock flag, and shows the building at once if it
 * is paid. Otherwise entering starts the ring, the full ring sets readyslot, and from then on each
 * OnTriggerStay pays one step through SlotProgression until the price is met and UnlockBuilding
 * runs. Leaving clears filling and readyslot, so the ring must fill again, but the amount paid
 * stays. UnlockSlot reaches the same end without payment.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Tazzelo.IdleLegacy;

/// <summary>A floor slot that buys a station ("cofeeslot"), the take-away counter ("takeaway") or a table (any other type).</summary>
public class IdleSlot : IdleSlotBase, IIdleSlot
{
    public const string CoffeeSlotType = "cofeeslot";
    public const string TakeAwaySlotType = "takeaway";
    public const string GameTableSlotType = "GameTable";
    public const char Separator = ',';

    /// <summary>
    /// One price list per map, matched by index with the defaults below, so the two arrays have to
    /// keep the same length.
    /// </summary>
    private static readonly ImmutableArray<string> TablePriceKeys = ["idle_table_prices_shop1_v2", "idle_table_prices_shop2_v2", "idle_table_prices_shop3_v2"];
    private static readonly ImmutableArray<string> TablePriceDefaults = ["150,200,250", "200,250,300,350", "500,500,500,500"];

    private static IdleSlot? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<IdleSlot?> currentSlot = new();

    public string slotType = "";
    public int slotid;
    public TazzeloArea? entryPoint;
    public int unlocktime;
    public float spritetime = 0.5f;
    public bool filling;
    public bool readyslot;
    public bool isSendedUnlockEvent;
    public Transform? slotfirstpos;

    public static IdleSlot? instance => current.Exists() ? current : null;

    public override string SlotType => slotType;

    protected override void Awake()
    {
        // Each slot overwrites this, so instance is the one that woke last.
        current = this;
        spritetime = PublisherExtension.GetRemoteFloat("idle_sprite_activation_time", 0.5f);
        // The saved keys are built from the base class's slotId, so the number is copied before
        // Start reads them.
        slotId = slotid;
        unlocktime = (int)Time.Elapsed;
    }

    protected override void Start()
    {
        unlockPrice = PriceOf(slotType, slotId);
        // The ring's holder is scaled as feedback; without one set, the ring's own parent.
        slotfirstpos ??= fill?.Transform.Parent;
        progression = GetSlotStatus();
        // An unlocked slot counts as paid at the current price, so a raised remote price does not
        // close a building already bought.
        if (IsUnlocked())
        {
            progression = unlockPrice;
            JoinSpawner();
        }
        if (progression >= unlockPrice)
        {
            StartUnlockBuilding();
        }
        UpdateText();
    }

    /// <summary>The price of a slot of this type and number on the shown map.</summary>
    public static int PriceOf(string type, int id) => type switch
    {
        CoffeeSlotType => PublisherExtension.GetRemoteInt("idle_coffee_slot_price", 300),
        TakeAwaySlotType => PublisherExtension.GetRemoteInt("idle_courier_slot_price", 400),
        _ => SlotPrice(id),
    };

    /// <summary>A table's price on the shown map: the list entry of its number, the last entry past the list's end.</summary>
    public static int SlotPrice(int slotIndex)
    {
        // Map numbers past the last list use the last list.
        var map = Math.Clamp(IdleLevelManager.IdleLevelNumber(), 0, TablePriceKeys.Length - 1);
        var list = PublisherExtension.GetRemoteString(TablePriceKeys[map], TablePriceDefaults[map]) ?? TablePriceDefaults[map];
        var prices = new List<int>();
        foreach (var entry in list.Split(Separator))
        {
            // An entry that is not a whole number is skipped and the later ones move up:
            // "150,x,250" gives 150 and 250, so slot number 1 costs 250.
            if (int.TryParse(entry.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var price))
            {
                prices.Add(price);
            }
        }
        if (prices.Count == 0)
        {
            return 0;
        }
        return prices[Math.Clamp(slotIndex, 0, prices.Count - 1)];
    }

    /// <summary>The price of this slot.</summary>
    public int SlotPrice() => unlockPrice > 0 ? unlockPrice : PriceOf(slotType, slotId);

    public bool IsUnlocked() => IsSavedUnlocked;

    private void JoinSpawner()
    {
        // Loading, buying and the rewarded unlock all come through here, so the Contains test
        // keeps a station from being listed twice.
        if (slotType == CoffeeSlotType && BoxSpawner.Instance is { } spawner && !spawner.activeIdleSlots.Contains(this))
        {
            spawner.activeIdleSlots.Add(this);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // filling makes a second enter event harmless while the ring is already running or full.
        if (other.SceneObject.Tag != "IdlePlayer" || filling)
        {
            return;
        }
        isSendedUnlockEvent = false;
        filling = true;
        if (fill is { } ring)
        {
            // Stops the drain begun by a recent exit, which would otherwise pull the same
            // FillAmount the other way.
            Tweens.Kill(ring);
            slotfirstpos?.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.35f);
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 1f, spritetime).SetEase(Ease.Linear).SetTarget(ring).SetId("Slot")
                .OnComplete(() => readyslot = true);
        }
        else
        {
            // Without a ring there is nothing to wait for, so payment can start with the next stay
            // event.
            readyslot = true;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !readyslot)
        {
            return;
        }
        var record = Game?.ActiveSaveData;
        if (record is null)
        {
            return;
        }
        // An empty balance cannot pay, so an unpaid slot offers the ad instead. This repeats while
        // the player stands here, and SlotRwPanelShow opens the panel only when it is closed.
        if (record.Score <= 0)
        {
            idleController.instance?.CheckInterstitialAvailable();
            if (progression < unlockPrice)
            {
                IdleUpgradeManager.instance?.SlotRwPanelShow(this);
            }
            return;
        }
        if (progression < unlockPrice)
        {
            SlotProgression();
            // The step that reaches the price goes straight on to the unlock: at 149 of 150 with a
            // step of 1, this call pays the last unit and opens the building.
            if (progression < unlockPrice)
            {
                return;
            }
            UnlockBuilding();
            JoinSpawner();
        }
        else
        {
            UpdateText();
            UnlockBuilding();
            JoinSpawner();
        }
        // OnTriggerEnter clears the flag, so at most one event goes out per entry. The time sent
        // counts from Awake: woken at 12 and sent at 95, it reports 83.
        if (!isSendedUnlockEvent)
        {
            isSendedUnlockEvent = true;
            PublisherEvents.FendraEvent("item_unlock", Params.New()
                .Set("item_name", slotType)
                .Set("unlock_type", "with_money")
                .Set("unlock_time", (int)Time.Elapsed - unlocktime), false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "IdlePlayer" || !filling)
        {
            return;
        }
        slotfirstpos?.TweenScale(Vector3.One, 0.35f);
        filling = false;
        readyslot = false;
        if (fill is { } ring)
        {
            Tweens.Kill(ring);
            // Drains in half the fill time, 0.25 at the default 0.5, from wherever the ring stood.
            Tweens.To(() => ring.FillAmount, v => ring.FillAmount = v, 0f, spritetime / 2f).SetEase(Ease.Linear).SetTarget(ring).SetId("Slot");
        }
        UpdateText();
        priceText?.Transform.TweenScale(Vector3.One, 0.3f);
        Game?.ActiveSaveData?.SetIsOpenBuild(false);
        IdleUpgradeManager.instance?.SlotRwPanelHide();
    }

    /// <summary>The rewarded unlock: the slot counts as paid in full.</summary>
    public void UnlockSlot()
    {
        // This saves the unlock flag, which alone is enough for Start to treat the slot as paid;
        // the amount is then raised to the price so that the saved payment agrees.
        UnlockBuilding();
        JoinSpawner();
        progression = unlockPrice;
        SetSlotStatus(slotType, slotId, unlockPrice);
    }
}

using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// A floor slot of the cafe: the player stands on it, a ring fills, then money moves into it one step per physics
/// step until its price is paid and what it buys is shown. The amount paid is kept in the preferences.
/// </summary>
public abstract class IdleSlotBase : Behaviour
{
    public int unlockPrice;
    public int progression;
    public int slotId;
    public Image? fill;
    public bool isUnlocked;
    public SceneObject? building;
    public SceneObject? buildingLock;
    public Vector3 scale = Vector3.One;
    public Text? priceText;
    public int moneyLostSpeed;
    public int unlockPriceText = -1;
    public int progressionText = -1;
    public bool TextCounterBool;
    public bool isBaristaSlot;

    /// <summary>The slot's kind as its saved keys spell it.</summary>
    public abstract string SlotType { get; }

    /// <summary>"Slot" + type + id: the amount paid.</summary>
    public string SlotKey
    {
        get
        {
            RefreshKeys();
            return slotKey!;
        }
    }

    /// <summary>The slot key with "unlocked" appended: the unlock flag.</summary>
    public string UnlockedKey
    {
        get
        {
            RefreshKeys();
            return unlockedKey!;
        }
    }

    // The keys are read every frame (the tutorial pointer asks whether its slot is open): made once per type and id.
    private string? slotKey;
    private string? unlockedKey;
    private string? keyType;
    private int keyId;

    private void RefreshKeys()
    {
        var type = SlotType;
        if (slotKey is not null && keyId == slotId && string.Equals(keyType, type, StringComparison.Ordinal))
        {
            return;
        }
        keyType = type;
        keyId = slotId;
        slotKey = Key(type, slotId);
        unlockedKey = slotKey + "unlocked";
    }

    public static string Key(string slotType, int slotId) => "Slot" + slotType + slotId.ToString(CultureInfo.InvariantCulture);

    public bool IsOpend() => isUnlocked;

    /// <summary>The amount paid so far, as saved.</summary>
    public int GetSlotStatus() => Prefs.GetInt(SlotKey, 0);

    /// <summary>Stores the amount paid, writing only when it changed.</summary>
    public static void SetSlotStatus(string slotType, int slotId, int value)
    {
        var key = Key(slotType, slotId);
        if (Prefs.GetInt(key, 0) != value)
        {
            Prefs.SetInt(key, value);
        }
    }

    public bool IsSavedUnlocked => Prefs.GetInt(UnlockedKey, 0) != 0;

    private int Step => moneyLostSpeed != 0 ? moneyLostSpeed : PublisherExtension.GetRemoteInt("idle_money_lost_speed", 1);

    protected static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    /// <summary>
    /// One step of paying: the money taken from the balance (at most what is left) goes into the slot, so the slot
    /// never gains money the player did not have.
    /// </summary>
    public virtual void SlotProgression()
    {
        var record = Game?.ActiveSaveData;
        MoneyUI.Instance?.AnimateMoneyUI(IdlePlayerController.instance?.Transform.Position ?? Transform.Position, 0f);
        var before = record?.Score ?? 0;
        var money = moneycontroller.instance;
        if (money is not null)
        {
            money.SpendMoney();
        }
        else if (record is not null)
        {
            record.SetScore(Math.Max(0, before - Step));
        }
        var taken = before - (record?.Score ?? before);
        progression += Math.Min(taken, Step);
        SetSlotStatus(SlotType, slotId, progression);
        TextWithSound();
        if (priceText is not null)
        {
            priceText.Transform.TweenScale(new Vector3(1.15f, 1.15f, 1f), 0.3f);
        }
    }

    private void TextWithSound()
    {
        if (TextCounterBool)
        {
            return;
        }
        TextCounterBool = true;
        ShowText();
        IdleFeedback.Sfx("SFX_SleeveAdded");
        IdleFeedback.Haptics?.GiveHardHaptic();
        StartRoutine(Unblock());
    }

    private System.Collections.IEnumerator Unblock()
    {
        yield return new WaitForSeconds(0.1f);
        TextCounterBool = false;
    }

    public virtual void UpdateText()
    {
        if (unlockPrice != unlockPriceText || progression != progressionText)
        {
            ShowText();
        }
    }

    private void ShowText()
    {
        unlockPriceText = unlockPrice;
        progressionText = progression;
        if (priceText is not null)
        {
            priceText.Value = progression.ToString(CultureInfo.InvariantCulture) + "/" + unlockPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Shows an unlocked building at once, without the effect.</summary>
    public void StartUnlockBuilding()
    {
        isUnlocked = true;
        if (building is not null)
        {
            building.Transform.LocalScale = Vector3.One;
            building.SetActive(true);
        }
        buildingLock?.SetActive(false);
        priceText?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Unlocks with the effect; nothing when already unlocked. The record is written at once with the slot's keys,
    /// so a kill after the unlock keeps both the money paid and the building.
    /// </summary>
    public virtual void UnlockBuilding()
    {
        if (isUnlocked)
        {
            return;
        }
        Prefs.SetInt(UnlockedKey, 1);
        isUnlocked = true;
        if (isBaristaSlot && BoxSpawner.Instance is { } spawner)
        {
            spawner.AddNewBoxes(spawner.numberofBoxesAtStart);
        }
        buildingLock?.SetActive(false);
        priceText?.SceneObject.SetActive(false);
        if (moneycontroller.instance is { } money)
        {
            money.idleFreeTime = Time.Elapsed;
        }
        if (building is not null)
        {
            building.SetActive(true);
            building.Transform.LocalScale = Vector3.Zero;
            building.Transform.TweenScale(scale, 0.2f).SetDelay(0.55f).SetEase(Ease.OutBack).OnComplete(() => idleController.instance?.OpenSequneceTable());
        }
        IdleFeedback.Sfx("SFX_IdleUpgrade");
        idleController.instance?.OpenFirstTable();
        var score = Game?.ActiveSaveData?.Score ?? 0;
        PublisherEvents.FendraTransactionEvent(score - (moneycontroller.instance?.firstMoney ?? score), score, "Slot", false, "dollar");
        Prefs.Save();
        Game?.SaveRecord();
    }
}

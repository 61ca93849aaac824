/*
 * Keeps one variant's state in Prefs and shows the buttons that fit it. SetItemPrefab must run
 * first, as it builds the save keys that the other methods read and write. Paying money or
 * watching enough ads both end in ItemUnlocked, which saves the unlock and goes on to
 * ItemSelected; that one saves the choice and tells the panel to clear the other variants and
 * change the scene. The flags in memory mirror the keys, and a chosen variant counts as unlocked.
 */
using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One furniture variant's button: chosen, unlocked, or locked behind ads, money or either, with its three keys
/// (unlocked, chosen, ads watched) named by the type and the variant's place in it.
/// </summary>
public class IdleFurnitureItem : Behaviour, IIdleFurnitureItem
{
    public Button? selectedButton;
    public Button? useButton;
    public Button? unlockWithRwButton;
    public Button? unlockWithCurrencyButton;
    public Button? lockedButton;
    public SceneObject? buttonParent;
    public Text? rwButtonText;
    public Text? currencyButtonText;
    public Image? itemImage;
    public int objectId;
    /// <summary>
    /// Ads watched so far for this variant, loaded from Prefs and saved again after each one.
    /// </summary>
    public int rwCount;
    public bool isUnlocked;
    public bool isSelected;
    public string selectedSaveCode = "";
    public string unlockedSaveCode = "";
    public string watchRwSaveCode = "";
    public IdleFurnitureItems? IdleFurnitureItems;
    public IdleCatalogItemPanel? idleCatalogItemPanel;
    /// <summary>
    /// Name sent with the events; the save keys are built from the type and objectId instead.
    /// </summary>
    public string itemId = "";

    private bool wired;

    private static GameManager? Game => GameManager.Instance is { } game && game.Exists() ? game : null;

    /// <summary>
    /// The order matters: the keys need the panel and objectId, the Prefs reads need the keys, and
    /// the buttons need the flags and the ad count.
    /// </summary>
    public void SetItemPrefab(IdleCatalogItemPanel panel, int n, IdleFurnitureItems record, string id)
    {
        itemId = id;
        objectId = n;
        idleCatalogItemPanel = panel;
        IdleFurnitureItems = record;
        if (itemImage is not null)
        {
            // A record without a sprite leaves the prefab's own image in place.
            itemImage.Sprite = record.uiSprite ?? itemImage.Sprite;
            if (record.itemMaterial is { } material)
            {
                itemImage.Color = material.Color;
            }
        }
        SetButtonListeners();
        SetSaveCode();
        rwCount = Prefs.GetInt(watchRwSaveCode, 0);
        CheckItemStatus();
        SetButtonsActivity();
    }

    public void SetSaveCode()
    {
        // The first table gets "Table0unlocked", "Table0selected" and "Table0watchedRw". Renaming
        // a type or reordering its variants would therefore detach or swap players' saved
        // progress.
        var prefix = (idleCatalogItemPanel?.furnitureType ?? FurnitureType.Wall).ToString() + objectId.ToString(CultureInfo.InvariantCulture);
        unlockedSaveCode = prefix + "unlocked";
        selectedSaveCode = prefix + "selected";
        watchRwSaveCode = prefix + "watchedRw";
    }

    public void CheckItemStatus()
    {
        isSelected = Prefs.GetInt(selectedSaveCode, 0) == 1;
        // A saved choice is enough to count as unlocked, even if the unlocked key is absent.
        isUnlocked = isSelected || Prefs.GetInt(unlockedSaveCode, 0) == 1;
    }

    public void SetButtonListeners()
    {
        // Setting the item up again must not add the listeners twice, or one press would pay or
        // choose twice.
        if (wired)
        {
            return;
        }
        wired = true;
        useButton?.OnClick.AddListener(UseButtonPressed);
        unlockWithRwButton?.OnClick.AddListener(UnlockWithRwButtonPressed);
        unlockWithCurrencyButton?.OnClick.AddListener(UnlockWithCurrencyButtonPressed);
    }

    /// <summary>
    /// Relies on the flags being current, so callers update them first. An unlocked variant shows
    /// either the selected or the use button; a locked one shows the ways to unlock it.
    /// </summary>
    public void SetButtonsActivity()
    {
        selectedButton?.SceneObject.SetActive(isSelected);
        useButton?.SceneObject.SetActive(isUnlocked && !isSelected);
        if (isUnlocked)
        {
            unlockWithRwButton?.SceneObject.SetActive(false);
            unlockWithCurrencyButton?.SceneObject.SetActive(false);
            return;
        }
        SetUnlockButtonActivity();
        SetUnlockButtonsText();
    }

    public void SetUnlockButtonActivity()
    {
        var type = IdleFurnitureItems?.unlockType ?? UnlockType.Both;
        unlockWithRwButton?.SceneObject.SetActive(type is UnlockType.Rewarded or UnlockType.Both);
        unlockWithCurrencyButton?.SceneObject.SetActive(type is UnlockType.Currency or UnlockType.Both);
    }

    public void SetUnlockButtonsText()
    {
        if (rwButtonText is not null)
        {
            // Reads as watched out of needed, for example "1 / 3".
            rwButtonText.Value = rwCount.ToString(CultureInfo.InvariantCulture) + " / " + (IdleFurnitureItems?.numberOfWatchRwForUnlock ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        if (currencyButtonText is not null)
        {
            currencyButtonText.Value = (IdleFurnitureItems?.currencyAmountForUnlock ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void UseButtonPressed() => ItemSelected();

    public void UnlockWithCurrencyButtonPressed()
    {
        var price = IdleFurnitureItems?.currencyAmountForUnlock ?? 0;
        // Money equal to the price is enough. Without a game or a save record the press does
        // nothing.
        if (Game is not { ActiveSaveData: { } record } game || record.Score < price)
        {
            return;
        }
        Send("customization_product_paid");
        // With 500 held and a price of 300, 200 remains. The record is saved and the counter
        // redrawn before the variant is unlocked.
        record.SetScore(record.Score - price);
        game.SaveRecord();
        moneycontroller.instance?.Updatetext();
        ItemUnlocked();
    }

    /// <summary>
    /// Only asks for the ad; the count and the unlock change in RewardedWatched.
    /// </summary>
    public void UnlockWithRwButtonPressed() => AdsManager.Instance?.PlayRewardedAd(new RewardIdleFurnitureShopItem(this));

    /// <summary>One more ad watched: at or above the need the variant unlocks.</summary>
    public void RewardedWatched()
    {
        rwCount++;
        Send("customization_product_rw_watched");
        // Saved before the check, so partial progress is kept. With a need of 3, the second ad
        // shows "2 / 3" and the third unlocks; with a need of 0, the first ad does.
        Prefs.SetInt(watchRwSaveCode, rwCount);
        if (rwCount < (IdleFurnitureItems?.numberOfWatchRwForUnlock ?? 0))
        {
            SetUnlockButtonsText();
            return;
        }
        ItemUnlocked();
    }

    /// <summary>
    /// An unlocked variant is also put to use at once, with no separate press.
    /// </summary>
    public void ItemUnlocked()
    {
        Send("customization_product_unlocked");
        ItemUnlockedSave();
        ItemSelected();
    }

    public void ItemSelected()
    {
        // The flags are set before the buttons are redrawn from them, and the panel comes last
        // because it clears the others and starts the visible change.
        ItemSelectedSave();
        SetButtonsActivity();
        idleCatalogItemPanel?.ItemSelected(this);
    }

    /// <summary>Chosen and unlocked at the shop's first opening, applied without a show.</summary>
    public void SelectedAtStart()
    {
        // Leaves out the call to the panel, which would start the camera routine;
        // SetFirstObjectAsSelected clears the others and applies the look itself.
        ItemUnlockedSave();
        ItemSelectedSave();
        SetButtonsActivity();
    }

    /// <summary>
    /// The unlocked flag stays as it is, so an owned variant offers its use button again and a
    /// locked one keeps its unlock buttons.
    /// </summary>
    public void OtherItemSelected()
    {
        isSelected = false;
        Prefs.SetInt(selectedSaveCode, 0);
        SetButtonsActivity();
    }

    /// <summary>
    /// Writes only the chosen key; the unlocked key is written by ItemUnlockedSave.
    /// </summary>
    public void ItemSelectedSave()
    {
        isSelected = true;
        isUnlocked = true;
        Prefs.SetInt(selectedSaveCode, 1);
    }

    public void ItemUnlockedSave()
    {
        isUnlocked = true;
        Prefs.SetInt(unlockedSaveCode, 1);
    }

    /// <summary>
    /// The flags and rwCount in memory are not touched, so the item looks the same until its state
    /// is read again.
    /// </summary>
    public void ResetItemSave()
    {
        Prefs.DeleteKey(unlockedSaveCode);
        Prefs.DeleteKey(selectedSaveCode);
        Prefs.DeleteKey(watchRwSaveCode);
    }

    /// <summary>
    /// The level is sent counting from one, while IdleLevelNumber counts from zero.
    /// </summary>
    private void Send(string name) => PublisherEvents.FendraEvent(name, Params.New().Set("item", itemId).Set("level", IdleLevelManager.IdleLevelNumber() + 1), false);
}

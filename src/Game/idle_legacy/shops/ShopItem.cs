using System.Globalization;
using FendraCore.Scripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One character's button in the shop grid: a use button for an owned or free character, else an ad button that
/// counts watched ads towards the character's need, kept across visits.
/// </summary>
public class ShopItem : Behaviour, IShopItem
{
    public const string SelectedText = "SELECTED";
    public const string UseText = "USE";
    public const string FreeText = "FREE";
    public const string NeedsKey = "idle_shop_rw_count";
    public const string DefaultNeeds = "0,0,0,0,0,0,0,0,0";

    public int ItemId;
    public Image[] itemImage = [];
    public Text? text;
    public Text? RWtext;
    public Image? backGround;
    public Image? rwBackGround;
    public SceneObject? character;
    public ShopCharacterItemDataDetail? data;
    public Button? Btn;
    public Button? RwBtn;
    public bool _isActivateReward;
    public int _rwcount;
    public int rwcounter;

    /// <summary>The grid the button refreshes after a change.</summary>
    public ShopCharacterUi? owner;

    private bool wired;

    public static string WatchedKey(int id) => "shopRw" + id.ToString(CultureInfo.InvariantCulture);

    public void UpdateUI(ShopCharacterItemDataDetail record)
    {
        data = record;
        Wire();
        SetImage(record);
        if (ShopManager.IsItemOwned(ShopCategory.MainCharacter, record.itemId) || record.isFree)
        {
            SetUsable(record);
        }
        else
        {
            Btn?.SceneObject.SetActive(false);
            RwBtn?.SceneObject.SetActive(true);
            BuyType(record);
        }
    }

    public void SetUsable(ShopCharacterItemDataDetail record)
    {
        Btn?.SceneObject.SetActive(true);
        RwBtn?.SceneObject.SetActive(false);
        _isActivateReward = false;
        if (ShopManager.GetActiveItemIndex(ShopCategory.MainCharacter) == record.itemId)
        {
            SelectType(record);
            CharacterSwitcher.Instance?.Switch(record.itemId);
        }
        else
        {
            SetText(text, UseText);
            SetBackground(backGround, record.UseBG);
        }
    }

    public void SelectType(ShopCharacterItemDataDetail record)
    {
        SetText(text, SelectedText);
        SetBackground(backGround, record.SelectedBG);
    }

    public void BuyType(ShopCharacterItemDataDetail record)
    {
        _isActivateReward = true;
        SetBackground(rwBackGround, record.LockBG);
        var need = RewardedCount(ItemId);
        SetText(RWtext, need < 2 ? FreeText : getRwCount().ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The ads the item needs: its entry of the remote list. An entry that does not parse, or an id past the list,
    /// takes the last entry before it that parsed (0 when none did).
    /// </summary>
    public int RewardedCount(int id)
    {
        var entries = (PublisherExtension.GetRemoteString(NeedsKey, DefaultNeeds) ?? DefaultNeeds).Split(',');
        // A fresh count each call: an earlier call's answer must not stand in when no entry parses.
        var count = 0;
        for (var i = 0; i < entries.Length && i <= id; i++)
        {
            if (int.TryParse(entries[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var need))
            {
                count = need;
            }
        }
        _rwcount = count;
        return count;
    }

    public int getRwCount() => Prefs.GetInt(WatchedKey(ItemId), 0);

    public void SetRwCount(int count, int id) => Prefs.SetInt(WatchedKey(id), count);

    public void UseButtonOnClick()
    {
        if (data is { } record && (record.isFree || ShopManager.IsItemOwned(ShopCategory.MainCharacter, record.itemId)))
        {
            owner?.OnCharacterSelected(ItemId);
            owner?.UpdateUI();
        }
    }

    public void RwWatch() => AdsManager.Instance?.PlayRewardedAd(new RewardIdleshop(this));

    /// <summary>One more ad watched for the item: at or above its need it is owned and chosen.</summary>
    public void RwButttonClick()
    {
        var need = RewardedCount(ItemId);
        if (need < 2)
        {
            ReadyForSelected();
            return;
        }
        rwcounter = getRwCount() + 1;
        SetRwCount(rwcounter, ItemId);
        if (rwcounter >= need)
        {
            ReadyForSelected();
            return;
        }
        owner?.UpdateUI();
    }

    public void ReadyForSelected()
    {
        ShopManager.SetItemOwned(ShopCategory.MainCharacter, ItemId);
        owner?.OnCharacterSelected(ItemId);
        owner?.UpdateUI();
    }

    public void SetImage(ShopCharacterItemDataDetail record)
    {
        foreach (var image in itemImage)
        {
            image.Sprite = record.ObjectPP;
            image.Color = record.ObjectPPColor;
        }
    }

    private void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        Btn?.OnClick.AddListener(UseButtonOnClick);
        RwBtn?.OnClick.AddListener(RwWatch);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    private static void SetBackground(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}

/*
 * Holds the behaviour that brush and frame cells share, while subclasses supply the store, the
 * item's data, the selecting and the reward. Refresh derives the visible button from ownership and
 * price. A tap on it either selects the item at once, pays and then takes ownership, or starts an
 * ad whose grant comes back through RwButtonClick. Both ways of gaining an item end in Own, which
 * saves, selects, redraws and reports.
 */
using Scripts.Rewards;
using MonetizationSystems;
using PalomineSDK;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// A cell of the name shop: an item that is owned (or free) is used with one tap; one that is not is unlocked by a
/// rewarded ad when its price is below 6, or bought with that much runner money.
/// </summary>
public abstract class NameShopItem : Behaviour
{
    public static readonly Color ActiveBG = new(0.3f, 0.75f, 0.35f);
    public static readonly Color PasiveBG = new(0.6f, 0.6f, 0.62f);

    public int BrushId;
    public Text? text;
    public Text? RWtext;
    public Text? Moneytext;
    public Button? Btn;
    public Button? RwBtn;
    public Button? MoneyBtn;
    public List<Image> itemImage = [];
    /// <summary>
    /// The face of MoneyBtn, recoloured by Refresh to show whether the price can be paid.
    /// </summary>
    public Image? MoneyBg;

    protected abstract NameShopStore? Store { get; }

    /// <summary>
    /// While this or Store is null, Refresh and the use, buy and grant handlers do nothing.
    /// </summary>
    protected abstract BrushDataDetail? Detail { get; }

    /// <summary>The icon's name, reported with a purchase.</summary>
    protected abstract string IconName { get; }

    protected abstract void Select();

    protected abstract void UpdateAll();

    protected abstract IReward MakeReward();

    protected override void Awake()
    {
        Btn?.OnClick.AddListener(UseButtonOnClick);
        RwBtn?.OnClick.AddListener(RwWatch);
        MoneyBtn?.OnClick.AddListener(MoneyButtonClick);
    }

    /// <summary>Shows the one button that fits the item's state.</summary>
    public void Refresh()
    {
        if (Store is not { } store || Detail is not { } data)
        {
            return;
        }
        var usable = data.DefaultBrush || store.IsItemOwned(data.brushId);
        // An id without a readable price gets the store's last one, which is 1 before any has been
        // read.
        var price = store.PriceValue(data.brushId);
        Btn?.SceneObject.SetActive(usable);
        // The two conditions split at MoneyPriceFrom, so an item that is not usable shows exactly
        // one of these buttons: a price of 5 gives the ad, a price of 6 the purchase.
        RwBtn?.SceneObject.SetActive(!usable && price < NameShopStore.MoneyPriceFrom);
        MoneyBtn?.SceneObject.SetActive(!usable && price >= NameShopStore.MoneyPriceFrom);
        if (usable)
        {
            if (text is not null)
            {
                text.Value = store.GetActiveItemIndex() == data.brushId ? "SELECTED" : "USE";
            }
        }
        else if (price >= NameShopStore.MoneyPriceFrom)
        {
            if (MoneyBg is not null)
            {
                // Only the colour changes; the button still takes taps, and MoneyButtonClick does
                // the refusing.
                MoneyBg.Color = NameShopStore.CanPay(price) ? ActiveBG : PasiveBG;
            }
            if (Moneytext is not null)
            {
                Moneytext.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture) + "$";
            }
        }
    }

    public void UseButtonOnClick()
    {
        if (Store is { } store && Detail is { } data && (data.DefaultBrush || store.IsItemOwned(data.brushId)))
        {
            Select();
            UpdateAll();
        }
    }

    public void MoneyButtonClick()
    {
        if (Store is not { } store || Detail is not { } data)
        {
            return;
        }
        var price = store.PriceValue(data.brushId);
        // Checked again at the tap, because the money may have changed since the last Refresh. A
        // score equal to the price is enough and leaves 0. CanPay is also false without a save
        // record, so Setmoney is not reached with nothing to charge.
        if (!NameShopStore.CanPay(price))
        {
            return;
        }
        store.Setmoney(price);
        Own(store, data, "Money");
    }

    /// <summary>
    /// Nothing is granted here: the reward object is handed to the ad manager, and without an ad
    /// manager the tap does nothing.
    /// </summary>
    public void RwWatch() => AdsManager.Instance?.PlayRewardedAd(MakeReward());

    /// <summary>The rewarded ad's grant.</summary>
    public void RwButtonClick()
    {
        if (Store is { } store && Detail is { } data)
        {
            Own(store, data, "Rewarded");
        }
    }

    private void Own(NameShopStore store, BrushDataDetail data, string how)
    {
        // Ownership is stored before UpdateAll, since Refresh reads it back to swap the price or
        // ad button for the use button.
        store.SetItemOwned(data.brushId);
        Select();
        UpdateAll();
        PublisherEvents.FendraEvent("brush_item_equiped", Params.New().Set("brush_type", IconName).Set("buy_type", how), false);
    }
}

/*
 * Turns a furniture type's skin record into cards and carries each choice from a card to the
 * stored preferences and, over the event bus, to the cafe. InstantiateItems has to run first: it
 * subscribes, fills itemList and settles a default, and the selection methods work on that list.
 * Previews and real choices both end in an OnSetItemSelected event, but only a real choice is
 * stored. While a presentation is open, a real choice also schedules the closing event, whose
 * handler sends the stored skin again. Locking follows the player's level and hides cards without
 * touching the stored choice.
 */
using System.Globalization;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.CoroutineHelper;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>
/// One furniture type's skin panel in the shop: its header (the type's title, or the level that opens it), its cards in
/// the document's skin order, and the one chosen skin the type always has once the panel exists.
/// </summary>
public class SorvelIdleCatalogItemPanel : Behaviour
{
    public SceneObject? container;
    public SceneObject? itemTemplate;
    public SceneObject? Background;
    public RectTransform? Title;
    public RectTransform? BottomPanel;
    public Text? headerText;
    public Text? headerText2;
    public IdleFurnitureSpecs? idleFurniture;
    public SorvelIdleFurnitureShopPanel? panelScript;
    public int objectIdCounter;
    /// <summary>
    /// Follows the order of the record's skins, minus those with no catalogue item. The order
    /// matters: the first card becomes the default when nothing is chosen yet.
    /// </summary>
    public List<SorvelIdleFurnitureItem> itemList = [];
    public AllFurnitureTypes furnitureType;
    /// <summary>
    /// Taken from the current shop's record each time the header is set; when no record matches,
    /// the previous value stays.
    /// </summary>
    public int unlockLevel;

    private bool _furnitureSelectionActive;
    private bool _subscribed;
    private EventBus? eb;

    private EventBus Bus => eb ??= ServiceLocator.Instance.Resolve<EventBus>();

    public bool FurnitureSelectionActive => _furnitureSelectionActive;

    public void InstantiateItems(SorvelIdleRemoteCoffeeShopFurnitureData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // Leaving before the subscriptions keeps a panel without skins out of presentations, and
        // _subscribed stays false, so OnDestroy has nothing to undo.
        if (record.Skins is not { Count: > 0 })
        {
            return;
        }
        Bus.Subscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnSelectClosed);
        Bus.Subscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
        _subscribed = true;
        foreach (var remote in record.Skins)
        {
            var skin = idleFurniture?.items.Find(i => i.ID == remote.ID);
            if (skin is null)
            {
                Log.Warning($"The furniture skin \"{remote.ID}\" of {furnitureType} has no catalogue item; it gets no card.");
                continue;
            }
            if (!itemTemplate.Exists())
            {
                return;
            }
            var copy = Instantiate(itemTemplate, container?.Transform);
            copy.SetActive(true);
            if (copy.GetComponent<SorvelIdleFurnitureItem>() is not { } card)
            {
                continue;
            }
            itemList.Add(card);
            // Price and unlock kind come from the remote record, so the card gets its own item
            // instead of changing the catalogue's. Cost fills both amounts and unlockType says
            // which one counts: a rewarded skin with Cost 3 needs 3 watches, any other needs 3 of
            // the currency.
            var own = new IdleFurnitureItems(skin)
            {
                currencyAmountForUnlock = remote.Cost,
                numberOfWatchRwForUnlock = remote.Cost,
                unlockType = remote.IsRewarded ? UnlockType.Rewarded : UnlockType.Currency,
            };
            card.SetItemTemplate(this, objectIdCounter, own, remote);
        }
        SetDefaultItemAsSelected();
    }

    protected override void OnEnable()
    {
        // The player's level can rise while the panel is hidden, so the lock state and the cards
        // are refreshed on enabling. With itemList still empty, this only sets the header.
        SetHeaderText();
        foreach (var card in itemList)
        {
            card.UpdateUI();
        }
    }

    protected override void OnDestroy()
    {
        // Reads eb rather than Bus, so teardown does not resolve the service just to unsubscribe.
        if (_subscribed && eb is { } bus)
        {
            bus.Unsubscribe<GameEvents.OnSorvelIdleFurnitureSelectClosed>(OnSelectClosed);
            bus.Unsubscribe<GameEvents.OnFurnitureOpened>(OnFurnitureOpened);
        }
    }

    /// <summary>The type's title, or the level still to reach; the cards show only once the type is open.</summary>
    public void SetHeaderText()
    {
        var manager = SorvelIdleManager.Instance;
        var shops = manager?.Data?.ShopDatas;
        var index = SorvelIdlePlayerPrefsManager.GetCurrentShopIndex();
        if (shops is not null && index >= 0 && index < shops.Count
            && shops[index].FurnitureDatas.Find(f => f.ID == furnitureType.ToString()) is { } record)
        {
            unlockLevel = record.UnlockLevel;
        }
        var title = (idleFurniture?.Title ?? furnitureType.ToString()).ToUpperInvariant() + "S";
        var level = SorvelIdlePlayerPrefsManager.GetPlayerLevel();
        // Reaching the level is enough: with unlockLevel 5, level 4 shows the "REACH LEVEL 5" text
        // and hides the cards, while level 5 shows the title.
        if (level < unlockLevel)
        {
            SetText(headerText, "REACH LEVEL " + unlockLevel.ToString(CultureInfo.InvariantCulture) + " TO UNLOCK " + title);
        }
        else
        {
            SetText(headerText, title);
            SetText(headerText2, title);
        }
        SetLocked(level < unlockLevel);
    }

    public void SetLocked(bool locked)
    {
        foreach (var card in itemList)
        {
            card.SceneObject.SetActive(!locked);
        }
    }

    /// <summary>Chooses <paramref name="item"/>: stored as the type's skin, the other cards deselected, shown on the cafe.</summary>
    public void ItemSelected(SorvelIdleFurnitureItem item, bool preview)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A preview moves the borders and tells the cafe, but leaves the stored choice and the
        // selected flags alone. That is what lets OnSelectClosed bring the old skin back.
        if (preview)
        {
            foreach (var card in itemList)
            {
                card.SetBorder(ReferenceEquals(card, item));
            }
            SetSelectedItemInScene(item.IdleFurnitureItems, isStart: false, preview: true);
            return;
        }
        item.MarkSelected(true);
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(furnitureType, item.itemId);
        item.SetButtonsActivity();
        foreach (var card in itemList.Where(c => !ReferenceEquals(c, item)))
        {
            card.MarkSelected(false);
            card.SetButtonsActivity();
        }
        SetSelectedItemInScene(item.IdleFurnitureItems, isStart: false, preview: false);
    }

    /// <summary>Tells the cafe the skin; a real choice made during a presentation closes it half a second later.</summary>
    public void SetSelectedItemInScene(IdleFurnitureItems? skin, bool isStart, bool preview)
    {
        // The spec's type belongs to a different enum and is matched by name; without a spec or a
        // matching name, the panel's own type is used.
        var type = idleFurniture is { } spec && Enum.TryParse<AllFurnitureTypes>(spec.Type.ToString(), out var parsed) ? parsed : furnitureType;
        Bus.Fire(new GameEvents.OnSetItemSelected(skin, isStart, type, panelScript));
        if (!preview && _furnitureSelectionActive)
        {
            // The delayed call holds the bus itself, so it does not reach back into a panel that
            // may be gone half a second later.
            var bus = Bus;
            Run.After(0.5f, () => bus.Fire(new GameEvents.OnSorvelIdleFurnitureSelectClosed())).SetTag(SorvelIdleManager.RunIdleTag);
        }
    }

    /// <summary>The stored skin shown on the cafe as the panel starts.</summary>
    public void CheckItemStatusAtStart()
    {
        foreach (var card in itemList)
        {
            if (card.IsSelected)
            {
                SetSelectedItemInScene(card.IdleFurnitureItems, isStart: true, preview: false);
            }
        }
    }

    /// <summary>The stored choice, or the first card owned and chosen when the type has none yet.</summary>
    public void SetDefaultItemAsSelected()
    {
        foreach (var card in itemList)
        {
            // A card's status is checked before its IsSelected is read. Finding a choice ends the
            // method without an event; CheckItemStatusAtStart is what sends it to the cafe.
            card.CheckItemStatus();
            if (card.IsSelected)
            {
                return;
            }
        }
        SetFirstObjectAsSelected();
    }

    public void SetFirstObjectAsSelected()
    {
        if (itemList.Count == 0)
        {
            return;
        }
        var first = itemList[0];
        SorvelIdlePlayerPrefsManager.SetFurnitureUnlocked(furnitureType, first.itemId, true);
        SorvelIdlePlayerPrefsManager.SetFurnitureTypeSelectedItem(furnitureType, first.itemId);
        first.MarkUnlocked();
        first.MarkSelected(true);
        foreach (var card in itemList.Where(c => !ReferenceEquals(c, first)))
        {
            card.MarkSelected(false);
            card.SetButtonsActivity();
        }
        first.SetButtonsActivity();
        SetSelectedItemInScene(first.IdleFurnitureItems, isStart: true, preview: false);
    }

    private void OnFurnitureOpened()
    {
        // The handler gets no furniture type, so each subscribed panel with cards sets its flag,
        // not just the presented one.
        if (itemList.Count > 0)
        {
            _furnitureSelectionActive = true;
        }
    }

    // A preview is undone: the stored choice goes back on the cafe, directly.
    private void OnSelectClosed()
    {
        _furnitureSelectionActive = false;
        var chosen = SorvelIdlePlayerPrefsManager.GetFurnitureTypeSelectedItem(furnitureType);
        if (itemList.Find(c => c.IdleFurnitureItems?.ID == chosen) is { } card)
        {
            Bus.Fire(new GameEvents.OnSetItemSelected(card.IdleFurnitureItems, true, furnitureType, panelScript));
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text.Value = value;
        }
    }
}

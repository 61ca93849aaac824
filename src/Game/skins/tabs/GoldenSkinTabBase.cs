using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Level;
using Scripts.InGame.SkinShop;
using Scripts.Managers;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>
/// What the golden cup and golden hand tabs share. Golden skins come only from the prize wheel, in the order of a
/// remote list. The tab keeps lists of its own, merged from the record's golden lists; the record's golden unlocked
/// list is the list of skins the wheel has paid, so it decides what is still available and what the tab shows.
/// </summary>
public abstract class GoldenSkinTabBase<T> : SkinTabBase, ISkin<T> where T : BaseSkinProgress
{
    protected abstract BaseSkinProgressData<T> Data { get; }

    /// <summary>The remote key of the wheel's payout order and its default (skin keys separated by commas).</summary>
    protected abstract (string Key, string Default) PayoutOrder { get; }

    /// <summary>The analytics event of a wheel payout.</summary>
    protected abstract string PayoutEvent { get; }

    /// <summary>The claim event and the "all unlocked" event of a cell press.</summary>
    protected abstract (string Claim, string All) ClaimEvents { get; }

    protected abstract List<string> SavedUnlocked(ActiveSaveData record);

    protected abstract List<string> SavedBought(ActiveSaveData record);

    protected abstract string? SavedSelected(ActiveSaveData record);

    protected abstract void ShowOnPodium(T skin);

    /// <summary>The podium step when the kind's selected key is not a golden one.</summary>
    protected virtual void HandPodiumOver()
    {
    }

    public override void Initialize()
    {
        if (FetchGameManager()?.ActiveSaveData is null)
        {
            throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        }
        Data.GetSkins();
        InitializeData();
    }

    /// <summary>Merges the record's golden keys into the tab's lists and raises the podium step again; repeatable.</summary>
    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from hand skin tap controller");
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from hand skin tap controller");
        var map = Data.GetSkins();
        var selected = SavedSelected(record);
        ForgetSelectedUnless(map, selected);
        StartLevelSet();
        var bought = SavedBought(record);
        foreach (var key in SavedUnlocked(record))
        {
            AddOnce(_unlockedList, key);
            if (bought.Contains(key))
            {
                AddOnce(_boughtList, key);
            }
        }
        if (!InMap(map, selected))
        {
            HandPodiumOver();
            return;
        }
        _selectedKey = selected!;
        AddOnce(_boughtList, _selectedKey);
        ShowOnPodium(Data.GetSkin(_selectedKey));
    }

    public ShopSkinVariable<T> GetSkinVariable()
    {
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, Data);
    }

    /// <summary>
    /// Grants nothing: golden skins come only from the wheel. Granting them here left them owned in the record but
    /// not shown by the tab, and the wheel paid them again later.
    /// </summary>
    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        if (manager?.ActiveSaveData is null)
        {
            throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        }
        manager.SaveRecord();
    }

    protected override void ShowKey(string? key) => ShowOnPodium(Data.GetSkin(key));

    // The record keeps the key in its unlocked list: that list says what the wheel has paid and is what the tab
    // merges from, so taking the key out would hide the claimed skin after a restart and let the wheel pay it again.
    protected override void RecordClaim(ActiveSaveData record, string key) => AddOnce(SavedBought(record), key);

    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = Data.GetSkin(key);
        ShowOnPodium(skin);
        var events = ClaimEvents;
        SendClaimEvents(events.Claim, skin.Key, events.All, SavedBought(record).Count, Data.GetSkins().Count);
    }

    /// <summary>Whether the wheel has golden skins of this kind left to pay (the record's paid list is shorter than the assets).</summary>
    protected bool HasAvailable() => SavedUnlocked(RequireRecord().Record).Count < Data.GetTotalSkinCount();

    /// <summary>The picture of the skin the wheel pays next, or none.</summary>
    public string? GetNextObjectSprite()
    {
        if (_unlockedList.Count >= Data.GetTotalSkinCount())
        {
            return null;
        }
        return NextPayout(RequireRecord().Record) is { } key ? Data.GetSkin(key).Skin : null;
    }

    /// <summary>
    /// The wheel's prize: the next skin of the payout order is paid, owned and selected and the record saved. An order
    /// whose names are all paid pays nothing, also while the family has assets the order does not name.
    /// </summary>
    public void UnlockObjectForSpinFromRemote()
    {
        if (_unlockedList.Count >= Data.GetTotalSkinCount())
        {
            return;
        }
        var (manager, record) = RequireRecord();
        if (NextPayout(record) is not { } key)
        {
            return;
        }
        var level = LevelForClaim();
        AddOnce(_unlockedList, key);
        AddOnce(_boughtList, key);
        _selectedKey = key;
        AddOnce(SavedUnlocked(record), key);
        AddOnce(SavedBought(record), key);
        Select(record, key);
        manager.SaveRecord();
        if (level is not null)
        {
            TellLevel(level);
        }
        PublisherEvents.FendraEvent(PayoutEvent, Params.New().Set("skin_name", key), false);
    }

    /// <summary>
    /// The first name of the remote order (split at every comma, untrimmed) that is a key of the family's level map
    /// and not yet paid. A name that is no golden key is passed over: it would put a foreign key in the golden lists.
    /// </summary>
    private string? NextPayout(ActiveSaveData record)
    {
        var (orderKey, fallback) = PayoutOrder;
        var order = PublisherExtension.GetRemoteString(orderKey, fallback) ?? fallback;
        var map = Data.GetSkins();
        var paid = SavedUnlocked(record);
        foreach (var name in order.Split(','))
        {
            if (InMap(map, name) && !paid.Contains(name))
            {
                return name;
            }
        }
        return null;
    }

    private (GameManager Manager, ActiveSaveData Record) RequireRecord()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from " + this);
        return (manager, manager.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from " + this));
    }
}

/*
 * Joins one table to the area slot that sells it. An unlock leads to OnSlotUnlocked, which
 * prepares the table, starts its customers and announces it on the bus; a table found open at
 * start is only prepared. When the player stands here with an empty balance, the slot fires an
 * event carrying itself to offer the popup. The popup's answer comes back as another event, and
 * the slot it names unlocks itself.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using StudioSorvel.CoroutineHelper;

/// <summary>The slot that opens a table; standing on it without money offers the table for a rewarded ad, once a stay.</summary>
public class SorvelIdleTableAreaSlot : SorvelIdleAreaSlotBase, ISorvelIdleTableAreaSlot
{
    public SorvelIdleTable? _table;

    /// <summary>
    /// True from the moment the offer is made until the player leaves; without it Update would fire
    /// the popup event again on each frame.
    /// </summary>
    protected bool _shownPopup;

    public SorvelIdleTable? Table => _table;

    public override void Initialize()
    {
        base.Initialize();
        _eventBus!.Subscribe<GameEvents.OnSorvelIdleUnlockTablePopupTableUnlocked>(OnPopupTableUnlocked);
    }

    protected override void SetUnlockPrice()
    {
        // The price is looked up by this slot's ID; when the shop data has no such table,
        // _unlockValue keeps the value it had.
        if (SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.GetTable(_id) is { } table)
        {
            _unlockValue = table.Cost;
        }
    }

    protected override void OnUnlockAtStart() => _table?.Initialize();

    /// <summary>Unlocks at once when still locked: the table is ready, without customers or reports.</summary>
    public void UnlockTable()
    {
        if (!_isUnlocked)
        {
            UnlockInstant();
        }
    }

    protected override void OnSlotUnlocked()
    {
        _table?.Initialize();
        var table = _table;
        // The table must be initialised before its customers start, 0.3 s later.
        Run.After(0.3f, () => table?.StartCustomers(null)).SetTag(SorvelIdleManager.RunIdleTag);
        _eventBus?.Fire(new GameEvents.OnSorvelIdleTableUnlocked());
        var manager = SorvelIdleManager.Instance;
        PublisherEvents.SendEvent("idlearea_table_unlocked", new Dictionary<string, object?>
        {
            ["table_count"] = manager?.GetUnlockedTableCount() ?? 0,
            ["furniture_count"] = manager?.GetUnlockedFurnitureCount() ?? 0,
            ["current_money"] = Balance,
            ["coffee_box_count"] = SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(),
            ["time_spent"] = (double)(manager?.TimeSpent ?? 0f),
            ["table_price"] = (double)_unlockValue,
        });
    }

    protected override void OnFillComplete(SorvelIdlePlayer player)
    {
        base.OnFillComplete(player);
        // Tested after the base call, so it sees the lock and balance as that call left them.
        if (!_isUnlocked && Balance <= 0)
        {
            ShowPopup();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_initialized && _isPlayerIn && !_isUnlocked && Balance <= 0 && !_shownPopup)
        {
            ShowPopup();
        }
    }

    private void ShowPopup()
    {
        _shownPopup = true;
        SaveRecord();
        _eventBus?.Fire(new GameEvents.OnSorvelIdleShowUnlockTablePopupPanel(this));
    }

    protected override void OnPlayerExit(SorvelIdlePlayer player)
    {
        base.OnPlayerExit(player);
        // A table opened during the stay sends no hide event from here.
        if (_shownPopup && !_isUnlocked)
        {
            _eventBus?.Fire(new GameEvents.OnSorvelIdleHideUnlockTablePopupPanel());
        }
        _shownPopup = false;
    }

    private void OnPopupTableUnlocked(GameEvents.OnSorvelIdleUnlockTablePopupTableUnlocked e)
    {
        // The event reaches the other subscribed table slots too, so each compares the reference
        // and only the chosen one opens.
        if (ReferenceEquals(e.Table, this) && !_isUnlocked)
        {
            UnlockSlot();
        }
    }

    protected override void OnDestroyObject()
    {
        base.OnDestroyObject();
        _eventBus!.Unsubscribe<GameEvents.OnSorvelIdleUnlockTablePopupTableUnlocked>(OnPopupTableUnlocked);
        _table?.OnDestroyObject();
    }
}

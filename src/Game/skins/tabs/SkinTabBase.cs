using System.Collections;
using FendraCore.Scripts;
using Scripts.InGame.Level;
using Scripts.Managers;
using PalomineSDK;
using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// What every tab shares: the game manager fetched when first needed, registration under its type at wake, the
/// routine that tells the current level once one exists, and the claim's analytics events.
/// </summary>
public abstract class SkinTabBase : Behaviour, IMappable
{
    public ShopItemType shopItemType;

    protected GameManager? _gameManager;

    // The family's keys as the tab shows them; most tabs bind the first two to the save record's own lists.
    protected List<string> _unlockedList = [];
    protected List<string> _boughtList = [];
    protected string? _selectedKey;

    public object? MyInstance { get; protected set; }

    public string? SelectedKey => _selectedKey;

    /// <summary>The errors of a cell press for a missing game manager, save record and save-file manager.</summary>
    protected abstract (string Manager, string Record, string SaveManager) PressErrors { get; }

    /// <summary>Selects the key in the record for the tab's kind, with the tab's challenge flag.</summary>
    protected abstract void Select(ActiveSaveData record, string key);

    /// <summary>Tells the level that the tab's kind has a new selection.</summary>
    protected abstract void TellLevel(LevelBase level);

    /// <summary>Shows the key's skin on the podium; a skin without its podium asset raises here.</summary>
    protected abstract void ShowKey(string? key);

    /// <summary>Whether a key that is not owned may be claimed.</summary>
    protected virtual bool Claimable(string key) => _unlockedList.Contains(key);

    /// <summary>The record's side of a claim, before the key is selected.</summary>
    protected abstract void RecordClaim(ActiveSaveData record, string key);

    /// <summary>The claimed skin on the podium and the claim's events.</summary>
    protected abstract void ShowClaimed(ActiveSaveData record, string key);

    /// <summary>
    /// A cell press: an owned key is selected, told to the level and shown; a claimable key moves from unlocked to
    /// bought, is selected and shown and its claim events sent; any other key changes nothing. The record is saved
    /// every time the press gets past its checks.
    /// </summary>
    public void InteractionButton(string key)
    {
        var (manager, record) = RequireForPress();
        if (_boughtList.Contains(key))
        {
            _selectedKey = key;
            Select(record, key);
            TellLevel(RequireLevel());
            ShowKey(key);
            manager.SaveRecord();
            return;
        }
        if (!Claimable(key))
        {
            manager.SaveRecord();
            return;
        }
        var level = LevelForClaim();
        _unlockedList.Remove(key);
        _boughtList.Add(key);
        _selectedKey = key;
        RecordClaim(record, key);
        Select(record, key);
        if (level is not null)
        {
            TellLevel(level);
        }
        ShowClaimed(record, key);
        manager.SaveRecord();
    }

    public abstract void Initialize();

    public abstract void CheckVersion();

    protected override void OnDisable() => TapControllerFactory.RemoveMappable(shopItemType);

    /// <summary>The last part of every wake step; a second tab of one type raises here, after its own adjustments.</summary>
    protected void Register()
    {
        MyInstance = this;
        TapControllerFactory.AddMappable(this, shopItemType);
    }

    protected GameManager? FetchGameManager() => _gameManager ??= Singleton.Get<GameManager>();

    protected static void AddOnce(List<string> list, string key)
    {
        if (!list.Contains(key))
        {
            list.Add(key);
        }
    }

    /// <summary>
    /// Adds the key when it is one of this family's and absent: sibling tabs hand the podium step over with a
    /// selected key of another family, which must not land in this family's lists.
    /// </summary>
    protected static void AddOwn(List<string> list, string? key, Dictionary<int, string> map)
    {
        if (InMap(map, key))
        {
            AddOnce(list, key!);
        }
    }

    protected static bool InMap(Dictionary<int, string> map, string? key) => key is not null && map.ContainsValue(key);

    protected static LevelBase? CurrentLevel()
    {
        var level = Singleton.Get<LevelBase>();
        return level.Exists() ? level : null;
    }

    /// <summary>The game manager, its record and save-file manager, or the error naming the first one missing.</summary>
    private (GameManager Manager, ActiveSaveData Record) RequireForPress()
    {
        var errors = PressErrors;
        var manager = FetchGameManager() ?? throw new InvalidOperationException(errors.Manager);
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException(errors.Record);
        if (manager.InGameSaveManager is null)
        {
            throw new InvalidOperationException(errors.SaveManager);
        }
        return (manager, record);
    }

    protected LevelBase RequireLevel() => CurrentLevel() ?? throw new InvalidOperationException("Level  could not find from " + this);

    /// <summary>
    /// The level a claim or payout tells, looked up before the record changes: without one the skin is still granted
    /// and saved and only the level's event is skipped (failing half-way would leave a claim in memory, unsaved).
    /// </summary>
    protected LevelBase? LevelForClaim()
    {
        var level = CurrentLevel();
        if (level is null)
        {
            Log.Warning("Level  could not find from " + this);
        }
        return level;
    }

    /// <summary>Binds the tab to its family's lists in the record and tells the level of the selection once it exists.</summary>
    protected void Bind(List<string> unlocked, List<string> bought)
    {
        _unlockedList = unlocked;
        _boughtList = bought;
        StartLevelSet();
    }

    /// <summary>Forgets the selected key when the record's selection is no key of this family.</summary>
    protected void ForgetSelectedUnless(Dictionary<int, string> map, string? recordSelected)
    {
        if (!InMap(map, recordSelected))
        {
            _selectedKey = null;
        }
    }

    /// <summary>The podium step for the record's selected key: it becomes the tab's selection, is owned when it is one of this family's, and is shown.</summary>
    protected void ShowSelected(string? key, Dictionary<int, string> map)
    {
        _selectedKey = key;
        AddOwn(_boughtList, key, map);
        ShowKey(key);
    }

    /// <summary>Every unlocked key of this family becomes owned and the unlocked list is emptied (a claim is not needed).</summary>
    protected void OwnAllUnlocked(Dictionary<int, string> map)
    {
        foreach (var key in _unlockedList)
        {
            AddOwn(_boughtList, key, map);
        }
        _unlockedList.Clear();
    }

    /// <summary>The version grant of the hand and recipe tabs: <see cref="GrantPassed"/> for every key up to the saved level.</summary>
    protected static void GrantPassedUpToLevel(Dictionary<int, string> map, int levelNumber, List<string> unlocked, List<string> bought, string defaultKey)
    {
        foreach (var (level, key) in map)
        {
            if (level > levelNumber)
            {
                break;
            }
            GrantPassed(unlocked, bought, key, defaultKey);
        }
    }

    /// <summary>The version check's grant: the default key moves to bought, a key in neither list is bought outright.</summary>
    protected static void GrantPassed(List<string> unlocked, List<string> bought, string key, string defaultKey)
    {
        if (key == defaultKey)
        {
            if (!bought.Contains(key))
            {
                unlocked.Remove(key);
                bought.Add(key);
            }
        }
        else if (!unlocked.Contains(key) && !bought.Contains(key))
        {
            bought.Add(key);
        }
    }

    /// <summary>The version grant of the challenge tabs: every key up to the saved level that is in neither list, except <paramref name="never"/>.</summary>
    protected static void GrantUpToLevel(Dictionary<int, string> map, int levelNumber, List<string> unlocked, List<string> bought, Action<string> grant, string? never = null)
    {
        foreach (var (level, key) in map)
        {
            if (level > levelNumber)
            {
                break;
            }
            if (key != never && !unlocked.Contains(key) && !bought.Contains(key))
            {
                grant(key);
            }
        }
    }

    /// <summary>Tells the level of the selection once the level exists.</summary>
    protected void StartLevelSet() => StartRoutine(LevelSet(TellLevel));

    // The level may not exist yet when the shop wakes; each routine waits for it and tells it once.
    private static IEnumerator LevelSet(Action<LevelBase> tell)
    {
        LevelBase? level;
        while ((level = CurrentLevel()) is null)
        {
            yield return new WaitForSeconds(1f);
        }
        tell(level);
    }

    /// <summary>The claim events; the "all unlocked" one fires when the bought list is one short of the map, as shipped.</summary>
    protected static void SendClaimEvents(string claimEvent, string skinName, string allEvent, int boughtCount, int mapCount)
    {
        PublisherEvents.FendraEvent(claimEvent, Params.New().Set("skin_name", skinName), false);
        if (boughtCount + 1 == mapCount)
        {
            PublisherEvents.FendraEvent(allEvent, null, false);
        }
    }

    protected static bool ProgressiveMode => PublisherExtension.GetRemoteBool(BaseSkinProgressData<BuckSkinProgress>.ProgressiveModeKey, false);
}

/*
 * Keeps the normal cup family in step with the save record and shows the selected cup. Awake
 * settles which starter key the player holds, Initialize repairs the saved selection, and
 * InitializeData binds the record's lists and picks the tab that shows the podium. The selected
 * key is shared with the challenge and golden cups, so a key that is not this tab's own goes to
 * the challenge tab, which can hand one back through SelectedSkinDefaultData. CheckVersion grants
 * cups by level and saves.
 */
using System.Collections.Immutable;
using Scripts.InGame.Level;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The cup tab: the normal cup family's unlocked, bought and selected keys, all kept in the save record.</summary>
public class BuckSkinTapController : SkinTabBase, ISkin<BuckSkinProgress>
{
    public const string NormalKey = "Normal";
    public const string ProgressiveKey = "ProgressiveAdd2";
    private static readonly ImmutableArray<string> ProgressiveKeys = ["ProgressiveAdd0", "ProgressiveAdd1", "ProgressiveAdd2"];

    public IChallengePodium? m_ChallengeBuckSkinTabController;
    public BuckSkinProgressData buckData = new();

    public event Action<object, IReadOnlyList<Material>?>? OnSelectedBuck;

    protected override (string Manager, string Record, string SaveManager) PressErrors => (
        "Game Manager could not find from " + this,
        "Active Save Data could not find from " + this,
        "In Game Save Manager could not find from " + this);

    /// <summary>
    /// In progressive mode a saved selection of "Normal" becomes "ProgressiveAdd2" before "Normal"
    /// leaves the lists, so the selection does not point at a key just removed; any other selection
    /// is kept. Without a record only _selectedKey is set.
    /// </summary>
    protected override void Awake()
    {
        if (ProgressiveMode)
        {
            _selectedKey = ProgressiveKey;
            if (FetchGameManager()?.ActiveSaveData is { } record)
            {
                record.AddUnlockedSkin(ProgressiveKey);
                record.AddBoughtSkin(ProgressiveKey);
                if (record.SelectedSkinKey == NormalKey)
                {
                    record.SelectedSkinKey = ProgressiveKey;
                }
                TryToRemoveSkin(record, NormalKey);
            }
        }
        else
        {
            _selectedKey = NormalKey;
            if (FetchGameManager()?.ActiveSaveData is { } record)
            {
                foreach (var key in ProgressiveKeys)
                {
                    TryToRemoveSkin(record, key);
                }
            }
        }
        Register();
    }

    private static void TryToRemoveSkin(ActiveSaveData record, string key)
    {
        record.UnlockedSkinList.Remove(key);
        record.BoughtSkinList.Remove(key);
    }

    public override void Initialize()
    {
        var record = FetchGameManager()?.ActiveSaveData
            ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        // Read before the repair, which can replace it. With "Marble" selected and listed in
        // BoughtGoldenCupSkinList, the test below writes "Marble" back over whatever the repair
        // chose.
        var selected = record.SelectedSkinKey;
        record.FixUnavailableSkinProblems(buckData.GetSkins());
        // The repair knows only the normal cup map: a selected challenge cup (flag set) or an owned golden cup is not
        // unavailable, so it stays selected.
        if (record.IsSelectedSkinChallengeSkin || (selected is not null && record.BoughtGoldenCupSkinList.Contains(selected)))
        {
            record.SelectedSkinKey = selected;
        }
        InitializeData();
    }

    /// <summary>Binds the tab to the save record's lists and raises the podium step again; repeatable.</summary>
    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from hand skin tap controller");
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from hand skin tap controller");
        if (ProgressiveMode)
        {
            if (!_boughtList.Contains(ProgressiveKey))
            {
                record.AddUnlockedSkin(ProgressiveKey);
                record.AddBoughtSkin(ProgressiveKey);
                _selectedKey = ProgressiveKey;
            }
            if (record.SelectedSkinKey == NormalKey)
            {
                _selectedKey = ProgressiveKey;
                record.SelectedSkinKey = ProgressiveKey;
            }
            TryToRemoveSkin(record, NormalKey);
        }
        else if (!record.UnlockedSkinList.Contains(NormalKey))
        {
            // The unlocked list alone is tested: a record without the normal cup there gets it in
            // both lists, so the starter cup needs no claim.
            record.UnlockedSkinList.Add(NormalKey);
            AddOnce(record.BoughtSkinList, NormalKey);
        }
        var map = buckData.GetSkins();
        ForgetSelectedUnless(map, record.SelectedSkinKey);
        Bind(record.UnlockedSkinList, record.BoughtSkinList);
        // The challenge flag wins even if the normal map has the key. A key missing from the map,
        // such as a golden cup's, also goes to the challenge tab, whose podium step ignores keys
        // outside its own map.
        if (record.IsSelectedSkinChallengeSkin || !InMap(map, record.SelectedSkinKey))
        {
            m_ChallengeBuckSkinTabController?.SetSelectedSkinInPodium();
            return;
        }
        SelectedSkinDefaultData();
    }

    public ShopSkinVariable<BuckSkinProgress> GetSkinVariable()
    {
        // Rebinding first keeps the returned key and lists current; it also means that asking for
        // them repeats the podium step and throws without a manager or record.
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, buckData);
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = buckData.GetSkins();
        // The break relies on the map running from low to high levels. At level 10, keys of levels
        // 5 and 10 are granted and an ordinary key of level 12 ends the walk.
        foreach (var (level, key) in map)
        {
            // Progressive keys sit at late levels but belong to every player: they never end the walk.
            if (level > record.LevelNumber && !key.Contains("ProgressiveAdd", StringComparison.Ordinal))
            {
                break;
            }
            GrantPassed(record.UnlockedSkinList, record.BoughtSkinList, key, NormalKey);
        }
        ForgetSelectedUnless(map, record.SelectedSkinKey);
        manager!.SaveRecord();
    }

    /// <summary>
    /// False clears the challenge mark that InitializeData tests to choose the tab for the podium.
    /// </summary>
    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedSkin(key, false);

    protected override void TellLevel(LevelBase level) => level.FireOnNewBuckSelected(this);

    protected override void ShowKey(string? key) => FireOnSelectedBuck(buckData.GetSkin(key).BuckMaterialList);

    /// <summary>A special cup is claimed without being unlocked first.</summary>
    protected override bool Claimable(string key) => _unlockedList.Contains(key) || buckData.GetSkin(key).IsSpecial;

    /// <summary>
    /// A special cup can get here without an unlocked entry, since Claimable lets it through.
    /// </summary>
    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedSkin(key);
        record.AddBoughtSkin(key);
    }

    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = buckData.GetSkin(key);
        FireOnSelectedBuck(skin.BuckMaterialList);
        // The bought count includes this cup only if RecordClaim ran before; it goes out beside
        // the size of the map.
        SendClaimEvents("rw_skin_shop_cup_skin_claim", skin.SkinType.ToString(), "skin_shop_all_cups_unlocked", record.BoughtSkinList.Count, buckData.GetSkins().Count);
    }

    /// <summary>The podium step for a selected cup that is not a challenge skin (the challenge tab hands it back).</summary>
    public void SelectedSkinDefaultData()
    {
        // Returns quietly instead of throwing, because the challenge tab sends over any key its
        // map lacks, golden ones included.
        var record = FetchGameManager()?.ActiveSaveData;
        if (record is null || !InMap(buckData.GetSkins(), record.SelectedSkinKey))
        {
            return;
        }
        ShowSelected(record.SelectedSkinKey, buckData.GetSkins());
    }

    protected virtual void FireOnSelectedBuck(IReadOnlyList<Material>? materials) => OnSelectedBuck?.Invoke(this, materials);
}

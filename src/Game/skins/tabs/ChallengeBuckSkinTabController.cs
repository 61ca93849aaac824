using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The challenge cup tab: challenge levels pay its skins; selecting one sets the cup's challenge flag.</summary>
public class ChallengeBuckSkinTabController : SkinTabBase, ISkin<ChallengeBuckSkinProgress>, IChallengePodium
{
    public BuckSkinTapController? m_BuckSkinTabConroller;
    public ChallengeBuckSkinProgressData buckData = new();

    public event Action<object, IReadOnlyList<Material>?>? OnSelectedBuck;

    private List<string> _unlockedList = [];
    private List<string> _boughtList = [];
    private string? _selectedKey;

    public ChallengeBuckSkinTabController() => shopItemType = ShopItemType.ChallengeBuck;

    public string? SelectedKey => _selectedKey;

    protected override void Awake() => Register();

    public override void Initialize()
    {
        if (FetchGameManager()?.ActiveSaveData is null)
        {
            throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        }
        buckData.GetSkins();
        InitializeData();
    }

    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from hand skin tap controller");
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from hand skin tap controller");
        var map = buckData.GetSkins();
        if (!InMap(map, record.SelectedSkinKey))
        {
            _selectedKey = null;
        }
        _unlockedList = record.UnlockedChallengeSkinList;
        _boughtList = record.BoughtChallengeSkinList;
        StartLevelSet(level => level.FireOnNewBuckSelected(this));
        if (!InMap(map, record.SelectedSkinKey))
        {
            m_BuckSkinTabConroller?.SelectedSkinDefaultData();
            return;
        }
        SelectedSkinInChallengeData();
    }

    public ShopSkinVariable<ChallengeBuckSkinProgress> GetSkinVariable()
    {
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, buckData);
    }

    public void SetSelectedSkinInPodium() => SelectedSkinInChallengeData();

    /// <summary>The podium step for a selected challenge cup; a key of another family is left to its tab.</summary>
    public void SelectedSkinInChallengeData()
    {
        var record = FetchGameManager()?.ActiveSaveData;
        if (record is null || !InMap(buckData.GetSkins(), record.SelectedSkinKey))
        {
            return;
        }
        _selectedKey = record.SelectedSkinKey!;
        AddOnce(_boughtList, _selectedKey);
        FireOnSelectedBuck(buckData.GetSkin(_selectedKey).BuckMaterialList);
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = buckData.GetSkins();
        GrantUpToLevel(map, record.LevelNumber, record.UnlockedChallengeSkinList, record.BoughtChallengeSkinList, record.AddBoughtChallengeSkin);
        if (!InMap(map, record.SelectedSkinKey))
        {
            _selectedKey = null;
        }
        manager!.SaveRecord();
    }

    public override void InteractionButton(string key)
    {
        var (manager, record) = RequireForPress(
            "Game Manager could not find from " + this,
            "Active Save Data could not find from " + this,
            "In Game Save Manager could not find from " + this);
        if (_boughtList.Contains(key))
        {
            _selectedKey = key;
            record.SetSelectedSkin(key, true);
            RequireLevel().FireOnNewBuckSelected(this);
            FireOnSelectedBuck(buckData.GetSkin(key).BuckMaterialList);
            manager.SaveRecord();
            return;
        }
        var skin = buckData.GetSkin(key);
        if (!_unlockedList.Contains(key) && !skin.IsSpecial)
        {
            manager.SaveRecord();
            return;
        }
        var level = LevelForClaim();
        _unlockedList.Remove(key);
        _boughtList.Add(key);
        _selectedKey = key;
        record.RemoveUnlockedChallengeSkin(key);
        record.AddBoughtChallengeSkin(key);
        record.SetSelectedSkin(key, true);
        level?.FireOnNewBuckSelected(this);
        FireOnSelectedBuck(skin.BuckMaterialList);
        SendClaimEvents("rw_skin_shop_cup_skin_claim", skin.SkinType.ToString(), "skin_shop_all_cups_unlocked", record.BoughtChallengeSkinList.Count, buckData.GetSkins().Count);
        manager.SaveRecord();
    }

    protected virtual void FireOnSelectedBuck(IReadOnlyList<Material>? materials) => OnSelectedBuck?.Invoke(this, materials);
}

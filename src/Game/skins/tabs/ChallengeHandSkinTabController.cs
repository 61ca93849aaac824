using Scripts.InGame.PlayerScripts;
using Scripts.InGame.SkinShop;
using Scripts.Managers;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The challenge hand tab: challenge levels pay its hands; selecting one sets the hand's challenge flag.</summary>
public class ChallengeHandSkinTabController : SkinTabBase, ISkin<ChallengeHandSkinProgress>, IChallengePodium
{
    private const string GameManagerMissing = "Game Manager could not find from hand skin tap controller";
    private const string RecordMissing = "Active Save Data could not find from hand skin tap controller";
    private const string HandMissing = "selected hand can not be null from hand skin tap controller";

    public HandSkinTapController? m_HandSkinTabController;
    public ChallengeHandSkinProgressData handData = new();

    public event Action<object, PlayerHandModel>? OnSelectedHand;

    private List<string> _unlockedList = [];
    private List<string> _boughtList = [];
    private string? _selectedKey;

    public ChallengeHandSkinTabController() => shopItemType = ShopItemType.ChallengeHand;

    public string? SelectedKey => _selectedKey;

    protected override void Awake() => Register();

    public override void Initialize()
    {
        handData.GetSkins();
        InitializeData();
    }

    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException(GameManagerMissing);
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        var map = handData.GetSkins();
        if (!InMap(map, record.SelectedHandSkinKey))
        {
            _selectedKey = null;
        }
        _unlockedList = record.UnlockedChallengeHandSkinList;
        _boughtList = record.BoughtChallengeHandSkinList;
        StartLevelSet(level => level.FireOnPlayerHandSelected(this));
        if (InMap(map, record.SelectedHandSkinKey))
        {
            SetSelectedSkinInPodium();
        }
        else
        {
            m_HandSkinTabController?.SetSelectedSkinInPodium();
        }
    }

    public ShopSkinVariable<ChallengeHandSkinProgress> GetSkinVariable()
    {
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, handData);
    }

    /// <summary>The podium step for the saved selected hand, also when the hand tab hands it over for a hand of another family.</summary>
    public void SetSelectedSkinInPodium()
    {
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        _selectedKey = record.SelectedHandSkinKey;
        AddOwn(_boughtList, _selectedKey, handData.GetSkins());
        FireOnSelectedHand(handData.GetSkin(_selectedKey).HandForPodium ?? throw new InvalidOperationException(HandMissing));
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = handData.GetSkins();
        GrantUpToLevel(map, record.LevelNumber, record.UnlockedChallengeHandSkinList, record.BoughtChallengeHandSkinList, record.AddBoughtChallengeHandSkin);
        if (!InMap(map, record.SelectedHandSkinKey))
        {
            _selectedKey = null;
        }
        manager!.SaveRecord();
    }

    public override void InteractionButton(string key)
    {
        var (manager, record) = RequireForPress(GameManagerMissing, RecordMissing, "In Game Save Manager could not find from hand skin tap controller");
        if (_boughtList.Contains(key))
        {
            _selectedKey = key;
            record.SetSelectedHandSkin(key, true);
            RequireLevel().FireOnPlayerHandSelected(this);
            FireOnSelectedHand(handData.GetSkin(key).HandForPodium ?? throw new InvalidOperationException(HandMissing));
            manager.SaveRecord();
            return;
        }
        if (!_unlockedList.Contains(key))
        {
            manager.SaveRecord();
            return;
        }
        var level = LevelForClaim();
        _unlockedList.Remove(key);
        _boughtList.Add(key);
        _selectedKey = key;
        record.RemoveUnlockedChallengeHandSkin(key);
        record.AddBoughtChallengeHandSkin(key);
        record.SetSelectedHandSkin(key, true);
        level?.FireOnPlayerHandSelected(this);
        var skin = handData.GetSkin(key);
        FireOnSelectedHand(skin.HandForPodium ?? throw new InvalidOperationException(HandMissing));
        SendClaimEvents("rw_skin_shop_hand_skin_claim", skin.Key, "skin_shop_all_hands_unlocked", record.BoughtChallengeHandSkinList.Count, handData.GetSkins().Count);
        manager.SaveRecord();
    }

    protected virtual void FireOnSelectedHand(PlayerHandModel model) => OnSelectedHand?.Invoke(this, model);
}

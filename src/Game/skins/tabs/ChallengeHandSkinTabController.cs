/*
 * Runs the challenge hands on their own lists in the save record, with one selected hand key
 * shared by the hand families. InitializeData binds the lists and then either shows the hand here
 * or passes the podium step to the normal hand tab, depending on whether the challenge map has the
 * key. CheckVersion works on the record directly: it grants by level, rechecks the selection and
 * saves. ShowKey and ShowClaimed both reach the listeners of OnSelectedHand through ShowHand.
 */
using Scripts.InGame.Level;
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

    /// <summary>
    /// The type has to be set before Awake, which registers the tab.
    /// </summary>
    public ChallengeHandSkinTabController() => shopItemType = ShopItemType.ChallengeHand;

    protected override (string Manager, string Record, string SaveManager) PressErrors =>
        (GameManagerMissing, RecordMissing, "In Game Save Manager could not find from hand skin tap controller");

    protected override void Awake() => Register();

    public override void Initialize()
    {
        handData.GetSkins();
        InitializeData();
    }

    public void InitializeData()
    {
        // Both checks come before the first change, so a missing manager or record leaves the
        // tab's lists and selection as they were.
        var manager = FetchGameManager() ?? throw new InvalidOperationException(GameManagerMissing);
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        var map = handData.GetSkins();
        ForgetSelectedUnless(map, record.SelectedHandSkinKey);
        Bind(record.UnlockedChallengeHandSkinList, record.BoughtChallengeHandSkinList);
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
        // Throws without a record, unlike the challenge cup tab's podium step, and does not test
        // the map itself; InitializeData does so before its call.
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        ShowSelected(record.SelectedHandSkinKey, handData.GetSkins());
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = handData.GetSkins();
        GrantUpToLevel(map, record.LevelNumber, record.UnlockedChallengeHandSkinList, record.BoughtChallengeHandSkinList, record.AddBoughtChallengeHandSkin);
        ForgetSelectedUnless(map, record.SelectedHandSkinKey);
        manager!.SaveRecord();
    }

    /// <summary>
    /// True marks the key as a challenge hand; the golden hand tab writes the same selected key
    /// with false.
    /// </summary>
    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedHandSkin(key, true);

    protected override void TellLevel(LevelBase level) => level.FireOnPlayerHandSelected(this);

    protected override void ShowKey(string? key) => ShowHand(handData.GetSkin(key));

    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedChallengeHandSkin(key);
        record.AddBoughtChallengeHandSkin(key);
    }

    /// <summary>
    /// ShowHand runs before the claim events, so a hand without a podium model throws and none of
    /// them goes out.
    /// </summary>
    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = handData.GetSkin(key);
        ShowHand(skin);
        SendClaimEvents("rw_skin_shop_hand_skin_claim", skin.Key, "skin_shop_all_hands_unlocked", record.BoughtChallengeHandSkinList.Count, handData.GetSkins().Count);
    }

    /// <summary>
    /// Turns a missing model into an exception, so a listener of OnSelectedHand is not called with
    /// null.
    /// </summary>
    private void ShowHand(HandSkinProgress skin) => FireOnSelectedHand(skin.HandForPodium ?? throw new InvalidOperationException(HandMissing));

    protected virtual void FireOnSelectedHand(PlayerHandModel model) => OnSelectedHand?.Invoke(this, model);
}

/*
 * Keeps the save record's hand lists in step with the remote progressive switch and sends the
 * selected hand's model to the podium through an event. Awake sets the starting key and registers
 * the tab; InitializeData then binds the tab's lists to the record's, so a change through either
 * reaches the save data. Cell presses run in the base class, which calls the overrides here to
 * select, record and show.
 */
using Scripts.InGame.Level;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.SkinShop;
using Scripts.Managers;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The hand tab: as the cup tab, but its podium shows a hand model and the challenge flag is not consulted.</summary>
public class HandSkinTapController : SkinTabBase, ISkin<HandSkinProgress>
{
    public const string NormalKey = "Normal";
    public const string ProgressiveKey = "Progressive0";
    private const string GameManagerMissing = "Game Manager could not find from hand skin tap controller";
    private const string RecordMissing = "Active Save Data could not find from hand skin tap controller";
    private const string HandMissing = "selected hand can not be null from hand skin tap controller";

    public IChallengePodium? m_ChallengeHandSkinTabController;
    public HandSkinProgressData handData = new();

    public event Action<object, PlayerHandModel>? OnSelectedHand;

    /// <summary>
    /// Set at construction because Awake registers the tab under this type and OnDisable removes it
    /// by the same type.
    /// </summary>
    public HandSkinTapController() => shopItemType = ShopItemType.Hand;

    protected override (string Manager, string Record, string SaveManager) PressErrors =>
        (GameManagerMissing, RecordMissing, "In Game Save Manager could not find from hand skin tap controller");

    protected override void Awake()
    {
        var record = FetchGameManager()?.ActiveSaveData;
        if (ProgressiveMode)
        {
            _selectedKey = ProgressiveKey;
            if (record is not null)
            {
                record.AddUnlockedHandSkin(ProgressiveKey);
                record.AddBoughtHandSkin(ProgressiveKey);
                record.SelectedHandSkinKey = ProgressiveKey;
            }
        }
        else
        {
            _selectedKey = NormalKey;
            if (record is not null)
            {
                foreach (var key in new[] { "Progressive0", "Progressive1" })
                {
                    record.UnlockedHandSkinList.Remove(key);
                    record.BoughtHandSkinList.Remove(key);
                }
                // Matches by substring, so a saved "Progressive1" also falls back to Normal; a
                // null selection is left alone.
                if (record.SelectedHandSkinKey?.Contains("Progressive", StringComparison.Ordinal) == true)
                {
                    record.SelectedHandSkinKey = NormalKey;
                }
            }
        }
        Register();
    }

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
        // A selection from another family clears the tab's key here; the progressive branch below
        // can set it again.
        ForgetSelectedUnless(map, record.SelectedHandSkinKey);
        if (!ProgressiveMode)
        {
            // A press checks the bought list first, so with Normal in both lists it is selected
            // rather than claimed.
            AddOnce(record.UnlockedHandSkinList, NormalKey);
            AddOnce(record.BoughtHandSkinList, NormalKey);
        }
        else if (!_boughtList.Contains(ProgressiveKey))
        {
            // The tab's bought list starts empty and is bound to the record only further down, so
            // this branch runs on the first pass even when Awake has stored the key; later passes
            // find Progressive0 and skip it.
            record.AddUnlockedHandSkin(ProgressiveKey);
            record.AddBoughtHandSkin(ProgressiveKey);
            _selectedKey = ProgressiveKey;
            // Only a saved Normal is replaced, since it leaves both lists below; another selection
            // stays.
            if (record.SelectedHandSkinKey == NormalKey)
            {
                record.SelectedHandSkinKey = ProgressiveKey;
            }
            record.UnlockedHandSkinList.Remove(NormalKey);
            record.BoughtHandSkinList.Remove(NormalKey);
        }
        // Binding precedes the podium step because that step adds the selected key to the tab's
        // bought list, which must by then be the record's.
        Bind(record.UnlockedHandSkinList, record.BoughtHandSkinList);
        if (InMap(map, record.SelectedHandSkinKey))
        {
            SetSelectedSkinInPodium();
        }
        else
        {
            m_ChallengeHandSkinTabController?.SetSelectedSkinInPodium();
        }
    }

    public ShopSkinVariable<HandSkinProgress> GetSkinVariable()
    {
        // Each snapshot repeats the whole setup, including the podium step and a new routine that
        // tells the level.
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, handData);
    }

    /// <summary>The podium step for the saved selected hand; the golden and challenge hand tabs hand it back here.</summary>
    public void SetSelectedSkinInPodium()
    {
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        ShowSelected(record.SelectedHandSkinKey, handData.GetSkins());
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = handData.GetSkins();
        // The walk stops at the first map level above the saved one, so it relies on ascending
        // order: with levels 5, 10 and 15 and a saved level of 12, only the first two are
        // considered.
        GrantPassedUpToLevel(map, record.LevelNumber, record.UnlockedHandSkinList, record.BoughtHandSkinList, NormalKey);
        ForgetSelectedUnless(map, record.SelectedHandSkinKey);
        manager!.SaveRecord();
    }

    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedHandSkin(key, false);

    protected override void TellLevel(LevelBase level) => level.FireOnPlayerHandSelected(this);

    protected override void ShowKey(string? key) => ShowHand(handData.GetSkin(key));

    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedHandSkin(key);
        record.AddBoughtHandSkin(key);
    }

    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = handData.GetSkin(key);
        // Shown before the events, so a hand without a podium model raises and no claim event is
        // sent.
        ShowHand(skin);
        SendClaimEvents("rw_skin_shop_hand_skin_claim", skin.SkinType.ToString(), "skin_shop_all_hands_unlocked", record.BoughtHandSkinList.Count, handData.GetSkins().Count);
    }

    private void ShowHand(HandSkinProgress skin) => FireOnSelectedHand(skin.HandForPodium ?? throw new InvalidOperationException(HandMissing));

    protected virtual void FireOnSelectedHand(PlayerHandModel model) => OnSelectedHand?.Invoke(this, model);
}

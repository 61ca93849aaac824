/*
 * Runs the challenge cups on their own pair of lists in the save record, while the selected key is
 * shared with the other cup families. InitializeData binds the lists, then shows the cup if its
 * key is in the challenge map or else calls the normal cup tab, which can call back through
 * SetSelectedSkinInPodium. The two tabs call each other's podium step and not InitializeData, so a
 * key in neither map ends there without a loop. CheckVersion grants cups by level, and the
 * protected overrides supply the cup's part of selecting and claiming.
 */
using Scripts.InGame.Level;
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

    /// <summary>
    /// Set in the constructor so that the type is there before Awake registers the tab.
    /// </summary>
    public ChallengeBuckSkinTabController() => shopItemType = ShopItemType.ChallengeBuck;

    protected override (string Manager, string Record, string SaveManager) PressErrors => (
        "Game Manager could not find from " + this,
        "Active Save Data could not find from " + this,
        "In Game Save Manager could not find from " + this);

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
        ForgetSelectedUnless(map, record.SelectedSkinKey);
        Bind(record.UnlockedChallengeSkinList, record.BoughtChallengeSkinList);
        // The map alone decides here, while the normal tab also looks at the challenge flag. With
        // no normal tab assigned, the podium step is skipped for a key of another family.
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
        ShowSelected(record.SelectedSkinKey, buckData.GetSkins());
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException("Active Save Data could not find from recipe skin tab controller");
        var map = buckData.GetSkins();
        // Works on the record's lists and not on the bound ones, so it needs no earlier
        // InitializeData.
        GrantUpToLevel(map, record.LevelNumber, record.UnlockedChallengeSkinList, record.BoughtChallengeSkinList, record.AddBoughtChallengeSkin);
        ForgetSelectedUnless(map, record.SelectedSkinKey);
        manager!.SaveRecord();
    }

    /// <summary>
    /// True is what later makes the normal cup tab's InitializeData pass the podium to this tab.
    /// </summary>
    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedSkin(key, true);

    protected override void TellLevel(LevelBase level) => level.FireOnNewBuckSelected(this);

    protected override void ShowKey(string? key) => FireOnSelectedBuck(buckData.GetSkin(key).BuckMaterialList);

    /// <summary>A special cup is claimed without being unlocked first.</summary>
    protected override bool Claimable(string key) => _unlockedList.Contains(key) || buckData.GetSkin(key).IsSpecial;

    /// <summary>
    /// A special cup may have no unlocked entry to remove, since Claimable accepts it without one.
    /// </summary>
    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedChallengeSkin(key);
        record.AddBoughtChallengeSkin(key);
    }

    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = buckData.GetSkin(key);
        FireOnSelectedBuck(skin.BuckMaterialList);
        // Both numbers are of the challenge family alone; the bought count holds this cup only
        // after RecordClaim.
        SendClaimEvents("rw_skin_shop_cup_skin_claim", skin.SkinType.ToString(), "skin_shop_all_cups_unlocked", record.BoughtChallengeSkinList.Count, buckData.GetSkins().Count);
    }

    protected virtual void FireOnSelectedBuck(IReadOnlyList<Material>? materials) => OnSelectedBuck?.Invoke(this, materials);
}

using FendraCore.Scripts;
using Scripts.InGame.Level;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The recipe tab. While recipe rewards are off an unlocked recipe needs no claim: the tab owns it at its next start.</summary>
public class RecipeSkinTabController : SkinTabBase, ISkin<RecipeSkinProgress>
{
    public const string DefaultKey = "FrapSet1";
    public const string RewardSwitchKey = "v1_ads_enable_recipe_reward";
    private const string RecordMissing = "Active Save Data could not find from recipe skin tab controller";
    private const string PodiumMissing = "selected recipe can not be null from recipe skin tab controller";

    public IChallengePodium? m_ChallengeRecipeSkinController;
    public RecipeSkinProgressData recipeData = new();

    public event Action<object, SceneObject>? OnSelectedRecipe;

    public RecipeSkinTabController() => shopItemType = ShopItemType.Recipe;

    /// <summary>Whether recipe rewards are on; while they are off an unlocked recipe (of either recipe family) needs no claim.</summary>
    internal static bool RewardsOn => PublisherExtension.GetRemoteBool(RewardSwitchKey, false);

    protected override (string Manager, string Record, string SaveManager) PressErrors =>
        ("Game Manager could not find from recipe skin tab controller", RecordMissing, "In Game Save Manager could not find from recipe skin tab controller");

    protected override void Awake()
    {
        _selectedKey = DefaultKey;
        Register();
    }

    public override void Initialize()
    {
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        var selected = record.SelectedRecipeSkinKey;
        record.FixUnavailableRecipeSkinProblems(recipeData.GetSkins());
        // The repair knows only the normal recipe map: a selected challenge recipe (flag set) stays selected.
        if (record.IsSelectedRecipeSkinChallengeSkin)
        {
            record.SelectedRecipeSkinKey = selected;
        }
        InitializeData();
    }

    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from recipe skin tab controller");
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        AddOnce(record.BoughtRecipeSkinList, DefaultKey);
        _unlockedList = record.UnlockedRecipeSkinList;
        _boughtList = record.BoughtRecipeSkinList;
        _selectedKey = record.SelectedRecipeSkinKey;
        if (!RewardsOn)
        {
            OwnAllUnlocked(recipeData.GetSkins());
        }
        if (record.IsSelectedRecipeSkinChallengeSkin)
        {
            m_ChallengeRecipeSkinController?.SetSelectedSkinInPodium();
            return;
        }
        AddOwn(_boughtList, _selectedKey, recipeData.GetSkins());
        SetSelectedSkinInPodium();
    }

    public ShopSkinVariable<RecipeSkinProgress> GetSkinVariable()
    {
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, recipeData);
    }

    /// <summary>The podium step for the saved selected recipe; the challenge recipe tab hands it back here.</summary>
    public void SetSelectedSkinInPodium()
    {
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        _selectedKey = record.SelectedRecipeSkinKey;
        StartLevelSet();
        ShowKey(_selectedKey);
    }

    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        GrantPassedUpToLevel(recipeData.GetSkins(), record.LevelNumber, record.UnlockedRecipeSkinList, record.BoughtRecipeSkinList, DefaultKey);
        manager!.SaveRecord();
    }

    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedRecipeSkin(key, false);

    protected override void TellLevel(LevelBase level) => level.FireOnBuckSetSelected(this);

    protected override void ShowKey(string? key) => FireOnSelectedRecipe(Podium(recipeData.GetSkin(key)));

    /// <summary>A special recipe is claimed without being unlocked first.</summary>
    protected override bool Claimable(string key) => _unlockedList.Contains(key) || recipeData.GetSkin(key).IsSpecial;

    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedRecipeSkin(key);
        record.AddBoughtRecipeSkin(key);
    }

    /// <summary>A recipe without its podium asset raises before the claim's events; the podium is shown after them.</summary>
    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = recipeData.GetSkin(key);
        var podium = Podium(skin);
        SendClaimEvents("rw_skin_shop_recipe_skin_claim", skin.skinType.ToString(), "skin_shop_all_recipes_unlocked", record.BoughtRecipeSkinList.Count, recipeData.GetSkins().Count);
        FireOnSelectedRecipe(podium);
    }

    private static SceneObject Podium(RecipeSkinProgress skin) => skin.PodiumGO ?? throw new InvalidOperationException(PodiumMissing);

    protected virtual void FireOnSelectedRecipe(SceneObject podium) => OnSelectedRecipe?.Invoke(this, podium);
}

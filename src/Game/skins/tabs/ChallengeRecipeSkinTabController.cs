/*
 * Runs the challenge recipes on their own lists in the save record, sharing the selected recipe
 * key with the normal recipe tab. InitializeData takes the lists and the key from the record, then
 * goes by the record's challenge flag, not by the map, to decide whether this tab or the normal
 * one shows the podium. The normal tab also supplies the default key and the rewards switch.
 * Showing a recipe ends in OnSelectedRecipe with its podium object, and CheckVersion grants
 * recipes by level and saves.
 */
using Scripts.InGame.Level;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System.Controller;

/// <summary>The challenge recipe tab: challenge levels pay its recipes; selecting one sets the recipe's challenge flag.</summary>
public class ChallengeRecipeSkinTabController : SkinTabBase, ISkin<ChallengeRecipeSkinProgress>, IChallengePodium
{
    private const string RecordMissing = "Active Save Data could not find from recipe skin tab controller";
    private const string PodiumMissing = "selected recipe can not be null from recipe skin tab controller";

    public RecipeSkinTabController? m_RecipeSkinTabController;
    public ChallengeRecipeSkinProgressData recipeData = new();

    public event Action<object, SceneObject>? OnSelectedRecipe;

    public ChallengeRecipeSkinTabController() => shopItemType = ShopItemType.ChallengeRecipe;

    protected override (string Manager, string Record, string SaveManager) PressErrors =>
        ("Game Manager could not find from recipe skin tab controller", RecordMissing, "In Game Save Manager could not find from recipe skin tab controller");

    protected override void Awake()
    {
        // A start value until the record's key is read; it is set before Register so that the tab
        // does not register without a key.
        _selectedKey = RecipeSkinTabController.DefaultKey;
        Register();
    }

    public override void Initialize()
    {
        if (FetchGameManager()?.ActiveSaveData is null)
        {
            throw new InvalidOperationException(RecordMissing);
        }
        recipeData.GetSkins();
        InitializeData();
    }

    public void InitializeData()
    {
        var manager = FetchGameManager() ?? throw new InvalidOperationException("Game Manager could not find from recipe skin tab controller");
        var record = manager.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        // Filled before the flag test below, so GetSkinVariable returns this family's lists even
        // when the normal tab shows the podium; the key can then be a normal recipe's.
        _unlockedList = record.UnlockedChallengeRecipeSkinList;
        _boughtList = record.BoughtChallengeRecipeSkinList;
        _selectedKey = record.SelectedRecipeSkinKey;
        var map = recipeData.GetSkins();
        if (!RecipeSkinTabController.RewardsOn)
        {
            // Gets only the map, so the list fields have to be filled by now.
            OwnAllUnlocked(map);
        }
        // Leaving here keeps a normal recipe's key from being passed to AddOwn with the challenge
        // family's bought list.
        if (!record.IsSelectedRecipeSkinChallengeSkin)
        {
            m_RecipeSkinTabController?.SetSelectedSkinInPodium();
            return;
        }
        AddOwn(_boughtList, _selectedKey, map);
        SetSelectedSkinInPodium();
    }

    public ShopSkinVariable<ChallengeRecipeSkinProgress> GetSkinVariable()
    {
        InitializeData();
        return new(_selectedKey, _unlockedList, _boughtList, recipeData);
    }

    /// <summary>The podium step for the saved selected recipe, also when the recipe tab hands it over for a normal recipe.</summary>
    public void SetSelectedSkinInPodium()
    {
        var record = FetchGameManager()?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        // Read again from the record, since the normal tab can call this while the field holds an
        // older key.
        _selectedKey = record.SelectedRecipeSkinKey;
        StartLevelSet();
        // Throws for a recipe without a podium object; the key field and StartLevelSet are done by
        // then.
        ShowKey(_selectedKey);
    }

    /// <summary>Buys the challenge recipes of passed levels; the default recipe belongs to the normal family and is left out.</summary>
    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        GrantUpToLevel(recipeData.GetSkins(), record.LevelNumber, record.UnlockedChallengeRecipeSkinList, record.BoughtChallengeRecipeSkinList,
            record.AddBoughtChallengeRecipeSkin, RecipeSkinTabController.DefaultKey);
        // A missing manager has already thrown where the record was read, so it is not null here.
        manager!.SaveRecord();
    }

    /// <summary>
    /// True is the flag that InitializeData tests to keep the podium with this tab.
    /// </summary>
    protected override void Select(ActiveSaveData record, string key) => record.SetSelectedRecipeSkin(key, true);

    protected override void TellLevel(LevelBase level) => level.FireOnBuckSetSelected(this);

    protected override void ShowKey(string? key) => FireOnSelectedRecipe(Podium(recipeData.GetSkin(key)));

    /// <summary>A special recipe is claimed without being unlocked first.</summary>
    protected override bool Claimable(string key) => _unlockedList.Contains(key) || recipeData.GetSkin(key).IsSpecial;

    protected override void RecordClaim(ActiveSaveData record, string key)
    {
        record.RemoveUnlockedChallengeRecipeSkin(key);
        record.AddBoughtChallengeRecipeSkin(key);
    }

    /// <summary>A recipe without its podium asset raises before the claim's events; the podium is shown after them.</summary>
    protected override void ShowClaimed(ActiveSaveData record, string key)
    {
        var skin = recipeData.GetSkin(key);
        var podium = Podium(skin);
        // RecordClaim has to come first for the bought count to include this recipe.
        SendClaimEvents("rw_skin_shop_recipe_skin_claim", skin.Key, "skin_shop_all_recipes_unlocked", record.BoughtChallengeRecipeSkinList.Count, recipeData.GetSkins().Count);
        FireOnSelectedRecipe(podium);
    }

    /// <summary>
    /// Raises here so that listeners of OnSelectedRecipe are not called with null.
    /// </summary>
    private static SceneObject Podium(RecipeSkinProgress skin) => skin.PodiumGO ?? throw new InvalidOperationException(PodiumMissing);

    protected virtual void FireOnSelectedRecipe(SceneObject podium) => OnSelectedRecipe?.Invoke(this, podium);
}

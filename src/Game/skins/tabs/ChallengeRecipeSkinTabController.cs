using FendraCore.Scripts;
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

    private List<string> _unlockedList = [];
    private List<string> _boughtList = [];
    private string? _selectedKey;

    public event Action<object, SceneObject>? OnSelectedRecipe;

    public ChallengeRecipeSkinTabController() => shopItemType = ShopItemType.ChallengeRecipe;

    public string? SelectedKey => _selectedKey;

    protected override void Awake()
    {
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
        var rewards = PublisherExtension.GetRemoteBool(RecipeSkinTabController.RewardSwitchKey, false);
        _unlockedList = record.UnlockedChallengeRecipeSkinList;
        _boughtList = record.BoughtChallengeRecipeSkinList;
        _selectedKey = record.SelectedRecipeSkinKey;
        var map = recipeData.GetSkins();
        if (!rewards)
        {
            // With recipe rewards off an unlocked recipe needs no claim: it is owned from here on.
            foreach (var key in _unlockedList)
            {
                AddOwn(_boughtList, key, map);
            }
            _unlockedList.Clear();
        }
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
        _selectedKey = record.SelectedRecipeSkinKey;
        StartLevelSet(level => level.FireOnBuckSetSelected(this));
        FireOnSelectedRecipe(recipeData.GetSkin(_selectedKey).PodiumGO ?? throw new InvalidOperationException(PodiumMissing));
    }

    /// <summary>Buys the challenge recipes of passed levels; the default recipe belongs to the normal family and is left out.</summary>
    public override void CheckVersion()
    {
        var manager = FetchGameManager();
        var record = manager?.ActiveSaveData ?? throw new InvalidOperationException(RecordMissing);
        GrantUpToLevel(recipeData.GetSkins(), record.LevelNumber, record.UnlockedChallengeRecipeSkinList, record.BoughtChallengeRecipeSkinList,
            record.AddBoughtChallengeRecipeSkin, RecipeSkinTabController.DefaultKey);
        manager!.SaveRecord();
    }

    public override void InteractionButton(string key)
    {
        var skin = recipeData.GetSkin(key);
        var (manager, record) = RequireForPress("Game Manager could not find from recipe skin tab controller", RecordMissing, "In Game Save Manager could not find from recipe skin tab controller");
        if (_boughtList.Contains(key))
        {
            _selectedKey = key;
            record.SetSelectedRecipeSkin(key, true);
            RequireLevel().FireOnBuckSetSelected(this);
            FireOnSelectedRecipe(skin.PodiumGO ?? throw new InvalidOperationException(PodiumMissing));
            manager.SaveRecord();
            return;
        }
        if (!_unlockedList.Contains(key) && !skin.IsSpecial)
        {
            manager.SaveRecord();
            return;
        }
        var level = LevelForClaim();
        _unlockedList.Remove(key);
        _boughtList.Add(key);
        _selectedKey = key;
        record.RemoveUnlockedChallengeRecipeSkin(key);
        record.AddBoughtChallengeRecipeSkin(key);
        record.SetSelectedRecipeSkin(key, true);
        level?.FireOnBuckSetSelected(this);
        var podium = skin.PodiumGO ?? throw new InvalidOperationException(PodiumMissing);
        SendClaimEvents("rw_skin_shop_recipe_skin_claim", skin.Key, "skin_shop_all_recipes_unlocked", record.BoughtChallengeRecipeSkinList.Count, recipeData.GetSkins().Count);
        FireOnSelectedRecipe(podium);
        manager.SaveRecord();
    }

    protected virtual void FireOnSelectedRecipe(SceneObject podium) => OnSelectedRecipe?.Invoke(this, podium);
}

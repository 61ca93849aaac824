using System.Globalization;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The challenge levels of the runner scene: the list (remote, else built in) with each level's saved state, the
/// hearts that plays cost, the rewards each star pays, and the skin-info texts that tell the challenge skin families
/// which level gives which skin. The list is built once, when the manager wakes or on first use.
/// </summary>
public class ChallengeLevelManager : Behaviour, IChallengeLevelManager, IChallengeLevelSource, IChallengeRewardPayer
{
    public const string BuiltInListPath = "Data/Challenge/challenge_levels";

    public static ChallengeLevelManager? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<ChallengeLevelManager?> InstanceSlot = new();

    /// <summary>The built-in list (JSON), used when the remote one is missing or unusable.</summary>
    public string m_OfflineInfo = "";

    public List<ChallengeLevel> m_ChallengeLevels = [];
    public bool m_IsChallengeLevelsReady;
    public int m_ActiveChallengeLevelIndex = -1;
    public ChallengeLevel? m_ActiveChallengeLevel;
    public ChallengeLevelEnd? m_ActiveChallengeLevelEnd;

    /// <summary>The star placed at a storage slot of a required count.</summary>
    public SceneObject? m_StarObjectTemplate;

    /// <summary>The cup placed in the storage for each cup collected in earlier plays.</summary>
    public SceneObject? m_BuckStackTemplate;

    public string m_SkinInfosBuck = "";
    public string m_SkinInfosHand = "";
    public string m_SkinInfosRecipes = "";

    public ChallengeBuckSkinProgressData m_BuckData = ChallengeBuckSkinProgressData.Content();
    public ChallengeHandSkinProgressData m_HandData = ChallengeHandSkinProgressData.Content();
    public ChallengeRecipeSkinProgressData m_RecipeData = ChallengeRecipeSkinProgressData.Content();

    /// <summary>The recipe table challenge levels are dressed from (the runner's own recipes).</summary>
    public RecipeSkinProgressData recipeData = RecipeSkinProgressData.Content();

    private ChallengeHearts? _hearts;

    /// <summary>Raised whenever the heart count is set.</summary>
    public event Action? HealthCountChanged;

    /// <summary>The heart offer the list and the completion screen open when a play needs a heart.</summary>
    public ChallengeLevelsHeartPopup? HeartPopup { get; set; }

    /// <summary>Offers a heart for <paramref name="then"/>: through the popup when there is one, else the rewarded heart at once.</summary>
    public void AskForHeart(Action? then)
    {
        if (HeartPopup.Exists())
        {
            HeartPopup!.Show(then);
        }
        else
        {
            ChallengeLevelItem.AskForHeart(then);
        }
    }

    /// <summary>Runner levels won, which the levels' required levels count; set from the save record unless a test sets it.</summary>
    public Func<int> LevelsWon { get; set; } = static () => GameManager.Instance is { } game && game.Exists() ? game.ActiveSaveData?.LevelNumber ?? 0 : 0;

    public bool IsChallengesReady
    {
        get
        {
            FillChallengeLevels();
            return m_IsChallengeLevelsReady;
        }
    }

    public List<ChallengeLevel> ChallengeLevels
    {
        get
        {
            FillChallengeLevels();
            return m_ChallengeLevels;
        }
    }

    public ChallengeLevel? ActiveChallengeLevel => m_ActiveChallengeLevel;

    public int ActiveChallengeLevelIndex => m_ActiveChallengeLevelIndex;

    public ChallengeLevelEnd? ChallengeLevelEnd => m_ActiveChallengeLevelEnd.Exists() ? m_ActiveChallengeLevelEnd : null;

    public SceneObject? StarObjectTemplate => m_StarObjectTemplate;

    public SceneObject? BuckStackTemplate => m_BuckStackTemplate;

    public string SkinInfoBuck => m_SkinInfosBuck;

    public string SkinInfoHand => m_SkinInfosHand;

    public string SkinInfoRecipe => m_SkinInfosRecipes;

    public ChallengeBuckSkinProgressData BuckData => m_BuckData;

    public ChallengeHandSkinProgressData HandData => m_HandData;

    public ChallengeRecipeSkinProgressData RecipeSkins => m_RecipeData;

    public ChallengeHearts Hearts => _hearts ??= WakeHearts();

    public int ChallengeLevelHealthCount
    {
        get => Hearts.Count;
        set => Hearts.Set(value);
    }

    public bool IsMaxHealth => Hearts.IsMax;

    public int RemainingTimeToHealthAsSecond => (int)Hearts.Counter;

    public bool IsHealthSystemActive => Hearts.Settings.IsActive;

    public int ChallengeLevelCount => ChallengeLevels.Count;

    public IRecipeSkinTable? RecipeData => recipeData;

    protected override void Awake()
    {
        Instance = this;
        _ = Hearts;
        FillChallengeLevels();
    }

    protected override void Update() => _hearts?.Tick(Time.DeltaTime);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public int GetChallengeLevelId(int levelNo) => ChallengeLevels[levelNo].LevelId;

    /// <summary>Builds the list once: the remote list, else the built-in one, each level with its saved state, then the skin texts.</summary>
    public void FillChallengeLevels()
    {
        if (m_IsChallengeLevelsReady)
        {
            return;
        }
        if (string.IsNullOrWhiteSpace(m_OfflineInfo))
        {
            m_OfflineInfo = ReadBuiltInList();
        }
        var infos = ChallengeLevelList.Parse(PublisherExtension.GetRemoteString(ChallengeLevelList.RemoteKey, m_OfflineInfo), m_OfflineInfo);
        m_ChallengeLevels = ChallengeLevelList.Levels(infos);
        var won = LevelsWon();
        foreach (var level in m_ChallengeLevels)
        {
            level.GetRegistryData(won);
        }
        m_SkinInfosBuck = ChallengeLevelList.SkinInfo(m_ChallengeLevels, ChallengeLevelRewardType.SkinBuck);
        m_SkinInfosHand = ChallengeLevelList.SkinInfo(m_ChallengeLevels, ChallengeLevelRewardType.SkinHand);
        m_SkinInfosRecipes = ChallengeLevelList.SkinInfo(m_ChallengeLevels, ChallengeLevelRewardType.SkinRecipe);
        m_IsChallengeLevelsReady = true;
    }

    public void SetActiveChallengeLevel(int index)
    {
        var levels = ChallengeLevels;
        if (index < 0 || index >= levels.Count)
        {
            Log.Warning("Challenge levels: there is no challenge level " + index.ToString(CultureInfo.InvariantCulture) + "; none is active.");
            return;
        }
        m_ActiveChallengeLevelIndex = index;
        var level = m_ActiveChallengeLevel = levels[index];
        level.Played();
        level.TempBuckCount = 0;
        level.TempEndBuckCount = 0;
        level.IsChallengeLevelEndPhaseActive = false;
    }

    public void SetChallengeLevelEnd(ChallengeLevelEnd end) => m_ActiveChallengeLevelEnd = end;

    public void GiveMoneyReward(int amount)
    {
        if (ScoreManager.Instance is not { } score || !score.Exists())
        {
            Log.Warning("Challenge levels: there is no score manager; the money reward " + amount.ToString(CultureInfo.InvariantCulture) + " is not paid.");
            return;
        }
        score.SetGameScore(score.GameScore + amount);
    }

    public void GiveBuckSkinReward(string skinId) => Earn(m_BuckData.skins, skinId);

    public void GiveHandSkinReward(string skinId) => Earn(m_HandData.skins, skinId);

    public void GiveRecipeSkinReward(string skinId) => Earn(m_RecipeData.skins, skinId);

    public void ReportCompleted(int levelIndex, int starCount)
        => Analytics.Instance.SendChallengeLevelCompleted(levelIndex.ToString(CultureInfo.InvariantCulture), starCount.ToString(CultureInfo.InvariantCulture));

    public void PlayStarAudio() => RunnerServices.PlaySfx("SFX_CupUpgraded", false);

    public void PlayFillAudio() => RunnerServices.PlaySfx("SFX_CupCollected", false);

    /// <summary>A reward's picture: the money sack, or the skin's own picture (its kind's picture when its family lacks it).</summary>
    public string RewardSprite(ChallengeLevelReward reward) => reward.Type switch
    {
        ChallengeLevelRewardType.Money => ChallengeMenuLook.MoneySprite,
        ChallengeLevelRewardType.SkinBuck => SkinSprite(m_BuckData.skins, reward.SkinId, "cup_skin"),
        ChallengeLevelRewardType.SkinHand => SkinSprite(m_HandData.skins, reward.SkinId, "hand_skin"),
        _ => SkinSprite(m_RecipeData.skins, reward.SkinId, "recipe_skin"),
    };

    private static string SkinSprite<T>(List<T> skins, string skinId, string kind) where T : BaseSkinProgress
        => skins.Find(s => s.Key == skinId)?.Skin is { Length: > 0 } sprite ? sprite : kind;

    // The family's own lookup answers its first skin for an unknown key: a reward must pay the skin it names or none.
    private static void Earn<T>(List<T> skins, string skinId) where T : BaseSkinProgress
    {
        var skin = skins.Find(s => s.Key == skinId);
        if (skin is null)
        {
            Log.Warning("Challenge levels: the reward skin \"" + skinId + "\" is not a challenge skin; nothing is paid.");
            return;
        }
        if (GameManager.Instance is not { } game || !game.Exists())
        {
            Log.Warning("Challenge levels: there is no game manager; the reward skin \"" + skinId + "\" is not paid.");
            return;
        }
        skin.EarnReward(game);
    }

    private ChallengeHearts WakeHearts()
    {
        var hearts = new ChallengeHearts(ChallengeHearts.ReadSettings(PublisherExtension.GetRemoteString(ChallengeHearts.SettingsKey, "")));
        hearts.Changed += () => HealthCountChanged?.Invoke();
        hearts.Wake();
        return hearts;
    }

    private static string ReadBuiltInList()
    {
        var path = World.Current.Assets.FullPath(BuiltInListPath, ".json");
        return File.Exists(path) ? File.ReadAllText(path) : throw new AssetException("The built-in challenge list is missing: " + path);
    }
}

using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The root of a live level: its identity, its per-level tuning, the player rig it creates when it starts, the
/// selected recipe skin, and the hooks through which skin selection and the level's win and fail reach listeners.
/// </summary>
public abstract class LevelMono : Behaviour, IInitializable
{
    public int levelID;
    public int roadMaterialDefaultID;

    /// <summary>The selected recipe, as the number of its recipe type.</summary>
    public int recipeType;

    private bool useRandomSetId;

    public Action? OnLevelSet;
    public Action? OnBuckSkinSelected;
    public Action? OnPlayerHandModelSelected;
    public Action? OnRecipeSelected;

    protected LevelMono()
    {
    }

    public int LevelID => levelID;

    public int RoadMaterialDefaultID => roadMaterialDefaultID;

    public int CurrentRecipeType => recipeType;

    public IRecipeSkin? CurrentRecipeProgress { get; private set; }

    public IRecipeSkin? CurrentChallengeRecipeSkinProgress { get; private set; }

    public bool UseRandomSetId => useRandomSetId;

    public float MaxLevelEndMoneyMultiplier { get; private set; } = 1;

    public float BuckCollectMultiplier { get; private set; } = 1;

    public float MaxLevelEndMoney { get; set; }

    public bool IsRewardedWatched { get; set; }

    public int LevelEndCupCount { get; set; }

    public bool IsSkyboxChanged { get; set; }

    public ILevelPlayer? Player { get; private set; }

    public virtual void Initialize()
    {
    }

    public virtual void FireLevelWinCase() => LevelServices.GameManager()?.ShowWinCase();

    public virtual void FireLevelFailCase() => LevelServices.GameManager()?.ShowFailCase();

    public void FireOnNewBuckSelected(object? sender)
    {
        OnBuckSkinSelected?.Invoke();
        Player?.SetInitialUpgradeCost();
    }

    public void FireOnPlayerHandSelected(object? sender) => OnPlayerHandModelSelected?.Invoke();

    public void FireOnBuckSetSelected(object? sender)
    {
        SetRecipeSkin();
        OnRecipeSelected?.Invoke();
        Player?.SetInitialUpgradeCost();
    }

    public void SetLevelID(int targetID) => levelID = targetID;

    /// <summary>
    /// The shell's own money tuning, as the scene content sets it before the level manager builds its built-in
    /// level text from the shells; a level that starts takes the values of the per-level tables instead.
    /// </summary>
    public void SetShellTuning(float maxLevelEndMoneyMultiplier, float buckCollectMultiplier, float maxLevelEndMoney)
    {
        MaxLevelEndMoneyMultiplier = maxLevelEndMoneyMultiplier;
        BuckCollectMultiplier = buckCollectMultiplier;
        MaxLevelEndMoney = maxLevelEndMoney;
    }

    /// <summary>The level's tuning record: id, recipe number, random-set flag (1 or 0) and the three money values.</summary>
    public string GetName(int targetLevelID, char separator)
    {
        // The text is parsed back as tuning, so it must read the same under every device language.
        var culture = CultureInfo.InvariantCulture;
        return string.Join(separator,
            targetLevelID.ToString(culture),
            recipeType.ToString(culture),
            useRandomSetId ? "1" : "0",
            MaxLevelEndMoneyMultiplier.ToString(culture),
            BuckCollectMultiplier.ToString(culture),
            MaxLevelEndMoney.ToString(culture));
    }

    protected override void Start() => SetLevel();

    private void SetLevel()
    {
        var manager = LevelServices.LevelManager();
        if (manager is null)
        {
            Log.Warning($"Level \"{Name}\" found no level manager; it is not set up.");
            return;
        }
        if (manager.playerPrefab is not null)
        {
            var parent = manager.CurrentLevel.Exists() ? manager.CurrentLevel.Transform : Transform;
            var rig = Instantiate(manager.playerPrefab, parent);
            if (LevelServices.IsSpecialLevel() && rig.GetComponent<IPlayerRig>() is { } playerRig)
            {
                playerRig.IsCustomLevel = true;
            }
            rig.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
            Player = rig.GetComponentInChildren<ILevelPlayer>();
        }
        if (manager.TryGetLevelTuning(levelID, out var tuning))
        {
            useRandomSetId = tuning.UseRandomSetId;
            MaxLevelEndMoneyMultiplier = tuning.MaxLevelEndMoneyMultiplier;
            BuckCollectMultiplier = tuning.BuckCollectMultiplier;
            MaxLevelEndMoney = tuning.MaxLevelEndMoney;
        }
        else
        {
            Log.Error($"Level id {levelID.ToString(CultureInfo.InvariantCulture)} has no entry in the per-level tables; the level keeps its default tuning.");
        }
        SetRecipeSkin();
        OnLevelSet?.Invoke();
    }

    private void SetRecipeSkin()
    {
        var host = LevelServices.GameManager();
        var key = host?.SelectedRecipeSkinKey;
        if (host?.IsSelectedRecipeSkinChallengeSkin == true)
        {
            var challenge = LevelServices.ChallengeLevels()?.RecipeData?.GetSkin(key);
            if (challenge is null)
            {
                Log.Warning($"The challenge recipe skin \"{key}\" is not in the challenge recipe table; the recipe stays.");
                return;
            }
            CurrentChallengeRecipeSkinProgress = challenge;
            recipeType = challenge.SkinType;
            return;
        }
        var table = LevelServices.LevelManager()?.recipeProgressData;
        var skin = table?.GetSkin(key);
        if (skin is null && table is not null)
        {
            var skins = table.GetSkins();
            if (skins.Count > 0)
            {
                skin = table.GetSkin(skins.First().Value);
            }
        }
        if (skin is null)
        {
            Log.Warning($"No recipe skin was found for \"{key}\"; the recipe stays.");
            return;
        }
        CurrentRecipeProgress = skin;
        recipeType = skin.SkinType;
    }
}

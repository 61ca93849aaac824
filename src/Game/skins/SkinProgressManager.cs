using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using MonetizationSystems;
using PalomineSDK;
using Quenby;
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;

namespace Scripts.InGame.Skin_System;

/// <summary>
/// The logic behind the level-end reward screen. When a level is won it decides whether the screen shows the bar
/// toward the next cup skin, which skin and how far; then it carries out the player's choice: the level's money
/// as it stands, a rewarded ad for a multiple of it (or of the level's diamonds when the idle level-end shop is on),
/// or a rewarded ad for the offered skin; and it leaves, toward the next runner level or into an idle arcade.
/// A claim's coin flight holds every other claim off, and the screen is left once per opening.
/// </summary>
public class SkinProgressManager : Behaviour, IInitializable
{
    public const float ClaimFlightSeconds = 1.25f;
    public const int ClaimParticles = 60;

    public BuckSkinProgressData buckSkinProgressData = BuckSkinProgressData.Content();
    public ChallengeBuckSkinProgressData challengeBuckSkinProgressData = ChallengeBuckSkinProgressData.Content();
    public ProgressUIManager? progressUIManager;

    public bool newIdleLogic;
    public int idleTutorial = 4;

    private int lastProgressOpenCount = 1;
    private bool _activateProgress = true;
    private int _rewardedCashMultiplier = 1;
    private BuckSkinProgress? _rewardedBuckSkinProgress;
    private bool _isRoutineActive;
    // Set when the screen opens, cleared by the first NextLevel: a skip and a late ad result, or an idle close
    // after a claim, must not load two levels.
    private bool screenOpen;
    private bool subscribed;

    public BuckSkinProgressData BuckSkinProgressData => buckSkinProgressData;

    public ChallengeBuckSkinProgressData ChallengeBuckSkinProgressData => challengeBuckSkinProgressData;

    public GameManager? GameManager { get; set; }

    /// <summary>The level the screen was last opened for, or −1.</summary>
    public int OpenedForLevel { get; private set; } = -1;

    public int LastProgressOpenCount => lastProgressOpenCount;

    public bool IsRoutineActive => _isRoutineActive;

    /// <summary>The last claim received ("rewarded cash", "cash", "diamond", "rewarded skin", "skin"), or none.</summary>
    public string? LastClaim { get; private set; }

    private ProgressUIManager? Screen => progressUIManager.Exists() ? progressUIManager : ProgressUIManager.Instance;

    public void Initialize()
    {
        newIdleLogic = PublisherExtension.GetRemoteBool("new_idle_logic", false);
        idleTutorial = PublisherExtension.GetRemoteInt("idle_tutorial", 4);
    }

    /// <summary>Takes the saved start of the bar's segment and listens to the screen's choices.</summary>
    public void InitializeData(GameManager gameManager)
    {
        GameManager = gameManager;
        lastProgressOpenCount = gameManager.ActiveSaveData?.LastSkinProgressIndex ?? lastProgressOpenCount;
        if (subscribed || Screen is not { } screen)
        {
            return;
        }
        subscribed = true;
        screen.OnClaimRewardsCash += OnClaimRewardsCash;
        screen.OnClaimCash += OnClaimCash;
        screen.OnGetSkinWithReward += OnGetSkinWithReward;
        screen.OnSkipSkin += OnSkipSkin;
    }

    /// <summary>A won level: <paramref name="levelIndex"/> is the number, from 1, of the level just won.</summary>
    public void SetActivateProgressStatus(bool status, int levelIndex)
    {
        if (status)
        {
            OpenedForLevel = levelIndex;
            Log.Info("The level-end screen opens for level " + levelIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            Check(levelIndex);
        }
    }

    private void Check(int levelIndex)
    {
        _activateProgress = PublisherExtension.GetRemoteBool("v1_skinshop_enable_skin_progress", _activateProgress);
        if (Screen is not { } screen)
        {
            // The win card's own way on stays then (the screen's builder takes it away only when it builds the screen).
            Log.Warning("The level-end screen is missing; the win card leads on to the next level.");
            return;
        }
        screenOpen = true;
        if (_activateProgress && HaveActivateProgress(levelIndex))
        {
            screen.StartSequenceWithBuck();
        }
        else
        {
            screen.StartSequenceWithOutBuck();
        }
    }

    /// <summary>Whether the bar shows for the won level; sets it when it does.</summary>
    public bool HaveActivateProgress(int levelIndex)
    {
        var skins = buckSkinProgressData.GetSkins();
        var normal = buckSkinProgressData.NormalLevelIndex;
        if (levelIndex == normal)
        {
            lastProgressOpenCount = levelIndex;
        }
        if (normal >= levelIndex)
        {
            return false;
        }
        return OpenSkin(skins, levelIndex) || CanIncreaseSetIncrease(skins, levelIndex);
    }

    /// <summary>The won level is a cup skin's own level: the bar fills to full and the segment starts anew there.</summary>
    private bool OpenSkin(Dictionary<int, string> skins, int levelIndex)
    {
        if (!skins.TryGetValue(levelIndex, out var key))
        {
            return false;
        }
        var skin = buckSkinProgressData.GetSkin(key);
        if (skin.IsSpecial)
        {
            return false;
        }
        Screen?.SetProgressSlider(skin, 1f, Step(skin.TargetLevelNumber - lastProgressOpenCount));
        lastProgressOpenCount = levelIndex;
        if (GameManager.Exists() && GameManager.ActiveSaveData is { } record)
        {
            record.SetLastProgressIndex(levelIndex);
            GameManager.SaveRecord();
        }
        return true;
    }

    /// <summary>The won level lies between skin levels: the bar shows the share of the way to the next skin.</summary>
    private bool CanIncreaseSetIncrease(Dictionary<int, string> skins, int levelIndex)
    {
        foreach (var (level, key) in skins)
        {
            if (level <= levelIndex || level < lastProgressOpenCount)
            {
                continue;
            }
            var skin = buckSkinProgressData.GetSkin(key);
            if (skin.IsSpecial)
            {
                return false;
            }
            var length = level - lastProgressOpenCount;
            // A segment of no length (the next skin at the segment's start) shows full rather than dividing by 0.
            var target = length == 0 ? 1f : (levelIndex - lastProgressOpenCount) / (float)length;
            Screen?.SetProgressSlider(skin, target, Step(length));
            return true;
        }
        return false;
    }

    private static float Step(int length) => length == 0 ? 1f : 1f / length;

    private void OnClaimRewardsCash(int multiplier)
    {
        _rewardedCashMultiplier = multiplier;
        MarkFirstSessionLevelFinished();
        if (AdsManager.Instance.Exists())
        {
            AdsManager.Instance.PlayRewardedAd(new RewardCash(this, multiplier));
        }
    }

    private void OnClaimCash()
    {
        MarkFirstSessionLevelFinished();
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            ClaimDiamond();
        }
        else
        {
            ClaimCash();
        }
    }

    private void OnGetSkinWithReward(BuckSkinProgress? skin)
    {
        _rewardedBuckSkinProgress = skin;
        if (skin is not null && AdsManager.Instance.Exists())
        {
            AdsManager.Instance.PlayRewardedAd(new RewardSkinFromProgress(this, skin.Key));
        }
    }

    private void OnSkipSkin(BuckSkinProgress? skin)
    {
        _rewardedBuckSkinProgress = skin;
        if (!_isRoutineActive)
        {
            NextLevel();
        }
    }

    /// <summary>No thanks: the level's money was already credited at the finish.</summary>
    public void ClaimCash()
    {
        LastClaim = "cash";
        if (_isRoutineActive)
        {
            return;
        }
        PublisherEvents.FendraEvent("rw_claim_5x_rejected", null, false);
        NextLevel();
    }

    public void ClaimDiamond()
    {
        LastClaim = "diamond";
        if (_isRoutineActive)
        {
            return;
        }
        GameManager?.UpdateBalanceDiff(Screen?.DiamondScore ?? 0d, CurrencyType.Diamond);
        NextLevel();
    }

    /// <summary>The multiplied claim after a finished ad: the coins (or diamonds) fly, then the level end moves on.</summary>
    public void ClaimRewardedCash()
    {
        LastClaim = "rewarded cash";
        if (_isRoutineActive)
        {
            return;
        }
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            StartRoutine(LoadNextLevelAfterDiamondReceived((Screen?.DiamondScore ?? 0d) * _rewardedCashMultiplier));
        }
        else
        {
            var levelScore = GameManager?.ScoreManager?.LevelScore ?? 0;
            StartRoutine(LoadNextLevelAfterMoneyReceived((int)Math.Clamp((long)levelScore * _rewardedCashMultiplier, 0, int.MaxValue)));
        }
    }

    public void ClaimRewardedSkin()
    {
        LastClaim = "rewarded skin";
        if (_isRoutineActive)
        {
            return;
        }
        if (_rewardedBuckSkinProgress is { } skin && GameManager.Exists() && GameManager.ActiveSaveData is { } record)
        {
            var key = skin.Key;
            record.RemoveUnlockedSkin(key);
            record.AddBoughtSkin(key);
            record.SetSelectedSkin(key, false);
            GameManager.SaveRecord();
            if (record.BoughtSkinList.Count + 1 == buckSkinProgressData.GetSkins().Count)
            {
                PublisherEvents.FendraEvent("skin_shop_all_cups_unlocked", null, false);
            }
        }
        NextLevel();
    }

    public void ClaimSkin()
    {
        LastClaim = "skin";
        if (_isRoutineActive)
        {
            return;
        }
        NextLevel();
    }

    /// <summary>
    /// The way back from an idle visit: the runner goes on as the level-end screen's way out does. A visit entered
    /// from the start screen never opened the level-end screen, so the guard is passed once; the runner then loads
    /// the level the save points at and shows its start screen again.
    /// </summary>
    public void NextLevelAfterIdle()
    {
        screenOpen = true;
        NextLevel();
    }

    /// <summary>Leaves the level-end screen toward the next level, once per opening of the screen.</summary>
    public void NextLevel()
    {
        if (!screenOpen)
        {
            return;
        }
        screenOpen = false;
        var record = GameManager.Exists() ? GameManager.ActiveSaveData : null;
        // The 149th level has just been won; the token is an account setting, never sent as its placeholder.
        if (record?.LevelNumber == 149 && !AttributionTokens.Level_150.StartsWith(AttributionTokens.Placeholder, StringComparison.Ordinal))
        {
            AttributionTracking.TrackEvent(new AttributionEvent(AttributionTokens.Level_150));
        }
        var screen = Screen;
        if (screen?.Light is { } light && light.Exists())
        {
            light.Intensity = 1f;
        }
        screen?.EndAllSequence();
        UIManager.Instance?.FireNextLevelButtonAction(false);
        IdleLegacyServices.MainUIButton()?.CheckIdleButtonInteractable();
        if (PublisherEvents.EnableInterAdOnNextButtonClicked && (record?.LevelNumber ?? 0) + 1 >= PublisherEvents.InterAdStartLevelNumber)
        {
            PublisherEventsHooks.AdsManager()?.PlayInterAdLevelComplete();
        }
        if (GameManager.Exists() && GameManager.InputManager is { } input)
        {
            input.DisableInput = false;
        }
    }

    private IEnumerator LoadNextLevelAfterMoneyReceived(int newScore)
    {
        _isRoutineActive = true;
        var score = GameManager?.ScoreManager;
        PublisherEvents.FendraTransactionEvent(newScore, newScore + (score?.GameScore ?? 0), "5x_claim", false, "dollar");
        if (CoinSpawner.Instance.Exists())
        {
            CoinSpawner.Instance.SpawnCoins(Vector3.Zero, newScore, ClaimParticles, false, true, false);
        }
        else
        {
            score?.IncreaseScore(newScore);
        }
        yield return new WaitForSeconds(ClaimFlightSeconds);
        _isRoutineActive = false;
        if (GameManager.Exists() && GameManager.ActiveSaveData is { } record && score is not null)
        {
            record.SetScore(score.GameScore);
            GameManager.SaveRecord();
        }
        if (GameManager.Exists() && GameManager.CheckIdleReady() && Screen is { } screen)
        {
            screen.StartRoutine(screen.LoadAsyncAndGoIdle());
        }
        else
        {
            NextLevel();
        }
    }

    private IEnumerator LoadNextLevelAfterDiamondReceived(double diamond)
    {
        _isRoutineActive = true;
        if (CoinSpawner.Instance.Exists())
        {
            var target = UIManager.Instance?.secondaryScoreParent is { } counter && counter.Exists() ? counter.Transform.LocalPosition : Vector3.Zero;
            CoinSpawner.Instance.SpawnDiamond(target, Vector3.Zero, ClaimParticles, 0, false, -1, false, true, false);
        }
        yield return new WaitForSeconds(ClaimFlightSeconds);
        _isRoutineActive = false;
        GameManager?.UpdateBalanceDiff(diamond, CurrencyType.Diamond);
        NextLevel();
    }

    private void MarkFirstSessionLevelFinished()
    {
        if (GameManager.Exists())
        {
            GameManager.isFirstSessionLevelFinished = true;
        }
    }
}

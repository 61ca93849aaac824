using System.Collections;
using FendraCore.Scripts;
using PalomineSDK;
using Quenby;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;

namespace Scripts.Managers;

/// <summary>
/// The level flow: what happens between two runner levels. A win advances and saves the position and opens the
/// level-end screen; a fail keeps the position and stores the score; the next-level action fades the screen, opens
/// the idle level-end shop when it is due or readies an idle arcade's hand-off, and loads the next level behind
/// the cover.
/// </summary>
public partial class GameManager
{
    public const string BonusStageTag = "Bonus Stage";
    public const string IdlePrefTag = "IdlePref";

    // The number of the level just won, taken when the win happens: the latte-art panel can hold the level-end
    // screen back until after the save has advanced the record.
    private int m_WonLevelNumber;

    /// <summary>The win sequence, run when the HUD raises its win event.</summary>
    public void OnWinCase()
    {
        var record = ActiveSaveData;
        if (UIManager is { } hud)
        {
            hud.WinCase();
            hud.CanDirectedPaintName = true;
            hud.CanDirectedCoffeeShop = true;
        }
        m_WonLevelNumber = (record?.LevelNumber ?? 0) + 1;
        if (PublisherExtension.GetRemoteBool("qb_is_mini_game_active", false))
        {
            QBEventManager.LevelCompleteUpgradePanelShow?.Invoke();
        }
        else
        {
            OpenLevelEndScreen();
        }
        PublisherEvents.LevelCompleted(m_WonLevelNumber);
        ExecuteWinCaseSaveActions();
    }

    /// <summary>Advances the position, takes the level's score and upgrades, and saves; nothing when one level is replayed.</summary>
    public void ExecuteWinCaseSaveActions()
    {
        if (ReplaysOneLevel || ActiveSaveData is not { } record)
        {
            return;
        }
        CalculateLevelIndexForSave();
        CalculateScoreForSave();
        CalculateUpgradesForSave();
        record.LevelNumber += 1;
        SaveRecord();
    }

    /// <summary>Keeps the position and stores the score and upgrades; nothing when one level is replayed.</summary>
    public void ExecuteFailCaseSaveActions()
    {
        if (ReplaysOneLevel || ActiveSaveData is null)
        {
            return;
        }
        CalculateScoreForSave();
        CalculateUpgradesForSave();
        SaveRecord();
    }

    /// <summary>Takes the score manager's total; a rise over the stored score also counts towards the collected totals.</summary>
    public void CalculateScoreForSave()
    {
        if (ScoreManager is not { } score || ActiveSaveData is not { } record)
        {
            return;
        }
        // The record counts a rise over its stored score towards the session and lifetime totals.
        record.SetScore(score.GameScore);
    }

    public void CalculateUpgradesForSave()
    {
        if (UpgradeManager is { } upgrades && ActiveSaveData is { } record)
        {
            record.SetUpgrades(upgrades.Upgrades);
        }
    }

    /// <summary>Fades out and loads the next level; <paramref name="isFromIdle"/> skips the idle level-end shop.</summary>
    public void LoadNextLevel(bool isFromIdle)
    {
        PublisherEvents.OnNextButtonClicked((ActiveSaveData?.LevelNumber ?? 0) + 1);
        UIManager?.Fader?.FadeInOut();
        ForgetRewardedWatch();
        StartRoutine(WaitForFadeAndLoadLevel(isFromIdle));
        levelupgrade = true;
    }

    /// <summary>Rebuilds the level at the unchanged position behind the same fade (the shop and idle checks included).</summary>
    public void LoadRestartLevel()
    {
        UIManager?.Fader?.FadeInOut();
        ForgetRewardedWatch();
        StartRoutine(WaitForFadeAndLoadLevel(false));
    }

    /// <summary>Loads a fixed level shell behind a fade.</summary>
    public void LoadBonusLevel(int levelint)
    {
        UIManager?.Fader?.FadeInOut();
        StartRoutine(WaitForFadeAndLoadBonusLevel(levelint));
    }

    /// <summary>Loads a challenge level behind a fade, under the challenge sky.</summary>
    public void LoadChallengeLevel(int levelNo)
    {
        IsCurrentLevelChallenge = true;
        UIManager?.Fader?.FadeInOut();
        StartRoutine(WaitForFadeAndLoadChallengeLevel(levelNo));
    }

    /// <summary>Whether the idle level-end shop is due after <paramref name="levelIndex"/> (the won-level count).</summary>
    public bool CheckQBLevelEndFrequency(int levelIndex)
    {
        var start = PublisherExtension.GetRemoteInt("idle_start_level", 3);
        var frequency = PublisherExtension.GetRemoteInt("idle_level_frequency", 1);
        return levelIndex >= start && IsMultiple(levelIndex - start, frequency);
    }

    /// <summary>Predicts, without side effects, whether the HUD opens the name-painting screen on the coming level.</summary>
    public bool CheckWillPaintOpen()
    {
        if (!isFirstSessionLevelFinished || ActiveSaveData is not { } record)
        {
            return false;
        }
        var n = record.LevelNumber;
        var fallback = PaintNameManager is { } painter ? painter.OpenLevelIndex : int.MaxValue;
        var p = PublisherExtension.GetRemoteInt("v1_paintname_open_paint_name_level_number", fallback);
        if (p == n + 1 && UIManager is { CanDirectedPaintName: true })
        {
            return true;
        }
        if (p < n + 1)
        {
            return Prefs.GetInt(UIManager.ShowNamePanelLevelKey, 0) == n + 1 || Prefs.GetInt(UIManager.ShowNamePanelKey, 0) != 1;
        }
        return false;
    }

    /// <summary>Whether an idle arcade should take over after this level.</summary>
    public bool CheckIdleReady()
    {
        if (!CheckIdleActive() || IsIdleArcadeAutoSaveActive)
        {
            return false;
        }
        if (UIManager is { } hud && hud.GetIdleMainUIButtonActive())
        {
            return hud.BoxScoreEnoughForIdle();
        }
        return CheckIdleTurn();
    }

    public bool CheckIdleActive() => PublisherExtension.GetRemoteBool("idle_active", true);

    /// <summary>The idle arcade's turn by level shells: at the start shell, then every so many shells.</summary>
    public bool CheckIdleTurn()
    {
        var index = ActiveSaveData?.LevelIndex ?? 0;
        return CheckIdleActive() && (index == PublisherExtension.GetRemoteInt("idle_start_level", 3) || frequencey());
    }

#pragma warning disable IDE1006, CA1822 // the name is the game's own
    public bool frequencey()
#pragma warning restore IDE1006, CA1822
    {
        var offset = (ActiveSaveData?.LevelIndex ?? 0) - PublisherExtension.GetRemoteInt("idle_start_level", 3);
        return offset >= 0 && IsMultiple(offset, PublisherExtension.GetRemoteInt("idle_level_frequency", 1));
    }

    private bool ReplaysOneLevel => LevelManager is { PlaySpecificLevel: true };

    /// <summary>A frequency of 0 or less is read as every level; a remainder by it would divide by zero.</summary>
    private static bool IsMultiple(int value, int frequency) => frequency <= 1 || value % frequency == 0;

    private float CoverSeconds => UIManager?.Fader is { } fader ? fader.FadeInDuration + fader.WaitDuration : 0f;

    private void OpenLevelEndScreen() => SkinProgressManager?.SetActivateProgressStatus(true, m_WonLevelNumber);

    private void ForgetRewardedWatch()
    {
        if (LevelManager?.CurrentLevel is { } level && level.Exists())
        {
            level.IsRewardedWatched = false;
        }
    }

    private IEnumerator WaitForFadeAndLoadLevel(bool isFromIdle)
    {
        yield return new WaitForSeconds(CoverSeconds);
        var levelNumber = ActiveSaveData?.LevelNumber ?? 0;
        if (!isFromIdle && PublisherExtension.GetRemoteInt("qbLevelEnd", 0) > 0 && !CheckWillPaintOpen() && CheckQBLevelEndFrequency(levelNumber))
        {
            StartRoutine(GoToQBLevelEnd());
            DestroyTagged(BonusStageTag);
        }
        else if (CheckIdleReady())
        {
            LeaveLevelEndForIdle();
        }
        if (LevelManager is { } levels && ActiveSaveData is { } record)
        {
            if (levels.PlaySpecificLevel)
            {
                levels.LoadLevel(levels.LevelToPlay, record.LevelEditorIndex);
            }
            else
            {
                levels.LoadLevel(record.LevelIndex, record.LevelEditorIndex);
            }
        }
    }

    private IEnumerator WaitForFadeAndLoadBonusLevel(int levelint)
    {
        yield return new WaitForSeconds(CoverSeconds);
        if (CheckIdleReady())
        {
            LeaveLevelEndForIdle();
        }
        LevelManager?.GoSpecificLevel(levelint);
    }

    private IEnumerator WaitForFadeAndLoadChallengeLevel(int levelNo)
    {
        yield return new WaitForSeconds(CoverSeconds);
        ChallengeLevelServices.Manager()?.SetActiveChallengeLevel(levelNo);
        if (LevelManager is not { } levels)
        {
            yield break;
        }
        var before = levels.CurrentLevel;
        levels.LoadChallengeLevel(levelNo);
        if (levels.CurrentLevel == before)
        {
            // The level manager refused the number (it has said why): the level and its HUD stay as they were.
            IsCurrentLevelChallenge = false;
            yield break;
        }
        if (levels.CurrentLevel is { } level && level.Exists())
        {
            level.IsSkyboxChanged = true;
            RenderSettings.Skybox = m_ChallengeLevelSkyBoxMat;
        }
        if (UIManager is { } hud)
        {
            hud.earlyGame?.SetActive(false);
            hud.ChallengeLevelInGamePanel?.Show();
            hud.ToggleScorePanel(false);
            if (hud.ChallengeLevelInGamePanel is { } panel)
            {
                hud.ChangeTutorialParent(panel.Transform);
            }
            hud.SetTutorialStatus(true);
        }
    }

    /// <summary>The level end's idle hand-off object loses its first two children and the bonus stage goes.</summary>
    private static void LeaveLevelEndForIdle()
    {
        if (SceneObject.FindWithTag(IdlePrefTag) is { } idle)
        {
            for (var i = 0; i < Math.Min(2, idle.Transform.ChildCount); i++)
            {
                idle.Transform.GetChild(i).SceneObject.SetActive(false);
            }
        }
        DestroyTagged(BonusStageTag);
    }

    private static void DestroyTagged(string tag)
    {
        if (SceneObject.FindWithTag(tag) is { } obj)
        {
            Destroy(obj);
        }
    }
}

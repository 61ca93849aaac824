using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.LevelEnd;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// The hand from the finish line to the win: the bonus run, the climb on the money tower, the high score, the
/// idle boxes and the win panel, which opens once on every ending.
/// </summary>
public sealed partial class Player
{
    public const string HighScoreFollowName = "HighScoreCameraFollowGO";
    public const int IdleCoffeePieces = 60;

    /// <summary>The collider object shown for the climb (it carries <see cref="PlayerBonusCollider"/>).</summary>
    public SceneObject? playerBonusCollider;

    public int numberOfFinalBuck;
    public int miniGameTotalRewardValue;
    public bool moveGolden;

    private int _bonusStartMoney;
    private bool _isWin;
    private bool _winShown;

    /// <summary>The rank box the hand reached on the ladder.</summary>
    public IRank? CurrentRank { get; set; }

    /// <summary>The level money when the bonus run began.</summary>
    public int BonusStartMoney => _bonusStartMoney;

    /// <summary>The win panel was asked for.</summary>
    public bool IsWinShown => _winShown;

    /// <summary>A crossing of the finish: the hand centres, runs at bonus speed without input and counts its cups.</summary>
    public void OnBonusStarted()
    {
        var a = 0;
        foreach (var cup in StackList)
        {
            if (cup.Exists())
            {
                a++;
            }
        }
        RunnerServices.Score?.IncreaseScore(miniGameTotalRewardValue);
        miniGameTotalRewardValue = 0;
        if (RunnerServices.CurrentLevel is { } level)
        {
            level.LevelEndCupCount = a;
        }
        if (numberOfFinalBuck == 0)
        {
            numberOfFinalBuck = a;
        }
        CloseSpecialEventLiquid();
        _groundDetection?.DisableGroundCheck();
        MaxMoveSpeed = BonusSpeed;
        IsInputDisabled = true;
        IsBonusEnabled = true;
        if (!PlayerHolder.IsCustomLevelRunning)
        {
            if (cameraTarget.Exists())
            {
                cameraTarget.LocalPosition = new Vector3(0f, 0f, cameraTarget.LocalPosition.Z);
            }
            LevelEndServices.Cameras?.ChangeStateToFinish();
        }
        _bonusStartMoney = RunnerServices.Score?.LevelScore ?? 0;
    }

    /// <summary>The cups that reached the finish, as the level counted them.</summary>
    public int LevelendStackCount() => RunnerServices.CurrentLevel?.LevelEndCupCount ?? 0;

    /// <summary>At the foot of the ladder: the level is complete, and from here the rank boxes see the hand.</summary>
    public void PrepareForBonus()
    {
        var p = Params.New();
        p.Set("level_id", _gameManager?.LevelId ?? "");
        p.Set("final_buck_amount", numberOfFinalBuck);
        p.Set("buck_lost", numberOfLostBuck);
        p.Set("max_buck_amount", numberOfMaxBuck);
        PublisherEvents.FendraEvent("level_completed_with_spec", p, false);
        FacebookEventController.Instance?.LevelCompletedFB(LevelEndServices.SaveData?.LevelIndex ?? 0);
        moveGolden = false;
        if (triggerCollider.Exists())
        {
            triggerCollider.Enabled = false;
        }
        playerBonusCollider?.SetActive(true);
    }

    /// <summary>The tower end: the hand steers again and the shooter takes over.</summary>
    public void NewLevelEnd()
    {
        IsInputDisabled = false;
        IsBonusEnabled = false;
        playerHandSpawnRoot?.SceneObject.SetActive(false);
    }

    /// <summary>The tower end's result is in: the win panel.</summary>
    public void NewLevelEndSetScore() => ShowWin();

    public void OnPlayerReachedMoneyStacksAtLevelEnd()
    {
        TriggerAnimators("PlayerBonus");
        if (LevelEndServices.Cameras is { } cameras)
        {
            cameras.SetFollowTarget(Transform);
            cameras.ChangeStateToPlayerBonus();
        }
    }

    /// <summary>The climb is over: the win pose, the idle boxes, the high score, then the win panel (once).</summary>
    public void OnPlayerCompletedBonus()
    {
        if (_isWin)
        {
            return;
        }
        priceTag?.SetActivePriceTag(false);
        _isWin = true;
        TriggerAnimators("Win");
        CanPlayerMoveForward = false;
        if (CurrentRank is not { } rank)
        {
            // The Part stops here and leaves the player on the ladder; the level still ends.
            Log.Error("The hand reached no rank box! No boxes and no high score are given. From OnPlayerCompletedBonus in Player Script");
            ShowWin();
            return;
        }
        FlyIdleBoxes(rank);
        if (LevelEndServices.SaveData is not { } record)
        {
            Log.Error("The save file could not be found! From Set High Score");
            ShowWin();
            return;
        }
        if (rank.RankValue > record.HighScore)
        {
            record.HighScoreReachedCount += 1;
            var p = Params.New();
            p.Set("old_highscore", (double)record.HighScore);
            p.Set("new_highscore", (double)rank.RankValue);
            p.Set("total_highscore_count", record.HighScoreReachedCount);
            PublisherEvents.FendraEvent("highscore_reached", p, false);
            rank.SetHighScore();
            RunnerServices.PlaySfx("SFX_NewHighScore", false);
            record.SetHighScore(rank.RankValue);
            LevelEndServices.Save();
            ShowWin();
            return;
        }
        RunnerServices.PlaySfx("SFX_LevelEnded", false);
        if (RankHelper.GetRank(record.HighScore) is not { } best)
        {
            ShowWin();
            return;
        }
        var follow = new SceneObject(HighScoreFollowName);
        follow.Transform.Position = Transform.Position;
        follow.Transform.SetParent(best.GetTransform(), keepWorld: true);
        StartRoutine(HighScoreGlide(follow.Transform, Vector3.Zero, 5f));
    }

    private void FlyIdleBoxes(IRank rank)
    {
        var core = ScoreManager.GameCore();
        var start = PublisherExtension.GetRemoteInt(ScoreManager.IdleStartLevelKey, 3);
        if (core?.GetIdleMainUIButtonActive() != true || (LevelEndServices.SaveData?.LevelIndex ?? 0) < start - 1 || PublisherExtension.GetIsQbLevelEndActive())
        {
            return;
        }
        if (CoinSpawner.Instance is { } spawner && spawner.Exists())
        {
            var anchor = CoinSpawner.GameCore()?.SecondaryScoreParent;
            spawner.SpawnCoffee(anchor.Exists() ? anchor.LocalPosition : Vector3.Zero, Vector3.Zero, IdleCoffeePieces, IdleCoffeePieces, false, true, false);
        }
        StartRoutine(SetCoffeeScoreLater(rank));
    }

    private IEnumerator SetCoffeeScoreLater(IRank rank)
    {
        yield return new WaitForSeconds(0.5f);
        SetCoffeeScore(rank);
    }

    /// <summary>The rank's idle boxes join the stock, and the HUD's box counter shows the stock in use.</summary>
    public static void SetCoffeeScore(IRank rank)
    {
        var n = rank.GetIdleScore();
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0) + n);
        SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(n);
        if (ScoreManager.GameCore() is not { } core)
        {
            return;
        }
        var shown = core.IsIdleArcadeAutoSaveActive ? core.IdleBoxCount
            : ConfigVars.Instance.sorvelIdle_active ? SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()
            : Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0);
        core.SetBoxScoreText(shown);
    }

    /// <summary>The camera glides to the old high-score box, then the win panel opens.</summary>
    private IEnumerator HighScoreGlide(Transform target, Vector3 position, float duration)
    {
        yield return new WaitForSeconds(1.25f);
        LevelEndServices.Cameras?.SetFollowTarget(target);
        var p = 0f;
        while (target.Exists() && p < 1f)
        {
            p += Time.FixedDeltaTime / duration;
            var f = Math.Clamp(1f - (1f - p) * (1f - p), 0f, 1f);
            target.LocalPosition = Vector3.Lerp(target.LocalPosition, position, f);
            if (Vector3.Distance(target.LocalPosition, position) < 1f)
            {
                break;
            }
            yield return null;
        }
        yield return new WaitForSeconds(0.01f);
        ShowWin();
    }

    /// <summary>Asks the level flow for the win panel; a second ending of the same level asks nothing.</summary>
    private void ShowWin()
    {
        if (_winShown)
        {
            return;
        }
        _winShown = true;
        LevelServices.GameManager()?.ShowWinCase();
    }

    private void TriggerAnimators(string trigger)
    {
        if (!playerHandSpawnRoot.Exists())
        {
            return;
        }
        foreach (var animator in playerHandSpawnRoot.SceneObject.GetComponentsInChildren<Animator>())
        {
            if (animator.HasController && animator.Controller!.IndexOfParameter(trigger) >= 0)
            {
                animator.SetTrigger(trigger);
            }
        }
    }
}

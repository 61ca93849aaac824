using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using Scripts.InGame.Buck;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.PlayerScripts;

/// <summary>The hand inside a latte-art mini-game zone: entering and leaving it, and the start cups it rebuilds.</summary>
public sealed partial class Player
{
    /// <summary>How long the camera turns when the hand enters or leaves a zone.</summary>
    public const float MiniGameCameraTurnSeconds = 1f;

    private QBMiniGameSettings? _miniGameSettings;
    private Tween? _miniGameMove;

    private QBMiniGameSettings MiniGameSettings => _miniGameSettings ??= PublisherExtension.GetQBMiniGameSettings();

    /// <summary>The mini game's purchase events reach the hand only while it is active.</summary>
    protected override void OnEnable()
    {
        QBEventManager.IncreaseStartBuckCount += IncreaseBeginningBuckCount;
        QBEventManager.UpgradeStartBuck += UpgradeBeginningBucks;
        QBEventManager.IncreaseIncome += IncreaseIncome;
        QBEventManager.FirstBuckEnter += SlowDownPlayer;
        IncreaseIncome();
    }

    protected override void OnDisable()
    {
        QBEventManager.IncreaseStartBuckCount -= IncreaseBeginningBuckCount;
        QBEventManager.UpgradeStartBuck -= UpgradeBeginningBucks;
        QBEventManager.IncreaseIncome -= IncreaseIncome;
        QBEventManager.FirstBuckEnter -= SlowDownPlayer;
    }

    /// <summary>
    /// While the mini game is on, the income follows the income purchase: the hand skin's bonus times the purchase's
    /// step plus its effect. Off it is 1, whatever an earlier world left.
    /// </summary>
    public void IncreaseIncome()
    {
        IncomeMultiplier = PublisherExtension.GetIsQBMiniGameActive()
            ? IncomeMultiplierFromSkin * MiniGameStartPurchases.IncomeStep() + MiniGameStartPurchases.IncomeEffect()
            : 1f;
    }

    /// <summary>One more start cup raised a level, the one the upgrade purchase's level points at.</summary>
    public void UpgradeBeginningBucks()
    {
        var c = MiniGameStartPurchases.StartCupLevel();
        var at = MiniGameStartPurchases.UpgradeLevel() - 2;
        if (c > 0 && at >= c)
        {
            at %= c;
        }
        if (at < 0 || at >= _initialStackList.Count || !_initialStackList[at].Exists())
        {
            return;
        }
        var cup = _initialStackList[at];
        cup.StartMethods();
        cup.UpgradeBuck(false);
    }

    /// <summary>The hand enters a zone: models and label hidden, camera turned, run halted until the turn ends.</summary>
    public void PlayerQBMiniGameEnterMode()
    {
        var settings = MiniGameSettings;
        SetHandModelsVisible(false);
        priceTag?.SetActivePriceTag(false);
        CanPlayerMoveForward = false;
        CurrentMoveSpeed = MaxMoveSpeed = settings.Speed;
        IsQBMiniGamePauseActive = true;
        m_IsQBMiniGamePhaseActive = true;
        _miniGameMove?.Kill();
        _miniGameMove = Transform.TweenMoveX(2.5f, 1f).SetTarget(Transform);
        TurnCamera(settings.CamRotation, toDefault: false);
        var cameras = _gameManager?.CameraManager;
        if (cameras.Exists() && cameras.gameCam.Exists())
        {
            cameras.gameCam.FollowOffset = settings.CamOffset;
            cameras.ChangeCamDampingMiniGame();
        }
    }

    /// <summary>
    /// The hand leaves a zone: the first zone of a level rebuilds the start cups, a later one adds one upgraded cup;
    /// the zone's money waits for the bonus run; the camera turns back and the hand is clamped onto the road.
    /// </summary>
    public void PlayerQBMiniGameExitMode(bool shouldSpawnInitialBucks, int collectedValue)
    {
        SetHandModelsVisible(true);
        if (shouldSpawnInitialBucks)
        {
            if (NewStartCup() is { } cup)
            {
                cup.UpgradeWithMoney(Count);
                cup.AddToPlayer(this, true);
                _initialStackList.Add(cup);
            }
        }
        else
        {
            _initialStackList.Clear();
            IncreaseBeginningBuckCount();
            SetUpgradeBeginningBucksInitial();
        }
        miniGameTotalRewardValue += collectedValue;
        priceTag?.SetActivePriceTag(_gameManager?.IsCurrentLevelChallenge != true);
        CanPlayerMoveForward = false;
        CurrentMoveSpeed = MaxMoveSpeed = InitalMoveSpeed;
        IsQBMiniGamePauseActive = true;
        TurnCamera(default, toDefault: true);
        m_IsQBMiniGamePhaseActive = false;
        // A zone left within its first second would otherwise keep pulling the hand out past the road's bound.
        _miniGameMove?.Kill();
        _miniGameMove = null;
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { X = Math.Clamp(local.X, -xBound, xBound) };
        var cameras = _gameManager?.CameraManager;
        if (cameras.Exists() && cameras.gameCam.Exists())
        {
            cameras.ResetOffset();
            cameras.ChangeCamDampingAsDefault();
        }
    }

    /// <summary>The first cup in the pot slows the hand to the mini game's entry speed.</summary>
    public void SlowDownPlayer() => CurrentMoveSpeed = MaxMoveSpeed = MiniGameSettings.EnterSpeed;

    /// <summary>Start cups up to the start-cup purchase; each gains the label's price step.</summary>
    public void IncreaseBeginningBuckCount()
    {
        var target = MiniGameStartPurchases.StartCupLevel();
        for (var i = _initialStackList.Count; i < target; i++)
        {
            if (NewStartCup() is not { } cup)
            {
                break;
            }
            cup.AddToPlayer(this, true);
            _initialStackList.Add(cup);
            cup.SpawnDamage(InitialUpgradeCupPrice * PriceTag.CurrentMultiplier, true, true, false);
        }
        UpdateValueText();
    }

    /// <summary>The start-cup upgrade purchase raises the start cups one level each, round the list.</summary>
    public void SetUpgradeBeginningBucksInitial()
    {
        var c = MiniGameStartPurchases.StartCupLevel();
        var raises = MiniGameStartPurchases.UpgradeLevel() - 1;
        for (var i = 0; i < raises; i++)
        {
            var at = i >= c ? i - c : i;
            if (at < 0 || at >= _initialStackList.Count || !_initialStackList[at].Exists())
            {
                continue;
            }
            var cup = _initialStackList[at];
            cup.StartMethods();
            cup.UpgradeBuck(false);
        }
    }

    private BuckStack? NewStartCup()
    {
        if (!buckStackPrefab.Exists())
        {
            return null;
        }
        var cup = Instantiate(buckStackPrefab, Transform.Position, Quaternion.Identity, RunnerServices.CurrentLevel?.Transform);
        cup.SceneObject.SetActive(true);
        cup.StartMethods();
        return cup;
    }

    /// <summary>The current hand model and, when there is one, the second.</summary>
    private void SetHandModelsVisible(bool visible)
    {
        if (CurrentPlayerHandModel.Exists())
        {
            CurrentPlayerHandModel.SceneObject.SetActive(visible);
        }
        if (SecondPlayerHandModel.Exists())
        {
            SecondPlayerHandModel.SceneObject.SetActive(visible);
        }
    }

    /// <summary>
    /// Turns the game camera; when the turn ends the pause is over and the run may go on. Without a game camera the
    /// same second passes before the pause ends, so the zone's rules do not depend on the camera rig.
    /// </summary>
    private void TurnCamera(Vector3 rotation, bool toDefault)
    {
        var cameras = _gameManager?.CameraManager;
        if (cameras.Exists() && cameras.gameCam.Exists())
        {
            if (toDefault)
            {
                cameras.ChangeGameCamRotationAsDefault(EndCameraTurn);
            }
            else
            {
                cameras.ChangeGameCamRotation(rotation, EndCameraTurn);
            }
            return;
        }
        StopRoutine(_cameraTurn);
        _cameraTurn = StartRoutine(WaitCameraTurn());
    }

    private Routine? _cameraTurn;

    private IEnumerator WaitCameraTurn()
    {
        yield return new WaitForSeconds(MiniGameCameraTurnSeconds);
        _cameraTurn = null;
        EndCameraTurn();
    }

    private void EndCameraTurn()
    {
        IsQBMiniGamePauseActive = false;
        EnableForwardMovement();
    }
}

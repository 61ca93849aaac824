using System.Collections;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The trigger at the foot of the classic ladder: numbers the ladder, and when the hand arrives it sets the hand
/// on the money tower and climbs it to the box the level's money reaches while the label counts up, then grants
/// the box's idle reward and hands over to the hand's completion step.
/// </summary>
public sealed class PlayerBonusTrigger : Behaviour
{
    /// <summary>Longest wait for coin flights still under way before the climb reads the level's money.</summary>
    public const float CoinWaitLimit = 3f;

    public Transform? moneyRoot;
    public AnimationCurve timerCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float speed = 1f;
    public List<RankRoot> rankList = [];
    public float defaultRankTextValue;
    public float rankTextOffsetValue = 0.5f;
    public int MaxHeightValue = 20;

    private Player? _player;
    private EventBus? _eventBus;

    public static bool NewLevelEndActivation => LevelEndServices.NewLevelEndActivation;

    /// <summary>The hand that entered; none before.</summary>
    public Player? EnteredPlayer => _player;

    /// <summary>The climb has handed over to the hand (or given up on a broken ladder).</summary>
    public bool ClimbEnded { get; private set; }

    public void AddItemToRankList(RankRoot root) => rankList.Add(root);

    /// <summary>Numbers the ladder and marks the box of the saved high score.</summary>
    public void Init()
    {
        _eventBus = LevelEndServices.Bus;
        RankHelper.ClearRanks();
        RankHelper.OffsetValue = rankTextOffsetValue;
        var v = defaultRankTextValue;
        var diamonds = PublisherExtension.GetIsQbLevelEndActive();
        foreach (var root in rankList)
        {
            if (!root.Exists())
            {
                continue;
            }
            v = diamonds ? root.SetPreRankNumbersDiamond(v, rankTextOffsetValue) : root.SetPreRankNumbers(v, rankTextOffsetValue);
        }
        if (LevelEndServices.Game() is null)
        {
            Log.Error("The Game Manager could not be found! From Player Bonus Trigger Awake");
            return;
        }
        if (LevelEndServices.SaveData is not { } record)
        {
            Log.Error("The save file could not be found! From Set High Score");
            return;
        }
        var h = record.HighScore;
        if (h <= 0f)
        {
            return;
        }
        RankHelper.GetRank(h)?.SetHighScore();
        if (ConfigVars.Instance.new_price_tag_active && moneyRoot.Exists())
        {
            moneyRoot.SceneObject.SetActive(false);
        }
    }

    /// <summary>The hand of the player root, or none.</summary>
    public static Player? GetPlayer()
    {
        var holder = PlayerHolder.instance;
        return holder.Exists() && holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).GetComponent<Player>() : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_player is not null || other.GetComponent<Player>() is not { } hand)
        {
            return;
        }
        _player = hand;
        if (!LevelEndServices.IsTowerEnd)
        {
            hand.DisableForwardMovement();
            hand.PrepareForBonus();
            StartRoutine(Bonus(hand));
            return;
        }
        if (FireBuck.Instance is { } shooter)
        {
            shooter.EnableAnimator();
            shooter.StartShooting();
        }
        hand.NewLevelEnd();
        PublisherEvents.FendraEvent("new_level_end_started", null, false);
    }

    /// <summary>The level's money as the climb counts it: the label's value under the high-score logic, else the level score.</summary>
    public static int LevelMoney()
    {
        if (ConfigVars.Instance.price_tag_highscore_logic_active)
        {
            return PriceTag.Instance.Exists() ? (int)MathF.Truncate(PriceTag.Instance.Value) : 0;
        }
        return RunnerServices.Score?.LevelScore ?? 0;
    }

    private IEnumerator Bonus(Player hand)
    {
        if (ConfigVars.Instance.new_price_tag_active)
        {
            _eventBus?.Fire(new GameEvents.OnLevelEndBonusReached());
            yield return new WaitForSeconds(2.4f);
            moneyRoot?.SceneObject.SetActive(true);
        }
        var t = 0f;
        if (moneyRoot.Exists())
        {
            hand.Transform.SetParent(moneyRoot, keepWorld: true);
            hand.OnPlayerReachedMoneyStacksAtLevelEnd();
            hand.Transform.TweenMoveY(moneyRoot.Position.Y, 0.3f);
        }
        yield return new WaitForSeconds(0.55f);
        // The cups' coins must have landed, so that the rank counts all the money of the level.
        var waited = 0f;
        while (waited < CoinWaitLimit && CoinFlights.AnyPending())
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        _eventBus?.Fire(new GameEvents.OnLevelEndMoneyUpStarted());
        var y0 = moneyRoot.Exists() ? moneyRoot.LocalPosition.Y : 0f;
        var s = LevelMoney();
        RandomLevelBonus(s);
        var target = RankHelper.GetCurrentRank(s);
        if (target is null || !moneyRoot.Exists())
        {
            Log.Error(target is null
                ? "The ladder has no rank box! The climb is skipped. From Bonus in PlayerBonusTrigger Script"
                : "The money tower could not be found! The climb is skipped. From Bonus in PlayerBonusTrigger Script");
            hand.CurrentValue = s;
            ClimbEnded = true;
            hand.OnPlayerCompletedBonus();
            yield break;
        }
        var finishY = FinishLine.instance.Exists() ? FinishLine.instance.Transform.Position.Y : 0f;
        var y1 = target.GetPosition().Y - finishY;
        var fixedWait = WaitForFixedUpdate.Instance;
        while (true)
        {
            t += Time.FixedDeltaTime * speed;
            var c = Math.Clamp(timerCurve.Evaluate(t), 0f, 1f);
            var p = moneyRoot.LocalPosition;
            moneyRoot.LocalPosition = p with { Y = y0 + (y1 - y0) * c };
            hand.CurrentValue = MathF.Round(s * c, MidpointRounding.ToEven);
            if (t >= 1f)
            {
                break;
            }
            yield return fixedWait;
        }
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(0.8f);
        _eventBus?.Fire(new GameEvents.OnLevelEndMoneyUpEnded());
        hand.CurrentValue = s;
        GrantIdleReward(hand.CurrentRank);
        ClimbEnded = true;
        hand.OnPlayerCompletedBonus();
    }

    private static void RandomLevelBonus(int s)
    {
        if (LevelEndServices.SaveData is not { IsRandom: true } record || ConfigVars.Instance.price_tag_highscore_logic_active)
        {
            return;
        }
        var p = RandomLevelBonusShare();
        if (p <= 0.1f)
        {
            RunnerServices.Score?.IncreaseScore((int)Math.Round(p * (record.LevelNumber + 1) * s, MidpointRounding.ToEven));
        }
    }

    /// <summary>The random-level bonus as a share of the level's money, from the remote percentage.</summary>
    public static float RandomLevelBonusShare()
        => Math.Clamp(PublisherExtension.GetRemoteFloat("v1_8_highscore_multiplier_percent_based_on_level_number", 1f) / 100f, 0f, 1f);

    private static void GrantIdleReward(IRank? rank)
    {
        if (rank is null)
        {
            return;
        }
        if (PublisherExtension.GetIsQbLevelEndActive())
        {
            if (Scripts.InGame.Skin_System.ProgressUIManager.Instance is { } progress)
            {
                progress.DiamondScore = rank.GetIdleScore();
            }
        }
        else if (ScoreManager.GameCore()?.IsIdleArcadeAutoSaveActive == true)
        {
            Registry.IdleBoxCount += rank.GetIdleScore();
        }
    }

    /// <summary>The pot's short climb toward the box its value reaches; no events, no rewards.</summary>
    public void PreBonus() => StartRoutine(PreBonusRoutine());

    private IEnumerator PreBonusRoutine()
    {
        var t = 0f;
        var hand = GetPlayer();
        yield return new WaitForSeconds(0.01f);
        if (!moneyRoot.Exists())
        {
            yield break;
        }
        var y0 = moneyRoot.LocalPosition.Y;
        var s = LevelMoney();
        if (RankHelper.GetCurrentRank(Math.Clamp(s, 0, MaxHeightValue)) is not { } target)
        {
            yield break;
        }
        var finishY = FinishLine.instance.Exists() ? FinishLine.instance.Transform.Position.Y : 0f;
        var y1 = target.GetPosition().Y - finishY;
        var fixedWait = WaitForFixedUpdate.Instance;
        while (t < 2f)
        {
            t += Time.FixedDeltaTime * speed;
            var c = Math.Clamp(timerCurve.Evaluate(t), 0f, 1f);
            var p = moneyRoot.LocalPosition;
            moneyRoot.LocalPosition = p with { Y = y0 + (y1 - y0) * c };
            if (hand.Exists())
            {
                hand.CurrentValue = MathF.Round(s * c, MidpointRounding.ToEven);
            }
            yield return fixedWait;
        }
        yield return WaitForEndOfFrame.Instance;
        if (hand.Exists())
        {
            hand.CurrentValue = s;
        }
    }
}

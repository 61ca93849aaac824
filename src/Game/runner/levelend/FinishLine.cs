using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// The finish trigger of a level. At start it builds the level-end stage (the classic ladder or the tower end);
/// when the stack, the golden cup, the pot or the hand cross it, it hands the run over to the level end.
/// </summary>
public sealed class FinishLine : Behaviour
{
    public const string FinishTag = "Finish";
    public const string PotTag = "Pot";
    public const string GoldenCupTag = "Goldencup";

    public LevelEndBonusStage? levelEndBonusStage;
    public SceneObject? bonusStage;
    public SceneObject? m_ProgressiveAddBonusStage;
    public SceneObject? newlevenEnd;
    public Transform? spawnPoint;

    public int StackCount;
    public bool finish = true;
    public bool showSpin;
    public int currentvalue;
    public bool FinishStart;

    private bool onetime = true;

    public static FinishLine? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }

    private static readonly WorldStatic<FinishLine?> instanceSlot = new();

    public static bool NewLevelEndActivation => LevelEndServices.NewLevelEndActivation;

    /// <summary>The tower end that this finish line built, or none.</summary>
    public TowerLevelEnd? TowerEnd { get; private set; }

    /// <summary>The stage was built once: a later enable is the level kit reusing this finish line for another level.</summary>
    private bool _stageBuilt;

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        // The level kit keeps a finish line for a later level (off, then on again), and Start runs only once: the
        // last level's stage, whose trigger already had its hand and whose boxes were reached, would never see the
        // next hand, which then ran on past the ladder without a win. A reused line gets a fresh stage.
        if (_stageBuilt)
        {
            BuildStage();
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Start() => BuildStage();

    private void BuildStage()
    {
        if (levelEndBonusStage.Exists())
        {
            Destroy(levelEndBonusStage.SceneObject);
        }
        if (TowerEnd.Exists())
        {
            Destroy(TowerEnd.SceneObject);
        }
        levelEndBonusStage = null;
        TowerEnd = null;
        var parent = spawnPoint.Exists() ? spawnPoint : Transform;
        if (LevelEndServices.IsTowerEnd)
        {
            if (newlevenEnd.Exists())
            {
                TowerEnd = Instantiate(newlevenEnd, parent).GetComponent<TowerLevelEnd>();
            }
        }
        else
        {
            var template = ProgressiveAddManager.ProgressiveInAppAddIsActive && !NewLevelEndActivation && m_ProgressiveAddBonusStage.Exists()
                ? m_ProgressiveAddBonusStage
                : bonusStage;
            if (template.Exists())
            {
                levelEndBonusStage = Instantiate(template, parent).GetComponent<LevelEndBonusStage>();
            }
        }
        FinishStart = false;
        onetime = true;
        finish = true;
        showSpin = false;
        StackCount = 0;
        currentvalue = 0;
        _stageBuilt = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (NewLevelEndActivation)
        {
            LevelEndServices.Cameras?.CamPosForNewLvlEnd(60, new Vector3(17f, 0f, 0f), 9, -11);
        }
        var cup = other.GetComponent<BuckStack>();
        if (other.CompareTag(PotTag))
        {
            if (cup is not null)
            {
                CashInPot(cup);
            }
            return;
        }
        // The golden-cup counts are the level's: whatever crosses the finish ends them.
        BuckStack.goldencolamount = 0;
        if (other.CompareTag(GoldenCupTag) && finish)
        {
            BuckStack.IncreaseafterRwCount = 0;
            BuckStack.IncreasebeforeRwCount = 0;
            AddChestKey();
        }
        if (cup is not null)
        {
            CupCrossed(cup);
        }
        if (other.GetComponent<Player>() is { } hand)
        {
            HandCrossed(hand);
        }
    }

    private static void CashInPot(BuckStack cup)
    {
        var pot = cup.GetComponent<PotItem>();
        if (pot is null)
        {
            return;
        }
        if (RunnerServices.Score is { } score)
        {
            score.increaseLevelScore = true;
            if (!ConfigVars.Instance.price_tag_highscore_logic_active)
            {
                score.IncreaseScore((int)MathF.Truncate(cup.BuckValue));
            }
        }
        pot.StartPotAnim();
        LevelEndServices.RaiseLevelEndReached();
    }

    /// <summary>The golden cup turns into a chest key, once per level; three keys make the prize wheel due.</summary>
    private void AddChestKey()
    {
        finish = false;
        if (LevelEndServices.SaveData is { } record)
        {
            record.SetChestKeyIndex(record.ChestKey + 1);
            LevelEndServices.Save();
            if (record.ChestKey >= Managers.ActiveSaveData.MaxChestKey)
            {
                showSpin = true;
            }
        }
        else
        {
            Log.Error("The save file could not be found! The chest key is not added. From OnTriggerEnter in FinishLine Script");
        }
        LevelEndServices.RaiseLevelEndReached();
    }

    private void CupCrossed(BuckStack cup)
    {
        if (cup.TargetPlayer is { } hand)
        {
            FinishStart = true;
            hand.OnBonusStarted();
            if (onetime)
            {
                LevelEndServices.RaiseLevelEndReached();
                StackCount = hand.LevelendStackCount();
                onetime = false;
                currentvalue = (int)MathF.Truncate(hand.CurrentValue);
            }
        }
        cup.DoSingleBuck();
        cup.BoingTimer += cup.boingTime;
    }

    private void HandCrossed(Player hand)
    {
        hand.SwitchToSingleHand();
        LevelEndServices.RaiseLevelEndReached();
        if (LevelServices.IsSpecialLevel() || !NewLevelEndActivation)
        {
            hand.OnBonusStarted();
        }
        else if (onetime)
        {
            // No cup crossed before the hand: the tower end has nothing to shoot with, so the level ends here.
            hand.OnBonusStarted();
            hand.DisableInput();
            hand.DisableForwardMovement();
            RunnerServices.Score?.IncreaseScore(20);
            hand.NewLevelEndSetScore();
            onetime = false;
        }
    }
}

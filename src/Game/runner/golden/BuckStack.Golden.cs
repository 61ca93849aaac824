using System.Collections.Immutable;
using System.Numerics;
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;

namespace Scripts.InGame.Buck;

/// <summary>
/// The golden cup: it runs ahead of the hand along the road, dodging obstacles, until the hand catches it; caught,
/// it rides in the stack and turns into a chest key at the finish. Lost before the finish, a popup offers it back
/// for a rewarded ad.
/// </summary>
public sealed partial class BuckStack
{
    public const string ObstacleTag = "obstacle";
    public const string DoubleObstacleTag = "doubleobstacle";
    public const string FinishTag = "Finish";
    public const float ProbeLength = 15f;
    public const float LaneSpeed = 6f;

    private static readonly ImmutableArray<float> DoubleObstacleLanes = [1.4f, 1.3f, 1.2f, -1.2f, -1.3f, -1.4f];

    /// <summary>Golden cups caught since the finish line last reset the count.</summary>
    public static int goldencolamount { get => goldencolamountSlot.Value; set => goldencolamountSlot.Value = value; }

    private static readonly WorldStatic<int> goldencolamountSlot = new();
    public static int IncreasebeforeRwCount { get => IncreasebeforeRwCountSlot.Value; set => IncreasebeforeRwCountSlot.Value = value; }

    private static readonly WorldStatic<int> IncreasebeforeRwCountSlot = new();
    public static int IncreaseafterRwCount { get => IncreaseafterRwCountSlot.Value; set => IncreaseafterRwCountSlot.Value = value; }

    private static readonly WorldStatic<int> IncreaseafterRwCountSlot = new();

    public bool activeGolden = true;
    public bool activeMovingGolden = true;
    public float goldenSpeed = 10f;
    public float goldenSlowDownSpeed = 3f;
    public float goldenmoveTimer;
    public bool goldenpositionmid;
    public float A;
    public float B;
    public float C;
    public float target;
    public bool rigt;
    public bool takegolden;
    public bool finihstop = true;
    public BuckStack? GoldenPrefab;
    public BuckModel? GoldenModel;
    public Animator? anim;

    private bool _goldenStopped;

    private static float SpeedTİmer => PublisherExtension.GetRemoteFloat("v1_11_0_golden_moving_speed_timer", 10f);

    private static float StartDistance => PublisherExtension.GetRemoteFloat("v1_11_0_golden_cup_start_movement_distance", 7.5f);

    /// <summary>The golden cup's settings, read in its start steps and again when it is re-enabled.</summary>
    private void GoldenSettings(bool reenabled)
    {
        goldenSpeed = PublisherExtension.GetRemoteFloat("v1_11_0_golden_moving_speed", 10f);
        goldenSlowDownSpeed = PublisherExtension.GetRemoteFloat("v1_11_0_golden_moving_slowdown_speed", 3f);
        if (reenabled)
        {
            // A golden cup object used again stays where it is.
            takegolden = true;
            finihstop = true;
        }
        else
        {
            activeGolden = PublisherExtension.GetRemoteBool("v1_11_0_golden_cup_active", true);
            activeMovingGolden = PublisherExtension.GetRemoteBool("v1_11_0_golden_moving", true);
        }
        var x = Transform.Position.X;
        goldenpositionmid = activeMovingGolden && x >= -1f && x <= 1f;
    }

    /// <summary>The road run, one physics step.</summary>
    private void MovingGolden()
    {
        if (!goldenCup || !activeGolden || !activeMovingGolden || takegolden || !finihstop || IsInStack)
        {
            return;
        }
        if (PlayerHolder.instance?.Hand is not { IsFirstTouchHappened: true } hand)
        {
            return;
        }
        if (!hand.moveGolden)
        {
            // The run starts when the front of the stack (or the hand, without cups) comes within reach.
            var front = hand.StackList.Count > 0 && hand.StackList[^1].Exists() ? hand.StackList[^1].Transform.Position.Z : hand.Transform.Position.Z;
            if (Transform.Position.Z - front > StartDistance)
            {
                return;
            }
            hand.moveGolden = true;
        }
        var dt = Time.FixedDeltaTime;
        goldenmoveTimer += dt;
        if (goldenmoveTimer >= SpeedTİmer && !_goldenStopped)
        {
            goldenSpeed -= dt * goldenSlowDownSpeed;
            if (goldenSpeed <= 0f)
            {
                goldenSpeed = 0f;
                _goldenStopped = true;
            }
        }
        if (!_goldenStopped)
        {
            Transform.Position += Transform.Forward * (dt * goldenSpeed);
        }
        A = EngineRandom.Range(15, 35);
        B = EngineRandom.Range(-34, -14);
        C = EngineRandom.Range(-10, 10);
        if (goldenpositionmid)
        {
            target = 2f;
            SlideTo(2f, dt);
            if (Transform.Position.X == 2f)
            {
                goldenpositionmid = false;
            }
        }
        Probe();
        if (rigt)
        {
            var goal = Math.Clamp(target, -4f, 4f);
            SlideTo(goal, dt);
            if (Transform.Position.X == goal)
            {
                rigt = false;
            }
        }
    }

    private void SlideTo(float x, float dt)
    {
        var p = Transform.Position;
        var step = dt * LaneSpeed;
        var nx = Math.Abs(x - p.X) <= step ? x : p.X + MathF.Sign(x - p.X) * step;
        Transform.Position = p with { X = nx };
    }

    private void Probe()
    {
        var from = Transform.Position + Vector3.UnitY;
        if (!Physics.Raycast(from, Transform.Forward, out var hit, ProbeLength) || hit.Collider is not { } other)
        {
            return;
        }
        if (other.CompareTag(ObstacleTag))
        {
            var x = Transform.Position.X;
            (float First, float Second)? lanes = x > -4f && x < -1f ? (A / 10f, C / 10f)
                : x > 1f && x < 4f ? (B / 10f, C / 10f)
                : x > -1f && x < 1f ? (A / 10f, B / 10f)
                : null;
            if (lanes is { } l)
            {
                foreach (var candidate in (ReadOnlySpan<float>)[l.First, l.Second])
                {
                    if (CheckAnyObstacle(candidate))
                    {
                        target = candidate;
                        rigt = true;
                        break;
                    }
                }
            }
        }
        else if (other.CompareTag(DoubleObstacleTag))
        {
            target = DoubleObstacleLanes[EngineRandom.Range(0, DoubleObstacleLanes.Length)];
            rigt = true;
        }
        else if (other.CompareTag(FinishTag))
        {
            finihstop = false;
        }
    }

    /// <summary>
    /// Whether the lane at <paramref name="posX"/> is free ahead: nothing in reach, or nothing but what is no
    /// obstacle. (Read literally, an empty lane counted as blocked, so the cup never left a lane for a clear one.)
    /// </summary>
    private bool CheckAnyObstacle(float posX)
    {
        var from = new Vector3(posX, Transform.Position.Y + 1f, Transform.Position.Z);
        if (!Physics.Raycast(from, Transform.Forward, out var hit, ProbeLength) || hit.Collider is not { } other)
        {
            return true;
        }
        return !other.CompareTag(DoubleObstacleTag) && !other.CompareTag(ObstacleTag);
    }

    /// <summary>The golden cup is caught: its run stops, the count and the key strip show it.</summary>
    private void ShowGoldenUI()
    {
        takegolden = true;
        goldencolamount += 1;
        var p = Params.New();
        p.Set("golden_cup_amount", GoldenKeys() + 1);
        p.Set("collected_amount", goldencolamount);
        PublisherEvents.FendraEvent("golden_cup_collected", p, false);
        ChestKeyUI.instance?.StartKey();
        RunnerServices.PlaySfx("SFX_BonusHandCollectCup", true);
    }

    /// <summary>A caught golden cup lost before the finish: the rescue popup opens. False when it could not.</summary>
    internal bool OfferRescue()
    {
        if (goldenCup && FinishLine.instance is { finish: true } && savecup.instance is { } popup)
        {
            popup.buck = this;
            popup.openSave();
            return true;
        }
        return false;
    }

    /// <summary>The popup's button: the rescue for a rewarded ad.</summary>
    public void RwSaveGoldenCup()
    {
        var p = Params.New();
        p.Set("golden_cup_amount", GoldenKeys() + 1);
        p.Set("tapped_amount", IncreasebeforeRwCount + 1);
        PublisherEvents.FendraEvent("save_your_cup_tapped", p, false);
        AdsManager.Instance?.PlayRewardedAd(new RewardedSaveGoldenCup(this, IncreaseafterRwCount));
    }

    /// <summary>The reward: a new golden cup joins the front of the stack.</summary>
    public void SaveGoldenCup()
    {
        savecup.instance?.Hide();
        if (PlayerHolder.instance?.Hand is not { } hand || !GoldenPrefab.Exists())
        {
            return;
        }
        var level = RunnerServices.CurrentLevel;
        var cup = Instantiate(GoldenPrefab, hand.Transform.Position, Quaternion.Identity, level.Exists() ? level.Transform : null);
        cup.StartMethods();
        cup.AddToPlayerAtFirst(hand, false);
    }

    public static int IncreaseRw(int counter) => counter;

    internal static int GoldenKeys() => LevelEndServices.SaveData?.ChestKey ?? 0;
}

using System.Numerics;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>
/// Plays the demo's little run: the start camera frames the hand, then the camera manager hands over to the
/// game camera and the hand runs up the road, picking up the coins on it. Money flies from the hand to the
/// HUD counter on every tap of the earn button, and on its own while nobody taps.
/// </summary>
public sealed class DemoDirector : Behaviour
{
    public CameraManager? Cameras;
    public ScoreManager? Score;
    public CoinSpawner? Spawner;
    public Transform? Hand;
    public List<Transform> RoadCoins = [];

    /// <summary>Seconds on the start camera before the run begins.</summary>
    public float StartDelay = 2.5f;

    /// <summary>Seconds between earnings while nobody taps.</summary>
    public float EarnInterval = 1.2f;

    public int StartMoney = 1500;

    /// <summary>The money of one earning and the coins it flies as (the last coin carries the rest).</summary>
    public int EarnAmount = 100;
    public int EarnCoins = 12;

    /// <summary>The money of one coin picked up from the road and the coins it flies as.</summary>
    public int RoadCoinAmount = 5;

    public float RunSpeed = 3f;

    /// <summary>Where the hand stops, short of the gates: the demo has no level to finish.</summary>
    public float RunEndZ = 11.6f;

    /// <summary>How close the hand's centre must come to a road coin to pick it up.</summary>
    public float PickupReach = 0.9f;

    private float elapsed;
    private float sinceEarn;
    private bool running;

    protected override void Start()
    {
        var cameras = Cameras!;
        cameras.Initialize();
        cameras.SetFollowTarget(Hand);
        // The rig enters its default state before the start state: cut there, and blend only into the run.
        cameras.SetBlendDuration(0f);
        cameras.ChangeStateToStart();
        Score!.ResetLevelScore();
        Score.SetScore(StartMoney);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        elapsed += dt;
        sinceEarn += dt;
        if (!running && elapsed >= StartDelay)
        {
            running = true;
            Cameras!.ClearBlendDuration();
            Cameras.CurrentCameraState = CameraManager.CameraStateType.Game;
        }
        if (running)
        {
            Run(dt);
        }
        if (sinceEarn >= EarnInterval)
        {
            Earn();
        }
    }

    /// <summary>Flies one earning from the cup stack in the hand to the money counter.</summary>
    public void Earn()
    {
        sinceEarn = 0f;
        if (Hand.Exists() && Spawner.Exists())
        {
            Spawner.SpawnCoins(Hand.Position + new Vector3(0f, 2.2f, 0f), EarnAmount, EarnCoins, useWorldPos: true, useGravity: true, useRandom: false);
        }
    }

    private void Run(float dt)
    {
        var hand = Hand!;
        var p = hand.Position;
        if (p.Z < RunEndZ)
        {
            hand.Position = p with { Z = MathF.Min(RunEndZ, p.Z + RunSpeed * dt) };
        }
        if (!Spawner.Exists())
        {
            return;
        }
        foreach (var coin in RoadCoins)
        {
            if (coin.SceneObject.ActiveSelf && MathF.Abs(coin.Position.Z - hand.Position.Z) < PickupReach)
            {
                coin.SceneObject.SetActive(false);
                Spawner.SpawnCoins(coin.Position, RoadCoinAmount, -1, useWorldPos: true, useGravity: true, useRandom: false);
            }
        }
    }
}

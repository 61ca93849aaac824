using System.Numerics;
using FendraCore.Scripts.CameraSystem;
using Quenby;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Starts the flights of coins, coffee cups and diamonds to a HUD counter. An amount is split into particles of
/// one unit (3 unless a count is forced, or each unit below 4) plus one particle with the rest, so coin money
/// reaches the score manager piece by piece and in full when the last coin lands. The spawner's local space is
/// screen pixels measured from the screen centre.
/// </summary>
public class CoinSpawner : Behaviour
{
    public const int MaxCount = 3;

    public SceneObject? dollarParent;

    /// <summary>The HUD money counter, target of <see cref="SpawnCoins"/>.</summary>
    public Transform? coinText;

    public SceneObject? _3dCoinPrefab;

    public SceneObject? _coinObjPrefab;

    public SceneObject? _coffeePrefab;

    public SceneObject? _diamondPrefab;

    public static CoinSpawner? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    private static readonly WorldStatic<CoinSpawner?> InstanceSlot = new();


    private static readonly Seam<ICoinSpawnerGameCore> gameCore = new("CoinSpawner.GameCore");

    /// <summary>The game around the spawner, looked up at each use (none until the game installs its seams).</summary>
    public static Func<ICoinSpawnerGameCore?> GameCore
    {
        get => gameCore.Read;
        set => gameCore.Set(value);
    }

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        // Developer shortcuts: C flies coffee to the box counter, V flies ten coins of money to the money counter.
        if (Input.GetKeyDown(KeyCode.C))
        {
            var anchor = GameCore()?.SecondaryScoreParent;
            SpawnCoffee(anchor.Exists() ? anchor.LocalPosition : Vector3.Zero, Vector3.Zero, 10, 60, false, true, false);
        }
        if (Input.GetKeyDown(KeyCode.V))
        {
            SpawnCoins(Vector3.Zero, 10, 60, false, true, false);
        }
    }

    public void SpawnCoins(Vector3 worldPos, int coinParticleCount, int overwriteCount, bool useWorldPos, bool useGravity, bool useRandom)
    {
        var target = Transform.InverseTransformPoint(coinText!.Position);
        SpawnCoinsTo(target, worldPos, coinParticleCount, overwriteCount, useWorldPos, useGravity, useRandom);
    }

    public void SpawnCoinsForIdle(Vector3 targetPos, Vector3 worldPos, int coinParticleCount, int overwriteCount, bool useWorldPos, bool useGravity, bool useRandom)
        => SpawnCoinsTo(targetPos, worldPos, coinParticleCount, overwriteCount, useWorldPos, useGravity, useRandom);

    /// <summary>Pictures only: the caller credits the boxes itself.</summary>
    public void SpawnCoffee(Vector3 targetPos, Vector3 worldPos, int coinParticleCount, int overwriteCount, bool useWorldPos, bool useGravity, bool useRandom)
    {
        var start = ScreenStart(worldPos, useWorldPos, useRandom);
        Split(coinParticleCount, overwriteCount, amount => TakeCoffeeFx(_coffeePrefab!).Build(start, targetPos, amount, false, useGravity, null));
    }

    /// <summary>With <paramref name="updateDiamond"/>, each arriving particle adds <paramref name="levelScore"/> to the level score and its amount to the diamond balance.</summary>
    public void SpawnDiamond(Vector3 targetPos, Vector3 worldPos, int particleCount, int levelScore, bool updateDiamond, int overwriteCount, bool useWorldPos, bool useGravity, bool useRandom)
    {
        var start = ScreenStart(worldPos, useWorldPos, useRandom);
        Split(particleCount, overwriteCount, amount =>
        {
            Action<int>? credit = updateDiamond ? value => IncreaseDiamond(value, levelScore) : null;
            TakeCoffeeFx(_diamondPrefab!).Build(start, targetPos, amount, false, useGravity, credit);
        });
    }

    /// <summary>World-space coins of the pot animation; pictures only.</summary>
    public void SpawnCoinsForPot(Vector3 worldPos, int coinParticleCount, Vector3 coinTarget, int overwriteCount, bool useRandom)
    {
        // The pot pays elsewhere: a scene without the pot's coin template or their parent just shows none.
        if (!_3dCoinPrefab.Exists() || !dollarParent.Exists())
        {
            return;
        }
        var count = overwriteCount == -1 || coinParticleCount < 4 ? coinParticleCount : overwriteCount;
        var remaining = coinParticleCount;
        for (var i = 0; i < count; i++)
        {
            var amount = remaining != 0 ? 1 : 0;
            if (remaining != 0)
            {
                remaining--;
            }
            worldPos = Jitter(worldPos, useRandom);
            TakePotCoin().Build(worldPos, coinTarget, amount, false, false, null, false);
        }
        worldPos = Jitter(worldPos, useRandom);
        if (remaining != 0)
        {
            TakePotCoin().Build(worldPos, coinTarget, 1, false, false, null, false);
        }
    }

    private void SpawnCoinsTo(Vector3 target, Vector3 worldPos, int count, int overwriteCount, bool useWorldPos, bool useGravity, bool useRandom)
    {
        var start = ScreenStart(worldPos, useWorldPos, useRandom);
        // Coins fly all the time: this path runs without a closure, and the credit callback is made once.
        var credit = increaseScore ??= IncreaseScore;
        var remaining = count;
        for (int i = 0, pieces = Pieces(count, overwriteCount); i < pieces; i++)
        {
            SpawnCoin(start, target, Share(ref remaining), useGravity, credit);
        }
        if (remaining != 0)
        {
            SpawnCoin(start, target, remaining, useGravity, credit);
        }
    }

    private void SpawnCoin(Vector3 start, Vector3 target, int amount, bool useGravity, Action<int> credit)
        => Take(_coinObjPrefab!).GetComponent<CoinFX>()!.Build(start, target, amount, false, useGravity, credit, true);

    private static void Split(int n, int overwriteCount, Action<int> spawn)
    {
        var remaining = n;
        for (int i = 0, pieces = Pieces(n, overwriteCount); i < pieces; i++)
        {
            spawn(Share(ref remaining));
        }
        if (remaining != 0)
        {
            spawn(remaining);
        }
    }

    /// <summary>How many flights an amount of <paramref name="n"/> is shown as (the rest, if any, flies as one more).</summary>
    private static int Pieces(int n, int overwriteCount) => n < 4 ? n : overwriteCount != -1 ? overwriteCount : MaxCount;

    /// <summary>One flight's share: 1 while anything is left, else 0.</summary>
    private static int Share(ref int remaining)
    {
        if (remaining == 0)
        {
            return 0;
        }
        remaining--;
        return 1;
    }

    private static Vector3 ScreenStart(Vector3 worldPos, bool useWorldPos, bool useRandom)
    {
        var start = Vector3.Zero;
        if (useWorldPos)
        {
            var camera = Singleton.Get<CameraManager>()?.MainCamera;
            if (camera.Exists())
            {
                var screen = camera.WorldToScreenPoint(worldPos);
                start = new Vector3(screen.X - Screen.Width * 0.5f, screen.Y - Screen.Height * 0.5f, screen.Z);
            }
        }
        if (useRandom)
        {
            var p = EngineRandom.InsideUnitCircle;
            start.X += p.X * Screen.Width;
            start.Y += p.Y * Screen.Height;
        }
        return start;
    }

    private static Vector3 Jitter(Vector3 worldPos, bool useRandom)
    {
        if (!useRandom)
        {
            return worldPos;
        }
        var p = EngineRandom.InsideUnitCircle * 3f;
        return new Vector3(worldPos.X + p.X, worldPos.Y + p.Y, worldPos.Z);
    }

    private CoffeeFx TakeCoffeeFx(SceneObject template) => Take(template).GetComponent<CoffeeFx>()!;

    private SceneObject Take(SceneObject template) => TakeUnder(template, Transform);

    private CoinFX TakePotCoin() => TakeUnder(_3dCoinPrefab!, dollarParent!.Transform).GetComponent<CoinFX>()!;

    private static SceneObject TakeUnder(SceneObject template, Transform parent)
    {
        var pool = GameCore()?.SimplePool;
        if (!pool.Exists())
        {
            throw new InvalidOperationException("The GameManager's pool could not be found! From Spawn in CoinSpawner Script");
        }
        var flight = pool.GetObject(template)!;
        flight.SetActive(true);
        flight.Transform.SetParent(parent, false);
        flight.Transform.LocalPosition = Vector3.Zero;
        return flight;
    }

    private static ScoreManager RequireScoreManager()
        => Singleton.Get<ScoreManager>() ?? ScoreManager.Instance ?? throw new InvalidOperationException("The ScoreManager could not be found! From Coin Scored in CoinSpawner Script");

    private Action<int>? increaseScore;

    private void IncreaseScore(int amount) => RequireScoreManager().IncreaseScore(amount);

    private void IncreaseDiamond(int amount, int levelScore)
    {
        RequireScoreManager().IncreaseLevelScore(levelScore);
        GameCore()!.UpdateBalanceDiff(amount, CurrencyType.Diamond);
    }
}

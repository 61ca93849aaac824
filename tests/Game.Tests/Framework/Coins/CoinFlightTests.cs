/*
 * Follows coins, coffee and diamonds from CoinSpawner through their flight to the counter and
 * checks what reaches the score and the balance. A spawn splits an amount over pooled particles,
 * each carrying its share in AddAmount. The share is credited when the flight lands or is ended
 * early, and the copy then goes back to the pool for reuse. Real ScoreManager, CoinSpawner and
 * pool components are used, with fakes behind their static GameCore delegates. A plain glide takes
 * about 30 frames, so 40 frames see it landed.
 */
using System.Numerics;
using FendraCore.Scripts;
using Quenby;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Framework.Score;

namespace Tazzelo.Game.Tests.Framework.Coins;

public sealed class CoinFlightTests : FrameworkTest
{
    /// <summary>
    /// Local to the HUD, about 854 units from the origin where flights start.
    /// </summary>
    private static readonly Vector3 CounterPosition = new(300f, 800f, 0f);

    private readonly FakeScoreCore scoreCore = new();
    private readonly FakeCoinCore coinCore = new();
    private readonly ScoreManager score;
    private readonly CoinSpawner spawner;

    /// <summary>
    /// The fakes are set before the components that ask for them are added. The counter and the
    /// flying coins are both children of the HUD object, so their local positions can be compared
    /// directly.
    /// </summary>
    public CoinFlightTests()
    {
        ScoreManager.GameCore = () => scoreCore;
        CoinSpawner.GameCore = () => coinCore;
        coinCore.SimplePool = new SceneObject("GameManager").AddComponent<SimpleGameObjectPool>();
        score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        score.ResetLevelScore();

        var hud = new SceneObject("HUD");
        var counter = new SceneObject("MoneyCounter");
        counter.Transform.SetParent(hud.Transform, false);
        counter.Transform.LocalPosition = CounterPosition;
        spawner = hud.AddComponent<CoinSpawner>();
        spawner.coinText = counter.Transform;
        spawner.dollarParent = new SceneObject("Dollars");
        spawner._coinObjPrefab = Template<CoinFX>("Coin");
        spawner._3dCoinPrefab = Template<CoinFX>("Coin3D");
        spawner._coffeePrefab = Template<CoffeeFx>("Coffee");
        spawner._diamondPrefab = Template<CoffeeFx>("Diamond");
    }

    private static SceneObject Template<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>
    /// Landed copies stay in the pool as inactive children, so only active ones count as flying.
    /// The result is a list taken at the time of the call and keeps its flights after they land.
    /// </summary>
    private List<FlightFx> Flying(Transform? parent = null)
        => [.. (parent ?? spawner.Transform).Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.GetComponent<FlightFx>()!).Where(f => f is not null)];

    /// <summary>
    /// Holds amount, overwrite and expected shares, which add up to the amount. With -1, 10 becomes
    /// three ones and a 7. With 60, 100 becomes sixty ones and a 40, while 10 becomes ten ones and
    /// fifty zeros, since the particle count is kept even when there is nothing left to carry.
    /// </summary>
    public static TheoryData<int, int, int[]> Splits => new()
    {
        { 2, -1, [1, 1] },
        { 4, -1, [1, 1, 1, 1] },
        { 10, -1, [1, 1, 1, 7] },
        { 100, 60, [.. Enumerable.Repeat(1, 60), 40] },
        { 10, 60, [.. Enumerable.Repeat(1, 10), .. Enumerable.Repeat(0, 50)] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void An_amount_flies_as_unit_particles_and_one_with_the_rest(int count, int overwrite, int[] amounts)
    {
        spawner.SpawnCoins(Vector3.Zero, count, overwrite, false, false, false);
        Assert.Equal(amounts, Flying().Select(f => f.AddAmount));
    }

    [Fact]
    public void A_glide_without_gravity_starts_at_once_and_lands_on_the_counter_shrunk_before_crediting()
    {
        // With useWorldPos false the point (50, 50, 50) has no effect and the flight starts at the
        // local origin.
        spawner.SpawnCoins(new Vector3(50f, 50f, 50f), 2, -1, useWorldPos: false, useGravity: false, useRandom: false);
        var fx = Flying()[0];
        Assert.Equal(Vector3.Zero, fx.Transform.LocalPosition);
        (Vector3 Position, Vector3 Scale)? atCredit = null;
        // Captures the coin's position and scale at the moment of crediting, because the copy may
        // be changed once it is back in the pool.
        fx.OnCoinScored += _ => atCredit = (fx.Transform.LocalPosition, fx.Transform.LocalScale);

        World.Frame();
        Assert.True(fx.Transform.LocalPosition.Y > 0f);
        // Makes 29 frames in all, one short of the half-second glide, so nothing may be credited
        // yet. The two frames after that carry it past the end.
        World.Frames(28);
        Assert.Null(atCredit);
        Assert.Equal(0, score.GameScore);
        World.Frames(2);
        Assert.Equal(CounterPosition, atCredit!.Value.Position);
        Assert.Equal(Vector3.Zero, atCredit.Value.Scale);
        Assert.Equal(2, score.GameScore);
        Assert.Empty(Flying());
    }

    [Fact]
    public void Money_arrives_piece_by_piece_doubled_under_the_booster()
    {
        scoreCore.IsDoubleHandActive = true;
        spawner.SpawnCoins(Vector3.Zero, 10, -1, false, true, false);
        var seen = new List<int>();
        for (var i = 0; i < 60; i++)
        {
            World.Frame();
            // Records the score only when it changes, so neighbouring entries differ by what
            // landed in one frame.
            if (seen.Count == 0 || seen[^1] != score.GameScore)
            {
                seen.Add(score.GameScore);
            }
        }
        // Pieces of 2, 2, 2 and 14 land on different frames after their random bursts.
        Assert.Equal(20, score.GameScore);
        Assert.True(seen.Count >= 3, "the coins should land over several frames: " + string.Join(",", seen));
        // Several pieces may land in the same frame. One to three small ones give 2, 4 or 6; the
        // large one gives 14, or 16, 18 or 20 together with small ones.
        int[] landings = [2, 4, 6, 14, 16, 18, 20];
        Assert.All(seen.Zip(seen.Skip(1), (a, b) => b - a), step => Assert.Contains(step, landings));
    }

    [Fact]
    public void A_reused_flight_credits_only_its_new_share()
    {
        // Five coins use the pool's five copies; the next two are the first two of them again.
        spawner.SpawnCoins(Vector3.Zero, 5, 5, false, false, false);
        World.Frames(40);
        spawner.SpawnCoins(Vector3.Zero, 2, -1, false, false, false);
        World.Frames(40);
        // 5 from the first spawn and 2 from the second; a share left over on a reused copy would
        // push the total higher.
        Assert.Equal(7, score.GameScore);
        // Inactive copies are counted too, so five shows that the second spawn made no new ones.
        Assert.Equal(5, spawner.Transform.Children.Count(c => c.SceneObject.GetComponent<CoinFX>() is not null));
    }

    [Fact]
    public void A_flight_ended_early_credits_what_it_still_carries()
    {
        spawner.SpawnCoins(Vector3.Zero, 10, -1, false, false, false);
        World.Frames(10);
        Assert.Equal(0, score.GameScore);

        // The coins are children of the spawner and go down with it, ten frames into their glide.
        // Their shares must be credited and not lost.
        EngineObject.Destroy(spawner.SceneObject);
        World.Frame();
        Assert.Equal(10, score.GameScore);
    }

    [Fact]
    public void Money_in_the_air_when_the_game_quits_is_credited_before_the_managers_go()
    {
        spawner.SpawnCoins(Vector3.Zero, 10, -1, false, false, false);
        World.Frames(10);

        // ScoreManager is ending as well, so the credit only counts if the flights are ended while
        // it still takes scores.
        World.World.Quit();

        Assert.Equal(10, score.GameScore);
    }

    [Fact]
    public void Flights_returned_to_the_pool_mid_way_credit_once()
    {
        spawner.SpawnCoins(Vector3.Zero, 10, -1, false, false, false);
        World.Frames(5);
        // Returning the copies credits them early. The 40 frames after that run past the time they
        // would have landed, so a second credit would show as more than 10.
        coinCore.SimplePool!.ReturnAllClones(spawner._coinObjPrefab!);
        World.Frames(40);
        Assert.Equal(10, score.GameScore);
    }

    [Fact]
    public void A_copy_taken_back_mid_way_glides_its_next_flight_from_the_start()
    {
        // Five coins take all five copies of the pool, so the next coin is one of them again.
        spawner.SpawnCoins(Vector3.Zero, 5, 5, false, false, false);
        World.Frames(20);
        coinCore.SimplePool!.ReturnAllClones(spawner._coinObjPrefab!);
        // No frame has run since the return, so the credit happens inside ReturnAllClones.
        Assert.Equal(5, score.GameScore);

        spawner.SpawnCoins(Vector3.Zero, 1, -1, false, false, false);
        // If the 20 frames of the broken-off flight still counted, 20 more would exceed the 30 of
        // a glide and the coin would have landed already.
        World.Frames(20);
        // Half a second of glide: after a third of it the new coin is still on its way.
        Assert.Equal(5, score.GameScore);
        World.Frames(20);
        Assert.Equal(6, score.GameScore);
    }

    [Fact]
    public void A_reused_copy_glides_on_from_where_its_burst_left_it()
    {
        // Five coins without a burst take all five copies; the next coin is one of them again, this time with a burst.
        spawner.SpawnCoins(Vector3.Zero, 5, 5, false, false, false);
        World.Frames(40);
        spawner.SpawnCoins(Vector3.Zero, 1, -1, false, true, false);
        // The five landed copies are inactive, so the reused one is the only coin found.
        var coin = Flying().Single();
        var last = coin.Transform.LocalPosition;
        var largest = 0f;
        // Measures the longest move in a single frame until the coin is switched off, with 240
        // frames as the limit. The bound is about 854 / 30 + 1, or 29.5 units.
        World.Until(() =>
        {
            var now = coin.Transform.LocalPosition;
            largest = MathF.Max(largest, Vector3.Distance(now, last));
            last = now;
            return !coin.SceneObject.ActiveSelf;
        }, 240);

        // A glide step is at most a thirtieth of the way to the counter; a jump back to the spawn point is more.
        Assert.InRange(largest, 0f, CounterPosition.Length() / 30f + 1f);
    }

    [Fact]
    public void Coffee_and_pot_flights_are_pictures_only()
    {
        var target = new Vector3(10f, 0f, 5f);
        spawner.SpawnCoffee(target, Vector3.Zero, 10, 60, false, false, false);
        spawner.SpawnCoinsForPot(new Vector3(1f, 1f, 1f), 7, new Vector3(0f, 5f, 0f), 5, true);
        // Pot coins fly under dollarParent and not under the spawner, so they are looked up there,
        // before they land.
        var pot = Flying(spawner.dollarParent!.Transform);
        Assert.Equal([1, 1, 1, 1, 1, 1], pot.Select(f => f.AddAmount));
        World.Frames(40);
        Assert.Equal((0, 0, 0), (score.GameScore, score.LevelScore, score.BoxScore));
        Assert.Empty(coinCore.Diamonds);
        Assert.All(pot, f => Assert.Equal(new Vector3(0f, 5f, 0f), f.Transform.Position));
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 25, 1)]
    public void Diamonds_credit_the_level_score_and_the_balance_only_when_asked(bool updateDiamond, int levelScore, int diamonds)
    {
        // The 1 is what the diamond balance receives and the 25 what the level score receives;
        // with updateDiamond false neither changes.
        spawner.SpawnDiamond(Vector3.Zero, Vector3.Zero, 1, 25, updateDiamond, -1, false, false, false);
        World.Frames(40);
        Assert.Equal(levelScore, score.LevelScore);
        Assert.Equal(diamonds, coinCore.Diamonds.Sum());
        Assert.All(coinCore.Currencies, c => Assert.Equal(CurrencyType.Diamond, c));
    }

    [Fact]
    public void A_flight_from_a_world_point_starts_at_its_pixel_offset_from_the_screen_centre()
    {
        StudioSorvel.Service.Container.Initialize();
        var rig = new Camera.CameraRig();
        // This point lies straight ahead of the camera, so its offset from the screen centre is
        // zero; the second lies up and to the right and must start more than 10 pixels off on both
        // axes.
        spawner.SpawnCoins(new Vector3(0f, 0f, 10f), 1, -1, useWorldPos: true, useGravity: false, useRandom: false);
        spawner.SpawnCoins(new Vector3(2f, 3f, 10f), 1, -1, useWorldPos: true, useGravity: false, useRandom: false);
        var starts = Flying().Select(f => f.Transform.LocalPosition).ToList();

        // The test never calls Manager.Initialize, yet the manager must have its main camera by
        // the time the spawns are done.
        Assert.Same(rig.MainCamera, rig.Manager.MainCamera);
        Assert.InRange(starts[0].X, -1e-3f, 1e-3f);
        Assert.InRange(starts[0].Y, -1e-3f, 1e-3f);
        Assert.True(starts[1].X > 10f && starts[1].Y > 10f, $"a point up and to the right should start up and to the right, got {starts[1]}");
    }

    [Fact]
    public void The_V_key_flies_ten_coins_of_money_from_the_spawner_origin()
    {
        World.TapKey(KeyCode.V);
        World.Frame();
        // X and Y are blanked on the copy, so only Z is compared; the coins may already have moved
        // sideways or up.
        Assert.All(Flying(), f => Assert.Equal(Vector3.Zero, f.Transform.LocalPosition with { X = 0f, Y = 0f }));
        // Longer than the 40 frames used elsewhere, leaving time for a burst before the glide.
        World.Frames(90);
        Assert.Equal(10, score.GameScore);
    }

    /// <summary>
    /// Hands the spawner its pool and records balance changes. Amount and currency go into two
    /// lists that stay in step, one entry per call.
    /// </summary>
    private sealed class FakeCoinCore : ICoinSpawnerGameCore
    {
        public SimpleGameObjectPool? SimplePool { get; set; }

        public Transform? SecondaryScoreParent { get; set; }

        public List<int> Diamonds { get; } = [];

        public List<CurrencyType> Currencies { get; } = [];

        public void UpdateBalanceDiff(double amount, CurrencyType currency)
        {
            Diamonds.Add((int)amount);
            Currencies.Add(currency);
        }
    }
}

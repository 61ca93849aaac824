/*
 * Loads the built runner scene, spawns five pot coins at a point in the world and follows them
 * until all are inactive, comparing the game score with the one read before the spawn.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>The pot's coins in the runner scene as the game builds it.</summary>
public sealed class PotCoinsSceneTests : HudTest
{
    [Fact]
    public void The_pot_coins_fly_in_the_world_from_the_pot_to_the_money_point_and_pay_nothing()
    {
        BuiltRunnerScene.Load(World);
        var spawner = CoinSpawner.Instance!;
        var parent = spawner.dollarParent!;
        var score = ScoreManager.Instance!.GameScore;
        var from = new Vector3(-1.5f, 2.5f, 60f);
        var to = new Vector3(0f, 4f, 90f);

        spawner.SpawnCoinsForPot(from, 5, to, -1, false);
        var coins = parent.GetComponentsInChildren<CoinFX>().ToList();
        Assert.Equal(5, coins.Count);
        Assert.All(coins, c => Assert.Equal(from, c.Transform.Position));
        World.Seconds(0.25);
        // Bounds well inside the path from 60 to 90 show the coins in mid-flight, neither waiting
        // at the pot nor already at the target.
        Assert.All(coins, c => Assert.InRange(c.Transform.Position.Z, 65f, 85f));

        World.Until(() => coins.TrueForAll(c => !c.SceneObject.ActiveSelf), 120);
        Assert.Equal(score, ScoreManager.Instance.GameScore);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

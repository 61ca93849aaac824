using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>
    /// The hand holder every level creates, with its cup template; the start upgrades at their starting levels. Levels
    /// end on their finish line, which builds the level-end stage.
    /// </summary>
    static partial void AddRunnerParts(RunnerScene runner)
    {
        runner.LevelManager.playerPrefab = PlayerTemplates.CreatePlayerHolder(CupTemplates.CreateCup()).SceneObject;
        runner.Managers.GetComponent<FendraCore.Scripts.UpgradeManager>()?.Upgrades.AddRange(Player.StartUpgradeDefaults());
    }

    /// <summary>
    /// The world-space coins the pot bursts into at the finish, and the object they fly under (in the world, so they
    /// stay where the pot was while the camera moves on).
    /// </summary>
    private static void AddPotCoins(RunnerScene runner, CoinSpawner spawner)
    {
        var parent = new SceneObject("Dollar Parent");
        parent.Transform.SetParent(runner.Root.Transform, keepWorld: false);
        spawner.dollarParent = parent;
        spawner._3dCoinPrefab = PotCoinTemplate();
    }

    /// <summary>A gold coin standing on its edge, face to the camera; the flight shrinks its root away at the end.</summary>
    private static SceneObject PotCoinTemplate()
    {
        var coin = SceneObject.CreateTemplate("Pot Coin");
        coin.AddComponent<CoinFX>();
        var face = new SceneObject("Face");
        face.Transform.SetParent(coin.Transform, keepWorld: false);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        face.Transform.LocalScale = new Vector3(0.9f, 0.08f, 0.9f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Cylinder;
        renderer.SharedMaterial = new Material("Pot Coin") { Color = RunnerLook.Gold };
        return coin;
    }
}

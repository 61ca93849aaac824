using Scripts.Managers;
using System.Numerics;
using FendraCore.Scripts;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// The runner: its track templates, the hand holder every level creates, the start upgrades, the pot's coins and the
/// golden-cup counter on the HUD, and the lookups through which the hand, the track and the level end see the game.
/// </summary>
public sealed class RunnerModule : GameModule
{
    public override string Name => "Runner";

    /// <summary>The runner's hand, cups and label see the game manager, its record and its HUD through one view.</summary>
    public override void Install(World world)
    {
        _ = world;
        var gameManager = SeamLookup.InScenes<GameManager>();
        RunnerServices.Game = SeamLookup.Adapted<GameManager, IRunnerGame>(gameManager, static m => new GameManagerRunnerGame(m));
        Scripts.InGame.Machines.TrackServices.Game = SeamLookup.Adapted<GameManager, Scripts.InGame.Machines.ITrackGame>(gameManager, static m => new GameManagerTrackGame(m));
        Scripts.InGame.LevelEnd.LevelEndServices.Game = SeamLookup.Adapted<GameManager, Scripts.InGame.LevelEnd.ILevelEndGame>(gameManager, static m => new GameManagerLevelEndGame(m));
    }

    public override void RegisterTemplates(LevelTemplateCatalog templates) => templates.AddRange(
    [
        new(13, CupTemplates.CreateCupObject),
        new(14, FinishTemplates.CreateFinishLine),
        new(15, FinishTemplates.CreateJumpLine, IsPoolable: false),
        new(16, FinishTemplates.CreateBonusTrigger),
        new(17, FinishTemplates.CreatePotCup),
        new(18, FinishTemplates.CreateFlyCup),
        new(19, Scripts.InGame.Machines.MachineTemplates.CreateChangeDoor),
        new(20, Scripts.InGame.Machines.MachineTemplates.CreateDoubleHandDoor),
        new(21, Scripts.InGame.Machines.MachineTemplates.CreateLidMachine),
        new(22, Scripts.InGame.Machines.MachineTemplates.CreateSleeveMachine),
        new(23, Scripts.InGame.Machines.MachineTemplates.CreatePosMachine),
        new(24, Scripts.InGame.Machines.MachineTemplates.CreateCoffeeFiller),
        new(25, Scripts.InGame.Machines.MachineTemplates.CreateMilkFiller),
        new(26, Scripts.InGame.Machines.MachineTemplates.CreateFoamFiller),
        new(27, Scripts.InGame.Machines.MachineTemplates.CreateTrashFiller),
        new(28, Scripts.InGame.Obstacles.ObstacleTemplates.CreateFallObstacle),
        new(29, Scripts.InGame.Obstacles.ObstacleTemplates.CreateBreakableWall),
        new(30, Scripts.InGame.Obstacles.ObstacleTemplates.CreateSpinningBar),
        new(31, Scripts.InGame.Obstacles.ObstacleTemplates.CreateStomper),
        new(32, Scripts.InGame.Obstacles.ObstacleTemplates.CreateThrowRamp),
        new(33, Scripts.InGame.Customer.CustomerTemplates.CreatePayingCustomer),
        new(34, Scripts.InGame.Customer.CustomerTemplates.CreateFreeCustomer),
        new(35, Scripts.InGame.Machines.SellDoorTemplates.CreateSellDoor),
        new(36, Scripts.InGame.Machines.SellDoorTemplates.CreateSellDoorPoint),
        new(37, Scripts.InGame.Machines.MoneyMachineTemplates.CreateMoneyMachine),
        new(38, Scripts.InGame.Utils.RoadSideTemplates.CreatePaintedStraight),
        new(39, GoldenCupTemplates.CreateGoldenCup, IsPoolable: false),
        new(40, Scripts.InGame.Machines.ShortcutTemplates.CreateShortcutMachine, IsPoolable: false),
        new(41, Scripts.InGame.Machines.SwingRailTemplates.CreateSwingRailMachine, IsPoolable: false),
        new(55, CupTemplates.CreateMovingCup),
    ]);

    /// <summary>
    /// The hand holder every level creates, with its cup template; the start upgrades at their starting levels; the
    /// pot's coins and the golden-cup counter on the HUD the game core built. Levels end on their finish line, which
    /// builds the level-end stage.
    /// </summary>
    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        runner.LevelManager.playerPrefab = PlayerTemplates.CreatePlayerHolder(CupTemplates.CreateCup()).SceneObject;
        runner.Managers.GetComponent<FendraCore.Scripts.UpgradeManager>()?.Upgrades.AddRange(Player.StartUpgradeDefaults());
        if (runner.Hud is not { } hud)
        {
            Log.Warning("RunnerModule: the runner scene has no HUD; the pot's coins and the golden-cup counter are left out.");
            return;
        }
        AddPotCoins(runner, hud.SceneObject.GetComponentInChildren<CoinSpawner>(true)!);
        Scripts.InGame.Buck.GoldenCupHud.Build(hud.SceneObject);
    }

    /// <summary>
    /// The world-space coins the pot bursts into at the finish, and the object they fly under (in the world, so they
    /// stay where the pot was while the camera moves on).
    /// </summary>
    private static void AddPotCoins(RunnerSceneContext runner, CoinSpawner spawner)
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

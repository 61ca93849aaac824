using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The runner scene as the game builds it, its level end open and the arcade entered from it (its HUD applies money).</summary>
public abstract class ArcadeOverRunnerTest : HudTest
{
    protected ArcadeOverRunnerTest()
    {
        BuiltRunnerScene.Load(World);
        ConfigVars.Instance.sorvelIdle_active = true;
        Game = GameManager.Instance!;
    }

    /// <summary>The level end opens and its idle entry loads the arcade.</summary>
    protected void Enter()
    {
        Game.SkinProgressManager!.SetActivateProgressStatus(true, 1);
        World.Frame();
        ProgressUIManager.Instance!.GoIdle();
        World.Until(() => SorvelIdleManager.Instance is { IsStarted: true });
    }

    protected GameManager Game { get; }

    protected SorvelIdleManager Arcade => SorvelIdleManager.Instance!;

    protected SorvelIdleCoffeeShop Shop => Arcade.CurrentActiveShop!;

    protected int Balance
    {
        get => Game.ActiveSaveData!.Score;
        set => Game.ActiveSaveData!.Score = value;
    }

    /// <summary>Puts the player on <paramref name="slot"/> (or off every slot) and lets the physics step see it.</summary>
    protected void StandOn(SorvelIdleSlotBase? slot) => StandAt(slot is null ? Shop._playerSpawnPoint! : slot.Transform);

    protected void StandAt(Tazzelo.Engine.Transform place)
    {
        Arcade.Player!.Transform.Position = place.Position;
        World.Frames(2);
    }
}

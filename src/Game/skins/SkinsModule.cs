using FendraCore.Scripts;
using Scripts.Managers;
using Scripts.InGame.Buck;
using Scripts.InGame.SkinShop;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>Skins: the level-end reward screen on the HUD, the skin progress manager, the skin shop, and the cup skin tables the cups read.</summary>
public sealed class SkinsModule : GameModule
{
    public override string Name => "Skins";

    public override void Install(World world)
    {
        _ = world;
        var gameManager = SeamLookup.InScenes<GameManager>();
        BuckSkins.NormalTable = () => Skins(gameManager())?.buckSkinProgressData;
        BuckSkins.ChallengeTable = () => Skins(gameManager())?.challengeBuckSkinProgressData;
        // The debug jump into the idle scene (developer builds only, like the level-end screen's key I).
        ConfigVarsGameActions.Set(ConfigVarsGameActions.GoIdle, static () => ProgressUIManager.Instance?.GoIdleEditor());
    }

    /// <summary>
    /// The level-end screen on the HUD and the skin progress manager beside the other managers; then the skin shop:
    /// its canvas over the HUD, the tab controllers and the podium. The game binder finds the shop manager when the
    /// game manager has started, which shows the HUD's skin button and lets it open the shop.
    /// </summary>
    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        if (runner.Hud is { } hud)
        {
            var screen = LevelEndScreenBuilder.Build(hud);
            runner.LevelEndScreen = screen;
            var skins = runner.Managers.AddComponent<SkinProgressManager>();
            skins.progressUIManager = screen;
        }
        else
        {
            Log.Warning("SkinsModule: the runner scene has no HUD; the level-end screen and the skin progress are left out.");
        }
        runner.SkinShop = SkinShopBuilder.Build();
    }

    private static SkinProgressManager? Skins(GameManager? manager) => manager.Exists() && manager.SkinProgressManager.Exists() ? manager.SkinProgressManager : null;
}

/*
 * Plugs the legacy cafe into the game in three steps. RegisterScenes adds the cafe scene to the
 * scene table, Install fills the service slots through which other code reaches the cafe's objects
 * and sets three config actions, and BuildRunnerScene puts the cafe entry on the runner's HUD. The
 * actions find their target only when they are run, so they can be set while no cafe is loaded.
 */
using FendraCore.Scripts;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;
using Tazzelo.IdleLegacy;
using Tazzelo.SceneBuilders;
using MapSwitcher = Tazzelo.IdleLegacy.IdleLevelManager;

namespace Tazzelo;

/// <summary>The legacy idle cafe, its main-menu cafe button and the box gate into the idle modes.</summary>
public sealed class IdleLegacyModule : GameModule
{
    public override string Name => "Legacy idle";

    /// <summary>"IdleGameplay", in the build list after the game's own scenes.</summary>
    public override void RegisterScenes(GameSceneTable scenes)
        => scenes.Add(ProgressUIManager.LegacyIdleScene, IdleGameplaySceneBuilder.Build, inBuildList: true);

    public override void Install(World world)
    {
        // The world is not needed here: the lookups go through SeamLookup and the actions through
        // static instances.
        _ = world;
        IdleLegacyServices.Controller = SeamLookup.InScenes<idleController>();
        IdleLegacyServices.MainUIButton = SeamLookup.InScenes<IdleMainUIButtonScript>();
        IdleLegacyServices.Maps = SeamLookup.InScenes<MapSwitcher>();
        IdleLegacyServices.NextLevel = SeamLookup.InScenes<NextLevel>();
        IdleLegacyServices.BoxSpawner = SeamLookup.InScenes<BoxSpawner>();
        IdleLegacyServices.IdlePlayerController = SeamLookup.InScenes<IdlePlayerController>();
        IdleLegacyServices.ShopButton = SeamLookup.InScenes<ShopButton>();

        // The instance is tested on each run because the cafe's scene may not be loaded; without a
        // progress bar the action only logs a warning.
        ConfigVarsGameActions.Set(ConfigVarsGameActions.Enter, static () =>
        {
            if (IdleProgressBar.Instance is { } bar)
            {
                bar.FakeCustomer(ConfigVars.Instance.Customer);
            }
            else
            {
                Log.Warning("Enter: no cafe is loaded.");
            }
        });
        ConfigVarsGameActions.Set(ConfigVarsGameActions.OpenAllCharacter, static () =>
        {
            // Depends on the character shop rather than on the cafe controller, so it can fail
            // while OpenAllTable works.
            if (ShopManager.instance is { } shop)
            {
                shop.OpenAllCharactter();
            }
            else
            {
                Log.Warning("OpenAllCharacter: no character shop is loaded.");
            }
        });
        ConfigVarsGameActions.Set(ConfigVarsGameActions.OpenAllTable, static () =>
        {
            if (idleController.instance is { } controller)
            {
                controller.OpenAll();
            }
            else
            {
                Log.Warning("OpenAllTable: no cafe is loaded.");
            }
        });
    }

    /// <summary>The cafe button's script and the gate panel: the main-menu entry of every idle mode.</summary>
    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        // A runner scene without a HUD gets neither the cafe button nor the gate panel.
        if (runner.Hud is { } hud)
        {
            IdleEntryBuilder.Build(hud);
        }
    }
}

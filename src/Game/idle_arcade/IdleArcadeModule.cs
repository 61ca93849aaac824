using FendraCore.Scripts;
using MonetizationSystems;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// The idle coffee-shop arcade laid over the runner: its scene "SorvelIdle", the store's booster owner (the live
/// arcade manager), and the active shop's furniture for the preference reset.
/// </summary>
public sealed class IdleArcadeModule : GameModule
{
    public override string Name => "Idle arcade";

    public override void RegisterScenes(GameSceneTable scenes)
        => scenes.Add(SorvelIdleSceneBuilder.Name, SorvelIdleSceneBuilder.Build, inBuildList: true);

    public override void Install(World world)
    {
        _ = world;
        // Live-checked: none while no arcade is loaded, so a booster bought then waits in its preference.
        IAPManager.IdleSpeedOwner = static () => SorvelIdleManager.Instance is { IsStarted: true } manager && manager.Exists() ? manager : null;
        SorvelIdlePlayerPrefsManager.ActiveShopFurniture = static () =>
            SorvelIdleManager.Instance?.CurrentActiveShop?.Data?.FurnitureDatas.Select(f => (f.ID, f.Skins.Select(s => s.ID))) ?? [];
        // The testers' jump to the next shop: the shop's completion without writing the save file.
        ConfigVarsGameActions.Set(ConfigVarsGameActions.NextIdle, static () =>
        {
            if (SorvelIdleManager.Instance is not { IsStarted: true })
            {
                Log.Warning("NextIdle needs the arcade open: it finishes the shop being played.");
                return;
            }
            SorvelIdleShopCompletion.Complete(writeSave: false);
        });
    }
}

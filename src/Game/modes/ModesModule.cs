using FendraCore.Scripts;
using Scripts.CafeStore;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>Side modes: the coffee-shop scene, name painting, special events, the prize wheel and challenge levels.</summary>
public sealed class ModesModule : GameModule
{
    public override string Name => "Side modes";

    /// <summary>"COFFE SHOP", loaded by name through the loader scene.</summary>
    public override void RegisterScenes(GameSceneTable scenes) => scenes.Add(CoffeeShopSceneBuilder.Name, CoffeeShopSceneBuilder.Build, inBuildList: true);

    public override void RegisterTemplates(LevelTemplateCatalog templates)
    {
        templates.AddRange(EventTemplates.Entries);
        templates.AddRange(Quenby.ChallengeTemplates.Entries);
        templates.AddRange(NameCardTemplate.Entries);
    }

    /// <summary>The special events' lookups: the live activation, menu, carried cup and tilt control.</summary>
    public override void Install(World world)
    {
        _ = world;
        var activation = SeamLookup.InScenes<CustomEventActivation>();
        var menu = SeamLookup.InScenes<CustomEventUIManager>();
        SpecialEventServices.Activation = activation;
        SpecialEventServices.Menu = menu;
        SpecialEventServices.Liquid = SeamLookup.InScenes<CustomEventLiquidController>();
        SpecialEventServices.TiltingCup = SeamLookup.InScenes<CustomEventPlayerController>();
        LevelServices.SpecialEventLevelId = () => activation()?.GetLevelId() ?? 0;
        LevelServices.IsSpecialLevel = () => menu()?.SpecialLevel ?? false;
        CoffeeShopServices.FurnitureManager = SeamLookup.InScenes<FurnitureManager>();
        Quenby.ChallengeLevelServices.Manager = SeamLookup.InScenes<Quenby.ChallengeLevelManager>();
        PaintNameServices.Manager = SeamLookup.InScenes<PaintNameManager>();
        ConfigVarsGameActions.Set(ConfigVarsGameActions.OpenAllBrush, static () => NewNamePanelManager.instance?.OpenAllBrushes());
    }

    /// <summary>The challenge levels, the prize wheel on the level-end screen, the name-painting screen, and the special events' menu, panels and HUD entry.</summary>
    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        Quenby.ChallengeSceneBuilder.Build(runner);
        if (runner.LevelEndScreen is { } screen)
        {
            screen.WheelSpin = Scripts.InGame.Spin.WheelSpinBuilder.CreateTemplate();
        }
        SponsoredSceneBuilder.Build(runner, PaintNameSceneBuilder.Build(runner));
        CustomEventCatalog catalog;
        try
        {
            catalog = CustomEventCatalog.Content();
        }
        catch (AssetException ex)
        {
            Log.Warning("Side modes: the special-event catalogue could not be read (" + ex.Message + "); special events are left out.");
            return;
        }
        SpecialEventSceneBuilder.Build(runner, catalog);
    }
}

using System.Numerics;
using Quenby;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>
/// The idle level-end shop between runner levels, and the latte-art mini game on the track. In the runner scene it
/// gives the game manager the shop's template and the place it opens at, and the HUD the shop's canvas.
/// </summary>
public sealed class LevelEndShopModule : GameModule
{
    /// <summary>Where the shop opens: far to the side of the road, so no runner level shows behind it.</summary>
    public static readonly Vector3 ShopPlace = new(400f, 0f, 0f);

    public override string Name => "Idle level-end shop";

    public override void BuildRunnerScene(RunnerSceneContext runner)
    {
        var parent = new SceneObject("QBLevelEnd Parent");
        parent.Transform.Position = ShopPlace;
        runner.GameManager.m_QBLevelEndParent = parent.Transform;
        runner.GameManager.m_QBLevelEndPrefab = ShopWorld.Current.Template.SceneObject;
        if (runner.Hud is { } hud)
        {
            hud.QBLevelEndPanel = QBLevelEndPanelBuilder.Build();
        }
        MiniGameRunnerParts.Build(runner);
    }

    /// <summary>The latte-art station, under its fixed template id.</summary>
    public override void RegisterTemplates(LevelTemplateCatalog templates) => templates.AddRange(MiniGameTemplates.Entries);

    /// <summary>The hand reads the mini game's purchases through its seams.</summary>
    public override void Install(World world) => MiniGameRunnerParts.Install(world);
}

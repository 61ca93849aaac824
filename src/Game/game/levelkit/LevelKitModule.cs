using Code.Client.Runner;
using StudioSorvel;
using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo;

/// <summary>The level kit: the road templates, the level loader on the runner's level manager, the in-game level editor.</summary>
public sealed class LevelKitModule : GameModule
{
    public override string Name => "Level kit";

    public override void RegisterScenes(GameSceneTable scenes)
        => scenes.Add(LevelEditorSceneBuilder.Name, LevelEditorSceneBuilder.Build, developerOnly: true);

    public override void RegisterTemplates(LevelTemplateCatalog templates) => templates.AddRange(
    [
        new(0, RoadTemplates.Straight),
        new(1, RoadTemplates.Curved),
        new(2, RoadTemplates.FinishBase),
        new(3, RoadTemplates.TowerEnd),
        // The kit's own items take the free ids of its block, so other modules' next ids stay theirs.
        new(4, LevelItemTemplates.CreateBehaviourTrigger),
        new(5, LevelItemTemplates.CreateColourItem),
        // Reserved for a template whose copies must die with their level (reuse never tracks it).
        new(12, null),
    ]);

    /// <summary>The level loader sits on the level manager's object, where the level base finds it.</summary>
    public override void BuildRunnerScene(RunnerSceneContext runner) => runner.LevelLoader = runner.Managers.AddComponent<LevelEditorDataManager>();
}

using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>The scenes of the game in build order, with their builders.</summary>
public static class BuildList
{
    public const string FirstScene = RunnerPreviewScene.Name;

    public static void Register(SceneManager scenes)
    {
        scenes.Register(RunnerPreviewScene.Name, RunnerPreviewScene.Build);
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.SetBuildList([RunnerPreviewScene.Name, DemoScene.Name]);
    }
}

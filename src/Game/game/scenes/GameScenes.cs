using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>The game's scenes in build order: the logo, the loading scene, the runner. Every load is logged.</summary>
public static class GameScenes
{
    public static readonly string[] BuildOrder = [LogoSceneBuilder.Name, LoadingSceneBuilder.Name, RunnerSceneBuilder.Name];

    public static string FirstScene => BuildOrder[0];

    public static void Register(SceneManager scenes)
    {
        scenes.Register(LogoSceneBuilder.Name, LogoSceneBuilder.Build);
        scenes.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        scenes.Register(RunnerSceneBuilder.Name, RunnerSceneBuilder.Build);
        scenes.SetBuildList(BuildOrder);
        scenes.SceneLoaded += (scene, mode) => Log.Info($"Scene \"{scene.Name}\" loaded ({mode}).");
    }
}

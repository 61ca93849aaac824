using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>The game's scenes in build order: the logo, the loading scene, the runner. Every load is logged.</summary>
public static class GameScenes
{
    public static readonly string[] BuildOrder = [LogoSceneBuilder.Name, LoadingSceneBuilder.Name, RunnerSceneBuilder.Name];

    public static string FirstScene => BuildOrder[0];

    /// <summary>Whether <see cref="Register"/> registers a scene of that name in this build.</summary>
    public static bool IsScene(string name)
        => BuildOrder.Contains(name) || (FendraCore.Scripts.DeveloperBuild.IsActive && name == LevelEditorSceneBuilder.Name);

    public static void Register(SceneManager scenes)
    {
        scenes.Register(LogoSceneBuilder.Name, LogoSceneBuilder.Build);
        scenes.Register(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build);
        scenes.Register(RunnerSceneBuilder.Name, RunnerSceneBuilder.Build);
        if (FendraCore.Scripts.DeveloperBuild.IsActive)
        {
            // Outside the build list: opened only by name, in developer builds.
            scenes.Register(LevelEditorSceneBuilder.Name, LevelEditorSceneBuilder.Build);
        }
        scenes.SetBuildList(BuildOrder);
        scenes.SceneLoaded += (scene, mode) => Log.Info($"Scene \"{scene.Name}\" loaded ({mode}).");
    }
}

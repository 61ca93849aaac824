namespace Tazzelo.SceneBuilders;

/// <summary>The scene list of a build: the game's own start-up scenes and runner, then every module's scenes.</summary>
public static class GameScenes
{
    /// <summary>The logo, the loading scene and the runner in build order, then what <paramref name="modules"/> register.</summary>
    public static GameSceneTable Table(IReadOnlyList<GameModule> modules)
    {
        var table = new GameSceneTable();
        table.Add(LogoSceneBuilder.Name, LogoSceneBuilder.Build, inBuildList: true);
        table.Add(LoadingSceneBuilder.Name, LoadingSceneBuilder.Build, inBuildList: true);
        table.Add(RunnerSceneBuilder.Name, scene => RunnerSceneBuilder.Build(scene, modules), inBuildList: true);
        foreach (var module in modules)
        {
            module.RegisterScenes(table);
        }
        return table;
    }
}

using Code.Client.Runner;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>The level loader sits on the level manager's object, where the level base finds it.</summary>
    static partial void AddLevelLoader(RunnerScene runner) => runner.Managers.AddComponent<LevelEditorDataManager>();
}

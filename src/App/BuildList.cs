using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Tazzelo.App;

/// <summary>The scenes of the game in build order, with their builders: the logo, the loading scene, the runner.</summary>
public static class BuildList
{
    public static string FirstScene => GameScenes.FirstScene;

    public static void Register(SceneManager scenes) => GameScenes.Register(scenes);

    public static bool IsScene(string name) => GameScenes.IsScene(name);
}

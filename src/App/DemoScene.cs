using Tazzelo.Engine;

namespace Tazzelo.App;

/// <summary>A small scene shown until the game's own scenes are built.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        _ = new SceneObject("Demo Root");
    }
}

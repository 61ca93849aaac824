using Tazzelo.Engine.Hosting;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The runner scene as the game builds it, booted the way the game starts it.</summary>
internal static class BuiltRunnerScene
{
    /// <summary>Registers the game's scenes, installs the core seams, loads the runner scene and runs its first frames.</summary>
    public static void Load(TestWorld world)
    {
        GameBoot.Compose(world.World);
        world.World.SceneManager.Load(RunnerSceneBuilder.Name);
        world.Frames(3);
    }
}

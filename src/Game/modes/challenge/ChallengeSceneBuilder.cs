using Tazzelo.Engine;
using Tazzelo.SceneBuilders;

namespace Quenby;

/// <summary>The challenge levels' part of the runner scene: the manager with its list and hearts.</summary>
public static class ChallengeSceneBuilder
{
    public static ChallengeLevelManager Build(RunnerSceneContext runner)
    {
        var holder = new SceneObject("Challenge Levels");
        holder.Transform.SetParent(runner.Managers.Transform, false);
        return holder.AddComponent<ChallengeLevelManager>();
    }
}

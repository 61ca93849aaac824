using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>
    /// The hand holder every level creates, with its cup template; the start upgrades at their starting levels. Levels
    /// end on their finish line, which builds the level-end stage.
    /// </summary>
    static partial void AddRunnerParts(RunnerScene runner)
    {
        runner.LevelManager.playerPrefab = PlayerTemplates.CreatePlayerHolder(CupTemplates.CreateCup()).SceneObject;
        runner.Managers.GetComponent<FendraCore.Scripts.UpgradeManager>()?.Upgrades.AddRange(Player.StartUpgradeDefaults());
    }
}

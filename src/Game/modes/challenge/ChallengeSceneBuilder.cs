using Scripts.InGame.Level;
using Tazzelo.Engine;
using Tazzelo.Engine.UI.Kit;
using Tazzelo.SceneBuilders;

namespace Quenby;

/// <summary>
/// The challenge levels' part of the runner scene: the manager with its list, hearts and storage pieces, and the
/// level manager's challenge shell, into which a challenge level's own data is loaded.
/// </summary>
public static class ChallengeSceneBuilder
{
    public const string ShellName = "Challenge Level";

    public static ChallengeLevelManager Build(RunnerSceneContext runner)
    {
        var holder = new SceneObject("Challenge Levels");
        holder.Transform.SetParent(runner.Managers.Transform, false);
        var manager = holder.AddComponent<ChallengeLevelManager>();
        manager.m_StarObjectTemplate = ChallengeTemplates.CreateStar();
        manager.m_BuckStackTemplate = ChallengeTemplates.CreateStoredCup();

        var shell = SceneObject.CreateTemplate(ShellName).AddComponent<LevelBase>();
        // The shell's tuning (money caps, multipliers) is the first runner shell's: the per-level tables know only
        // the runner's shell ids.
        shell.levelID = 1;
        LevelShellTuning.Apply(shell, 0);
        runner.LevelManager.challengeLevelBase = shell;

        if (runner.Hud is { } hud)
        {
            var canvas = UiKit.ScreenCanvas("Challenge Canvas", 41, ScreenFit.WholeReference);
            var menu = ChallengeMenuBuilder.Build(canvas.SceneObject, runner, manager);
            hud.m_ChallengeLevelsPanel = menu;
            hud.m_ChallengeLevelInGamePanel = ChallengeMenuBuilder.BuildSlider(canvas.SceneObject, manager);
            hud.ChallengeLevelCompletePanel = ChallengeMenuBuilder.BuildCompletion(canvas.SceneObject, manager, hud);
            manager.HeartPopup = ChallengeMenuBuilder.BuildHeartPopup(canvas.SceneObject, manager);
            if (hud.earlyGame is not null)
            {
                ChallengeMenuBuilder.BuildButton(hud, runner, manager, menu);
            }
        }
        return manager;
    }
}

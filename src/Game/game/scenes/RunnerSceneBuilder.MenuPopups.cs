/*
 * Looks for the HUD among the scene's root objects, then builds the popups on its start screen and
 * stores the double-hand button built on its in-game screen.
 */
using Quenby;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>The start screen's popups and the double-hand button, on the HUD the HUD hook built.</summary>
    static partial void AddMenuPopups(RunnerScene runner)
    {
        var hud = runner.Root.Scene?.RootObjects.Select(static root => root.GetComponent<UIManager>()).FirstOrDefault(static h => h is not null);
        // Also taken when a HUD exists but lacks either screen, so nothing is half built.
        if (hud is not { earlyGame: { } startScreen, InGameUI: { } inGame })
        {
            Log.Warning("RunnerSceneBuilder: no HUD with a pre-start screen in the runner scene; the start screen gets no popups and no double-hand button.");
            return;
        }
        MainMenuPopupsBuilder.Build(startScreen);
        hud.doubleHandButton = MainMenuPopupsBuilder.BuildDoubleHandButton(inGame);
    }
}

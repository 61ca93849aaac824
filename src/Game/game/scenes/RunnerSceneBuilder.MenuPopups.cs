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
        if (hud is null)
        {
            Log.Warning("RunnerSceneBuilder: no HUD in the runner scene; the start screen gets no popups and no double-hand button.");
            return;
        }
        MainMenuPopupsBuilder.Build(hud);
        hud.doubleHandButton = MainMenuPopupsBuilder.BuildDoubleHandButton(hud);
    }
}

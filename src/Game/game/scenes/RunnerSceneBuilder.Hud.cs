using Scripts.Managers;

namespace Tazzelo.SceneBuilders;

public static partial class RunnerSceneBuilder
{
    /// <summary>
    /// The audio manager and the HUD canvas (with the coin spawner, given the pot's world coins here). The HUD wakes
    /// before the game manager by its execution order, so it hears the first level, which the game manager's wake loads.
    /// </summary>
    static partial void AddHud(RunnerScene runner)
    {
        AudioManagerBuilder.Build();
        var hud = RunnerHudBuilder.Build();
        AddPotCoins(runner, hud.SceneObject.GetComponentInChildren<FendraCore.Scripts.CoinSpawner>(true)!);
        SettingsPanelBuilder.Build(hud);
        var screen = Scripts.InGame.Skin_System.LevelEndScreenBuilder.Build(hud);
        var skins = runner.Managers.AddComponent<Scripts.InGame.Skin_System.SkinProgressManager>();
        skins.progressUIManager = screen;
        Scripts.InGame.Buck.GoldenCupHud.Build(hud.SceneObject);
    }
}

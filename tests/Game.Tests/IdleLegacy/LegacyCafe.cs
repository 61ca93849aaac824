using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;
using MapSwitcher = Tazzelo.IdleLegacy.IdleLevelManager;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The runner scene as the game builds it, and the ways into the cafe scene over it.</summary>
internal static class LegacyCafe
{
    public const string Scene = ProgressUIManager.LegacyIdleScene;

    /// <summary>The runner scene with the save at <paramref name="levelIndex"/> (number, index and editor index alike).</summary>
    public static UIManager Runner(TestWorld world, int levelIndex)
    {
        BuiltRunnerScene.Load(world);
        var game = GameManager.Instance!;
        var record = game.ActiveSaveData!;
        record.LevelNumber = levelIndex;
        record.LevelIndex = levelIndex;
        game.SaveRecord();
        world.Frames(2);
        return UIManager.Instance!;
    }

    /// <summary>Straight into the cafe from the start screen, as the gate does once paid, and its first seconds.</summary>
    public static void Enter(TestWorld world)
    {
        ProgressUIManager.Instance!.GoIdleFromMainUI();
        world.Until(() => MapSwitcher.Instance is not null && IdleProgressBar.Instance is not null, 300);
        world.Seconds(1);
    }

    public static bool Loaded => World.Current.SceneManager.GetSceneByName(Scene) is not null;

    public static IdleMainUIButtonScript Button => IdleMainUIButtonScript.Instance!;

    public static IdleMainUIPanel Panel => (IdleMainUIPanel)UIManager.Instance!.idleMainUIPanel!;
}

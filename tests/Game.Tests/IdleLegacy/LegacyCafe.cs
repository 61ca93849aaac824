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

    /// <summary>
    /// The shown map finished as a visit finishes it (its whole target served at once), and the wait until the cloud
    /// curtain has shown the next map in the same scene (and, with <paramref name="settle"/>, gone).
    /// </summary>
    public static void NextMap(TestWorld world, bool settle = true)
    {
        var bar = IdleProgressBar.Instance!;
        var next = bar.mapIndex + 1;
        bar.FakeCustomer((int)bar.totalCustomerForNextLevel);
        world.Until(() => IdleProgressBar.Instance?.mapIndex == next, 1200);
        if (settle)
        {
            world.Seconds(2.5);
        }
    }

    /// <summary>
    /// The done panel's press, and the box-finished popup's "PLAY LEVEL" when everything that came in was served
    /// (then the panel opens the popup instead of leaving), then the way out.
    /// </summary>
    public static void Leave(TestWorld world)
    {
        NextLevel.Instance!.Done();
        if (BoxSpawner.Instance?.boxFinishUI is { ActiveSelf: true } popup)
        {
            popup.GetComponent<IdleBoxFinishUI>()!.NextLevelButtonClicked();
        }
        world.Seconds(3);
    }

    public static bool Loaded => World.Current.SceneManager.GetSceneByName(Scene) is not null;

    public static IdleMainUIButtonScript Button => IdleMainUIButtonScript.Instance!;

    public static IdleMainUIPanel Panel => (IdleMainUIPanel)UIManager.Instance!.idleMainUIPanel!;
}

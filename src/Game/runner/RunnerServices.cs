using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Scripts.InGame.PlayerScripts;

/// <summary>
/// How the runner reaches the game around it. The composition root installs the lookups; each answers the live
/// object or none, never a destroyed one.
/// </summary>
public static class RunnerServices
{
    private static readonly Seam<IRunnerGame> gameSeam = new("RunnerServices.Game");

    /// <summary>The game manager seen from the runner.</summary>
    public static Func<IRunnerGame?> Game
    {
        get => gameSeam.Read;
        set => gameSeam.Set(value);
    }

    /// <summary>The registry's haptic manager, or none.</summary>
    public static HapticManager? Haptics => Live(Singleton.Get<HapticManager>());

    /// <summary>The registry's score manager, or none.</summary>
    public static ScoreManager? Score => Live(Singleton.Get<ScoreManager>());

    /// <summary>The registry's upgrade manager, or none.</summary>
    public static UpgradeManager? Upgrades => Live(Singleton.Get<UpgradeManager>());

    /// <summary>The registry's input manager, or none.</summary>
    public static InputManager? InputManager => Live(Singleton.Get<InputManager>());

    /// <summary>The level root of the running level, or none.</summary>
    public static LevelMono? CurrentLevel => Live(LevelServices.LevelManager()?.CurrentLevel);

    /// <summary>
    /// The level's collect multiplier: the level manager's tuning entry for the running level, 1 without one.
    /// </summary>
    public static float CollectMultiplier
    {
        get
        {
            var manager = LevelServices.LevelManager();
            var level = manager?.CurrentLevel;
            if (manager is null || !level.Exists())
            {
                return 1f;
            }
            return manager.TryGetLevelTuning(level.levelID, out var tuning) ? tuning.BuckCollectMultiplier : 1f;
        }
    }

    public static void PlaySfx(string name, bool changePitch) => Game()?.PlaySfxAudio(name, changePitch);

    private static T? Live<T>(T? component) where T : Component => component.Exists() ? component : null;
}

using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The debug options panel's actions that need only the core: the level jump, game speed, clearing preferences
/// and the four permanent-upgrade events. The bus is looked up at each call, so a bus made later is the one used.
/// </summary>
public static class ConfigVarsDebugActions
{
    /// <summary>Jumps to the 1-based level <see cref="ConfigVars.LevelIDStatus"/> through the game's level manager.</summary>
    public static void GoLevelID()
    {
        var levelManager = LevelServices.LevelManager();
        if (levelManager is null)
        {
            Log.Warning("GoLevelID: there is no level manager; the level stays.");
            return;
        }
        levelManager.GoSrLevelId(ConfigVars.Instance.LevelIDStatus);
    }

    public static void HighSpeed() => Time.TimeScale = 2f;

    public static void NormalSpeed() => Time.TimeScale = 1f;

    /// <summary>Deletes every preference key, so every typed preference reads as absent again.</summary>
    public static void ClearPlayerPrefs()
    {
        Prefs.DeleteAll();
        Prefs.Save();
    }

    public static void IncreaseCupCountUpgrade() => Bus().Fire(new GameEvents.OnIncreaseCupCountUpgrade());

    public static void DecreaseCupCountUpgrade() => Bus().Fire(new GameEvents.OnDecreaseCupCountUpgrade());

    public static void IncreasePriceTagUpgrade() => Bus().Fire(new GameEvents.OnIncreasePriceTagUpgrade());

    public static void DecreasePriceTagUpgrade() => Bus().Fire(new GameEvents.OnDecreasePriceTagUpgrade());

    private static EventBus Bus() => ServiceLocator.Instance.Resolve<EventBus>();
}

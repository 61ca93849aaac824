using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using GameAssets.Scripts.InGame;
using Scripts.InGame.PlayerScripts;
using Scripts.Managers;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>
/// How the finish road reaches the game around it. The composition root installs <see cref="Game"/>; the rest
/// reads the seams the core already has (win and save through the level host, the box counter through the score
/// manager's game core, the coffee-box anchor through the coin spawner's).
/// </summary>
public static class LevelEndServices
{
    public const string NewLevelEndActiveKey = "new_level_end_active";


    private static readonly Seam<ILevelEndGame> game = new("LevelEndServices.Game");

    /// <summary>The game manager seen from the level end, or none.</summary>
    public static Func<ILevelEndGame?> Game
    {
        get => game.Read;
        set => game.Set(value);
    }

    /// <summary>Remote switch of the tower end, read at each use.</summary>
    public static bool NewLevelEndActivation => PublisherExtension.GetRemoteBool(NewLevelEndActiveKey, false);

    /// <summary>The game manager closed the tower end on this device.</summary>
    public static bool LowDevice => Game()?.NewLevelEndCloseLowDevice == true;

    /// <summary>The tower end is the level end: switched on and not closed on this device.</summary>
    public static bool IsTowerEnd => NewLevelEndActivation && !LowDevice;

    public static ActiveSaveData? SaveData => Game()?.SaveData;

    /// <summary>Writes the save record through the level host.</summary>
    public static void Save() => LevelServices.GameManager()?.SaveRecord();

    public static CameraManager? Cameras
    {
        get
        {
            var cameras = RunnerServices.Game()?.CameraManager;
            return cameras.Exists() ? cameras : null;
        }
    }

    /// <summary>The event bus, or none when no bus was registered.</summary>
    public static EventBus? Bus
    {
        get
        {
            try
            {
                return ServiceLocator.Instance.Resolve<EventBus>();
            }
            catch (Exception)
            {
                return null;
            }
        }
    }

    public static void RaiseLevelEndReached() => Bus?.Fire(new GameEvents.OnLevelEndReached());
}

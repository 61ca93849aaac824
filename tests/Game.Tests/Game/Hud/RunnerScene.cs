using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Level;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.GameCore;
using Zul.ObjectPooling;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>
/// A headless runner scene in the order the game builds it: audio, HUD, the core managers, a level manager with
/// stub shells whose loader announces each load on the bus, then the game manager, whose wake loads the first level.
/// </summary>
internal sealed class RunnerScene
{
    private RunnerScene(EventBus bus, int shells)
    {
        bus.Subscribe<GameEvents.OnLevelLoaded>(() => Journal.Add("bus loaded"));
        Audio = AudioManagerBuilder.Build();
        Hud = RunnerHudBuilder.Build();
        LevelEnd = new SceneObject("Level End Screen").AddComponent<Scripts.InGame.Skin_System.SkinProgressManager>();
        var managers = new SceneObject("Managers");
        managers.AddComponent<HapticManager>();
        Upgrades = managers.AddComponent<UpgradeManager>();
        Input = managers.AddComponent<InputManager>();
        Score = managers.AddComponent<ScoreManager>();
        var levels = new SceneObject("LevelManager");
        Levels = levels.AddComponent<LevelManager>();
        var loader = levels.AddComponent<JournalLoader>();
        loader.Scene = this;
        loader.Bus = bus;
        for (var i = 0; i < shells; i++)
        {
            var template = SceneObject.CreateTemplate("Level_" + i);
            template.AddComponent<LevelBase>().levelID = i + 1;
            Levels.levelList.Add(template.GetComponent<LevelBase>()!);
        }
        Levels.OnBeforeLevelLoad += (_, _) => Journal.Add("before");
        Levels.OnAfterLevelLoad += (_, e) => Journal.Add("after " + e.CurrentLevelMono!.Name);
        GameBoot.Install(Tazzelo.Engine.World.Current);
        // Set up before it wakes, as the scene's editor values are: levels come in the level kit's format.
        var holder = new SceneObject("GameManager");
        holder.SetActive(false);
        Manager = holder.AddComponent<GameManager>();
        Manager.NewLevelEdıtor = true;
        holder.SetActive(true);
    }

    public List<string> Journal { get; } = [];

    public AudioManager Audio { get; }

    public UIManager Hud { get; }

    public Scripts.InGame.Skin_System.SkinProgressManager LevelEnd { get; }

    public UpgradeManager Upgrades { get; }

    public InputManager Input { get; }

    public ScoreManager Score { get; }

    public LevelManager Levels { get; }

    public GameManager Manager { get; }

    public ActiveSaveData Record => Manager.ActiveSaveData!;

    /// <summary>Builds the scene; the game manager's wake has loaded the first level when this returns.</summary>
    public static RunnerScene Wake(EventBus bus, int shells = 37) => new(bus, shells);

    /// <summary>Writes each load to the journal and announces it on the bus, as the level loader does.</summary>
    public sealed class JournalLoader : Behaviour, ILevelDataLoader
    {
        public RunnerScene? Scene { get; set; }

        public EventBus? Bus { get; set; }

        public void LoadDataToGameScene(string levelID, Transform parent, Pool<SceneObject>? pool)
        {
            Scene!.Journal.Add("fill " + parent.SceneObject.Name);
            Bus!.Fire(new GameEvents.OnLevelLoaded());
        }

        public void LoadDataToBonusScene(int levelId, Transform parent) => Scene!.Journal.Add("bonus " + levelId);

        public void LoadDataToNameEditor(string name, Transform parent)
        {
        }

        public void RecycleAllPoolObject()
        {
        }
    }
}

/*
 * Builds a level manager whose level list holds numbered shells and points the static
 * LevelServices at it and at a fake host. The manager's events, the bus, the loader and the host
 * append short text lines to one shared list, so a test can check the order of calls across
 * objects. Constructing the fixture must come before a test loads a level, because it installs
 * those static delegates. Tests then change the public properties of the fakes, load a level and
 * read the list.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Tazzelo.Engine;
using Zul.ObjectPooling;

namespace Tazzelo.Game.Tests.Core;

/// <summary>A level manager with stub shells, a fake loader and a fake game manager that all write to one journal.</summary>
internal sealed class LevelFixture
{
    /// <summary>
    /// The shell ids equal their list positions, so 8 shells give Level_0 to Level_7 and 0 leaves
    /// the list empty.
    /// </summary>
    public LevelFixture(int shells = 37)
    {
        Journal = [];
        Bus = new EventBus();
        Bus.Subscribe<GameEvents.OnLevelLoaded>(() => Journal.Add("bus loaded"));
        Host = new FakeHost(Journal);
        var holder = new SceneObject("LevelManager");
        Manager = holder.AddComponent<TestLevelManager>();
        Loader = holder.AddComponent<FakeLoader>();
        // AddComponent creates the loader without arguments, so its journal and bus have to be
        // handed over before the first load; without the bus, LoadDataToGameScene would hit a null
        // reference.
        Loader.Journal = Journal;
        Loader.Bus = Bus;
        for (var i = 0; i < shells; i++)
        {
            Manager.levelList.Add(Shell("Level_" + i, i));
        }
        Manager.OnBeforeLevelLoad += (_, _) => Journal.Add("before");
        Manager.OnAfterLevelLoad += (_, e) => Journal.Add("after " + e.CurrentLevelMono!.Name);
        // These delegates are static and outlive the fixture. A second fixture replaces them, so
        // only the newest one is in use.
        LevelServices.GameManager = () => Host;
        LevelServices.LevelManager = () => Manager;
    }

    public List<string> Journal { get; }

    public EventBus Bus { get; }

    public FakeHost Host { get; }

    public TestLevelManager Manager { get; }

    public FakeLoader Loader { get; }

    public static TestLevel Shell(string name, int id)
    {
        var template = SceneObject.CreateTemplate(name);
        var level = template.AddComponent<TestLevel>();
        level.levelID = id;
        return level;
    }

    public sealed class TestLevel : LevelMono
    {
    }

    public sealed class TestLevelManager : BaseLevelManager
    {
        /// <summary>
        /// Keyed by level id. An id that is not added makes TryGetLevelTuning return false, which
        /// is how a test creates a level without a table entry.
        /// </summary>
        public Dictionary<int, LevelTuning> Tuning { get; } = [];

        public override bool TryGetLevelTuning(int levelId, out LevelTuning tuning) => Tuning.TryGetValue(levelId, out tuning);
    }

    public sealed class FakeLoader : Behaviour, ILevelDataLoader
    {
        public List<string> Journal { get; set; } = [];

        public EventBus? Bus { get; set; }

        public void LoadDataToGameScene(string levelID, Transform parent, Pool<SceneObject>? pool)
        {
            Journal.Add($"fill {parent.SceneObject.Name} with {levelID}");
            // The bus event is fired inside the load call, so "bus loaded" comes after the "fill"
            // line and before the loader returns.
            Bus!.Fire(new GameEvents.OnLevelLoaded());
        }

        public void LoadDataToBonusScene(int levelId, Transform parent) => Journal.Add($"bonus {parent.SceneObject.Name} with {levelId}");

        public void LoadDataToNameEditor(string name, Transform parent) => Journal.Add($"name editor {parent.SceneObject.Name} for {name}");

        public void RecycleAllPoolObject() => Journal.Add("recycle");
    }

    public sealed class FakeHost(List<string> journal) : ILevelGameHost
    {
        public string LevelId { get; set; } = "42";

        public int SavedLevelIndex { get; private set; }

        public int SavedLevelNumber { get; private set; }

        public string? SelectedRecipeSkinKey { get; set; }

        public bool IsSelectedRecipeSkinChallengeSkin { get; set; }

        public void ClearChallengeFlag() => journal.Add("clear challenge");

        public void CheckLevelIndex() => journal.Add("check index");

        public string GetLevelID()
        {
            journal.Add("level id");
            return LevelId;
        }

        public void CalculateLevelIndexForSave()
        {
            journal.Add("calculate");
            // The fixed 99 makes the order visible: a save after this call is written as "save
            // 99/0" while no number has been set, and a save before it as "save 0/0".
            SavedLevelIndex = 99;
        }

        public void LoadNextLevel(bool fromIdle) => journal.Add($"next level {SavedLevelIndex}/{SavedLevelNumber}");

        public void SetSavedLevelIndex(int index) => SavedLevelIndex = index;

        public void SetSavedLevelNumber(int number) => SavedLevelNumber = number;

        public void SaveRecord() => journal.Add($"save {SavedLevelIndex}/{SavedLevelNumber}");

        public void ShowWinCase() => journal.Add("win");

        public void ShowFailCase() => journal.Add("fail");
    }

    public sealed class Cup : Behaviour, ICupModel
    {
    }
}

using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Quenby;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Managers;
using StudioSorvel.ObjectPooling;
using Tazzelo.Engine;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Game.Tests.Runner.LevelEnd;

/// <summary>
/// A runner level with a finish: the runner fixture's road, hand and cups, a score manager and a coin spawner with
/// its pool, the finish line at z 40 and the jump line at z 46 (the stage 18 after the finish line), and one fake
/// game manager that answers the level end, the level host, the score and the coin seams and writes a journal.
/// </summary>
internal sealed class LevelEndFixture
{
    public const float FinishZ = 40f;
    public const float JumpZ = 46f;

    private static readonly Vector2 Centre = new(540f, 600f);

    public LevelEndFixture(int slots = 40)
    {
        Runner = new RunnerFixture(slots: slots);
        Game = new FakeLevelEndGame();
        LevelEndServices.Game = () => Game;
        LevelServices.GameManager = () => Game;
        ScoreManager.GameCore = () => Game;
        CoinSpawner.GameCore = () => Game;
        Game.SimplePool = new SceneObject("Pool").AddComponent<SimpleGameObjectPool>();
        Score = new SceneObject("ScoreManager").AddComponent<ScoreManager>();
        Runner.Bus.Subscribe<GameEvents.OnLevelEndReached>(() => Game.Journal.Add("level end reached"));
        Runner.Bus.Subscribe<GameEvents.OnLevelEndMoneyUpStarted>(() => Game.Journal.Add("money up " + Score.LevelScore));
        Runner.Bus.Subscribe<GameEvents.OnLevelEndMoneyUpEnded>(() => Game.Journal.Add("money up ended"));

        var hud = new SceneObject("HUD");
        var counter = new SceneObject("MoneyCounter");
        counter.Transform.SetParent(hud.Transform, false);
        counter.Transform.LocalPosition = new Vector3(300f, 800f, 0f);
        Spawner = hud.AddComponent<CoinSpawner>();
        Spawner.coinText = counter.Transform;
        Spawner.dollarParent = new SceneObject("Dollars");
        Spawner._coinObjPrefab = Template<CoinFX>("Coin");
        Spawner._3dCoinPrefab = Template<CoinFX>("Coin3D");
        Spawner._coffeePrefab = Template<CoffeeFx>("Coffee");
        Spawner._diamondPrefab = Template<CoffeeFx>("Diamond");
    }

    public RunnerFixture Runner { get; }

    public FakeLevelEndGame Game { get; }

    public ScoreManager Score { get; }

    public CoinSpawner Spawner { get; }

    public ActiveSaveData Record => Game.SaveData;

    public Player Hand => Runner.Hand;

    public FinishLine Finish { get; private set; } = null!;

    public BuckJumpLine JumpLine { get; private set; } = null!;

    /// <summary>Loads the level, places the finish road's lines and lets them start.</summary>
    public void Load(TestWorld world, Action<FinishLine>? configure = null)
    {
        Runner.Load(world);
        var template = FinishTemplates.CreateFinishLine();
        configure?.Invoke(template.GetComponent<FinishLine>()!);
        Finish = EngineObject.Instantiate(template, new Vector3(0f, 0f, FinishZ), Quaternion.Identity, Runner.Level.Transform).GetComponent<FinishLine>()!;
        JumpLine = EngineObject.Instantiate(FinishTemplates.CreateJumpLine(), new Vector3(0f, 0f, JumpZ), Quaternion.Identity, Runner.Level.Transform).GetComponent<BuckJumpLine>()!;
        world.Frames(2);
    }

    /// <summary>Builds the committed level <paramref name="id"/> through the level loader and starts the run with a tap.</summary>
    public void RunCommittedLevel(TestWorld world, int id)
    {
        // Committed levels place side-mode pieces too (level 2's name card): the whole game's table.
        GameBoot.RegisterTemplates(world.World);
        Runner.Manager.SceneObject.AddComponent<Code.Client.Runner.LevelEditorDataManager>();
        Game.LevelId = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Runner.Load(world);
        Finish = FinishLine.instance!;
        JumpLine = BuckJumpLine.Instance!;
        Tap(world);
    }

    private static void Tap(TestWorld world)
    {
        world.TouchBegin(0, Centre);
        world.Frame();
        world.TouchEnd(0);
        world.Frame();
    }

    /// <summary>Loads, gives the hand <paramref name="cups"/> more cups (−1: takes its start cup away) and starts the run with a tap.</summary>
    public void Run(TestWorld world, int cups, Action<FinishLine>? configure = null)
    {
        Load(world, configure);
        if (cups < 0)
        {
            // An empty stack: the start cup leaves before the run.
            foreach (var cup in Runner.Hand.StackList.ToList())
            {
                cup.RemoveFromPlayerOnInteract(false, false, false, true, false, true);
                EngineObject.Destroy(cup.SceneObject);
            }
        }
        for (var i = 0; i < cups; i++)
        {
            Runner.StackCup();
        }
        world.Frames(2);
        Tap(world);
    }

    private static SceneObject Template<T>(string name) where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    /// <summary>The game manager as the level end, the level root, the score manager and the coins see it.</summary>
    public sealed class FakeLevelEndGame : ILevelEndGame, ILevelGameHost, IScoreGameCore, ICoinSpawnerGameCore
    {
        public List<string> Journal { get; } = [];

        public ActiveSaveData SaveData { get; set; } = new();

        public bool HasRecord { get; set; } = true;

        ActiveSaveData? ILevelEndGame.SaveData => HasRecord ? SaveData : null;

        public bool NewLevelEndCloseLowDevice { get; set; }

        public bool IdleButtonShown { get; set; }

        public int BoxText { get; private set; } = -1;

        public int Wins => Journal.Count(j => j == "win");

        public SimpleGameObjectPool? SimplePool { get; set; }

        public Transform? SecondaryScoreParent => null;

        public void UpdateBalanceDiff(double amount, CurrencyType currency) => Journal.Add("balance " + amount);

        public bool IsDoubleHandActive => false;

        public bool IsIdleArcadeAutoSaveActive => false;

        public bool SorvelIdleActive => false;

        public int IdleBoxCount => 0;

        public int LevelIndex => SaveData.LevelIndex;

        public void SaveScore(int score) => Journal.Add("save score " + score);

        public void SetBoxScoreText(int count) => BoxText = count;

        public bool GetIdleMainUIButtonActive() => IdleButtonShown;

        public int GetNumberOfIdleBox() => SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox();

        public void AddNumberOfIdleBox(int addValue) => SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(addValue);

        public void ClearChallengeFlag()
        {
        }

        public void CheckLevelIndex()
        {
        }

        public string LevelId { get; set; } = "1";

        public string GetLevelID() => LevelId;

        public void CalculateLevelIndexForSave()
        {
        }

        public void LoadNextLevel(bool fromIdle) => Journal.Add("next level");

        public int SavedLevelIndex => SaveData.LevelIndex;

        public void SetSavedLevelIndex(int index) => SaveData.LevelIndex = index;

        public void SetSavedLevelNumber(int number) => SaveData.LevelNumber = number;

        public void SaveRecord() => Journal.Add("save");

        public string? SelectedRecipeSkinKey => null;

        public bool IsSelectedRecipeSkinChallengeSkin => false;

        public void ShowWinCase() => Journal.Add("win");

        public void ShowFailCase() => Journal.Add("fail");
    }
}

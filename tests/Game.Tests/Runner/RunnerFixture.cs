/*
 * Builds the level that runner tests play in and keeps what they read back. The constructor
 * registers a fresh event bus, lays the road, points the static seams RunnerServices.Game and
 * LevelServices.LevelManager at this fixture and prepares the level manager. Load must follow
 * before Level, RoadCup or StackCup can be used, because those need a loaded level. Price and cup
 * events from the bus collect in Prices and Earned, while the fake game writes the requests it
 * receives into Journal.
 */
using System.Numerics;
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Buck;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;
using StudioSorvel.Service;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Core;

namespace Tazzelo.Game.Tests.Runner;

/// <summary>
/// A small runner level: a straight road on the road layer, a level manager whose shell creates the player
/// root through the core's seam, one recipe with three cup models, and a game manager stand-in that records
/// what the hand asks of it.
/// </summary>
internal sealed class RunnerFixture
{
    public const string Recipe = "FrapSet1";

    public RunnerFixture(bool withRecipe = true, int slots = 12)
    {
        // The bus is registered and subscribed to before the level is built, so events raised
        // while loading are collected too.
        Bus = new EventBus();
        ServiceLocator.Instance.Register(Bus);
        // Raises and drops feed the same list in the order they are published: a raise to 3
        // followed by a drop to 2 leaves 3, 2.
        Bus.Subscribe<GameEvents.OnPriceIncreased>(e => Prices.Add(e.newValue));
        Bus.Subscribe<GameEvents.OnPriceDecreased>(e => Prices.Add(e.newValue));
        Bus.Subscribe<GameEvents.OnCupEarned>(e => Earned.Add(e.cupCount));

        var road = new SceneObject("Road") { Layer = RoadLayers.Road };
        // The box is 0.5 high and centred at y = -0.25, which puts the road's surface at y = 0.
        // Its length of 400 around z = 150 covers z from -50 to 350.
        road.AddComponent<BoxCollider>().Size = new Vector3(12f, 0.5f, 400f);
        road.Transform.Position = new Vector3(0f, -0.25f, 150f);

        Game = new FakeRunnerGame();
        RunnerServices.Game = () => Game;
        Models = CupTemplates.CreateModels(Recipe, RunnerLook.Coffee);
        CupTemplate = CupTemplates.CreateCup();
        var holder = new SceneObject("LevelManager");
        Manager = holder.AddComponent<LevelFixture.TestLevelManager>();
        Manager.levelList.Add(LevelFixture.Shell("Level_0", 1));
        Manager.Tuning[1] = new LevelTuning(false, 1f, 1f, 0f);
        // The player prefab is built from the same cup template that RoadCup copies, so a change
        // to CupTemplate concerns both.
        Manager.playerPrefab = PlayerTemplates.CreatePlayerHolder(CupTemplate, slots).SceneObject;
        // Without the recipe the manager's recipeProgressData stays as it was, which lets a test
        // run a level that was given no recipe table.
        if (withRecipe)
        {
            Manager.recipeProgressData = new RecipeTable(new TestRecipe(Models));
        }
        LevelServices.LevelManager = () => Manager;
    }

    public EventBus Bus { get; }

    public FakeRunnerGame Game { get; }

    public LevelFixture.TestLevelManager Manager { get; }

    public List<BuckModel> Models { get; }

    public BuckStack CupTemplate { get; }

    public List<float> Prices { get; } = [];

    public List<int> Earned { get; } = [];

    /// <summary>
    /// Throwing here stops a test that reads the hand too early with a clear message instead of a
    /// null reference further on.
    /// </summary>
    public Player Hand => Player.Instance ?? throw new InvalidOperationException("No hand is running.");

    public LevelMono Level => Manager.CurrentLevel ?? throw new InvalidOperationException("No level is loaded.");

    /// <summary>Loads the level and steps until the hand has run its first frame.</summary>
    public void Load(Tazzelo.Engine.Hosting.TestWorld world)
    {
        Manager.LoadLevel(0, 0);
        world.Frames(2);
    }

    /// <summary>A road cup placed in the level at a point.</summary>
    public BuckStack RoadCup(Vector3 at)
    {
        var cup = EngineObject.Instantiate(CupTemplate, at, Quaternion.Identity, Level.Transform);
        return cup;
    }

    /// <summary>A fresh cup that joins the end of the hand's stack at once.</summary>
    public BuckStack StackCup()
    {
        // The cup appears 30 units ahead of the hand, clear of the stack. StartMethods is then
        // called directly, so no frame has to pass between creating the cup and adding it.
        var cup = RoadCup(Hand.Transform.Position + new Vector3(0f, 0f, 30f));
        cup.StartMethods();
        cup.AddToPlayer(Hand, false);
        return cup;
    }

    public sealed class TestRecipe(List<BuckModel> models) : IRecipeSkin, IRecipeBuckModels
    {
        public int SkinType => 0;

        public IReadOnlyList<BuckModel> BuckModels => models;
    }

    public sealed class RecipeTable(IRecipeSkin recipe) : IRecipeSkinTable
    {
        public IReadOnlyDictionary<int, string> GetSkins() => new Dictionary<int, string> { [0] = Recipe };

        /// <summary>
        /// A null key counts as the fixture's recipe: null and "FrapSet1" both return it, and
        /// another key returns null.
        /// </summary>
        public IRecipeSkin? GetSkin(string? key) => key == Recipe || key is null ? recipe : null;
    }

    public sealed class FakeRunnerGame : IRunnerGame
    {
        /// <summary>
        /// Entries keep the order of the calls and join a short prefix to the argument, as in "sfx
        /// SFX_FreeHand". Tests compare the whole string, so a changed prefix breaks them.
        /// </summary>
        public List<string> Journal { get; } = [];

        public int LevelNumber { get; set; }

        public string LevelId { get; set; } = "1";

        public bool IsDoubleHandActive { get; set; }

        public bool IsCurrentLevelChallenge { get; set; }

        public event Action? DoubleHandActiveChanged;

        public string SelectedSkinKey { get; set; } = "Normal";

        public bool IsSelectedSkinChallengeSkin { get; set; }

        public bool IsSelectedRecipeSkinChallengeSkin { get; set; }

        public CameraManager? CameraManager => null;

        public bool IsPreStartShowing { get; set; } = true;

        public void StartGame()
        {
            Journal.Add("start game");
            IsPreStartShowing = false;
        }

        public void SetTutorialStatus(bool status) => Journal.Add("tutorial " + status);

        /// <summary>
        /// The pitch flag is dropped, so the journal cannot show whether a sound was asked for with
        /// a changed pitch.
        /// </summary>
        public void PlaySfxAudio(string name, bool changePitch) => Journal.Add("sfx " + name);

        public void SwitchDoubleHand(bool on)
        {
            // The flag changes before the event is raised, so a handler that reads it sees the new
            // value. The event is raised even when the value stays the same.
            IsDoubleHandActive = on;
            DoubleHandActiveChanged?.Invoke();
        }
    }
}

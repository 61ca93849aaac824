/*
 * Checks ScoreManager's level, game and box counters against a fake game core supplied through the
 * static GameCore function. Spawn creates a manager with known starting scores, and the tests call
 * an operation and compare the counters, the events raised and what reached the core, the
 * preferences or the save file. The box count is loaded only once a frame has passed, so tests
 * about boxes run a frame before they add any.
 */
using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Score;

public sealed class ScoreManagerTests : FrameworkTest
{
    private readonly FakeScoreCore core = new();

    public ScoreManagerTests()
    {
        // GameCore is static and so outlives a single test. Setting it in the constructor gives
        // each test its own fake.
        ScoreManager.GameCore = () => core;
    }

    /// <summary>
    /// The scores are set after the component is added, so they override whatever it loaded while
    /// waking. No frame is run here, so the box count has not been read yet when this returns.
    /// </summary>
    private static ScoreManager Spawn(int level = 0, int game = 0)
    {
        var manager = new SceneObject("score").AddComponent<ScoreManager>();
        manager.ResetLevelScore();
        manager.SetLevelScore(level);
        manager.SetScore(game);
        return manager;
    }

    /// <summary>
    /// Increases cap the level score at 2465: 2400 + 100 stops there, while the game score gains
    /// the full 100, or 200 with the booster. Increases and decreases keep the level at 0 or above.
    /// Multiplying has neither limit: 1000 * 3 gives 3000 and adds that 3000 to the game score. In
    /// the overflow rows, int.MaxValue / 2 + 1 doubled is one past the int range. The int.MinValue
    /// multiply shows that the game score takes the full product, since adding an already limited
    /// one to 5000 would end above int.MinValue.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, int, int> Raises => new()
    {
        // operation, start level, value, counting, booster, level after, game after (game starts at 5000)
        { "increase", 2400, 100, true, false, 2465, 5100 },
        { "increase", 2400, 100, true, true, 2465, 5200 },
        { "increase", 100, 50, false, false, 100, 5050 },
        { "increase", 300, -500, true, false, 0, 4500 },
        { "increaseLevel", 100, 50, false, true, 100, 5000 },
        { "increaseLevel", 2400, 40, true, true, 2465, 5000 },
        { "increaseLevel", 10, 40, true, true, 90, 5000 },
        { "multiply", 1000, 3, true, false, 3000, 8000 },
        { "decrease", 300, 500, true, false, 0, 5000 },
        // Money far past the int range stops at the range's end instead of wrapping to a debt (or to 0 level money).
        { "increase", 2400, int.MaxValue, true, false, 2465, int.MaxValue },
        { "increase", 2400, int.MaxValue / 2 + 1, true, true, 2465, int.MaxValue },
        { "increase", 100, int.MinValue, true, true, 0, int.MinValue },
        { "increaseLevel", 2400, int.MaxValue, true, true, 2465, 5000 },
        { "multiply", 2000, int.MaxValue, true, false, int.MaxValue, int.MaxValue },
        { "multiply", 2000, int.MinValue, true, false, int.MinValue, int.MinValue },
        { "decrease", 300, int.MinValue, true, false, int.MaxValue, 5000 },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void Counters_follow_the_ceiling_the_booster_and_the_counting_switch(string operation, int level, int value, bool counting, bool booster, int levelAfter, int gameAfter)
    {
        var manager = Spawn(level, 5000);
        // With counting off, the increases leave the level score alone, but IncreaseScore still
        // pays into the game score: 5000 + 50 = 5050 while the level stays at 100.
        manager.increaseLevelScore = counting;
        core.IsDoubleHandActive = booster;
        switch (operation)
        {
            case "increase": manager.IncreaseScore(value); break;
            case "increaseLevel": manager.IncreaseLevelScore(value); break;
            case "multiply": manager.MultiplyScore(value); break;
            default: manager.DecreaseScore(value); break;
        }
        Assert.Equal(levelAfter, manager.LevelScore);
        Assert.Equal(gameAfter, manager.GameScore);
    }

    [Fact]
    public void Each_operation_raises_only_its_own_notification()
    {
        var manager = Spawn();
        var heard = new List<string>();
        manager.OnScoreIncreased += (s, _) => heard.Add("increased " + ReferenceEquals(s, manager));
        manager.OnScoreDecreased += (_, _) => heard.Add("decreased");
        manager.OnLevelScoreChanged += (_, _) => heard.Add("level");
        manager.OnGameScoreChanged += (_, _) => heard.Add("game");

        // Eight calls must yield exactly five lines, so three of them are silent. The handlers are
        // attached after Spawn so that its own setter calls are not recorded.
        manager.IncreaseScore(1);
        manager.IncreaseLevelScore(1);
        manager.MultiplyScore(2);
        manager.DecreaseScore(1);
        manager.SetLevelScore(4);
        manager.SetScore(9);
        manager.ResetLevelScore();
        manager.SetGameScore(10);

        Assert.Equal(["increased True", "increased True", "decreased", "level", "game"], heard);
    }

    [Fact]
    public void SetGameScore_writes_the_save_file_before_its_listeners_run()
    {
        var save = new LocalDiskSaveManager();
        // Routes the core's save to a real file, which the listener below reads back. Seeing 777
        // there proves the save was finished before the event, and null would mean the listener
        // never ran.
        core.OnSave = score => save.Save(new Dictionary<string, int> { ["Score"] = score });
        var manager = Spawn();
        int? seen = null;
        manager.OnGameScoreChanged += (_, _) => seen = save.Load<Dictionary<string, int>>()!["Score"];

        manager.SetGameScore(777);

        Assert.Equal(777, seen);
        Assert.Equal(777, manager.GameScore);
    }

    /// <summary>
    /// The two rows sit on either side of the boundary: at level index 1 the boxes are only counted
    /// and shown, and from index 2 they are also stored in the preferences and added to the arcade.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 0, 0)]
    [InlineData(2, 5, 5, 5)]
    public void Coffee_boxes_reach_the_arcade_from_the_idle_start_level(int levelIndex, int count, int storedPref, int arcadeAdded)
    {
        core.LevelIndex = levelIndex;
        var manager = Spawn();
        // Lets the manager do its initial read of the box count first. A read after the increase
        // would replace the count just added.
        World.Frame();

        manager.IncreaseCoffeeScore(count);

        Assert.Equal(count, manager.BoxScore);
        Assert.Equal(count, core.ShownBoxText);
        Assert.Equal(storedPref, Prefs.GetInt("NumberOfIdleBox", 0));
        Assert.Equal(arcadeAdded, core.ArcadeBoxes);
    }

    [Fact]
    public void Coffee_boxes_stay_in_the_run_while_the_idle_button_is_hidden()
    {
        // The level is well past the starting level, so the hidden button alone keeps the boxes
        // back. HasKey checks that not even a zero was written.
        core.LevelIndex = 9;
        core.IdleButtonActive = false;
        var manager = Spawn();
        World.Frame();
        manager.IncreaseCoffeeScore(3);
        Assert.Equal(3, core.ShownBoxText);
        Assert.False(Prefs.HasKey("NumberOfIdleBox"));
        Assert.Equal(0, core.ArcadeBoxes);
    }

    [Theory]
    [InlineData(true, true, 11)]
    [InlineData(false, true, 22)]
    [InlineData(false, false, 33)]
    public void The_box_count_is_read_once_at_start_from_the_chosen_source(bool autoSave, bool sorvelIdle, int expected)
    {
        // The three sources hold different numbers, so the result names the one used. Auto-save
        // wins even when both switches are on, then comes the arcade count, and the stored
        // preference is used when both are off.
        core.IsIdleArcadeAutoSaveActive = autoSave;
        core.SorvelIdleActive = sorvelIdle;
        core.IdleBoxCount = 11;
        core.ArcadeBoxes = 22;
        Prefs.SetInt("NumberOfIdleBox", 33);
        var manager = Spawn();
        Assert.Equal(0, manager.BoxScore);
        World.Frame();
        Assert.Equal(expected, manager.BoxScore);
        Assert.Same(manager, ScoreManager.Instance);
    }

    [Fact]
    public void Without_a_game_core_the_operations_that_need_it_name_the_missing_manager()
    {
        var manager = Spawn();
        // The core is removed only after Spawn, so that the setup calls still have one.
        // IncreaseScore needs the core and fails with a message naming the manager, while
        // DecreaseScore runs without it.
        ScoreManager.GameCore = static () => null;
        var error = Assert.Throws<InvalidOperationException>(() => manager.IncreaseScore(1));
        Assert.StartsWith("The GameManager could not be found!", error.Message, StringComparison.Ordinal);
        manager.DecreaseScore(1);
    }
}

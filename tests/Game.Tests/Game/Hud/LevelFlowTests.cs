/*
 * Drives the runner's level cycle without a window: first load, run start, win, fail, score
 * saving, and the detours a level end can take to the shop, name painting or the idle game. Tests
 * build a RunnerScene on the fixture's Bus; when Wake returns, the first level has already loaded,
 * so anything that must hear that load subscribes earlier. They then set fields of the save record
 * or fire a level event, and read back the scene's Journal, the HUD panels and the record. Remote
 * values are written with Store before the scene wakes.
 */
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Game.Hud;

public sealed class LevelFlowTests : HudTest
{
    [Fact]
    public void The_first_level_loads_inside_the_game_managers_wake_and_the_hud_hears_it()
    {
        var heardByHud = false;
        // Subscribed before Wake, because the first load is announced while the game manager is
        // still waking; a later subscription would miss it and leave heardByHud false.
        Bus.Subscribe<GameEvents.OnLevelLoaded>(() => heardByHud = UIManager.Instance.Exists());
        var scene = RunnerScene.Wake(Bus);

        // The journal is shared by the level manager's events, the stub loader and the bus
        // subscription, so one list pins their order: the loader fills the shell and fires the bus
        // event between "before" and "after". The names carry "(Clone)" because the level is an
        // instance of the Level_0 template.
        Assert.Equal(["before", "fill Level_0(Clone)", "bus loaded", "after Level_0(Clone)"], scene.Journal);
        Assert.True(heardByHud, "the HUD was awake and subscribed when the first level was announced");
        var hud = scene.Hud;
        Assert.Same(scene.Manager, hud.GameManager);
        // The record counts from 0 and the HUD from 1, so LevelNumber 0 shows as "1".
        Assert.Equal("1", hud.levelNumberText!.Value);
        Assert.True(hud.earlyGame!.ActiveSelf && hud.InGameUI!.ActiveSelf && hud.tutorialObj!.ActiveSelf);
        Assert.False(hud.winPanel!.ActiveSelf || hud.gameOverPanel!.ActiveSelf);
        World.Frames(2);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Starting_a_run_hides_the_pre_start_screen_and_announces_the_level_start()
    {
        var scene = RunnerScene.Wake(Bus);
        var journal = new List<string>();
        scene.Hud.OnStartGame += (_, _) => journal.Add("start game");
        Bus.Subscribe<GameEvents.OnLevelStarted>(() => journal.Add("level started"));

        // The hand starts the run through the runner's view of the game while the pre-start screen shows.
        Scripts.InGame.PlayerScripts.IRunnerGame runner = new GameManagerRunnerGame(scene.Manager);
        Assert.True(runner.IsPreStartShowing);
        runner.StartGame();

        Assert.False(runner.IsPreStartShowing);
        // Both listeners write to one list, which pins the HUD's own event ahead of the bus event.
        Assert.Equal(["start game", "level started"], journal);
        Assert.False(scene.Hud.earlyGame!.ActiveSelf);
        Assert.True(scene.Hud.InGameUI!.ActiveSelf);
    }

    [Fact]
    public void A_win_reports_the_level_advances_and_saves_then_next_fades_and_loads_the_next_shell()
    {
        var scene = RunnerScene.Wake(Bus);
        World.Frame();
        scene.Score.IncreaseScore(120);
        var completed = new List<int>();
        // Reads LevelNumber at the moment the event fires. The 0 asserted below shows that
        // completion is reported before the record advances to 1.
        PublisherEvents.OnLevelCompletedEvent += () => completed.Add(scene.Record.LevelNumber);
        scene.Journal.Clear();

        // The level root reports the win through the core's seam to the game manager.
        scene.Levels.CurrentLevel!.FireLevelWinCase();

        Assert.Equal([0], completed);
        // The level end screen is opened with the count after the advance, so winning the first
        // level gives 1.
        Assert.Equal(1, scene.LevelEnd.OpenedForLevel);
        Assert.Equal((1, 120), (scene.Record.LevelNumber, scene.Record.Score));
        // Read from the file, so the advance must have been saved and not only made in memory.
        Assert.Equal(1, OnDisk().LevelNumber);
        Assert.True(scene.Hud.winPanel!.ActiveSelf);
        Assert.False(scene.Hud.earlyGame!.ActiveSelf);
        Assert.True(scene.Hud.CanDirectedPaintName && scene.Hud.CanDirectedCoffeeShop);

        scene.Hud.nextLevelButton!.OnClick.Invoke();
        Assert.True(GameManager.levelupgrade);
        var cover = scene.Hud.fader!.GetComponent<Tazzelo.Engine.UI.CanvasGroup>()!;
        // The journal was cleared before the win, so the first entry can only come from the next
        // load. Waiting for it stops the clock at the swap, where the cover must be up; a longer
        // wait would let the fade end and the alpha check fail.
        World.Until(() => scene.Journal.Count > 0);
        Assert.True(cover.Alpha > 0.9f, $"the cover is up when the level swaps ({cover.Alpha})");
        Assert.Equal(["before", "fill Level_1(Clone)", "bus loaded", "after Level_1(Clone)"], scene.Journal);
        Assert.Equal("2", scene.Hud.levelNumberText!.Value);
        Assert.True(scene.Hud.earlyGame.ActiveSelf && !scene.Hud.winPanel.ActiveSelf);
        World.Seconds(1);
        Assert.Equal(0f, cover.Alpha);
    }

    [Fact]
    public void A_fail_keeps_the_position_and_stores_the_score()
    {
        var scene = RunnerScene.Wake(Bus);
        World.Frame();
        // The three counters get different values, so a fail that advanced one or mixed two up
        // would show in the tuple below.
        scene.Record.LevelNumber = 4;
        scene.Record.LevelIndex = 3;
        scene.Record.LevelEditorIndex = 2;
        scene.Score.IncreaseScore(75);

        scene.Levels.CurrentLevel!.FireLevelFailCase();

        Assert.Equal((4, 3, 2, 75), (scene.Record.LevelNumber, scene.Record.LevelIndex, scene.Record.LevelEditorIndex, scene.Record.Score));
        Assert.Equal(75, OnDisk().Score);
        Assert.True(scene.Hud.gameOverPanel!.ActiveSelf);

        scene.Journal.Clear();
        scene.Hud.restartButton!.OnClick.Invoke();
        // Restart picks the shell by LevelIndex, so index 3 loads Level_3 while LevelNumber stays
        // 4.
        World.Until(() => scene.Journal.Contains("after Level_3(Clone)"));
        Assert.Equal(4, scene.Record.LevelNumber);
    }

    /// <summary>
    /// With 500 stored, a game score of 450 saves 450 and adds nothing to the totals, while 800
    /// saves 800 and adds 800 - 500 = 300.
    /// </summary>
    [Theory]
    [InlineData(500, 450, 450, 0)]
    [InlineData(500, 800, 800, 300)]
    public void The_saved_score_follows_the_game_score_and_only_a_rise_counts_towards_the_totals(int stored, int game, int saved, int added)
    {
        var scene = RunnerScene.Wake(Bus);
        scene.Record.Score = stored;
        // The baseline is taken after Score is seeded, because a record's reported totals can
        // depend on its score. The final check then measures only what the save added.
        var (session, total) = scene.Record.GetCollectedScoreData();
        scene.Score.SetScore(game);

        scene.Manager.CalculateScoreForSave();

        Assert.Equal(saved, scene.Record.Score);
        var (sessionAfter, totalAfter) = scene.Record.GetCollectedScoreData();
        Assert.Equal((session + added, total + added), (sessionAfter, totalAfter));
    }

    [Fact]
    public void With_the_latte_art_panel_the_level_end_screen_waits_for_it_and_opens_for_the_level_just_won()
    {
        Store(("qb_is_mini_game_active", "true"));
        var scene = RunnerScene.Wake(Bus);
        var shown = 0;
        Quenby.QBEventManager.LevelCompleteUpgradePanelShow += () => shown++;

        scene.Hud.ShowWinCase();
        // One panel request, no level end screen yet (-1 is its unopened value), and a record that
        // has already advanced to 1. The wait holds back the screen, not the progress.
        Assert.Equal((1, -1, 1), (shown, scene.LevelEnd.OpenedForLevel, scene.Record.LevelNumber));

        Quenby.QBEventManager.LevelCompleteUpgradePanelClosed!.Invoke();
        Assert.Equal(1, scene.LevelEnd.OpenedForLevel);
    }

    /// <summary>
    /// Wins are counted from the start level, not from zero: frequency 3 with start 5 gives 5 and
    /// 8, not 6 and 9. A frequency of 0 acts like 1, so the shop is due at each count from the
    /// start level on.
    /// </summary>
    public static TheoryData<int, int, int[]> ShopLevels => new()
    {
        // idle_level_frequency, idle_start_level → won-level counts that open the shop (of 0..9)
        { 1, 3, [3, 4, 5, 6, 7, 8, 9] },
        { 2, 3, [3, 5, 7, 9] },
        { 3, 5, [5, 8] },
        { 0, 3, [3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(ShopLevels))]
    public void The_idle_level_end_shop_is_due_from_the_start_level_every_so_many_wins(int frequency, int start, int[] due)
    {
        Store(("idle_level_frequency", frequency.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("idle_start_level", start.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var scene = RunnerScene.Wake(Bus);
        // Where keeps the ascending order of Range, so due must list its counts in rising order.
        Assert.Equal(due, Enumerable.Range(0, 10).Where(scene.Manager.CheckQBLevelEndFrequency));
    }

    /// <summary>
    /// Rows one and three set the threshold for "next": 3 wins open the shop and 2 do not. Row two
    /// repeats the due count but comes from the idle game, which suppresses the shop.
    /// </summary>
    [Theory]
    [InlineData("next", false, 3, true)]
    [InlineData("next", true, 3, false)]
    [InlineData("next", false, 2, false)]
    [InlineData("restart", false, 4, true)]
    public void The_shop_opens_behind_the_fade_when_due_but_never_coming_back_from_it(string action, bool isFromIdle, int levelNumber, bool opens)
    {
        Store(("qbLevelEnd", "1"));
        var scene = RunnerScene.Wake(Bus);
        var shop = SceneObject.CreateTemplate("Shop");
        shop.AddComponent<StandInShop>();
        // Set before the load call, since the manager makes its shop from this prefab. The
        // template carries a component that implements IQBLevelEnd, the type through which the
        // shop is held.
        scene.Manager.m_QBLevelEndPrefab = shop;
        scene.Record.LevelNumber = levelNumber;
        scene.Journal.Clear();

        if (action == "next")
        {
            scene.Manager.LoadNextLevel(isFromIdle);
        }
        else
        {
            scene.Manager.LoadRestartLevel();
        }
        // Long enough for the fade and the load behind it, so the checks below see the settled
        // state.
        World.Seconds(2.5);

        // Counts as open only when the reference is set and its scene object still exists, so a
        // shop that was never made and one already destroyed both read as closed.
        Assert.Equal(opens, scene.Manager.QBLevelEnd is { } open && open.SceneObject.Exists());
        // The level loads whether or not the shop opens; the shop covers it and does not replace
        // it.
        Assert.StartsWith("after Level_", scene.Journal[^1], StringComparison.Ordinal);
        if (opens)
        {
            Assert.True(scene.Manager.QBLevelEnd!.IsQBLevelEndGenerationComplete);
            Assert.True(scene.Input.DisableInput, "the runner's input is off while the shop shows");
            Assert.False(scene.Hud.earlyGame!.ActiveSelf || scene.Hud.InGameUI!.ActiveSelf);
        }
    }

    /// <summary>
    /// The stored setting of 5 is met at LevelNumber 4, one less because the record counts from 0;
    /// at 3 it is too early. With "ShowNamePanel" at 1 the panel waits for its stored level: 13 is
    /// met at LevelNumber 12 but not at 7. With "ShowNamePanel" at 0 and a level of 13 stored, it
    /// opens at 7 even when the HUD may not direct.
    /// </summary>
    public static TheoryData<bool, int, int, int, bool, bool> PaintCases => new()
    {
        // first level finished, LevelNumber, "ShowNamePanel", "ShowNamePanelLevel", HUD may direct → will open
        { false, 9, 0, 0, true, false },
        { true, 4, 0, 0, true, true },
        { true, 4, 0, 0, false, false },
        { true, 3, 0, 0, true, false },
        { true, 7, 1, 13, false, false },
        { true, 12, 1, 13, false, true },
        { true, 7, 0, 13, false, true },
    };

    [Theory]
    [MemberData(nameof(PaintCases))]
    public void The_name_painting_prediction_follows_the_huds_rules_without_side_effects(bool finished, int levelNumber, int shown, int at, bool direct, bool opens)
    {
        Store(("v1_paintname_open_paint_name_level_number", "5"));
        var scene = RunnerScene.Wake(Bus);
        scene.Manager.isFirstSessionLevelFinished = finished;
        scene.Record.LevelNumber = levelNumber;
        Prefs.SetInt(UIManager.ShowNamePanelKey, shown);
        Prefs.SetInt(UIManager.ShowNamePanelLevelKey, at);
        scene.Hud.CanDirectedPaintName = direct;

        Assert.Equal(opens, scene.Manager.CheckWillPaintOpen());
        // The default of -1 tells a deleted key from a stored 0, so a prediction that cleared
        // either preference would fail here.
        Assert.Equal((shown, at), (Prefs.GetInt(UIManager.ShowNamePanelKey, -1), Prefs.GetInt(UIManager.ShowNamePanelLevelKey, -1)));
    }

    /// <summary>
    /// Index 2 is too early in both rows that try it, and index 3 is ready without boxes. From
    /// there the panel matters: at index 4 with the panel on, the boxes decide, while with the
    /// panel off they are not asked for. The "off" and "auto save" rows fail at index 3 even with
    /// enough boxes.
    /// </summary>
    public static TheoryData<string, int, bool, bool> IdleCases => new()
    {
        // remote idle flags, LevelIndex, boxes enough → idle hands over
        { "on", 2, true, false },
        { "on", 3, false, true },
        { "on", 4, false, false },
        { "on", 4, true, true },
        { "off", 3, true, false },
        { "no panel", 3, false, true },
        { "no panel", 4, false, true },
        { "no panel", 2, false, false },
        { "auto save", 3, true, false },
    };

    [Theory]
    [MemberData(nameof(IdleCases))]
    public void The_idle_hand_off_counts_shells_and_asks_the_box_gate_only_with_the_idle_panel(string flags, int levelIndex, bool boxesEnough, bool ready)
    {
        // "on" has no arm of its own and falls to the empty default, so those rows run on the
        // game's default settings.
        Store(flags switch
        {
            "off" => [("idle_active", "false")],
            "no panel" => [("idle_panel_active", "false")],
            "auto save" => [("idle_auto_save", "1")],
            _ => [],
        });
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, boxesEnough ? 1_000_000 : 0);
        var scene = RunnerScene.Wake(Bus);
        scene.Record.LevelIndex = levelIndex;

        Assert.Equal(ready, scene.Manager.CheckIdleReady());
    }

    /// <summary>
    /// Uses a new save manager, so the values come from the file and not from the scene's live
    /// record. Loading also rewrites the name board's side file.
    /// </summary>
    private ActiveSaveData OnDisk() => new LocalDiskSaveManager().Load<ActiveSaveData>()!;

    /// <summary>A shop root with nothing in it: the level flow only holds it and sets its flag.</summary>
    private sealed class StandInShop : Behaviour, Quenby.IQBLevelEnd
    {
        /// <summary>
        /// Starts false, so the true read after the shop opens must have been set by the level
        /// flow.
        /// </summary>
        public bool IsQBLevelEndGenerationComplete { get; set; }
    }
}

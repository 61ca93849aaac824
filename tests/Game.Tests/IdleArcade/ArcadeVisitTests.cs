/*
 * Checks that entering, leaving, finishing the tutorial and quitting leave the saved state right.
 * The constructor, which xUnit runs before every test, loads the runner, switches the arcade on
 * and goes in through the level end, so a test begins with the arcade already started. Tests then
 * fire a bus event or quit the world, and compare preferences, the save reloaded from disk and the
 * sent analytics events.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.InGame.Skin_System;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>A visit to the arcade over the runner scene as the game builds it: in from the level end, and out again.</summary>
public sealed class ArcadeVisitTests : HudTest
{
    private readonly GameManager game;

    public ArcadeVisitTests()
    {
        BuiltRunnerScene.Load(World);
        ConfigVars.Instance.sorvelIdle_active = true;
        game = GameManager.Instance!;
        game.SkinProgressManager!.SetActivateProgressStatus(true, 1);
        World.Frame();
        ProgressUIManager.Instance!.GoIdle();
        // The arcade scene loads over several frames, so this polls the manager; the pattern also
        // copes with Instance still being null.
        World.Until(() => SorvelIdleManager.Instance is { IsStarted: true });
        // The first visit's tutorial starts half a second in.
        World.Seconds(1.5);
    }

    [Fact]
    public void The_level_end_entry_opens_the_arcade_over_the_runner()
    {
        Assert.True(ProgressUIManager.isIdleLoaded);
        Assert.Contains(Logs.Messages(LogLevel.Info), m => m.Contains("Scene \"SorvelIdle\" loaded (Additive).", StringComparison.Ordinal));
        Assert.Contains("idlearea_opened", EventNames());
        Assert.NotNull(Scenes.GetSceneByName(RunnerSceneBuilder.Name));
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Leaving_saves_clears_the_stock_and_hands_the_runner_its_next_level_then_reports()
    {
        // Every value starts different from what leaving must produce: stock 7, 3 and 2, input off
        // and the camera away from the origin. Without that the later checks would pass on
        // defaults.
        game.ActiveSaveData!.Score = 1234;
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(7);
        Prefs.SetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey, 3);
        Prefs.SetInt(SorvelIdleManager.MainUIIdleRwCountKey, 2);
        game.InputManager!.Enabled = false;
        game.CameraManager!.Transform.Position = new Vector3(3f, 4f, 5f);
        var seenAtNextLevel = "";
        // The handler takes its snapshot at the moment the next level is asked for, so the string
        // proves order: score shown and saved, input on and all three stock counts cleared before
        // the runner moves on, not merely by the end.
        UIManager.Instance!.OnNextButtonClicked += (_, _) => seenAtNextLevel =
            $"text {UIManager.Instance.gameScoreText!.Value} saved {new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score} input {game.InputManager.Enabled} stock {SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox()} {Prefs.GetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey)} {Prefs.GetInt(SorvelIdleManager.MainUIIdleRwCountKey)}";
        var saved = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleMoneySaved>(() => saved++);

        Bus.Fire(new GameEvents.OnSorvelIdleDone());
        World.Until(() => EventNames().Contains("idlearea_closed"));

        Assert.Equal("text 1234 saved 1234 input True stock 0 0 0", seenAtNextLevel);
        Assert.Equal(1, saved);
        Assert.Null(Scenes.GetSceneByName(SorvelIdleSceneBuilder.Name));
        Assert.Null(SorvelIdleManager.Instance);
        Assert.Equal(Vector3.Zero, game.CameraManager.Transform.Position);
        var closed = EventData().Single(d => (string?)d["type"] == "idlearea_closed");
        // The report still carries 7 although the stock already read 0 at the next level, so the
        // count has to be taken before the clear.
        Assert.Equal(7, (int?)ArcadeEventParams.Param(closed, "coffee_box_count"));
        Assert.Equal("1", (string?)ArcadeEventParams.Param(closed, "land_count"));
        Assert.False(ProgressUIManager.isIdleLoaded);
    }

    /// <summary>
    /// The result is the larger of the old value and 1: 0 rises to 1, while 3 stays 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void The_tutorials_end_marks_the_records_first_delivery_never_lower_and_saves(int before, int after)
    {
        game.ActiveSaveData!.IdleTutorial = before;
        var saved = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdleMoneySaved>(() => saved++);
        Bus.Fire(new GameEvents.OnSorvelIdleTutorialDone());
        // Compares the record in memory, the one read back from disk, and the count of save
        // events, which must be exactly one.
        Assert.Equal((after, after, 1), (game.ActiveSaveData.IdleTutorial, new LocalDiskSaveManager().Load<ActiveSaveData>()!.IdleTutorial, saved));
    }

    [Fact]
    public void Quitting_in_the_arcade_clears_the_box_stock_and_saves()
    {
        game.ActiveSaveData!.Score = 55;
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(4);
        Prefs.SetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey, 3);
        // The checks follow with no frame in between, so the clearing and saving must finish
        // inside the quit itself.
        World.World.Quit();
        Assert.Equal((0, 0, 0), (SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(), Prefs.GetInt(FendraCore.Scripts.ScoreManager.NumberOfIdleBoxKey), Prefs.GetInt(SorvelIdleManager.MainUIIdleRwCountKey)));
        Assert.Equal(55, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
    }
}

/*
 * Runs the HUD and the event binders against a woken runner scene, with state coming from
 * preferences, the save file and config values. Order matters: whatever start-up reads has to be
 * stored before RunnerScene.Wake, while the live record can be changed afterwards and the HUD
 * method called directly. Several tests then read the save through a fresh LocalDiskSaveManager,
 * which shows that a change reached the disk and not just the record in memory.
 */
using FendraCore.Scripts;
using Scripts.InGame.SkinShop;
using Scripts.Managers;
using Scripts.Managers.EventBinding;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Game.Hud;

/// <summary>The HUD's rules that read the save record, and the binders' start-up and level-load steps.</summary>
public sealed class HudAndBindersTests : HudTest
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void The_box_counter_shows_from_the_shell_before_the_idle_start_level(int levelIndex, bool shown)
    {
        // Twelve boxes are stored in all four cases, so the text "0" at levels 0 and 1 means the
        // counter was left unfilled, not that there was nothing to show.
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 12);
        var scene = RunnerScene.Wake(Bus);
        scene.Record.LevelIndex = levelIndex;

        scene.Hud.SetEarlyGameStatus(true);

        Assert.Equal(shown, scene.Hud.secondaryScoreParent!.ActiveSelf);
        Assert.Equal(shown ? "12" : "0", scene.Hud.boxScoreText!.Value);
        // At the start level itself the idle entry needs no boxes.
        scene.Record.LevelIndex = 3;
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 0);
        Assert.True(scene.Hud.BoxScoreEnoughForIdle());
    }

    [Fact]
    public void A_score_landing_triggers_once_for_the_first_target_reached_and_stores_the_score()
    {
        // The targets are 500 and 1000 with an unreadable entry between them, which must be
        // skipped without losing the one after it.
        Store(("v1_coffeeshop_enable_coffee_shop_land_on_reaching_target_score", "true"),
            ("v1_coffeeshop_coffee_shop_land_target_scores", "500,x,1000"));
        var scene = RunnerScene.Wake(Bus);
        var record = scene.Record;
        record.Score = 1200;
        record.LandOfCoffeeShopScorePoint = 0;

        scene.Hud.CheckLandCoffeeStoreWithScore();
        // A score of 1200 passes both targets in one check. The score itself is stored, not the
        // target, and that mark prevents a second landing.
        Assert.Equal(1200, record.LandOfCoffeeShopScorePoint);
        Assert.Equal(1200, new LocalDiskSaveManager().Load<ActiveSaveData>()!.LandOfCoffeeShopScorePoint);

        // 1400 is a higher score, but no target lies between 1200 and 1400, so the mark stays. The
        // list is read in both checks, yet the bad entry is reported once.
        record.Score = 1400;
        scene.Hud.CheckLandCoffeeStoreWithScore();
        Assert.Equal(1200, record.LandOfCoffeeShopScorePoint);
        Assert.Equal(1, Logs.Count("UIManager: \"v1_coffeeshop_coffee_shop_land_target_scores\" has an entry \"x\" that is not an integer; it is skipped."));
        // Without the coffee-shop scene in this build the landing stays where it is.
        Assert.Single(Scenes.Loaded);
    }

    [Fact]
    public void Opening_name_painting_hides_the_pre_start_screen_and_schedules_its_return_five_levels_on()
    {
        var scene = RunnerScene.Wake(Bus);
        var painter = new PaintNameRecorder();
        scene.Manager.PaintNameManager = painter;
        scene.Record.LevelNumber = 7;

        scene.Hud.OpenPaintName();

        Assert.True(painter.IsPainterOpen);
        // The first value flags the name panel as due and the second is its level: from level
        // number 7 it becomes 13, which puts five levels, 8 to 12, in between.
        Assert.Equal((1, 13), (Prefs.GetInt(UIManager.ShowNamePanelKey, 0), Prefs.GetInt(UIManager.ShowNamePanelLevelKey, 0)));
        Assert.False(scene.Hud.earlyGame!.ActiveSelf || scene.Hud.InGameUI!.ActiveSelf || scene.Hud.hapticButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Entry_buttons_without_their_service_stay_hidden()
    {
        var scene = RunnerScene.Wake(Bus);
        // At this level number the coffee-shop button is held back by its missing scene alone, as
        // registering the scene further down is enough to reveal it.
        scene.Record.LevelNumber = 6;
        World.Frame();
        scene.Hud.CheckButtonsInteractable();

        Assert.False(scene.Hud.selectSkinButton!.SceneObject.ActiveSelf, "no skin shop");
        Assert.False(scene.Hud.coffeeShopButton!.SceneObject.ActiveSelf, "no coffee-shop scene");
        Assert.False(scene.Hud.paintNameButton!.SceneObject.ActiveSelf, "no painting manager");
        Assert.False(scene.Hud.idleMainGameButton!.ActiveSelf, "no box-gate panel");

        // The loader does nothing because only the registration counts here; the scene is never
        // opened.
        World.World.SceneManager.Register(UIManager.CoffeeShopSceneName, static _ => { });
        scene.Hud.CheckButtonsInteractable();
        Assert.True(scene.Hud.coffeeShopButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_score_binder_keeps_the_money_texts_on_the_counters()
    {
        var scene = RunnerScene.Wake(Bus);
        // The test changes only the score manager. The text follows without a frame or a direct
        // HUD call, so the update has to come through the binder's subscription.
        scene.Score.IncreaseScore(40);
        Assert.Equal("40", scene.Hud.gameScoreText!.Value);
        scene.Score.SetLevelScore(1500);
        Assert.Equal("1.5 K", scene.Hud.levelScoreText!.Value);
    }

    /// <summary>
    /// Without a stored key, level index 0 is recorded as a new user (1) and index 5 as an existing
    /// one (0). The upgrades are switched off only for a stored 0 combined with the new-users-only
    /// setting. In the last row the key already holds 0, and level index 0 does not turn it into 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false, 1, true)]
    [InlineData(false, 5, false, 0, true)]
    [InlineData(false, 5, true, 0, false)]
    [InlineData(true, 0, true, 0, false)]
    public void The_upgrade_user_class_is_decided_once(bool keyExists, int levelIndex, bool onlyNewUsers, int stored, bool upgradesStay)
    {
        if (keyExists)
        {
            Prefs.SetInt(GameManagerEventBinding.UpgradesNewUserKey, 0);
        }
        var saved = new ActiveSaveData { LevelIndex = levelIndex };
        // Saved before the scene wakes, since the decision is taken during start-up from the level
        // in the save.
        new LocalDiskSaveManager().Save(saved);
        var vars = ConfigVars.Instance;
        vars.upgrade_show_only_new_user = onlyNewUsers;
        vars.upgrade_priceTag_active = vars.upgrade_cupCount_active = true;

        RunnerScene.Wake(Bus);

        // The fallback of -1 keeps a key that was never written apart from a stored 0.
        Assert.Equal(stored, Prefs.GetInt(GameManagerEventBinding.UpgradesNewUserKey, -1));
        Assert.Equal((upgradesStay, upgradesStay), (vars.upgrade_priceTag_active, vars.upgrade_cupCount_active));
    }

    /// <summary>
    /// The version moves on only when a skin shop is there to be checked. Without one, 0.9.0 stays
    /// in the save, so the difference can still be noticed at a later start.
    /// </summary>
    [Theory]
    [InlineData(true, "0.9.0", "1.0.0")]
    [InlineData(true, "1.0.0", "1.0.0")]
    [InlineData(false, "0.9.0", "0.9.0")]
    public void A_new_app_version_is_checked_with_the_skin_shop_and_stored(bool withShop, string stored, string after)
    {
        new LocalDiskSaveManager().Save(new ActiveSaveData { Version = stored });
        if (withShop)
        {
            var shop = new SceneObject("Skin Shop").AddComponent<SkinShopManager>();
            shop.shopUIController = new SceneObject("Grid").AddComponent<SkinUIController>();
            shop.podiumController = new SceneObject("Podium").AddComponent<SkinShopPodiumController>();
        }
        Application.Version = "1.0.0";
        var scene = RunnerScene.Wake(Bus);
        Assert.Equal(after, scene.Record.Version);
        Assert.Equal(after, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Version);
    }

    [Fact]
    public void The_swipe_hint_shows_on_the_first_three_shells_and_every_load_ends_the_double_hand()
    {
        var scene = RunnerScene.Wake(Bus);
        var shown = new List<bool>();
        var doubleHandAtLoad = new List<bool>();
        // The flag is raised before each load and sampled inside the event, so it must already be
        // cleared when this handler runs, not merely once LoadLevel returns.
        scene.Levels.OnAfterLevelLoad += (_, _) => doubleHandAtLoad.Add(scene.Manager.IsDoubleHandActive);
        for (var shell = 0; shell < 5; shell++)
        {
            scene.Manager.IsDoubleHandActive = true;
            scene.Record.LevelIndex = shell;
            scene.Levels.LoadLevel(shell, 0);
            shown.Add(scene.Hud.tutorialObj!.ActiveSelf);
        }
        Assert.Equal([true, true, true, false, false], shown);
        Assert.All(doubleHandAtLoad, Assert.False);
    }

    [Fact]
    public void The_challenge_debug_jump_loads_the_target_challenge_behind_the_fade()
    {
        var scene = RunnerScene.Wake(Bus);
        ConfigVars.Instance.TargetChallengeLevel = 2;

        ConfigVars.Instance.GoToChallengeLevel();
        // The flag is set as soon as the jump is asked for, while the load waits for the fade. It
        // has to be taken back once the level is refused, which the later assertion checks.
        Assert.True(GameManager.IsCurrentLevelChallenge);
        World.Seconds(1);
        // No challenge levels exist yet: the level manager refuses the number with a warning; the level and its
        // pre-start screen stay, and no challenge is being played.
        Assert.True(scene.Levels.CurrentLevel.Exists());
        Assert.True(scene.Hud.earlyGame!.ActiveSelf && scene.Hud.firstScore!.ActiveSelf);
        Assert.False(GameManager.IsCurrentLevelChallenge);
        Assert.Empty(Logs.Messages(LogLevel.Error));
    }
}

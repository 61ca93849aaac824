/*
 * Plays the end of a level: SkinProgressManager works out the progress towards the next cup and
 * pays the claims, while ProgressUIManager shows the bar, the needle and the buttons. The
 * constructor wakes a runner scene, joins the two and hands over the cup list. Tests then either
 * call HaveActivateProgress for the bar's numbers alone or open the screen with
 * SetActivateProgressStatus, and move the game clock by hand. Every way out ends in the HUD's
 * next-button event, counted in nextLevels, so most claim tests come down to that count being
 * exactly right.
 */
using FendraCore.Scripts;
using PalomineSDK;
using Scripts.InGame.Skin_System;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;

namespace Tazzelo.Game.Tests.Skins;

/// <summary>The level-end screen and its logic over a headless runner scene, with the cup list Normal 2, China 5, Japan 9.</summary>
public sealed class LevelEndRewardTests : HudTest
{
    private readonly RunnerScene scene;
    private readonly ProgressUIManager screen;
    private readonly SkinProgressManager skins;
    private int nextLevels;

    public LevelEndRewardTests()
    {
        scene = RunnerScene.Wake(Bus);
        scene.Manager._simplePool = scene.Manager.SceneObject.AddComponent<StudioSorvel.ObjectPooling.SimpleGameObjectPool>();
        screen = LevelEndScreenBuilder.Build(scene.Hud);
        // Without the delay the sequence is on screen after a single frame, which the tests below
        // count on.
        screen._startDelay = 0f;
        skins = scene.LevelEnd;
        skins.progressUIManager = screen;
        skins.buckSkinProgressData = Cups((SkinTypes.Normal, 2, false), (SkinTypes.China, 5, false), (SkinTypes.Japan, 9, false));
        // Comes after the screen and the cup list are in place. The zero-length test calls it
        // again after changing the record.
        skins.InitializeData(scene.Manager);
        scene.Hud.OnNextButtonClicked += (_, _) => nextLevels++;
        World.Frame();
    }

    /// <summary>
    /// Loads through a new save manager, so tests see what was really written and not the record in
    /// memory.
    /// </summary>
    private static Scripts.Managers.ActiveSaveData OnDisk() => new LocalDiskSaveManager().Load<Scripts.Managers.ActiveSaveData>()!;

    /// <summary>
    /// Cups differ only in type, target level and the special flag; the order of the arguments is
    /// the order of the list.
    /// </summary>
    private static BuckSkinProgressData Cups(params (SkinTypes Type, int Level, bool Special)[] cups)
    {
        var list = new BuckSkinProgressData();
        foreach (var (type, level, special) in cups)
        {
            list.skins.Add(new BuckSkinProgress { skinType = type, TargetLevelNumber = level, IsSpecial = special, Skin = "cup_skin" });
        }
        return list;
    }

    [Fact]
    public void Without_its_button_the_win_card_closes_up_round_its_title_and_money()
    {
        var next = scene.Hud.nextLevelButton!;
        Assert.False(next.SceneObject.ActiveSelf);
        scene.Hud.winPanel!.SetActive(true);
        // The frame lets the layout settle before any rectangle is read.
        World.Frame();
        var card = next.Transform.Parent!.GetComponent<Tazzelo.Engine.UI.RectTransform>()!;
        var box = card.ScreenRect;
        // The search also returns the card itself and deeper descendants, so only active direct
        // children are kept: the title and the money, since the button is off.
        var pieces = card.SceneObject.GetComponentsInChildren<Tazzelo.Engine.UI.RectTransform>()
            .Where(r => r.Transform.Parent == card.Transform && r.SceneObject.ActiveSelf)
            .Select(r => r.ScreenRect).ToList();
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, r => Assert.True(r.XMin >= box.XMin && r.XMax <= box.XMax && r.YMin >= box.YMin && r.YMax <= box.YMax, $"{r} leaves the card {box}"));
        var above = box.YMax - pieces.Max(r => r.YMax);
        var below = pieces.Min(r => r.YMin) - box.YMin;
        // The empty space above and below may differ by a tenth of the card's height at most.
        Assert.True(Math.Abs(above - below) <= 0.1f * box.Height, $"the card keeps {below} empty below its pieces and {above} above");
    }

    /// <summary>
    /// A cup's bar runs from the previous target to its own. China spans 2 to 5, so level 3 gives
    /// (3 - 2) / 3 = 0.333. Level 5 fills it, which moves the saved start to 5, and Japan at level
    /// 6 gives (6 - 5) / 4 = 0.25. Each bar starts where the last one stopped, or at 0 for a new
    /// cup. The percentage is cut, not rounded: 0.667 reads %66.
    /// </summary>
    [Fact]
    public void The_bar_walks_the_worked_example_and_the_opened_skin_moves_the_saved_segment_start()
    {
        Assert.False(skins.HaveActivateProgress(2));
        var seen = new List<string>();
        foreach (var level in new[] { 3, 4, 5, 6 })
        {
            Assert.True(skins.HaveActivateProgress(level));
            seen.Add($"{screen.CurrentBuckSkin!.Key} {screen.TargetRatio:0.000} from {screen.skinImage!.FillAmount:0.000} {screen.progressRatioText!.Value}");
        }
        Assert.Equal(["China 0.333 from 0.000 %33", "China 0.667 from 0.333 %66", "China 1.000 from 0.667 %100", "Japan 0.250 from 0.000 %25"], seen);
        Assert.Equal(5, scene.Record.LastSkinProgressIndex);
        Assert.Equal(5, OnDisk().LastSkinProgressIndex);
    }

    /// <summary>
    /// Level 10 lies past the last target, 9, so no cup is left. In the other row the cup after
    /// level 2 is China, here marked special, and the bar must not skip ahead to Japan.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 3)]
    public void A_special_next_skin_or_none_left_shows_no_bar(bool japanSpecial, int level)
    {
        skins.buckSkinProgressData = Cups((SkinTypes.Normal, 2, false), (SkinTypes.China, 5, japanSpecial), (SkinTypes.Japan, 9, false));
        skins.HaveActivateProgress(2);
        Assert.False(skins.HaveActivateProgress(level));
    }

    [Fact]
    public void A_segment_of_no_length_shows_full_never_nan()
    {
        // The saved start equals Japan's target, so the segment is 9 - 9 = 0 long and a plain
        // division has no usable result. The bar must show full instead.
        scene.Record.LastSkinProgressIndex = 9;
        skins.InitializeData(scene.Manager);
        Assert.True(skins.HaveActivateProgress(6));
        Assert.Equal((1f, 0f, "%100"), (screen.TargetRatio, screen.skinImage!.FillAmount, screen.progressRatioText!.Value));
    }

    /// <summary>
    /// The second argument, 7, is the multiplier held so far and no band's value, so a result of 7
    /// means the angle lay outside the bands. Negative angles count round the circle: -10 is 350,
    /// giving 2. The bands do not mirror round zero: 356.5, which is -3.5, gives 3 while 3.5 gives
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(340f, 2)]
    [InlineData(350f, 2)]
    [InlineData(356.5f, 3)]
    [InlineData(3.5f, 5)]
    [InlineData(10f, 3)]
    [InlineData(20f, 2)]
    [InlineData(30f, 7)]
    [InlineData(300f, 7)]
    [InlineData(-10f, 2)]
    public void The_needle_angle_picks_the_multiplier_and_outside_the_bands_keeps_it(float z, int expected)
        => Assert.Equal(expected, ProgressUIManager.MultiplierAt(z, 7));

    [Fact]
    public void The_bar_fills_from_two_thirds_in_about_0_81_s_then_the_cup_reveal_starts_and_the_showrooms_are_asked_once()
    {
        var popups = new SceneObject("Popups").AddComponent<Scripts.Popup.PopupManager>();
        var asked = 0;
        popups.LoadNextPopup = () => asked++;
        skins.HaveActivateProgress(2);
        // Level 4 leaves the fill at two thirds, so the call for level 5 animates only the last
        // third.
        skins.HaveActivateProgress(4);
        skins.HaveActivateProgress(5);
        screen.StartSequenceWithBuck();
        World.Frame();
        var start = Time.Elapsed;
        World.Until(() => !screen.IsFilling);
        Assert.InRange(Time.Elapsed - start, 0.78f, 0.84f);
        Assert.Equal(1f, screen.skinImage!.FillAmount);
        Assert.True(screen.buckAnimator!.Enabled);
        // Extra frames would expose a second request for the popup after the one made when the bar
        // filled.
        World.Frames(3);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_screen_shows_the_multiplied_amount_at_once_and_the_plain_claim_two_seconds_later()
    {
        scene.Score.IncreaseLevelScore(40);
        skins.SetActivateProgressStatus(true, 3);
        World.Frame();
        Assert.True(screen.sequence!.ActiveSelf && screen.buck!.ActiveSelf && screen.giftBox!.ActiveSelf);
        Assert.False(scene.Hud.winPanel!.ActiveSelf);
        // The needle is already turning, so the expected amount uses the multiplier the screen
        // holds now instead of a fixed one.
        Assert.Equal((40 * screen.CurrentCashMultiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.claimRewardsCashButtonText!.Value);
        Assert.Equal("40", screen.claimCashButtonText!.Value);
        // The amount follows the needle through the bands, whatever its width (40 to 200).
        screen.rotateFB!.Stop();
        foreach (var (angle, multiplier) in new[] { (0f, 5), (345f, 2), (5f, 3), (0f, 5), (345f, 2) })
        {
            screen.rotateFB.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, angle);
            World.Frame();
            Assert.Equal((40 * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.claimRewardsCashButtonText.Value);
        }
        World.Seconds(1.9);
        Assert.False(screen.claimCash!.SceneObject.ActiveSelf);
        World.Seconds(0.2);
        Assert.True(screen.claimCash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_step_due_after_the_screen_closed_changes_nothing()
    {
        skins.SetActivateProgressStatus(true, 3);
        World.Frame();
        // Closed before the plain claim button is due at two seconds. The wait then runs past that
        // moment, and the pending step must not bring the button back.
        screen.EndAllSequence();
        World.Seconds(2.5);
        Assert.False(screen.claimCash!.SceneObject.ActiveSelf || screen.sequence!.ActiveSelf);
    }

    [Fact]
    public void The_multiplied_claim_pays_once_by_coin_flights_saves_the_score_and_loads_the_next_level()
    {
        scene.Score.IncreaseLevelScore(40);
        skins.SetActivateProgressStatus(true, 3);
        World.Frame();
        // The needle held at 5 degrees: the 3x band.
        screen.rotateFB!.Stop();
        screen.rotateFB.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 5f);
        World.Frame();
        screen.claimRewardsCash!.OnClick.Invoke();
        World.Seconds(0.6);
        // Read after the button press has had time to act, so the difference below comes from the
        // direct claims alone.
        var before = scene.Score.GameScore;

        // Only the first of the three may pay: 40 x 3 = 120. A second would make it 240, and the
        // plain claim would add another 40.
        skins.ClaimRewardedCash();
        skins.ClaimRewardedCash();
        skins.ClaimCash();
        Assert.True(skins.IsRoutineActive);
        World.Seconds(1.3);
        // The money arrives with the coins, so the total is final only when no flight is pending.
        World.Until(() => !Scripts.InGame.LevelEnd.CoinFlights.AnyPending());

        Assert.Equal(before + 120, scene.Score.GameScore);
        Assert.Equal(before + 120, OnDisk().Score);
        Assert.Equal(1, nextLevels);
        Assert.DoesNotContain("rw_claim_5x_rejected", EventNames());
    }

    [Fact]
    public void With_the_idle_shop_on_the_multiplied_claim_pays_the_integer_part_of_the_diamonds()
    {
        Store(("qbLevelEnd", "1"));
        // The scene's wake read the switch already; the remote facade keeps first answers.
        PublisherExtension.ClearForTests();
        screen.DiamondScore = 2.5;
        skins.SetActivateProgressStatus(true, 3);
        World.Frame();
        var before = scene.Manager.GetBalanceDouble(Quenby.CurrencyType.Diamond);
        skins.ClaimRewardedCash();
        World.Seconds(1.3);
        // The 2.5 diamonds pay 2: the fraction is dropped, not rounded up.
        Assert.Equal(before + 2, scene.Manager.GetBalanceDouble(Quenby.CurrencyType.Diamond));
        Assert.Equal(1, nextLevels);
    }

    /// <summary>
    /// The first exit uses up the opening and the other two do nothing. Opening the screen again
    /// allows one more, hence 2 and not 4.
    /// </summary>
    [Fact]
    public void The_screen_is_left_once_per_opening()
    {
        skins.SetActivateProgressStatus(true, 3);
        skins.ClaimCash();
        skins.ClaimSkin();
        skins.NextLevel();
        Assert.Equal(1, nextLevels);
        skins.SetActivateProgressStatus(true, 4);
        skins.ClaimSkin();
        Assert.Equal(2, nextLevels);
    }

    /// <summary>
    /// The token belongs to the level about to be entered, so it goes out when 149 is left and not
    /// at 150. Leaving twice checks that a repeated call sends nothing more.
    /// </summary>
    [Theory]
    [InlineData(148, 0)]
    [InlineData(149, 1)]
    [InlineData(150, 0)]
    public void Leaving_after_the_149th_win_sends_the_level_150_token_once(int levelNumber, int sent)
    {
        AttributionTokens.Configure(new Dictionary<string, string> { ["Level_150"] = "k3x9q2" });
        var tracked = new List<string>();
        // Replacing the tracker records tokens in the list, so the count can be compared directly.
        AttributionTracking.Tracker = e => tracked.Add(e.Token);
        scene.Record.LevelNumber = levelNumber;
        skins.SetActivateProgressStatus(true, levelNumber);
        skins.NextLevel();
        skins.NextLevel();
        Assert.Equal(Enumerable.Repeat("k3x9q2", sent), tracked);
    }

    [Fact]
    public void An_idle_scene_the_build_lacks_is_said_once_and_the_level_end_moves_on()
    {
        // The idle scene is not registered here, so the jump cannot load it. The first attempt
        // warns and leaves the level; the second must do neither again.
        skins.SetActivateProgressStatus(true, 3);
        screen.GoIdle();
        World.Frames(2);
        screen.GoIdle();
        Assert.Equal(1, nextLevels);
        Assert.Single(Logs.Messages(LogLevel.Warning), m => m.Contains("\"IdleGameplay\"", StringComparison.Ordinal));
        Assert.False(ProgressUIManager.isIdleLoaded);
    }

    [Fact]
    public void The_idle_scene_loads_once_and_its_close_completes_after_the_unload()
    {
        var builds = 0;
        // The map is built switched off as the second child. Finding child 1 active later proves
        // that the loading code turned it on, so the order of the two children matters.
        World.World.SceneManager.Register(ProgressUIManager.LegacyIdleScene, _ =>
        {
            builds++;
            var idle = new SceneObject("Idle") { Tag = ProgressUIManager.IdlePrefTag };
            new SceneObject("Ground").Transform.SetParent(idle.Transform, false);
            var map = new SceneObject("Map");
            map.Transform.SetParent(idle.Transform, false);
            map.SetActive(false);
        });
        skins.SetActivateProgressStatus(true, 3);
        screen.GoIdle();
        // A second jump while the first is still loading must not build the scene twice.
        screen.GoIdle();
        World.Until(() => Scenes.GetSceneByName(ProgressUIManager.LegacyIdleScene) is not null);
        World.Seconds(1);
        Assert.Equal(1, builds);
        Assert.True(ProgressUIManager.isIdleLoaded);
        Assert.True(SceneObject.FindWithTag(ProgressUIManager.IdlePrefTag)!.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(scene.Input.DisableInput);

        // Starts as true so that it turns false only if the callback ran and found the scene
        // already gone.
        var loadedAtCompletion = true;
        var door = scene.Hud.TransitionEffectDoor!.GetComponent<Animator>()!;
        screen.CloseIdle(() =>
        {
            loadedAtCompletion = Scenes.GetSceneByName(ProgressUIManager.LegacyIdleScene) is not null;
            skins.NextLevel();
        });
        World.Until(() => nextLevels == 1);
        var completedAt = Time.Elapsed;
        Assert.False(loadedAtCompletion);
        World.Until(() => door.GetCurrentStateName() == Scripts.Managers.UIManager.DoorOpenState);
        // The door is fully open about half a second after the close completes, and only then are
        // the idle flag and the input lock checked as released.
        Assert.InRange(Time.Elapsed - completedAt, 0.45f, 0.55f);
        Assert.False(ProgressUIManager.isIdleLoaded);
        Assert.False(scene.Input.DisableInput);
    }

    [Fact]
    public void The_debug_idle_jump_acts_only_in_developer_builds()
    {
        ConfigVars.Instance.Goidle();
        World.Frames(2);
        // A developer build grants 20 boxes; elsewhere the key is never written and the default 0
        // comes back.
        Assert.Equal(DeveloperBuild.IsActive ? 20 : 0, Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0));
        Assert.DoesNotContain(Logs.Messages(LogLevel.Warning), m => m.Contains("Goidle", StringComparison.Ordinal));
    }

    [Fact]
    public void The_skin_offer_shows_skip_after_three_seconds_and_skipping_leaves_once()
    {
        skins.SetActivateProgressStatus(true, 4);
        World.Frame();
        screen.GetSkinSequence();
        Assert.True(screen.getSkin!.SceneObject.ActiveSelf);
        // The gift box gives way to the offer, and the way to skip is held back at first.
        Assert.False(screen.giftBox!.ActiveSelf || screen.skipSkin!.SceneObject.ActiveSelf);
        World.Seconds(3.1);
        Assert.True(screen.skipSkin!.SceneObject.ActiveSelf);
        screen.skipSkin.OnClick.Invoke();
        // Without an ads manager the offer's ad does nothing; the skip already left.
        screen.getSkin.OnClick.Invoke();
        Assert.Equal(1, nextLevels);
        // Level 4 lies between the targets 2 and 5, so the offered cup is China, and skipping does
        // not change it.
        Assert.Equal("China", screen.CurrentBuckSkin!.Key);
    }
}

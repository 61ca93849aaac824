/*
 * Checks the golden cup from showing on the road to its key or its rescue offer, on a track built
 * piece by piece. The constructor builds the track, routes the level-end code to one shared save
 * record and starts recording sent events. Tests then store settings, stack cups, place a golden
 * cup ahead of the hand and either tap to start the run or attach the cup directly. Settings come
 * before the cup, and the canvas with the key strip and popup comes before the catch, because both
 * are read as those steps happen.
 */
using System.Numerics;
using FendraCore.Scripts;
using Scripts.Managers;
using MonetizationSystems;
using Scripts.InGame.Buck;
using Scripts.InGame.LevelEnd;
using Scripts.InGame.PlayerScripts.Templates;
using Scripts.Rewards;
using SorvelGames.Advertisements;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Game.Tests.Monetisation.Manager;
using Tazzelo.Game.Tests.Runner.Track;

namespace Tazzelo.Game.Tests.Runner.Extras;

public sealed class GoldenCupTests : RunnerTest
{
    /// <summary>
    /// Holds the level, the game and the hand that the helpers below place things against.
    /// </summary>
    private readonly TrackFixture track;
    /// <summary>
    /// The one save record behind the level-end services: a test writes held keys here or reads
    /// earned ones back.
    /// </summary>
    private readonly ActiveSaveData record = new();

    public GoldenCupTests()
    {
        track = new TrackFixture();
        // The delegate makes a new Record on each call, but they all wrap the same save data, so a
        // key added through one is seen through the next.
        LevelEndServices.Game = () => new Record(record);
        SentEvents.Start();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Here z is a distance ahead of the hand's current position, not a world coordinate, while x
    /// is a world lane with 0 in the middle. The cup is parented to the level like the other track
    /// pieces.
    /// </summary>
    private BuckStack Golden(float z, float x = 0f)
    {
        var cup = EngineObject.Instantiate(GoldenCupTemplates.CreateGoldenCup(), new Vector3(x, 0.5f, track.Hand.Transform.Position.Z + z), Quaternion.Identity, track.Runner.Level.Transform);
        return cup.GetComponent<BuckStack>()!;
    }

    /// <summary>The key strip and the rescue popup, a stack of <paramref name="cups"/>, a finish far ahead and a golden cup caught at the end of the stack.</summary>
    private BuckStack CaughtBeforeTheFinish(int cups)
    {
        // The strip and the popup must exist before AddToPlayer, since the catch itself makes the
        // strip show its key.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        GoldenCupHud.Build(canvas);
        track.Stack(World, cups);
        // This 300 is a world position, unlike the golden cup's 30, which counts from the hand.
        EngineObject.Instantiate(FinishTemplates.CreateFinishLine(), new Vector3(0f, 0f, 300f), Quaternion.Identity, track.Runner.Level.Transform);
        var cup = Golden(30f);
        World.Frames(2);
        // Attaching the cup directly skips the run-up, so the cup lands behind the given number of
        // cups in the list.
        cup.AddToPlayer(track.Hand, false);
        return cup;
    }

    /// <summary>
    /// One frame passes between press and release so the game sees the finger down; this first
    /// touch is what sets the hand running.
    /// </summary>
    private void Tap()
    {
        World.TouchBegin(0, new Vector2(540f, 600f));
        World.Frame();
        World.TouchEnd(0);
    }

    /// <summary>
    /// Columns are start level, frequency, level number and expected result. The rows agree with a
    /// level number counted from zero: start 3 is level number 2, and a frequency of 2 then gives 4
    /// and 6, while 1 and 3 stay hidden. With frequency 0 the cup shows at number 2 and is hidden
    /// at 4.
    /// </summary>
    public static TheoryData<int, int, int, bool> ShowRule => new()
    {
        { 3, 2, 1, false },
        { 3, 2, 2, true },
        { 3, 2, 3, false },
        { 3, 2, 4, true },
        { 3, 2, 6, true },
        { 3, 0, 2, true },
        { 3, 0, 4, false },
    };

    [Theory]
    [MemberData(nameof(ShowRule))]
    public void The_golden_cup_shows_from_the_start_level_on_every_frequency_levels(int start, int frequency, int levelNumber, bool shown)
    {
        // Both settings and the level number must be in place before the cup is created, because
        // the cup decides its own visibility in its first frames. The numbers are written in the
        // invariant culture so the machine's locale cannot change them.
        Store(("v1_11_0_golden_cup_start_level", start.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("v1_11_0_golden_cup_frequency", frequency.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        track.Runner.Game.LevelNumber = levelNumber;
        track.Stack(World, 1);
        var cup = Golden(30f);
        World.Frames(2);
        Assert.Equal(shown, cup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void It_starts_when_the_stack_comes_within_reach_and_slides_from_the_middle_to_x_2_at_6_a_second()
    {
        track.Stack(World, 1);
        var cup = Golden(25f);
        Tap();
        // Looks up the last cup of the stack on every call, so it gives the present front and not
        // the one from before the tap.
        var front = () => track.Hand.StackList[^1].Transform.Position.Z;
        World.Until(() => track.Hand.moveGolden, 300);
        // Within 7.5 when it starts (it has already run the step in which it started).
        Assert.InRange(cup.Transform.Position.Z - front(), 7f, 7.5f + 0.2f);

        // Distance is measured from here and not from the placed position, because the cup has
        // already moved in its starting step.
        var z = cup.Transform.Position.Z;
        World.Seconds(0.2);
        // 0.2 s of sliding at 6 a second (give or take a physics step), running forward at 10.
        Assert.InRange(cup.Transform.Position.X, 1.08f, 1.32f);
        Assert.InRange(cup.Transform.Position.Z - z, 1.8f, 2.2f);
        // Half a second at 6 a second would be 3, so reaching exactly 2 shows that the slide is
        // held at its end, where goldenpositionmid is cleared.
        World.Seconds(0.3);
        Assert.Equal(2f, cup.Transform.Position.X);
        Assert.False(cup.goldenpositionmid);
    }

    [Fact]
    public void After_its_run_time_it_slows_by_the_slow_down_speed_until_it_stops()
    {
        // Cuts the run time to half a second so the slowing starts soon after the tap.
        Store(("v1_11_0_golden_moving_speed_timer", "0.5"));
        track.Stack(World, 1);
        var cup = Golden(7f);
        Tap();
        World.Until(() => track.Hand.moveGolden, 60);
        World.Seconds(1.5);
        // 1 s past the run time: 10 − 3.
        Assert.InRange(cup.goldenSpeed, 6.8f, 7.2f);
        // The speed left is about 7 and falls by 3 a second, so it would pass zero after some 2.3
        // s; three seconds check that it stops at 0 and does not turn negative.
        World.Seconds(3);
        Assert.Equal(0f, cup.goldenSpeed);
        var z = cup.Transform.Position.Z;
        World.Seconds(0.5);
        Assert.Equal(z, cup.Transform.Position.Z);
    }

    /// <summary>
    /// Makes a plain solid box known to the cup by its tag alone. The width runs across the road;
    /// the box is 2 high and 1 deep.
    /// </summary>
    private static SceneObject Block(string tag, Vector3 at, float width = 1f)
    {
        var block = new SceneObject(tag) { Tag = tag };
        block.AddComponent<BoxCollider>().Size = new Vector3(width, 2f, 1f);
        block.Transform.Position = at;
        return block;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Facing_a_double_obstacle_it_takes_one_of_six_lanes(int seed)
    {
        // The seed is set before the run so each case makes the same choice every time.
        EngineRandom.Seed(seed);
        track.Stack(World, 1);
        var cup = Golden(7f, x: 2.5f);
        Block(BuckStack.DoubleObstacleTag, cup.Transform.Position + new Vector3(0f, 0.5f, 12f), width: 2f);
        Tap();
        // The test waits for rigt because target holds the chosen lane only once the cup has begun
        // to turn aside.
        World.Until(() => cup.rigt, 120);
        Assert.Contains(cup.target, (float[])[1.4f, 1.3f, 1.2f, -1.2f, -1.3f, -1.4f]);
    }

    [Fact]
    public void A_wall_of_the_track_turns_it_aside_like_any_obstacle()
    {
        track.Stack(World, 1);
        var cup = Golden(7f, x: 0f);
        // Clearing the flag before the run stops the slide to x 2, which would carry the cup out
        // of the wall's way before it had to choose a lane.
        cup.goldenpositionmid = false;
        EngineObject.Instantiate(Scripts.InGame.Obstacles.ObstacleTemplates.CreateBreakableWall(), cup.Transform.Position + new Vector3(0f, 0f, 14f), Quaternion.Identity, track.Runner.Level.Transform);
        Tap();
        World.Until(() => cup.rigt, 120);
        // Math.Abs accepts a lane on either side; the second argument prints the chosen target if
        // the check fails.
        Assert.True(Math.Abs(cup.target) >= 1.4f, cup.target.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Facing_an_obstacle_it_moves_to_a_free_lane_and_the_finish_ends_its_run()
    {
        track.Stack(World, 1);
        var cup = Golden(7f, x: 0f);
        cup.goldenpositionmid = false;
        Block(BuckStack.ObstacleTag, cup.Transform.Position + new Vector3(0f, 0.5f, 14f));
        // The finish is 12 wide so that it is met from whichever lane the cup chose to avoid the
        // obstacle.
        Block(BuckStack.FinishTag, cup.Transform.Position + new Vector3(0f, 0.5f, 40f), width: 12f);
        Tap();
        World.Until(() => cup.rigt, 120);
        Assert.True(Math.Abs(cup.target) >= 1.4f, cup.target.ToString(System.Globalization.CultureInfo.InvariantCulture));

        // finihstop is true while the cup may run and turns false at the finish; the unchanged z
        // afterwards shows that the cup really stands still.
        World.Until(() => !cup.finihstop, 300);
        var z = cup.Transform.Position.Z;
        World.Seconds(0.3);
        Assert.Equal(z, cup.Transform.Position.Z);
    }

    [Fact]
    public void A_stack_at_its_cup_limit_still_takes_the_golden_cup_and_only_throws_the_cups()
    {
        // With moving switched off the golden cup waits 6 ahead, so the stack runs into it instead
        // of chasing it.
        Store(("v1_11_0_golden_moving", "false"));
        ConfigVars.Instance.upgrade_cupCount_active = true;
        // The limit equals the three cups stacked next, which puts the hand at its limit before it
        // meets anything.
        ConfigVars.Instance.upgrade_cupCount_counts = "3";
        track.Stack(World, 3);
        Assert.True(track.Hand.IsAtCupLimit);
        var cup = Golden(6f);
        // An ordinary cup 4 beyond the golden one reaches the stack second, when the golden cup is
        // already in it.
        var road = EngineObject.Instantiate(CupTemplates.CreateCup(), cup.Transform.Position + new Vector3(0f, 0f, 4f), Quaternion.Identity, track.Runner.Level.Transform).GetComponent<BuckStack>()!;
        Tap();
        World.Until(() => cup.IsInStack, 120);
        // Losing its parent is the sign that the ordinary cup was thrown off the track.
        World.Until(() => road.Transform.Parent is null, 120);

        Assert.True(cup.takegolden);
        // Three cups plus the golden one make 4: the golden cup goes over the limit, and the
        // thrown cup neither joins nor keeps a target player.
        Assert.Equal(4, track.Hand.StackList.Count);
        Assert.Null(road.TargetPlayer);
    }

    /// <summary>
    /// With 0 keys the first icon is the one being earned, so one icon shows: max(0, 0 + 1). With 3
    /// keys the last icon, index 2, is lit again and three show: max(3, 2 + 1).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 2)]
    public void The_key_strip_shows_the_held_keys_and_lights_the_one_being_earned(int keys, int held, int earned)
    {
        record.ChestKey = keys;
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        GoldenCupHud.Build(canvas);
        var strip = ChestKeyUI.instance!;

        strip.StartKey();
        // Leaves time for the earned icon to become fully opaque before its alpha is read.
        World.Seconds(0.8);

        var shown = Enumerable.Range(0, ChestKeyUI.Holders).Where(i => strip.KeyIcon(i)!.SceneObject.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(0, Math.Max(held, earned + 1)), shown);
        Assert.Equal(1f, strip.KeyIcon(earned)!.Color.A);
        Assert.True(strip.IsTakeKey);
    }

    [Fact]
    public void A_caught_golden_cup_counts_once_shows_the_strip_and_turns_into_a_key_at_the_finish()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        GoldenCupHud.Build(canvas);
        track.Stack(World, 1);
        var cup = Golden(30f);
        World.Frames(2);
        cup.AddToPlayer(track.Hand, false);
        Assert.True(cup.takegolden);
        Assert.Equal(1, BuckStack.goldencolamount);
        Assert.True(ChestKeyUI.instance!.IsTakeKey);

        // The finish is placed from the caught cup's position in the stack, so it lies 6 ahead of
        // the front wherever the catch put it.
        var finish = EngineObject.Instantiate(FinishTemplates.CreateFinishLine(), cup.Transform.Position + new Vector3(0f, 0f, 6f), Quaternion.Identity, track.Runner.Level.Transform);
        World.Frame();
        Tap();
        // The key arrives in the shared save record, which ties the cup's finish to the level-end
        // services set in the constructor.
        World.Until(() => record.ChestKey == 1, 200);
        _ = finish;
    }

    [Theory]
    [InlineData(SVRewardedAdResult.Finished, true)]
    [InlineData(SVRewardedAdResult.Skipped, false)]
    [InlineData(SVRewardedAdResult.Failed, false)]
    public void The_rescue_popup_brings_a_golden_cup_to_the_front_only_for_a_granted_ad(SVRewardedAdResult result, bool granted)
    {
        // Without a delay the ads manager can start within the single frame that follows.
        Store(("v1_8_settings_delay_ads_init_duration", "0"));
        var layer = new FakeAdsLayer { RewardedAvailable = true };
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        ads.Layer = layer;
        World.Frame();
        // The fake layer never becomes ready by itself, so the test reports it, after the frame in
        // which the manager gets to hook the callback.
        layer.OnReady!();
        var cup = CaughtBeforeTheFinish(2);

        // Taken off the stack whole (a customer's hand, a machine): the offer opens.
        cup.RemoveFromPlayerOnInteract(false, false, false, true, false, true);
        var popup = savecup.instance!;
        Assert.True(popup.IsShown);
        popup.RwButton!.OnClick.Invoke();
        // Pressing the button asked for the ad, and the test now plays the ad's ending. Only
        // Finished grants the reward.
        layer.ResultCallback!(result);
        World.Frames(2);

        var first = track.Hand.StackList[0];
        // The granted cup is put at index 0, the place nearest the hand, and not back at the end
        // where the lost one was. Two cups then become 3; a refusal leaves 2.
        Assert.Equal(granted, first.goldenCup);
        Assert.Equal(granted ? 3 : 2, track.Hand.StackList.Count);
        var sent = SentEvents.Read(World);
        // The tap is reported once for every ad result, because the button was pressed in each
        // case.
        Assert.Equal(1, sent.Single(e => e.Type == "save_your_cup_tapped").Ints["tapped_amount"]);
        // Without a game manager the reward sends no "rw_save_your_cup" (the rewards' tests cover its counts).
        Assert.DoesNotContain(sent, e => e.Type == "rw_save_your_cup");
    }

    [Fact]
    public void A_caught_golden_cup_broken_by_a_wall_bursts_leaves_the_road_and_offers_its_rescue()
    {
        var cup = CaughtBeforeTheFinish(1);
        World.Frames(2);
        var wall = track.Place<Scripts.InGame.Obstacles.SolidObstacle>(Scripts.InGame.Obstacles.ObstacleTemplates.CreateBreakableWall, 8f);

        // Runs until the wall takes the cup off the stack; the extra frame after it lets the burst
        // and the offer happen.
        track.RunUntil(World, () => !cup.IsInStack);
        World.Frame();

        Assert.False(cup.SceneObject.ActiveInHierarchy);
        Assert.Contains(EngineObject.FindAll<ParticleSystem>(), p => p.SceneObject.Name == "Cup Break(Clone)");
        Assert.True(savecup.instance!.IsShown);
        _ = wall;
    }

    [Fact]
    public void A_golden_cup_cut_off_behind_a_hit_cup_gets_its_offer_once_the_hand_has_passed_it()
    {
        var cup = CaughtBeforeTheFinish(2);
        // This is the hand's own list with the golden cup at index 2, so index 1 is the ordinary
        // cup just before it.
        var cups = track.Hand.StackList;
        World.Frames(2);

        // The hit cup sits nearer the hand than the golden cup, so the cut throws the golden cup off.
        cups[1].RemoveFromPlayerOnInteract(true, true, false, true, false, true);
        Assert.False(cup.IsInStack);
        // Even when the throw is over no offer opens, since the cup still lies ahead of the hand
        // and could be caught again.
        World.Until(() => cup.ExplosionTimer <= 0f, 60);
        Assert.False(savecup.instance!.IsShown);
        // Where the hand has run past it.
        cup.Transform.Position = track.Hand.Transform.Position - new Vector3(0f, 0f, 5f);
        World.Frames(31);

        Assert.True(savecup.instance.IsShown);
        Assert.Same(cup, savecup.instance.buck);
        // A long wait with the cup still behind the hand shows that the drop is reported once and
        // not again on later checks.
        World.Seconds(6);
        Assert.Single(SentEvents.Read(World), e => e.Type == "golden_cup_dropped");
    }

    [Fact]
    public void The_golden_cup_boings_and_is_crushed_on_its_own_animator()
    {
        track.Stack(World, 1);
        var cup = Golden(30f);
        World.Frames(2);
        cup.AddToPlayer(track.Hand, false);
        // Gives the animation played on joining the stack time to settle back to Idle, the state
        // the next steps start from.
        World.Seconds(1);
        Assert.Equal("Idle", cup.anim!.GetCurrentStateName());

        cup.PlayBoingWithoutDelay();
        World.Frames(2);
        Assert.Equal("Boing", cup.anim.GetCurrentStateName());
        World.Seconds(0.5);
        Assert.Equal("Idle", cup.anim.GetCurrentStateName());

        cup.Crush();
        World.Frames(2);
        Assert.Equal("Crush", cup.anim.GetCurrentStateName());
    }

    /// <summary>
    /// Stands in for the game at the level's end. It hands out the record it was given, not a copy,
    /// so writes reach the test.
    /// </summary>
    private sealed class Record(ActiveSaveData data) : ILevelEndGame
    {
        public ActiveSaveData? SaveData => data;

        public bool NewLevelEndCloseLowDevice => false;
    }
}

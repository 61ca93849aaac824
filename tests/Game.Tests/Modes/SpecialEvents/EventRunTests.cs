/*
 * Plays a short special event from the event panel to its end in a loaded game: won, failed and
 * retried, or left by the back button. TwoLevelEvent rewrites event 1 in place, and Boot does this
 * before loading, then sets the ad layer and the player's progress and lets Activation open the
 * panel. EnterLevel presses the current row, grants the ad and makes the first touch, returning
 * the player with the run under way. Tests then step the world until a state is reached and
 * compare the cup, the saved values and the menu. Player and cup are reached through static
 * instances that are replaced when a level is rebuilt, so they have to be read after entering.
 */
using System.Numerics;
using MonetizationSystems;
using Scripts.InGame.PlayerScripts;
using Scripts.InGame.Utils;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Monetisation.Manager;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>A two-level fixture event played through: the row's ad, the drain, a gate, the pour, the win, the way back.</summary>
public sealed class EventRunTests : SpecialEventTest
{
    private readonly FakeAdsLayer layer = new() { RewardedAvailable = true };

    /// <summary>Event 1 cut to two short levels: a road, one gate of +%<paramref name="gate"/>, the finish with its big cup.</summary>
    private static void TwoLevelEvent(int gate)
    {
        // Changes the shared event object and not a copy, so the game sees the shortened event.
        // Its looks and environment data stay as shipped, and the road test relies on that.
        var data = Event1;
        data.Events.Clear();
        for (var i = 0; i < 2; i++)
        {
            var level = new CustomEventDataDetail { CustomEventLevelId = i };
            // Four pieces centred 20 apart carry the road past the finish at 30, leaving ground
            // beyond the line for the pour.
            foreach (var z in new[] { -10f, 10f, 30f, 50f })
            {
                level.LevelData.levelObjectList.Add(new ObjectData { id = EventTemplates.EventRoadId, position = new Vector3(0f, 0f, z) });
            }
            level.LevelData.levelObjectList.Add(new ObjectData { id = EventTemplates.BonusGateId, position = new Vector3(0f, 0f, 10f) });
            level.LevelData.levelObjectList.Add(new ObjectData { id = EventTemplates.FinishTriggerId, position = new Vector3(0f, 0f, 30f) });
            // One table entry for the one gate, as the shipped levels have it. A gate of 40 adds
            // 0.4 to a fill measured from 0 to 1.
            level.GateData.OperaionList.Add(new MathOperationSpecs { _operationtype = MathOperation.Addition, _numberOfValue = gate });
            // The level needs its link back to the event, which shipped levels also have.
            level.Owner = data;
            data.Events.Add(level);
        }
    }

    private void Boot(int gate)
    {
        // Must come before Load, so that the panel and its rows are built from the two short
        // levels.
        TwoLevelEvent(gate);
        Load(remote: ("v1_8_settings_delay_ads_init_duration", "0"));
        // Uses the scene's ads manager if there is one and otherwise adds it, because the row's
        // play button needs a manager to ask for its ad.
        if (AdsManager.Instance is not { } ads)
        {
            ads = new SceneObject("Ads").AddComponent<AdsManager>();
        }
        ads.Layer = layer;
        // Drops the events sent while loading, so later checks see what the event itself sends.
        ForgetEvents();
        // Five levels won puts the player on runner level 6, the event's first target. The type of
        // user is decided after that and before Activator, which opens the panel.
        SetLevelsWon(5);
        Activation.DecideUserType();
        Activation.Activator();
    }

    /// <summary>The row's play button, the ad watched: the event level is built on the event shell.</summary>
    private Player EnterLevel()
    {
        Assert.True(Menu.EventPanelObject!.ActiveSelf);
        // Rows are in level order, so the player's current event level is also the index of the
        // row to press.
        var row = Menu.Eventui!.items[Activation.GetLevelId()];
        Assert.Equal(EventPanelItem.RowState.Play, row.State);
        row.PlayBtn!.OnClick.Invoke();
        // The simulated ad is shown and watched to its end.
        Assert.Contains("rewarded Upgrade NormalLevel null", layer.Calls);
        AdsManager.Instance!.CurrentReward!.OnReward();
        // The event level is built over the next frames; the player and the cup are looked up
        // after that.
        World.Frames(3);
        Assert.True(Menu.SpecialLevel);
        Assert.False(Menu.EventPanelObject.ActiveSelf);
        var hand = Player.Instance!;
        Assert.NotNull(CustomEventLiquidController.Instance);
        // The first touch on the road starts the run.
        World.TouchBegin(0, new Vector2(Screen.Width / 2f, Screen.Height * 0.3f));
        World.Frame();
        World.TouchEnd(0);
        World.Frame();
        Assert.True(hand.CanPlayerMoveForward);
        return hand;
    }

    [Fact]
    public void An_event_level_is_played_from_the_rows_ad_to_the_win_and_the_runner_level_comes_back()
    {
        Boot(gate: 40);
        // Taken before entering, so the reward can be checked as the difference at the end.
        var money = Record.Score;
        var hand = EnterLevel();
        var cup = CustomEventLiquidController.Instance!;
        var start = cup.Fill;

        // The run ends when the player can no longer move forward; the limit of 600 stops the wait
        // if that doesn't happen.
        World.Until(() => !hand.CanPlayerMoveForward, 600);
        Assert.True(cup.LastFill > 0f && !cup.ActiveFlow, $"the cup reached the finish with {cup.LastFill}, fill {cup.Fill}, hand at {hand.Transform.Position}, failed {Activation.FailPanel!.ActiveSelf}, frames {World.World.Time.FrameCount}");
        // 30 % start, 40 % from the gate, 5 % a second drained over the run.
        Assert.InRange(cup.LastFill, start + 0.4f - 0.05f * 5f, start + 0.4f);
        World.Until(() => Menu.TapHold!.ActiveSelf, 200);

        // Taps until the pour becomes active, with a frame after each tap to let it register.
        // Fifteen tries is the limit, so a pour that doesn't start shows up in the wait below.
        for (var tap = 0; tap < 15 && !CustomEventPlayerController.Instance!.active; tap++)
        {
            Menu.TapPlay();
            World.Frame();
        }
        World.Until(() => CustomEventWin.Instance is { } w && w.SceneObject.ActiveSelf, 600);
        var poured = cup.LastFill;
        // The win stores two values for event 1: the poured fill and the number of levels done,
        // now 1.
        Assert.Equal(poured, Prefs.GetFloat("EventLiq1"), 4);
        Assert.Equal(1, Prefs.GetInt("EventLevel1"));
        // The percentage is rounded down, so a fill of 0.657 would show as %65.
        Assert.Equal("%" + ((int)MathF.Floor(poured * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture), LevelAndBuckController.Instance!.Text!.Value);

        // Worked out before the button is pressed, because pressing it leaves the event level and
        // brings back the runner level whose index goes into the sum.
        var bonus = CustomEventWin.Bonus(poured, 3f, FendraCore.Scripts.LevelServices.LevelManager()!.CurrentLevelIndex);
        Assert.Equal(bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), CustomEventWin.Instance!.GetBtntxt!.Value);
        CustomEventWin.Instance.getCashButton!.OnClick.Invoke();
        // The way back takes time, so the menu and money are checked after 1.2 seconds and not on
        // the next frame.
        World.Seconds(1.2);

        Assert.False(Menu.SpecialLevel);
        Assert.Equal(money + bonus, Record.Score);
        Assert.Null(CustomEventLiquidController.Instance);
        Assert.True(Menu.SetEventBtn!.SceneObject.ActiveSelf);
        var sent = EventNames();
        Assert.Contains("coffee_festival_rw_watched", sent);
        Assert.Contains("coffee_festival_level_started", sent);
        Assert.Contains("coffee_festival_level_completed", sent);

        // The first level shows done. Met on runner level 6, the first target, the player is old: the second level
        // opens 4 levels on, at runner level 10, and is then the player's turn.
        Menu.Open();
        Assert.Equal([EventPanelItem.RowState.Done, EventPanelItem.RowState.Locked], Menu.Eventui!.items.Select(r => r.State));
        SetLevelsWon(9);
        Menu.Open();
        Assert.Equal([EventPanelItem.RowState.Done, EventPanelItem.RowState.Play], Menu.Eventui.items.Select(r => r.State));
    }

    [Fact]
    public void An_event_levels_road_and_sky_take_the_events_look_for_the_players_level()
    {
        Boot(gate: 40);
        EnterLevel();
        // The player is on event level 0, so the first look applies.
        var look = Event1.roadLooks[0];

        var eventRoad = RoadColours().ToList();
        // The count matches the fixture's four road pieces. Without it, the check on the colours
        // would pass on an empty list.
        Assert.Equal(4, eventRoad.Count);
        Assert.All(eventRoad, c => Assert.Equal(look.road, c));
        Assert.Equal(look.skyTop, RenderSettings.Skybox!.Color);
        Assert.Equal(look.skyBottom, RenderSettings.Skybox.GetColor("_BottomColor"));
    }

    /// <summary>The colours of the painted road pieces of the level in play.</summary>
    private static IEnumerable<Color> RoadColours()
        => FendraCore.Scripts.LevelServices.LevelManager()!.CurrentLevel!.SceneObject.GetComponentsInChildren<RoadMaterialChanger>(true)
            .SelectMany(c => c.meshRendererList).Select(r => r.SharedMaterial!.Color);

    [Fact]
    public void A_cup_that_runs_dry_fails_the_level_on_the_next_step_and_try_again_rebuilds_it()
    {
        Boot(gate: 5);
        var hand = EnterLevel();
        var cup = CustomEventLiquidController.Instance!;
        World.Frames(5);
        // Sets the cup just below empty instead of waiting for the drain; the next steps must
        // notice it and stop the run.
        cup.Fill = -0.1f;
        World.Frames(2);

        Assert.False(hand.CanPlayerMoveForward);
        Assert.True(Activation.FailPanel!.ActiveSelf);
        // The text stops at 0 although the fill is -0.1.
        Assert.Equal("%0", cup.Text!.Value);
        Assert.Equal(0, Prefs.GetInt("EventLevel1"));

        SpecialEventFail.Instance!.TryAgainBtn!.OnClick.Invoke();
        World.Frames(3);
        Assert.False(Activation.FailPanel.ActiveSelf);
        Assert.True(Menu.SpecialLevel);
        // A different instance proves that the level was built anew; the next check shows the fill
        // back at its start of 0.3 and not carried over.
        Assert.NotSame(cup, CustomEventLiquidController.Instance);
        Assert.Equal(0.3f, CustomEventLiquidController.Instance!.Fill, 3);
    }

    [Fact]
    public void The_back_button_leaves_the_event_level_without_progress_and_keeps_the_panel_closed()
    {
        Boot(gate: 5);
        EnterLevel();
        World.Frames(10);

        Menu.BacktoGameBtn!.OnClick.Invoke();
        World.Frames(3);

        Assert.False(Menu.SpecialLevel);
        Assert.True(Menu.FromBackMenu);
        Assert.Null(CustomEventLiquidController.Instance);
        // Neither the level count nor the fill was stored, so the same event level waits for the
        // player.
        Assert.Equal((0, 0f), (Prefs.GetInt("EventLevel1"), Prefs.GetFloat("EventLiq1")));
        // The same call opened the panel in Boot; after a return by the back button it must leave
        // it closed.
        Activation.Activator();
        Assert.False(Menu.EventPanelObject!.ActiveSelf);
    }
}

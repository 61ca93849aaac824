/*
 * Checks when event levels open for a player. DecideUserType compares the runner level with the
 * first target and stores the answer in Prefs; the target levels then follow from that answer, the
 * remote list and the built-in defaults. Activator uses the result to show the event button and,
 * on a target level, to open the panel. Runner level is levels won plus one, so a test that sets 5
 * wins plays level 6.
 */
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Modes.SpecialEvents;

/// <summary>When an event's levels open: new and old players, the remote lists, a second event, the switch off.</summary>
public sealed class ScheduleTests : SpecialEventTest
{
    /// <summary>
    /// Resolved anew on each call, so it reflects the Prefs and remote values of that moment.
    /// </summary>
    private int[] Targets() => [.. Activation.GetActiveEventData()!.Events.Select(l => l.TargetLevel())];

    /// <summary>
    /// New players get the listed targets. Old ones start at their current level and go up in steps
    /// of 4: 11 wins give 12, 16, 20, 24 and 28.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 6, 9, 12, 16, 19 })]
    [InlineData(4, 0, new[] { 6, 9, 12, 16, 19 })]
    // Runner level 6 is the first target: met there, the player is old and the event starts at once.
    [InlineData(5, 1, new[] { 6, 10, 14, 18, 22 })]
    [InlineData(11, 1, new[] { 12, 16, 20, 24, 28 })]
    public void A_player_is_new_below_the_first_target_else_old_from_the_level_of_the_first_check(int won, int userType, int[] targets)
    {
        Load();
        ForgetEvents();
        SetLevelsWon(won);

        Activation.DecideUserType();

        Assert.Equal(userType, Prefs.GetInt("UserType"));
        Assert.Equal(userType == 1 ? won + 1 : 0, Prefs.GetInt("StartLevel"));
        Assert.Equal(targets, Targets());
        Assert.Equal(1, Prefs.GetInt("CheckUserType1"));
        // Decided once per event: a later check at another level changes nothing.
        SetLevelsWon(30);
        Activation.DecideUserType();
        Assert.Equal(userType, Prefs.GetInt("UserType"));
    }

    [Fact]
    public void A_short_remote_list_keeps_each_missing_level_at_its_last_target_and_a_bad_entry_counts_as_missing()
    {
        Load();
        ForgetEvents();
        Assert.Equal([6, 9, 12, 16, 19], Targets());

        Remote(("custom_event_activation", "true"), ("coffee_festival_target_levels", "3,x,8"));
        // Entry 1 is unreadable and entries 3 and 4 are absent, so 9, 16 and 19 stay. The list is
        // not sorted: 8 follows 9.
        Assert.Equal([3, 9, 8, 16, 19], Targets());
        // One message, although five levels are resolved against the list.
        Assert.Equal(1, Logs.Count("Special-event target list \"coffee_festival_target_levels\": entry 1 (\"x\") is not a number; it counts as missing."));
    }

    [Fact]
    public void A_second_event_decides_again_and_overwrites_the_shared_user_type()
    {
        Load();
        ForgetEvents();
        SetLevelsWon(2);
        Activation.DecideUserType();
        Assert.Equal(0, Prefs.GetInt("UserType"));

        Remote(("custom_event_activation", "true"), ("actıve_event_id", "2"));
        SetLevelsWon(20);
        // Only the check flag is kept per event. UserType and StartLevel carry no event id, so
        // event 2's answer at runner level 21 replaces event 1's.
        Activation.DecideUserType();

        Assert.Equal(2, Activation.Eventid);
        Assert.Equal((1, 21, 1), (Prefs.GetInt("UserType"), Prefs.GetInt("StartLevel"), Prefs.GetInt("CheckUserType2")));
    }

    [Fact]
    public void With_the_switch_off_nothing_is_written_and_the_event_button_never_shows()
    {
        Load(active: false);
        SetLevelsWon(5);
        Activation.DecideUserType();
        Activation.Activator();

        // The keys must be absent, not merely 0, because a stored check flag would block the
        // decision once events are switched on.
        Assert.False(Prefs.HasKey("CheckUserType1") || Prefs.HasKey("UserType") || Prefs.HasKey("StartLevel"));
        Assert.False(Menu.SetEventBtn!.SceneObject.ActiveSelf);
        Assert.False(Menu.EventPanelObject!.ActiveSelf);
    }

    [Fact]
    public void An_active_id_that_names_no_event_leaves_events_off_with_one_warning()
    {
        Load(remote: ("actıve_event_id", "9"));
        SetLevelsWon(5);
        Activation.Activator();
        // The second call shows that the warning is not repeated.
        Activation.Activator();

        Assert.Null(Activation.GetActiveEventData());
        Assert.False(Menu.SetEventBtn!.SceneObject.ActiveSelf);
        Assert.Equal(1, Logs.Count("Special events: the active event id 9 names no event of the catalogue; events stay off."));
    }

    [Fact]
    public void On_a_target_level_the_button_shows_and_the_panel_opens_by_itself_unless_the_player_came_back_from_an_event_level()
    {
        Load();
        SetLevelsWon(5);
        Activation.Activator();
        Assert.True(Menu.SetEventBtn!.SceneObject.ActiveSelf);
        Assert.True(Menu.EventPanelObject!.ActiveSelf);

        Menu.ClosePanel();
        // This flag marks a return from an event level; without it the panel would open again on
        // the same target.
        Menu.FromBackMenu = true;
        Activation.Activator();
        Assert.False(Menu.EventPanelObject.ActiveSelf);

        // Past the first target but on no target: the button only.
        Menu.FromBackMenu = false;
        SetLevelsWon(6);
        Activation.Activator();
        Assert.False(Menu.EventPanelObject.ActiveSelf);
    }
}

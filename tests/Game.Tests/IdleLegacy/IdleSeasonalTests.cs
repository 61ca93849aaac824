/*
 * Exercises the seasonal dressing of the idle cafe and the two extras that remote values can
 * offer, the roller slot and the hipster's table. Tests put remote values in with Store before
 * anything is built, then set prefs and the save record, enter the cafe and read the outcome from
 * the singleton button, dressing control and controller. Prefs and the record are shared with the
 * cafe code, so a value written too late would miss the entry that reads it. Two tests do without
 * entering the cafe: one calls a static rule, the other wires a switch to a bare scene object.
 */
using Scripts.Managers;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The seasonal cafe's invitation, unlock and switch, and the offers of the roller slot and the hipster's table.</summary>
public sealed class IdleSeasonalTests : HudTest
{
    private ActiveSaveData Record => GameManager.Instance!.ActiveSaveData!;

    /// <summary>
    /// The map number, the helper flag and the tutorial flag are written between building the
    /// runner and entering, so the cafe opens with them already in place.
    /// </summary>
    private void EnterCafe(int map = 0)
    {
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = map;
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        Record.IdleTutorial = 1;
        LegacyCafe.Enter(World);
    }

    private static IdleSpecialEvent Button => IdleSpecialEvent.Instance!;

    private static IdlelevelEventControl Control => IdlelevelEventControl.instance!;

    private static bool Invited => Button.Panel!.ActiveSelf;

    /// <summary>
    /// Needs both halves of the swap: a scene holding both dressings, or neither, reads as false.
    /// </summary>
    private static bool SeasonShown => Control.Eventobj.Exists() && !Control.Normalobj.Exists();

    [Fact]
    public void The_invitation_opens_once_and_its_ad_opens_the_seasonal_cafe_which_the_button_then_switches()
    {
        Store((IdleSpecialEvent.ActiveKey, "true"));
        EnterCafe();
        Assert.True(Invited);
        // A false SeasonShown could also mean that no dressing exists, so the normal one is
        // checked beside it.
        Assert.Equal((false, true), (SeasonShown, Control.Normalobj.Exists()));
        Assert.True(Button.EventBtn!.Transform.GetChild(1).SceneObject.ActiveSelf);
        Button.Panel!.GetComponent<IdleEventPanel>()!.ClosePanel();
        LegacyCafe.Leave(World);
        LegacyCafe.Enter(World);
        Assert.False(Invited);

        Button.IdleEventPopUp();
        Assert.True(Invited);
        // The reward is raised by hand, so the test needs no ad. It must store 1 under both keys,
        // swap the dressing and close the panel.
        new RewardedIdleHallowen(Button.Panel!.GetComponent<IdleEventPanel>()!).OnReward();
        World.Frames(2);
        Assert.Equal((1, 1, true, false), (Prefs.GetInt(IdleEventPanel.UnlockedKey), Prefs.GetInt(IdlelevelEventControl.EventKey), SeasonShown, Invited));
        Assert.True(Button.EventBtn!.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Contains("rw_idle_halloween", EventNames());

        // With the unlock stored, a press no longer opens the panel but flips the stored choice,
        // here from 1 to 0 and then back to 1.
        Button.IdleEventPopUp();
        World.Frames(2);
        Assert.Equal((0, false), (Prefs.GetInt(IdlelevelEventControl.EventKey), SeasonShown));
        Button.IdleEventPopUp();
        World.Frames(2);
        Assert.Equal((1, true), (Prefs.GetInt(IdlelevelEventControl.EventKey), SeasonShown));
    }

    /// <summary>
    /// The press does not treat the two shown states alike: a stored 1 goes to 0 and hides the
    /// season, while a stored 2 goes to 1 and keeps it.
    /// </summary>
    [Fact]
    public void A_stored_two_counts_as_shown_and_the_next_press_stores_one()
    {
        Store((IdleSpecialEvent.ActiveKey, "true"));
        Prefs.SetInt(IdleEventPanel.UnlockedKey, 1);
        Prefs.SetInt(IdlelevelEventControl.EventKey, 2);
        EnterCafe();
        Assert.True(SeasonShown);
        Assert.False(Invited);
        Button.IdleEventPopUp();
        World.Frames(2);
        Assert.Equal((1, true), (Prefs.GetInt(IdlelevelEventControl.EventKey), SeasonShown));
    }

    [Fact]
    public void Without_the_remote_switch_neither_the_button_nor_the_invitation_shows()
    {
        EnterCafe();
        // A missing button and an inactive one both come out as null here, so either way of not
        // showing it passes.
        Assert.Null(IdleSpecialEvent.Instance is { SceneObject.ActiveInHierarchy: true } ? IdleSpecialEvent.Instance : null);
        // The key must be absent altogether; even a stored zero would fail.
        Assert.False(Prefs.HasKey(IdleSpecialEvent.InvitedKey));
    }

    /// <summary>
    /// The roller value must be true and the skates unowned in any case. Beyond that, either a map
    /// counter past the first pass (2 in the rows) or first level rewards set to true is enough,
    /// which is why the last row is offered at map 0.
    /// </summary>
    [Theory]
    [InlineData("false", "true", 0, 0, false)]
    [InlineData("false", "true", 2, 0, true)]
    [InlineData("false", "true", 2, 1, false)]
    [InlineData("false", "false", 2, 0, false)]
    [InlineData("true", "true", 0, 0, true)]
    public void The_roller_slot_is_offered_past_the_first_pass_while_the_skates_are_not_owned(string firstLevelRewards, string roller, int mapCounter, int owned, bool offered)
    {
        Store(("qb_idle_first_level_rewards_active", firstLevelRewards), ("idle_roller_active", roller));
        LegacyCafe.Runner(World, 4);
        Record.IdleLevelNumber = mapCounter;
        Prefs.SetInt(IdlePlayerController.RollerKey, owned);
        Assert.Equal(offered, HipsterandRollerActive.RollerOffered());
    }

    /// <summary>
    /// Asking for false hides the table. Asking for true shows it only if the remote value is true;
    /// otherwise the table stays as it was, so the third row remains visible and the second remains
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData("false", true, false, false)]
    [InlineData("false", false, true, false)]
    [InlineData("false", true, true, true)]
    [InlineData("true", false, true, true)]
    public void The_hipster_switch_hides_the_table_or_shows_it_only_while_the_remote_offers_it(string hipster, bool shownBefore, bool ask, bool shownAfter)
    {
        Store(("idle_hipster_active", hipster));
        var table = new SceneObject("Special Table");
        table.SetActive(shownBefore);
        var toggles = new SceneObject("Toggles").AddComponent<HipsterandRollerActive>();
        toggles.Specialtable = table;
        toggles.HipsterActivation(ask);
        Assert.Equal(shownAfter, table.ActiveSelf);
    }

    /// <summary>
    /// On map 0 the flag alone does not decide: in the second row it is false and the table still
    /// appears, because both remote values are true. On map 1 false hides the table, and true shows
    /// it if the remote offers it or else leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0, "false", "true", false, true, false)]
    [InlineData(0, "true", "true", false, false, true)]
    [InlineData(0, "true", "false", false, true, false)]
    [InlineData(1, "false", "true", false, true, true)]
    [InlineData(1, "true", "true", true, false, false)]
    [InlineData(1, "false", "false", true, true, true)]
    [InlineData(1, "false", "false", false, true, false)]
    public void The_controller_s_hipster_switch_reaches_the_map_s_special_table(int map, string firstLevelRewards, string hipster, bool shownBefore, bool flag, bool shownAfter)
    {
        Store(("qb_idle_first_level_rewards_active", firstLevelRewards), ("idle_hipster_active", hipster));
        EnterCafe(map);
        var controller = idleController.instance!;
        var table = controller.hipsterTable!;
        // Ties the controller, the switch and the table together first, so the final check is
        // about the very object the controller acts on.
        Assert.Same(HipsterandRollerActive.Instance, controller.hipsterSwitch);
        Assert.Same(table, HipsterandRollerActive.Instance!.Specialtable);
        table.SetActive(shownBefore);

        controller.HipsterActive(flag);

        Assert.Equal(shownAfter, table.ActiveSelf);
    }
    [Fact]
    public void After_the_next_map_is_shown_its_own_dressing_roller_slot_and_hipster_table_answer_the_switches()
    {
        Store((IdleSpecialEvent.ActiveKey, "true"), ("idle_hipster_active", "false"), ("idle_roller_active", "false"));
        // With the unlock and the invitation already stored, the press further down flips the
        // dressing instead of opening the panel.
        Prefs.SetInt(IdleEventPanel.UnlockedKey, 1);
        Prefs.SetInt(IdleSpecialEvent.InvitedKey, 1);
        EnterCafe();
        LegacyCafe.NextMap(World);
        // Read after NextMap, so that it is the new map's root against which the objects below are
        // checked.
        var map = IdleProgressBar.Instance!.SceneObject;

        Button.IdleEventPopUp();
        World.Frames(2);
        Assert.True(SeasonShown);
        Assert.True(Control.Eventobj!.ActiveInHierarchy && Control.Transform.IsChildOf(map.Transform));

        // The slot is expected to be switched off, so the search has to include inactive objects
        // to find it.
        Assert.False(map.GetComponentInChildren<RollerSlot>(includeInactive: true)!.SceneObject.ActiveSelf);

        var controller = idleController.instance!;
        var table = controller.hipsterTable!;
        Assert.True(table.Transform.IsChildOf(map.Transform));
        // Shown by hand first, so that the switch has something to hide.
        table.SetActive(true);
        controller.HipsterActive(false);
        Assert.False(table.ActiveSelf);
    }
}

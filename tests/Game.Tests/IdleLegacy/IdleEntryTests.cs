/*
 * Covers the ways from the start screen into the cafe: straight in, through the gate by boxes, ads
 * or money, or off to the level-end shop. Remote values are stored before LegacyCafe.Runner loads
 * the scene at a given level index, and preferences are set before the button is pressed. A press
 * then either loads the cafe or opens the panel, and tests let time pass before checking, because
 * the loading takes a while. LegacyCafe supplies the button, the panel and the loaded flag.
 */
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Game.Tests.Game.Hud;
using Tazzelo.IdleLegacy;

namespace Tazzelo.Game.Tests.IdleLegacy;

/// <summary>The start screen's cafe button and the gate panel, on the runner scene as the game builds it.</summary>
public sealed class IdleEntryTests : HudTest
{
    /// <summary>
    /// The engine's log line for the additive load; counting it shows how many times the cafe scene
    /// was loaded.
    /// </summary>
    private const string Loaded = "Scene \"IdleGameplay\" loaded (Additive).";

    /// <summary>
    /// The index counts from 0 while the caption counts from 1: index 3 is level 4, the first one
    /// open, and index 2 is still locked.
    /// </summary>
    [Theory]
    [InlineData(2, false, "UNLOCKS AT LEVEL 4")]
    [InlineData(3, true, "RUN YOUR CAFE")]
    [InlineData(9, true, "RUN YOUR CAFE")]
    public void The_button_is_locked_below_the_idle_start_level(int levelIndex, bool interactable, string caption)
    {
        var hud = LegacyCafe.Runner(World, levelIndex);
        var button = LegacyCafe.Button;
        button.CheckIdleButtonInteractable();

        Assert.True(hud.idleMainGameButton!.ActiveSelf);
        Assert.Equal(interactable, button.idleButton!.Interactable);
        Assert.Equal(caption, button.buttonText!.Value);
    }

    [Fact]
    public void Under_the_new_logic_the_tutorial_level_shows_the_overlay_once()
    {
        Store(("new_idle_logic", "true"), ("idle_tutorial", "4"));
        LegacyCafe.Runner(World, 4);
        var button = LegacyCafe.Button;
        // Clears the mark that the tutorial was seen, without which the overlay would not be shown
        // at this level.
        Prefs.DeleteKey(button.keyName);
        button.CheckIdleButtonInteractable();

        Assert.True(button.tutorialCanvas!.ActiveSelf);
        // The real button gives way to the overlay, which carries the caption on a placeholder of
        // its own.
        Assert.False(button.idleButton!.SceneObject.ActiveSelf);
        Assert.Equal("RUN YOUR CAFE", button.buttonTextPlaceHolder!.Value);
        Assert.Equal(1, Prefs.GetInt("IDLE_TUTORIAL_NEW", 0));

        button.CloseTutorial();
        // The level still matches the tutorial level, so it is the stored count of 1 that keeps
        // the overlay from opening again.
        button.CheckIdleButtonInteractable();
        Assert.False(button.tutorialCanvas.ActiveSelf);
        Assert.True(button.idleButton.SceneObject.ActiveSelf);
        Assert.True(button.idleButton.Interactable);
    }

    [Fact]
    public void With_the_level_end_shop_on_every_press_goes_to_it()
    {
        Store(("qbLevelEnd", "1"));
        var hud = LegacyCafe.Runner(World, 5);
        // Nine boxes are more than the gate asks for, so a lack of stock cannot be what keeps the
        // player out of the cafe.
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 9);
        // The HUD keeps the button hidden while the shop replaces the level end; its press still leads there.
        hud.idleMainGameButton!.SetActive(true);
        World.Frame();

        LegacyCafe.Button.ButtonPressed();
        World.Seconds(1);

        // The door transition into the shop has taken the start screen away.
        Assert.False(hud.earlyGame!.ActiveSelf);
        Assert.False(LegacyCafe.Panel.SceneObject.ActiveSelf);
        // The counter stays 0 because the cafe was not entered; the direct entry in the next test
        // brings it to 1.
        Assert.Equal(0, Registry.IdleTutorialQuenbyVersion0);
        Assert.False(LegacyCafe.Loaded);
    }

    [Fact]
    public void Without_the_box_condition_a_press_enters_at_once_and_leaves_the_stock_alone()
    {
        Store(("idle_panel_needed_box_condition_is_active", "false"));
        LegacyCafe.Runner(World, 3);
        // With no boxes the gate would normally stop the press, so getting in shows that the
        // condition is off.
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, 0);

        LegacyCafe.Button.ButtonPressed();
        World.Seconds(2);

        Assert.False(LegacyCafe.Panel.SceneObject.ActiveSelf);
        Assert.True(LegacyCafe.Loaded);
        // Entry past the gate must not top up the stock, unlike SetBoxCountToTargetBoxValue, which
        // raises 0 to 1.
        Assert.Equal(0, Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0));
        Assert.Equal(1, Registry.IdleTutorialQuenbyVersion0);
    }

    [Fact]
    public void The_panel_shows_the_boxes_held_and_needed_and_counts_watched_ads()
    {
        LegacyCafe.Runner(World, 3);
        LegacyCafe.Button.ButtonPressed();
        var panel = LegacyCafe.Panel;

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("COLLECT 1 BOXES FROM LEVELS TO RUN YOUR OWN CAFE", panel.headerText!.Value);
        Assert.Equal("0 / 1", panel.barText!.Value);
        Assert.Equal("0 / 2", panel.rwButtonText!.Value);
        // With the panel type left at its default, ads are offered and money is not.
        Assert.True(panel.rwButton!.SceneObject.ActiveSelf);
        Assert.False(panel.currencyButton!.SceneObject.ActiveSelf);
        Assert.Equal(["idle_panel_enter"], EventNames().Where(n => n.StartsWith("idle_panel", StringComparison.Ordinal)));

        panel.RwWatched();
        // Leaves time for a wrong entry to show itself: one ad of two must keep the panel open and
        // the cafe unloaded.
        World.Seconds(1.5);
        Assert.Equal("1 / 2", panel.rwButtonText.Value);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(LegacyCafe.Loaded);

        // The count is kept in the preferences: a panel opened again (after a restart too) goes on from it.
        panel.Dismiss();
        panel.OpenPanel();
        Assert.Equal("1 / 2", panel.rwButtonText.Value);
        panel.RwWatched();
        World.Seconds(2);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(LegacyCafe.Loaded);
        Assert.Equal(2, EventNames().Count(n => n == "rw_idle_panel"));
        // The space at the end belongs to the event name as it is sent, so trimming it here would
        // make the check fail.
        Assert.Contains("idle_panel_exit ", EventNames());
    }

    /// <summary>
    /// At a price of 100, holding 100 leaves 0 and 250 leaves 150, while 99 is refused and stays
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(100, 0, true)]
    [InlineData(250, 150, true)]
    [InlineData(99, 99, false)]
    public void Paying_the_price_in_money_enters_once_and_less_does_nothing(int money, int left, bool enters)
    {
        // Turns the panel from ads to money.
        Store(("idle_panel_type", "false"));
        LegacyCafe.Runner(World, 3);
        // Not a first visit: the cafe's top-up would change the money on entry.
        Prefs.SetInt(idleController.MoneyHelperKey, 1);
        var record = GameManager.Instance!.ActiveSaveData!;
        record.Score = money;
        LegacyCafe.Button.ButtonPressed();
        var panel = LegacyCafe.Panel;
        Assert.Equal("100", panel.currencyButtonText!.Value);

        // A double tap charges once: the buttons wait for the next opening.
        panel.UnlockWithCurrencyButtonPressed();
        // The case with 250 is the one that tests this: a second charge would leave 50, whereas
        // with 100 nothing would be left to take.
        panel.UnlockWithCurrencyButtonPressed();
        World.Seconds(2);

        Assert.Equal(left, record.Score);
        Assert.Equal(enters, LegacyCafe.Loaded);
        if (enters)
        {
            // The payment must be on disk as well, or a restart would give the money back.
            Assert.Equal(left, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
        }
    }

    /// <summary>
    /// The stock becomes the larger of what is held and the one box needed: 7 stays 7, and 0
    /// becomes 1.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 1)]
    public void Entry_through_the_gate_never_lowers_the_box_stock(int held, int after)
    {
        LegacyCafe.Runner(World, 3);
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, held);
        // The stock is kept under two separate preferences, the runner's and the arcade's, and
        // both have to end on the same value.
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(held);

        IdleMainUIPanel.SetBoxCountToTargetBoxValue();

        Assert.Equal(after, Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0));
        Assert.Equal(after, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
    }

    [Fact]
    public void A_visit_from_the_start_screen_left_through_done_shows_the_start_screen_again_on_the_same_level()
    {
        var hud = LegacyCafe.Runner(World, 4);
        LegacyCafe.Enter(World);
        Assert.False(hud.earlyGame!.ActiveSelf);
        // Counted before leaving, so that a scene loaded twice by one entry would be noticed.
        Assert.Equal(1, Logs.Count(Loaded));

        LegacyCafe.Leave(World);

        Assert.False(LegacyCafe.Loaded);
        Assert.True(hud.earlyGame.ActiveSelf);
        // The level index must still be the 4 it started with: a visit from the start screen does
        // not count as finishing a level.
        Assert.Equal(4, GameManager.Instance!.ActiveSaveData!.LevelIndex);
        // Input has to be released again, or the start screen would be shown but not react.
        Assert.False(GameManager.Instance.InputManager!.DisableInput);
        Assert.Equal("RUN YOUR CAFE", LegacyCafe.Button.buttonText!.Value);
    }
}

/*
 * Tests what the arcade's HUD shows and what reaches the save when money, boxes, the exit button
 * or the joystick are used. The constructor enters the arcade on level 3, so each test starts with
 * a live HUD. Changes are sent as Bus events or real clicks and pointer moves, then compared with
 * the text, the saved preferences and a save read back from disk.
 */
using System.Numerics;
using FendraCore.Scripts;
using GameAssets.Scripts.InGame;
using Scripts.Managers;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.SceneBuilders;

namespace Tazzelo.Game.Tests.IdleArcade;

/// <summary>The arcade's HUD over the runner: money and boxes with their floor, the exit button, and the joystick walk.</summary>
public sealed class ArcadeHudTests : ArcadeOverRunnerTest
{
    /// <summary>
    /// The level has to be set before Enter. Level 3 is what makes the exit button offer level 4.
    /// </summary>
    public ArcadeHudTests()
    {
        SorvelIdlePlayerPrefsManager.SetTutorialDone();
        Game.ActiveSaveData!.LevelNumber = 3;
        Enter();
        World.Frames(2);
    }

    private SorvelIdleMainPanel Hud => Arcade.UIManager!.MainPanel!;

    // Counts written from the stack read as the number's own text, at the widths that fill the buffer.
    [Theory]
    [InlineData(0, 8)]
    [InlineData(-42, 100)]
    [InlineData(int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Counts_shown_without_a_string_read_as_the_number(int current, int total)
    {
        // One text takes all three writes, so each has to replace the one before completely. The
        // longest case is the ratio of two int.MinValue counts, 11 + 1 + 11 = 23 characters.
        var text = new SceneObject("Count").AddComponent<Text>();
        SorvelIdleNumberText.Show(text, current);
        Assert.Equal(current.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        // The plus goes in front whatever the sign, so -42 reads "+-42".
        SorvelIdleNumberText.ShowWithPlus(text, current);
        Assert.Equal("+" + current.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        SorvelIdleNumberText.ShowRatio(text, current, total);
        Assert.Equal(FormattableString.Invariant($"{current}/{total}"), text.Value);
    }

    [Fact]
    public void Money_and_box_changes_stop_at_zero_are_shown_and_saved_that_frame()
    {
        Balance = 300;
        // 300 - 500 would be -200 and 2 - 5 would be -3. Both must stop at zero in the stored
        // value as well as in the text.
        Bus.Fire(new GameEvents.OnSorvelIdleMoneyChanged(-500));
        SorvelIdlePlayerPrefsManager.SetNumberOfIdleBox(2);
        Bus.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(-5));
        Assert.Equal((0, "0"), (Balance, Hud._moneyText!.Value));
        Assert.Equal((0, "0"), (SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox(), Hud._boxCountText!.Value));
        Bus.Fire(new GameEvents.OnSorvelIdleMoneyChanged(120));
        World.Frame();
        // A new save manager loads the score from disk, so the value cannot come from the running
        // game's memory. It is exactly 120, which shows that no debt was carried below zero.
        Assert.Equal(120, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);

        Bus.Fire(new GameEvents.OnSorvelIdleEndlessBoxOfferStarted());
        Bus.Fire(new GameEvents.OnSorvelIdleBoxCountChanged(5));
        // While the endless offer runs, box changes leave the stored count alone: plus 5 still
        // gives 0.
        Assert.Equal(0, SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        Assert.True(Hud._boxCountEndlessText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_exit_button_names_the_next_level_and_leaves_for_it_with_runner_input_on()
    {
        Assert.Equal("PLAY LEVEL 4", Hud._doneButtonText!.Value);
        Assert.True(Hud._doneMainRect!.ActiveSelf);
        Balance = 777;
        var next = 0;
        // Counts the runner's own next-button event, so leaving the arcade must trigger it exactly
        // once.
        UIManager.Instance!.OnNextButtonClicked += (_, _) => next++;
        Hud._doneButton!.OnClick.Invoke();
        // Leaving takes several frames, so the scene, the input and the save are checked only
        // after the closing event.
        World.Until(() => EventNames().Contains("idlearea_closed"));
        Assert.Contains("idlearea_exit_button", EventNames());
        Assert.Null(Scenes.GetSceneByName(SorvelIdleSceneBuilder.Name));
        Assert.Equal(1, next);
        Assert.True(Game.InputManager!.Enabled);
        Assert.Equal(777, new LocalDiskSaveManager().Load<ActiveSaveData>()!.Score);
    }

    [Fact]
    public void The_joystick_walks_the_player_at_the_speed_curves_pace_and_says_the_first_move_once()
    {
        var moved = 0;
        Bus.Subscribe<GameEvents.OnSorvelIdlePlayerMovedFirstTime>(() => moved++);
        var player = Arcade.Player!;
        var start = player.Transform.Position;
        Assert.Equal(16f, player.MoveSpeed, 3);
        // The pointer as the window host reports it, in screen points from the bottom: the finger goes up the screen.
        var pointer = World.World.GetSystem<Tazzelo.Engine.UI.EventSystem>();
        // The drag needs a frame between down and move so that each is processed. The 300 points
        // straight up should give a vertical stick and hardly any sideways walk.
        pointer.PointerDown(new Vector2(540f, 400f));
        World.Frame();
        pointer.PointerMove(new Vector2(540f, 700f));
        World.Frame();
        Assert.True(Arcade.UIManager!.Joystick!.Vertical > 0.5f, $"stick {Arcade.UIManager.Joystick.Direction}");
        World.Seconds(0.5);
        pointer.PointerUp(new Vector2(540f, 700f));
        World.Frame();
        var walked = player.Transform.Position - start;
        // At speed 16, half a second covers at most about 8 units, so 3 leaves room for the start
        // of the movement.
        Assert.True(walked.Z > 3f && Math.Abs(walked.X) < 0.5f, $"walked {walked}");
        // The player moved over many frames, yet the first-move event came only once.
        Assert.Equal(1, moved);
    }
}

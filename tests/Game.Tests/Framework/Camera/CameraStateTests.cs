/*
 * Checks how CameraManager turns a requested camera state into a raised animator parameter and a
 * shown virtual camera. A request only records the state; the next frame leaves the old state by
 * lowering its parameter and enters the new one by raising its own. Initialize is the exception,
 * as it raises "Game" at once. The tests step the world frame by frame and read the result through
 * CameraRig.Raised.
 */
using FendraCore.Scripts.CameraSystem;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Camera;

public sealed class CameraStateTests : FrameworkTest
{
    public CameraStateTests()
    {
        Container.Initialize();
    }

    [Fact]
    public void Initialize_raises_Game_and_the_first_tick_moves_to_Start_and_its_camera()
    {
        var rig = new CameraRig();
        rig.Manager.Initialize();
        Assert.Equal(["Game"], rig.Raised());

        World.Frame();
        Assert.Equal(["Start"], rig.Raised());
        // The parameter is up after the first frame; the camera the brain shows is checked one
        // frame later.
        World.Frame();
        Assert.Same(rig.StartCam, rig.Brain.ShownCamera);

        // The finish state has no parameter of its own: it raises "Game" and so shows the game
        // camera. Two frames are far shorter than the half-second blend, which is why the brain is
        // still blending.
        rig.Manager.ChangeStateToFinish();
        World.Frames(2);
        Assert.Equal(["Game"], rig.Raised());
        Assert.Same(rig.GameCam, rig.Brain.ShownCamera);
        Assert.True(rig.Brain.IsBlending);

        rig.Manager.ChangeStateToIdle();
        World.Frame();
        Assert.Equal(["IdleCam"], rig.Raised());
        rig.Manager.ChangeStateToPlayerBonus();
        World.Frame();
        Assert.Equal(["PlayerBonus"], rig.Raised());
    }

    [Fact]
    public void A_state_set_before_the_first_tick_is_the_one_entered()
    {
        var rig = new CameraRig();
        rig.Manager.Initialize();
        // Replaces the start state that the first tick would otherwise enter.
        rig.Manager.ChangeStateToIdle();
        World.Frame();
        Assert.Equal(["IdleCam"], rig.Raised());
    }

    [Fact]
    public void Only_the_last_value_of_a_frame_is_entered_and_the_current_value_re_enters_nothing()
    {
        // Without a "PlayerBonus" parameter, entering that state would fail and be logged.
        var rig = new CameraRig(["Start", "Game", "IdleCam"]);
        rig.Manager.Initialize();
        World.Frame();
        rig.Manager.ChangeStateToPlayerBonus();
        rig.Manager.ChangeStateToFinish();
        World.Frame();
        Assert.Equal(["Game"], rig.Raised());
        // With no warning or error logged, the bonus state cannot have been entered in passing.
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);

        // Other code lowers "Game"; asking for the current state again does not raise it anew.
        rig.Animator.SetBool("Game", false);
        // The value equals the current state, so nothing is entered and the parameter lowered by
        // hand stays down.
        rig.Manager.CurrentCameraState = CameraManager.CameraStateType.Game;
        World.Frame();
        Assert.Empty(rig.Raised());

        // Leaving lowers its parameter without a check.
        rig.Animator.SetBool("Game", true);
        rig.Manager.ChangeStateToStart();
        World.Frame();
        Assert.Equal(["Start"], rig.Raised());
    }

    [Fact]
    public void Entering_a_state_whose_parameter_is_missing_fails_naming_the_state()
    {
        var rig = new CameraRig(["Start", "Game"]);
        rig.Manager.Initialize();
        // Both errors are announced before the frames that raise them. The two messages differ:
        // the idle state gives its short name, the bonus state its full type name.
        World.Expect<Exception>("Camera animator parameter name didn't match with the camera state: CameraIdleState name!");
        World.Expect<Exception>("camera state: FendraCore.Scripts.CameraSystem.States.CameraPlayerBonusState name!");
        rig.Manager.ChangeStateToIdle();
        World.Frame();
        Assert.Contains(Logs.Entries, e => e.Message.Contains("Camera animator parameter name didn't match with the camera state: CameraIdleState name!", StringComparison.Ordinal));

        rig.Manager.ChangeStateToPlayerBonus();
        World.Frame();
        Assert.Contains(Logs.Entries, e => e.Message.Contains("camera state: FendraCore.Scripts.CameraSystem.States.CameraPlayerBonusState name!", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialize_without_a_Game_parameter_fails_before_the_camera_and_offsets_are_set()
    {
        var rig = new CameraRig(["Start"]);
        // Here the exception reaches the caller directly, unlike a failure during a tick, which is
        // logged. MainCamera is still null, so the parameter check comes before the camera is
        // looked up.
        var error = Assert.Throws<ArgumentException>(rig.Manager.Initialize);
        Assert.Equal("Camera animator parameter name didn't match with the camera state: FendraCore.Scripts.CameraSystem.States.CameraGameState name!", error.Message);
        Assert.Null(rig.Manager.MainCamera);
        Assert.Equal(-10f, rig.GameCam.FollowOffset.Z);
    }
}

/*
 * Drives a CameraManager on a CameraRig and checks what it does to the cameras and the brain.
 * Tests get an initialised rig from Ready, then either fire game events on the shared EventBus or
 * call the manager directly, and let World time pass until a glide has ended. The glides checked
 * here take about one second, so waits of 1.05 seconds look at the final value and shorter ones at
 * the movement itself.
 */
using System.Numerics;
using FendraCore.Scripts.CameraSystem;
using GameAssets.Scripts.InGame;
using StudioSorvel.Service;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Camera;

public sealed class CameraManagerTests : FrameworkTest
{
    /// <summary>
    /// Equals the follow offset that CameraRig gives the game camera, so the two must be changed
    /// together.
    /// </summary>
    private static readonly Vector3 DefaultOffset = new(0f, 8f, -10f);

    private readonly EventBus bus;

    /// <summary>
    /// The container has to be initialised before the bus can be resolved from it. Events fired on
    /// this bus reach the manager that Ready initialises.
    /// </summary>
    public CameraManagerTests()
    {
        Container.Initialize();
        bus = ServiceLocator.Instance.Resolve<EventBus>();
    }

    /// <summary>
    /// Sets UpgradesActive before Initialize, because the pulled-back offset is already expected
    /// when Initialize returns. The delegate is static and outlives the rig; FrameworkStatics.Reset
    /// puts it back to false.
    /// </summary>
    private static CameraRig Ready(bool upgrades = false)
    {
        CameraManager.UpgradesActive = () => upgrades;
        var rig = new CameraRig();
        rig.Manager.Initialize();
        return rig;
    }

    /// <summary>
    /// Compares by distance with a tolerance of 0.001, as glides end on computed floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, -13f)]
    [InlineData(false, -10f)]
    public void The_game_camera_stands_back_while_upgrades_show_and_glides_in_when_the_run_starts(bool upgrades, float pulledBackZ)
    {
        var rig = Ready(upgrades);
        var pulledBack = DefaultOffset with { Z = pulledBackZ };
        AssertNear(pulledBack, rig.GameCam.FollowOffset);
        // Loading a level keeps the camera pulled back; only the level start sets the glide going.
        bus.Fire(new GameEvents.OnLevelLoaded());
        AssertNear(pulledBack, rig.GameCam.FollowOffset);

        bus.Fire(new GameEvents.OnLevelStarted());
        World.Seconds(0.5);
        // Without upgrades the glide has the same start and end, -10, so there is no halfway value
        // to tell apart.
        if (upgrades)
        {
            Assert.InRange(rig.GameCam.FollowOffset.Z, -12.9f, -10.1f);
        }
        // Brings the total to 1.01 seconds, just past the end of the glide.
        World.Seconds(0.51);
        AssertNear(DefaultOffset, rig.GameCam.FollowOffset);
    }

    [Fact]
    public void A_level_load_during_the_start_glide_stops_it_and_snaps_back()
    {
        var rig = Ready(upgrades: true);
        bus.Fire(new GameEvents.OnLevelStarted());
        World.Seconds(0.5);
        bus.Fire(new GameEvents.OnLevelLoaded());
        AssertNear(new Vector3(0f, 8f, -13f), rig.GameCam.FollowOffset);
        // A glide that was still running would have taken Z from -13 back to -10 by now, so the
        // second check proves it was stopped and not only overwritten.
        World.Seconds(1);
        AssertNear(new Vector3(0f, 8f, -13f), rig.GameCam.FollowOffset);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_the_bus()
    {
        var rig = Ready(upgrades: true);
        EngineObject.DestroyImmediate(rig.Manager);
        // Zero serves as a marker: a manager still listening would answer the level load by
        // setting Z to -13.
        rig.GameCam.FollowOffset = Vector3.Zero;
        bus.Fire(new GameEvents.OnLevelLoaded());
        Assert.Equal(Vector3.Zero, rig.GameCam.FollowOffset);
    }

    [Fact]
    public void Blend_operations_change_the_brain_default_and_clearing_restores_it()
    {
        var rig = Ready();
        // A duration of zero becomes a cut rather than a linear blend of no length.
        rig.Manager.SetBlendDuration(0f);
        Assert.Equal(CameraBlendDefinition.Cut, rig.Brain.DefaultBlend);
        // Brings back the half-second linear blend that the rig gave the brain before Initialize.
        rig.Manager.ClearBlendDuration();
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f), rig.Brain.DefaultBlend);
        rig.Manager.SetBlendDuration(3f);
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.Linear, 3f), rig.Brain.DefaultBlend);
        rig.Manager.SetBlendDuration(0f);
        // Changes the time alone and keeps the style, so after the cut set just before, the result
        // is a Cut with 2 seconds, unlike SetBlendDuration, which picks the style too.
        rig.Manager.SetBrainDefaultBlendDuration(2f);
        Assert.Equal(new CameraBlendDefinition(CameraBlendStyle.Cut, 2f), rig.Brain.DefaultBlend);
    }

    [Fact]
    public void Zooming_out_then_in_returns_the_offset_and_switches_the_brain_update()
    {
        var rig = Ready();
        rig.Manager.ZoomOut(2f);
        // The update method switches within the call, before any frame has run, while the offset
        // needs about a second to double from (0, 8, -10) to (0, 16, -20). ZoomIn with the same
        // factor divides it again.
        Assert.Equal(BrainUpdateMethod.LateUpdate, rig.Brain.UpdateMethod);
        World.Seconds(1.05);
        AssertNear(new Vector3(0f, 16f, -20f), rig.GameCam.FollowOffset);
        rig.Manager.ZoomIn(2f);
        Assert.Equal(BrainUpdateMethod.FixedUpdate, rig.Brain.UpdateMethod);
        World.Seconds(1.05);
        AssertNear(DefaultOffset, rig.GameCam.FollowOffset);
    }

    [Fact]
    public void The_rotation_from_350_to_10_turns_the_long_way_and_then_calls_back()
    {
        var rig = Ready();
        rig.GameCam.Transform.EulerAngles = new Vector3(350f, 0f, 0f);
        var done = 0;
        // The angle runs through the plain numbers from 350 down to 10, which is 340 degrees,
        // instead of taking the short 20 degree way over 360.
        rig.Manager.ChangeGameCamRotation(new Vector3(10f, 0f, 0f), () => done++);
        // Starts at 1, the largest Z a unit forward vector can have, so any frame can only lower
        // it. At a pitch of 180 degrees it reaches -1.
        var mostBackward = 1f;
        for (var i = 0; i < 70; i++)
        {
            World.Frame();
            mostBackward = MathF.Min(mostBackward, rig.GameCam.Transform.Forward.Z);
        }
        // A 20 degree turn keeps looking forward; 340 degrees passes through looking backward.
        Assert.True(mostBackward < -0.99f, $"forward z only reached {mostBackward}");
        AssertNear(new Vector3(10f, 0f, 0f), rig.GameCam.Transform.EulerAngles);
        Assert.Equal(1, done);

        // The callback may be null. The default rotation returned to is a pitch of 30 degrees.
        rig.Manager.ChangeGameCamRotationAsDefault(null);
        World.Seconds(1.05);
        AssertNear(new Vector3(30f, 0f, 0f), rig.GameCam.Transform.EulerAngles);
    }

    [Fact]
    public void The_finish_framing_starts_its_offsets_from_fixed_values()
    {
        var rig = Ready();
        // Placed far from the expected path on purpose: after one frame the offset must lie
        // between 9 and 12 in Y and between -11 and -20 in Z, which a glide starting from 50 could
        // not reach so soon.
        rig.FinishCam.FollowOffset = new Vector3(0f, 50f, 50f);
        rig.FinishCam.FieldOfView = 60f;
        rig.Manager.CamPosForNewLvlEnd(40, new Vector3(20f, 0f, 0f), 12, -20);
        World.Frame();
        Assert.InRange(rig.FinishCam.FollowOffset.Y, 9f, 12f);
        Assert.InRange(rig.FinishCam.FollowOffset.Z, -20f, -11f);
        World.Seconds(1.05);
        AssertNear(new Vector3(0f, 12f, -20f), rig.FinishCam.FollowOffset);
        Assert.Equal(40f, rig.FinishCam.FieldOfView, 3);
        AssertNear(new Vector3(20f, 0f, 0f), rig.FinishCam.Transform.EulerAngles);
    }

    [Fact]
    public void FindCamera_by_index_and_name_fails_with_its_texts()
    {
        var rig = Ready();
        // The search covers the rig's four virtual cameras, with valid indexes 0 to 3, and not the
        // two cameras in m_Cameras.
        Assert.Same(rig.Cameras[^1], rig.Manager.FindCamera(3));
        Assert.Same(rig.GameCam, rig.Manager.FindCamera("GameVCam"));
        var outOfRange = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Manager.FindCamera(4));
        Assert.Equal("Camera list doesn't contain an item with this index: 4 !", outOfRange.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.Manager.FindCamera(-1));
        var noName = Assert.Throws<ArgumentException>(() => rig.Manager.FindCamera("Nope"));
        Assert.Equal("Camera list doesn't contain an item with this name: Nope !", noName.Message);
    }

    [Theory]
    [InlineData(null, true, false)]
    [InlineData("1", false, true)]
    public void The_ui_layer_moves_to_the_main_camera_unless_the_idle_level_end_shop_is_on(string? qbLevelEnd, bool mainSeesUI, bool uiCameraSeesUI)
    {
        // The setting is stored before Ready, so it is already there when Initialize decides which
        // camera shows the UI. With null nothing is stored.
        if (qbLevelEnd is not null)
        {
            Store(("qbLevelEnd", qbLevelEnd));
        }
        var rig = Ready();
        // Layer 5 is bit 0x20. The rig starts with it on the UI camera only; that split stays when
        // the setting is "1" and is swapped otherwise.
        Assert.Equal(mainSeesUI, rig.MainCamera.SeesLayer(5));
        Assert.Equal(uiCameraSeesUI, rig.UICamera.SeesLayer(5));
        Assert.Same(rig.MainCamera, rig.Manager.MainCamera);
    }

    [Fact]
    public void Projection_targets_damping_and_the_main_camera_switch()
    {
        var rig = Ready();
        rig.Manager.ChangeToOrtographic();
        Assert.True(rig.MainCamera.Orthographic && rig.UICamera.Orthographic);
        rig.Manager.ChangeToPerspective();
        Assert.False(rig.MainCamera.Orthographic || rig.UICamera.Orthographic);

        var hand = new SceneObject("hand").Transform;
        // Both targets go to the state-driven camera, not to one of the virtual cameras under it.
        rig.Manager.SetFollowTarget(hand);
        rig.Manager.SetLookAtTarget(hand);
        Assert.Same(hand, rig.StateCamera.Follow);
        Assert.Same(hand, rig.StateCamera.LookAt);

        rig.Manager.ChangeCamDampingMiniGame();
        Assert.Equal(new Vector3(2f, 2f, 2f), rig.GameCam.Damping);
        rig.Manager.ChangeCamDampingAsDefault();
        Assert.Equal(new Vector3(1f, 1f, 1f), rig.GameCam.Damping);

        // The result is the follow offset plus the argument: (0, 8, -10) + (0, 0, -5) = (0, 8,
        // -15). The main camera is put there in the same call, without waiting for a frame.
        rig.Manager.ChangeCameraPositionWithOffset(new Vector3(0f, 0f, -5f));
        Assert.Equal(new Vector3(0f, 8f, -15f), rig.GameCam.Transform.Position);
        Assert.Equal(rig.GameCam.Transform.Position, rig.MainCamera.Transform.Position);

        rig.Manager.CloseCamera();
        Assert.False(rig.MainCamera.SceneObject.ActiveSelf);
        rig.Manager.OpenCamera();
        Assert.True(rig.MainCamera.SceneObject.ActiveSelf);
    }
}

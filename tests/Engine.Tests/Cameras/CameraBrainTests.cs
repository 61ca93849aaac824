/*
 * Tests how a CameraBrain picks a virtual camera and drives the real camera from it, covering
 * priority, blends, following, state-driven children and fixed-step updates. MainCamera makes the
 * camera and its brain, and Virtual makes candidates at a position with a field of view and
 * priority. Most tests run one frame first so that a camera is live, then change something and run
 * more frames, because changes only show once the brain has updated. Blend times count from the
 * frame that notices the change. A plain frame lasts 1/60 s.
 */
using System.Numerics;
using Tazzelo.Engine.Hosting;

namespace Tazzelo.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    private static (Camera Camera, CameraBrain Brain) MainCamera(CameraBlendDefinition blend)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        var brain = obj.AddComponent<CameraBrain>();
        brain.DefaultBlend = blend;
        return (camera, brain);
    }

    private static VirtualCamera Virtual(string name, Vector3 position, float fieldOfView, int priority = 10)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var camera = obj.AddComponent<VirtualCamera>();
        camera.FieldOfView = fieldOfView;
        camera.Priority = priority;
        return camera;
    }

    /// <summary>
    /// Expected values are start + (end − start) × weight. Ease in-out after 15 frames has t = 0.25
    /// and weight 3t² − 2t³ = 0.15625, so X is 1.5625 and the field of view 40 + 20 × 0.15625 =
    /// 43.125. A cut is complete at once, so it needs no further frames.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 30, 5f, 50f)]
    [InlineData(CameraBlendStyle.Linear, 60, 10f, 60f)]
    [InlineData(CameraBlendStyle.EaseInOut, 15, 1.5625f, 43.125f)]
    [InlineData(CameraBlendStyle.EaseInOut, 30, 5f, 50f)]
    [InlineData(CameraBlendStyle.Cut, 0, 10f, 60f)]
    public void A_blend_between_two_cameras_follows_its_style_over_its_time(CameraBlendStyle style, int framesIntoBlend, float expectedX, float expectedFov)
    {
        using var world = new TestWorld();
        var (camera, brain) = MainCamera(new CameraBlendDefinition(style, 1f));
        Virtual("A", Vector3.Zero, 40f, priority: 10);
        var b = Virtual("B", new Vector3(10f, 0f, 0f), 60f, priority: 5);
        // Without this frame A would not have been live yet and there would be nothing to blend
        // from.
        world.Frame();
        Assert.Equal(Vector3.Zero, camera.Transform.Position);

        b.Priority = 20;
        // This frame starts the blend with nothing elapsed, so framesIntoBlend counts from zero.
        world.Frame();
        world.Frames(framesIntoBlend);

        Assert.Equal(expectedX, camera.Transform.Position.X, 3);
        Assert.Equal(expectedFov, camera.FieldOfView, 3);
        Assert.Same(b, brain.ActiveVirtualCamera);
        // After 60 frames the one-second blend has run its full time and must no longer count as
        // blending.
        Assert.Equal(style != CameraBlendStyle.Cut && framesIntoBlend < 60, brain.IsBlending);
    }

    [Fact]
    public void A_camera_destroyed_while_blended_away_from_leaves_the_blend_where_it_last_stood()
    {
        using var world = new TestWorld();
        var (camera, _) = MainCamera(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var a = Virtual("A", Vector3.Zero, 60f, priority: 10);
        var b = Virtual("B", new Vector3(10f, 0f, 0f), 60f, priority: 5);
        world.Frame();

        b.Priority = 20;
        world.Frame();
        // The camera blended away from keeps moving during the blend: halfway, it stands at -10.
        a.Transform.Position = new Vector3(-10f, 0f, 0f);
        world.Frames(30);
        var before = camera.Transform.Position.X;
        // Halfway between A at −10 and B at 10 is 0, which shows that the blend follows the moving
        // camera and not a copy of where it stood at the start.
        Assert.Equal(0f, before, 3);

        EngineObject.Destroy(a.SceneObject);
        world.Frame();
        world.Frame();

        // With −10 kept as the start, the 20-unit path advances about 0.33 per frame, so two
        // frames add about 0.67. A jump back, or a leap to B at 10, would fall outside the range.
        Assert.InRange(camera.Transform.Position.X, before, before + 1f);
    }

    [Fact]
    public void A_custom_blend_for_the_pair_wins_over_the_default()
    {
        using var world = new TestWorld();
        var (camera, brain) = MainCamera(new CameraBlendDefinition(CameraBlendStyle.Linear, 4f));
        // The wildcard rule is added first on purpose: the exact pair must win over it whatever
        // the order in the list.
        brain.CustomBlends.Add(new CameraBlendRule(CameraBlendRule.AnyCamera, "B", CameraBlendDefinition.Cut));
        brain.CustomBlends.Add(new CameraBlendRule("A", "B", new CameraBlendDefinition(CameraBlendStyle.Linear, 2f)));
        Virtual("A", Vector3.Zero, 60f);
        var b = Virtual("B", new Vector3(8f, 0f, 0f), 60f, priority: 5);
        world.Frame();

        b.Priority = 20;
        // One frame starts the blend and 60 more make one second, half of the pair's two, so X is
        // 4. The default of four seconds would give 2 and the wildcard cut 8.
        world.Frames(61);

        Assert.Equal(4f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void On_equal_priority_the_camera_enabled_last_is_live_and_disabling_it_falls_back()
    {
        using var world = new TestWorld();
        var (camera, brain) = MainCamera(CameraBlendDefinition.Cut);
        var a = Virtual("A", Vector3.Zero, 60f);
        var b = Virtual("B", new Vector3(3f, 0f, 0f), 60f);
        world.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);

        // Switching A off and on again makes it the one enabled last, so it wins the tie although
        // it was created first.
        a.Enabled = false;
        a.Enabled = true;
        world.Frame();
        Assert.Same(a, brain.ActiveVirtualCamera);

        a.SceneObject.SetActive(false);
        world.Frame();
        Assert.Same(b, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3f, 0f, 0f), camera.Transform.Position);
    }

    [Fact]
    public void A_camera_keeps_its_follow_offset_with_damping_and_aims_at_its_target()
    {
        using var world = new TestWorld();
        var (camera, _) = MainCamera(CameraBlendDefinition.Cut);
        var target = new SceneObject("hand");
        var rig = Virtual("game", Vector3.Zero, 60f);
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;
        rig.FollowOffset = new Vector3(0f, 8f, -10f);
        // Only Z is damped, so X and Y must follow at once while Z trails behind.
        rig.Damping = new Vector3(0f, 0f, 1f);
        world.Frame();
        // The first frame places the camera at its full offset, without damping from the origin.
        Assert.Equal(new Vector3(0f, 8f, -10f), camera.Transform.Position);

        target.Transform.Position = new Vector3(2f, 0f, 10f);
        world.Frame();
        var lagging = camera.Transform.Position;
        // The new goal is (2, 8, 0). X is already there, while Z is somewhere between −10 and 0
        // and needs time.
        Assert.Equal(2f, lagging.X, 4);
        Assert.InRange(lagging.Z, -9.99f, -0.5f);

        world.Seconds(1.5);
        Assert.Equal(0f, Vector3.Distance(camera.Transform.Position, new Vector3(2f, 8f, 0f)), 1);
        var forward = Vector3.Transform(EngineMath.Forward, camera.Transform.Rotation);
        var toTarget = Vector3.Normalize(target.Transform.Position - camera.Transform.Position);
        // A dot product of two unit vectors close to 1 means that the camera looks almost exactly
        // at the target.
        Assert.True(Vector3.Dot(forward, toTarget) > 0.999f);
    }

    [Fact]
    public void A_state_driven_camera_shows_the_child_of_the_animator_state_and_lends_it_its_targets()
    {
        using var world = new TestWorld();
        var (camera, brain) = MainCamera(CameraBlendDefinition.Cut);
        var rigObject = new SceneObject("CameraManager");
        var animator = rigObject.AddComponent<Animator>();
        var stateDriven = rigObject.AddComponent<StateDrivenCamera>();
        stateDriven.AnimatedTarget = animator;
        var start = Virtual("StartCam", new Vector3(0f, 5f, 0f), 50f);
        var game = Virtual("GameCam", Vector3.Zero, 70f);
        start.Transform.SetParent(rigObject.Transform);
        game.Transform.SetParent(rigObject.Transform);
        game.FollowOffset = new Vector3(0f, 1f, -2f);
        game.Damping = Vector3.Zero;
        var hand = new SceneObject("hand");
        hand.Transform.Position = new Vector3(4f, 0f, 0f);
        // The target is set only on the parent. GameCam has none of its own and must borrow it.
        stateDriven.Follow = hand.Transform;

        world.Frame();
        // No state is mapped yet, so the first child is shown.
        Assert.Same(start, stateDriven.LiveChild);
        Assert.Equal(50f, camera.FieldOfView);
        Assert.Equal([start, game], stateDriven.ChildCameras);

        stateDriven.Map(animator.GetCurrentStateName(), game);
        world.Frame();

        // The brain treats the parent as the live camera, while ShownCamera names the child behind
        // it. The position is the hand at (4, 0, 0) plus GameCam's offset (0, 1, −2).
        Assert.Same(stateDriven, brain.ActiveVirtualCamera);
        Assert.Same(game, brain.ShownCamera);
        Assert.Equal(new Vector3(4f, 1f, -2f), camera.Transform.Position);
        Assert.Equal(70f, camera.FieldOfView);
    }

    [Fact]
    public void A_brain_in_the_fixed_step_moves_the_camera_during_physics_steps()
    {
        using var world = new TestWorld();
        var (camera, brain) = MainCamera(CameraBlendDefinition.Cut);
        brain.UpdateMethod = BrainUpdateMethod.FixedUpdate;
        var rig = Virtual("A", new Vector3(1f, 2f, 3f), 60f);

        // The first 1/60 s frame has no physics step yet (steps are 0.02 s).
        world.Frame();
        Assert.Equal(Vector3.Zero, camera.Transform.Position);
        // Two frames add up to about 0.033 s, which is enough for one step, and that step moves
        // the camera.
        world.Frame();
        Assert.Equal(rig.Transform.Position, camera.Transform.Position);
    }
}

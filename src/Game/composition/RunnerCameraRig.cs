using System.Collections.Immutable;
using System.Numerics;
using FendraCore.Scripts.CameraSystem;
using Tazzelo.Engine;

namespace Tazzelo.SceneBuilders;

/// <summary>
/// The runner's camera rig: an animator with one bool per camera state, a state-driven camera whose children frame
/// the hand for each state, the brain on the main camera and the camera manager that raises the parameters.
/// </summary>
public static class RunnerCameraRig
{
    private static readonly ImmutableArray<string> StateParameters = ["Start", "Game", "PlayerBonus", "IdleCam"];

    /// <summary>
    /// Behind and above the hand, the framing of the start screen and the run: the hand and its start cups stand
    /// between the upgrades panel along the bottom and the rows above <c>RunnerHudBuilder.HandLine</c>. Closer in,
    /// the hand sat on the screen's bottom edge, under the banner and the pre-start buttons.
    /// </summary>
    public static readonly Vector3 StartOffset = new(0f, 6f, -11f);

    /// <summary>Higher and further back, so the road ahead shows during the run.</summary>
    public static readonly Vector3 GameOffset = new(0f, 10f, -10.5f);

    /// <summary>
    /// Builds the rig in the scene being built, following <paramref name="target"/> until a level gives it the hand,
    /// and returns its manager, not yet initialised.
    /// </summary>
    public static CameraManager Build(Transform target)
    {
        var controller = new AnimatorController("CameraRig");
        var layer = controller.AddLayer();
        foreach (var name in StateParameters)
        {
            controller.AddBool(name);
            layer.AddAnyStateTransition(layer.AddState(name + "State", 1f, loop: true)).If(name);
        }

        var rig = new SceneObject("CameraRig");
        var animator = rig.AddComponent<Animator>();
        animator.Controller = controller;
        var stateCamera = rig.AddComponent<StateDrivenCamera>();
        stateCamera.AnimatedTarget = animator;
        stateCamera.Follow = target;

        var start = Child(stateCamera, "StartVCam", StartOffset, pitch: 26f, fieldOfView: 55f);
        var game = Child(stateCamera, "GameVCam", GameOffset, pitch: 38f, fieldOfView: 60f);
        // The bonus and idle framings stand where a level end and the idle modes put them.
        var bonus = Child(stateCamera, "PlayerBonusVCam", new Vector3(0f, 9f, -11f), pitch: 30f, fieldOfView: 60f);
        var idle = Child(stateCamera, "IdleCamVCam", new Vector3(0f, 14f, -12f), pitch: 45f, fieldOfView: 60f);
        stateCamera.Map("StartState", start);
        stateCamera.Map("GameState", game);
        stateCamera.Map("PlayerBonusState", bonus);
        stateCamera.Map("IdleCamState", idle);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var mainCamera = main.AddComponent<Camera>();
        mainCamera.FieldOfView = 60f;
        mainCamera.FarClip = 400f;
        mainCamera.CullingMask = ~0x20;
        var brain = main.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.1f);

        // The UI layer's own camera draws nothing here but keeps the rig complete; it must not clear the picture.
        var ui = new SceneObject("UI Camera").AddComponent<Camera>();
        ui.CullingMask = 0x20;
        ui.Depth = 1f;
        ui.ClearFlags = CameraClearFlags.DepthOnly;

        var manager = rig.AddComponent<CameraManager>();
        manager.m_Brain = brain;
        manager.m_Cameras = [mainCamera, ui];
        manager.m_UICamera = ui;
        manager.gameCam = game;
        manager.FinishCam = bonus;
        return manager;
    }

    private static VirtualCamera Child(StateDrivenCamera parent, string name, Vector3 offset, float pitch, float fieldOfView)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        obj.Transform.EulerAngles = new Vector3(pitch, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.FollowOffset = offset;
        camera.FieldOfView = fieldOfView;
        return camera;
    }
}

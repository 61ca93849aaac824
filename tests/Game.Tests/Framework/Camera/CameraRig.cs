/*
 * Builds the scene that the camera tests run against: an animator, a state-driven camera with four
 * virtual cameras, a main and a UI camera, and a CameraManager wired to them. It does not call
 * Initialize, so a test can first choose the animator parameters or static settings.
 */
using System.Numerics;
using FendraCore.Scripts.CameraSystem;
using Tazzelo.Engine;

namespace Tazzelo.Game.Tests.Framework.Camera;

using Camera = Tazzelo.Engine.Camera;

/// <summary>A runner camera rig as a scene sets it up: four bool-driven animator states, each shown by its own virtual camera.</summary>
internal sealed class CameraRig
{
    /// <summary>
    /// The order fixes the indexes behind StartCam, GameCam and FinishCam, so reordering the names
    /// would silently swap cameras. FinishCam is the "PlayerBonus" entry.
    /// </summary>
    public static readonly string[] AllParameters = ["Start", "Game", "PlayerBonus", "IdleCam"];

    /// <summary>
    /// Passing fewer names leaves out those animator parameters and states, which lets tests
    /// provoke a missing parameter.
    /// </summary>
    public CameraRig(string[]? parameters = null)
    {
        var controller = new AnimatorController("CameraRig");
        var layer = controller.AddLayer();
        foreach (var name in parameters ?? AllParameters)
        {
            controller.AddBool(name);
            layer.AddAnyStateTransition(layer.AddState(name + "State", 1f, loop: true)).If(name);
        }

        Rig = new SceneObject("CameraRig");
        Animator = Rig.AddComponent<Animator>();
        Animator.Controller = controller;
        StateCamera = Rig.AddComponent<StateDrivenCamera>();
        StateCamera.AnimatedTarget = Animator;
        // Runs over the full list even when parameters were left out, so there are always four
        // cameras and the index properties stay valid.
        foreach (var name in AllParameters)
        {
            var child = new SceneObject(name + "VCam");
            child.Transform.SetParent(Rig.Transform, false);
            var vcam = child.AddComponent<VirtualCamera>();
            Cameras.Add(vcam);
            StateCamera.Map(name + "State", vcam);
        }
        GameCam.FollowOffset = new Vector3(0f, 8f, -10f);
        FinishCam.FollowOffset = new Vector3(0f, 9f, -11f);

        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        MainCamera = main.AddComponent<Camera>();
        // Every layer except bit 5; the UI camera below gets exactly that bit, so the two start
        // without overlap.
        MainCamera.CullingMask = ~0x20;
        Brain = main.AddComponent<CameraBrain>();
        Brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 0.5f);
        UICamera = new SceneObject("UI Camera").AddComponent<Camera>();
        UICamera.CullingMask = 0x20;

        Manager = Rig.AddComponent<CameraManager>();
        Manager.m_Brain = Brain;
        Manager.m_Cameras = [MainCamera, UICamera];
        Manager.m_UICamera = UICamera;
        Manager.gameCam = GameCam;
        Manager.FinishCam = FinishCam;
    }

    public SceneObject Rig { get; }

    public Animator Animator { get; }

    public StateDrivenCamera StateCamera { get; }

    public List<VirtualCamera> Cameras { get; } = [];

    public VirtualCamera StartCam => Cameras[0];

    public VirtualCamera GameCam => Cameras[1];

    public VirtualCamera FinishCam => Cameras[2];

    public Camera MainCamera { get; }

    public Camera UICamera { get; }

    public CameraBrain Brain { get; }

    public CameraManager Manager { get; }

    /// <summary>
    /// Lists the parameters that are true, in the order the controller holds them, so a test can
    /// see whether exactly one state is raised.
    /// </summary>
    public string[] Raised() => [.. Animator.Parameters.Where(p => Animator.GetBool(p.Name)).Select(p => p.Name)];
}

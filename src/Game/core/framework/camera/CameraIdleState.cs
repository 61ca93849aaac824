/*
 * Keeps the "IdleCam" animator bool true between OnEnter and OnExit, and is selected when
 * CameraManager.CurrentCameraState is IdleCam, for instance after ChangeStateToIdle.
 */
using FendraCore.Scripts;
using FendraCore.Scripts.CameraSystem;
using FendraCore.Scripts.CameraSystem.States;
using Tazzelo.Engine;

/// <summary>The camera state whose animator parameter is "IdleCam".</summary>
public sealed class CameraIdleState : IState
{
    public const string ParameterName = "IdleCam";

    /// <summary>
    /// Hashed from the same constant that Raise looks up by name, so check and write can't drift
    /// apart.
    /// </summary>
    private static readonly int IdleCam = Animator.StringToHash(ParameterName);

    private readonly CameraManager _cameraManager;

    public CameraIdleState(CameraManager cameraManager)
    {
        _cameraManager = cameraManager;
    }

    public void OnEnter() => CameraStateParameter.Raise(_cameraManager, ParameterName, IdleCam, this);

    public void OnExit() => CameraStateParameter.Lower(_cameraManager, IdleCam);

    public void Tick()
    {
    }
}

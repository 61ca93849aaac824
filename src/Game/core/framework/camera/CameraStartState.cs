/*
 * Raises the "Start" animator bool on entry and lowers it on exit; the manager's requested state
 * begins as Start, but the machine defaults to the game state, so this one is reached through its
 * transition.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts.CameraSystem.States;

/// <summary>The camera state whose animator parameter is "Start".</summary>
public sealed class CameraStartState : IState
{
    public const string ParameterName = "Start";

    private static readonly int Start = Animator.StringToHash(ParameterName);

    private readonly CameraManager _cameraManager;

    public CameraStartState(CameraManager cameraManager)
    {
        _cameraManager = cameraManager;
    }

    public void OnEnter() => CameraStateParameter.Raise(_cameraManager, ParameterName, Start, this);

    public void OnExit() => CameraStateParameter.Lower(_cameraManager, Start);

    public void Tick()
    {
    }
}

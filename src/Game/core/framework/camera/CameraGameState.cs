/*
 * Holds the "Game" animator bool true from entry to exit; CameraTransitions makes this the default
 * state, so it is entered while CameraManager.Initialize registers the states.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts.CameraSystem.States;

/// <summary>The camera state whose animator parameter is "Game".</summary>
public sealed class CameraGameState : IState
{
    public const string ParameterName = "Game";

    private static readonly int Game = Animator.StringToHash(ParameterName);

    private readonly CameraManager _cameraManager;

    public CameraGameState(CameraManager cameraManager)
    {
        _cameraManager = cameraManager;
    }

    public void OnEnter() => CameraStateParameter.Raise(_cameraManager, ParameterName, Game, this);

    public void OnExit() => CameraStateParameter.Lower(_cameraManager, Game);

    /// <summary>
    /// Nothing to do per frame: the bool stays set until OnExit.
    /// </summary>
    public void Tick()
    {
    }
}

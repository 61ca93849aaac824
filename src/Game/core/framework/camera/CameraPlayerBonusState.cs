/*
 * Switches the "PlayerBonus" animator bool on at entry and off at exit, once
 * ChangeStateToPlayerBonus has made CameraManager request that state.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts.CameraSystem.States;

/// <summary>The camera state whose animator parameter is "PlayerBonus".</summary>
public sealed class CameraPlayerBonusState : IState
{
    public const string ParameterName = "PlayerBonus";

    private static readonly int PlayerBonus = Animator.StringToHash(ParameterName);

    private readonly CameraManager _cameraManager;

    public CameraPlayerBonusState(CameraManager cameraManager)
    {
        _cameraManager = cameraManager;
    }

    public void OnEnter() => CameraStateParameter.Raise(_cameraManager, ParameterName, PlayerBonus, this);

    /// <summary>
    /// Without this the bool would stay true beside the next state's, and the animator would see
    /// two raised parameters.
    /// </summary>
    public void OnExit() => CameraStateParameter.Lower(_cameraManager, PlayerBonus);

    public void Tick()
    {
    }
}

using FendraCore.Scripts.CameraSystem.States;

namespace FendraCore.Scripts.CameraSystem;

/// <summary>The camera's four states, all reached by any-state transitions on the manager's requested state; the game state is the default.</summary>
public class CameraTransitions : BaseTransitions<CameraManager>
{
    private IState _startState = null!;
    private IState _gameState = null!;
    private IState _playerBonus = null!;
    private IState _idleCam = null!;
    private readonly CameraManager _cameraManager;

    public CameraTransitions(CameraManager cameraManager)
        : base(cameraManager)
    {
        _cameraManager = cameraManager;
    }

    protected override IState GetDefaultState() => _gameState;

    protected override void InitStatesObjects()
    {
        _startState = new CameraStartState(Context);
        _gameState = new CameraGameState(Context);
        _playerBonus = new CameraPlayerBonusState(Context);
        _idleCam = new CameraIdleState(Context);
    }

    protected override void DefineTransitions()
    {
    }

    // The conditions run at tick time, after the constructor has stored the manager.
    protected override void DefineAnyTransitions()
    {
        AddAnyTransition(_startState, () => _cameraManager.CurrentCameraState == CameraManager.CameraStateType.Start);
        AddAnyTransition(_gameState, () => _cameraManager.CurrentCameraState == CameraManager.CameraStateType.Game);
        AddAnyTransition(_playerBonus, () => _cameraManager.CurrentCameraState == CameraManager.CameraStateType.PlayerBonus);
        AddAnyTransition(_idleCam, () => _cameraManager.CurrentCameraState == CameraManager.CameraStateType.IdleCam);
    }
}

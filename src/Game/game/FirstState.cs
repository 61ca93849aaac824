using FendraCore.Scripts;

namespace Scripts.Managers;

/// <summary>The game manager's default state; it does nothing.</summary>
public sealed class FirstState(GameManager gameManager) : IState
{
    public GameManager GameManager { get; } = gameManager;

    public void OnEnter()
    {
    }

    public void OnExit()
    {
    }

    public void Tick()
    {
    }
}

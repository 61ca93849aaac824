using FendraCore.Scripts;

namespace Scripts.Managers;

/// <summary>The game manager's second state; it does nothing and nothing enters it.</summary>
public sealed class SecondState(GameManager gameManager) : IState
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

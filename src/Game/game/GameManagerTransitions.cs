using FendraCore.Scripts;

namespace Scripts.Managers;

/// <summary>The game manager's two states, no transitions between them; the first is entered on registration.</summary>
public sealed class GameManagerTransitions(GameManager gameManager) : BaseTransitions<GameManager>(gameManager)
{
    private FirstState? _firstState;

    public SecondState? SecondState { get; private set; }

    protected override IState GetDefaultState() => _firstState!;

    protected override void InitStatesObjects()
    {
        _firstState = new FirstState(Context);
        SecondState = new SecondState(Context);
    }

    protected override void DefineTransitions()
    {
    }

    protected override void DefineAnyTransitions()
    {
    }
}

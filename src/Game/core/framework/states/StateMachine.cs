
namespace FendraCore.Scripts;

/// <summary>
/// A finite-state machine ticked by its owner. Any-state transitions are consulted first, then the from-to
/// transitions of the current state's class. A (from class, to class) pair may carry predicates that skip the
/// old state's exit or the new state's entry; the first registration of a pair decides them.
/// </summary>
public sealed class StateMachine
{
    // A state without transitions of its own: an empty list of this machine, so no machine changes another's.
    private readonly List<Transition> emptyTransitions = [];

    private readonly List<Transition> _anyTransitions = [];
    private readonly Dictionary<Type, Dictionary<Type, (Func<bool>? IgnoreExit, Func<bool>? IgnoreEnter)>> _transitionConf = [];
    private readonly Dictionary<Type, List<Transition>> _transitions = [];
    private IState? _currentState;
    private List<Transition> _currentTransitions = [];

    public IState? CurrentState => _currentState;

    public void AddAnyTransition(IState state, Func<bool> predicate) => _anyTransitions.Add(new Transition(state, predicate));

    public void AddTransition(IState from, IState to, Func<bool> predicate, Func<bool>? ignoreExitForFromState = null, Func<bool>? ignoreEnterForToState = null)
    {
        var fromType = from.GetType();
        var toType = to.GetType();
        if (!_transitions.TryGetValue(fromType, out var list))
        {
            list = [];
            _transitions[fromType] = list;
        }
        if (!_transitionConf.TryGetValue(fromType, out var conf))
        {
            conf = [];
            _transitionConf[fromType] = conf;
        }
        conf.TryAdd(toType, (ignoreExitForFromState, ignoreEnterForToState));
        list.Add(new Transition(to, predicate));
    }

    public void SetState(IState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (ReferenceEquals(state, _currentState))
        {
            return;
        }
        var ignoreExit = false;
        var ignoreEnter = false;
        if (_currentState is not null
            && _transitionConf.TryGetValue(_currentState.GetType(), out var conf)
            && conf.TryGetValue(state.GetType(), out var pair))
        {
            ignoreExit = pair.IgnoreExit?.Invoke() ?? false;
            ignoreEnter = pair.IgnoreEnter?.Invoke() ?? false;
        }
        if (!ignoreExit)
        {
            _currentState?.OnExit();
        }
        _currentState = state;
        _currentTransitions = _transitions.TryGetValue(state.GetType(), out var list) ? list : emptyTransitions;
        if (!ignoreEnter)
        {
            state.OnEnter();
        }
    }

    public void Tick()
    {
        var transition = GetTransition();
        if (transition is not null)
        {
            SetState(transition.To);
        }
        _currentState?.Tick();
    }

    private Transition? GetTransition()
    {
        for (var i = 0; i < _anyTransitions.Count; i++)
        {
            if (_anyTransitions[i].Condition())
            {
                return _anyTransitions[i];
            }
        }
        for (var i = 0; i < _currentTransitions.Count; i++)
        {
            if (_currentTransitions[i].Condition())
            {
                return _currentTransitions[i];
            }
        }
        return null;
    }

    private sealed record Transition(IState To, Func<bool> Condition);
}

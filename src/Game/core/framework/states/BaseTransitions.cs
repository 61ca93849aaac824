/*
 * Collects a state machine's transitions in two lists and names its starting state. The
 * constructor does all the work by calling four hooks in a fixed order: create the states, pick
 * the default, then define the from-to and the any-state transitions. The define hooks fill the
 * lists through AddTransition and AddAnyTransition, and RegisterStates later copies the finished
 * set into a StateMachine.
 */
namespace FendraCore.Scripts;

/// <summary>
/// A transition set built by a derived class. Its hooks run inside this constructor, before the derived
/// constructor's body: they may use <see cref="Context"/> but not fields the derived constructor sets.
/// </summary>
public abstract class BaseTransitions<TContext> : IStateTransitions
{
    /// <summary>
    /// Order matters: the machine takes the first entry whose condition is true, so earlier
    /// additions win.
    /// </summary>
    private readonly List<(IState To, Func<bool> Condition)> _anyTransitions;
    private readonly List<(IState From, IState To, Func<bool> Condition, Func<bool>? IgnoreExitForFromState, Func<bool>? IgnoreEnterForToState)> _transitions;

#pragma warning disable CA2214 // the hooks run from the constructor by design, see the class summary
    protected BaseTransitions(TContext context)
    {
        _anyTransitions = [];
        _transitions = [];
        Context = context;
        // The later hooks can only refer to state objects that exist, so this one runs first.
        InitStatesObjects();
        DefaultState = GetDefaultState();
        DefineTransitions();
        DefineAnyTransitions();
    }
#pragma warning restore CA2214

    protected TContext Context { get; }

    public IState DefaultState { get; private set; }

    public IEnumerable<(IState From, IState To, Func<bool> Condition, Func<bool>? IgnoreExitForFromState, Func<bool>? IgnoreEnterForToState)> Transitions => _transitions;

    public IEnumerable<(IState To, Func<bool> Condition)> AnyTransitions => _anyTransitions;

    protected abstract IState GetDefaultState();

    protected abstract void InitStatesObjects();

    protected abstract void DefineTransitions();

    protected abstract void DefineAnyTransitions();

    protected void AddAnyTransition(IState to, Func<bool> condition) => _anyTransitions.Add((to, condition));

    /// <summary>
    /// Null predicates count as false in StateMachine.SetState, so both the exit and the entry run.
    /// </summary>
    protected void AddTransition(IState from, IState to, Func<bool> condition) => _transitions.Add((from, to, condition, null, null));

    protected void AddTransition(IState from, IState to, Func<bool> condition, Func<bool>? ignoreExitForFromState)
        => _transitions.Add((from, to, condition, ignoreExitForFromState, null));

    protected void AddTransition(IState from, IState to, Func<bool> condition, Func<bool>? ignoreExitForFromState, Func<bool>? ignoreEnterForToState)
        => _transitions.Add((from, to, condition, ignoreExitForFromState, ignoreEnterForToState));
}

namespace FendraCore.Scripts;

/// <summary>The states and transitions of one machine, with the state it starts in.</summary>
public interface IStateTransitions
{
    IState DefaultState { get; }

    IEnumerable<(IState From, IState To, Func<bool> Condition, Func<bool>? IgnoreExitForFromState, Func<bool>? IgnoreEnterForToState)> Transitions { get; }

    IEnumerable<(IState To, Func<bool> Condition)> AnyTransitions { get; }
}

/*
 * Connects a transition set to a StateMachine.
 */
namespace FendraCore.Scripts;

public static class StateMachineExtension
{
    /// <summary>Copies a transition set into the machine and enters its default state.</summary>
    public static void RegisterStates(this StateMachine stateMachine, IStateTransitions stateTransitions)
    {
        foreach (var (from, to, condition, ignoreExit, ignoreEnter) in stateTransitions.Transitions)
        {
            stateMachine.AddTransition(from, to, condition, ignoreExit, ignoreEnter);
        }
        foreach (var (to, condition) in stateTransitions.AnyTransitions)
        {
            stateMachine.AddAnyTransition(to, condition);
        }
        // Must come last: SetState looks up the outgoing transitions of the state it enters, so
        // transitions registered for a class not yet known would not be seen.
        stateMachine.SetState(stateTransitions.DefaultState);
    }
}

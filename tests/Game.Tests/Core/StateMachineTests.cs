/*
 * Drives StateMachine with states that write each call into a shared list, then compares that list
 * with the expected order of enter, exit and tick. Transitions are registered between state
 * objects but matched by class, while the check for the current state compares objects. One tick
 * picks at most one transition, any-state ones first, and then ticks whichever state is current.
 * The last test feeds the machine from a prepared BaseTransitions set instead of separate calls.
 */
using FendraCore.Scripts;

namespace Tazzelo.Game.Tests.Core;

public sealed class StateMachineTests
{
    /// <summary>
    /// The test framework builds a new object for each case, so the log and the machine start empty
    /// every time.
    /// </summary>
    private readonly List<string> log = [];
    private readonly StateMachine machine = new();

    private class Recorder(string name, List<string> log) : IState
    {
        public void OnEnter() => log.Add("enter " + name);

        public void OnExit() => log.Add("exit " + name);

        public void Tick() => log.Add("tick " + name);
    }

    /// <summary>
    /// Two distinct classes are needed because transitions are looked up by class. With plain
    /// Recorder objects, a and b would share one set of transitions.
    /// </summary>
    private sealed class StateA(string name, List<string> log) : Recorder(name, log);

    private sealed class StateB(string name, List<string> log) : Recorder(name, log);

    /// <summary>
    /// Each text must equal a case label in Edge_cases exactly, or the switch falls to its default
    /// and throws.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "any-state to the current state wins and hides from-to transitions",
        "two objects of one class share transitions; switching between them exits and enters",
        "a pair registered twice keeps its first predicates",
        "setting the current state does nothing",
        "ignore-exit skips only the exit",
        "ignore-enter skips only the entry, the new state is still ticked",
        "without a current state only any-state transitions are consulted",
        "the entered state ticks at once and its transitions wait for the next tick",
        "conditions after the first true one are not called",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Edge_cases(string name)
    {
        var a = new StateA("a", log);
        var a2 = new StateA("a2", log);
        var b = new StateB("b", log);
        string[] expected;
        switch (name)
        {
            case "any-state to the current state wins and hides from-to transitions":
                // On each tick the any-state condition is true and selects a, which is already
                // current, so nothing is exited or entered. The a to b transition is never
                // reached, although its condition is true.
                machine.AddAnyTransition(a, () => true);
                machine.AddTransition(a, b, () => true);
                machine.SetState(a);
                machine.Tick();
                machine.Tick();
                expected = ["enter a", "tick a", "tick a"];
                break;
            case "two objects of one class share transitions; switching between them exits and enters":
                machine.AddTransition(a, b, () => true);
                machine.SetState(a);
                // Same class, different object: this counts as a real change and gives "exit a",
                // "enter a2". The following tick then uses the transition registered with a.
                machine.SetState(a2);
                machine.Tick();
                expected = ["enter a", "exit a", "enter a2", "exit a2", "enter b", "tick b"];
                break;
            case "a pair registered twice keeps its first predicates":
                machine.AddTransition(a, b, () => false, ignoreExitForFromState: null);
                // a2 has the class of a, so this is the same pair again. The move happens through
                // this call's true condition, yet "exit a" is still logged: the ignore-exit
                // predicate given here is not taken, and the null from the first call stands.
                machine.AddTransition(a2, b, () => true, ignoreExitForFromState: () => true);
                machine.SetState(a);
                machine.Tick();
                expected = ["enter a", "exit a", "enter b", "tick b"];
                break;
            case "setting the current state does nothing":
                machine.SetState(a);
                machine.SetState(a);
                expected = ["enter a"];
                break;
            case "ignore-exit skips only the exit":
                // The fourth argument is the ignore-exit predicate and the fifth the ignore-enter
                // one. Each is evaluated for this transition, and null means that the call is
                // made.
                machine.AddTransition(a, b, () => true, () => true, null);
                machine.SetState(a);
                machine.Tick();
                expected = ["enter a", "enter b", "tick b"];
                break;
            case "ignore-enter skips only the entry, the new state is still ticked":
                machine.AddTransition(a, b, () => true, null, () => true);
                machine.SetState(a);
                machine.Tick();
                expected = ["enter a", "exit a", "tick b"];
                break;
            case "without a current state only any-state transitions are consulted":
                // With neither a current state nor a transition, a tick does nothing and logs
                // nothing.
                machine.Tick();
                machine.AddAnyTransition(b, () => true);
                machine.Tick();
                expected = ["enter b", "tick b"];
                break;
            case "the entered state ticks at once and its transitions wait for the next tick":
                machine.AddTransition(a, b, () => true);
                machine.AddTransition(b, a2, () => true);
                machine.SetState(a);
                // This tick moves a to b and ticks b. The b to a2 condition is already true but is
                // first consulted by the next tick, so one tick cannot run through a chain of
                // states.
                machine.Tick();
                machine.Tick();
                expected = ["enter a", "exit a", "enter b", "tick b", "exit b", "enter a2", "tick a2"];
                break;
            case "conditions after the first true one are not called":
                // The predicates log their own calls. "second" is missing from the result, so the
                // search stops at the first match in order of registration.
                machine.AddAnyTransition(b, () =>
                {
                    log.Add("first");
                    return true;
                });
                machine.AddAnyTransition(a, () =>
                {
                    log.Add("second");
                    return true;
                });
                machine.Tick();
                expected = ["first", "enter b", "tick b"];
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(name));
        }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_transition_added_later_for_the_current_class_is_seen_unless_the_class_had_none_at_entry()
    {
        var a = new StateA("a", log);
        var b = new StateB("b", log);
        machine.SetState(a);
        // StateA had no transitions when a was entered, and the machine goes on using that empty
        // result, so this addition has no effect until a state of that class is entered again.
        machine.AddTransition(a, b, () => true);
        machine.Tick();
        Assert.DoesNotContain("enter b", log);

        // This transition never fires. It exists so that StateB already has a list when b is
        // entered, and the one added afterwards joins that same list.
        machine.AddTransition(b, a, () => false);
        machine.SetState(b);
        machine.AddTransition(b, new StateA("late", log), () => true);
        log.Clear();
        machine.Tick();
        Assert.Equal(["exit b", "enter late", "tick late"], log);
    }

    [Fact]
    public void RegisterStates_copies_a_set_and_enters_its_default_state()
    {
        var set = new Transitions(log);
        machine.RegisterStates(set);
        // Registering is enough to enter the default state, with no SetState call. The state is
        // not ticked until Tick runs.
        Assert.Equal(["enter idle"], log);
        machine.Tick();
        Assert.Equal(["enter idle", "exit idle", "enter run", "tick run"], log);
    }

    // The hooks run inside the base constructor, so they build their states from the context.
    private sealed class Transitions(List<string> log) : BaseTransitions<List<string>>(log)
    {
        /// <summary>
        /// Both fields are null until InitStatesObjects has run. GetDefaultState and
        /// DefineTransitions use them without a check, so that hook has to come first.
        /// </summary>
        private IState? idle;
        private IState? run;

        protected override IState GetDefaultState() => idle!;

        protected override void InitStatesObjects()
        {
            idle = new Recorder("idle", Context);
            run = new Recorder("run", Context);
        }

        protected override void DefineTransitions() => AddTransition(idle!, run!, () => true);

        protected override void DefineAnyTransitions()
        {
        }
    }
}

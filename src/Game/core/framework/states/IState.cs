/*
 * The contract of one state: StateMachine enters it, ticks it while current and exits it.
 */
namespace FendraCore.Scripts;

public interface IState
{
    void OnEnter();

    void OnExit();

    void Tick();
}

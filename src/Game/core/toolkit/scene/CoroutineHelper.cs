using System.Collections;
using Tazzelo.Engine;

/// <summary>Runs an action once after a delay, as a routine of a component the caller chooses.</summary>
public static class CoroutineHelper
{
    /// <summary>
    /// Waits <paramref name="delay"/> seconds (real time, or scaled game time that stops while the time scale is 0)
    /// on <paramref name="holdLive"/>, then invokes <paramref name="action"/>. When the holder's object is
    /// deactivated or destroyed first, the action never runs.
    /// </summary>
    public static void DelayedAction(Behaviour holdLive, Action? action, float delay, bool realtime)
        => holdLive.StartRoutine(Wait(action, delay, realtime));

    public static void Delayed(Behaviour holdLive, Action? action, float delay, bool realtime)
        => DelayedAction(holdLive, action, delay, realtime);

    private static IEnumerator Wait(Action? action, float delay, bool realtime)
    {
        yield return realtime ? new WaitForSecondsRealtime(delay) : new WaitForSeconds(delay);
        action?.Invoke();
    }
}

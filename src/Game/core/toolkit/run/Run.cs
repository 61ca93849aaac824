using System.Collections;
using Tazzelo.Engine;

namespace StudioSorvel.CoroutineHelper;

/// <summary>
/// One delayed, conditional or repeated action, stepped as a routine on the shared <see cref="RunCoroutineHelper"/>.
/// Each factory runs the routine's first step inside the call. Game time is the scaled clock (it stands still while
/// the time scale is 0); real time is unscaled. An aborted run never invokes its action again.
/// </summary>
public class Run
{
    public bool IsDone;

    public bool IsAborted;

    private IEnumerator? _action;
    private Routine? _routine;

    public static Run After(float seconds, Action action)
    {
        var run = new Run();
        run._action = run.WaitThenAct(new WaitForSeconds(seconds), action);
        run.StartAction();
        return run;
    }

    public static Run AfterRealtime(float seconds, Action action)
    {
        var run = new Run();
        run._action = run.WaitThenAct(new WaitForSecondsRealtime(seconds), action);
        run.StartAction();
        return run;
    }

    /// <summary>Acts once the condition holds; the condition is first tested on the next frame.</summary>
    public static Run After(Func<bool> condition, Action action)
    {
        var run = new Run();
        run._action = run.WaitThenAct(new WaitUntil(condition), action);
        run.StartAction();
        return run;
    }

    /// <summary>Acts after <paramref name="frameCount"/> ends of frame; with 0 or less, inside this call.</summary>
    public static Run AfterFrame(Action action, int frameCount)
    {
        var run = new Run();
        run._action = run.FramesThenAct(action, frameCount);
        run.StartAction();
        return run;
    }

    /// <summary>Acts every <paramref name="seconds"/> of game time, first after <paramref name="initalDelay"/> (at once when 0), until aborted.</summary>
    public static Run EverySecond(float initalDelay, float seconds, Action action)
    {
        var run = new Run();
        run._action = run.Repeat(initalDelay, seconds, action);
        run.StartAction();
        return run;
    }

    public static Run EverySecondUntil(Func<bool> condition, float seconds, Action action, float initalDelay = 0f, Action? onComplete = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        var run = new Run();
        run._action = run.RepeatUntil(condition, seconds, action, initalDelay, onComplete);
        run.StartAction();
        return run;
    }

    /// <summary>Acts inside this call and then once a frame, until aborted.</summary>
    public static Run EveryFrame(Action action)
    {
        var run = new Run();
        run._action = run.Frames(action);
        run.StartAction();
        return run;
    }

    /// <summary>Acts inside this call and then once a frame, until the condition holds (tested before each action).</summary>
    public static Run EveryFrameUntil(Func<bool> condition, Action action)
    {
        var run = new Run();
        run._action = run.FramesUntil(condition, action);
        run.StartAction();
        return run;
    }

    public static void Abort(string id) => RunCoroutineHelper.Instance.StopCoroutineWithID(id)?.Abort();

    public static void AbortAllWithTag(string tag) => RunCoroutineHelper.Instance.StopAllCoroutineWithTag(tag);

    public bool IsRunning() => !IsDone && !IsAborted;

    public bool Finished() => IsDone && !IsAborted;

    public bool Aborted() => IsAborted;

    /// <summary>Stops the routine for good. Once the runner is gone this changes nothing, the flag included.</summary>
    public void Abort()
    {
        if (!RunCoroutineHelper.RunnerExists(out var runner))
        {
            return;
        }
        IsAborted = true;
        if (_routine is not null)
        {
            runner.StopRoutine(_routine);
        }
        _action = null;
    }

    private void StartAction()
    {
        // Without a runner (it is gone while the application quits) the run stays pending and never acts.
        if (_action is not null && RunCoroutineHelper.RunnerExists(out var runner))
        {
            _routine = runner.StartRoutine(_action);
        }
    }

    private IEnumerator WaitThenAct(object wait, Action action)
    {
        ClearFlags();
        yield return wait;
        if (!IsAborted)
        {
            action();
            IsDone = true;
        }
    }

    private IEnumerator FramesThenAct(Action action, int frameCount)
    {
        ClearFlags();
        for (var i = 0; i < frameCount; i++)
        {
            yield return WaitForEndOfFrame.Instance;
        }
        if (!IsAborted)
        {
            action();
            IsDone = true;
        }
    }

    private IEnumerator Repeat(float initalDelay, float seconds, Action action)
    {
        ClearFlags();
        if (initalDelay > 0f)
        {
            yield return new WaitForSeconds(initalDelay);
        }
        while (true)
        {
            if (IsAborted)
            {
                IsDone = true;
                yield break;
            }
            action();
            yield return new WaitForSeconds(seconds);
        }
    }

    private IEnumerator RepeatUntil(Func<bool> condition, float seconds, Action action, float initalDelay, Action? onComplete)
    {
        ClearFlags();
        if (initalDelay > 0f)
        {
            yield return new WaitForSeconds(initalDelay);
        }
        while (true)
        {
            if (condition())
            {
                if (!IsAborted)
                {
                    onComplete?.Invoke();
                }
                IsDone = true;
                yield break;
            }
            if (IsAborted)
            {
                IsDone = true;
                yield break;
            }
            action();
            if (condition())
            {
                continue;
            }
            yield return new WaitForSeconds(seconds);
        }
    }

    private IEnumerator Frames(Action action)
    {
        ClearFlags();
        while (true)
        {
            if (IsAborted)
            {
                IsDone = true;
                yield break;
            }
            action();
            yield return null;
        }
    }

    private IEnumerator FramesUntil(Func<bool> condition, Action action)
    {
        ClearFlags();
        while (true)
        {
            if (condition() || IsAborted)
            {
                IsDone = true;
                yield break;
            }
            action();
            yield return null;
        }
    }

    private void ClearFlags()
    {
        IsDone = false;
        IsAborted = false;
    }
}

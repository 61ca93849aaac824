/*
 * Runs each keyed routine as two nested ones on the CoroutineWorker host: the wrapper
 * GenericCoroutine and, inside it, the caller's routine. The wrapper registers the key, starts the
 * inner routine, waits for it, then frees the key and raises RoutineFinished. StopCoroutine stops
 * both and does the freeing itself. They share a RunningRoutine record, whose Stopped flag covers
 * a stop made during the first step, before the handles are stored. The DoAfter helpers wrap a
 * callback in a small routine and start it the same way.
 */
using System.Collections;
using Tazzelo.Engine;

namespace StudioSorvel.Coroutines;

/// <summary>
/// Runs routines under text keys on one persistent host, so code that owns no scene object can start, test,
/// stop and wait for a routine by key. A key names at most one running routine.
/// </summary>
public static class CoroutineController
{
    private static Dictionary<string, RunningRoutine> _coroutineDictionary => _coroutineDictionarySlot.Value;

    private static readonly WorldStatic<Dictionary<string, RunningRoutine>> _coroutineDictionarySlot = new(() => new(StringComparer.Ordinal));
    private static Random _random { get => _randomSlot.Value; set => _randomSlot.Value = value; }

    private static readonly WorldStatic<Random> _randomSlot = new(() => new());

    /// <summary>Raised with the key each time a keyed routine ends or is stopped.</summary>
    public static event Action<string>? RoutineFinished
    {
        add => RoutineFinishedSlot.Value += value;
        remove => RoutineFinishedSlot.Value -= value;
    }

    private static readonly WorldStatic<Action<string>?> RoutineFinishedSlot = new();

    /// <summary>A new list of the keys running now.</summary>
    public static List<string> RoutineKeys => [.. _coroutineDictionary.Keys];

    /// <summary>
    /// When the key is in use, an error is logged, the new routine does not run and the current one
    /// goes on untouched.
    /// </summary>
    public static void StartCoroutine(string key, IEnumerator coroutine) => StartMyCoroutine(key, coroutine);

    /// <summary>
    /// Two routines made by the same method share the generated key and cannot overlap, even with
    /// different arguments; pass distinct keys to run them side by side.
    /// </summary>
    public static void StartCoroutine(IEnumerator coroutine) => StartCoroutine(GenerateKey(coroutine), coroutine);

    public static bool IsCoroutineRunning(string key) => _coroutineDictionary.ContainsKey(key);

    public static bool IsCoroutineRunning(IEnumerator coroutine) => IsCoroutineRunning(GenerateKey(coroutine));

    public static void StopCoroutine(string key)
    {
        if (!_coroutineDictionary.TryGetValue(key, out var running))
        {
            return;
        }
        // Set first, so that StartMyCoroutine and GenericCoroutine notice a stop that arrives
        // before they have stored their handles.
        running.Stopped = true;
        var host = CoroutineWorker.Instance;
        host.StopRoutine(running.Inner);
        // The wrapper would otherwise wake on the stopped routine and free the key a second time.
        host.StopRoutine(running.Wrapper);
        // The key is freed before the event is raised, so a listener may start a new routine under
        // it at once.
        _coroutineDictionary.Remove(key);
        RoutineFinishedSlot.Value?.Invoke(key);
    }

    /// <summary>
    /// Brings the key to the wanted state. Repeating the same state does nothing, so no
    /// duplicate-key error is logged.
    /// </summary>
    public static void ToggleRoutine(bool state, string routineKey, IEnumerator routine)
    {
        if (state)
        {
            if (!IsCoroutineRunning(routineKey))
            {
                StartCoroutine(routineKey, routine);
            }
        }
        else if (IsCoroutineRunning(routineKey))
        {
            StopCoroutine(routineKey);
        }
    }

    public static void DoAfterGivenTime(float time, Action? onComplete, string key = "")
        => StartCoroutine(KeyOr(key, "TimeRoutine"), TimeRoutine(time, onComplete));

    public static void DoAfterFixedUpdate(Action? onComplete, string key = "")
        => StartCoroutine(KeyOr(key, "FixedUpdateRoutine"), FixedUpdateRoutine(onComplete));

    public static void DoAfterCondition(Func<bool> condition, Action? onComplete, string key = "")
        => StartCoroutine(KeyOr(key, "ConditionRoutine_"), ConditionRoutine(condition, onComplete));

    public static string GenerateRandomKey(int size = 20, bool lowerCase = false)
    {
        var first = lowerCase ? 'a' : 'A';
        var chars = new char[size];
        for (var i = 0; i < size; i++)
        {
            // The upper bound of Next is exclusive, so first + 26 yields exactly the letters A to
            // Z, or a to z.
            chars[i] = (char)_random.Next(first, first + 26);
        }
        var key = new string(chars);
        return lowerCase ? key.ToLowerInvariant() : key;
    }

    /// <summary>The key of a keyless start: every routine made by one routine method shares it.</summary>
    internal static string GenerateKey(IEnumerator? coroutine)
    {
        if (coroutine is null)
        {
            return "";
        }
        var type = coroutine.GetType();
        // Iterators made by one method share a type nested in the class that declares the method;
        // the outer name tells apart methods of the same name in different classes.
        return type.DeclaringType is null ? type.Name : type.DeclaringType.Name + type.Name;
    }

    /// <summary>
    /// The random tail lets several waits without a key run at the same time instead of colliding
    /// on the prefix.
    /// </summary>
    private static string KeyOr(string key, string prefix) => string.IsNullOrEmpty(key) ? prefix + GenerateRandomKey(20, false) : key;

    private static Routine StartMyCoroutine(string key, IEnumerator coroutine)
    {
        var host = CoroutineWorker.Instance;
        var running = new RunningRoutine();
        var wrapper = host.StartRoutine(GenericCoroutine(key, coroutine, running));
        running.Wrapper = wrapper;
        if (running.Stopped)
        {
            // Stopped from inside the routine's first step, before its handle was known.
            host.StopRoutine(wrapper);
        }
        return wrapper;
    }

    private static IEnumerator GenericCoroutine(string key, IEnumerator coroutine, RunningRoutine running)
    {
        if (_coroutineDictionary.ContainsKey(key))
        {
            Log.Error("There is a routine running with key " + key + "!");
            yield break;
        }
        // Registered before the inner routine starts, so that routine can already find or stop its
        // own key in its first step.
        _coroutineDictionary[key] = running;
        running.Inner = CoroutineWorker.Instance.StartRoutine(coroutine);
        // A stop during the first step came before Inner was stored, so the handle is stopped
        // here. StopCoroutine has already freed the key and raised the event.
        if (running.Stopped)
        {
            CoroutineWorker.Instance.StopRoutine(running.Inner);
            yield break;
        }
        yield return running.Inner;
        // Frees the key only while it still names this very run; after a stop and restart it
        // belongs to the newer record.
        if (_coroutineDictionary.TryGetValue(key, out var current) && current == running)
        {
            _coroutineDictionary.Remove(key);
            RoutineFinishedSlot.Value?.Invoke(key);
        }
    }

    /// <summary>
    /// Counts down by frame time, so it ends on a frame boundary: 0.25 s at 0.1 s per frame goes
    /// 0.15, 0.05, -0.05 and completes on the resume after the third subtraction. A time of zero or
    /// less completes in the first step.
    /// </summary>
    private static IEnumerator TimeRoutine(float timer, Action? onComplete)
    {
        while (timer > 0)
        {
            timer -= Time.DeltaTime;
            yield return null;
        }
        onComplete?.Invoke();
    }

    private static IEnumerator FixedUpdateRoutine(Action? onComplete)
    {
        yield return WaitForFixedUpdate.Instance;
        onComplete?.Invoke();
    }

    private static IEnumerator ConditionRoutine(Func<bool> condition, Action? onComplete)
    {
        yield return new WaitUntil(condition);
        onComplete?.Invoke();
    }

    /// <summary>
    /// One record per start, compared by reference, so two runs under the same key can be told
    /// apart.
    /// </summary>
    private sealed class RunningRoutine
    {
        public Routine? Wrapper;
        public Routine? Inner;
        public bool Stopped;
    }
}

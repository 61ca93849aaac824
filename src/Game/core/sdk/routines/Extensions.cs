using System.Collections;

namespace StudioSorvel.Coroutines;

public static class Extensions
{
    public static void StartCoroutine(this IEnumerator coroutine, string key)
    {
        ArgumentNullException.ThrowIfNull(coroutine, "Null routine");
        CoroutineController.StartCoroutine(key, coroutine);
    }

    public static void StartCoroutine(this IEnumerator coroutine)
    {
        ArgumentNullException.ThrowIfNull(coroutine, "Null routine");
        CoroutineController.StartCoroutine(coroutine);
    }

    /// <summary>Runs <paramref name="onComplete"/> once, at the next finish of <paramref name="key"/>.</summary>
    public static void OnRoutineWithKeyCompleted(this string key, Action? onComplete)
    {
        void Listener(string finished)
        {
            if (!string.Equals(finished, key, StringComparison.Ordinal))
            {
                return;
            }
            CoroutineController.RoutineFinished -= Listener;
            onComplete?.Invoke();
        }
        CoroutineController.RoutineFinished += Listener;
    }

    /// <summary>
    /// Runs <paramref name="onComplete"/> once, when a routine started without a key from the same routine method
    /// as <paramref name="routine"/> finishes (the key such a start is given).
    /// </summary>
    public static void OnComplete(this IEnumerator routine, Action? onComplete)
        => CoroutineController.GenerateKey(routine).OnRoutineWithKeyCompleted(onComplete);

    /// <summary>A random 128-bit identifier in Base64 without "=" and "+" (22 characters or fewer, may hold "/").</summary>
    public static string GenerateUniqueString()
        => Convert.ToBase64String(Guid.NewGuid().ToByteArray()).Replace("=", "", StringComparison.Ordinal).Replace("+", "", StringComparison.Ordinal);
}

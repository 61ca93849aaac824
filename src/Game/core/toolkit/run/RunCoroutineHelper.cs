using StudioSorvel.LazySingleton;
using Tazzelo.Engine;

namespace StudioSorvel.CoroutineHelper;

/// <summary>
/// The one persistent object whose routines carry every <see cref="Run"/>, with the runs filed by id (one per id)
/// and by tag (any number per tag). Neither map is pruned, except that aborting a tag empties its list.
/// </summary>
public sealed class RunCoroutineHelper : LazySingleton<RunCoroutineHelper>
{
    private readonly Dictionary<string, Run> _coroutineDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Run>> _corutineTagDict = new(StringComparer.Ordinal);

    internal void SetId(Run run, string id) => _coroutineDict[id] = run;

    internal void SetTag(Run run, string tag)
    {
        if (!_corutineTagDict.TryGetValue(tag, out var list))
        {
            list = [];
            _corutineTagDict[tag] = list;
        }
        list.Add(run);
    }

    internal Run? StopCoroutineWithID(string id) => _coroutineDict.TryGetValue(id, out var run) ? run : null;

    /// <summary>Aborts the tag's pending runs, last filed first, and empties its list; the tag itself stays.</summary>
    internal void StopAllCoroutineWithTag(string tag)
    {
        if (!_corutineTagDict.TryGetValue(tag, out var list))
        {
            return;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var run = list[i];
            if (run is not null && run.IsRunning())
            {
                run.Abort();
            }
        }
        list.Clear();
    }

    internal static bool RunnerExists(out RunCoroutineHelper runner)
    {
        runner = Instance;
        return runner.Exists();
    }
}

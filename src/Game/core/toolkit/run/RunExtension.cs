namespace StudioSorvel.CoroutineHelper;

/// <summary>Files a <see cref="Run"/> on the shared runner so that it can be aborted by id or with its tag's group.</summary>
public static class RunExtension
{
    /// <summary>Files the run under the id, replacing (without aborting) a run filed there before.</summary>
    public static Run SetID(this Run run, string id)
    {
        RunCoroutineHelper.Instance.SetId(run, id);
        return run;
    }

    /// <summary>Appends the run to the tag's group.</summary>
    public static Run SetTag(this Run run, string tag)
    {
        RunCoroutineHelper.Instance.SetTag(run, tag);
        return run;
    }
}

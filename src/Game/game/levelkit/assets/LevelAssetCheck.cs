namespace Code.Client.Runner;

/// <summary>The outcome of loading and validating one level id's asset: the asset when it is whole, else the problems.</summary>
public sealed record LevelAssetCheck(LevelScriptable? Level, IReadOnlyList<string> Problems, bool IsMissing = false)
{
    public bool IsValid => Level is not null && Problems.Count == 0;

    /// <summary>Every problem on one line.</summary>
    public string Describe() => string.Join(" ", Problems);
}

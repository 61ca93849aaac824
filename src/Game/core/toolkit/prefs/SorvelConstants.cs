namespace StudioSorvel;

public static class SorvelConstants
{
    /// <summary>
    /// The id of the emission colour property. Materials here key their properties by name, so the id is a stable
    /// hash of that name, the same in every run.
    /// </summary>
    public static readonly int EMISSION_ID = PropertyId("_EmissionColor");

    public const int FINISH_PREFAB_ID = 3;
    public const float RunnerScaleDivider = 150f;
    public const string DOLLAR_SIGN = "$";
    public const string PERCENTAGE = "%";
    public const string DOWN_LINE = "\n";
    public const string INTER_ACTIVATED = "INTER_ACTIVATED";

    private static int PropertyId(string name)
    {
        // FNV-1a: string.GetHashCode changes from run to run.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }
}

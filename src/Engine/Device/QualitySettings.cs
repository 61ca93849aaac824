namespace Tazzelo.Engine;

/// <summary>
/// The named quality levels and the one the game chose. It is a value the game sets and reads back (its device
/// settings pick one); drawing does not change with it.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Low", "Medium", "High"];
    private const int DefaultLevel = 2;
    private static int level = DefaultLevel;

    public static IReadOnlyList<string> Names => LevelNames;

    public static int GetQualityLevel() => level;

    /// <summary>Sets the level, held inside the known levels.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, LevelNames.Length - 1);

    internal static void ResetForTests() => level = DefaultLevel;
}

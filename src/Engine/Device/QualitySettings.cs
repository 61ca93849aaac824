namespace Tazzelo.Engine;

/// <summary>
/// The named quality levels and the one the game chose. It is a value the game sets and reads back (its device
/// settings pick one); drawing does not change with it.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = ["Low", "Medium", "High"];
    private const int DefaultLevel = 2;
    // The game's choice, kept with its world.
    private static readonly WorldStatic<int> Level = new(() => DefaultLevel);

    public static IReadOnlyList<string> Names => LevelNames;

    public static int GetQualityLevel() => Level.Value;

    /// <summary>Sets the level, held inside the known levels.</summary>
    public static void SetQualityLevel(int index) => Level.Value = Math.Clamp(index, 0, LevelNames.Length - 1);
}

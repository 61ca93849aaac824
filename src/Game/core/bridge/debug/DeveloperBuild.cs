namespace FendraCore.Scripts;

/// <summary>
/// Whether this is a developer build (the TAZZELO_DEV constant, set for every configuration but Release). Testers' tools such as
/// the debug options panel exist only there: a remote switch alone never shows them to a player.
/// </summary>
public static class DeveloperBuild
{
#if TAZZELO_DEV
    private const bool Compiled = true;
#else
    private const bool Compiled = false;
#endif

    private static bool? overrideForTests;

    public static bool IsActive => overrideForTests ?? Compiled;

    internal static void OverrideForTests(bool? active) => overrideForTests = active;

    internal static void ResetForTests() => overrideForTests = null;
}

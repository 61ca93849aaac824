using Tazzelo.Engine;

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

    private static bool? overrideForTests { get => overrideForTestsSlot.Value; set => overrideForTestsSlot.Value = value; }

    private static readonly WorldStatic<bool?> overrideForTestsSlot = new();

    /// <summary>The build's kind; a test's override holds in its own world only (the program asks before it has one).</summary>
    public static bool IsActive => World.CurrentOrNull is null ? Compiled : overrideForTests ?? Compiled;

    internal static void OverrideForTests(bool? active) => overrideForTests = active;
}

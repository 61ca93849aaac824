/// <summary>
/// The legacy idle arcade's live objects as the game and other subsystems reach them: each lookup answers none while
/// its owner is not loaded. The arcade's module assigns them.
/// </summary>
public static class IdleLegacyServices
{
    public static Func<IBoxSpawner?> BoxSpawner { get; set; } = static () => null;

    public static Func<INextLevel?> NextLevel { get; set; } = static () => null;

    /// <summary>The scene controller (the joystick switch the ads manager uses).</summary>
    public static Func<IIdleController?> Controller { get; set; } = static () => null;

    /// <summary>The main-menu cafe button of the runner scene.</summary>
    public static Func<IIdleMainUIButton?> MainUIButton { get; set; } = static () => null;

    /// <summary>The scene's map switcher.</summary>
    public static Func<IIdleLegacyMaps?> Maps { get; set; } = static () => null;

    internal static void ResetForTests()
    {
        BoxSpawner = static () => null;
        NextLevel = static () => null;
        Controller = static () => null;
        MainUIButton = static () => null;
        Maps = static () => null;
    }
}

namespace Tazzelo;

/// <summary>
/// Every module of the build, in the one order the boot runs them: the game's own (whose order is the runner scene's),
/// then the subsystems built on the game. A new subsystem is its project and one line here.
/// </summary>
public static class ModuleList
{
    /// <summary>A new list each call: the modules hold no state.</summary>
    public static GameModule[] All =>
    [
        .. GameModules.Own,
        new ModesModule(),
        new LevelEndShopModule(),
        new IdleArcadeModule(),
        new IdleLegacyModule(),
        new SocialModule(),
        new ChatModule(),
    ];
}

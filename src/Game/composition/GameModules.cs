namespace Tazzelo;

/// <summary>
/// The game's own modules, in the order the boot runs them; the boot's module list puts the subsystems built on the
/// game after these. The order is the runner scene's: the level kit's loader first on the managers' object, the HUD
/// before what hangs on it (the level-end screen, then the runner's coins and golden-cup counter), the popup queue
/// over all of them. The game core's binder order is its own, inside its module.
/// </summary>
public static class GameModules
{
    /// <summary>A new list each call: the modules hold no state, and nobody shares a list they could change.</summary>
    public static GameModule[] Own =>
    [
        new LevelKitModule(),
        new GameCoreModule(),
        new SkinsModule(),
        new RunnerModule(),
        new MonetisationModule(),
    ];
}

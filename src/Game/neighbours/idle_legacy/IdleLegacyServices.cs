using FendraCore.Scripts;

/// <summary>
/// The legacy idle arcade's live objects as the game and other subsystems reach them: each lookup answers none while
/// its owner is not loaded. The arcade's module assigns them.
/// </summary>
public static class IdleLegacyServices
{
    private static readonly Seam<IBoxSpawner> boxSpawnerSeam = new("IdleLegacyServices.BoxSpawner");
    private static readonly Seam<INextLevel> nextLevelSeam = new("IdleLegacyServices.NextLevel");
    private static readonly Seam<IIdleController> controllerSeam = new("IdleLegacyServices.Controller");
    private static readonly Seam<IIdleMainUIButton> mainUIButtonSeam = new("IdleLegacyServices.MainUIButton");
    private static readonly Seam<IIdleLegacyMaps> mapsSeam = new("IdleLegacyServices.Maps");
    private static readonly Seam<IIdlePlayerController> playerSeam = new("IdleLegacyServices.IdlePlayerController");
    private static readonly Seam<IShopButton> shopButtonSeam = new("IdleLegacyServices.ShopButton");

    public static Func<IBoxSpawner?> BoxSpawner
    {
        get => boxSpawnerSeam.Read;
        set => boxSpawnerSeam.Set(value);
    }

    public static Func<INextLevel?> NextLevel
    {
        get => nextLevelSeam.Read;
        set => nextLevelSeam.Set(value);
    }

    /// <summary>The scene controller (the joystick switch the ads manager uses).</summary>
    public static Func<IIdleController?> Controller
    {
        get => controllerSeam.Read;
        set => controllerSeam.Set(value);
    }

    /// <summary>The main-menu cafe button of the runner scene.</summary>
    public static Func<IIdleMainUIButton?> MainUIButton
    {
        get => mainUIButtonSeam.Read;
        set => mainUIButtonSeam.Set(value);
    }

    /// <summary>The scene's map switcher.</summary>
    public static Func<IIdleLegacyMaps?> Maps
    {
        get => mapsSeam.Read;
        set => mapsSeam.Set(value);
    }

    /// <summary>The cafe's player character (the name-board painter resets its joystick).</summary>
    public static Func<IIdlePlayerController?> IdlePlayerController
    {
        get => playerSeam.Read;
        set => playerSeam.Set(value);
    }

    /// <summary>The cafe's shop button (the name-board painter hides the scooter canvas while it paints).</summary>
    public static Func<IShopButton?> ShopButton
    {
        get => shopButtonSeam.Read;
        set => shopButtonSeam.Set(value);
    }
}

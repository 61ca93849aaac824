using FendraCore.Scripts;
using Tazzelo.Engine;

/// <summary>
/// The special-event mode's scene objects as the game reaches them: each answers none until the side modes' module
/// installs it, and none while its object is not in a loaded scene.
/// </summary>
public static class SpecialEventServices
{
    private static readonly Seam<ICustomEventActivation> activationSeam = new("SpecialEventServices.Activation");

    public static Func<ICustomEventActivation?> Activation
    {
        get => activationSeam.Read;
        set => activationSeam.Set(value);
    }

    private static readonly Seam<ICustomEventMenu> menuSeam = new("SpecialEventServices.Menu");

    public static Func<ICustomEventMenu?> Menu
    {
        get => menuSeam.Read;
        set => menuSeam.Set(value);
    }

    private static readonly Seam<ICustomEventLiquid> liquidSeam = new("SpecialEventServices.Liquid");

    /// <summary>The carried event cup's meter of the running event level.</summary>
    public static Func<ICustomEventLiquid?> Liquid
    {
        get => liquidSeam.Read;
        set => liquidSeam.Set(value);
    }

    private static readonly Seam<ICustomEventTiltingCup> tiltingCupSeam = new("SpecialEventServices.TiltingCup");

    public static Func<ICustomEventTiltingCup?> TiltingCup
    {
        get => tiltingCupSeam.Read;
        set => tiltingCupSeam.Set(value);
    }

    /// <summary>The active event's remote key named by <paramref name="key"/>, or none.</summary>
    public static string? ActiveKey(Func<CustomEventData, string> key)
        => Activation()?.GetActiveEventData() is { } data && key(data) is { Length: > 0 } name ? name : null;
}

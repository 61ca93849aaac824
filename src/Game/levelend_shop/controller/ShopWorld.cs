using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// What the idle level-end shop keeps for the world's lifetime: the shared data (products and settings, whose
/// run-time values carry from one opening to the next), the once-per-world reset marks and the listeners of the
/// module's event hub. A new world is a new game: every mark starts unset and the data fresh from the content.
/// </summary>
public sealed class ShopWorld : EngineSystem
{
    private ShopData? data;
    private QBLevelEnd? template;

    public static ShopWorld Current => World.Current.GetSystem<ShopWorld>();

    /// <summary>The products' upgrade factors were reset (first opening of the world).</summary>
    public bool IsResourcesCleared { get; set; }

    /// <summary>The upgrades were cleared (first opening of the world).</summary>
    public bool IsUpgradeCleared { get; set; }

    /// <summary>The stages' customer limits were reset.</summary>
    public bool IsCustomerCountReset { get; set; }

    /// <summary>The staff move-speed factors were reset.</summary>
    public bool IsStaffMSReset { get; set; }

    /// <summary>The staff limits were reset.</summary>
    public bool IsStaffCountReset { get; set; }

    /// <summary>The shop's data, read from the content on first use and kept for the world.</summary>
    public ShopData Data => data ??= ShopData.Load();

    /// <summary>The shop's object template, built from the data on first use.</summary>
    public QBLevelEnd Template => template ??= ShopTemplate.Build(Data);

    /// <summary>Replaces the shop's data (a test's fixture shop); the template is built anew from it.</summary>
    public void UseData(ShopData fixture)
    {
        data = fixture;
        template = null;
    }

    internal QBLevelEndingEventHub Events { get; } = new();

    protected override void OnDispose()
    {
        Events.Clear();
        data = null;
        template = null;
    }
}

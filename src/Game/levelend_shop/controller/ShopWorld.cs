using Tazzelo.Engine;
using Tazzelo.Engine.UI;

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

    private readonly Dictionary<string, Texture2D?> m_Pictures = new(StringComparer.Ordinal);

    /// <summary>
    /// A sprite's pixels as a texture for the shop's world pieces (icons on machines and order bubbles, the logo's
    /// backgrounds): content sprites are drawn from their files by the interface, so their picture is read once per
    /// world. None (logged once) when the file cannot be read.
    /// </summary>
    public Texture2D? TextureOf(Sprite? sprite)
    {
        if (sprite is null)
        {
            return null;
        }
        if (sprite.Texture is { } own)
        {
            return own;
        }
        if (sprite.FilePath is not { } path)
        {
            return null;
        }
        if (m_Pictures.TryGetValue(path, out var known))
        {
            return known;
        }
        Texture2D? picture = new(1, 1) { Name = sprite.Name };
        try
        {
            picture.LoadImage(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning($"The picture \"{sprite.Name}\" could not be read ({ex.Message}); it is not shown in the shop.");
            picture = null;
        }
        m_Pictures[path] = picture;
        return picture;
    }

    protected override void OnDispose()
    {
        Events.Clear();
        m_Pictures.Clear();
        data = null;
        template = null;
    }
}

/*
 * Turns the shop's authored content into the objects the shop runs on. Load reads the layout,
 * products, upgrades and visitor timings, and converts the records through ToResource and
 * ToUpgrade, which can also be called alone. An unknown product or upgrade kind throws an
 * AssetException, so Load then returns nothing, while an unreadable colour or currency falls back
 * to a default. The visitor settings get only their editor values here; the managers' Awake later
 * picks between those and the remote model.
 */
using System.Globalization;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>
/// The shop's shared data for a world: the products (with their run-time levels and factors), the customer,
/// tip-box and investor settings, and the authored layout the template is built from.
/// </summary>
public sealed class ShopData
{
    public const string ShopPath = "Data/LevelEndShop/Shop";
    public const string ProductsPath = "Data/LevelEndShop/Products";
    public const string VisitorsPath = "Data/LevelEndShop/Visitors";
    public const string UpgradesPath = "Data/LevelEndShop/Upgrades";

    public ResourceHolder Resources { get; } = new();

    public CustomerSettings CustomerSettings { get; } = new();

    public TipBoxSettings TipBoxSettings { get; } = new();

    public InvestorSettings InvestorSettings { get; } = new();

    public ShopContent Layout { get; init; } = new();

    public QBUpgradeCollection Upgrades { get; } = new();

    /// <summary>Per stage, in the layout's order.</summary>
    public List<StageSettings> Stages { get; } = [];

    /// <summary>The shop's data from the content; <paramref name="layout"/> replaces the authored layout (a fixture shop).</summary>
    public static ShopData Load(ShopContent? layout = null)
    {
        // A layout passed in replaces only the stages and unlock groups; products, upgrades and
        // visitor timings still come from the content.
        var data = new ShopData { Layout = layout ?? Assets.Load<ShopContent>(ShopPath) };
        foreach (var product in Assets.Load<ProductList>(ProductsPath).Products)
        {
            data.Resources.m_Resources.Add(ToResource(product));
        }
        // One entry is added per layout stage, in order, so an index into Stages matches the same
        // index in Layout.Stages.
        foreach (var stage in data.Layout.Stages)
        {
            var settings = new StageSettings();
            // The authored staff number serves as both the default and the maximum count, so a
            // stage authored with 3 gets 3 for each.
            settings.StaffGeneration.m_DefaultStaffCount = stage.Staff;
            settings.StaffGeneration.m_MaxServiceAndCookStaffCount = stage.Staff;
            settings.Staff.m_MoveSpeedDefault = stage.StaffSpeed;
            data.Stages.Add(settings);
        }
        foreach (var upgrade in Assets.Load<UpgradeList>(UpgradesPath).Upgrades)
        {
            data.Upgrades.Add(ToUpgrade(upgrade));
        }
        var visitors = Assets.Load<VisitorContent>(VisitorsPath);
        // These fill the fallback fields, not the properties the timers read; those change only
        // when SetSettingsFromConfig or SetInvestorSettingsFromConfig runs.
        data.TipBoxSettings.m_MultiplierValue = visitors.TipBoxMultiplier;
        data.TipBoxSettings.m_InterTimeValue = visitors.TipBoxInterTime;
        data.TipBoxSettings.m_InterFirstDelayTimeValue = visitors.TipBoxFirstDelay;
        data.TipBoxSettings.m_DisappearTimeValue = visitors.TipBoxDisappearTime;
        data.InvestorSettings.m_InvestorMultiplierValue = visitors.InvestorMultiplier;
        data.InvestorSettings.m_InvestorInterTimeValue = visitors.InvestorInterTime;
        data.InvestorSettings.m_InvestorInterTimeDelayValue = visitors.InvestorFirstDelay;
        data.InvestorSettings.m_DisappearTimeValue = visitors.InvestorDisappearTime;
        return data;
    }

    /// <summary>A product kind from its authored record; the tables are built from the milestones with both factors 1.</summary>
    public static Resource ToResource(ProductContent product)
    {
        // The match is case-sensitive, so the authored text must be spelled exactly as the enum
        // member.
        if (!Enum.TryParse<ResourceType>(product.Type, out var type))
        {
            throw new AssetException($"Asset \"{ProductsPath}\": \"{product.Type}\" is no product kind.");
        }
        var resource = new Resource
        {
            ResourceType = type,
            ResourceName = product.Name,
            StageNo = product.Stage,
            m_MileStoneLevels = [.. product.Milestones],
            DefaultPreperationDuration = product.Preparation,
            Tint = ParseColour(product.Tint),
        };
        // An empty icon name skips the lookup and leaves the resource's sprite as it was
        // constructed.
        if (product.Icon.Length > 0)
        {
            resource.Sprite = Sprites.Get(product.Icon);
        }
        // Both factors are set after the initializer, when the milestones and the other authored
        // values are already in place.
        resource.CostMultiplier = 1;
        resource.IncomeMultiplier = 1;
        return resource;
    }

    /// <summary>An upgrade of the authored kind; an unknown kind or product is an error of the content.</summary>
    public static QBUpgrade ToUpgrade(UpgradeContent content)
    {
        // Two checks share one error: the text must parse as a kind, and the factory must return
        // an upgrade for that kind.
        if (!Enum.TryParse<QBUpgradeType>(content.Kind, out var kind) || QBUpgradeFactory.Create(kind) is not { } upgrade)
        {
            throw new AssetException($"Asset \"{UpgradesPath}\": \"{content.Kind}\" is no upgrade kind.");
        }
        upgrade.m_Id = content.Id;
        upgrade.m_IsActive = content.Active;
        upgrade.m_TotalUnlockAmount = content.Cost;
        // Unlike the kind, a currency that does not parse is no error: the upgrade is priced in
        // coins.
        upgrade.m_Currency = Enum.TryParse<CurrencyType>(content.Currency, out var currency) ? currency : CurrencyType.Coin;
        upgrade.m_CoinValue = content.CoinValue;
        upgrade.m_IsAdActive = content.Ad;
        upgrade.m_RequiredLevel = content.Level;
        upgrade.m_Description = content.Description;
        upgrade.m_UnlockableId = content.Unlock;
        // The fields above are common to every upgrade; these cases add what only one family
        // holds. An upgrade of neither family keeps just the common fields, and its authored
        // stage, count, value and product are ignored.
        switch (upgrade)
        {
            case StageCountUpgrade counted:
                counted.m_StageNo = content.Stage;
                counted.m_Count = content.Count;
                break;
            case ValueUpgrade valued:
                valued.m_StageNo = content.Stage;
                valued.m_Value = content.Value;
                // The product is parsed only for value upgrades, so other kinds may leave it
                // blank, but here an unknown name stops the load.
                valued.m_ResourceType = Enum.TryParse<ResourceType>(content.Product, out var product)
                    ? product
                    : throw new AssetException($"Asset \"{UpgradesPath}\": \"{content.Product}\" is no product kind.");
                break;
        }
        return upgrade;
    }

    /// <summary>
    /// Reads six hex digits, with or without a leading #, and gives white for any other length or
    /// for text that is not hex.
    /// </summary>
    private static Color ParseColour(string text)
    {
        var hex = text.TrimStart('#');
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return Color.White;
        }
        // Each channel is one byte scaled to 0..1: "#ff8000" gives red 255/255 = 1, green 128/255,
        // about 0.5, and blue 0.
        return new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
    }
}

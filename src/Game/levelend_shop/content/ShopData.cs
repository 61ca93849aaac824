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

    public ResourceHolder Resources { get; } = new();

    public CustomerSettings CustomerSettings { get; } = new();

    public TipBoxSettings TipBoxSettings { get; } = new();

    public InvestorSettings InvestorSettings { get; } = new();

    public ShopContent Layout { get; init; } = new();

    /// <summary>Per stage, in the layout's order.</summary>
    public List<StageSettings> Stages { get; } = [];

    /// <summary>The shop's data from the content; <paramref name="layout"/> replaces the authored layout (a fixture shop).</summary>
    public static ShopData Load(ShopContent? layout = null)
    {
        var data = new ShopData { Layout = layout ?? Assets.Load<ShopContent>(ShopPath) };
        foreach (var product in Assets.Load<ProductList>(ProductsPath).Products)
        {
            data.Resources.m_Resources.Add(ToResource(product));
        }
        foreach (var stage in data.Layout.Stages)
        {
            var settings = new StageSettings();
            settings.StaffGeneration.m_DefaultStaffCount = stage.Staff;
            settings.StaffGeneration.m_MaxServiceAndCookStaffCount = stage.Staff;
            settings.Staff.m_MoveSpeedDefault = stage.StaffSpeed;
            data.Stages.Add(settings);
        }
        var visitors = Assets.Load<VisitorContent>(VisitorsPath);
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
        if (product.Icon.Length > 0)
        {
            resource.Sprite = Sprites.Get(product.Icon);
        }
        resource.CostMultiplier = 1;
        resource.IncomeMultiplier = 1;
        return resource;
    }

    private static Color ParseColour(string text)
    {
        var hex = text.TrimStart('#');
        if (hex.Length != 6 || !int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            return Color.White;
        }
        return new Color(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f);
    }
}

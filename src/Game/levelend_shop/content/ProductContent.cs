namespace Quenby;

/// <summary>One authored product kind ("Data/LevelEndShop/Products").</summary>
public sealed class ProductContent
{
    public string Type { get; set; } = "";

    public string Name { get; set; } = "";

    public int Stage { get; set; }

    public List<int> Milestones { get; set; } = [];

    public float Preparation { get; set; } = 3f;

    /// <summary>The icon's sprite name in the content's sprites.</summary>
    public string Icon { get; set; } = "";

    /// <summary>The machine's and item's colour, "#rrggbb".</summary>
    public string Tint { get; set; } = "#ffffff";
}

namespace StudioSorvel.IAPSystem;

/// <summary>A named group of products; the no-ads product's group is "no_ads".</summary>
public sealed class ProductGroup
{
    public string? Name;
}

using PalomineSDK;
using Tazzelo.Platform.Store;

namespace StudioSorvel.IAPSystem;

/// <summary>
/// One catalogue entry. The attribution token is a deployment setting: <see cref="AdjustTokenName"/> names it in
/// the attribution tokens, and <see cref="AdjustKey"/> is none while it is not configured. An empty record (no id)
/// stands for an id the catalogue lacks.
/// </summary>
public sealed class IAPProduct
{
    public string? ProductId;
    public string? AdjustTokenName;
    public StoreProductType ProductType;
    public ProductGroup? ProductGroup;

    public string? AdjustKey => AdjustTokenName is null ? null : AttributionTokens.Configured(AdjustTokenName);
}

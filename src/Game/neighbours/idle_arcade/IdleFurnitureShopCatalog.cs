/// <summary>The furniture catalogue of both idle arcades' furniture shops, in catalogue order.</summary>
public sealed class IdleFurnitureShopCatalog
{
    public List<IdleFurnitureSpecs> furnitures = [];
}

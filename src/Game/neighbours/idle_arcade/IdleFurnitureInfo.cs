/// <summary>Where one furniture type stands in the idle coffee-shop arcade's scene.</summary>
public sealed class IdleFurnitureInfo
{
    public AllFurnitureTypes furnitureType;

    public ItemChangeType itemChangeType;

    public List<IdleFurnitureItemSpec> items = [];
}

/// <summary>Where one furniture type stands in the older idle arcade's scene.</summary>
public sealed class IdleFurnitureList
{
    public FurnitureType furnitureType;

    public ItemChangeType itemChangeType;

    public List<IdleFurnitureItemSpec> items = [];
}

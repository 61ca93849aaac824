namespace Scripts.CafeStore;

/// <summary>
/// The state of one coffee-shop furniture item. It has no parameterless constructor: the save reader builds each
/// entry through the one constructor, matching members to its parameters by name.
/// </summary>
public sealed class FurnitureData
{
    public FurnitureData(string id, int orderIndex, int cost, int diamond, bool isOpened, bool isActive, bool isRewarded)
    {
        Id = id;
        OrderIndex = orderIndex;
        Cost = cost;
        Diamond = diamond;
        IsOpened = isOpened;
        IsActive = isActive;
        IsRewarded = isRewarded;
    }

    public string Id { get; set; }

    public int OrderIndex { get; set; }

    public int Cost { get; set; }

    public int Diamond { get; set; }

    public bool IsOpened { get; set; }

    public bool IsActive { get; set; }

    public bool IsRewarded { get; set; }
}

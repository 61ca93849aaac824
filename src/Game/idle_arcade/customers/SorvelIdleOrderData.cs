/// <summary>One open order kind of a table: the items of that kind still to deliver.</summary>
public sealed class SorvelIdleOrderData
{
    public SorvelIdleOrderData(OrderTypes type, int count)
    {
        Type = type;
        Count = count;
    }

    public OrderTypes Type { get; private set; }

    public int Count { get; set; }

    /// <summary>Taken again for a later group's order.</summary>
    public void Reset(OrderTypes type, int count)
    {
        Type = type;
        Count = count;
    }
}

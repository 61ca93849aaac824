/// <summary>The price of one delivered item of an order kind.</summary>
public sealed class SorvelIdleRemoteOrderData
{
    /// <summary>An <see cref="OrderTypes"/> member name.</summary>
    public string ID = "";
    public int Price;

    [Newtonsoft.Json.JsonIgnore]
    public OrderTypes OrderType => Enum.Parse<OrderTypes>(ID);
}

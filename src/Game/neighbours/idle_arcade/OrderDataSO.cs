using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The products of an idle arcade scene, in the content file "Data/IdleArcade/OrderDataSO.json".</summary>
public sealed class OrderDataSO
{
    public const string AssetPath = "Data/IdleArcade/OrderDataSO";

    public List<OrderData> OrderDataList = [];

    /// <summary>The first entry of that kind, or none.</summary>
    public OrderData? Get(OrderTypes type)
    {
        foreach (var order in OrderDataList)
        {
            if (order.OrderType == type)
            {
                return order;
            }
        }
        return null;
    }

    /// <summary>The content's products, their pictures loaded. A fresh list each call: scenes may change their copy.</summary>
    public static OrderDataSO Load()
    {
        var source = Assets.Load<OrderDataSO>(AssetPath);
        var copy = new OrderDataSO();
        foreach (var order in source.OrderDataList)
        {
            copy.OrderDataList.Add(new OrderData
            {
                OrderName = order.OrderName,
                OrderID = order.OrderID,
                OrderSpriteName = order.OrderSpriteName,
                OrderSprite = order.OrderSpriteName.Length > 0 ? Sprites.Get(order.OrderSpriteName) : null,
                OrderType = order.OrderType,
            });
        }
        return copy;
    }
}

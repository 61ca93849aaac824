using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The cafe's order catalogue: each kind with the pool id of its product (1 cup, 3 donut, 4 bagel) and the picture its
/// balloon line shows. The pool ids are the cafe's own, so the coffee-shop arcade's catalogue file does not serve.
/// </summary>
internal static class IdleOrders
{
    public static OrderDataSO Catalogue()
    {
        var catalogue = new OrderDataSO();
        foreach (var (kind, id, sprite) in new[]
        {
            (OrderTypes.Coffee, IdleProductTemplates.Cup, "cup_silhouette"),
            (OrderTypes.Donut, IdleProductTemplates.Donut, "circle"),
            (OrderTypes.Bagel, IdleProductTemplates.Bagel, "circle"),
        })
        {
            catalogue.OrderDataList.Add(new OrderData { OrderName = kind.ToString(), OrderID = id, OrderSpriteName = sprite, OrderSprite = Sprites.Get(sprite), OrderType = kind });
        }
        return catalogue;
    }

    /// <summary>The pool id of a kind's product: the scene's catalogue entry, else the cafe's fixed id.</summary>
    public static int TemplateOf(OrderTypes kind)
        => idleController.instance?.orderData?.Get(kind)?.OrderID ?? Tazzeloer.TemplateOf(kind);

    public static Sprite? SpriteOf(OrderTypes kind)
        => idleController.instance?.orderData?.Get(kind)?.OrderSprite;
}

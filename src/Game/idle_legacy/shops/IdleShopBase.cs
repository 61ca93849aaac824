namespace Tazzelo.IdleLegacy;

/// <summary>The items of one shop category.</summary>
public class IdleShopBase<T>
    where T : ItemDataDetail
{
    public ShopCategory type;
    public List<T> items = [];
}

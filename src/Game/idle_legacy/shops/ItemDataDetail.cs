namespace Tazzelo.IdleLegacy;

/// <summary>An item of a shop, by its id.</summary>
public class ItemDataDetail
{
    public int itemId;
}

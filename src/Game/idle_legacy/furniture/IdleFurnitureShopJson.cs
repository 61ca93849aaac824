namespace Tazzelo.IdleLegacy;

/// <summary>One price record of the remote price document: ads needed, money needed, and two fields not read.</summary>
public sealed class IdleFurnitureShopJson
{
    public int rw;
    public int mny;
    public int id;
    public string? desc;

    public IdleFurnitureShopJson()
    {
    }

    public IdleFurnitureShopJson(int rw, int mny, int id, string? desc)
    {
        this.rw = rw;
        this.mny = mny;
        this.id = id;
        this.desc = desc;
    }
}

using Tazzelo.Engine.UI;

/// <summary>One product of the idle arcades: its name, pool template id, balloon picture and kind.</summary>
public sealed class OrderData
{
    public string OrderName = "";

    /// <summary>Template id of the product object in the object pool (the older arcade's).</summary>
    public int OrderID;

    /// <summary>Name of the picture in content/sprites; the picture itself is <see cref="OrderSprite"/>.</summary>
    public string OrderSpriteName = "";

    [Newtonsoft.Json.JsonIgnore]
    public Sprite? OrderSprite;

    public OrderTypes OrderType;
}

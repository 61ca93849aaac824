/// <summary>One area slot of a shop: its kind and id, price and opening level.</summary>
public sealed class SorvelIdleRemoteCoffeeShopAreaData
{
    /// <summary>A <see cref="SorvelIdleSlotType"/> member name.</summary>
    public string Type = "";
    public int ID;

    /// <summary>Coins; −1 in areas that open by level only.</summary>
    public int UnlockCost;

    /// <summary>Player level at which the slot opens by itself; 0 or less: by payment only.</summary>
    public int UnlockLevel;

    /// <summary><see cref="Type"/> as its member (the document is checked before use).</summary>
    [Newtonsoft.Json.JsonIgnore]
    public SorvelIdleSlotType SlotType => Enum.Parse<SorvelIdleSlotType>(Type);
}

/// <summary>One shop of the arcade: level curve, prices, workers, furniture, customers and offers.</summary>
public sealed class SorvelIdleRemoteCoffeeShopData
{
    public int ID;
    public int MaxLevel;
    /// <summary>
    /// Entry 0 belongs to level 1. The reader refuses a document where this list is empty, and
    /// GetCustomerCountForLevel relies on that when it takes the last entry.
    /// </summary>
    public List<int> CustomerCountsForLevels = [];
    public int CustomerCountEndless;
    public int NextAreaSlotCost;
    public int FirstTimeEnterMoney;
    /// <summary>
    /// The lists start empty, so one the document omits or sets to null reads as no entries.
    /// Default entries must not be put here: Json.NET adds to an existing list, so they would stay
    /// ahead of the document's.
    /// </summary>
    public List<SorvelIdleRemoteCoffeeShopAreaData> AreaDatas = [];
    /// <summary>
    /// Needs both a "speed" and a "capacity" upgrade, or the reader rejects the whole document.
    /// </summary>
    public SorvelIdleRemotePlayerData PlayerData = new();
    public List<SorvelIdleRemoteCoffeeShopTableData> TableDatas = [];
    public List<SorvelIdleRemoteOrderData> OrderDatas = [];
    public List<SorvelIdleRemoteBaristaData> BaristaDatas = [];
    public List<SorvelIdleRemoteWaiterData> WaiterDatas = [];
    public List<SorvelIdleRemoteCoffeeShopFurnitureData> FurnitureDatas = [];
    public float CustomerSpeed;

    /// <summary>Lowest and highest items a group orders per kind before growth (the member's spelling is the document's).</summary>
    public List<int> BaseCustormerOrderRange = [];
    public int CustomerOrderCountIncreaseOnPlayerUpgrade;
    public int MaxCustomerOrderCount;
    public bool CustomerWaitTimeActive;
    public float BaseCustomerWaitTime;
    public float CustomerExtraOrderWaitTime;
    public int ExtraBoxCountPerUnlockedTable;
    public int RwExtraBoxCount;
    public int TipBoxMoney;
    public int TipBoxCooldown;
    public int ShowInterLevel;
    public float InterTime;
    public int ShowNoAdsPopupInterval;
    public float ShowBoxOfferTime;
    public bool TimeBoxOfferActive;
    public int TimeBoxOfferMinute;
    public int FirstTimeTimeBoxOfferMinute;
    public int GroundOfferBoxCount;
    public int GroundOfferMoneyAmount;
    public float GroundOfferChangeTime;

    /// <summary>
    /// Customers needed to leave <paramref name="level"/>: the list's entry, and past the list its last entry plus
    /// <see cref="CustomerCountEndless"/> per level after the first one beyond it.
    /// </summary>
    public int GetCustomerCountForLevel(int level)
    {
        var n = CustomerCountsForLevels.Count;
        // Level must be at least 1. With counts 5, 8, 12 and an endless step of 4, level 3 gives
        // 12, level 4 gives 12 + 4 * 0 = 12 and level 5 gives 16.
        return level - 1 < n ? CustomerCountsForLevels[level - 1] : CustomerCountsForLevels[n - 1] + CustomerCountEndless * (level - n - 1);
    }

    /// <summary>
    /// SlotType parses the text at each comparison and throws on an unknown name, so the records
    /// must have passed the reader's check. The first match wins.
    /// </summary>
    public SorvelIdleRemoteCoffeeShopAreaData? GetArea(SorvelIdleSlotType type, int id)
        => AreaDatas.Find(a => a.SlotType == type && a.ID == id);

    public SorvelIdleRemoteCoffeeShopTableData? GetTable(int id) => TableDatas.Find(t => t.ID == id);

    public SorvelIdleRemoteOrderData? GetOrder(OrderTypes type)
    {
        foreach (var order in OrderDatas)
        {
            if (order.OrderType == type)
            {
                return order;
            }
        }
        return null;
    }

    /// <summary>
    /// The product is compared as text, so OrderType must equal the member name in exact case.
    /// </summary>
    public SorvelIdleRemoteBaristaData? GetBarista(int id, OrderTypes type) => BaristaDatas.Find(b => b.ID == id && b.OrderType == type.ToString());

    public SorvelIdleRemoteWaiterData? GetWaiter(int id, SorvelIdleWaiterOrderType type) => WaiterDatas.Find(w => w.ID == id && w.WaiterType == type);

    public SorvelIdleRemoteCoffeeShopFurnitureData? GetFurniture(AllFurnitureTypes type)
    {
        // An undefined enum value has no name, so it matches no checked record and the result is
        // null.
        var id = Enum.GetName(type);
        foreach (var furniture in FurnitureDatas)
        {
            if (furniture.ID == id)
            {
                return furniture;
            }
        }
        return null;
    }
}

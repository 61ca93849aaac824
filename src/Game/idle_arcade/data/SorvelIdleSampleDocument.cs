/*
 * Builds one arcade document in memory from fixed numbers: a single shop with its prices, unlock
 * levels, upgrade curves and offer timings. Build fills the settings outside the shop and calls
 * Shop, which turns the Furniture rows into records of three skins and gets its curves from the
 * Player, Barista and Waiter helpers. Nothing is cached: a call makes new records and lists, so
 * changing one result leaves the next untouched. Kinds such as "Coffee" or "Pet" are plain text
 * here and are parsed into enum members only when read, so a misspelt one still builds.
 */
using System.Collections.Immutable;

/// <summary>
/// The developer's reference document: one shop of twenty levels, nine tables, a coffee barista and waiter and eleven
/// furniture types. The shipped default document is this one written out.
/// </summary>
public static class SorvelIdleSampleDocument
{
    /// <summary>
    /// The rows are not in unlock order, but the levels 2 to 12 occur once each, so a level gained
    /// in that range opens one type. Shop makes three skins of a row: for "Pet", Cat is free, Dog
    /// costs 800 and Bird is the rewarded one with a cost of 1. Type has to match an
    /// AllFurnitureTypes member exactly, or the cafe leaves the row out.
    /// </summary>
    private static readonly ImmutableArray<(string Type, int Level, string Second, int SecondCost, string Third, string First)> Furniture =
    [
        ("CoffeeCup", 2, "CoffeeCup2", 200, "CoffeeCup3", "Default"),
        ("CoffeeBar", 3, "CoffeeBar2", 400, "CoffeeBar3", "Default"),
        ("Pet", 4, "Dog", 800, "Bird", "Cat"),
        ("PatioFloor", 6, "PatioFloor2", 1400, "PatioFloor3", "Default"),
        ("PatioFountain", 11, "Fountain1", 4000, "Fountain2", "Default"),
        ("Picture", 12, "Picture1", 5000, "Picture2", "Default"),
        ("Wall", 8, "Wall2", 2200, "Wall3", "Default"),
        ("Plane", 7, "Floor2", 1800, "Floor3", "Default"),
        ("Table", 5, "Table2", 1000, "Table3", "Default"),
        ("Lightning", 10, "Lamp2", 3000, "Lamp3", "Default"),
        ("Plant", 9, "Plant2", 2800, "Plant3", "Default"),
    ];

    public static SorvelIdleRemoteData Build() => new()
    {
        ShowTableIndicator = true,
        ShowTableIndicatorOnlyMoney = false,
        CustomerOrderDrinkTime = 3.5f,
        SlotOpenTime = 1f,
        MoneyFillTime = 1f,
        ShowBoxFinishUIOldLogic = false,
        CustomerOrderCountOldFurnitureLogic = true,
        MoneySpendAnimation = false,
        GoNextIdle = true,
        ShopDatas = [Shop()],
    };

    /// <summary>
    /// MaxLevel and the length of CustomerCountsForLevels belong together: twenty levels, twenty
    /// entries of 5. Table IDs are the position in the price list plus one, so 300 belongs to table
    /// 1 and 4700 to table 9; a price put in the middle renumbers the tables after it.
    /// </summary>
    private static SorvelIdleRemoteCoffeeShopData Shop() => new()
    {
        ID = 1,
        MaxLevel = 20,
        CustomerCountsForLevels = [.. Enumerable.Repeat(5, 20)],
        CustomerCountEndless = 4,
        FirstTimeEnterMoney = 950,
        NextAreaSlotCost = 5000,
        AreaDatas =
        [
            new() { Type = "CoffeeArea", ID = 0, UnlockCost = 500, UnlockLevel = -1 },
            new() { Type = "Area", ID = 0, UnlockCost = -1, UnlockLevel = 6 },
        ],
        PlayerData = new()
        {
            RollerActive = true,
            RollerSpeedMultiplier = 2f,
            Upgrades =
            [
                Player("speed", 8f, 0.5f, 300, [300, 350, 400], 70),
                Player("capacity", 2f, 1f, 250, [250, 350, 450], 50),
            ],
        },
        TableDatas = [.. new[] { 300, 500, 800, 1200, 1700, 2300, 3000, 3800, 4700 }.Select((cost, i) => new SorvelIdleRemoteCoffeeShopTableData { ID = i + 1, Cost = cost })],
        OrderDatas = [new() { ID = "Coffee", Price = 25 }],
        BaristaDatas =
        [
            new()
            {
                // The same name as the ID in OrderDatas above, where this kind has its price of
                // 25.
                OrderType = "Coffee",
                ID = 0,
                Upgrades =
                [
                    Barista("speed", 10f, 1f, 200, [250, 350, 450], 50),
                    Barista("capacity", 2f, 1f, 300, [300, 350, 400], 70),
                ],
            },
        ],
        WaiterDatas =
        [
            new()
            {
                // WaiterType parses this text each time it is read; Enum.Parse minds the case and
                // throws on a name that is no member, so a wrong name shows up at that read and
                // not while building.
                OrderType = "Coffee",
                ID = 0,
                SlotTime = 1f,
                Upgrades =
                [
                    Waiter("speed", 6f, 1f, 200, [250, 350, 450], 50),
                    Waiter("capacity", 2f, 1f, 300, [300, 350, 400], 70),
                ],
            },
        ],
        FurnitureDatas = [.. Furniture.Select(f => new SorvelIdleRemoteCoffeeShopFurnitureData
        {
            ID = f.Type,
            UnlockLevel = f.Level,
            Skins =
            [
                new() { ID = f.First, IsRewarded = false, Cost = 0, CustomerExtraOrderMoney = 5, CustomerExtraPopularity = 0 },
                new() { ID = f.Second, IsRewarded = false, Cost = f.SecondCost, CustomerExtraOrderMoney = 5, CustomerExtraPopularity = 5 },
                new() { ID = f.Third, IsRewarded = true, Cost = 1, CustomerExtraOrderMoney = 10, CustomerExtraPopularity = 10 },
            ],
        })],
        CustomerSpeed = 15f,
        BaseCustormerOrderRange = [2, 3],
        CustomerWaitTimeActive = true,
        CustomerOrderCountIncreaseOnPlayerUpgrade = 1,
        MaxCustomerOrderCount = 5,
        BaseCustomerWaitTime = 30f,
        CustomerExtraOrderWaitTime = 3f,
        ExtraBoxCountPerUnlockedTable = 5,
        RwExtraBoxCount = 15,
        TipBoxMoney = 500,
        TipBoxCooldown = 60,
        ShowInterLevel = 4,
        InterTime = 45f,
        ShowNoAdsPopupInterval = 3,
        ShowBoxOfferTime = 15f,
        TimeBoxOfferActive = true,
        TimeBoxOfferMinute = 5,
        FirstTimeTimeBoxOfferMinute = 2,
        GroundOfferChangeTime = 20f,
        GroundOfferBoxCount = 20,
        GroundOfferMoneyAmount = 1000,
    };

    // Every curve of the sample goes up to level 10.
    private static SorvelIdleRemotePlayerUpgradeData Player(string id, float value, float increase, int startCost, List<int> costs, int costIncrease)
        => new() { ID = id, MaxLevel = 10, UpgradeDefaultValue = value, UpgradeIncreaseValue = increase, StartCost = startCost, UpgradeCosts = costs, UpgradeCostIncrease = costIncrease };

    /// <summary>
    /// By the shared curve rule the speed of 10 with 1 more a level reaches 10 + 1 × 9 = 19 at
    /// level 10.
    /// </summary>
    private static SorvelIdleRemoteBaristaUpgradeData Barista(string id, float value, float increase, int startCost, List<int> costs, int costIncrease)
        => new() { ID = id, MaxLevel = 10, UpgradeDefaultValue = value, UpgradeIncreaseValue = increase, StartCost = startCost, UpgradeCosts = costs, UpgradeCostIncrease = costIncrease };

    /// <summary>
    /// startCost is not the first price: with 200 and the list [250, 350, 450], GetCost(1) gives
    /// 250, and GetCost(4), past the list, gives 450 + (4 − 3) × 50 = 500. The list must not be
    /// empty, since the later prices build on its last entry.
    /// </summary>
    private static SorvelIdleRemoteWaiterUpgradeData Waiter(string id, float value, float increase, int startCost, List<int> costs, int costIncrease)
        => new() { ID = id, MaxLevel = 10, UpgradeDefaultValue = value, UpgradeIncreaseValue = increase, StartCost = startCost, UpgradeCosts = costs, UpgradeCostIncrease = costIncrease };
}

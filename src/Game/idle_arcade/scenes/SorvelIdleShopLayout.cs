/// <summary>
/// What one shop of the arcade scene holds, by the ids the remote document uses: its area slots, tables, baristas,
/// waiters and furniture skins. The scene is built from it, and the shipped document is checked against it.
/// </summary>
public sealed record SorvelIdleShopLayout(
    int ID,
    IReadOnlyList<(SorvelIdleSlotType Type, int ID)> AreaSlots,
    IReadOnlyList<int> TableIds,
    IReadOnlyList<(OrderTypes Product, int ID)> Baristas,
    IReadOnlyList<(SorvelIdleWaiterOrderType Kind, int ID)> Waiters,
    IReadOnlyList<(AllFurnitureTypes Type, IReadOnlyList<string> SkinIds)> Furniture)
{
    /// <summary>The first cafe: the coffee area, the patio, nine tables, a coffee barista and waiter, eleven furniture types.</summary>
    public static SorvelIdleShopLayout FirstShop { get; } = new(
        1,
        [(SorvelIdleSlotType.CoffeeArea, 0), (SorvelIdleSlotType.Area, 0)],
        [1, 2, 3, 4, 5, 6, 7, 8, 9],
        [(OrderTypes.Coffee, 0)],
        [(SorvelIdleWaiterOrderType.Coffee, 0)],
        [
            (AllFurnitureTypes.CoffeeCup, ["Default", "CoffeeCup2", "CoffeeCup3"]),
            (AllFurnitureTypes.CoffeeBar, ["Default", "CoffeeBar2", "CoffeeBar3"]),
            (AllFurnitureTypes.Pet, ["Cat", "Dog", "Bird"]),
            (AllFurnitureTypes.PatioFloor, ["Default", "PatioFloor2", "PatioFloor3"]),
            (AllFurnitureTypes.PatioFountain, ["Default", "Fountain1", "Fountain2"]),
            (AllFurnitureTypes.Picture, ["Default", "Picture1", "Picture2"]),
            (AllFurnitureTypes.Wall, ["Default", "Wall2", "Wall3"]),
            (AllFurnitureTypes.Plane, ["Default", "Floor2", "Floor3"]),
            (AllFurnitureTypes.Table, ["Default", "Table2", "Table3"]),
            (AllFurnitureTypes.Lightning, ["Default", "Lamp2", "Lamp3"]),
            (AllFurnitureTypes.Plant, ["Default", "Plant2", "Plant3"]),
        ]);
}

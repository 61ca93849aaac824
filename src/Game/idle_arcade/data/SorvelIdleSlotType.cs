/// <summary>The kinds of the arcade's floor slots; the numbers are part of preference keys.</summary>
public enum SorvelIdleSlotType
{
    CoffeeArea = 0,
    Table = 1,
    Takeaway = 2,
    Area = 3,
    NextShopArea = 4,
}

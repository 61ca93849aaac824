namespace Quenby;

/// <summary>A product kind of the shop; the number is also the key of its saved level.</summary>
public enum ResourceType
{
    Coffee = 0,
    Donut = 1,
    CheeseCake = 2,
    Sandwich = 3,
    IceCoffee = 4,
    Cookie = 5,
    Croissant = 6,
    CupCake = 7,
    Milkshake = 8,
    IceCream = 9,
    Pizza = 10,
    CoffeePackage = 11,
}

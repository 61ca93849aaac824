/// <summary>The furniture types of a scene's placement and of the skin events; the same members and numbers as <see cref="FurnitureType"/>.</summary>
public enum AllFurnitureTypes
{
    Wall = 0,
    Lightning = 1,
    Plane = 2,
    Table = 3,
    Plant = 4,
    Picture = 5,
    PatioFloor = 6,
    PatioFountain = 7,
    Pet = 8,
    CoffeeBar = 9,
    CoffeeCup = 10,
}

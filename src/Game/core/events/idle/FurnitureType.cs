/// <summary>The furniture types of the catalogue assets; the same members and numbers as <see cref="AllFurnitureTypes"/>.</summary>
public enum FurnitureType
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

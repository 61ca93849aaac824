namespace Scripts.InGame.Machines;

/// <summary>The liquids a filler pours; level assets and models store the number, so the order is fixed.</summary>
public enum LiquidType
{
    Coffee = 0,
    Trash = 1,
    Poop = 2,
    Nails = 3,
    Milk = 4,
    MilkFoam = 5,
}

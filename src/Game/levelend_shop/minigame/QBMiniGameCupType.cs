namespace Quenby;

/// <summary>The cup models a drawing field can wear; level data stores the number.</summary>
public enum QBMiniGameCupType
{
    CoffeeCup = 0,
    CoffeeMug = 1,
    EspressoCup = 2,
}

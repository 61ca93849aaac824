namespace Quenby;

/// <summary>The latte-art patterns; level data stores the number.</summary>
public enum QBMiniGameDrawTypes
{
    SeaHorse = 0,
    FourHeart = 1,
    MoonHeart = 2,
    Guitar = 3,
    BasicLeaf = 4,
    Mermaid = 5,
    Cup = 6,
    Fairy = 7,
    Asclepius = 8,
    Flash = 9,
}

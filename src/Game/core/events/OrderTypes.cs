/// <summary>The product kinds of the idle cafes; the numbers are stored in preference keys and must not change.</summary>
public enum OrderTypes
{
    Coffee = 0,
    Donut = 1,
    Bagel = 2,
}

/// <summary>The products of both idle arcades; the numbers are stored, so they never change.</summary>
public enum OrderTypes
{
    Coffee = 0,
    Donut = 1,
    Bagel = 2,
}

/// <summary>What a bonus gate does to the stack; stored in event data by number.</summary>
public enum MathOperation
{
    Addition = 0,
    Subtraction = 1,
    Multiplication = 2,
    Division = 3,
}

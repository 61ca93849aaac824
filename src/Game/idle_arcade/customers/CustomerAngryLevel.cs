/// <summary>The three faces of a waiting customer.</summary>
public enum CustomerAngryLevel
{
    Level1 = 0,
    Level2 = 1,
    Level3 = 2,
}

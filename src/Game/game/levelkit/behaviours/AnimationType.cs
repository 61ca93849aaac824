namespace Code.Client.Runner.Behaviours;

/// <summary>Which of a controller's three behaviour lists an append link names. Stored as its number.</summary>
public enum AnimationType
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

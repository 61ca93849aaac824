namespace Quenby;

/// <summary>One stage's shared settings for a world: its customers, its staff count and its staff's speed.</summary>
public sealed class StageSettings
{
    public CustomerGenerationSettings Customers { get; } = new();

    public StaffGenerationSettings StaffGeneration { get; } = new();

    public StaffSettings Staff { get; } = new();
}

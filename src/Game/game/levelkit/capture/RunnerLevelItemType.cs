namespace StudioSorvel;

/// <summary>The kind of a placed item, for the editing tools.</summary>
public enum RunnerLevelItemType
{
    None = 0,
    Road = 1,
    Egg = 2,
    Obstacle = 3,
    WalkableArea = 4,
}

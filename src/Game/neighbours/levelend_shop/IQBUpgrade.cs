namespace Quenby;

/// <summary>An upgrade of the level-end shop as a rewarded ad unlocks it.</summary>
public interface IQBUpgrade
{
    string Id { get; }

    bool IsUnlocked { get; set; }
}

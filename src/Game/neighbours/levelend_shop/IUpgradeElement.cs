namespace Quenby;

/// <summary>A row of the level-end shop's upgrade list with its ad option.</summary>
public interface IUpgradeElement
{
    IQBUpgrade Upgrade { get; }

    bool IsAvailable { get; set; }
}

namespace Quenby;

/// <summary>The shop's layout as authored in "Data/LevelEndShop/Shop": its stages and its unlock groups in reveal order.</summary>
public sealed class ShopContent
{
    public List<StageContent> Stages { get; set; } = [];

    public List<UnlockGroupContent> UnlockGroups { get; set; } = [];

    /// <summary>Every unlockable of every group, in reveal order.</summary>
    public IEnumerable<UnlockableContent> AllUnlockables => UnlockGroups.SelectMany(g => g.Unlockables);
}

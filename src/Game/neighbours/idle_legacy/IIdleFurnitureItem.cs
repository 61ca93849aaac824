/// <summary>A furniture item of the legacy idle arcade's shop.</summary>
public interface IIdleFurnitureItem
{
    void RewardedWatched();
}

namespace Quenby;

/// <summary>
/// A latte-art station on the road, as the level kit sees it: an item with custom data that level clean-up destroys
/// instead of keeping for reuse (its drawing surface is shared with the level's other stations).
/// </summary>
public interface IQBMiniGame : ICustomData
{
}

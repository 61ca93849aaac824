/*
 * Holds the switches and unit list that PostBidAdUnitManager works from; the switches are fixed,
 * while the units change as ads load.
 */
namespace SorvelGames.Utils;

/// <summary>The post-bid chain of one format as built at start-up.</summary>
public sealed class PostBidConfig(bool enabled, List<PostBidAdUnitState>? units, bool disableUnitAfterConsecutiveFailCycles, bool failApplyNextCycle,
    bool midMultRetries)
{
    public bool PostBidEnabled { get; } = enabled;

    public bool DisableUnitAfterConsecutiveFailCycles { get; } = disableUnitAfterConsecutiveFailCycles;

    public bool FailApplyNextCycle { get; } = failApplyNextCycle;

    public bool MidMultRetries { get; } = midMultRetries;

    /// <summary>
    /// The manager finds neighbours by Index, so each unit's Index must equal its position here.
    /// </summary>
    public List<PostBidAdUnitState> Units { get; } = units ?? [];

    public bool IsFlowActive => PostBidEnabled && Units.Count > 0;
}

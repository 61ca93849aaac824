/*
 * Joins one format's configured slots with their ad unit ids into a flat list of units.
 * TryFromAdChain checks the section, offers slots a, b and c to TryAddResolvedUnit, which drops
 * unusable ones, and copies the section's switches once a unit remains.
 */
using PalomineSDK;

namespace SorvelGames.Utils;

/// <summary>A format's post-bid section of the ad configuration with the unit ids of its slots.</summary>
public sealed class PostbidResolvedChain
{
    public bool Enabled;
    public bool DisableUnitAfterConsecutiveFailCycles;
    public bool PersistDynamicMultiplier;
    public bool FailApplyNextCycle;
    public bool MidMultRetries;
    public List<PostbidResolvedUnit> Units = [];

    /// <summary>
    /// The chain of an enabled section with at least one enabled slot whose id is set; none otherwise. Units are
    /// named <paramref name="postbidChainKey"/> + "_adunit_" + the slot letter.
    /// </summary>
    public static bool TryFromAdChain(AdConfig.PostbidAdunitsConfig? section, string? idA, string? idB, string? idC, string postbidChainKey,
        out PostbidResolvedChain? chain)
    {
        chain = null;
        if (section is null || !section.enabled)
        {
            return false;
        }
        var units = new List<PostbidResolvedUnit>();
        // Units are added in slot order; each slot's order value is only carried along, not sorted
        // by here. Names keep their slot letter when another slot is dropped: with b disabled, the
        // list holds "_adunit_a" and "_adunit_c". PostBidAdUnitManager derives multiplier file
        // names from names of this shape, so changing them would lose kept values.
        TryAddResolvedUnit(units, section.adunit_a, idA, postbidChainKey + "_adunit_a");
        TryAddResolvedUnit(units, section.adunit_b, idB, postbidChainKey + "_adunit_b");
        TryAddResolvedUnit(units, section.adunit_c, idC, postbidChainKey + "_adunit_c");
        if (units.Count == 0)
        {
            return false;
        }
        chain = new PostbidResolvedChain
        {
            Enabled = true,
            DisableUnitAfterConsecutiveFailCycles = section.disable_unit_after_consecutive_fail_cycles,
            PersistDynamicMultiplier = section.persist_dynamic_multiplier,
            FailApplyNextCycle = section.fail_apply_next_cycle,
            MidMultRetries = section.mid_mult_retries,
            Units = units,
        };
        return true;
    }

    public static void TryAddResolvedUnit(List<PostbidResolvedUnit> units, AdConfig.PostbidAdunitConfig? slot, string? adUnitId, string unitName)
    {
        // A slot without an id is skipped silently, as a disabled one is, so the other slots can
        // still form a chain.
        if (slot is null || !slot.enabled || string.IsNullOrEmpty(adUnitId))
        {
            return;
        }
        units.Add(new PostbidResolvedUnit
        {
            Enabled = true,
            Order = slot.order,
            Multiplier = slot.multiplier,
            MaxRetry = slot.max_retry,
            MaxConsecutiveFailCycles = slot.max_consecutive_fail_cycles,
            AdUnitId = adUnitId,
            PostbidAdUnitName = unitName,
            MinMultiplier = slot.min_multiplier,
            MaxMultiplier = slot.max_multiplier,
            StepUp = slot.step_up,
            StepDown = slot.step_down,
        });
    }
}

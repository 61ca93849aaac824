namespace StudioSorvel.LiveOps;

/// <summary>When an offer could appear; the value's name is sent as the trigger point.</summary>
public enum OfferRequestSource
{
    game_started = 0,
    level_loaded = 1,
    level_started = 2,
    level_completed = 3,
    level_completed_double_hand = 4,
    level_loaded_double_hand = 5,
    level_started_double_hand = 6,
    idle_time_passed = 7,
}

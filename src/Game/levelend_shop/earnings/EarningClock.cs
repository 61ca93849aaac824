using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The earnings panel's clock for the world's lifetime: the last clock record of this run, whether the offline
/// check has run, and how many openings were checked for between-levels earnings. A new world is a new run.
/// </summary>
public sealed class EarningClock : EngineSystem
{
    public static EarningClock Current => World.Current.GetSystem<EarningClock>();

    /// <summary>The last clock record made in this run; the minimum date until the first.</summary>
    public DateTime LastTime { get; set; } = DateTime.MinValue;

    public bool IsOfflineEarningClaimed { get; set; }

    public int RunnerEarningCounter { get; set; }
}

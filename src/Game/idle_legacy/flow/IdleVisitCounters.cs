using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The counts one cafe visit reports when it is left: money spent on slots and upgrades, money earned from tables,
/// customers sent and products made and sold. They live with the world, so a new game starts at zero; the exit
/// zeroes them.
/// </summary>
public sealed class IdleVisitCounters : EngineSystem
{
    public int TotalMoneySpent { get; set; }

    public int EarnMoney { get; set; }

    public int CustomerCount { get; set; }

    public int OrdersProduced { get; set; }

    public int OrdersSold { get; set; }

    /// <summary>Boxes sent down the conveyor in this world (the stations take them in turn); never zeroed by an exit.</summary>
    public int BoxesSent { get; set; }

    public static IdleVisitCounters Current => World.Current.GetSystem<IdleVisitCounters>();

    /// <summary>What the exit clears: customers, earned and spent money.</summary>
    public void ResetVisit()
    {
        CustomerCount = 0;
        EarnMoney = 0;
        TotalMoneySpent = 0;
    }
}

namespace Quenby;

/// <summary>Where a table slot stands in its service loop.</summary>
public enum SlotStage
{
    Empty = 0,
    WaitingCustomerReach = 1,
    OrderTask = 2,
    ResourceTask = 3,
}

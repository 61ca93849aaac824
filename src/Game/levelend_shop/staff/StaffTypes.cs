namespace Quenby;

/// <summary>What a staff member does: takes orders, prepares, or both (the shop spawns only the combined kind).</summary>
public enum StaffTypes
{
    Service = 1,
    Cook = 2,
    ServiceAndCook = 3,
}

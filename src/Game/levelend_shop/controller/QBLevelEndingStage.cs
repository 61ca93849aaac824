using Tazzelo.Engine;

namespace Quenby;

/// <summary>One stage of the shop: its managers and the camera's z range while it is active.</summary>
public class QBLevelEndingStage : Behaviour
{
    public CamLimit CamLimit;

    /// <summary>The stage's machines, their products and the staff's tasks.</summary>
    public StaffTaskManager? StaffTaskManager;

    public QBSlotManager? SlotManager;

    public IStaffManager? StaffManager => GetComponentInChildren<IStaffManager>(includeInactive: true);

    public IQBCustomerManager? QBCustomerManager => GetComponentInChildren<IQBCustomerManager>(includeInactive: true);
}

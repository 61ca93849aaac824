namespace Quenby;

/// <summary>A staff member who takes orders and prepares: the shop's one spawned kind.</summary>
public class ServiceAndCookStaffBehaviour : StaffBehaviour
{
    public override void RemoveYourSelfFromManager() => StaffManager?.RemoveServiceAndCookStaff(this);

    public override void AddTourSelfToManager() => StaffManager?.AddServiceAndCookStaff(this);
}

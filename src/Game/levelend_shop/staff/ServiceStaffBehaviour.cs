namespace Quenby;

/// <summary>A staff member who only takes orders.</summary>
public class ServiceStaffBehaviour : StaffBehaviour
{
    public override void RemoveYourSelfFromManager() => StaffManager?.RemoveServiceStaff(this);

    public override void AddTourSelfToManager() => StaffManager?.AddServiceStaff(this);
}

namespace Quenby;

/// <summary>A staff member who only prepares.</summary>
public class CookStaffBehaviour : StaffBehaviour
{
    public override void RemoveYourSelfFromManager() => StaffManager?.RemoveCookStaff(this);

    public override void AddTourSelfToManager() => StaffManager?.AddCookStaff(this);
}

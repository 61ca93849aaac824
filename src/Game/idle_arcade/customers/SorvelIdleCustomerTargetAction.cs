/// <summary>What a customer's current walk is for.</summary>
public enum SorvelIdleCustomerTargetAction
{
    WalkTable = 0,
    LeaveTable = 1,
}

namespace Quenby;

/// <summary>Walks a staff member to a table and takes its order.</summary>
public sealed class OrderTask : StaffTask
{
    public enum OrderTaskStage
    {
        WaitingForStaff = 0,
        MovingToGetOrder = 1,
        TakingOrder = 2,
        Done = 3,
    }

    public OrderTaskStage Stage { get; private set; }

    /// <summary>The order check has already taken the member out of its queue; an order does not make it busy.</summary>
    protected override void OnStaffAttached() => ProgressStage();

    public override void ProgressStage()
    {
        switch (Stage)
        {
            case OrderTaskStage.WaitingForStaff:
                Stage = OrderTaskStage.MovingToGetOrder;
                if (FinalPoint is { } slot)
                {
                    MoveOrder(slot.StaffPoint);
                }
                break;
            case OrderTaskStage.MovingToGetOrder:
                Stage = OrderTaskStage.TakingOrder;
                JobOrder(QBShop.Open?.TakingOrderTime ?? 2f);
                break;
            case OrderTaskStage.TakingOrder:
                Stage = OrderTaskStage.Done;
                TaskComplete();
                break;
        }
    }

    public override void ClearTask()
    {
        Stage = OrderTaskStage.WaitingForStaff;
        FinalPoint = null;
        CurrentStaff = null;
    }
}

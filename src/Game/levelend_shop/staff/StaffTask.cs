using Tazzelo.Engine;

namespace Quenby;

/// <summary>A job for a staff member at a table slot: taking its order or bringing one item.</summary>
public abstract class StaffTask
{
    private StaffBehaviour? m_CurrentStaff;
    private readonly Action m_Progress;

    protected StaffTask()
    {
        m_Progress = ProgressStage;
    }

    public StaffTaskType Type { get; init; }

    /// <summary>The table slot the task serves.</summary>
    public QBSlot? FinalPoint { get; set; }

    public QBLevelEndingStage? TargetQBLevelEndingStage { get; set; }

    /// <summary>The stage's task manager: it keeps free tasks, and the items between preparations.</summary>
    public StaffTaskManager? Pool { get; init; }

    /// <summary>On its manager's free stack, waiting for its next order.</summary>
    internal bool IsFree { get; set; }

    /// <summary>Attaching a member starts the task; clearing it puts the member back in its idle queue.</summary>
    public StaffBehaviour? CurrentStaff
    {
        get => m_CurrentStaff;
        set
        {
            if (value is not null)
            {
                m_CurrentStaff = value;
                OnStaffAttached();
                return;
            }
            if (m_CurrentStaff is { } staff)
            {
                m_CurrentStaff = null;
                staff.IsBusy = false;
            }
        }
    }

    protected virtual void OnStaffAttached()
    {
        if (m_CurrentStaff is { } staff)
        {
            staff.IsBusy = true;
        }
    }

    protected void MoveOrder(Transform target)
    {
        if (m_CurrentStaff is { } staff && staff.Exists())
        {
            staff.MoveToTargetPoint(target, Progress);
        }
    }

    protected void JobOrder(float duration)
    {
        if (m_CurrentStaff is { } staff && staff.Exists())
        {
            staff.JobAction(duration, Progress);
        }
    }

    /// <summary>The next stage as a callback, made with the task: tasks are kept and reused, and go through several stages each.</summary>
    private Action Progress => m_Progress;

    public abstract void ClearTask();

    public abstract void ProgressStage();

    /// <summary>
    /// The member goes back to its queue (its checks run), the slot moves on, and the task is cleared and goes back to
    /// its manager's free stack for a later order.
    /// </summary>
    protected void TaskComplete()
    {
        if (!FinalPoint.Exists())
        {
            Log.Warning("Task Slot is Null!");
            return;
        }
        var slot = FinalPoint;
        CurrentStaff = null;
        slot.ProcessStage();
        ClearTask();
        if (Pool.Exists())
        {
            Pool.Recycle(this);
        }
    }
}

/*
 * Creates members from the first template and holds the idle queues StaffTaskManager draws from.
 * Awake finds the task manager, then Start spawns members whose IsBusy = false leads back to an
 * Add method here. Each newly queued member triggers a check for waiting work, so it may be out of
 * the queue again before the Add call returns. Boxed members join later, through OpenBoxAction.
 * One StaffSettings object is shared by the members, and its event brings them speed changes.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Quenby;

/// <summary>Spawns a stage's staff and keeps one first-in first-out queue of idle staff per kind.</summary>
public class StaffManager : Behaviour, IStaffManager
{
    public Transform? m_ContainerServiceStaff;
    public Transform? m_ContainerCookStaff;
    public Transform? m_ContainerServiceAndCookStaff;
    public List<Transform> m_TempStaffSpawnPositions = [];
    public StaffGenerationSettings m_StaffGenerationSettings = new();
    public StaffSettings m_TargetStaffSettings = new();

    private readonly List<StaffBehaviour> m_AllServiceAndCookStaffs = [];
    private readonly Queue<StaffBehaviour> m_IdleServiceStaffs = new();
    private readonly Queue<StaffBehaviour> m_IdleCookStaffs = new();
    private readonly Queue<StaffBehaviour> m_IdleServiceAndCookStaffs = new();
    /// <summary>
    /// Null when no parent stage is found; members then still queue up, but no check follows.
    /// </summary>
    private StaffTaskManager? m_TargetTaskManager;

    public StaffSettings TargetStaffSettings => m_TargetStaffSettings;

    public Queue<StaffBehaviour> IdleServiceStaffs => m_IdleServiceStaffs;

    public Queue<StaffBehaviour> IdleCookStaffs => m_IdleCookStaffs;

    public Queue<StaffBehaviour> IdleServiceAndCookStaffs => m_IdleServiceAndCookStaffs;

    public IReadOnlyList<StaffBehaviour> AllServiceAndCookStaffs => m_AllServiceAndCookStaffs;

    public float MSMultiplier
    {
        get => m_TargetStaffSettings.MSMultiplier;
        // A changed value raises MoveSpeedChanged, and subscribed members load the new speed; at a
        // default of 5, a factor of 1.2 gives 6.
        set => m_TargetStaffSettings.MSMultiplier = value;
    }

    public int MaxServiceAndCookStaffCount
    {
        get => m_StaffGenerationSettings.m_MaxServiceAndCookStaffCount;
        // Start reads this to decide how many to spawn. Writing it later creates nobody;
        // IncreaseStaffCount does that and leaves this number as it is.
        set => m_StaffGenerationSettings.m_MaxServiceAndCookStaffCount = value;
    }

    public Sprite? Icon => m_StaffGenerationSettings.Icon;

    public Sprite? MSIcon => m_StaffGenerationSettings.MSIcon;

    public int PlayerCount => m_StaffGenerationSettings.HasPlayer ? 1 : 0;

    public float DefaultMoveSpeed
    {
        get => m_TargetStaffSettings.m_MoveSpeedDefault;
        // Raises no event: members read it in Start or when the multiplier next changes.
        set => m_TargetStaffSettings.m_MoveSpeedDefault = value;
    }

    /// <summary>
    /// Done in Awake because Start already queues members, and their Add calls need the task
    /// manager for the checks.
    /// </summary>
    protected override void Awake() => m_TargetTaskManager = GetComponentInParent<QBLevelEndingStage>()?.StaffTaskManager;

    protected override void Start()
    {
        // The player takes one extra member, so a maximum of 2 with a player spawns 3.
        var count = MaxServiceAndCookStaffCount + PlayerCount;
        for (var i = 0; i < count; i++)
        {
            Spawn(boxed: false);
        }
    }

    /// <summary>An add-worker upgrade bought in play: the new staff come boxed.</summary>
    public void IncreaseStaffCount(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn(boxed: true);
        }
    }

    public void ResetMS() => m_TargetStaffSettings.MSMultiplier = 1f;

    /// <summary>
    /// Resets the number alone; members already spawned stay.
    /// </summary>
    public void ResetStaffCount() => m_StaffGenerationSettings.m_MaxServiceAndCookStaffCount = m_StaffGenerationSettings.m_DefaultStaffCount;

    public void AddServiceStaff(StaffBehaviour member)
    {
        if (Enqueue(m_IdleServiceStaffs, member))
        {
            m_TargetTaskManager?.CheckOrderTasks();
        }
    }

    public void AddCookStaff(StaffBehaviour member)
    {
        if (Enqueue(m_IdleCookStaffs, member))
        {
            m_TargetTaskManager?.CheckServiceTasks();
        }
    }

    public void AddServiceAndCookStaff(StaffBehaviour member)
    {
        if (Enqueue(m_IdleServiceAndCookStaffs, member))
        {
            // Orders are checked first, so a waiting order gets this member before a waiting
            // preparation does. If it is taken and nobody else is idle, the second check returns
            // at once.
            m_TargetTaskManager?.CheckOrderTasks();
            m_TargetTaskManager?.CheckServiceTasks();
        }
    }

    public void RemoveServiceStaff(StaffBehaviour member) => Dequeue(m_IdleServiceStaffs, member);

    public void RemoveCookStaff(StaffBehaviour member) => Dequeue(m_IdleCookStaffs, member);

    public void RemoveServiceAndCookStaff(StaffBehaviour member) => Dequeue(m_IdleServiceAndCookStaffs, member);

    private static bool Enqueue(Queue<StaffBehaviour> queue, StaffBehaviour member)
    {
        // A member queued twice could be given two tasks at the same time. The false result also
        // keeps the caller from running its checks.
        if (queue.Contains(member))
        {
            Log.Warning("Something Went Wrong While Adding Staff To List" + member.SceneObject.Name + " is Already in The List!");
            return false;
        }
        queue.Enqueue(member);
        return true;
    }

    /// <summary>Tasks take staff from the head, so the member leaving is the head.</summary>
    private static void Dequeue(Queue<StaffBehaviour> queue, StaffBehaviour member)
    {
        if (!queue.Contains(member))
        {
            Log.Warning("Something Went Wrong While Removing Staff From List " + member.SceneObject.Name + " is Not in The List!");
            return;
        }
        // Removes the head without comparing it to the member. With A ahead of B, a call for B
        // would take out A, so a queued member may be marked busy only while it is at the head, as
        // the service check does by peeking.
        queue.Dequeue();
    }

    private void Spawn(bool boxed)
    {
        var templates = m_StaffGenerationSettings.ServiceAndCookStaffs;
        if (templates.Count == 0)
        {
            return;
        }
        // A random spawn position, or the manager's own when none is listed. The upper bound is
        // exclusive, so three positions give index 0 to 2.
        var at = m_TempStaffSpawnPositions.Count > 0
            ? m_TempStaffSpawnPositions[EngineRandom.Range(0, m_TempStaffSpawnPositions.Count)].Position
            : Transform.Position;
        var container = m_ContainerServiceAndCookStaff ?? Transform;
        Transform parent = container;
        if (boxed && QBShop.Open?.BoxManager is { } boxes)
        {
            parent = boxes.GenerateBoxAsObject(at, container).Container;
        }
        var member = Instantiate(templates[0], at, Quaternion.Identity, parent).GetComponent<StaffBehaviour>();
        if (member is null)
        {
            return;
        }
        m_AllServiceAndCookStaffs.Add(member);
        // Must come before IsBusy below: the member joins its queue through this reference, and
        // while it is null the join is silently skipped.
        member.StaffManager = this;
        member.StaffSettings = m_TargetStaffSettings;
        if (!boxed)
        {
            // Puts the member in its idle queue, which may start its first task right here.
            member.IsBusy = false;
        }
    }
}

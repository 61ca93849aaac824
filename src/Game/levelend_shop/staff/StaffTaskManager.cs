using FendraCore.Scripts;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A stage's service loop: the machines and products it offers, the queues of order and preparation tasks, and the
/// checks that hand each task to the idle staff member at the head of its queue.
/// </summary>
public class StaffTaskManager : Behaviour
{
    public const int OrderTaskStackExpandCount = 25;
    public const int ResourceTaskStackExpandCount = 100;

    /// <summary>What orders ask for while the stage has no machine.</summary>
    public Resource? m_FirstResource;

    private readonly Stack<OrderTask> m_EmptyOrderTasks = new();
    private readonly Stack<ResourceTask> m_EmptyResourceTasks = new();
    private Queue<ResourceTask> m_ActiveResourceTasks = new();
    private Queue<ResourceTask> m_TempActiveResourceTasks = new();
    private readonly Queue<OrderTask> m_ActiveOrderTasks = new();
    private readonly List<ResourceGenerator> m_Generators = [];
    private readonly List<Resource> m_AvailableResources = [];
    private readonly Dictionary<SceneObject, Stack<QBProduct>> m_ProductPool = new();
    private QBLevelEndingStage? m_Stage;

    public IReadOnlyList<ResourceGenerator> Generators => m_Generators;

    public IReadOnlyList<ResourceGenerator> ResourceGenerators => m_Generators;

    public IReadOnlyList<Resource> AvailableResources => m_AvailableResources;

    public IReadOnlyCollection<ResourceTask> WaitingResourceTasks => m_ActiveResourceTasks;

    public IReadOnlyCollection<OrderTask> WaitingOrderTasks => m_ActiveOrderTasks;

    private QBLevelEndingStage? Stage => m_Stage.Exists() ? m_Stage : m_Stage = GetComponentInParent<QBLevelEndingStage>();

    private StaffManager? Staff => Stage?.StaffManager as StaffManager;

    public void AddGenerator(ResourceGenerator generator) => AddResourceGenerator(generator);

    public void AddResourceGenerator(ResourceGenerator generator)
    {
        if (m_Generators.Contains(generator))
        {
            return;
        }
        m_Generators.Add(generator);
        if (generator.TargetResource is { } resource && !m_AvailableResources.Contains(resource))
        {
            m_AvailableResources.Add(resource);
        }
    }

    public void GenerateOrderTask(QBSlot slot)
    {
        if (m_EmptyOrderTasks.Count == 0)
        {
            for (var i = 0; i < OrderTaskStackExpandCount; i++)
            {
                m_EmptyOrderTasks.Push(new OrderTask { Type = StaffTaskType.Order, TargetQBLevelEndingStage = Stage, Pool = this, IsFree = true });
            }
        }
        var task = m_EmptyOrderTasks.Pop();
        task.IsFree = false;
        task.FinalPoint = slot;
        m_ActiveOrderTasks.Enqueue(task);
        CheckOrderTasks();
    }

    /// <summary>One product, 1 to 3 items of it; a pick that would pile up on one product is moved to another.</summary>
    public void GenerateResourceTask(QBSlot slot)
    {
        if (m_AvailableResources.Count == 0)
        {
            if (m_FirstResource is { } first)
            {
                AddTasks(slot, first, EngineRandom.Range(1, 4));
            }
            CheckServiceTasks();
            Log.Warning("There is No Available Resource To Generate Resource Order!");
        }
        else
        {
            var k = EngineRandom.Range(0, m_AvailableResources.Count);
            var picked = m_AvailableResources[k];
            var slots = Stage?.SlotManager?.Slots.Count ?? 0;
            var queued = m_ActiveResourceTasks.Count;
            if (m_AvailableResources.Count > 1 && slots >= 3 && queued > slots - 2
                && CountWaiting(picked) > queued - 2)
            {
                int other;
                do
                {
                    other = EngineRandom.Range(0, m_AvailableResources.Count);
                }
                while (other == k);
                picked = m_AvailableResources[other];
            }
            AddTasks(slot, picked, EngineRandom.Range(1, 4));
            CheckServiceTasks();
        }
        if (!Registry.IsFirstOrderGenerated)
        {
            Registry.IsFirstOrderGenerated = true;
            Registry.Save();
            QBLevelEndingEventManager.RaiseFirstOrderGenerated();
        }
    }

    /// <summary>Order tasks go to idle service staff first, then to combined staff.</summary>
    public void CheckOrderTasks()
    {
        if (Staff is not { } staff)
        {
            return;
        }
        while (m_ActiveOrderTasks.Count > 0)
        {
            var member = staff.IdleServiceStaffs.Count > 0 ? staff.IdleServiceStaffs.Dequeue()
                : staff.IdleServiceAndCookStaffs.Count > 0 ? staff.IdleServiceAndCookStaffs.Dequeue()
                : null;
            if (member is null)
            {
                return;
            }
            m_ActiveOrderTasks.Dequeue().CurrentStaff = member;
        }
    }

    /// <summary>
    /// Preparations go to a free place of their product and an idle cook (else combined) member; tasks that cannot
    /// start keep their order ahead of those not looked at.
    /// </summary>
    public void CheckServiceTasks()
    {
        if (Staff is not { } staff || (staff.IdleCookStaffs.Count == 0 && staff.IdleServiceAndCookStaffs.Count == 0))
        {
            return;
        }
        while (m_ActiveResourceTasks.Count > 0)
        {
            var task = m_ActiveResourceTasks.Dequeue();
            var place = FreePlace(task.TargetResource);
            if (place is null)
            {
                m_TempActiveResourceTasks.Enqueue(task);
                continue;
            }
            task.HoldPlace(place);
            var member = staff.IdleCookStaffs.Count > 0 ? staff.IdleCookStaffs.Peek() : staff.IdleServiceAndCookStaffs.Peek();
            task.CurrentStaff = member;
            if (staff.IdleCookStaffs.Count == 0 && staff.IdleServiceAndCookStaffs.Count == 0)
            {
                if (m_TempActiveResourceTasks.Count > 0)
                {
                    while (m_ActiveResourceTasks.Count > 0)
                    {
                        m_TempActiveResourceTasks.Enqueue(m_ActiveResourceTasks.Dequeue());
                    }
                }
                break;
            }
        }
        if (m_TempActiveResourceTasks.Count > 0)
        {
            (m_ActiveResourceTasks, m_TempActiveResourceTasks) = (m_TempActiveResourceTasks, m_ActiveResourceTasks);
        }
    }

    public void CheckServiceTask() => CheckServiceTasks();

    /// <summary>
    /// A completed, cleared task goes back on its free stack. Without this every order would take fresh task objects
    /// and the batches would be made again and again; a task already free is not pushed twice.
    /// </summary>
    internal void Recycle(StaffTask task)
    {
        if (task.IsFree)
        {
            return;
        }
        task.IsFree = true;
        switch (task)
        {
            case OrderTask order:
                m_EmptyOrderTasks.Push(order);
                break;
            case ResourceTask resource:
                m_EmptyResourceTasks.Push(resource);
                break;
        }
    }

    /// <summary>Tasks on the free stacks.</summary>
    internal int FreeTaskCount => m_EmptyOrderTasks.Count + m_EmptyResourceTasks.Count;

    private int CountWaiting(Resource product)
    {
        var count = 0;
        foreach (var task in m_ActiveResourceTasks)
        {
            if (task.TargetResource == product)
            {
                count++;
            }
        }
        return count;
    }

    private ResourceGenerationSlot? FreePlace(Resource? product)
    {
        foreach (var generator in m_Generators)
        {
            if (generator.Exists() && generator.TargetResource == product)
            {
                // By index: the check runs at every hand-over, and the list's interface enumerator is an object.
                var places = generator.ActiveResourceGenerationSlots;
                for (var i = 0; i < places.Count; i++)
                {
                    if (places[i].Exists() && !places[i].IsBusy)
                    {
                        return places[i];
                    }
                }
                return null;
            }
        }
        return null;
    }

    internal void AddTasks(QBSlot slot, Resource product, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (m_EmptyResourceTasks.Count == 0)
            {
                for (var j = 0; j < ResourceTaskStackExpandCount; j++)
                {
                    m_EmptyResourceTasks.Push(new ResourceTask { Type = StaffTaskType.Resource, Pool = this, IsFree = true });
                }
            }
            var task = m_EmptyResourceTasks.Pop();
            task.IsFree = false;
            task.FinalPoint = slot;
            task.TargetResource = product;
            slot.AddResourceTask(task);
            m_ActiveResourceTasks.Enqueue(task);
        }
    }

    /// <summary>
    /// An item of the template: one handed over earlier, else a new copy. Items go back hidden under the manager
    /// rather than being destroyed, so a busy shop makes no objects once every item in flight has been made.
    /// </summary>
    internal QBProduct? TakeProduct(SceneObject template)
    {
        if (m_ProductPool.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0)
            {
                var pooled = pool.Pop();
                if (pooled.Exists())
                {
                    pooled.SceneObject.SetActive(true);
                    return pooled;
                }
            }
        }
        var item = Instantiate(template).GetComponent<QBProduct>();
        if (item is not null)
        {
            item.JoinPool(this);
            item.Template = template;
        }
        return item;
    }

    internal void ReturnProduct(QBProduct item)
    {
        if (item.Template is not { } template)
        {
            Destroy(item.SceneObject);
            return;
        }
        if (!m_ProductPool.TryGetValue(template, out var pool))
        {
            m_ProductPool[template] = pool = new Stack<QBProduct>();
        }
        item.SceneObject.SetActive(false);
        item.Transform.SetParent(Transform, keepWorld: false);
        pool.Push(item);
    }
}

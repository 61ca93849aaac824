using System.Globalization;
using Tazzelo.Engine;

/// <summary>
/// Copies of one template, handed out oldest first. A take from an empty pool makes <c>expand_step</c> more.
/// Copies are named after the template with a running number and start inactive; the caller activates a copy it
/// takes and deactivates it before giving it back.
/// </summary>
public class ObjectPool<T> where T : Component
{
    public int expand_step = 10;

    private readonly Queue<T> m_items;
    private readonly Transform? m_parent;
    private readonly T m_prefab;
    private int m_createdCount;

    public ObjectPool(T template, int count)
        : this(template, count, 10, null)
    {
    }

    public ObjectPool(T template, int count, Transform? parent)
        : this(template, count, 10, parent)
    {
    }

    public ObjectPool(T template, int count, int expandStep, Transform? parent)
    {
        m_prefab = template;
        m_parent = parent;
        expand_step = expandStep;
        m_items = new Queue<T>(Math.Max(count, 0));
        InitializePool(template, count, parent);
    }

    public int GetCreatedCount => m_createdCount;

    /// <summary>The copies waiting to be taken.</summary>
    public int WaitingCount => m_items.Count;

    public T Get()
    {
        if (m_items.Count == 0)
        {
            if (expand_step == 0)
            {
                Log.Warning("Expansion step is 0, pool is empty!");
            }
            if (expand_step > 0)
            {
                InitializePool(m_prefab, expand_step, m_parent);
            }
        }
        if (m_items.Count == 0)
        {
            throw new InvalidOperationException(
                $"The pool of \"{m_prefab.Name}\" is empty and its expansion step is {expand_step.ToString(CultureInfo.InvariantCulture)}: there is no copy to hand out.");
        }
        return m_items.Dequeue();
    }

    /// <summary>Puts a copy at the back of the queue under the pool's parent; it is not deactivated here.</summary>
    public void Return(T t)
    {
        m_items.Enqueue(t);
        t.Transform.SetParent(m_parent);
    }

    /// <summary>Counts only the copies now waiting, so later copies continue the numbering from there.</summary>
    public void CleanPool() => m_createdCount = m_items.Count;

    public void RenameItems()
    {
    }

    public void InitializePool(T template, int count) => InitializePool(template, count, null);

    public void InitializePool(T template, int count, Transform? parent)
    {
        for (var i = 0; i < count; i++)
        {
            var copy = parent is null ? EngineObject.Instantiate(template) : EngineObject.Instantiate(template, parent, keepWorldPlacement: true);
            copy.SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0} {1}", template.Name, m_createdCount);
            m_items.Enqueue(copy);
            copy.SceneObject.SetActive(false);
            m_createdCount++;
        }
    }
}

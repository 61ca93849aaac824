using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// A stage's product machines and the products they offer. Machines register once when they start; the staff's
/// order and preparation tasks are built on this list.
/// </summary>
public class StaffTaskManager : Behaviour
{
    private readonly List<ResourceGenerator> m_Generators = [];
    private readonly List<Resource> m_AvailableResources = [];

    public IReadOnlyList<ResourceGenerator> Generators => m_Generators;

    public IReadOnlyList<Resource> AvailableResources => m_AvailableResources;

    public void AddGenerator(ResourceGenerator generator)
    {
        if (!m_Generators.Contains(generator))
        {
            m_Generators.Add(generator);
        }
        if (generator.TargetResource is { } resource && !m_AvailableResources.Contains(resource))
        {
            m_AvailableResources.Add(resource);
        }
    }

    /// <summary>Looks for work for idle staff: a free place, a waiting order.</summary>
    public virtual void CheckServiceTask()
    {
    }
}

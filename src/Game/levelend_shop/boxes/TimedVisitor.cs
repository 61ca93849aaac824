using System.Numerics;
using Tazzelo.Engine;

namespace Quenby;

/// <summary>A tip box or investor in the world: its visible object, shown and hidden by its manager, and its burst.</summary>
public abstract class TimedVisitor : Behaviour
{
    public SceneObject? m_MainObject;
    public Transform? m_ParticleSpawnPos;

    public bool IsShown => m_MainObject.Exists() && m_MainObject.ActiveSelf;

    protected abstract SceneObject? BurstTemplate { get; }

    public void ChangeActivationState(bool targetState, bool generateParticle)
    {
        if (m_MainObject.Exists())
        {
            m_MainObject.SetActive(targetState);
        }
        if (generateParticle && BurstTemplate is { } template && template.Exists() && m_ParticleSpawnPos.Exists())
        {
            Instantiate(template, m_ParticleSpawnPos.Position, Quaternion.Identity, m_ParticleSpawnPos);
        }
    }
}

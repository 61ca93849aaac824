using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>One item group of a milestone: the objects it switches on, its particle and the camera of its show.</summary>
[Serializable]
public class ProgressBarItemsSpecs
{
    public List<SceneObject> items = [];
    public ParticleSystem? itemParticle;
    public VirtualCamera? itemCamera;
}

using Tazzelo.Engine;

namespace StudioSorvel.ObjectPooling;

/// <summary>One template's pool: its idle copies, first in first out, under a holder object.</summary>
[Serializable]
public class SimpleGameObjectPoolBase
{
    public Queue<SceneObject> ObjectQueue = new();

    public SceneObject? Prefab;

    public Transform? Parent;

    public int PoolSize;
}

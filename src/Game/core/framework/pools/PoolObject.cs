using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>One pool of the framework pool manager: copies of a component template, keyed by its exact type.</summary>
[Serializable]
public sealed class PoolObject
{
    [Serialized]
    private Component? objectPrefab;

    [Serialized]
    private int poolSize;

    private readonly List<IPoolable> _activeObjects = [];
    private readonly List<IPoolable> _inactiveObjects = [];

    public PoolObject()
    {
    }

    public PoolObject(Component objectPrefab, int poolSize)
    {
        this.objectPrefab = objectPrefab;
        this.poolSize = poolSize;
    }

    public Component? ObjectPrefab => objectPrefab;

    public int PoolSize => poolSize;

    public List<IPoolable> ActiveObjects => _activeObjects;

    public List<IPoolable> InactiveObjects => _inactiveObjects;
}

/*
 * Keeps each template's copies in the two lists of its PoolObject. Initialize fills the inactive
 * list, GetObject moves a copy to the active one, and HideObject moves it back. Both look the pool
 * up by T, so a copy must be returned under the type it was fetched as.
 */
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// Pre-made inactive copies of component templates, handed out by the template's exact component type. The pools
/// are filled when the registry first fetches the manager, and only grow.
/// </summary>
public class PoolManager : Behaviour, IInitializable
{
    private const int GrowthStep = 10;

    public List<PoolObject> poolObjectList = [];

    private Transform? _transform;

    public void Initialize()
    {
        _transform = Transform;
        foreach (var pool in poolObjectList)
        {
            MakeCopies(pool, pool.PoolSize);
        }
    }

    public T GetObject<T>() where T : Component, IPoolable
    {
        var pool = FindPool(typeof(T));
        // An empty pool grows by ten at once, so a pool size of 0 only delays the first copies.
        if (pool.InactiveObjects.Count == 0)
        {
            MakeCopies(pool, GrowthStep);
        }
        // Copies leave from the front and return at the end, so the one idle longest goes out
        // first.
        var item = pool.InactiveObjects[0];
        pool.InactiveObjects.RemoveAt(0);
        pool.ActiveObjects.Add(item);
        var component = (T)item;
        component.SceneObject.SetActive(true);
        item.Pool();
        return component;
    }

    public void HideObject<T>(T obj) where T : Component, IPoolable
    {
        var pool = FindPool(typeof(T));
        // Drop must deactivate the object, as nothing here does.
        obj.Drop();
        pool.ActiveObjects.Remove(obj);
        pool.InactiveObjects.Add(obj);
    }

    private PoolObject FindPool(Type type)
    {
        foreach (var pool in poolObjectList)
        {
            // A template of a derived class does not match a request for its base type.
            if (pool.ObjectPrefab is not null && pool.ObjectPrefab.GetType() == type)
            {
                return pool;
            }
        }
        throw new InvalidOperationException($"The PoolManager has no pool for {type.Name}.");
    }

    private void MakeCopies(PoolObject pool, int count)
    {
        var template = pool.ObjectPrefab ?? throw new InvalidOperationException("A pool of the PoolManager has no template.");
        // Checked before copying because the cast to IPoolable below depends on it.
        if (template is not IPoolable)
        {
            throw new InvalidOperationException($"The pool template {template.GetType().Name} does not implement IPoolable.");
        }
        var parent = _transform ?? Transform;
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template, System.Numerics.Vector3.Zero, template.Transform.Rotation, parent);
            copy.SceneObject.SetActive(false);
            pool.InactiveObjects.Add((IPoolable)copy);
        }
    }
}

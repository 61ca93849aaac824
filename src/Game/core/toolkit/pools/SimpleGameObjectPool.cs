using StudioSorvel;
using Tazzelo.Engine;

namespace StudioSorvel.ObjectPooling;

/// <summary>
/// Pools scene objects by template, each template's copies under a holder named after it. Copies are handed out
/// inactive (the caller activates them) and come back first in, first out; a reused copy is put back on the
/// template's placement. Every copy ever made stays known to the pool for its life.
/// </summary>
public class SimpleGameObjectPool : Behaviour
{
    public SimpleGameObjectPoolBase[] _pools = [];

    public int _newPoolInitialSize = 5;

    private readonly Dictionary<SceneObject, SimpleGameObjectPoolBase> _objectPoolsDictionary = [];
    private readonly Dictionary<SceneObject, SimpleGameObjectPoolBase> _prefabPoolsDictionary = [];

    /// <summary>Prepares every configured pool; a template listed twice fails here.</summary>
    public void Initialize()
    {
        foreach (var pool in _pools)
        {
            var prefab = pool.Prefab ?? throw new InvalidOperationException("A configured pool of " + Name + " has no template.");
            pool.ObjectQueue = new Queue<SceneObject>();
            pool.Parent = MakeHolder(prefab);
            Fill(pool);
            _prefabPoolsDictionary.Add(prefab, pool);
        }
    }

    /// <summary>An inactive copy of the template, or none for a missing template.</summary>
    public SceneObject? GetObject(SceneObject? prefab)
    {
        if (!prefab.Exists())
        {
            Log.Warning("Trying to get game object by null prefab!");
            return null;
        }
        if (!_prefabPoolsDictionary.TryGetValue(prefab, out var pool))
        {
            pool = CreateNewPool(prefab);
        }
        // A copy destroyed while it sat idle is missing: it is skipped rather than handed out.
        while (pool.ObjectQueue.TryDequeue(out var idle))
        {
            if (idle.Exists())
            {
                ResetCloneTransforms(prefab, idle);
                return idle;
            }
        }
        var clone = MakeCopy(pool);
        SorvelLogger.SpecialLog("CREATED NEW OBJECT: " + prefab.Name, LogEnvironment.Development);
        return clone;
    }

    /// <summary>Takes a copy back, inactive; with <paramref name="returnToPoolParent"/> it moves under its holder, keeping its world placement.</summary>
    public void ReturnObject(SceneObject? clone, bool returnToPoolParent = false)
    {
        if (!clone.Exists() || !_objectPoolsDictionary.TryGetValue(clone, out var pool))
        {
            SorvelLogger.WarningLog("NO POOL FOR THAT OBJECT: " + (clone?.Name ?? "null"), LogEnvironment.Development);
            return;
        }
        pool.ObjectQueue.Enqueue(clone);
        clone.SetActive(false);
        if (returnToPoolParent && pool.Parent.Exists())
        {
            clone.Transform.SetParent(pool.Parent, true);
        }
    }

    /// <summary>Takes back every copy of the template that still exists and is active itself.</summary>
    public void ReturnAllClones(SceneObject prefab)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        if (!_prefabPoolsDictionary.TryGetValue(prefab, out var pool))
        {
            pool = CreateNewPool(prefab);
        }
        var copies = new List<SceneObject>();
        foreach (var (copy, owner) in _objectPoolsDictionary)
        {
            if (ReferenceEquals(owner, pool))
            {
                copies.Add(copy);
            }
        }
        foreach (var copy in copies)
        {
            if (copy.Exists() && copy.ActiveSelf)
            {
                ReturnObject(copy, false);
            }
        }
    }

    private SimpleGameObjectPoolBase CreateNewPool(SceneObject prefab)
    {
        var pool = new SimpleGameObjectPoolBase { Prefab = prefab, PoolSize = _newPoolInitialSize };
        pool.Parent = MakeHolder(prefab);
        Fill(pool);
        _prefabPoolsDictionary[prefab] = pool;
        SorvelLogger.SpecialLog("CREATED NEW POOL: " + prefab.Name + " POOL", LogEnvironment.Development);
        return pool;
    }

    private Transform MakeHolder(SceneObject prefab)
    {
        var holder = new SceneObject(prefab.Name + "Parent");
        holder.Transform.SetParent(Transform, false);
        return holder.Transform;
    }

    private void Fill(SimpleGameObjectPoolBase pool)
    {
        for (var i = 0; i < pool.PoolSize; i++)
        {
            pool.ObjectQueue.Enqueue(MakeCopy(pool));
        }
    }

    private SceneObject MakeCopy(SimpleGameObjectPoolBase pool)
    {
        var clone = Instantiate(pool.Prefab!, pool.Parent);
        clone.SetActive(false);
        _objectPoolsDictionary[clone] = pool;
        return clone;
    }

    private static void ResetCloneTransforms(SceneObject prefab, SceneObject clone)
    {
        clone.Transform.SetPositionAndRotation(prefab.Transform.Position, prefab.Transform.Rotation);
        clone.Transform.LocalScale = prefab.Transform.LocalScale;
    }
}

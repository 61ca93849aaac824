using Tazzelo.Engine;

namespace StudioSorvel.ObjectPooling;

/// <summary>
/// A pool of copies of one template (a scene object or a component). It keeps only the idle copies, first in
/// first out; activating and deactivating belong to the hooks.
/// </summary>
public class TypePool<T> where T : EngineObject
{
    private readonly Transform? _parent;
    private readonly T _prefab;
    private readonly int _initialSize;
    private readonly Queue<T> _inactiveItems = new();

    public TypePool(T prefab, Transform? parent, int initialSize = 5)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        _prefab = prefab;
        _parent = parent;
        _initialSize = initialSize;
        for (var i = 0; i < _initialSize; i++)
        {
            _inactiveItems.Enqueue(CreateObject());
        }
    }

    /// <summary>The oldest idle copy, or a new one; copies destroyed while idle are dropped, never handed out.</summary>
    public T Spawn()
    {
        T? clone = null;
        while (_inactiveItems.TryDequeue(out var idle))
        {
            if (idle.Exists())
            {
                clone = idle;
                break;
            }
        }
        clone ??= CreateObject();
        OnSpawned(clone);
        return clone;
    }

    public void Return(T? clone)
    {
        if (!clone.Exists())
        {
            Log.Warning("The object is null.");
            return;
        }
        if (_inactiveItems.Contains(clone))
        {
            Log.Warning("Object is already returned.");
            return;
        }
        _inactiveItems.Enqueue(clone);
        OnReturned(clone);
    }

    protected virtual void OnCreated(T clone)
    {
    }

    protected virtual void OnSpawned(T clone)
    {
    }

    protected virtual void OnReturned(T clone)
    {
    }

    protected SceneObject GetPrefabGameObject() => GetGameObject(_prefab);

    private T CreateObject()
    {
        var clone = EngineObject.Instantiate(_prefab, _parent);
        GetGameObject(clone).SetActive(false);
        OnCreated(clone);
        return clone;
    }

    private static SceneObject GetGameObject(T clone) => clone switch
    {
        SceneObject sceneObject => sceneObject,
        Component component => component.SceneObject,
        _ => throw new ArgumentException("Type is neither GameObject nor Component!"),
    };
}

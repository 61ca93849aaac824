/*
 * Splits its copies between a list of active items and a stack of idle ones. Spawn pops an idle
 * copy or calls Create, activates the result, then runs the subclass hook and the item's own
 * callback; the overloads that place the item do so afterwards. Recycle accepts only an item on
 * the active list, moves it to the stack, deactivates it, puts it back under Parent and runs the
 * recycle callbacks.
 */
using System.Numerics;
using Tazzelo.Engine;
using Zul.Interfaces;

namespace Zul.ObjectPooling;

/// <summary>
/// Copies of one template, handed out and taken back. It grows by one copy whenever no idle copy is left;
/// the copy recycled last is handed out first.
/// </summary>
public class Pool<T> : PoolBase where T : EngineObject
{
    private readonly List<T> _activeItems = [];
    private readonly Stack<T> _inactiveItems = new();

    public Pool(T prefab)
    {
        Prefab = prefab;
        Object = prefab;
    }

    public Transform? Parent { get; private set; }

    public T Prefab { get; }

    public IReadOnlyList<T> ActiveItems => _activeItems;

    public int InactiveCount => _inactiveItems.Count;

    /// <summary>
    /// Affects only copies created or recycled from now on; the others stay where they are. Returns
    /// the pool so the call can follow the constructor.
    /// </summary>
    public Pool<T> AsParent(Transform? parent)
    {
        Parent = parent;
        return this;
    }

    public T Spawn()
    {
        T? item = default;
        // Idle copies can be destroyed while they wait. Such entries are popped and dropped until
        // a live one turns up or the stack is empty.
        while (_inactiveItems.Count > 0)
        {
            var candidate = _inactiveItems.Pop();
            if (candidate.Exists())
            {
                item = candidate;
                break;
            }
        }
        item ??= Create();
        GetGameObject(item).SetActive(true);
        _activeItems.Add(item);
        OnSpawned(item);
        (item as ISpawnCallbackReceiver)?.OnSpawned();
        return item;
    }

    /// <summary>
    /// The spawn callbacks have already run when the position is set, so they see the item at its
    /// earlier place. Null is returned when the item no longer exists after them.
    /// </summary>
    public T? Spawn(Vector3 position, Quaternion rotation)
    {
        var item = Spawn();
        if (!item.Exists())
        {
            return null;
        }
        GetGameObject(item).Transform.SetPositionAndRotation(position, rotation);
        return item;
    }

    public T? Spawn(Transform t, bool worldPositionStays = false)
    {
        var item = Spawn();
        if (!item.Exists())
        {
            return null;
        }
        GetGameObject(item).Transform.SetParent(t, worldPositionStays);
        return item;
    }

    /// <summary>
    /// Parents first, so the given position and rotation are applied last and the change of parent
    /// cannot alter them.
    /// </summary>
    public T? Spawn(Transform t, Vector3 position, Quaternion rotation)
    {
        var item = Spawn(t, false);
        if (item is null)
        {
            return null;
        }
        GetGameObject(item).Transform.SetPositionAndRotation(position, rotation);
        return item;
    }

    public void Recycle(T? item)
    {
        if (!item.Exists())
        {
            // An item that no longer exists can still be a non-null reference, so its entry is
            // removed here and does not linger among the active items.
            if (item is not null)
            {
                _activeItems.Remove(item);
            }
            Log.Error("Trying to return null object to the pool! Type: " + typeof(T).FullName);
            return;
        }
        // Three cases follow: an active item is recycled, an idle one is a repeated call and only
        // warns, and one in neither collection throws. Both checks scan linearly, so the cost
        // grows with the pool.
        var active = _activeItems.Contains(item);
        if (!active && _inactiveItems.Contains(item))
        {
            Log.Warning("Item is already recycled! Type: " + typeof(T).FullName);
            return;
        }
        if (!active)
        {
            throw new ArgumentException("Item seems inactivated! But not recycled!: Type: " + typeof(T).FullName);
        }
        _activeItems.Remove(item);
        // The item is already on the stack when the callbacks below run, so a callback that spawns
        // from this pool can be handed the same item.
        _inactiveItems.Push(item);
        SetGameObjectOfItemActive(item, false);
        OnRecycled(item);
        (item as IRecycleCallbackReceiver)?.OnRecycle();
    }

    protected virtual void OnCreated(T item)
    {
    }

    protected virtual void OnSpawned(T item)
    {
    }

    protected virtual void OnRecycled(T item)
    {
    }

    private T Create()
    {
        var item = EngineObject.Instantiate(Prefab, Parent);
        // The stamp is added after instantiation but before the creation callbacks, so those can
        // read it while the copy's own wake code may not. Without it the registry could not find
        // the pool again.
        var stamp = GetGameObject(item).AddComponent<PoolObject>();
        stamp.Init(IdentityOf(Prefab));
        OnCreated(item);
        (item as ICreationCallbackReceiver)?.OnCreated();
        return item;
    }

    private void SetGameObjectOfItemActive(T item, bool state)
    {
        var obj = GetGameObject(item);
        obj.SetActive(state);
        if (!state)
        {
            // Takes the idle copy out from under whatever it was spawned on, so it does not share
            // that object's fate.
            obj.Transform.SetParent(Parent, false);
        }
    }
}

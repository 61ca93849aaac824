/*
 * Keeps pools in a dictionary by template identity for lookup, and in a list by registration order
 * for searches by Id. Spawn finds or creates the template's pool through PoolFor and GetPool, then
 * lets that pool hand out a copy. Recycle goes the other way: it reads the stamp the pool put on
 * the copy, finds the pool by that number and gives the item back. Both collections are filled
 * only in Register, so they hold the same pools.
 */
using System.Numerics;
using Tazzelo.Engine;

namespace Zul.ObjectPooling;

/// <summary>The registry of pools, one per template, on the persistent "ObjectPool" object that holds idle copies.</summary>
public sealed class ObjectPooling : Behaviour
{
    private static ObjectPooling? _instance { get => _instanceSlot.Value; set => _instanceSlot.Value = value; }

    private static readonly WorldStatic<ObjectPooling?> _instanceSlot = new();

    private readonly Dictionary<int, PoolBase> _poolDictionary = [];
    private readonly List<PoolBase> _registrationOrder = [];
    private Transform? _poolParent;

    /// <summary>
    /// Builds the holder on first use, and again if the former registry no longer exists. The
    /// collections belong to the instance, so a rebuilt registry starts without pools and cannot
    /// take back copies stamped for the earlier ones until their templates have pools again.
    /// </summary>
    public static ObjectPooling Instance
    {
        get
        {
            if (!_instance.Exists())
            {
                var holder = new SceneObject("ObjectPool");
                var registry = holder.AddComponent<ObjectPooling>();
                DontDestroyOnLoad(holder);
                registry._poolParent = holder.Transform;
                _instance = registry;
            }
            return _instance;
        }
    }

    /// <summary>
    /// Throws when the template already has a pool; GetPool is the call that reuses one.
    /// </summary>
    public Pool<T> CreatePool<T>(T prefab) where T : EngineObject
    {
        var key = PoolBase.IdentityOf(prefab);
        if (_poolDictionary.ContainsKey(key))
        {
            throw new ArgumentException("Trying to create a pool even tough there is already a pool created before!");
        }
        var pool = new Pool<T>(prefab).AsParent(_poolParent);
        Register(key, pool);
        return pool;
    }

    /// <summary>
    /// Registers a pool built by the caller, whose Object must already be set because the key is
    /// taken from it. Unlike CreatePool it assigns no parent. Registration comes before the cast,
    /// so a null result means the pool is registered but is not a TPool.
    /// </summary>
    public TPool? InitializePool<TPool>(PoolBase poolBase) where TPool : PoolBase
    {
        var key = PoolBase.IdentityOf(poolBase.Object);
        if (_poolDictionary.ContainsKey(key))
        {
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Pool with hashcode {0}, initialized before!", key));
        }
        Register(key, poolBase);
        return poolBase as TPool;
    }

    /// <summary>
    /// A template without a pool gets a new one; null means it has a pool, but for another item
    /// type.
    /// </summary>
    public Pool<T>? GetPool<T>(T prefab) where T : EngineObject
    {
        if (_poolDictionary.TryGetValue(PoolBase.IdentityOf(prefab), out var pool))
        {
            return pool as Pool<T>;
        }
        return CreatePool(prefab);
    }

    /// <summary>
    /// Only looks up, by the number stamped on a copy, and creates nothing. Null stands for both an
    /// unknown number and a pool of another item type.
    /// </summary>
    public Pool<T>? GetPool<T>(int hashCode) where T : EngineObject
        => _poolDictionary.TryGetValue(hashCode, out var pool) ? pool as Pool<T> : null;

    /// <summary>
    /// Scans in registration order, so the earliest pool wins when two share an id. A match of the
    /// wrong item type throws instead of moving on to later pools.
    /// </summary>
    public Pool<T> GetPoolWithId<T>(string id) where T : EngineObject
    {
        foreach (var pool in _registrationOrder)
        {
            if (pool.Id == id)
            {
                return pool as Pool<T> ?? throw new InvalidCastException("Type of pool with ID: " + pool.Id + " is not equal with id (" + id + ")");
            }
        }
#pragma warning disable CA2208 // the parameter name is the message callers know
        throw new ArgumentOutOfRangeException("Could not found pool with desired id: (" + id + ")");
#pragma warning restore CA2208
    }

    public T Spawn<T>(T prefab) where T : EngineObject => PoolFor(prefab).Spawn();

    public T? Spawn<T>(T prefab, Vector3 position, Quaternion rotation) where T : EngineObject => PoolFor(prefab).Spawn(position, rotation);

    public T? Spawn<T>(T prefab, Transform t, bool worldPositionStays = false) where T : EngineObject => PoolFor(prefab).Spawn(t, worldPositionStays);

    public T? Spawn<T>(T prefab, Transform t, Vector3 position, Quaternion rotation) where T : EngineObject => PoolFor(prefab).Spawn(t, position, rotation);

    /// <summary>
    /// An item that is null or no longer exists is ignored silently. Otherwise T must be the pool's
    /// own item type: a copy from a Pool&lt;ParticleSystem&gt;, passed as another component of the
    /// same object, finds the pool by its stamp but fails the Pool&lt;T&gt; test and throws.
    /// </summary>
    public void Recycle<T>(T? item) where T : EngineObject
    {
        if (!item.Exists())
        {
            return;
        }
        var stamp = PoolBase.GetGameObject(item).GetComponent<IPoolObject>();
        if (stamp is null || !_poolDictionary.TryGetValue(stamp.GetPrefabHashCode(), out var pool))
        {
            throw new ArgumentException("Could not return item to the pool! Pool Type: " + typeof(T).FullName);
        }
        if (pool is not Pool<T> typed)
        {
#pragma warning disable CA2208 // as above
            throw new ArgumentNullException("Trying to return item to the pool while there is no proper pool!");
#pragma warning restore CA2208
        }
        typed.Recycle(item);
    }

    private Pool<T> PoolFor<T>(T prefab) where T : EngineObject
        => GetPool(prefab) ?? throw new ArgumentException("Could not create pool of type " + typeof(T).FullName);

    private void Register(int key, PoolBase pool)
    {
        _poolDictionary.Add(key, pool);
        _registrationOrder.Add(pool);
    }
}

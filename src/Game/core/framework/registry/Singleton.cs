using System.Collections;
using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The world's registry of single objects keyed by the requested type: scene objects found once, plain
/// objects created once, and one instance of every registered implementation of an interface. Each object is
/// initialised when it is first found or created. Stored scene objects are never tested for liveness; callers
/// empty the registry (<see cref="Remove{T}"/>, <see cref="RemoveAll"/>) when scenes or levels change.
/// </summary>
public static class Singleton
{
    private static Lock SyncLockPureFabric => WorldOwned<Tables>.Current.PureFabricLock;

    private static Lock SyncLockSceneObjects => WorldOwned<Tables>.Current.SceneObjectsLock;

    private static Lock SyncLockImplementations => WorldOwned<Tables>.Current.ImplementationsLock;

    private static Dictionary<Type, object> PureFabricInstances => WorldOwned<Tables>.Current.PureFabric;

    private static Dictionary<Type, EngineObject> SceneObjectInstances => WorldOwned<Tables>.Current.SceneObjects;

    private static Dictionary<Type, IList> InterfaceInstances => WorldOwned<Tables>.Current.Interfaces;

    private static Dictionary<Type, Type[]> ImplementationTable => WorldOwned<Tables>.Current.Implementations;

    public static T? Get<T>() where T : class
    {
        var type = typeof(T);
        if (type.IsSceneObject())
        {
            return GetSceneObject<T>();
        }
        if (type.IsPlainObject())
        {
            return GetPlainObject<T>();
        }
        throw new NotSupportedException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} cannot be created in {1} module.", type.FullName, "Singleton"));
    }

    /// <summary>
    /// Names, in order, the classes that <see cref="GetImplementationsOf{T}"/> creates for <typeparamref name="T"/>.
    /// Registering again replaces the list for later (uncached) requests.
    /// </summary>
    public static void RegisterImplementations<T>(params Type[] implementations) where T : class
    {
        foreach (var type in implementations)
        {
            if (type.IsInterface || !typeof(T).IsAssignableFrom(type))
            {
                throw new ArgumentException($"{type.FullName} is not a class that implements {typeof(T).FullName}.", nameof(implementations));
            }
        }
        lock (SyncLockImplementations)
        {
            ImplementationTable[typeof(T)] = [.. implementations];
        }
    }

    public static IEnumerable<T> GetImplementationsOf<T>() where T : class
    {
        lock (SyncLockImplementations)
        {
            if (InterfaceInstances.TryGetValue(typeof(T), out var cached))
            {
                return (List<T>)cached;
            }
            if (!ImplementationTable.TryGetValue(typeof(T), out var types))
            {
                throw new InvalidOperationException($"No implementations of {typeof(T).FullName} are registered with Singleton.");
            }
            var list = new List<T>(types.Length);
            foreach (var type in types)
            {
                var instance = (T)Activator.CreateInstance(type)!;
                InitializableInterfaceExtensions.EnsureInitialize(instance);
                list.Add(instance);
            }
            InterfaceInstances[typeof(T)] = list;
            return list;
        }
    }

    public static void Remove<T>()
    {
        lock (SyncLockSceneObjects)
        {
            SceneObjectInstances.Remove(typeof(T));
        }
    }

    /// <summary>Forgets every stored scene object that is a <typeparamref name="T"/>, whatever type it was asked for by.</summary>
    internal static void RemoveInstancesOf<T>()
    {
        lock (SyncLockSceneObjects)
        {
            foreach (var key in SceneObjectInstances.Where(pair => pair.Value is T).Select(pair => pair.Key).ToList())
            {
                SceneObjectInstances.Remove(key);
            }
        }
    }

    public static void RemoveAll()
    {
        lock (SyncLockSceneObjects)
        {
            SceneObjectInstances.Clear();
        }
        lock (SyncLockImplementations)
        {
            InterfaceInstances.Clear();
        }
        lock (SyncLockPureFabric)
        {
            PureFabricInstances.Clear();
        }
    }

    private static T? GetSceneObject<T>() where T : class
    {
        lock (SyncLockSceneObjects)
        {
            if (SceneObjectInstances.TryGetValue(typeof(T), out var stored))
            {
                return stored as T;
            }
            var found = FindInScenes<T>();
            if (found is null)
            {
                return null;
            }
            InitializableInterfaceExtensions.EnsureInitialize(found);
            SceneObjectInstances[typeof(T)] = (EngineObject)(object)found;
            return found;
        }
    }

    private static T? FindInScenes<T>() where T : class
    {
        if (typeof(T) == typeof(SceneObject))
        {
            // No class to search by: the registry keys scene objects by their component classes.
            return null;
        }
        return World.Current.FindFirst<T>();
    }

    private static T GetPlainObject<T>() where T : class
    {
        lock (SyncLockPureFabric)
        {
            if (PureFabricInstances.TryGetValue(typeof(T), out var stored))
            {
                return (T)stored;
            }
            var created = (T)Activator.CreateInstance(typeof(T))!;
            InitializableInterfaceExtensions.EnsureInitialize(created);
            PureFabricInstances[typeof(T)] = created;
            return created;
        }
    }

    /// <summary>Empties the caches and the implementation table, as a fresh process has them.</summary>
    /// <summary>The registry of one world.</summary>
    private sealed class Tables
    {
        public readonly Lock PureFabricLock = new();
        public readonly Lock SceneObjectsLock = new();
        public readonly Lock ImplementationsLock = new();
        public readonly Dictionary<Type, object> PureFabric = [];
        public readonly Dictionary<Type, EngineObject> SceneObjects = [];
        public readonly Dictionary<Type, IList> Interfaces = [];

        // The implementations of each interface, in the order they are created and handed out. Registration order
        // is the documented order: handlers that two implementations attach to one event run in this order.
        public readonly Dictionary<Type, Type[]> Implementations = [];
    }
}

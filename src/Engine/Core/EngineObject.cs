namespace Tazzelo.Engine;

/// <summary>
/// The common base of scene objects and components: a name, an id unique among live objects,
/// and the destroyed flag that <see cref="ObjectExtensions.Exists"/> reads.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been torn down (at the end of the frame of its destroy).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy call until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Copies an object tree (or the tree of a component's object) into the active scene.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject
        => Instantiator.Instantiate(template, null, null, null, false);

    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject
        => Instantiator.Instantiate(template, null, null, parent, false);

    public static T Instantiate<T>(T template, Transform? parent, bool keepWorldPlacement) where T : EngineObject
        => Instantiator.Instantiate(template, null, null, parent, keepWorldPlacement);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject
        => Instantiator.Instantiate(template, position, rotation, null, true);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent) where T : EngineObject
        => Instantiator.Instantiate(template, position, rotation, parent, true);

    /// <summary>Destroys at the end of the current frame. Destroying twice, or a missing object, is harmless.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }
        var world = World.CurrentOrNull;
        if (world is null || !IsLive(obj))
        {
            DestroyImmediate(obj);
            return;
        }
        obj.IsDestroyPending = true;
        world.QueueDestroy(obj);
    }

    /// <summary>Destroys after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null)
        {
            return;
        }
        if (delaySeconds <= 0f)
        {
            Destroy(obj);
            return;
        }
        World.Current.QueueDelayedDestroy(obj, delaySeconds);
    }

    /// <summary>Destroys at once. For tools and teardown; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        switch (obj)
        {
            case SceneObject so:
                so.TearDown();
                break;
            case Transform t:
                t.SceneObject.TearDown();
                break;
            case Component c:
                c.SceneObject.RemoveComponentNow(c);
                break;
        }
    }

    /// <summary>Keeps a root object (and its tree) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => throw new ArgumentException("Only scene objects and components can be kept across loads.", nameof(obj)),
        };
        World.Current.SceneManager.KeepAcrossLoads(so.Transform.Root.SceneObject);
    }

    private static bool IsLive(EngineObject obj) => obj switch
    {
        SceneObject so => so.Scene is not null,
        Component c => c.SceneObject.Scene is not null,
        _ => false,
    };

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class => World.Current.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class => World.Current.FindAll<T>(includeInactive);

    public static SceneObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static SceneObject? FindByName(string name) => World.Current.FindByName(name);
}

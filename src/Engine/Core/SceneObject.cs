/*
 * Keeps an object's component list and active flag, and works out which changes to them must reach
 * Lifecycle. The parent and child links live in Transform, so walks up or down the tree go through
 * it and come back by its SceneObject. SetActive and OnHierarchyMoved both compare
 * ActiveInHierarchy before and after a change and call Activate or Deactivate when it differs on a
 * live object. Attach and RemoveComponentNow change the component list and drop the cached contact
 * hooks. TearDown ends a whole tree: hooks run first, then the tree is unlinked, then it is marked
 * destroyed.
 */
namespace Tazzelo.Engine;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// An object made with <see cref="CreateTemplate"/> lives outside every scene and runs no hooks; it is copied with Instantiate.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    /// <summary>
    /// The constructor puts the Transform in first, and later components follow in the order they
    /// were added, which decides what GetComponent finds first.
    /// </summary>
    private readonly List<Component> components = [];
    /// <summary>
    /// Null means not worked out yet, which differs from ContactHooks.None, the worked-out answer
    /// when no behaviour has such a hook.
    /// </summary>
    private ContactHooks? contactHooks;
    private int layer;
    private string name;

    /// <summary>Creates an object in the scene being built, or else the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, World.CurrentOrNull?.SceneManager.SceneForNewObjects)
    {
    }

    /// <summary>
    /// The Transform goes straight into the list rather than through Attach, so it is never passed
    /// to WakeAdded. With a scene the object starts as one of its roots; with null it belongs to
    /// none.
    /// </summary>
    private SceneObject(string name, Scene? scene)
    {
        this.name = name;
        Transform = new Transform(this);
        components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
    }

    /// <summary>Creates an object outside every scene, to be copied with Instantiate.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public override string Name
    {
        get => name;
        // A null assigned here is stored as an empty string.
        set => name = value ?? "";
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns a negative into a huge number, so one comparison checks both ends: -1
            // becomes 4294967295 and is refused, as is 32, while 0 and 31 pass.
            if ((uint)value > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of \"{Name}\" is outside 0..31.");
            }
            layer = value;
            // Registered colliders keep a copy of their layer beside their broad-phase box.
            if (Transform.Colliders is { } colliders)
            {
                foreach (var c in colliders)
                {
                    c.registeredIn?.FlagsChanged(c);
                }
            }
        }
    }

    /// <summary>
    /// The object's own flag, whatever its ancestors say; ActiveInHierarchy combines the two.
    /// </summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        // Worked out on each read by climbing to the root, so the cost grows with depth. An object
        // whose own flag is true still gives false under an inactive parent.
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.ActiveSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The scene the object is in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Also true after destruction, since MarkDestroyed clears Scene.
    /// </summary>
    public bool IsTemplate => Scene is null;

    /// <summary>
    /// Says nothing about being active: an inactive object in a running scene is live too.
    /// </summary>
    internal bool IsLive => Scene is { LifecycleActive: true } && !IsDestroyed;

    /// <summary>
    /// The list itself, not a copy. Adding or removing through it would leave contactHooks stale,
    /// which Attach, AttachQuiet and RemoveComponentNow avoid by clearing it.
    /// </summary>
    internal List<Component> ComponentList => components;

    /// <summary>The contact hooks any behaviour on this object overrides, enabled or not; worked out again after a component comes or goes.</summary>
    internal ContactHooks ContactHooks => contactHooks ??= CollectContactHooks();

    public IReadOnlyList<Component> Components => components;

    public IEnumerable<SceneObject> Children
    {
        get
        {
            foreach (var child in Transform.Children)
            {
                yield return child.SceneObject;
            }
        }
    }

    /// <summary>
    /// An exact, case-sensitive match.
    /// </summary>
    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        // Must be read before the flag changes. Setting a child active under an inactive parent
        // gives false both before and after, so the flag is stored and Lifecycle is not called.
        var wasActive = ActiveInHierarchy;
        ActiveSelf = value;
        var nowActive = ActiveInHierarchy;
        if (!IsLive || wasActive == nowActive)
        {
            return;
        }
        if (nowActive)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already made the object's one. The
        // generic overload needs no such check: Transform has no public parameterless constructor,
        // so it fails the new() constraint.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.FullName} is not a component that can be added.", nameof(type));
        }
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Could not create {type.FullName}."));
        Attach(component);
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// T may be an interface, as the test is on the runtime type. Destroyed components are skipped,
    /// so after TearDown this returns null even though the list still holds them.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed)
            {
                return components[i];
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The null-forgiving mark hides a possible null, so callers must check the result before
        // using component.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// Appends without clearing the list; CollectInTree relies on this to gather a whole tree into
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>This object's component, else the first among its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ancestors are checked once here, so FindInTree need only test each object's own flag on
        // the way down.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        return FindInTree<T>(this, includeInactive);
    }

    private static T? FindInTree<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveSelf)
        {
            return null;
        }
        var own = obj.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // A child's whole subtree is searched before the next sibling, so a match on the first
        // child's grandchild wins over one on the second child itself.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInTree<T>(children[i].SceneObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        CollectInTree(this, into, includeInactive);
    }

    private static void CollectInTree<T>(SceneObject obj, List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveSelf)
        {
            return;
        }
        obj.GetComponents(into);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectInTree(children[i].SceneObject, into, includeInactive);
        }
    }

    /// <summary>This object's component, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and takes no account of active flags, so a component on an
        // inactive ancestor is found as well.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private ContactHooks CollectContactHooks()
    {
        var hooks = ContactHooks.None;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                hooks |= b.Hooks.Contacts;
            }
        }
        return hooks;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to the destroyed object \"{Name}\".");
        }
        // The owner, the list and the cleared cache are all in place before WakeAdded, so whatever
        // runs on waking can already find the component through its object.
        component.SceneObject = this;
        components.Add(component);
        contactHooks = null;
        Lifecycle.WakeAdded(component);
    }

    /// <summary>Adds a component without waking it; used while copying a tree.</summary>
    internal void AttachQuiet(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
        contactHooks = null;
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        // Routines stop, then a live component goes dead, then an awoken one gets its destroy
        // call. All this happens while it is still listed and not yet marked destroyed, so
        // GetComponent can still find it. One that never awoke gets no destroy call.
        if (c is Behaviour b)
        {
            Scene?.World.Routines.StopAll(b);
        }
        if (c.live)
        {
            Lifecycle.GoDead(c);
        }
        if (c.awoken)
        {
            c.RunDestroy();
        }
        components.Remove(c);
        contactHooks = null;
        c.IsDestroyed = true;
        c.IsDestroyPending = false;
        if (c is Behaviour destroyed)
        {
            Scene?.World.Routines.OwnerDestroyed(destroyed);
        }
    }

    /// <summary>Disables, calls the destroy hooks of, and removes this object and its tree, at once.</summary>
    internal void TearDown()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Held in a local because MarkDestroyed clears Scene, and so that the scratch list goes
        // back to the world it was rented from.
        var world = Scene?.World;
        if (IsLive && ActiveInHierarchy)
        {
            Lifecycle.Deactivate(this, leaving: true);
        }
        var scratch = world?.RentComponentList() ?? [];
        // The rented list is returned even when a destroy hook throws.
        try
        {
            Lifecycle.DestroyHooks(this, scratch);
        }
        finally
        {
            world?.ReturnComponentList(scratch);
        }
        var parent = Transform.Parent;
        if (parent is not null)
        {
            // Comes before the parent link is cleared, and bypasses SetParent, which would make
            // the object a scene root and call OnHierarchyMoved. Links inside the tree stay, and
            // MarkDestroyed needs them to reach the descendants.
            parent.RemoveChildOnTearDown(Transform);
            Transform.ClearParentOnTearDown();
        }
        else
        {
            Scene?.RemoveRoot(this);
        }
        MarkDestroyed(this, world);
    }

    private static void MarkDestroyed(SceneObject obj, World? world)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = false;
        // OwnerDestroyed must not add or remove components here, as changing the list would break
        // this enumeration.
        foreach (var c in obj.components)
        {
            c.IsDestroyed = true;
            c.IsDestroyPending = false;
            if (c is Behaviour b)
            {
                world?.Routines.OwnerDestroyed(b);
            }
        }
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.SceneObject, world);
        }
        obj.Scene = null;
    }

    /// <summary>Brings scene membership and the lifecycle up to date after the object moved in the hierarchy.</summary>
    internal void OnHierarchyMoved(Scene? oldScene, Scene? newScene, bool wasActive)
    {
        if (!ReferenceEquals(oldScene, newScene))
        {
            var wasLive = oldScene is { LifecycleActive: true };
            // Leaving a running scene must deactivate while Scene still names the old one. A null
            // newScene counts as not running.
            if (wasLive && wasActive && newScene is not { LifecycleActive: true })
            {
                Lifecycle.Deactivate(this, leaving: true);
                wasActive = false;
            }
            SetSceneRecursive(this, newScene);
            // Nothing was active in the lifecycle's sense in a scene that was not running. An
            // active template moved under an active object of a running scene thus goes from false
            // to true and is activated below.
            if (!wasLive)
            {
                wasActive = false;
            }
        }
        var nowActive = ActiveInHierarchy;
        if (!IsLive || wasActive == nowActive)
        {
            return;
        }
        if (nowActive)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    private static void SetSceneRecursive(SceneObject obj, Scene? scene)
    {
        // Each object stores its own Scene, so the whole tree has to be rewritten, not just its
        // top.
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            SetSceneRecursive(child.SceneObject, scene);
        }
    }

    /// <summary>Places a detached tree (a fresh copy) into a scene as a root, without waking it.</summary>
    internal void PlaceInScene(Scene scene)
    {
        // Descendants get the scene but just the top is listed as a root, so this object must have
        // no parent.
        SetSceneRecursive(this, scene);
        scene.AddRoot(this);
    }
}

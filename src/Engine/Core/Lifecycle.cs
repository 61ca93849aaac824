namespace Tazzelo.Engine;

/// <summary>
/// Wake, enable, disable and destroy sequencing. Every hook call is guarded: an exception is logged
/// with the object and hook names, and the engine goes on with the next object.
/// </summary>
internal static class Lifecycle
{
    public static void Guard(Behaviour behaviour, string hook, Action<Behaviour> call)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{hook} of {behaviour.GetType().Name} on \"{behaviour.Name}\"");
        }
    }

    /// <summary>Wakes and enables every component of an object tree that has just become active, in execution order.</summary>
    public static void Activate(SceneObject root)
    {
        var world = root.Scene?.World;
        if (world is null)
        {
            return;
        }
        var list = world.RentComponentList();
        CollectActive(root, list);
        ActivateCollected(world, list);
    }

    /// <summary>Wakes several trees as one batch, so execution order holds across all of them (a scene's roots).</summary>
    public static void Activate(World world, IReadOnlyList<SceneObject> roots)
    {
        var list = world.RentComponentList();
        for (var i = 0; i < roots.Count; i++)
        {
            CollectActive(roots[i], list);
        }
        ActivateCollected(world, list);
    }

    private static void ActivateCollected(World world, List<Component> list)
    {
        try
        {
            SortByExecutionOrder(list);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.IsDestroyed || !c.SceneObject.IsLive || !c.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                if (!c.awoken)
                {
                    c.awoken = true;
                    c.RunAwake();
                }
                if (!c.IsDestroyed && c.WantsLive && !c.live && c.SceneObject.ActiveInHierarchy)
                {
                    GoLive(c);
                }
            }
        }
        finally
        {
            world.ReturnComponentList(list);
        }
    }

    /// <summary>
    /// Disables every live component of a tree that is no longer active, and stops the routines its behaviours host.
    /// A hook that re-activates the tree part way through keeps the rest of it enabled, unless <paramref name="leaving"/>
    /// says the tree is going (torn down, or moved out of the live scenes) whatever its flags.
    /// </summary>
    public static void Deactivate(SceneObject root, bool leaving = false)
    {
        var world = root.Scene?.World;
        if (world is null)
        {
            return;
        }
        var list = world.RentComponentList();
        try
        {
            CollectAll(root, list);
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!leaving && c.SceneObject.ActiveInHierarchy)
                {
                    continue;
                }
                if (c is Behaviour b)
                {
                    world.Routines.StopAll(b);
                }
                if (c.live && !c.IsDestroyed)
                {
                    GoDead(c);
                }
            }
        }
        finally
        {
            world.ReturnComponentList(list);
        }
    }

    /// <summary>Awakes a single component added to an active object, then enables it.</summary>
    public static void WakeAdded(Component c)
    {
        if (!c.SceneObject.IsLive || !c.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (!c.awoken)
        {
            c.awoken = true;
            c.RunAwake();
        }
        if (!c.IsDestroyed && c.WantsLive && !c.live && c.SceneObject.ActiveInHierarchy)
        {
            GoLive(c);
        }
    }

    public static void GoLive(Component c)
    {
        var world = c.SceneObject.Scene!.World;
        c.live = true;
        if (c is Behaviour b)
        {
            world.Register(b);
        }
        c.RunEnable();
    }

    public static void GoDead(Component c)
    {
        var world = c.SceneObject.Scene?.World ?? World.CurrentOrNull;
        c.live = false;
        if (c is Behaviour b)
        {
            world?.Unregister(b);
        }
        c.RunDisable();
    }

    /// <summary>Calls the destroy hook of every component of a tree that was ever awoken, parents first.</summary>
    public static void DestroyHooks(SceneObject root, List<Component> scratch)
    {
        CollectAll(root, scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var c = scratch[i];
            if (c.live)
            {
                // Still live although its tree was not (its scene unloading, or a hook that re-enabled it on the
                // way out): it leaves every list now, or the renderers and updates would keep it, and all it points
                // at, for good.
                GoDead(c);
            }
            if (c.awoken)
            {
                c.RunDestroy();
            }
        }
    }

    public static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }
        into.AddRange(obj.ComponentList);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].SceneObject, into);
        }
    }

    public static void CollectAll(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.ComponentList);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectAll(children[i].SceneObject, into);
        }
    }

    /// <summary>A stable sort by execution order; components without an order keep tree order.</summary>
    public static void SortByExecutionOrder(List<Component> list)
    {
        var anyOrdered = false;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.ExecutionOrder != 0)
            {
                anyOrdered = true;
                break;
            }
        }
        if (!anyOrdered)
        {
            return;
        }
        // Insertion sort is stable and allocation-free; wake lists are short.
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var key = OrderOf(item);
            var j = i - 1;
            while (j >= 0 && OrderOf(list[j]) > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static int OrderOf(Component c) => c is Behaviour b ? b.ExecutionOrder : 0;
}

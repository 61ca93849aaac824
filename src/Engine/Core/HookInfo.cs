/*
 * Reflects over a behaviour class and keeps what it finds as read-only answers that threads can
 * share. The constructor is private, so entries come from For, which looks the class up in a
 * static cache and builds an entry on a miss. Building asks Overrides about the parameterless
 * hooks and Hook about the contact hooks, whose flags are ORed into one value.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tazzelo.Engine;

/// <summary>Which per-frame hooks a behaviour class overrides, and its execution order; computed once per class.</summary>
internal sealed class HookInfo
{
    private static readonly ConcurrentDictionary<Type, HookInfo> Cache = new();

    private HookInfo(Type type)
    {
        HasFixedUpdate = Overrides(type, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(type, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(type, nameof(Behaviour.LateUpdate));
        HasStart = Overrides(type, nameof(Behaviour.Start));
        Contacts = Hook(type, nameof(Behaviour.OnTriggerEnter), typeof(Collider), ContactHooks.TriggerEnter)
            | Hook(type, nameof(Behaviour.OnTriggerStay), typeof(Collider), ContactHooks.TriggerStay)
            | Hook(type, nameof(Behaviour.OnTriggerExit), typeof(Collider), ContactHooks.TriggerExit)
            | Hook(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision), ContactHooks.CollisionEnter)
            | Hook(type, nameof(Behaviour.OnCollisionStay), typeof(Collision), ContactHooks.CollisionStay)
            | Hook(type, nameof(Behaviour.OnCollisionExit), typeof(Collision), ContactHooks.CollisionExit);
        // The nearest attribute up the base chain counts, so a subclass without its own takes its
        // base's order.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0;
    }

    public bool HasFixedUpdate { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasStart { get; }

    /// <summary>The trigger and collision hooks the class overrides.</summary>
    public ContactHooks Contacts { get; }

    public int Order { get; }

    /// <summary>
    /// Threads that miss together may each build an entry, but GetOrAdd stores one and returns it
    /// to all.
    /// </summary>
    public static HookInfo For(Type type) => Cache.GetOrAdd(type, static t => new HookInfo(t));

    private static bool Overrides(Type type, string name)
    {
        // DeclaringType names the class that last overrode the hook. If A derives from Behaviour
        // and overrides Update, and B derives from A without doing so, asking about B finds A's
        // method and gives true.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }

    private static ContactHooks Hook(Type type, string name, Type argument, ContactHooks flag)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [argument], null);
        return method is not null && method.DeclaringType != typeof(Behaviour) ? flag : ContactHooks.None;
    }
}

namespace Tazzelo.Engine;

/// <summary>
/// Counters that go up whenever something anywhere changes that a kept answer depends on: a transform's parent (a
/// collider's carrying rigidbody looked up the hierarchy), a behaviour that hears contacts added to or taken from an
/// object (what a contact's objects hear). A keeper compares the counter with the one it saw to tell cheaply that it
/// must look again.
/// </summary>
internal static class ChangeStamp
{
    // Any world, any thread: a parent changed somewhere. Shared and only ever rising, so a world that sees it move
    // because another world reparented something merely looks again; it never misses one of its own.
    private static int parents;

    /// <summary>Goes up whenever any transform gets another parent, so a lookup up the hierarchy knows to run again.</summary>
    public static int Parents => Volatile.Read(ref parents);

    public static void BumpParents() => Interlocked.Increment(ref parents);

    // Shared and only ever rising, as the parents' counter.
    private static int contactHooks;

    /// <summary>Goes up whenever a behaviour with contact hooks joins or leaves any object.</summary>
    public static int ContactHooks => Volatile.Read(ref contactHooks);

    public static void BumpContactHooks() => Interlocked.Increment(ref contactHooks);
}

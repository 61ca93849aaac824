namespace Tazzelo.Engine;

/// <summary>
/// Goes up whenever any transform gets another parent, so that a lookup up the hierarchy (a collider's carrying
/// rigidbody) can tell cheaply that it must run again.
/// </summary>
internal static class ChangeStamp
{
    // Any world, any thread: a parent changed somewhere. Shared and only ever rising, so a world that sees it move
    // because another world reparented something merely looks again; it never misses one of its own.
    private static int parents;

    /// <summary>Goes up whenever any transform gets another parent, so a lookup up the hierarchy knows to run again.</summary>
    public static int Parents => Volatile.Read(ref parents);

    public static void BumpParents() => Interlocked.Increment(ref parents);
}

namespace Tazzelo.Engine;

/// <summary>
/// Goes up whenever a transform's world placement or a collider's shape changes on this thread (a world runs on one
/// thread), so that a module can tell cheaply that nothing it copied has changed since it last looked.
/// </summary>
internal static class ChangeStamp
{
    [ThreadStatic]
    private static int value;

    public static int Current => value;

    public static void Bump() => value++;

    // Any world, any thread: a parent changed somewhere. Shared and only ever rising, so a world that sees it move
    // because another world reparented something merely looks again; it never misses one of its own.
    private static int parents;

    /// <summary>Goes up whenever any transform gets another parent, so a lookup up the hierarchy knows to run again.</summary>
    public static int Parents => Volatile.Read(ref parents);

    public static void BumpParents() => Interlocked.Increment(ref parents);
}

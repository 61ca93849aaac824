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
}

/*
 * Returns an item through the shared registry; T comes from the variable's declared type and must
 * match the item type of its pool.
 */
using Tazzelo.Engine;

namespace Zul.ObjectPooling;

public static class Extension
{
    public static void Recycle<T>(this T item) where T : EngineObject => ObjectPooling.Instance.Recycle(item);
}

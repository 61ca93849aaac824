using Tazzelo.Engine;

namespace FendraCore.Scripts;

/// <summary>
/// The lookups the modules install in the seams (<see cref="Seam{T}"/>): functions answering the live object or none,
/// asked at each use, since a stored reference would go stale when the game rebuilds the scene that owns it.
/// </summary>
public static class SeamLookup
{
    /// <summary>The value itself, or none when it is an engine object that was destroyed.</summary>
    public static T? Alive<T>(T? value) where T : class
        => value is EngineObject engineObject && !engineObject.Exists() ? null : value;

    /// <summary>
    /// A lookup answering the first active component of type <typeparamref name="T"/> in the loaded scenes. It keeps
    /// what it found while that lives and searches again once it is gone, so a replaced scene's owner is found anew.
    /// </summary>
    public static Func<T?> InScenes<T>() where T : class
    {
        T? found = null;
        return () =>
        {
            if (Alive(found) is { } live)
            {
                return live;
            }
            found = World.CurrentOrNull?.FindFirst<T>();
            return found;
        };
    }

    /// <summary>
    /// A lookup answering <paramref name="owner"/>'s object in one of its roles: the role adapter is made once per
    /// owner and kept while that owner is the one found, so a seam read every frame allocates nothing.
    /// </summary>
    public static Func<TRole?> Adapted<TOwner, TRole>(Func<TOwner?> owner, Func<TOwner, TRole> adapt)
        where TOwner : class
        where TRole : class
    {
        TOwner? last = null;
        TRole? role = null;
        return () =>
        {
            if (Alive(owner()) is not { } current)
            {
                return null;
            }
            if (!ReferenceEquals(current, last))
            {
                last = current;
                role = adapt(current);
            }
            return role;
        };
    }
}

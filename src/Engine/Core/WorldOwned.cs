namespace Tazzelo.Engine;

/// <summary>
/// The state behind a static facade, kept with the world instead of the process: one <typeparamref name="T"/> per
/// world, made at its first use there. A facade reads it through <see cref="Current"/>, so a second world in the same
/// process starts clean, and a read on a thread where no world is current fails loudly instead of sharing a copy.
/// </summary>
public sealed class WorldOwned<T> : EngineSystem where T : class, new()
{
    public T Value { get; } = new();

    /// <summary>The current world's state; throws when no world is current on this thread.</summary>
    public static T Current => World.Current.GetSystem<WorldOwned<T>>().Value;
}

namespace Tazzelo.Engine;

/// <summary>
/// The state behind a static facade, kept with the world instead of the process: one <typeparamref name="T"/> per
/// world, made at its first use there. A facade reads it through <see cref="Current"/>, so a second world in the same
/// process starts clean, and a read on a thread where no world is current fails loudly instead of sharing a copy.
/// </summary>
public static class WorldOwned<T> where T : class, new()
{
    // One world-static item per table type: the world keeps the table in a cell, not as a module it steps each frame.
    private static readonly WorldStatic<T> Slot = new(static () => new T());

    /// <summary>The current world's state; throws when no world is current on this thread.</summary>
    public static T Current => Slot.Value;
}

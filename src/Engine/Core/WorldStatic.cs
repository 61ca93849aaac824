namespace Tazzelo.Engine;

/// <summary>
/// One item of static storage (a scene singleton's instance, a counter, a queue, a static event's handlers) kept with
/// the world instead of the process. The declaring class keeps its static name as a property over
/// <see cref="Value"/>, so callers do not change; each world starts with the item at its initial value, and a read on a
/// thread where no world is current throws instead of sharing a process-wide copy. Making one reads no world, so a
/// static initialiser may.
/// </summary>
public sealed class WorldStatic<T>
{
    private readonly int slot;
    private readonly Func<T>? initial;

    /// <param name="initial">makes the value each world starts with; the type's default when left out</param>
    public WorldStatic(Func<T>? initial = null)
    {
        slot = WorldStatics.NextSlot();
        this.initial = initial;
    }

    /// <summary>The current world's value; throws when no world is current on this thread.</summary>
    public T Value
    {
        get => Cell(World.Current).Value;
        set => Cell(World.Current).Value = value;
    }

    /// <summary>The value in <paramref name="world"/>, for work that carried its world off the world's thread.</summary>
    public T In(World world) => Cell(world).Value;

    private WorldStatics.Cell<T> Cell(World world) => world.Statics.Get(slot, initial);
}
